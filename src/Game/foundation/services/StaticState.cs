namespace Cubewarden.Foundation;

/// <summary>
/// The game keeps process-wide state in statics (singletons, counters, caches). Each holder
/// registers how to clear it; a new run (a fresh engine: every test boots one) clears them all.
/// </summary>
public static class StaticState
{
    static readonly List<Action> resets = new();
    static readonly object gate = new();

    public static void Register(Action reset)
    {
        lock (gate) resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (gate) all = resets.ToArray();
        foreach (var r in all) r();
    }
}
