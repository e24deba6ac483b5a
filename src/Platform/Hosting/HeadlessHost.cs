using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// The host without a window: exact frames of <see cref="FixedStep"/>, a manual clock that moves
/// with the simulated real time, and touches put in at screen points. Tests, the exe's headless
/// run and the benchmark all step the game through it.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public HeadlessHost(HostOptions? options = null) : base(options ??= new HostOptions(), headless: true)
    {
        FixedStep = options.FixedStep;
    }

    public ManualClock Clock => ManualClock!;
    public float FixedStep { get; set; }

    /// <summary>One frame of <see cref="FixedStep"/> real seconds.</summary>
    public void Step() => Step(FixedStep);

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until this much real time has passed (game time follows the time scale).</summary>
    public void RunSeconds(float realSeconds)
    {
        int frames = (int)Math.Round(realSeconds / FixedStep);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds or the time limit passes; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds = 30f)
    {
        int max = (int)Math.Ceiling(maxRealSeconds / FixedStep);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- touches (screen pixels, origin bottom-left) ----

    public void TouchDown(Vector2 position, int finger = 0) => Engine.Input.Press(finger, position);
    public void TouchMove(Vector2 position, int finger = 0) => Engine.Input.Move(finger, position);
    public void TouchUp(int finger = 0) => Engine.Input.Release(finger);

    /// <summary>Press, one frame, release, one frame.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        TouchDown(position, finger);
        Step();
        TouchUp(finger);
        Step();
    }

    /// <summary>Press at one point, move to another over some frames, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0)
    {
        TouchDown(from, finger);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            TouchMove(Vector2.Lerp(from, to, i / (float)frames), finger);
            Step();
        }
        TouchUp(finger);
        Step();
    }
}
