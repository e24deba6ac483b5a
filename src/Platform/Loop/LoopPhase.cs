namespace Cubewarden.Platform;

/// <summary>Where an engine system runs inside one frame.</summary>
public enum LoopPhase
{
    /// <summary>Before the frame hooks: input is read here.</summary>
    Input,
    /// <summary>After the frame hooks: tweens and delayed calls.</summary>
    AfterUpdate,
    /// <summary>After the late hooks, before physics.</summary>
    AfterLateUpdate,
    /// <summary>Last, before deferred destroys are freed.</summary>
    EndOfFrame,
}

/// <summary>A per-frame engine service (input, tweens, UI...).</summary>
public interface ILoopSystem
{
    void Tick(Engine engine);
}

/// <summary>A service stepped on each fixed physics step.</summary>
public interface IFixedStepSystem
{
    void FixedStep(Engine engine, float dt);
}
