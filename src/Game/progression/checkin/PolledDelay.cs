namespace Cubewarden.Progression;

/// <summary>
/// One pending delayed call, polled by its owner's frame hook, in game time (stops while the game
/// is paused) or real time. A small stand-in for the tweening library's delayed calls; the owners
/// switch to those once they are merged.
/// </summary>
internal sealed class PolledDelay
{
    readonly TimeState time;
    readonly bool realTime;
    Action? action;
    double due;

    public PolledDelay(TimeState time, bool realTime)
    {
        this.time = time;
        this.realTime = realTime;
    }

    public bool Pending => action is not null;

    /// <summary>Replaces any pending call; a wait of 0 fires on the next poll.</summary>
    public void Start(double seconds, Action call)
    {
        due = Now + Math.Max(0, seconds);
        action = call;
    }

    public void Kill() => action = null;

    /// <summary>Fires the call once its time has come; the call may start the delay again.</summary>
    public void Poll()
    {
        if (action is null || Now < due) return;
        var call = action;
        action = null;
        call();
    }

    double Now => realTime ? time.UnscaledTime : time.Time;
}
