using System.Globalization;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;

namespace Cubewarden.GallerySaves;

/// <summary>
/// Writes a save folder in a known state for the screenshot gallery: the real game boots headless on it,
/// past the guided tutorial, with a board in play, and quits in order so the game writes its own save.
/// Usage: Cubewarden.GallerySaves DIR [--level L] [--gold G] [--cells N] [--leaps N] [--full] [--cards] [--phase P] [--move-turret] [--hours-ago H]
/// --full fills every open merge cell; --cards opens a few cards of each quality; --phase stores that step of the guided path;
/// --move-turret is the guided path at "move a turret": level 1, the taught turret on the first of two open turret cells, nothing else on the board;
/// --hours-ago dates the run that long before now, so the next launch finds offline earnings and a new day.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0].StartsWith('-'))
        {
            Console.Error.WriteLine("Usage: Cubewarden.GallerySaves DIR [--level L] [--gold G] [--cells N] [--leaps N] [--full] [--cards] [--phase P] [--move-turret] [--hours-ago H]");
            return 2;
        }
        var dir = Path.GetFullPath(args[0]);
        int level = (int)Option(args, "--level", 12);
        double hoursAgo = Option(args, "--hours-ago", 0);
        uint gold = (uint)Option(args, "--gold", 25_000);
        int cells = (int)Option(args, "--cells", GameSettings.MAX_MERGE_CONTAINER_VALUE);
        int leaps = (int)Option(args, "--leaps", 0);
        bool full = args.Contains("--full");
        bool cards = args.Contains("--cards");
        bool moveTurret = args.Contains("--move-turret");
        int phase = (int)Option(args, "--phase", moveTurret ? 600 : 2000);
        if (moveTurret) level = 1;
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        Directory.CreateDirectory(dir);

        using var host = new HeadlessHost(new HostOptions { SaveDirectory = dir, ClockStart = DateTime.Now.AddHours(-hoursAgo), CaptureLog = false });
        GameBoot.Install(host.Engine);
        SaveData.TUTORIAL_PHASE.VALUE = phase;
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        SaveData.MISSION_LEVEL.VALUE = level;
        SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = level;
        SaveData.UNLOCKED_CUBE.VALUE = 4;
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
        if (!moveTurret) SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = cells;
        SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 6;
        SaveData.GOLD.AddGold(gold, false, false);
        SaveData.GEM.VALUE = 480;
        if (cards)
        {
            var kinds = new[] { CardsData.CardType.CubeDamage, CardsData.CardType.CoinDropRate, CardsData.CardType.CubeCritRate, CardsData.CardType.BossLifeDiscount };
            for (int i = 0; i < kinds.Length; i++)
                SaveData.CARD.SAVE(new CardsData.Data { type = kinds[i], quality = (CardsData.Quality)(i % 3), amount = 1 + i, isOpened = true });
        }
        if (moveTurret)
        {
            SaveData.UNLOCKED_CUBE.VALUE = 1;
            SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 2;
            SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.TURRET, 0, 3, "yellow");
        }
        host.Boot(GameBoot.BootScene);
        if (!host.RunUntil(() => GameManager.GameIsLoadCompleted, 20f))
        {
            Console.Error.WriteLine("the run did not load");
            return 1;
        }
        host.RunSeconds(1f);
        if (moveTurret)
        {
            host.Quit();
            Console.WriteLine("save written to " + dir);
            return 0;
        }
        var board = GameManager.CubeManager!;
        var merge = board.ContainerOnMergeList;
        for (int i = 0; i < merge.Count && (full || i < 10); i++)
            if (merge[i].Cube is null && !merge[i].Locked) board.AddCube(1 + i % 5, true, (CubeSetting.ColorType)(i % 4), merge[i], false);
        var turrets = board.ContainerOnTurretList;
        for (int i = 0; i < turrets.Count; i++)
            if (turrets[i].Cube is null && !turrets[i].Locked)
                board.AddCube(6 + i, true, (CubeSetting.ColorType)(i % 4), turrets[i], false);
        host.RunSeconds(3f);
        host.Quit();
        Console.WriteLine("save written to " + dir);
        return 0;
    }

    static double Option(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
