using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Benchmarks;

/// <summary>
/// A full board playing waves headless: 16 merge cubes, 12 turrets of every colour firing, the
/// wave loop spawning, winning and losing. Reports simulated frames per second against real time
/// and what the frames allocate after the warm-up (per frame, and how many frames allocate nothing).
/// Usage: Cubewarden.Benchmarks [--frames N] [--warmup N] [--level L] [--save-dir DIR]
/// </summary>
public static class Program
{
    const float FrameTime = 1f / 60f;

    public static int Main(string[] args)
    {
        int frames = Option(args, "--frames", 36_000);
        int warmup = Option(args, "--warmup", 3_600);
        int level = Option(args, "--level", 20);

        Log.ToConsole = false;
        // --save-dir keeps the played save there (the window can open it, e.g. for a screenshot of a full board).
        int keepAt = Array.IndexOf(args, "--save-dir");
        string? keep = keepAt >= 0 && keepAt + 1 < args.Length ? Path.GetFullPath(args[keepAt + 1]) : null;
        var saveDir = keep ?? Path.Combine(Path.GetTempPath(), "cubewarden-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(saveDir);
        var clock = new ManualClock(new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local));
        var engine = new Engine(new EngineOptions { SaveDirectory = saveDir, Clock = clock, RandomSeed = 7, Headless = true });
        try
        {
            var field = new FullBoard(engine, level);
            for (int i = 0; i < warmup; i++) Step(engine, clock);

            long[] perFrame = new long[frames];
            int gcBefore = GC.CollectionCount(0);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Step(engine, clock);
                perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            int gcs = GC.CollectionCount(0) - gcBefore;
            Report(field, frames, watch.Elapsed.TotalSeconds, allocated, perFrame, gcs);
            SaveFlushCost.Report(engine);
            if (keep is not null)
            {
                // A played save skips the first-play guide.
                SaveData.TUTORIAL_PHASE.VALUE = 2000;
                engine.SendApplicationQuit();
                Console.WriteLine("save kept in           " + keep);
            }
            return 0;
        }
        finally
        {
            if (keep is null)
                try { Directory.Delete(saveDir, recursive: true); } catch (IOException) { }
        }
    }

    static void Step(Engine engine, ManualClock clock)
    {
        clock.Advance(TimeSpan.FromSeconds(FrameTime));
        engine.Step(FrameTime);
    }

    static void Report(FullBoard field, int frames, double seconds, long allocated, long[] perFrame, int gcs)
    {
        var inv = CultureInfo.InvariantCulture;
        double simulated = frames * FrameTime;
        int quiet = perFrame.Count(b => b == 0);
        Array.Sort(perFrame);
        Console.WriteLine(string.Create(inv, $"frames measured        {frames} ({simulated:F0} s of play at 60 frames per second)"));
        Console.WriteLine(string.Create(inv, $"wall time              {seconds:F2} s"));
        Console.WriteLine(string.Create(inv, $"simulated frames/s     {frames / seconds:F0}  ({simulated / seconds:F0} x real time)"));
        Console.WriteLine(string.Create(inv, $"allocated per frame    {(double)allocated / frames:F1} bytes on average"));
        Console.WriteLine(string.Create(inv, $"frames allocating 0    {quiet} of {frames} ({100.0 * quiet / frames:F1} %); median {perFrame[frames / 2]} bytes, max {perFrame[^1]} bytes"));
        Console.WriteLine(string.Create(inv, $"gen-0 collections      {gcs}"));
        Console.WriteLine(string.Create(inv, $"play                   {field.Shots} hits, {field.Kills} kills, {field.Spawns} enemies, level {SaveData.MISSION_LEVEL.VALUE}"));
        Console.WriteLine(string.Create(inv, $"board                  {field.Board.CubeList.Count} cubes, {field.Turrets} turrets"));
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}

/// <summary>Level 1's scene with every cell open and filled, and the wave loop running on it.</summary>
sealed class FullBoard
{
    public FullBoard(Engine engine, int level)
    {
        StaticState.ResetAll();
        LevelSceneBuilder.RegisterAll(engine);
        BoardTemplates.Register(engine);
        CombatTemplates.Register(engine);
        SaveData.MISSION_LEVEL.VALUE = level;
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = GameSettings.MAX_MERGE_CONTAINER_VALUE;
        SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = GameSettings.MAX_TURRET_CONTAINER_VALUE;
        SaveData.UNLOCKED_CUBE.VALUE = CubeSetting.COLOR_COUNT;
        engine.Scenes.LoadSingle("Level_1");

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 30, -14);
        cam.Transform.LookAt(new Vector3(0, 0, 1));
        // The run's manager owns these; the benchmark stands in for its level load.
        SetStatic("MainCamera", cam.AddComponent<Camera>());
        SetStatic("BulletContainer", new SceneObject("BulletContainer").Transform);
        SetStatic("Coin3DContainer", new SceneObject("Coin3DContainer").Transform);
        SetStatic("Card3DContainer", new SceneObject("Card3DContainer").Transform);

        var merge = Cells<ContainerOnMerge>(GameSettings.TAG_CONTAINER_ON_MERGE);
        var turrets = Cells<ContainerOnTurret>(GameSettings.TAG_CONTAINER_ON_TURRET);
        var ashcan = SceneObject.FindWithTag(GameSettings.TAG_CONTAINER_ON_ASHCAN)!.AddComponent<ContainerOnAshcan>();
        Board = new CubeManager(SceneObject.FindWithTag(GameSettings.TAG_MERGE_PLANE_CENTER_POINT)!.Transform, merge, turrets, ashcan);
        SetStatic("CubeManager", Board);

        // Every merge cube its own level, so none of them merge.
        for (int i = 0; i < merge.Count; i++)
            Board.AddCube(1 + i, true, (CubeSetting.ColorType)(i % CubeSetting.COLOR_COUNT), merge[i], false);
        for (int i = 0; i < turrets.Count; i++)
        {
            Board.AddCube(12 + 3 * i, true, (CubeSetting.ColorType)(i % CubeSetting.COLOR_COUNT), turrets[i], false);
            Turrets++;
        }

        var start = SceneObject.FindWithTag(GameSettings.TAG_ENEMY_START_POINT)!.Transform;
        var end = SceneObject.FindWithTag(GameSettings.TAG_ENEMY_END_POINT)!.Transform;
        Mission = new MissionManager(start, end, SceneObject.FindWithTag(GameSettings.TAG_ENEMY_CONTAINER)!.Transform);
        SetStatic("MissionManager", Mission);

        engine.Bus.AddListener<Enemy, double, CubeSetting.ColorType, bool>(VxEvents.UI_HIT_ENEMY, (_, _, _, _) => Shots++);
        engine.Bus.AddListener<string, int, int>(VxEvents.KILL_EVENT, (_, _, _) => Kills++);
        engine.Bus.AddListener<Enemy>(VxEvents.UI_NEW_ENEMY, _ => Spawns++);
        Mission.StartFirstMission();
    }

    public CubeManager Board { get; }
    public MissionManager Mission { get; }
    public int Turrets { get; }
    public long Shots { get; private set; }
    public long Kills { get; private set; }
    public long Spawns { get; private set; }

    static List<CubeContainer> Cells<T>(string tag) where T : CubeContainer, new()
    {
        // Every cell first: a merge cell makes its plate beside it, under the same parent.
        var root = SceneObject.FindWithTag(tag)!.Transform;
        var found = new List<Transform>();
        for (int i = 0; i < root.ChildCount; i++) found.Add(root.GetChild(i));
        return found.Select(t => (CubeContainer)t.GameObject.AddComponent<T>()).ToList();
    }

    static void SetStatic(string name, object value) =>
        typeof(GameManager).GetProperty(name, BindingFlags.Public | BindingFlags.Static)!.SetValue(null, value);
}
