namespace KavAdModule.Basic;

/// <summary>One-shot timers whose action comes back to the main thread through the dispatcher.</summary>
public static class GHandler
{
    /// <summary>Starts at once; stopping the timer before it elapses cancels the action.</summary>
    public static IOneShotTimer WaitForMillSeconds(long timeDelay, Action? action) =>
        Engine.Current.Timers.Start(timeDelay, () =>
        {
            if (action is not null) Handler.Post(action);
        });
}
