namespace Cubewarden.Foundation;

/// <summary>What the fight reaches through the run's manager: the wave, the parents of bullets, coins and dropped cards, and the tutorial's halt.</summary>
public partial class GameManager
{
    static readonly bool combatStateRegistered = RegisterCombatState();

    static bool RegisterCombatState()
    {
        StaticState.Register(static () =>
        {
            MissionManager = null;
            BulletContainer = null;
            Coin3DContainer = null;
            Card3DContainer = null;
            HaltTroops = false;
        });
        return true;
    }

    /// <summary>The wave of the loaded level; none between a level load and 0.8 s later.</summary>
    public static MissionManager? MissionManager { get; internal set; }

    public static Transform? BulletContainer { get; internal set; }
    public static Transform? Coin3DContainer { get; internal set; }
    public static Transform? Card3DContainer { get; internal set; }

    /// <summary>Set by the tutorial: wave-start and spawn timers made while it is set start paused.</summary>
    public static bool HaltTroops { get; set; }

    internal static bool CombatStateRegistered => combatStateRegistered;
}
