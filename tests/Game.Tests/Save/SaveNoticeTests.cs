/*
 * Plays whole game runs on damaged saves and on folders that refuse writes, and checks what the
 * player gets to see. Seed first writes a good save in a run of its own; the test then damages the
 * files and starts a GameRun on the same folder. The two write tests differ only in how writing is
 * broken and mended, and pass both actions to AssertTheBarFollowsTheWrites, which goes through
 * working, failing and working again.
 */
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Desktop;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Save;

/// <summary>A save that could not be read at start is told to the player in a tip once the level is in view;
/// while saving fails, a bar says so until a save succeeds again.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    readonly TempFolder temp = new("cubewarden-notice-");
    string Dir => temp.Path;
    string Save => temp.Save;

    public void Dispose() => temp.Dispose();

    /// <summary>A player past the guide with 1234 gold, written twice so a backup exists.</summary>
    void Seed()
    {
        // The game is disposed when Seed returns, before the caller reads or damages the files it
        // wrote.
        using var game = new TestGame(new HostOptions { SaveDirectory = Dir });
        SaveData.TUTORIAL_PHASE.VALUE = 2000;
        SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        // AddGold takes a difference, so what a new player already owns is subtracted to end at
        // exactly 1234.
        SaveData.GOLD.AddGold(1234 - SaveData.GOLD.GetGold(), false, false);
        game.Engine.Prefs.Save();
        game.Engine.Prefs.Save();
    }

    [Theory]
    [InlineData("truncated", "SaveRestoredFromBackup", 1234u)]
    [InlineData("both broken", "SaveReset", null)]
    [InlineData("good", null, 1234u)]
    public void ThePlayerIsToldWhereTheProgressCameFrom(string damage, string? term, uint? gold)
    {
        Seed();
        var bytes = File.ReadAllBytes(Save);
        // Half of a JSON object cannot be parsed, so the main save is unreadable in both damaged
        // cases; only the second also loses the backup.
        if (damage != "good") File.WriteAllBytes(Save, bytes[..(bytes.Length / 2)]);
        if (damage == "both broken") File.WriteAllText(Save + ".bak", "{");

        using var run = new GameRun(new HostOptions { SaveDirectory = Dir });
        run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f, "The level did not load.");
        // The tip opens once the level is in view, so the run needs a little more time after
        // loading.
        run.Host.RunSeconds(0.5f);

        var ui = WindowFramework.Of(run.Engine)!;
        bool shown = ui.IsVisible(WindowNames.ConfirmTip, UICaller.categoryTip);
        Assert.Equal(term is not null, shown);
        if (term is not null)
        {
            var tip = ui.GetFirstComponent<UIConfirmTip>(WindowNames.ConfirmTip, UICaller.categoryTip)!;
            Assert.Equal(LocalizationService.Of(run.Engine)!.Translate(term), tip.contentText!.Text);
        }
        // A null in the row means the progress is lost and the player has a new player's gold.
        Assert.Equal(gold ?? GameSettings.NEW_USER_GOLD_VALUE, SaveData.GOLD.GetGold());
    }

    [Fact]
    public void WhileTheSaveCannotBeWrittenABarSaysSoUntilASaveSucceeds()
    {
        Seed();
        // The save is written through a file of this name. A folder in its place keeps that file
        // from being created, and deleting the folder lets writing work again.
        var blocker = Path.Combine(Dir, Preferences.FileName + ".tmp");
        AssertTheBarFollowsTheWrites(Dir, SaveNotice.FailingTerm, () => Directory.CreateDirectory(blocker), () => Directory.Delete(blocker));
    }

    /// <summary>
    /// SkippableFact lets the test report itself as skipped where a small disk cannot be provided.
    /// </summary>
    [SkippableFact]
    public void WhileTheDiskIsFullTheBarSaysSoUntilThereIsRoomAgain()
    {
        using var disk = SmallDisk.Mount(8);
        var folder = Path.Combine(disk.Path, "save");
        Directory.CreateDirectory(folder);
        // The run lives inside the helper and ends there, so the disk is released only after the
        // game has stopped using it.
        AssertTheBarFollowsTheWrites(folder, SaveNotice.DiskFullTerm, disk.Fill, disk.Free);
    }

    static void AssertTheBarFollowsTheWrites(string folder, string term, Action breakWrites, Action mendWrites)
    {
        using var run = new GameRun(new HostOptions { SaveDirectory = folder });
        run.Host.WaitUntil(() => GameManager.GameIsLoadCompleted, 10f, "The level did not load.");
        var notice = SceneObject.FindObjectOfType<SaveNotice>()!;
        var prefs = run.Engine.Prefs;
        // The order matters: the interval triggers the write, the wait lets it finish, and only
        // the next frame can show its outcome on the bar.
        void PastTheNextWrite()
        {
            // Past the next periodic write, then a frame to show what it found.
            run.Host.RunSeconds((float)AutoSave.Interval + 0.5f);
            prefs.WaitForWrites();
            run.Host.Step();
        }
        // A first round with working writes shows that the bar is hidden by default and appears
        // only because of the failure.
        SaveData.GOLD.AddGold(50, false, false);
        PastTheNextWrite();
        Assert.False(notice.failingBar!.ActiveInHierarchy);

        breakWrites();
        SaveData.GOLD.AddGold(50, false, false);
        PastTheNextWrite();
        Assert.True(notice.failingBar.ActiveInHierarchy, "no bar while the save cannot be written");
        Assert.Equal(LocalizationService.Of(run.Engine)!.Translate(term), notice.failingText!.Label!.Text);
        // Play goes on under it: the bar is at the top and takes no touch.
        var bar = Layout.LayoutRun.ScreenBox(RectTransform.Of(notice.failingBar));
        Assert.True(bar.Y + bar.Height / 2 > run.Engine.ScreenHeight / 2f, $"the bar {Layout.LayoutRun.Show(bar)} is not in the upper half");
        // Whatever a touch at the bar's middle hits, if anything, must not be the bar or one of
        // its children.
        var touched = UiSystem.Of(run.Engine)!.ElementAt(new System.Numerics.Vector2(bar.X + bar.Width / 2, bar.Y + bar.Height / 2));
        Assert.False(touched is not null && Layout.LayoutRun.Holds(notice.failingBar.Transform, touched.Transform), "the bar takes touches");

        mendWrites();
        // Nothing is changed after the mending, so the write that succeeds has to be a retry of
        // the data that failed before.
        PastTheNextWrite();
        Assert.False(notice.failingBar.ActiveInHierarchy);
        Assert.Null(prefs.SaveFailure);
        // A fresh Preferences reads the file itself, which proves the gold reached the disk and
        // not just memory.
        Assert.Equal(prefs.GetString(SaveData.GOLD.saveKey), new Preferences(Path.Combine(folder, Preferences.FileName)).GetString(SaveData.GOLD.saveKey));
    }
}
