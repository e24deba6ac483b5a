/*
 * Plays long stretches of the game by touch and checks that the tutorial leads into normal play
 * without locking up. PlayAsTaught is the common driver: it makes one move a round, in a fixed
 * order of priority, until its condition holds or its time is up. A test can give it a Watch
 * function, called at the start of each round, which notes what is on screen before the next move
 * changes it. StrongBoard writes a save for the tests that begin later on the road, so it has to
 * run in the fixture's seeding, before Start.
 */
using Cubewarden.Battlefield;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;
using Xunit.Abstractions;

namespace Cubewarden.Game.Tests.Tutorial;

/// <summary>
/// A new player's road by touches alone: every tap where the guide points, every drag along the
/// drag guide, every window closed by its own button, the guard watching throughout.
/// </summary>
public class RoadTests(ITestOutputHelper output)
{
    static void AssertNoErrors(HeadlessHost host) => PlayGuard.AssertNoUndesignedErrors(host);

    /// <summary>
    /// A taught player: taps where a guide points, closes what opens by its own button (new
    /// cards revealed and collected), fights a waiting boss, follows a drag guide, merges equal cubes
    /// on the board, buys a cube when the gold allows, else waits. True when done.
    /// </summary>
    static bool PlayAsTaught(TutorialFixture f, Touches hands, Func<bool> done, double gameSeconds, Func<bool>? first = null)
    {
        // Two limits, because game time stands still while the game is paused: a window that never
        // closed would otherwise hold the loop for ever. With 1800 s of game time the unscaled
        // limit is 3600 s.
        double end = f.Engine.Time.Time + gameSeconds;
        double realEnd = f.Engine.Time.UnscaledTime + gameSeconds * 2;
        while (!done())
        {
            if (f.Engine.Time.Time > end || f.Engine.Time.UnscaledTime > realEnd) return false;
            // The caller's function looks first. True means that it has made a move itself and a
            // new round begins; false lets the usual order go on.
            if (first?.Invoke() == true) continue;
            // The guide goes before the closing of windows, since it may point at a button inside
            // one, and closing that window would take the guide's target away.
            if (hands.GuideTarget() is not null) { hands.TapGuide(); f.Host.RunSeconds(0.5f); continue; }
            if (hands.TryCloseWindow()) continue;
            if (hands.TryTapButton("btBossFight")) { f.Host.RunSeconds(0.5f); continue; }
            var board = GameManager.CubeManager;
            // While any cube is locked the board is not free for a move, so the round just lets a
            // little time pass.
            if (board is null || board.CubeList.Any(c => c.Locked)) { f.Host.RunSeconds(0.2f); continue; }
            // The drag guide goes before a merge of the player's own choice, so that the taught
            // move is made and not some other pair's.
            if (f.Tutorial.DragFinger is not null) { hands.FollowDragGuide(); continue; }
            if (MergePair(board, hands)) continue;
            var buy = hands.FindButton("BuyCubeButton");
            // Buying needs an unlocked merge cell with no cube in it as well as the gold. The
            // price depends on the level of the CubeCrater upgrade, so it is worked out anew each
            // round.
            bool room = board.ContainerOnMergeList.Any(c => !c.Locked && c.Cube is null);
            if (buy is not null && room && SaveData.GOLD.GetGold() >= GameSettings.BUY_CUBE_PRICE(SaveData.GET_UPGRADES_LEVEL(Cubewarden.Foundation.UpgradeData.UpgradeDataType.CubeCrater)))
            {
                hands.Tap(buy.Value.Point);
                f.Host.RunSeconds(0.3f);
                continue;
            }
            // Nothing to do, so time has to pass: it lets the waves go on and brings the limits
            // above nearer.
            f.Host.RunSeconds(0.5f);
        }
        return true;
    }

    static bool MergePair(CubeManager board, Touches hands)
    {
        // Takes cubes that still exist, are not locked and stand on a merge cell. Cubes on turret
        // cells are left out, so a merge does not strip the turrets.
        var free = board.CubeList.Where(c => c.Exists() && !c.Locked && c.Container is ContainerOnMerge).ToList();
        foreach (var a in free)
            foreach (var b in free)
                if (a != b && a.ColorType == b.ColorType && a.CubeLevel == b.CubeLevel)
                {
                    // One merge a call: the drag changes the board, so the list made above is out
                    // of date and the caller comes back for the next pair.
                    hands.DragCube(a, b.Container!);
                    return true;
                }
        return false;
    }

    [Theory]
    [InlineData(12345)]
    [InlineData(7)]
    [InlineData(2026)]
    public void AFreshInstallIsGuidedIntoNormalPlayByTouchesAlone(int seed)
    {
        // The seed goes to the fixture here and to the SensiblePlayer further down, so a failing
        // row can be played again with the same number.
        using var f = new TutorialFixture(seed: seed);
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        var walk = new Walk(output);
        f.Start();
        Assert.Equal(20u, SaveData.GOLD.GetGold());

        walk.Stage("100: two cubes bought where the guide points", () =>
        {
            Assert.Equal(100, f.Phase);
            hands.TapGuide();
            f.Host.RunSeconds(1.5f);
            hands.TapGuide();
            // The phase moves on some time after the second purchase, so it is waited for; the
            // short run after it lets the drag guide appear.
            f.Host.WaitUntil(() => f.Phase == 200, 3f);
            f.Host.RunSeconds(0.3f);
        });
        walk.Stage("200 -> 300 -> 400: merge, then onto the turret cell", () =>
        {
            hands.FollowDragGuide();
            Assert.Equal(300, f.Phase);
            hands.FollowDragGuide();
            Assert.Equal(400, f.Phase);
            // TryCloseWindow returns false when it finds nothing to close, which ends the loop.
            while (hands.TryCloseWindow()) { }
        });

        walk.Stage("400 -> 450 -> 500 -> 600: two more, merged, merged into the turret; the first wave starts", () =>
        {
            hands.TapGuide();
            f.Host.RunSeconds(1.5f);
            hands.TapGuide();
            f.Host.WaitUntil(() => f.Phase == 450, 3f);
            f.Host.RunSeconds(0.3f);
            hands.FollowDragGuide();
            Assert.Equal(500, f.Phase);
            hands.FollowDragGuide();
            Assert.Equal(600, f.Phase);
            // The first wave must have started exactly once by now.
            Assert.Equal(1, f.MissionStarts);
            while (hands.TryCloseWindow()) { }
        });

        double freed = walk.Stage("600: play as taught until a turret cell opens and the guide shows the turret's move", () =>
        {
            // The condition accepts 1000 or more so that the loop ends even if a step is overshot;
            // the exact check below then fails on it.
            Assert.True(PlayAsTaught(f, hands, () => f.Phase >= 1000, 1800), PlayGuard.Describe(f.Engine));
            output.WriteLine($"phase 1000 after {f.Engine.Time.Time:0} s of game time, level {SaveData.MISSION_LEVEL.VALUE}");
            Assert.Equal(1000, f.Phase);
            Assert.True(f.Clicks);
            Assert.False(GameManager.HaltTroops);
            Assert.True(PlayerController.Instance!.CubesPickable);
            // Handed back through the stage as the moment when the guided part ended.
            return f.Engine.Time.Time;
        });

        walk.Stage("normal play: the board is the player's, the waves run, nothing locks up", () =>
        {
            // The level at the start of free play is the baseline. Four minutes of game time must
            // raise it, which a board that had locked up would not do.
            int level = SaveData.MISSION_LEVEL.VALUE;
            var player = new SensiblePlayer(f.Host, seed);
            double end = f.Engine.Time.Time + 240;
            while (f.Engine.Time.Time < end && f.Engine.Time.UnscaledTime < freed + 600) player.Turn();
            Assert.True(SaveData.MISSION_LEVEL.VALUE > level, $"still at level {SaveData.MISSION_LEVEL.VALUE}");
        });
        // The seeds get to different levels, so the crystal guide is asked for just when the run
        // has passed its level.
        if (SaveData.MISSION_LEVEL.VALUE > TutorialController.CRYSTAL_TUTOR_LEVEL) Assert.Contains("升级水晶", f.TrackedGuides());
        // The first six guides must come in this order with no repeat among them. Later ones are
        // left open, since they depend on how the run went.
        Assert.Equal(new[] { "购买方块", "合并方块", "放置炮塔", "购买方块2", "合并方块2", "升级炮塔" }, f.TrackedGuides().Take(6));
        guard.AssertHeld();
        AssertNoErrors(f.Host);
    }

    [Fact]
    public void FromTheLastBossOfTheFirstWorldIntoTheFirstCheckInByTouchesAlone()
    {
        // The starting state: the guided path done up to the time machine, level 29, a strong board.
        using var f = new TutorialFixture(() =>
        {
            StrongBoard(29);
            SaveData.TUTORIAL_PHASE.VALUE = 1000;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
        });
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        var walk = new Walk(output);
        f.Start();
        var seen = new List<string>();
        // Keeps the first sighting of a name and drops repeats, so a guide that stays up over many
        // rounds gives one entry and the list shows the order of first appearance.
        void Note(string what) { if (!seen.Contains(what)) seen.Add(what); }
        f.Bus.AddListener<string, object?, object?>(TutorialEvents.SIMPLE_TRIGGER, (name, level, _) =>
        {
            // The level arrives as an object, and the pattern matches when it holds the int 30.
            if (name == TutorialEvents.TRIGGER_MISSION_START && level is 30) Note("boss fight");
        });

        // Through the boss to the time machine's pointer, the leap and the carried cards.
        bool Watch()
        {
            if (TutorialController.StartedPhase == 1000) Note("time-machine pointer");
            if (f.Visible(WindowNames.GetNewCards, UICaller.categoryFullWindow)) Note("new cards");
            if (f.Phase == 2000) Note("phase 2000");
            // The shop hint and the check-in guide use the same mask, so the name of the mask's
            // target tells which one is up.
            if (f.MaskShown && f.Tutorial.tutorialMask!.Target?.GameObject.Name == "StoreButton") Note("shop hint");
            if (f.MaskShown && f.Tutorial.tutorialMask!.Target?.GameObject.Name == Cubewarden.Content.CheckInWindow.ButtonName) Note("check-in guide");
            // The first check-in, once the guide has opened its window.
            if (f.Visible(WindowNames.CheckIn, UICaller.categoryFullWindow) && hands.TryTapButton("BtnCheckin"))
            {
                // Noted after the tap on the check-in button has worked. Returning true then
                // starts a new round, because the screen has changed.
                Note("checked in");
                f.Host.RunSeconds(0.6f);
                return true;
            }
            return false;
        }
        walk.Stage("the boss, the time machine's pointer, the leap, the carried cards, the shop hint and the first check-in, as taught", () =>
            Assert.True(PlayAsTaught(f, hands, () => seen.Contains("checked in") && !f.MaskShown && hands.FindButton("BuyCubeButton") is not null, 1800, Watch),
                $"saw {string.Join(", ", seen)}; {PlayGuard.Describe(f.Engine)}"));

        // Compares the whole list, so a missing, extra or misplaced step fails.
        Assert.Equal(new[] { "boss fight", "time-machine pointer", "new cards", "phase 2000", "shop hint", "check-in guide", "checked in" }, seen);
        Assert.Equal(1, SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE);
        Assert.Equal(1, SaveData.GetInt(SaveData.IKEY_CHECKIN_TUTOR, 0));
        Assert.Contains("七日签到", f.TrackedGuides());
        guard.AssertHeld();
        AssertNoErrors(f.Host);
    }

    /// <summary>A strong world-1 board: six level-20 turrets over an upgraded yellow crystal, every cell of the level open.</summary>
    internal static void StrongBoard(int level)
    {
        // Both levels are set alike, so the save looks like that of a player who has just reached
        // this level for the first time.
        SaveData.MISSION_LEVEL.VALUE = level;
        SaveData.HISTORY_MAX_MISSION_LEVEL.VALUE = level;
        SaveData.TUTORIAL_UPGRADE_CRYSTAL.VALUE = 1;
        SaveData.CONTAINER_ON_MERGE_LEVEL_MAP_X.VALUE = 8;
        // The six opened turret cells match the six cubes saved below in slots 0 to 5.
        SaveData.CONTAINER_ON_TURRET_LEVEL_MAP_X.VALUE = 6;
        SaveData.UNLOCKED_CUBE.VALUE = 2;
        SaveData.SET_UPGRADES_LEVEL(Cubewarden.Foundation.UpgradeData.UpgradeDataType.YellowCrystal, 30);
        for (int i = 0; i < 6; i++)
            SaveData.CONTAINER_CUBE_DATA_SAVE((int)SaveData.CONTAINER_DATA_TYPE.TURRET, i, 20, CubeSetting.StringFromColorType(CubeSetting.ColorType.yellow));
    }

    [Fact]
    public void TheTaskGuideAndTheCheckInGuideComeOneAfterTheOther()
    {
        // Both guides are due: past level 18 with no task guide yet, and a leap made with the check-in off.
        using var f = new TutorialFixture(() =>
        {
            // Neither the task flag nor the check-in flag is set here, unlike in the tests around
            // it; that is what makes both guides due.
            StrongBoard(19);
            SaveData.TUTORIAL_PHASE.VALUE = 2000;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 1;
        });
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        var walk = new Walk(output);
        f.Start();
        var seen = new List<string>();
        bool Watch()
        {
            bool checkInGuide = f.MaskShown && f.Tutorial.tutorialMask!.Target?.GameObject.Name == Cubewarden.Content.CheckInWindow.ButtonName;
            // Checked in each round, so an overlap fails where it happens and is not merely seen
            // as a wrong order at the end.
            Assert.False(checkInGuide && TutorialController.TaskTutorStarted, "both guides at once");
            if (TutorialController.TaskTutorStarted && !seen.Contains("task guide")) seen.Add("task guide");
            if (checkInGuide && !seen.Contains("check-in guide")) seen.Add("check-in guide");
            // False throughout: this function watches and leaves the moves to PlayAsTaught.
            return false;
        }
        walk.Stage("played as taught through the task guide and the check-in guide", () =>
            Assert.True(PlayAsTaught(f, hands, () => SaveData.GetInt(SaveData.IKEY_CHECKIN_TUTOR, 0) == 1 && hands.FindButton("BuyCubeButton") is not null, 900, Watch),
                $"saw {string.Join(", ", seen)}; {PlayGuard.Describe(f.Engine)}"));
        Assert.Equal(new[] { "task guide", "check-in guide" }, seen);
        Assert.Equal(1, SaveData.GetInt(SaveData.IKEY_TASK_TUTORIAL, 0));
        // A counter above 0 would mean that a guide or window had paused the game and not released
        // it.
        Assert.Equal(0, GameSettings.pause_counter);
        AssertNoErrors(f.Host);
    }

    [Fact]
    public void ALaterLeapWithCarriedCardsAndTheStartsWindowsEndsInPlay()
    {
        // Past the guide, in world 2 past its leap level, a boss card to carry and the check-in on.
        using var f = new TutorialFixture(() =>
        {
            // The level is worked out from the game's own rule for a player with one leap, plus
            // one, so the test follows if that rule changes.
            StrongBoard((int)GameSettings.GET_NEXT_LEAPT_THROUGH_TIME_LEVEL(1) + 1);
            SaveData.TUTORIAL_PHASE.VALUE = 2000;
            SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = 1;
            SaveData.SetInt(SaveData.IKEY_TASK_TUTORIAL, 1);
            SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 1);
            SaveData.CARD.SAVE(new Cubewarden.Foundation.CardsData.Data
            {
                type = Cubewarden.Foundation.CardsData.CardType.CoinDropRate, quality = Cubewarden.Foundation.CardsData.Quality.Rare, amount = 1,
            });
        });
        using var guard = new PlayGuard(f.Host);
        var hands = new Touches(f.Host);
        var walk = new Walk(output);
        f.Start();
        f.CloseWindows();
        walk.Stage("the leap, by the time machine's buttons", () =>
        {
            // The store's time passes while the leap loads, so the reload finds offline earnings too.
            hands.TapElement(f.Hud.timeMachineButton!);
            f.Host.RunSeconds(1f);
            hands.TapButton(Cubewarden.Content.TimeMachineWindow.LeapButtonName);
            f.Host.RunSeconds(0.5f);
            hands.TapButton("ConfirmButton");
            // The leap has to be counted before the clock jumps, so that the three hours fall
            // between the leap and the reload, which then finds time spent away.
            f.Host.WaitUntil(() => SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE == 2, 5f);
            f.Host.Clock.Advance(TimeSpan.FromHours(3));
        });

        // Done when the loader is gone, what is still visible belongs to the main screen or to
        // "Others", and time is running. A forgotten window or pause would use up the 120 s and
        // fail.
        walk.Stage("the carried cards and the start's windows, closed as taught, end in play", () =>
            Assert.True(PlayAsTaught(f, hands, () => !f.Visible(WindowNames.SceneLoader, UICaller.categoryFullWindow)
                && f.UI.GetVisibleElements().All(w => w.Category is UICaller.categoryMainUI or "Others") && Time.TimeScale > 0, 120),
                PlayGuard.Describe(f.Engine)));
        guard.AssertHeld();
        AssertNoErrors(f.Host);
    }
}
