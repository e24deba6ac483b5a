namespace Cubewarden.Platform;

/// <summary>
/// Writes the preference store every <see cref="Interval"/> seconds of real (unscaled) time while
/// something in it changed, so a process that is killed loses only the last moments of play.
/// The snapshot is taken at the end of a frame and written on a pool thread.
/// </summary>
public sealed class AutoSave : ILoopSystem
{
    /// <summary>Seconds of real time between writes; a kill loses at most this much (and one write).</summary>
    public const double Interval = 2.0;

    double lastWrite;

    public int Writes { get; private set; }

    public void Tick(Engine engine)
    {
        double now = engine.Time.UnscaledTime;
        if (now - lastWrite < Interval) return;
        lastWrite = now;
        if (!engine.Prefs.HasUnsavedChanges) return;
        engine.Prefs.SaveInBackground();
        Writes++;
    }
}
