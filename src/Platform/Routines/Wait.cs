namespace Cubewarden.Platform;

/// <summary>
/// Yielded from a routine: resume after this many seconds of game time (or real time).
/// Those from <see cref="Wait"/> are pooled and taken back as soon as the routine yields them,
/// so yield them straight away; one made with <c>new</c> may be kept and yielded again.
/// </summary>
public sealed class WaitSeconds
{
    internal bool pooled;

    public WaitSeconds(float seconds, bool realTime = false)
    {
        Seconds = seconds;
        RealTime = realTime;
    }

    public float Seconds { get; internal set; }
    public bool RealTime { get; internal set; }
}

/// <summary>What a routine can wait for: <c>yield return null</c> waits one frame.</summary>
public static class Wait
{
    [ThreadStatic] static Stack<WaitSeconds>? pool;

    /// <summary>Seconds of game time: stands still while the time scale is 0.</summary>
    public static WaitSeconds Seconds(float seconds) => Rent(seconds, realTime: false);

    /// <summary>Seconds of real time: goes on while the game is paused.</summary>
    public static WaitSeconds RealSeconds(float seconds) => Rent(seconds, realTime: true);

    static WaitSeconds Rent(float seconds, bool realTime)
    {
        var p = pool;
        var w = p is { Count: > 0 } ? p.Pop() : new WaitSeconds(0) { pooled = true };
        w.Seconds = seconds;
        w.RealTime = realTime;
        return w;
    }

    internal static void Return(WaitSeconds w)
    {
        if (!w.pooled) return;
        (pool ??= new Stack<WaitSeconds>()).Push(w);
    }
}
