namespace Cubewarden.Battlefield;

// Stand-in for the main buttons of the HUD: only the badge kinds the mission loop names.
public partial class UIMainButtons
{
    public enum NewTipType { NewUpgrades = 0, NewCards = 1, NewTimeMachine = 2, NewStore = 3 }
}
