namespace Cubewarden.Platform;

/// <summary>Game time (scaled) and real time (unscaled) of one engine.</summary>
public sealed class TimeState
{
    float timeScale = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double Time { get; internal set; }
    public double UnscaledTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Most fixed steps run in one frame; the rest of a long frame is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>True while inside a fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
}

/// <summary>Static view of the current engine's time.</summary>
public static class Time
{
    static TimeState T => Engine.Current.Time;
    public static float DeltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float GameTime => (float)T.Time;
    public static int FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = value; }
    public static int TargetFrameRate { get => T.TargetFrameRate; set => T.TargetFrameRate = value; }
}

/// <summary>The screen's size in pixels (the window's render size; headless: the host's setting).</summary>
public static class Screen
{
    public static int Width => Engine.Current.ScreenWidth;
    public static int Height => Engine.Current.ScreenHeight;
}
