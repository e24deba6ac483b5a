namespace Cubewarden.Platform;

/// <summary>The device clock. Nothing in the game reads DateTime.Now directly.</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}

public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that tests set and that moves with the simulation's real time.</summary>
public sealed class ManualClock : IClock
{
    DateTime utc;

    public ManualClock(DateTime localStart) { utc = localStart.ToUniversalTime(); }

    public DateTime Now => utc.ToLocalTime();
    public DateTime UtcNow => utc;

    public void SetLocal(DateTime local) => utc = DateTime.SpecifyKind(local, DateTimeKind.Local).ToUniversalTime();
    public void Advance(TimeSpan span) => utc += span;
}
