using System.Numerics;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests.Board;

/// <summary>
/// A level scene as the level load leaves it: Level 1 built, the cell components attached to
/// the tagged cells, and a board made from them once the test has set up the save. Records the
/// board's signals, the sounds and the tips it asks for.
/// </summary>
public class BoardFixture : TestGame
{
    public const string LevelScene = "Level_1";

    public readonly List<ContainerOnMerge> MergeCells = new();
    public readonly List<ContainerOnTurret> TurretCells = new();
    public ContainerOnAshcan Ashcan = null!;
    public CubeManager? Board;
    /// <summary>Every signal seen, as "key" or "key:argument", in order.</summary>
    public readonly List<string> Signals = new();
    public readonly List<UICaller.ShownTip> Tips = new();
    public readonly List<(uint Value, float Size, Vector3 Position, float Delay, float Force)> Coins = new();

    public BoardFixture(HostOptions? options = null) : base(options)
    {
        GameFacts.Register(Engine);
        BoardTemplates.Register(Host.Engine);
        Host.Engine.Scenes.Register(LevelScene, _ => LevelSceneBuilder.Build(1));
        UICaller.tipShown = Tips.Add;
        GameManager.goldUnitSpawned = (v, s, p, d, f) => Coins.Add((v, s, p, d, f));
        Listen();
    }


    /// <summary>Loads the level and attaches the cells the way the level load does; no board yet.</summary>
    public void LoadLevel()
    {
        Host.Boot(LevelScene);
        AttachCells();
    }

    /// <summary>Cells and board made while the level scene is still being built, before any creation hook has run.</summary>
    public void BuildBoardInsideSceneBuild()
    {
        Host.Engine.Scenes.Register("Level_1_WithBoard", _ =>
        {
            LevelSceneBuilder.Build(1);
            BuildBoard();
        });
        Host.Boot("Level_1_WithBoard");
    }

    void AttachCells()
    {
        Collect(GameSettings.TAG_CONTAINER_ON_MERGE, MergeCells);
        Collect(GameSettings.TAG_CONTAINER_ON_TURRET, TurretCells);
        Ashcan = SceneObject.FindWithTag(GameSettings.TAG_CONTAINER_ON_ASHCAN)!.AddComponent<ContainerOnAshcan>();
    }

    static void Collect<T>(string tag, List<T> cells) where T : CubeContainer, new()
    {
        var root = SceneObject.FindWithTag(tag)!;
        // Every cell first, then the components: a merge cell's plate is made beside the cells.
        var found = root.Transform.SelfAndDescendants().Where(t => t != root.Transform && t.GameObject.ActiveInHierarchy).ToList();
        foreach (var t in found) cells.Add(t.GameObject.AddComponent<T>());
    }

    /// <summary>Builds the board from the level's cells and hands it to the game, as the level load does 0.8 s later.</summary>
    public CubeManager BuildBoard()
    {
        if (MergeCells.Count == 0)
        {
            if (SceneObject.FindWithTag(GameSettings.TAG_CONTAINER_ON_MERGE) is null) Host.Boot(LevelScene);
            AttachCells();
        }
        var center = SceneObject.FindWithTag(GameSettings.TAG_MERGE_PLANE_CENTER_POINT)!.Transform;
        Board = new CubeManager(center, MergeCells.Cast<CubeContainer>().ToList(), TurretCells.Cast<CubeContainer>().ToList(), Ashcan);
        GameManager.CubeManager = Board;
        return Board;
    }

    void Listen()
    {
        var bus = Bus;
        bus.AddListener<Cube, int>(CubeManager.EVENT_CUBE_SETTLED, (_, n) => Signals.Add(CubeManager.EVENT_CUBE_SETTLED + ":" + n));
        bus.AddListener<Cube, bool>(CubeManager.EVENT_TURRET_SETTLED, (_, moved) => Signals.Add(CubeManager.EVENT_TURRET_SETTLED + ":" + moved));
        bus.AddListener<Cube, Cube>(CubeManager.EVENT_MANUAL_MERGE_BEGIN, (_, _) => Signals.Add(CubeManager.EVENT_MANUAL_MERGE_BEGIN.Name));
        bus.AddListener<Cube, Cube, Cube?>(CubeManager.EVENT_CUBES_MERGED, (_, _, c) => Signals.Add(CubeManager.EVENT_CUBES_MERGED + ":" + c?.CubeLevel));
        bus.AddListener<Cube>(CubeManager.EVENT_CUBE_SOLD, _ => Signals.Add(CubeManager.EVENT_CUBE_SOLD.Name));
        bus.AddListener<string, int>(VxEvents.GAME_SIGNAL, (s, n) => Signals.Add(VxEvents.GAME_SIGNAL + ":" + s + "," + n));
        bus.AddListener<string, object?, object?>(CubeManager.EVENT_SIMPLE_TRIGGER, (s, _, _) => Signals.Add(CubeManager.EVENT_SIMPLE_TRIGGER + ":" + s));
    }

    /// <summary>Holds the cube where a finger would put it to aim at a cell, then lets go through the board.</summary>
    public void DropOn(Cube cube, CubeContainer cell)
    {
        HoldOver(cube, cell.Transform.Position);
        Release(cube);
    }

    /// <summary>Picks the cube up and holds it so that its aim point (position plus the drag offset) is at a world point, 3 up.</summary>
    public void HoldOver(Cube cube, Vector3 aim)
    {
        Tweens.KillAll(cube.Transform);
        cube.Draging = true;
        cube.Locked = true;
        cube.Transform.Position = new Vector3(aim.X, 3f, aim.Z) - GameSettings.DRAG_OFFSET;
    }

    public void Release(Cube cube)
    {
        cube.Draging = false;
        B.DropCube(cube, null);
    }

    public static (int Kind, int Index, int Level, string Colour) Records(SaveData.CONTAINER_DATA_TYPE kind, int index)
    {
        int t = (int)kind;
        return (SaveData.GetInt(SaveData.GET_SAVE_KEY_TYPE(t, index), -1, SaveData.CubeEncryptKey_type),
            SaveData.GetInt(SaveData.GET_SAVE_KEY_INDEX(t, index), -1, SaveData.CubeEncryptKey_index),
            SaveData.GetInt(SaveData.GET_SAVE_KEY_LEVEL(t, index), -1, SaveData.CubeEncryptKey_level),
            EncryptedPrefs.GetString(SaveData.GET_SAVE_KEY_COLOR(t, index), "", SaveData.CubeEncryptKey_color));
    }

    public override void Dispose()
    {
        Board?.Dispose();
        base.Dispose();
    }
}
