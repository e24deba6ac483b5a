/*
 * Supplies the developer console with static commands that change saved values, the running level
 * and rendering. Awake registers the type and OnDestroy unregisters it; each command is a method
 * marked ConsoleCommand, and its Suggestions names a method that returns ready-made arguments.
 * Numbers arrive as text and pass through ToInt or ToDashedInt. The world and level commands save
 * their number first and then call ReloadScene, which clears the level's objects before it shows
 * the loading screen. Being static, the commands reach the game through Engine.Current, SaveData
 * and the managers' instances, not through this component.
 */
using System.Globalization;

namespace Cubewarden.Tutorial;

/// <summary>
/// The game's developer commands: save slots, boosts, world and level, cards, weather and effects,
/// rendering switches. Registered with the engine's console while the component lives. A text
/// argument is a 32-bit whole number with an optional sign; anything else raises a conversion
/// error before anything is stored (the console shows it).
/// </summary>
public sealed class RuntimeConsole : Component
{
    /// <summary>
    /// TEST_MAP_MESH looks for a root object with exactly this name.
    /// </summary>
    public const string MapObject = "map";
    public const string MissionStripElement = "MissionInfo_Panel";
    public const int CardForce = 10;
    /// <summary>The random turret cell of a console card is drawn from the first eleven.</summary>
    public const int CardCellCount = 11;
    /// <summary>
    /// A boost holds at most four times its bonus time: with a bonus of 300 seconds the limit is
    /// 1200.
    /// </summary>
    public const int BoostCapFactor = 4;

    protected override void Awake() => DevConsole.Of(GameObject.Engine)?.RegisterCommands(typeof(RuntimeConsole));

    protected override void OnDestroy() => DevConsole.Of(GameObject.Engine)?.UnregisterCommands(typeof(RuntimeConsole));

    /// <summary>
    /// " +30 " gives 30 and "-10" gives -10. Empty text, "1.5" and "1,000" raise a FormatException,
    /// and "3000000000" an OverflowException.
    /// </summary>
    static int ToInt(string text) => int.Parse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>A number written between dashes ("-12-"): every dash is dropped first.</summary>
    static int ToDashedInt(string text) => ToInt(text.Replace("-", "", StringComparison.Ordinal));

    /// <summary>
    /// The boost commands read this while their arguments are evaluated, before AddBoost runs, so
    /// without a manager they throw and leave the slot as it was.
    /// </summary>
    static AdsManager Ads => AdsManager.Instance ?? throw new InvalidOperationException("no ads manager in the scene");

    // ---- frame rate ----

    [ConsoleCommand("FPS开关：", "在屏幕左上角显示游戏帧率。true:开 false:关")]
    public static void SwitchFPSVisible(bool on)
    {
        // The label is added to the tagged camera the first time and reused afterwards; without
        // such a camera nothing happens.
        var camera = SceneObject.FindWithTag(UICamera.Tag);
        var label = camera?.GetComponent<ShowFPSLabel>() ?? camera?.AddComponent<ShowFPSLabel>();
        if (label is not null) label.Enabled = on;
    }

    // ---- boosts ----

    [ConsoleCommand("自动合并时间增加：", "增加自动合并功能剩余时间，单位：秒", Suggestions = nameof(AdsTimePreset))]
    public static void SwitchAutoMerge(string t) => AddBoost(SaveData.ADS_AUTO_MERGE_TIME, ToInt(t), Ads.ads_auto_merge_bonus_time);

    [ConsoleCommand("双倍金币时间增加：", "增加双倍金币功能剩余时间，单位：秒", Suggestions = nameof(AdsTimePreset))]
    public static void SwitchDoubleCoin(string t) => AddBoost(SaveData.ADS_DOUBLE_COIN_TIME, ToInt(t), Ads.ads_double_coin_bonus_time);

    [ConsoleCommand("双倍攻击时间增加：", "增加双倍攻击功能剩余时间，单位：秒", Suggestions = nameof(AdsTimePreset))]
    public static void SwitchDoubleAttack(string t) => AddBoost(SaveData.ADS_DOUBLE_ATTACK_TIME, ToInt(t), Ads.ads_double_attack_bonus_time);

    [ConsoleCommand("双倍游戏速度时间增加：", "增加双倍游戏速度功能剩余时间，单位：秒", Suggestions = nameof(AdsTimePreset))]
    public static void SwitchDoubleGameSpeed(string t) => AddBoost(SaveData.ADS_DOUBLE_GAME_SPEED_TIME, ToInt(t), Ads.ads_double_game_speed_bonus_time);

    /// <summary>The ads manager's next tick turns the boost on or off from these seconds.</summary>
    static void AddBoost(IntSlot slot, int seconds, int bonusTime)
    {
        // The sum is made in long so it cannot wrap. With a bonus of 300, a slot of 1100 and
        // "+300" gives 1400, cut to 1200; a slot of 20 and "-100" gives 0. A negative bonus time
        // counts as zero, because Clamp throws when its upper bound is below its lower one.
        long cap = (long)BoostCapFactor * Math.Max(0, bonusTime);
        long value = Math.Clamp((long)slot.VALUE + seconds, 0, cap);
        // Four times a large bonus time can exceed an int, so the value is limited once more
        // before the cast.
        slot.VALUE = (int)Math.Min(value, int.MaxValue);
    }

    // ---- save, gold, gems ----

    [ConsoleCommand("清除游戏存档：", "清除游戏存档：")]
    public static void CLEAR_ALL_SAVE_DATA(bool on)
    {
        // The argument serves as a confirmation: false leaves the save untouched.
        if (!on) return;
        // Every entry goes, the game's and any other; nothing is reloaded, later reads give defaults.
        var prefs = Engine.Current.Prefs;
        prefs.DeleteAll();
        prefs.Save();
    }

    [ConsoleCommand("修改金币：", "修改金币：", Suggestions = nameof(CoinsAmountPreset))]
    public static void ModifyCoin(string t)
    {
        // Held as long so that negating the smallest int, -2147483648, gives 2147483648, which
        // fits the uint that CutGold takes.
        long n = ToInt(t);
        // The sign picks the call and the size is passed unsigned: "-100" cuts 100, "+100" adds
        // 100, and zero becomes a cut of 0.
        if (n <= 0) SaveData.GOLD.CutGold((uint)Math.Min(-n, uint.MaxValue), false, true);
        else SaveData.GOLD.AddGold((uint)n, false, true);
    }

    [ConsoleCommand("修改紫宝石：", "修改紫宝石：", Suggestions = nameof(GemsAmountPreset))]
    public static void ModifyGem(string t)
    {
        // Unlike gold, the signed number goes straight to AddGem, and listeners of ADD_GEM receive
        // it with its sign, so they must expect negative amounts.
        int n = ToInt(t);
        SaveData.GEM.AddGem(n);
        Engine.Current.Bus.Broadcast(VxEvents.ADD_GEM, n);
    }

    // ---- world and level ----

    [ConsoleCommand("修改世界号：", "修改世界号：", Suggestions = nameof(WorldPreset))]
    public static void ModifyWorld(string t)
    {
        // Since dashes are dropped, "-3-", "-3" and "3" all mean 3, and a negative number cannot
        // be typed. The check below therefore stops zero: "-0-" changes nothing and reloads
        // nothing.
        int n = ToDashedInt(t);
        if (n < 1) return;
        // World n is reached after n - 1 leaps.
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = Math.Max(n - 1, 0);
        // Comes after the leap count is stored and before the reload, so both run with the new
        // world already saved.
        GameSettings.CHECK_LOWER_MISSION_LEVEL();
        ReloadScene(0);
    }

    [ConsoleCommand("修改关卡号：", "修改关卡号：", Suggestions = nameof(LevelsPreset))]
    public static void ModifyLevel(string t)
    {
        int n = ToDashedInt(t);
        if (n < 1) return;
        // Stored as typed, where the world is stored one lower: "-20-" saves level 20, while world
        // "-3-" saves 2 leaps. No upper limit is applied here.
        SaveData.MISSION_LEVEL.VALUE = n;
        ReloadScene(0);
    }

    /// <summary>Reloads the current level scene through the loading screen (the code is not used).</summary>
    public static void ReloadScene(int sceneCode)
    {
        var framework = WindowFramework.Of(Engine.Current);
        // The strip is looked up in the window framework first; the scene-wide search is used when
        // that finds nothing.
        var strip = framework?.GetFirstComponent<UIMissionInfo>(MissionStripElement, UICaller.categoryMainUI)
            ?? SceneObject.FindObjectOfType<UIMissionInfo>();
        strip?.ResetAllItems();
        // Each manager is checked separately, so the reload also works when some of them are
        // absent.
        var missions = GameManager.MissionManager;
        missions?.ClearAllCurrentObject();
        missions?.ClearGameWinTween();
        // The children are copied to an array first, so destroying a bullet cannot disturb the
        // list being walked.
        if (GameManager.BulletContainer.Exists())
            foreach (var bullet in GameManager.BulletContainer!.Children.ToArray()) SceneObject.Destroy(bullet.GameObject);
        AdsManager.Instance?.DestroyUFO();
        CacheController.Instance?.DestroyAll();
        UICaller.SHOW_SCENE_LOADER(true);
        // Recomputed from the saved speed switch, so the value held from before the reload is not
        // carried over.
        GameSettings.OLD_TIME_SCALE = SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE ? GameSettings.DOUBLE_GAME_SPEED : 1f;
    }

    // ---- cards ----

    [ConsoleCommand("添加未翻开的卡片：", "添加未翻开的卡片：", Suggestions = nameof(CardsAmountPreset))]
    public static void AddARandomCard(string t)
    {
        int n = ToInt(t);
        if (n < 1) return;
        // Checked before DROP_CARD is called, so without a level the command throws and no card is
        // saved.
        var board = GameManager.CubeManager ?? throw new InvalidOperationException("no level is loaded");
        // With 20 cells an icon lands on one of the first 11; with 6 cells, on one of those 6.
        var cells = board.ContainerOnTurretList;
        var template = Resources.Load(GameSettings.RES_CARD_ICON3D);
        foreach (var card in GameSettings.DROP_CARD(false, false, n))
        {
            card.isOpened = false;
            // Saved before the icon is considered, so a missing template or an empty board costs
            // only the icon and the card is still kept.
            SaveData.CARD.SAVE(card);
            if (template is null || cells.Count == 0) continue;
            // Locked cells count too; the draw stays inside the board's list.
            int index = Engine.Current.Random.Range(0, Math.Min(CardCellCount, cells.Count));
            var icon = template.Instantiate();
            icon.GetComponent<CardIcon3D>()?.InitializeCard(card, cells[index].Transform.Position, GameSettings.CARD_AUTO_PICK_WAIT_TIME, CardForce);
            if (GameManager.Card3DContainer.Exists()) icon.SetParent(GameManager.Card3DContainer!.GameObject);
        }
    }

    // ---- speed slider, weather, effects ----

    [ConsoleCommand("速度调节器：", "在屏幕中显示游戏速度调节器。true:开 false:关")]
    public static void ShowSpeedSlider(bool on) => PlayerController.Instance?.SwitchSpeedSlider(on);

    [ConsoleCommand("天气：龙卷风", "在地图中显示龙卷风。true:开 false:关")]
    public static void Weather_Wind(bool on) => SetEffect(VideoEffectManager.Instance?.wind, on);

    [ConsoleCommand("天气：落叶", "在地图中显示落叶。true:开 false:关")]
    public static void Weather_Leaves(bool on) => SetEffect(VideoEffectManager.Instance?.leaves, on);

    [ConsoleCommand("天气：下雪", "在地图中显示下雪。true:开 false:关")]
    public static void Weather_Snow(bool on) => SetEffect(VideoEffectManager.Instance?.snow, on);

    [ConsoleCommand("天气：下雨", "在地图中显示下雨。true:开 false:关")]
    public static void Weather_Rain(bool on) => SetEffect(VideoEffectManager.Instance?.rain, on);

    [ConsoleCommand("天气：雾", "在地图中显示雾。true:开 false:关")]
    public static void Weather_Fog(bool on) => SetEffect(VideoEffectManager.Instance?.fog, on);

    [ConsoleCommand("特效：萤火虫", "在地图中显示萤火虫。true:开 false:关")]
    public static void EFF_Motes(bool on) => SetEffect(VideoEffectManager.Instance?.motes, on);

    [ConsoleCommand("特效：传送门", "在地图中显示传送门。true:开 false:关")]
    public static void EFF_Portal(bool on) => SetEffect(VideoEffectManager.Instance?.portal, on);

    [ConsoleCommand("特效：闪电", "在地图中显示闪电。true:开 false:关")]
    public static void EFF_Lightning(bool on) => SetEffect(VideoEffectManager.Instance?.lightning, on);

    [ConsoleCommand("特效：喷火器", "在地图中显示喷火器。true:开 false:关")]
    public static void EFF_Flamethrower(bool on) => SetEffect(VideoEffectManager.Instance?.flamethrower, on);

    /// <summary>
    /// Switching on goes through the manager's SwitchOn, while switching off deactivates the object
    /// directly. The commands read the effect from the manager, so with no manager it is null and
    /// neither branch does anything.
    /// </summary>
    static void SetEffect(SceneObject? effect, bool on)
    {
        if (on && VideoEffectManager.Instance is { } effects) effects.SwitchOn(effect);
        else if (effect.Exists()) effect!.SetActive(on);
    }

    // ---- rendering switches ----

    [ConsoleCommand("开关阴影", "开关阴影")]
    public static void TEST_SHADOW(bool on) => Engine.Current.App.ShadowQuality = on ? 1 : 0;

    [ConsoleCommand("显示地图", "显示地图")]
    public static void TEST_MAP_MESH(bool on)
    {
        // Only root objects are examined, and the search ends at the first match, whether or not
        // it has a mesh renderer.
        foreach (var scene in Engine.Current.Scenes.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                if (root.Name != MapObject) continue;
                var mesh = root.GetComponent<MeshRenderer>();
                // Only the renderer is switched; the map object stays active, so its other
                // components are not turned off with it.
                if (mesh is not null) mesh.Enabled = on;
                return;
            }
    }

    [ConsoleCommand("显示方块", "显示方块")]
    public static void TEST_SHOW_CUBES(bool on)
    {
        var board = GameManager.CubeManager ?? throw new InvalidOperationException("no level is loaded");
        // Entries whose cube no longer exists are skipped. Here the whole object is deactivated,
        // not just its renderer as for the map.
        foreach (var cube in board.CubeList)
            if (cube.Exists()) cube.GameObject.SetActive(on);
    }

    [ConsoleCommand("低品质模式", "低品质模式")]
    public static void LOW_QUALITY_MODE(bool on) => GameSettings.LOW_QUALITY_MODE = on;

    [ConsoleCommand("增加累积方块：", "增加累积方块：", Suggestions = nameof(OverageCubePreset))]
    public static void ADD_OVERAGE_CUBE(string t)
    {
        // Added in long and then held between 0 and the largest int: 30 with "-50" stores 0, and a
        // sum past 2147483647 stores that number instead of wrapping to a negative one.
        long owed = (long)SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE + ToInt(t);
        SaveData.NUMBER_OF_OVERAGE_CUBE.VALUE = (int)Math.Clamp(owed, 0, int.MaxValue);
    }

    // ---- suggestions ----

    public static string[] AdsTimePreset() => new[] { "+30", "+100", "+300", "+600" };

    /// <summary>
    /// The sign matters, since ModifyCoin cuts on a minus and adds on a plus.
    /// </summary>
    public static string[] CoinsAmountPreset() => new[]
    {
        "-10", "-100", "-1000", "-10000", "-100000", "-1000000", "+10", "+100", "+1000", "+10000", "+100000", "+1000000",
    };

    public static string[] GemsAmountPreset() => new[] { "-10", "-100", "-1000", "-10000", "+10", "+100", "+1000", "+10000" };

    public static string[] WorldPreset()
    {
        // Runs from "-1-" to "-12-", since worlds count from 1. The dashes are decoration that
        // ToDashedInt removes, and ModifyWorld itself also takes higher numbers.
        var list = new string[12];
        for (int i = 0; i < list.Length; i++) list[i] = "-" + (i + 1).ToString(CultureInfo.InvariantCulture) + "-";
        return list;
    }

    /// <summary>
    /// Dashed like the worlds, so "-10-" means level 10 and not minus ten; ModifyLevel also takes
    /// the numbers between these.
    /// </summary>
    public static string[] LevelsPreset() => new[]
    {
        "-1-", "-9-", "-10-", "-19-", "-20-", "-29-", "-30-", "-39-", "-40-", "-49-", "-50-",
        "-59-", "-60-", "-69-", "-70-", "-79-", "-80-", "-89-", "-90-", "-99-", "-100-",
    };

    /// <summary>
    /// No negative entries, because AddARandomCard ignores anything below 1.
    /// </summary>
    public static string[] CardsAmountPreset() => new[] { "1", "5", "10", "20", "30", "40", "50" };

    public static string[] OverageCubePreset() => new[] { "-10", "-20", "-50", "-100", "+10", "+20", "+50", "+100" };
}
