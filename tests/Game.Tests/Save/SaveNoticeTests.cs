/*
 * Starts the game on a save that is whole, cut in half, or broken together with its backup, and
 * checks the tip and the gold that follow. Seed writes the save through one host, the test damages
 * the files on disk, and a GameRun then loads them. The shared temp folder carries the files
 * between the two.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Save;

/// <summary>A save that could not be read at start is told to the player in a tip once the level is in view.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    readonly TempFolder temp = new("cubewarden-notice-");
    string Dir => temp.Path;
    string Save => temp.Save;

    public void Dispose() => temp.Dispose();

    /// <summary>A player past the guide with 1234 gold, written twice so a backup exists.</summary>
    void Seed()
    {
        using var host = new HeadlessHost(new HostOptions { SaveDirectory = Dir });
        StaticState.ResetAll();
        SaveData.TUTORIAL_PHASE.VALUE = 2000;
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        // The subtraction makes the total land on 1234 whatever the start: from 20 it adds 1214.
        SaveData.GOLD.AddGold(1234 - SaveData.GOLD.GetGold(), false, false);
        host.Engine.Prefs.Save();
        host.Engine.Prefs.Save();
    }

    [Theory]
    [InlineData("truncated", "SaveRestoredFromBackup", 1234u)]
    [InlineData("both broken", "SaveReset", null)]
    [InlineData("good", null, 1234u)]
    public void ThePlayerIsToldWhereTheProgressCameFrom(string damage, string? term, uint? gold)
    {
        Seed();
        var bytes = File.ReadAllBytes(Save);
        // Cutting only the main file leaves the backup whole, so 1234 comes back; a lone brace in
        // the backup as well leaves nothing to restore.
        if (damage != "good") File.WriteAllBytes(Save, bytes[..(bytes.Length / 2)]);
        if (damage == "both broken") File.WriteAllText(Save + ".bak", "{");

        using var run = new GameRun(new HostOptions { SaveDirectory = Dir });
        if (!run.Host.RunUntil(() => GameManager.GameIsLoadCompleted, 10f)) throw new TimeoutException("The level did not load.");
        run.Host.RunSeconds(0.5f);

        var ui = WindowFramework.Of(run.Engine)!;
        bool shown = ui.IsVisible(WindowNames.ConfirmTip, UICaller.categoryTip);
        Assert.Equal(term is not null, shown);
        if (term is not null)
        {
            var tip = ui.GetFirstComponent<UIConfirmTip>(WindowNames.ConfirmTip, UICaller.categoryTip)!;
            Assert.Equal(LocalizationService.Of(run.Engine)!.Translate(term), tip.contentText!.Text);
        }
        // A null in the row stands for the amount a new player gets.
        Assert.Equal(gold ?? GameSettings.NEW_USER_GOLD_VALUE, SaveData.GOLD.GetGold());
    }
}
