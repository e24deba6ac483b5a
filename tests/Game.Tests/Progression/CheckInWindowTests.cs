/*
 * Drives the daily check-in window and its HUD button by taps and a settable clock, and checks
 * what is paid, what the seven day cells show and how the cycle rolls over. CheckInRun builds a
 * run whose cycle starts on the clock's current day, and Open shows the window and returns it.
 * Tests that move on by days set the clock and then call InitData, which makes the controller work
 * out its day again; the midnight test lets host time run instead.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.Progression;

public class CheckInWindowTests
{
    /// <summary>
    /// Looked up at each use, so it belongs to the run that is live now and not to an earlier
    /// test's.
    /// </summary>
    static DailySignController Controller => DailySignController.Instance!;

    /// <summary>A run with the check-in switched on and a cycle starting today; rules as shipped unless given.</summary>
    static ProgressionRun CheckInRun(DailySignBonus? dayOne = null, DateTime? now = null)
    {
        var run = new ProgressionRun();
        if (now is DateTime t) run.Clock.SetLocal(t);
        if (dayOne is not null)
        {
            // Each rule is copied before day 1's first bonus is replaced, so the shipped rule
            // objects stay as they were. The bonus objects themselves are still shared with the
            // shipped data.
            var shipped = DailySignupData.Instance;
            var rules = shipped.Rules.Select(r => new DailySignRule { day = r!.day, bonus1 = r.bonus1, bonus2 = r.bonus2, bonus3 = r.bonus3, icon = r.icon }).ToArray();
            rules[0].bonus1 = dayOne;
            DailySignupData.Use(new DailySignupData { dayIcon = shipped.dayIcon, Rules = rules });
        }
        SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, 1);
        // Comes after the clock and the rules are set, because the cycle's first day is taken from
        // the clock at this moment.
        Controller.ForceStartFromToday();
        return run;
    }

    static UIDailyCheckin Open(ProgressionRun run)
    {
        UICaller.SHOW_CHECK_IN();
        run.Settle();
        return run.Window<UIDailyCheckin>("CheckIn", "FullWindow");
    }

    /// <summary>
    /// Days count from 1 and children from 0: day 7 is Children[6].
    /// </summary>
    static DailyCheckInItem Cell(UIDailyCheckin window, int day) =>
        window.daysContainer!.Children[day - 1].GameObject.GetComponent<DailyCheckInItem>()!;

    /// <summary>
    /// Flying gems are recognised by their canvas's sorting order; children of the master canvas
    /// without a Canvas don't match the pattern and are left out.
    /// </summary>
    static int Flyers(ProgressionRun run) =>
        run.UI.MasterCanvas.Transform.Children.Count(c => c.GameObject.GetComponent<Canvas>() is { SortingOrder: GemFlyers.SortingOrder });

    /// <summary>
    /// The tick doubles the gems paid, and the flyers follow the paid amount up to 20: 35 ticked
    /// pays 70 but shows 20, while 3 ticked pays 6 and shows 6.
    /// </summary>
    [Theory]
    [InlineData(35, true, 70, 20)]
    [InlineData(35, false, 35, 20)]
    [InlineData(3, false, 3, 3)]
    [InlineData(3, true, 6, 6)]
    public void AGemBonusIsPaidAtOnceAndFliesAtMostTwentyGems(int amount, bool keepTicked, int paid, int flyers)
    {
        using var run = CheckInRun(new DailySignBonus { bonusType = DailySignBonus.BonusType.Gem, amount = amount });
        var window = Open(run);
        Assert.True(SaveData.CHECKIN_DOUBLE_GOU.VALUE); // every opening ticks the box
        Assert.True(window.videoImage!.ActiveSelf);
        if (!keepTicked)
        {
            run.Tap(window.uiDoubleGou!.gouButton!);
            Assert.False(window.videoImage.ActiveSelf);
        }
        int gems = SaveData.GEM.VALUE;
        int watched = SaveData.GetInt(SaveData.KEY_WATCH_AD, 0);

        run.Tap(window.btnCheckin!);
        Assert.Equal(gems + paid, SaveData.GEM.VALUE);
        Assert.Equal(flyers, Flyers(run));
        Assert.Equal(watched + (keepTicked ? 1 : 0), SaveData.GetInt(SaveData.KEY_WATCH_AD, 0));
        Assert.False(window.btnCheckin!.Interactable);
        Assert.True(window.bonusOptView!.ActiveSelf);

        // Called directly because the button no longer takes touches; the refusal has to come from
        // CheckIn itself, so the gems stay at the first payment.
        window.CheckIn(1); // a second check-in the same day
        Assert.Equal(gems + paid, SaveData.GEM.VALUE);
        run.Host.RunSeconds(3.5f);
        Assert.Equal(0, Flyers(run));
    }

    [Fact]
    public void ADoubledCardBonusHandsOneCardWithTwiceTheAmount()
    {
        var card = new DailySignBonus { bonusType = DailySignBonus.BonusType.Card, cardType = CardsData.CardType.CubeDamage, cardQuality = CardsData.Quality.Rare, amount = 1 };
        using var run = CheckInRun(card);
        Cubewarden.Content.CardsContent.RegisterTemplates(run.Engine.Resources);
        var given = new List<List<CardsData.Data>>();
        // Catches the list of cards handed over, so the test can count them and read their
        // amounts.
        UIDailyCheckin.cardsGiven = given.Add;
        var window = Open(run);
        Assert.Contains("<color=#01F6FF>", Cell(window, 1).cardDesc!.Text);
        Assert.Equal(DailyCheckInItem.CHILD_CARD, Cell(window, 1).gemIcon!.Transform.Find(DailyCheckInItem.CHILD_CARD)?.GameObject.Name);

        run.Tap(window.btnCheckin!);
        var cards = Assert.Single(given);
        var copy = Assert.Single(cards);
        Assert.Equal((CardsData.CardType.CubeDamage, CardsData.Quality.Rare, 2), (copy.type, copy.quality, copy.Amount));
        // The doubled amount of 2 must sit on a copy. Doubling the rule's own bonus would make it
        // pay more the next time it is used.
        Assert.Equal(1, card.amount);
        Assert.True(UICaller.IS_NEW_CARD_UI_VISIBLE());
    }

    [Fact]
    public void TheWeekShowsCheckedMissedTodayAndDaysToCome()
    {
        // CheckInRun is given no time here, so the run's default clock must stand on this same day
        // for two days on to be day 3.
        var start = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
        using var run = CheckInRun();
        // Day 1 is signed and flushed before the clock jumps, since InitData rebuilds the state
        // afterwards. Day 2 is skipped, which is what makes it the missed one.
        Controller.Signup(out _);
        Controller.FlushState();
        run.Clock.SetLocal(start.AddDays(2));
        Controller.InitData();
        var window = Open(run);

        var day1 = Cell(window, 1);
        Assert.True(day1.checkMark!.ActiveSelf);
        Assert.True(day1.checkMarkNormal!.ActiveSelf);
        Assert.False(day1.checkMarkMissed!.ActiveSelf);
        var day2 = Cell(window, 2);
        // checkMark is on for a missed day too; checkMarkNormal and checkMarkMissed tell the two
        // cases apart.
        Assert.True(day2.checkMark!.ActiveSelf);
        Assert.True(day2.checkMarkMissed!.ActiveSelf);
        var day3 = Cell(window, 3);
        Assert.False(day3.checkMark!.ActiveSelf);
        Assert.Equal("40", day3.gemNum!.Text);
        Assert.Equal("Day 3", day3.titleNormal!.Text);
        for (int day = 4; day <= 7; day++)
        {
            var cell = Cell(window, day);
            Assert.NotNull(cell.gemIcon!.Transform.Find(DailyCheckInItem.CHILD_DAY_ICON));
            Assert.False(cell.gemNum!.GameObject.ActiveSelf);
            Assert.Equal("A surprise card", cell.cardDesc!.Text);
        }
        Assert.True(window.btnCheckin!.Interactable);
    }

    [Fact]
    public void AfterDaySevenTomorrowIsDayOneOfTheNextCycleAndPaysTheChosenOption()
    {
        var start = new DateTime(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
        using var run = CheckInRun();
        // Six days after the start is day 7, the last of the cycle.
        run.Clock.SetLocal(start.AddDays(6));
        Controller.InitData();
        var window = Open(run);
        run.Tap(window.btnCheckin!);

        var day1 = Cell(window, 1);
        Assert.True(day1.tomorrowHolder!.ActiveSelf);
        Assert.False(day1.titleNormal!.GameObject.ActiveSelf);
        Assert.Null(day1.gemIcon!.Transform.Find(DailyCheckInItem.CHILD_DAY_ICON));

        var options = window.bonusOptItemsContainer!.Children.Select(c => c.GameObject.GetComponent<DailyCheckInItem>()!).ToArray();
        Assert.Equal("20", options[0].gemNum!.Text); // day 1's rule offers the options
        run.Tap(window.btnOpt3!);
        Assert.False(window.bonusOptView!.ActiveSelf);
        Assert.Equal(3, window.nextDayBonusOpt);
        // The choice is kept under day 1, the day it will be paid on, not under day 7 when it was
        // made.
        Assert.Equal(3, Controller.GetBonusChoice(1));

        run.Clock.SetLocal(start.AddDays(7));
        Controller.InitData();
        Assert.Equal(1, Controller.GetSignupDay());
        // Option 3 was tapped, so the new cycle's day 1 must give the rule's bonus3 object and not
        // its default bonus.
        Assert.Same(DailySignupData.Instance.RuleOfDay(1)!.bonus3, Controller.GetBonusOfDay(1));
    }

    [Fact]
    public void TheHudButtonFollowsTheSwitchAndItsDotFollowsTheDayAcrossMidnight()
    {
        // Three seconds before midnight: the check-in below must happen before the day turns, and
        // the three-second run after it is then sure to cross over.
        var lateEvening = new DateTime(2026, 3, 14, 23, 59, 57, DateTimeKind.Local);
        using var run = CheckInRun(now: lateEvening);
        var button = SceneObject.FindObjectOfType<DailyCheckinButton>(includeInactive: true)!;
        run.Engine.Bus.Broadcast(VxEvents.UI_CHECKIN_SWITCH, "off");
        Assert.False(button.GameObject.ActiveSelf);
        run.Engine.Bus.Broadcast(VxEvents.UI_CHECKIN_SWITCH, "on");
        Assert.True(button.GameObject.ActiveSelf);
        Controller.NotifyChanges();
        Assert.True(button.newsTip!.ActiveSelf);

        run.Tap(button.GetComponent<Button>()!);
        run.Settle();
        var window = run.Window<UIDailyCheckin>("CheckIn", "FullWindow");
        Assert.True(run.Visible("CheckIn", "FullWindow"));
        // Opening the window ticked the box; clearing it makes this a plain check-in that doesn't
        // count a watched video.
        SaveData.CHECKIN_DOUBLE_GOU.VALUE = false;
        window.CheckIn(1);
        Assert.False(button.newsTip.ActiveSelf);
        Assert.True(window.bonusOptView!.ActiveSelf);

        run.Host.RunSeconds(3f); // past midnight: the refresh reloads the cycle
        // The new day can be claimed, so the dot returns, and the window that stayed open resets
        // without being opened again.
        Assert.True(button.newsTip.ActiveSelf);
        Assert.False(window.checkedIn);
        Assert.False(window.bonusOptView.ActiveSelf);
        Assert.True(window.btnCheckin!.Interactable);
    }
}
