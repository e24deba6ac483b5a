/*
 * Runs waves in a loop that feeds itself. StartMission sets the opening timers, CreateSpawnTimers
 * queues one SpawnOne per enemy, and the last kill in KilleEnemy goes through WinMission and a
 * short ramp of the time scale to AfterWinRamp, which starts the next wave. LostMission and
 * BossFight enter the same loop at StartMission. The level itself lives in SaveData and
 * missionData is only a snapshot of it, so InitialMissionData has to run between a level change
 * and StartMission. A wave counts as won when a kill leaves both enemyList and addEnemyTweenList
 * empty.
 */
using ovirex.sdk;
using ovirex.sdk.adjust;

namespace Cubewarden.Battlefield;

/// <summary>
/// The level loop of the battlefield: it spawns the wave of the current mission level on timers,
/// rewards each kill, wins or loses the wave, moves the level, holds a boss level back until the
/// player challenges it, unlocks cells and colours, tints the light and now and then starts a
/// weather effect. Built by the run after each level load and torn down (<see cref="Dispose"/>)
/// when the next load drops it. Timers are delayed calls in game time unless said otherwise.
/// </summary>
public sealed class MissionManager : IDisposable
{
    public static readonly EventKey<string, object?, object?> SIMPLE_TRIGGER = CubeManager.EVENT_SIMPLE_TRIGGER;
    public const string TRIGGER_MISSION_START = "mission-start";
    public const string TRIGGER_BOSS_READY = "boss-ready-cha";
    public const string TRIGGER_MISSION_FAILED = "mission-failed";
    public static readonly EventKey<int, int> MISSION_LEVEL_UPDATE = TutorialEvents.MISSION_LEVEL_UPDATE;
    public const string SIGNAL_UNLOCK_TURRET = "unlock-turret";
    public const string KIND_MONSTER = "monster";
    public const string KIND_ELITE = "elite";
    public const string KIND_BOSS = "boss";
    public const string LIGHT_OBJECT = "Directional Light";
    public const string SOUND_BOSS_MISSION = "BossMission";
    public const string COIN_GOLD = "金币";
    public const string METHOD_MONSTER_DROP = "怪物掉落";
    public const string METHOD_LEVEL_WON = "闯关成功";
    public const string METHOD_BOSS_CHALLENGE = "挑战BOSS";
    public const string RELAY_KILL_BOSS = "kill_boss_";
    public const string RELAY_GAME_OVER = "time_gameover";

    /// <summary>
    /// Share of the start delay after which the level is announced: with a delay of 2 seconds the
    /// announcement comes at 1.4 seconds and the first spawn timers are made at 2.
    /// </summary>
    public const float ANNOUNCE_SHARE = 0.7f;
    public const float WIN_RAMP_SECONDS = 1.2f;
    public const float LIGHT_SECONDS = 1.2f;
    public const float RATING_DELAY = 0.5f;
    public const float ELITE_SCALE = 1.5f;
    public const float BOSS_SCALE = 2f;
    public const float SUPER_BOSS_SCALE = 2.3f;
    public const float COIN_FORCE = 10f;
    public const int WEATHER_FROM_LEVEL = 3;
    public const int WEATHER_CHANCE = 10;
    public const float WEATHER_MIN_SECONDS = 40f;
    public const float WEATHER_MAX_SECONDS = 60f;

    readonly Transform enemyStartPoint;
    readonly Transform enemyEndPoint;
    readonly Transform enemysContainer;
    Tween missionMessengerTween;
    Tween addEnemyWaitTween;
    // Room for a long wave from the start: a wave longer than any before allocates nothing.
    const int WaveRoom = 64;
    /// <summary>
    /// Spawn timers that have not fired yet, in firing order. KilleEnemy reads its count to tell a
    /// cleared field from a finished wave, so an entry may only leave when its enemy has been dealt
    /// with.
    /// </summary>
    readonly List<Tween> addEnemyTweenList = new(WaveRoom);
    Tween gameWinTween;
    /// <summary>
    /// Snapshot of the level being played. It can lag behind SaveData.MISSION_LEVEL between a level
    /// change and the next InitialMissionData, and the end-of-wave broadcasts are sent in that gap.
    /// </summary>
    MissionData missionData = null!;
    Tween watherTween;
    /// <summary>
    /// Enemies of the current wave that are still in play. Membership is what makes a kill count,
    /// so an enemy has to be added here before it can be hit for a reward.
    /// </summary>
    public readonly List<Enemy> enemyList = new();

    Tween ratingTween;
    float spawnInterval;
    /// <summary>
    /// One flag per spawn position, rebuilt for each wave and read by SpawnOne through spawnIndex.
    /// </summary>
    readonly List<bool> spawnElite = new(WaveRoom);
    int spawnIndex;
    /// <summary>
    /// Level number kept for AfterWinRamp, which runs only when the ramp completes and takes no
    /// argument.
    /// </summary>
    int wonLevel;
    bool disposed;
    /// <summary>
    /// Callbacks are bound once in the constructor and reused, so starting a wave does not create a
    /// new delegate for each timer.
    /// </summary>
    readonly Action announceStart, createSpawnTimers, spawnOne, afterWinRamp, stopWeather, showRatingTip;
    readonly Action<float> writeTimeScale;

    public MissionManager(Transform enemyStartPoint, Transform enemyEndPoint, Transform enemysContainer)
    {
        this.enemyStartPoint = enemyStartPoint;
        this.enemyEndPoint = enemyEndPoint;
        this.enemysContainer = enemysContainer;
        announceStart = AnnounceStart;
        createSpawnTimers = CreateSpawnTimers;
        spawnOne = SpawnOne;
        afterWinRamp = AfterWinRamp;
        stopWeather = StopWeather;
        showRatingTip = TryToShowRatingTip;
        writeTimeScale = SetTimeScale;
        // Only loads the level data. No timer runs until StartFirstMission or StartMission is
        // called.
        InitialMissionData();
    }

    static EventBus Bus => Engine.Current.Bus;

    public MissionData MissionData => missionData;
    /// <summary>Spawn timers still pending in this wave.</summary>
    public int PendingSpawnCount => addEnemyTweenList.Count;
    public bool IsWinRampRunning => gameWinTween.IsActive;

    public void InitialMissionData() => missionData = new MissionData(SaveData.MISSION_LEVEL.VALUE);

    // ---- wave start ----

    public void StartFirstMission() => StartMission(GameSettings.MISSION_INTERVAL * 0.5f, GameSettings.ENEMY_UNIT_INTERVAL);

    /// <summary>
    /// Clears what is left of the previous wave, then sets two timers from the same moment: the
    /// announcement and the creation of the spawn timers. It works on missionData as it stands, so
    /// refresh that first when the saved level has changed.
    /// </summary>
    public void StartMission(float delayTime, float intervalTime)
    {
        if (disposed) return;
        int level = missionData.MissionLevel;
        UmengSDKController.StartLevel(level);
        RemoveAllEnemies();
        // Without this, spawn timers of an interrupted wave would still fire and add their enemies
        // to the new one, and PendingSpawnCount would be too high.
        KillWaveTimers();

        missionMessengerTween = Tweens.DelayedCall(ANNOUNCE_SHARE * delayTime, announceStart);
        bool halt = GameManager.HaltTroops;
        spawnInterval = intervalTime;
        addEnemyWaitTween = Tweens.DelayedCall(delayTime, createSpawnTimers);
        // A listener that halts the troops here is too late for this wave: the flag was read above.
        Bus.Broadcast(SIMPLE_TRIGGER, TRIGGER_MISSION_START, level, null);
        // Holds back the spawn wait alone; the announcement timer keeps running. ResumeTroops
        // plays the wait again.
        if (halt) addEnemyWaitTween.Pause();

        TintLight(missionData.BossMission);
        TryStartWeather(level);
    }

    void AnnounceStart() => Bus.Broadcast(VxEvents.UI_START_MISSION, missionData.MissionLevel, missionData.BossMission);

    void TintLight(bool boss)
    {
        if (boss) GameAudio.PlaySound(SOUND_BOSS_MISSION);
        var light = SceneObject.Find(LIGHT_OBJECT)?.GetComponent<Light>();
        light?.TweenColor(boss ? GameSettings.LIGHT_COLOR_BOSS : GameSettings.LIGHT_COLOR_NORMAL, LIGHT_SECONDS);
    }

    /// <summary>
    /// Starts at most one weather effect at a time. An effect outlives the wave that started it, so
    /// later waves leave it alone until its timer has run out.
    /// </summary>
    void TryStartWeather(int level)
    {
        if (watherTween.IsActive || level < WEATHER_FROM_LEVEL) return;
        int leaps = SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE;
        // Levels where weather starts without a draw: level 3 before the first leap, then one, two
        // and three levels past the leap level looked up with index 0, 1 and 2 after one, two and
        // three leaps. From the fourth leap on only the draw decides.
        bool forced = (leaps == 0 && level == 3)
            || (leaps == 1 && level == GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(0) + 1)
            || (leaps == 2 && level == GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(1) + 2)
            || (leaps == 3 && level == GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(2) + 3);
        var rng = Engine.Current.Random;
        // The draw is skipped when weather is forced. Otherwise a number below 10 lets the weather
        // start and 10 or more ends the method.
        if (!forced && rng.Range(0, 100) >= WEATHER_CHANCE) return;
        var effects = VideoEffectManager.Instance;
        var weather = GameSettings.GET_SCENE_AND_WAY_CODE().scene switch
        {
            1 => effects?.rain,
            2 => effects?.motes,
            3 => effects?.leaves,
            4 => effects?.snow,
            _ => null,
        };
        effects?.SwitchOn(weather);
        // Counted in real time, so neither a paused game nor double speed changes how long the
        // weather lasts.
        watherTween = Tweens.DelayedCall(rng.Range(WEATHER_MIN_SECONDS, WEATHER_MAX_SECONDS), stopWeather, realTime: true);
    }

    void StopWeather()
    {
        VideoEffectManager.Instance?.StopAllEffects();
        watherTween.Kill();
        // TryStartWeather and Dispose both test IsActive on this field, so it is reset here to
        // allow the next weather to start.
        watherTween = Tween.None;
    }

    readonly List<int> eliteDraw = new(WaveRoom);

    /// <summary>
    /// Draws which spawn positions are elite, then queues the whole wave at once. With an interval
    /// of 0.5 seconds and three enemies the timers are set to 0, 0.5 and 1 second. A boss wave has
    /// an elite count of 0 and a single enemy.
    /// </summary>
    void CreateSpawnTimers()
    {
        int count = missionData.EnemyCount;
        var elites = VxUtils.GetRandomArray(missionData.EliteCount, 0, count - 1, eliteDraw);
        spawnElite.Clear();
        for (int i = 0; i < count; i++) spawnElite.Add(elites.Contains(i));
        spawnIndex = 0;
        for (int i = 0; i < count; i++)
        {
            var t = Tweens.DelayedCall(spawnInterval * i, spawnOne);
            addEnemyTweenList.Add(t);
            // The flag is read afresh here because the troops may have been halted during the
            // start delay. A paused timer stays in the list and goes on with ResumeTroops.
            if (GameManager.HaltTroops) t.Pause();
        }
    }

    // The spawn timers share one clock and are paused and played together, so they fire in order.
    void SpawnOne()
    {
        // All timers share one callback, so the counter tells which enemy is due. This holds only
        // while the timers fire in the order they were queued.
        int i = spawnIndex++;
        AddEnemy(i < spawnElite.Count && spawnElite[i]);
        // Leaves the pending list only now that its enemy is in the wave.
        if (addEnemyTweenList.Count > 0) addEnemyTweenList.RemoveAt(0);
    }

    /// <summary>
    /// Builds one enemy from the level's template at the start point and adds it to the wave.
    /// Returns null, with nothing added to enemyList, when the template is missing or carries no
    /// Enemy component.
    /// </summary>
    public Enemy? AddEnemy(bool isElite)
    {
        var template = Resources.Load(MissionData.EnemyPath(missionData.EnemyCode));
        if (template is null) return null;
        var obj = template.Instantiate(enemysContainer);
        obj.Layer = Layers.NameToLayer(GameSettings.LAYER_ENEMY);
        obj.Transform.Position = enemyStartPoint.Position;
        var enemy = obj.GetComponent<Enemy>();
        if (enemy is null)
        {
            Log.Error($"MissionManager: '{template.Path}' has no Enemy.");
            SceneObject.Destroy(obj);
            return null;
        }
        bool boss = missionData.BossMission;
        if (isElite) obj.Transform.LocalScale *= ELITE_SCALE;
        if (boss)
        {
            int leaps = SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE;
            // A boss on a level below the next leap level gets the ordinary boss size. On that
            // level or beyond it gets the larger size and its extra effect.
            if (SaveData.MISSION_LEVEL.VALUE < GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(leaps)) obj.Transform.LocalScale *= BOSS_SCALE;
            else
            {
                obj.Transform.LocalScale *= SUPER_BOSS_SCALE;
                enemy.superBossEff?.SetActive(true);
            }
        }
        enemyList.Add(enemy);
        Bus.Broadcast(VxEvents.UI_NEW_ENEMY, enemy);
        // Runs after the UI_NEW_ENEMY broadcast, so a listener of that event receives the enemy
        // before its life, speed and rank have been set by this call.
        enemy.InitialEnemyData(enemyEndPoint, missionData.MissionLevel, missionData.GetEnemyLife(isElite), missionData.EnemySpeed, isElite, boss);
        return enemy;
    }

    // ---- kills ----

    public void KilleEnemy(Enemy enemy)
    {
        // Only an enemy of this wave counts: a late hit on one already removed can never win the wave.
        if (disposed || !enemyList.Contains(enemy)) return;
        bool elite = enemy.IsElite, boss = enemy.IsBoss;
        // Elite is tested before boss here and in the kind, size and explosion choices below, so
        // an enemy flagged as both would count as elite throughout.
        string key = elite ? SaveData.KEY_ELITE_KILLS : boss ? SaveData.KEY_BOSS_KILLS : SaveData.KEY_MONSTER_KILLS;
        int total = SaveData.GetInt(key, 0) + 1;
        SaveData.SetInt(key, total);
        Bus.Broadcast(VxEvents.KILL_EVENT, elite ? KIND_ELITE : boss ? KIND_BOSS : KIND_MONSTER, total, 1);

        uint v = GameSettings.DROP_GOLD_VALUE(elite, boss);
        float size = elite ? GameSettings.GOLD_SIZE_VALUE_MEDIUM : boss ? GameSettings.GOLD_SIZE_VALUE_BIG : GameSettings.GOLD_SIZE_VALUE_SMALL;
        // Read before DeleteEnemy destroys the object, because coins and cards both start from
        // this spot.
        var at = enemy.Transform.Position;
        // Double coins are permanent: every kill drops two units.
        for (int i = 0; i < 2; i++)
            GameManager.AddGoldUnit(v, size, at, i * 0.5f + GameSettings.GOLD_AUTO_PICK_WAIT_TIME, COIN_FORCE);
        AnalyticsHelper.TrackAddCoin(COIN_GOLD, METHOD_MONSTER_DROP, 2L * v, (long)SaveData.GOLD.GetGold() + 2L * v);

        if (missionData.BossMission) DropBossCards(at);

        DeleteEnemy(enemy);
        // An empty field alone is not a win: if the first two of five enemies die before the third
        // appears, three timers are still pending and the wave goes on.
        if (enemyList.Count == 0 && addEnemyTweenList.Count == 0) WinMission();
    }

    /// <summary>
    /// Saves each dropped card first and shows it second, so a missing icon template costs only the
    /// flying icon and not the card. The launch event is sent even when the list is empty.
    /// </summary>
    void DropBossCards(Vector3 at)
    {
        var cards = GameSettings.DROP_CARD(false, false, 0);
        var icon = Engine.Current.Resources.HasTemplate(GameSettings.RES_CARD_ICON3D) ? Resources.Load(GameSettings.RES_CARD_ICON3D) : null;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            // Kept unopened: it counts after the next time leap.
            card.isOpened = false;
            SaveData.CARD.SAVE(card);
            if (icon is null) continue;
            var obj = icon.Instantiate();
            obj.GetComponent<CardIcon3D>()?.InitializeCard(card, at, GameSettings.CARD_AUTO_PICK_WAIT_TIME, COIN_FORCE);
            if (GameManager.Card3DContainer.Exists()) obj.SetParent(GameManager.Card3DContainer!.GameObject);
        }
        if (cards.Count > 0)
        {
            AnalyticsHelper.TrackNewItem(METHOD_LEVEL_WON, cards.Count);
            // The saved level is still the boss level at this point, since AfterWinRamp moves it
            // later.
            Brastel.SDKManager.CommonLog(RELAY_KILL_BOSS, "level=" + SaveData.MISSION_LEVEL.VALUE.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Bus.Broadcast(VxEvents.CARDS_ANIM_LAUNCH, cards);
    }

    /// <summary>Takes one enemy out of the wave with its explosion.</summary>
    public void DeleteEnemy(Enemy enemy)
    {
        // Sent while the enemy is still in enemyList and its object still exists, so listeners can
        // read both. Nothing in this method pays a reward or tests for a win; that belongs to
        // KilleEnemy.
        Bus.Broadcast(VxEvents.UI_DELETE_ENEMY, enemy);
        enemyList.Remove(enemy);
        enemy.Retire();
        if (!enemy.Exists()) return;
        var explosion = Resources.Load(GameSettings.RES_ENEMY_EXPLOSION);
        if (explosion is not null)
        {
            var fx = explosion.Instantiate(enemy.Transform.Position, null, GameManager.BulletContainer.Exists() ? GameManager.BulletContainer : null);
            float s = enemy.IsElite ? ELITE_SCALE : enemy.IsBoss ? BOSS_SCALE : 1.1f;
            fx.Transform.LocalScale = new Vector3(s);
            var effect = fx.GetComponent<ParticleEffect>();
            if (effect is not null) effect.DestroyWhenStopped = true;
        }
        SceneObject.Destroy(enemy.GameObject);
    }

    void RemoveAllEnemies()
    {
        // Goes backwards and checks the index again on each step, because DeleteEnemy broadcasts
        // and a listener may shrink the list meanwhile.
        for (int i = enemyList.Count - 1; i >= 0; i--)
            if (i < enemyList.Count) DeleteEnemy(enemyList[i]);
        enemyList.Clear();
    }

    // ---- won wave ----

    void WinMission()
    {
        wonLevel = missionData.MissionLevel;
        UmengSDKController.FinishLevel(wonLevel);
        SaveData.LOST_COUNT_FOR_UFO.VALUE = 0;
        // Real time: a game-time ramp that starts at time scale 0 would never advance.
        float target = GameSettings.GAME_PAUSED_UI ? GameSettings.OLD_TIME_SCALE : Time.TimeScale;
        // While a boss is waiting to be challenged the player repeats the level before it, and
        // those wins skip the slow motion.
        float seconds = SaveData.READY_TO_FIGHT_BOSS.VALUE ? 0 : WIN_RAMP_SECONDS;
        gameWinTween.Kill();
        gameWinTween = Tweens.Value(0f, target, seconds, writeTimeScale).SetRealTime().OnComplete(afterWinRamp);
    }

    /// <summary>
    /// Settles a won wave in a fixed order: unlocks, normal speed, level change, save, broadcasts,
    /// then the next wave. The end broadcasts go out while missionData still describes the finished
    /// level.
    /// </summary>
    void AfterWinRamp()
    {
        int won = wonLevel;
        var mergeTable = GameSettings.UNLOCK_NEW_CONTAINER_MERGE_MISSION;
        // The stored value minus the starting count is the number of table entries already
        // granted. If it is 2, entries 0 and 1 are skipped and entry 2 is tested. UnlockNewGrid
        // raises the value, so one win can grant several entries in a row once their levels are
        // reached.
        for (int k = 0; k < mergeTable.Length; k++)
            if (won >= mergeTable[k] && k >= SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE - GameSettings.NEW_USER_MERGE_COUNT) UnlockNewGrid();

        var turretTable = GameSettings.UNLOCK_NEW_CONTAINER_TURRET_MISSION;
        for (int k = 0; k < turretTable.Length; k++)
        {
            if (won < turretTable[k] || k < SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE - GameSettings.NEW_USER_TURRET_COUNT) continue;
            SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE += 1;
            GameManager.CubeManager?.FlushNewTurretContainer();
            UICaller.SHOW_UNLOCKED_TIP(UICaller.UnlockedTipType.Turret, CubeSetting.ColorType.yellow);
            Bus.Broadcast(VxEvents.GAME_SIGNAL, SIGNAL_UNLOCK_TURRET, SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE);
        }

        var colourTable = GameSettings.UNLOCK_NEW_CUBE_COLOR_MISSION;
        for (int k = 0; k < colourTable.Length; k++)
        {
            if (won < colourTable[k] || k < SaveData.UNLOCKED_CUBE.VALUE) continue;
            SaveData.UNLOCKED_CUBE.VALUE += 1;
            // The count has just been raised, so minus one gives the index of the new colour:
            // going from 3 to 4 shows colour 3.
            UICaller.SHOW_UNLOCKED_TIP(UICaller.UnlockedTipType.NewCube, (CubeSetting.ColorType)(SaveData.UNLOCKED_CUBE.VALUE - 1));
        }

        // Replaces the ramp's target with the scale of the current settings, so a double-speed
        // switch flipped during the ramp takes effect.
        SetTimeScale(NormalTimeScale);
        bool boss = GameSettings.IS_BOSS_MISSION(won);
        if (boss) SaveData.READY_TO_FIGHT_BOSS.VALUE = false;

        // After a lost boss fight the level stays where it is, one below the boss, and the same
        // wave repeats until BossFight is called. Without the flag the win leads straight into the
        // boss level.
        if (SaveData.READY_TO_FIGHT_BOSS.VALUE && GameSettings.IS_BOSS_MISSION(won + 1))
        {
            Bus.Broadcast(SIMPLE_TRIGGER, TRIGGER_BOSS_READY, won, null);
        }
        else
        {
            int next = won + 1;
            SaveData.MISSION_LEVEL.VALUE = next;
            TrackLevelup(next, won, METHOD_LEVEL_WON);
            Bus.Broadcast(MISSION_LEVEL_UPDATE, won, next);
            // Winning back a level lost earlier does not raise the record, so the highest level is
            // reported only when it grows.
            if (SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE < next)
            {
                SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = next;
                UmengSDKController.SetUserMaxLevel(next);
            }
        }
        SaveData.SAVE_ALL_TO_STORE();
        Bus.Broadcast(VxEvents.UI_END_MISSION, true, boss);
        Bus.Broadcast(VxEvents.UI_NEW_TIP_SHOW, UIMainButtons.NewTipType.NewTimeMachine);
        ratingTween = Tweens.DelayedCall(RATING_DELAY, showRatingTip);
        InitialMissionData();
        StartMission(GameSettings.MISSION_INTERVAL, GameSettings.ENEMY_UNIT_INTERVAL);
    }

    /// <summary>The time scale of normal play: the double-speed switch times the base scale.</summary>
    static float NormalTimeScale =>
        (SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE ? GameSettings.DOUBLE_GAME_SPEED : 1f) * GameSettings.baseTimeScale;

    /// <summary>While a window holds the game paused the value waits for its release instead of un-pausing the game.</summary>
    static void SetTimeScale(float value)
    {
        if (GameSettings.GAME_PAUSED_UI) GameSettings.OLD_TIME_SCALE = value;
        else Time.TimeScale = value;
    }

    public void UnlockNewGrid()
    {
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE += 1;
        GameManager.CubeManager?.FlushNewMergeContainer();
        UICaller.SHOW_UNLOCKED_TIP(UICaller.UnlockedTipType.Merge, CubeSetting.ColorType.yellow);
        Bus.Broadcast(VxEvents.GAME_SIGNAL, VxEvents.UNLICK_MERGER, SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE);
    }

    /// <summary>The rating hook after a win; it asks nothing.</summary>
    public void TryToShowRatingTip() { }

    // ---- lost wave ----

    public void LostMission()
    {
        if (disposed) return;
        int level = missionData.MissionLevel;
        bool boss = missionData.BossMission;
        UmengSDKController.FailLevel(level);
        SaveData.LOST_COUNT_FOR_UFO.VALUE += 1;
        GameManager.MainCamera?.ShakePosition(1f, 0.6f, 8, 20f, true);

        if (boss)
        {
            // This flag makes AfterWinRamp hold the level below the boss. It is cleared by a boss
            // win or by ClearAllCurrentObject.
            SaveData.READY_TO_FIGHT_BOSS.VALUE = true;
            // The second value is 1 after the first loss on a boss level and 0 when the same level
            // is lost again.
            if (SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE == level) SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE = 0;
            else
            {
                SaveData.BOSS_CHALLENGE_LOST_STAGE.VALUE = level;
                SaveData.BOSS_CHALLENGE_LOST_FIRSTTIME.VALUE = 1;
            }
            Bus.Broadcast(SIMPLE_TRIGGER, TRIGGER_BOSS_READY, level, null);
        }
        Bus.Broadcast(SIMPLE_TRIGGER, TRIGGER_MISSION_FAILED, level, null);
        Brastel.SDKManager.CommonLog(RELAY_GAME_OVER, "level=" + SaveData.MISSION_LEVEL.VALUE.ToString(System.Globalization.CultureInfo.InvariantCulture));

        int newLevel = level;
        // A loss costs one level, except on level 1 and on the level right after a boss, so a
        // beaten boss is not fought again. Losing level 7 saves 6 if 6 is no boss level.
        if (level >= 2 && !GameSettings.IS_BOSS_MISSION(level - 1))
        {
            newLevel = level - 1;
            SaveData.MISSION_LEVEL.VALUE = newLevel;
        }
        SaveData.SAVE_ALL_TO_STORE();
        Bus.Broadcast(MISSION_LEVEL_UPDATE, level, newLevel);
        Bus.Broadcast(VxEvents.UI_END_MISSION, false, boss);
        InitialMissionData();
        StartMission(GameSettings.MISSION_INTERVAL, GameSettings.ENEMY_UNIT_INTERVAL);
    }

    // ---- boss fight, halts and clean-up ----

    /// <summary>Starts the pending boss level (the strip's boss button). The level change is not flushed here.</summary>
    public void BossFight()
    {
        if (disposed) return;
        int current = SaveData.MISSION_LEVEL.VALUE;
        UmengSDKController.FailLevel(current);
        // Also clears the ready flag, so winning the boss level moves on normally and only a new
        // loss brings the challenge back.
        ClearAllCurrentObject();
        // LostMission left the saved level one below the boss, so adding one reaches it. Calling
        // this from another level would simply skip ahead by one.
        int next = current + 1;
        SaveData.MISSION_LEVEL.VALUE = next;
        TrackLevelup(next, next - 1, METHOD_BOSS_CHALLENGE);
        InitialMissionData();
        StartMission(GameSettings.MISSION_INTERVAL * 0.5f, GameSettings.ENEMY_UNIT_INTERVAL);
    }

    /// <summary>
    /// Pauses only the timers that exist now. Timers made later check GameManager.HaltTroops
    /// themselves, so that flag and this call have to go together.
    /// </summary>
    public void HaltTroops()
    {
        addEnemyWaitTween.Pause();
        for (int i = 0; i < addEnemyTweenList.Count; i++) addEnemyTweenList[i].Pause();
    }

    public void ResumeTroops()
    {
        addEnemyWaitTween.Play();
        for (int i = 0; i < addEnemyTweenList.Count; i++) addEnemyTweenList[i].Play();
    }

    public void ClearAllCurrentObject()
    {
        KillWaveTimers();
        RemoveAllEnemies();
        SaveData.READY_TO_FIGHT_BOSS.VALUE = false;
    }

    /// <summary>Kills the slow-motion ramp; the game goes back to its normal speed rather than staying slowed.</summary>
    public void ClearGameWinTween()
    {
        // With no ramp running the time scale is left as it is.
        if (!gameWinTween.IsActive) return;
        gameWinTween.Kill();
        SetTimeScale(NormalTimeScale);
    }

    void KillWaveTimers()
    {
        missionMessengerTween.Kill();
        addEnemyWaitTween.Kill();
        for (int i = 0; i < addEnemyTweenList.Count; i++) addEnemyTweenList[i].Kill();
        addEnemyTweenList.Clear();
    }

    /// <summary>
    /// Reports the level left as "lev" and the level entered as "aflev": winning level 4 sends 4
    /// and 5. Numbers are written in the invariant culture so the report does not vary with the
    /// device language.
    /// </summary>
    public void TrackLevelup(int newLevel, int currLevel, string method)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        AnalyticsHelper.ReportAdjustEvent(EventName.N_GT_LEVELUP, new KeyValuePair<string, string>[]
        {
            new("lev", currLevel.ToString(inv)),
            new("method", method),
            new("get_exp", "0"),
            new("aflev", newLevel.ToString(inv)),
        });
    }

    /// <summary>The level load drops this manager: every timer of it dies, its enemies leave, and the game is not left slowed or with weather running.</summary>
    public void Dispose()
    {
        // The flag is set at the end and makes a second call do nothing. After that StartMission,
        // KilleEnemy, LostMission and BossFight return at once, so a late call cannot revive the
        // wave loop.
        if (disposed) return;
        ClearGameWinTween();
        KillWaveTimers();
        ratingTween.Kill();
        if (watherTween.IsActive) StopWeather();
        RemoveAllEnemies();
        disposed = true;
    }

}
