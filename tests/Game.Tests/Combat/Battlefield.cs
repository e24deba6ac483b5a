using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Combat;

/// <summary>
/// A level scene built by its builder, the fighting templates, the parents the fight needs and a
/// mission manager on the scene's tagged anchors, as the level load makes them. It records what
/// the mission loop broadcasts, stamped with the game time.
/// </summary>
public sealed class Battlefield : TestGame
{
    public Battlefield(int missionLevel = 1, int leaps = 0)
    {
        GameFacts.Register(Engine);
        LevelSceneBuilder.RegisterAll(Engine);
        BoardTemplates.Register(Engine);
        CombatTemplates.Register(Engine);
        SaveData.MISSION_LEVEL.VALUE = missionLevel;
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
        Host.Boot("Level_1");

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new System.Numerics.Vector3(0, 30, -14);
        cam.Transform.LookAt(new System.Numerics.Vector3(0, 0, 1));
        GameManager.MainCamera = cam.AddComponent<Camera>();
        GameManager.BulletContainer = new SceneObject("BulletContainer").Transform;
        GameManager.Coin3DContainer = new SceneObject("Coin3DContainer").Transform;
        GameManager.Card3DContainer = new SceneObject("Card3DContainer").Transform;

        Start = SceneObject.FindWithTag(GameSettings.TAG_ENEMY_START_POINT)!.Transform;
        End = SceneObject.FindWithTag(GameSettings.TAG_ENEMY_END_POINT)!.Transform;
        Mission = new MissionManager(Start, End, SceneObject.FindWithTag(GameSettings.TAG_ENEMY_CONTAINER)!.Transform);
        GameManager.MissionManager = Mission;

        Bus.AddListener<int, int>(MissionManager.MISSION_LEVEL_UPDATE, (a, b) => LevelUpdates.Add((a, b)));
        Bus.AddListener<string, int>(VxEvents.GAME_SIGNAL, (s, n) => Signals.Add((s, n)));
        Bus.AddListener<string, object?, object?>(MissionManager.SIMPLE_TRIGGER, (s, a, _) => Triggers.Add((s, a is int n ? n : -1)));
        Bus.AddListener<Enemy>(VxEvents.UI_NEW_ENEMY, e => Spawned.Add((e, GameTime)));
        Bus.AddListener<int, bool>(VxEvents.UI_START_MISSION, (_, _) => Banners.Add(GameTime));
        Bus.AddListener<Enemy, double, CubeSetting.ColorType, bool>(VxEvents.UI_HIT_ENEMY, (e, v, _, crit) => Hits.Add((e, v, crit)));
        UICaller.unlockedTipShown = (t, c) => UnlockTips.Add((t, c));
    }

    /// <summary>The board, as the level load makes it from the scene's cells.</summary>
    public CubeManager BuildBoard()
    {
        var merge = Cells<ContainerOnMerge>(GameSettings.TAG_CONTAINER_ON_MERGE);
        var turrets = Cells<ContainerOnTurret>(GameSettings.TAG_CONTAINER_ON_TURRET);
        var ashcan = SceneObject.FindWithTag(GameSettings.TAG_CONTAINER_ON_ASHCAN)!.AddComponent<ContainerOnAshcan>();
        var center = SceneObject.FindWithTag(GameSettings.TAG_MERGE_PLANE_CENTER_POINT)!.Transform;
        Board = new CubeManager(center, merge, turrets, ashcan);
        GameManager.CubeManager = Board;
        return Board;
    }

    /// <summary>A cube of a level and colour placed on turret cell 1 (building the board first when needed): a turret.</summary>
    public (Cube cube, CubeContainer cell) Turret(int level, CubeSetting.ColorType colour)
    {
        var board = Board ?? BuildBoard();
        var cell = board.ContainerOnTurretList[0];
        return (board.AddCube(level, true, colour, cell, false)!, cell);
    }

    static List<CubeContainer> Cells<T>(string tag) where T : CubeContainer, new()
    {
        var root = SceneObject.FindWithTag(tag)!.Transform;
        var cells = new List<Transform>();
        for (int i = 0; i < root.ChildCount; i++) cells.Add(root.GetChild(i));
        return cells.Select(t => (CubeContainer)t.GameObject.AddComponent<T>()).ToList();
    }

    public CubeManager? Board { get; private set; }

    public MissionManager Mission { get; }
    public Transform Start { get; }
    public Transform End { get; }
    public double GameTime => Engine.Time.Time;

    public List<(int from, int to)> LevelUpdates { get; } = new();
    public List<(string signal, int count)> Signals { get; } = new();
    public List<(string trigger, int level)> Triggers { get; } = new();
    public List<(Enemy enemy, double at)> Spawned { get; } = new();
    public List<double> Banners { get; } = new();
    public List<(Enemy enemy, double value, bool crit)> Hits { get; } = new();
    public List<(UICaller.UnlockedTipType type, CubeSetting.ColorType colour)> UnlockTips { get; } = new();

    /// <summary>Starts the first wave and steps until every enemy of it has spawned.</summary>
    public List<Enemy> SpawnWave()
    {
        int before = Spawned.Count;
        Mission.StartFirstMission();
        Host.WaitUntil(() => Spawned.Count > before && Mission.PendingSpawnCount == 0, 20f, "the wave never spawned");
        return Spawned.Skip(before).Select(s => s.enemy).ToList();
    }

    /// <summary>Kills every living enemy of the wave with one hit each.</summary>
    public void KillAll()
    {
        foreach (var e in Mission.enemyList.ToArray()) e.Hit(e.MaxLife + 1, CubeSetting.ColorType.yellow, false);
    }

    /// <summary>Spawns and kills the current wave, then steps through the win's slow-motion ramp.</summary>
    public void WinWave()
    {
        SpawnWave();
        KillAll();
        Host.WaitUntil(() => !Mission.IsWinRampRunning, 5f, "the win never completed");
    }

    /// <summary>A bullet of a colour taken as a turret takes it, falling straight down onto a floor point from just above it.</summary>
    public Bullet DropShell(CubeSetting.ColorType colour, System.Numerics.Vector3 floorPoint, double power, float range)
    {
        var template = Engine.Resources.Load(CubeSetting.BulletPath(colour, 1, 1))!;
        var obj = CacheController.Instance!.InstantiatePrefab(template, floorPoint + new System.Numerics.Vector3(0, 0.6f, 0), System.Numerics.Quaternion.Identity, GameManager.BulletContainer, CacheController.CACHE_TAG_BULLET);
        obj.Layer = GameLayers.Bullet;
        var bullet = obj.GetComponent<Bullet>()!;
        bullet.InitialiBulletProperty(power, range, colour);
        obj.GetComponent<Rigidbody>()!.Velocity = new System.Numerics.Vector3(0, -8, 0);
        return bullet;
    }

    public override void Dispose()
    {
        Board?.Dispose();
        Mission.Dispose();
        base.Dispose();
    }
}
