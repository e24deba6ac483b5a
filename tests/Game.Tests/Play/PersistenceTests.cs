/*
 * Checks what a save folder gives back when the game is started on it a second time. Each test
 * starts a run, changes the board and saved values with Play, takes a snapshot and quits, then
 * starts again on the same folder and compares snapshots. One quit is orderly; the other has its
 * write broken off.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Play;

public class PersistenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so both starts of one test share this folder and
    /// the tests do not.
    /// </summary>
    readonly string saveDir = Path.Combine(Path.GetTempPath(), "cw-persist-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(saveDir)) Directory.Delete(saveDir, true);
    }

    GameRun Start()
    {
        var run = new GameRun(new HostOptions { SaveDirectory = saveDir });
        double loaded = run.RunUntilLevelLoaded();
        run.RunUntilRealTime(loaded, 2f);
        return run;
    }

    static void Play()
    {
        var board = GameManager.CubeManager!;
        // Adds yellow cubes of levels 1, 2 and 3.
        for (int i = 0; i < 3; i++) board.AddCube(1 + i, false, CubeSetting.ColorType.yellow, null, false);
        SaveData.GOLD.AddGold(123, false, false);
        SaveData.MISSION_LEVEL.VALUE = 7;
        SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 3;
    }

    [Fact]
    public void AnOrderlyQuitInTheMiddleOfAWaveComesBackAsItWas()
    {
        var walk = new Walk();
        string before = walk.Stage("played, then quit in order with enemies on the path", () =>
        {
            // Disposed when the stage ends, before the next stage opens the same folder.
            using var run = Start();
            Play();
            run.Host.RunSeconds(4f); // enemies on the path
            string snapshot = GameRun.Snapshot();
            run.Host.Quit();
            return snapshot;
        });
        walk.Stage("back on the same save: as it was", () =>
        {
            using var again = Start();
            Assert.Equal(before, GameRun.Snapshot());
            Assert.Empty(again.Host.Errors);
        });
    }

    [Fact]
    public void ASaveCutOffBeforeItsRenameLeavesTheLastFlushIntact()
    {
        var walk = new Walk();
        string flushed = walk.Stage("played, flushed, then a quit whose write is cut before its rename", () =>
        {
            using var run = Start();
            Play();
            SaveData.SAVE_ALL_TO_STORE();
            string snapshot = GameRun.Snapshot();
            // Added after the flush and the snapshot, so this gold must be absent after the
            // restart.
            SaveData.GOLD.AddGold(5000, false, false);
            // Throws in place of the replacement, so the quit's write cannot take over the flushed
            // save.
            run.Engine.Prefs.BeforeReplace = () => throw new IOException("power cut");
            run.Host.Quit();
            return snapshot;
        });
        walk.Stage("back on the same save: the last flush", () =>
        {
            using var again = Start();
            Assert.Equal(flushed, GameRun.Snapshot());
        });
    }
}
