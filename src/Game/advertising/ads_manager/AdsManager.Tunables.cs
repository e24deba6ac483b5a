namespace Cubewarden.Advertising;

/// <summary>
/// The scene manager of the rewarded-advertisement economy. This part: the tunable numbers of the
/// offers, of the enemy-life formula and of offline earnings (the scene may override any of them).
/// </summary>
public partial class AdsManager : VxSingleton<AdsManager>
{
    public int ads_auto_merge_bonus_time;
    public int ads_double_game_speed_bonus_time;
    public int ads_double_coin_bonus_time;
    public int ads_double_attack_bonus_time;
    public int shop_gem_bonus_pre_ads;
    public bool show_gems_ad_shop;
    public bool show_gems_shop;
    public float enemy_life_correction;
    public float enemy_life_pow;
    public float enemy_life_pow_add_per_level;
    public float enemy_life_pow_add_per_level_force;
    public float enemy_life_pow_add_per_world;
    public int ufo_ad_interval;
    public int ufo_free_amount_per_day;
    public int card_store_flush_interval;
    public int shop_gem_bonus_ads_interval;
    public int shop_coin_bonus_ads_interval;
    public float offline_earning_addition;
    public int shop_coin_bonus_pre_ads;
    public float adTipAnimationInterval;

    public AdsManager()
    {
        ads_auto_merge_bonus_time = 300;
        ads_double_game_speed_bonus_time = 300;
        ads_double_coin_bonus_time = 300;
        ads_double_attack_bonus_time = 300;
        shop_gem_bonus_pre_ads = 5;
        show_gems_ad_shop = true;
        show_gems_shop = false;
        enemy_life_correction = 1.0f;
        enemy_life_pow = 2.2f;
        enemy_life_pow_add_per_level = 0.0012f;
        enemy_life_pow_add_per_level_force = 0.002f;
        enemy_life_pow_add_per_world = 0.01f;
        ufo_ad_interval = 60;
        ufo_free_amount_per_day = 10;
        card_store_flush_interval = 3600;
        shop_gem_bonus_ads_interval = 1800;
        shop_coin_bonus_ads_interval = 1200;
        offline_earning_addition = 0.25f;
        shop_coin_bonus_pre_ads = 120;
        adTipAnimationInterval = 12f;
    }

    static readonly AdsManager defaults = new();
    static AdsManager? live;

    static AdsManager() => StaticState.Register(() => live = null);

    /// <summary>
    /// The numbers the formulas read: the registered manager's when it stands, else the defaults.
    /// Formulas run before the boot scene and during shut-down too, so this never makes a manager.
    /// </summary>
    public static AdsManager Tunables => live.Exists() ? live! : defaults;

    protected override void OnInit() => live = this;
}
