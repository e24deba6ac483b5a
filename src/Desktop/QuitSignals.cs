using System.Runtime.InteropServices;
using Cubewarden.Platform;

namespace Cubewarden.Desktop;

/// <summary>
/// SIGTERM (logout, shutdown), SIGINT (Ctrl+C) and SIGHUP (the terminal went away) ask for an
/// orderly quit instead of ending the process: the runner sees <see cref="Requested"/> at the next
/// frame, runs the quit hooks and writes the save.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    readonly List<PosixSignalRegistration> registrations = new();
    readonly ManualResetEventSlim raised = new();
    volatile string? signal;

    public QuitSignals()
    {
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try { registrations.Add(PosixSignalRegistration.Create(s, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    public bool Requested => signal is not null;

    /// <summary>Blocks until a quit signal arrives.</summary>
    public void Wait() => raised.Wait();

    void OnSignal(PosixSignalContext context)
    {
        // The process stays up; the main loop ends it in order.
        context.Cancel = true;
        if (signal is not null) return;
        signal = context.Signal.ToString();
        Log.Info($"Received {signal}: quitting in order.");
        raised.Set();
    }

    public void Dispose()
    {
        foreach (var r in registrations) r.Dispose();
        registrations.Clear();
    }
}
