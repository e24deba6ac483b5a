using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests;

/// <summary>The real game, headless: boots the boot scene and notes when each level load is announced.</summary>
public class GameRun : TestGame
{
    public List<double> LevelLoadedAt { get; } = new();

    /// <param name="beforeBoot">Runs on the fresh save before the boot scene (stored slots).</param>
    public GameRun(HostOptions? options = null, Action<Engine>? beforeBoot = null) : base(options)
    {
        GameBoot.Install(Engine);
        beforeBoot?.Invoke(Engine);
        UI.GameEvents.Bind(SceneLoader.LevelLoadedEvent, () => LevelLoadedAt.Add(Engine.Time.UnscaledTime));
        Host.Boot(GameBoot.BootScene);
    }

    /// <summary>Steps until the next "LevelLoaded"; returns its real time.</summary>
    public double RunUntilLevelLoaded(float maxSeconds = 10f)
    {
        int before = LevelLoadedAt.Count;
        WaitUntil(() => LevelLoadedAt.Count > before, maxSeconds, what: "a level load");
        return LevelLoadedAt[^1];
    }

    /// <summary>Steps until this much real time has passed since a moment.</summary>
    public void RunUntilRealTime(double since, float seconds) =>
        WaitUntil(() => Engine.Time.UnscaledTime >= since + seconds - 1e-6, seconds + 1f);

    /// <summary>What a returning player would check: the board, the gold, the level and what is open.</summary>
    public static string Snapshot()
    {
        var board = Cubewarden.Foundation.GameManager.CubeManager!;
        var cells = board.CubeList
            .Select(c => $"{c.Container?.Name}:{c.ColorType}:{c.CubeLevel}")
            .OrderBy(s => s, StringComparer.Ordinal);
        return string.Join(",", cells) +
               $"|gold {Cubewarden.Foundation.SaveData.GOLD.GetGold()}|level {Cubewarden.Foundation.SaveData.MISSION_LEVEL.VALUE}" +
               $"|merge {Cubewarden.Foundation.SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE}|turret {Cubewarden.Foundation.SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE}|colours {Cubewarden.Foundation.SaveData.UNLOCKED_CUBE.VALUE}";
    }
}
