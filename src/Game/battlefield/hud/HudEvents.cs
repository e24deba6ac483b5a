namespace Cubewarden.Battlefield;

/// <summary>The window-refresh keys of <see cref="VxEvents"/> that carry the battlefield's own types.</summary>
public static class HudEvents
{
    static readonly EventKey<Enemy, double, CubeSetting.ColorType, bool> hitEnemy = new("UI_HIT_ENEMY");
    static readonly EventKey<Enemy> newEnemy = new("UI_NEW_ENEMY");
    static readonly EventKey<Enemy> deleteEnemy = new("UI_DELETE_ENEMY");
    static readonly EventKey<UIMainButtons.NewTipType> newTipShow = new("UI_NEW_TIP_SHOW");
    static readonly EventKey<UIMainButtons.NewTipType> newTipHide = new("UI_NEW_TIP_HIDE");

    extension(VxEvents)
    {
        /// <summary>(enemy, hitValue, colorType, isCritDamage)</summary>
        public static EventKey<Enemy, double, CubeSetting.ColorType, bool> UI_HIT_ENEMY => hitEnemy;
        /// <summary>Answered at once, inside the broadcast, so the life bar exists before the enemy is set up.</summary>
        public static EventKey<Enemy> UI_NEW_ENEMY => newEnemy;
        public static EventKey<Enemy> UI_DELETE_ENEMY => deleteEnemy;
        public static EventKey<UIMainButtons.NewTipType> UI_NEW_TIP_SHOW => newTipShow;
        public static EventKey<UIMainButtons.NewTipType> UI_NEW_TIP_HIDE => newTipHide;
    }
}
