namespace Cubewarden.Platform;

/// <summary>Handle of a running routine; the default handle and that of an ended routine are inactive.</summary>
public readonly struct Routine : IEquatable<Routine>
{
    readonly PooledRef<RoutineState> state;

    internal Routine(RoutineState state) => this.state = new PooledRef<RoutineState>(state);

    public static Routine None => default;

    internal RoutineState? Live => state.Live;

    public bool IsRunning => Live is not null;

    /// <summary>Stops it where it waits; its pending finally blocks run.</summary>
    public void Stop() => Live?.Stop();

    public bool Equals(Routine other) => state.Equals(other.state);
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => state.GetHashCode();
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

internal enum RoutineClock : byte { Frame, GameTime, RealTime, Routine }

internal sealed class RoutineState : Pooled
{
    internal Component? owner;
    internal readonly List<System.Collections.IEnumerator> stack = new(2);
    internal RoutineClock clock;
    internal int readyFrame;
    internal double resumeAt;
    internal Routine waitingFor;

    internal void Stop()
    {
        if (!alive) return;
        alive = false;
        version++;
    }
}
