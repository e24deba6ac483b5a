using System.Diagnostics;
using System.Globalization;
using Cubewarden.Advertising;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Tutorial;

namespace Cubewarden.Benchmarks;

/// <summary>
/// The whole game headless, as the exe runs it: the boot scene with its HUD, overlay and windows,
/// loading a save with every cell open and filled (16 merge cubes, 12 turrets), then playing missions:
/// waves, kills, coins, the UFO now and then, the boosts running. Reports simulated frames per second
/// against real time and what steady frames allocate, apart from the frames with an event: an enemy's or the
/// UFO's arrival, a kill, a save, a mission's start or end, a line written to the log, a read of the settings file.
/// Usage: Cubewarden.Benchmarks [--frames N] [--warmup N] [--level L] [--save-dir DIR] [--types]
/// </summary>
public static class Program
{
    const float FrameTime = 1f / 60f;
    public const int UfoEveryFrames = 60 * 40;
    const int ScreenWidth = 540, ScreenHeight = 960;

    public static int Main(string[] args)
    {
        int frames = Option(args, "--frames", 36_000);
        int warmup = Option(args, "--warmup", 600);
        int level = Option(args, "--level", 12);

        // --save-dir keeps the played save there; the window opens it with the same --save-dir.
        int keepAt = Array.IndexOf(args, "--save-dir");
        string? keep = keepAt >= 0 && keepAt + 1 < args.Length ? Path.GetFullPath(args[keepAt + 1]) : null;
        var saveDir = keep ?? Path.Combine(Path.GetTempPath(), "cubewarden-bench-" + Guid.NewGuid().ToString("N"));
        if (keep is not null && Directory.Exists(keep)) Directory.Delete(keep, recursive: true);
        Directory.CreateDirectory(saveDir);
        // The exe's headless host, its log kept off the console and out of memory. The clock starts
        // now, so a kept save opened at once finds no day change and no time away.
        using var host = new HeadlessHost(new HostOptions
        {
            SaveDirectory = saveDir, ClockStart = DateTime.Now, RandomSeed = 7, FixedStep = FrameTime,
            ScreenWidth = ScreenWidth, ScreenHeight = ScreenHeight, LogToConsole = false, CaptureLog = false,
        });
        var engine = host.Engine;
        try
        {
            var play = new Play(host, level);
            play.Boot();
            for (int i = 0; i < warmup; i++) play.Step();

            // --types samples what the measured frames allocate (one sample per ~100 KB), by type.
            using var probe = args.Contains("--types") ? new AllocationSampler() : null;
            if (probe is not null) probe.On = true;
            var steady = new List<long>(frames);
            var busy = new List<long>();
            int gcBefore = GC.CollectionCount(0);
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            bool lastSteady = false;
            for (int i = 0; i < frames; i++)
            {
                long events = play.Events, reads = play.SettingsReads;
                long before = GC.GetAllocatedBytesForCurrentThread();
                play.Step();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                bool quiet = play.Events == events;
                (quiet ? steady : busy).Add(bytes);
                // A settings refresh reads its file in one frame and tells its listeners in the next: both are counted apart.
                if (play.SettingsReads != reads && lastSteady)
                {
                    busy.Add(steady[^1]);
                    steady.RemoveAt(steady.Count - 1);
                }
                lastSteady = quiet;
            }
            watch.Stop();
            if (probe is not null)
            {
                probe.On = false;
                foreach (var (type, samples) in probe.Top(20)) Console.WriteLine($"sampled allocations    {samples,6}  {type}");
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            int gcs = GC.CollectionCount(0) - gcBefore;
            Report(play, frames, watch.Elapsed.TotalSeconds, allocated, steady, busy, gcs);
            SaveFlushCost.Report(engine);
            if (keep is not null)
            {
                host.Quit();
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

    static void Report(Play play, int frames, double seconds, long allocated, List<long> steady, List<long> busy, int gcs)
    {
        var inv = CultureInfo.InvariantCulture;
        double simulated = frames * FrameTime;
        Console.WriteLine(string.Create(inv, $"frames measured        {frames} ({simulated:F0} s of play at 60 frames per second)"));
        Console.WriteLine(string.Create(inv, $"wall time              {seconds:F2} s"));
        Console.WriteLine(string.Create(inv, $"simulated frames/s     {frames / seconds:F0}  ({simulated / seconds:F0} x real time)"));
        Console.WriteLine(string.Create(inv, $"allocated per frame    {(double)allocated / frames:F1} bytes on average, all frames"));
        Line("steady frames", steady);
        Line("event frames", busy);
        Console.WriteLine(string.Create(inv, $"gen-0 collections      {gcs}"));
        Console.WriteLine(string.Create(inv, $"play                   {play.Hits} hits, {play.Kills} kills, {play.Spawns} enemies, {play.Coins} coins, {play.Ufos} UFOs, {play.Saves} saves, {play.Missions} mission starts and ends, {play.LogLines} log lines, {play.SettingsReads} settings reads"));
        Console.WriteLine(string.Create(inv, $"level                  {SaveData.MISSION_LEVEL.VALUE} (from {play.StartLevel}), gold {SaveData.GOLD.GetGold()}"));
        Console.WriteLine(string.Create(inv, $"board                  {play.Board.CubeList.Count} cubes, {play.Turrets} turrets"));

        void Line(string name, List<long> bytes)
        {
            if (bytes.Count == 0) { Console.WriteLine($"{name,-22} none"); return; }
            long total = 0;
            int quiet = 0;
            foreach (var b in bytes) { total += b; if (b == 0) quiet++; }
            bytes.Sort();
            Console.WriteLine(string.Create(inv,
                $"{name,-22} {bytes.Count} frames, {(double)total / bytes.Count:F1} bytes a frame, {100.0 * quiet / bytes.Count:F1} % allocate nothing ({bytes.Count - quiet} allocate), max {bytes[^1]} bytes"));
        }
    }

    static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}

/// <summary>The game booted on a seeded save of a full board, counting what happens in play.</summary>
sealed class Play
{
    const int MergeCells = 16;
    const int TurretCells = 12;

    readonly HeadlessHost host;
    readonly Engine engine;
    readonly FileSystemWatcher saves;
    long frame;
    int saveCount;

    public Play(HeadlessHost host, int level)
    {
        this.host = host;
        engine = host.Engine;
        StartLevel = level;
        saves = new FileSystemWatcher(host.SaveDirectory, Preferences.FileName) { NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName };
        saves.Renamed += (_, _) => Interlocked.Increment(ref saveCount);
        saves.EnableRaisingEvents = true;
    }

    public int StartLevel { get; }
    public CubeManager Board => GameManager.CubeManager ?? throw new InvalidOperationException("No board.");
    public int Turrets { get; private set; }
    public long Hits { get; private set; }
    public long Kills { get; private set; }
    public long Spawns { get; private set; }
    public long Coins { get; private set; }
    public long Ufos { get; private set; }
    public long Missions { get; private set; }
    public long Saves => Volatile.Read(ref saveCount);
    public long LogLines => Interlocked.Read(ref logLines);
    public long SettingsReads { get; private set; }
    long logLines;
    bool ufoFlying;

    /// <summary>Events so far: frames where this moves are counted apart. Spawns (enemies and the UFO), kills and
    /// missions started or ended build or end objects; saves, log lines and settings reads write or read files.
    /// A periodic save takes its snapshot in the frame and renames the file later on a pool thread, so both are
    /// counted.</summary>
    public long Events => Spawns + Kills + Saves + engine.AutoSave.Writes + Missions + Ufos + LogLines + SettingsReads;

    public void Boot()
    {
        GameBoot.Install(engine);
        Seed();
        engine.Bus.AddListener<Enemy, double, CubeSetting.ColorType, bool>(VxEvents.UI_HIT_ENEMY, (_, _, _, _) => Hits++);
        engine.Bus.AddListener<string, int, int>(VxEvents.KILL_EVENT, (_, _, _) => Kills++);
        engine.Bus.AddListener<Enemy>(VxEvents.UI_NEW_ENEMY, _ => Spawns++);
        engine.Bus.AddListener<int, bool>(VxEvents.UI_START_MISSION, (_, _) => Missions++);
        engine.Bus.AddListener<bool, bool>(VxEvents.UI_END_MISSION, (_, _) => Missions++);
        engine.Bus.AddListener<int>(VxEvents.ADD_GOLD, _ => Coins++);
        engine.RemoteSettings.UpdateCompleted += (_, _, _) => SettingsReads++;
        Log.AddSink(_ => Interlocked.Increment(ref logLines));
        host.Boot(GameBoot.BootScene);
        for (int i = 0; i < 60 * 20 && !(GameManager.GameIsLoadCompleted && GameManager.CubeManager is not null); i++) Step();
        if (!GameManager.GameIsLoadCompleted) throw new TimeoutException("The game did not finish loading.");
        Turrets = 0;
        foreach (var c in Board.CubeList) if (Board.ContainerIndexOnTurret(c.Container!) >= 0) Turrets++;
        // The boosts a player buys with offers, for the whole run.
        RuntimeConsole.SwitchDoubleAttack("100000");
        RuntimeConsole.SwitchDoubleCoin("100000");
        RuntimeConsole.SwitchDoubleGameSpeed("100000");
    }

    /// <summary>A returning player's save: past the guides, every cell open, every colour, a cube on each cell.</summary>
    void Seed()
    {
        SaveData.TUTORIAL_PHASE.VALUE = 2000;
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        SaveData.MISSION_LEVEL.VALUE = StartLevel;
        SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = StartLevel;
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = GameSettings.MAX_MERGE_CONTAINER_VALUE;
        SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = GameSettings.MAX_TURRET_CONTAINER_VALUE;
        SaveData.UNLOCKED_CUBE.VALUE = CubeSetting.COLOR_COUNT;
        // Today's gem bonus already taken, so no window covers the board at the start.
        SaveData.DAILY_GEM_BONUS_TIME.VALUE = PackedDate.Pack(DateTime.SpecifyKind(host.Clock.Now, DateTimeKind.Local));
        // Every merge cube its own level, so none of them merge; turrets strong enough to win waves.
        for (int i = 0; i < MergeCells; i++)
            SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.MERGE, i, 1 + i, Colour(i));
        for (int i = 0; i < TurretCells; i++)
            SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.TURRET, i, 12 + 3 * i, Colour(i));
    }

    static string Colour(int i) => CubeSetting.StringFromColorType((CubeSetting.ColorType)(i % CubeSetting.COLOR_COUNT));

    public void Step()
    {
        host.Step();
        bool flying = AdsManager.Instance is { IsUFOFlying: true };
        if (flying && !ufoFlying) Ufos++;
        ufoFlying = flying;
        // The UFO's own interval is minutes; bring it round more often so its flight is part of the run.
        if (++frame % Program.UfoEveryFrames == 0 && AdsManager.Instance is { } ads && !ads.IsUFOFlying) ads.nextUFOTime = 1;
    }
}
