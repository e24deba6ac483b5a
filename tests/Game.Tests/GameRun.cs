using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;

namespace Cubewarden.Game.Tests;

/// <summary>The real game, headless: boots the boot scene and notes when each level load is announced.</summary>
public sealed class GameRun : IDisposable
{
    public HeadlessHost Host { get; }
    public List<double> LevelLoadedAt { get; } = new();

    public GameRun(HostOptions? options = null, Action<Engine>? beforeBoot = null)
    {
        Host = new HeadlessHost(options);
        GameBoot.Install(Host.Engine);
        beforeBoot?.Invoke(Host.Engine);
        WindowFramework.Current.GameEvents.Bind(SceneLoader.LevelLoadedEvent, () => LevelLoadedAt.Add(Host.Engine.Time.UnscaledTime));
        Host.Boot(GameBoot.BootScene);
    }

    public Engine Engine => Host.Engine;

    /// <summary>Steps until the next "LevelLoaded"; returns its real time.</summary>
    public double RunUntilLevelLoaded(float maxSeconds = 10f)
    {
        int before = LevelLoadedAt.Count;
        if (!Host.RunUntil(() => LevelLoadedAt.Count > before, maxSeconds)) throw new TimeoutException("No level was loaded.");
        return LevelLoadedAt[^1];
    }

    /// <summary>Steps until this much real time has passed since a moment.</summary>
    public void RunUntilRealTime(double since, float seconds) =>
        Host.RunUntil(() => Host.Engine.Time.UnscaledTime >= since + seconds - 1e-6, seconds + 1f);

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

    public void Dispose() => Host.Dispose();
}
