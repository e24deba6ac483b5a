namespace KavAdModule.Plat;

/// <summary>Chooses the platform layer once: the empty one in the engine's editor, else the native bridge.</summary>
public static class PlatManager
{
    /// <summary>Shows take their unit out of the ready list as they start.</summary>
    public static readonly bool isCN = true;

    static IPlat? _impl;

    static PlatManager() => StaticState.Register(static () => _impl = null);

    public static IPlat CurrentPlat => _impl ??= Engine.Current.App.IsEditor ? new PlatEmpty() : new PlatCN();
}
