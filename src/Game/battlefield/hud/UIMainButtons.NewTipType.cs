namespace Cubewarden.Battlefield;

public partial class UIMainButtons
{
    /// <summary>The new-item badges: the argument of <see cref="VxEvents.UI_NEW_TIP_SHOW"/> and <see cref="VxEvents.UI_NEW_TIP_HIDE"/>.</summary>
    public enum NewTipType { NewUpgrades = 0, NewCards = 1, NewTimeMachine = 2, NewStore = 3 }
}
