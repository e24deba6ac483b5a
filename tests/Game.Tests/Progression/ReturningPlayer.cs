using System.Globalization;
using Cubewarden.Battlefield;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Progression;

/// <summary>
/// A player who comes back an hour after the last session: a save folder seeded by the real game
/// (booted headless on a clock an hour back and quit in order), then the game booted on it as the
/// window boots it, up to the offline-earnings window.
/// </summary>
public static class ReturningPlayer
{
    public static DateTime Now => new HostOptions().ClockStart;

    /// <summary>
    /// Seeds the folder: the last session, at this phase, level and number of leaps, ended an hour
    /// before <see cref="Now"/> (or at <paramref name="endedAt"/>); <paramref name="more"/> stores more of its state.
    /// </summary>
    public static void Seed(string folder, int phase, int level, int leaps, DateTime? endedAt = null, Action? more = null)
    {
        using var before = new GameRun(new HostOptions { SaveDirectory = folder, ClockStart = endedAt ?? Now.AddHours(-1) }, _ =>
        {
            SaveData.TUTORIAL_PHASE.VALUE = phase;
            SaveData.MISSION_LEVEL.VALUE = level;
            SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = level;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
            // On the guided road the task guide is still due; after a leap it was seen long ago.
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, leaps > 0 ? 1 : 0);
            more?.Invoke();
        });
        before.WaitUntil(() => GameManager.GameIsLoadCompleted, 20f, "the seed run did not load");
        before.Host.RunSeconds(2f);
        before.Host.Quit();
    }

    /// <summary>Boots the game on the folder at <paramref name="now"/>, told the focus it starts with as the window tells it.</summary>
    public static GameRun Boot(string folder, DateTime now)
    {
        var run = new GameRun(new HostOptions { SaveDirectory = folder, ClockStart = now });
        run.Host.Focus(true);
        return run;
    }

    /// <summary>Boots at <see cref="Now"/> and steps until the earnings window is up and has settled.</summary>
    public static GameRun BootToTheEarnings(string folder)
    {
        var run = Boot(folder, Now);
        run.Host.WaitUntil(() => run.Visible(WindowNames.OfflineEarning, UICaller.categoryTip), 20f, () => PlayGuard.Describe(run.Engine));
        run.Host.RunSeconds(1f);
        return run;
    }

    /// <summary>The HUD's gold counter as the player reads it.</summary>
    public static string GoldCounter => UIMainButtons.Instance!.currentGoldValueLabel!.Text;

    /// <summary>The coins the earnings window shows.</summary>
    public static uint CoinsShown => uint.Parse(OfflineManager.Instance!.coinAmountText!.Text, CultureInfo.InvariantCulture);

    /// <summary>The cubes the earnings window shows ("x12").</summary>
    public static int CubesShown => int.Parse(OfflineManager.Instance!.cubeAmountText!.Text.TrimStart('x'), CultureInfo.InvariantCulture);
}
