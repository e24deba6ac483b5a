/*
 * Checks when the daily check-in is enabled, when its window opens by itself, how its timer
 * crosses midnight and what the rules table must hold. The constructor hooks a counter to the
 * check-in window's opening animation, so a test reads shows to learn whether the window opened.
 * Most tests call SwitchOn before InitData, because InitData aborts while the check-in is off, and
 * then step the host and compare the controller's state with the log lines.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;

namespace Cubewarden.Game.Tests.CheckIn;

public class CheckInSwitchAndTimerTests : CheckInFixture
{
    const string InitLine = "DailySignController>> InitData";
    int shows;

    public CheckInSwitchAndTimerTests()
    {
        // The handler is attached to this instance before a test starts, so the count of 1
        // expected further down holds only if the controller later opens this same window.
        var window = WindowFramework.Current.CreateElement(WindowNames.CheckIn, UICaller.categoryFullWindow);
        window.InAnimationStart += _ => shows++;
    }

    void OfflineCheckDone() => Host.Engine.Bus.Broadcast(VxEvents.UI_OFFLINE_CHECK_DONE);

    [Theory]
    [InlineData(null)]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void TheCheckInStaysOffUntilTheSlotHoldsOne(int? stored)
    {
        // The null case skips the write, so the key is absent; the other cases store a value that
        // is not 1.
        if (stored is int v) SaveData.SetInt(SaveData.IKEY_CHECKIN_TUTOR, v);

        Controller.InitData();
        OfflineCheckDone();
        Host.RunSeconds(1);

        Assert.False(Controller.IsCheckInEnabled());
        Assert.Contains("DailySignController>> !! InitData abort , not enabled", Host.LogLines);
        Assert.False(Controller.IsInited());
        Assert.False(Controller.ReadyToSignup());
        Assert.Equal(1, Controller.GetSignupDay());
        // An aborted InitData must leave no signup state behind; day 1 above is only what is
        // reported without one.
        Assert.False(SaveData.ContainsData(SaveData.IKEY_SIGNUP_STATE));
        Assert.DoesNotContain(Host.LogLines, l => l.StartsWith("Checkin StartAutoRefresh"));
        Assert.Equal(0, shows);

        // The side tutorial starts the calendar before it switches the check-in on; the cycle stays held.
        var today = Host.Clock.Now;
        // No frame is stepped between reading the clock and this call, so the stored start can be
        // compared exactly.
        Controller.ForceStartFromToday();
        Controller.InitData();
        Assert.True(Controller.IsInited());
        Assert.True(Controller.ReadyToSignup());
        Assert.Equal(today, StoredStart());
    }

    [Fact]
    public void AfterTheOfflineCheckTheWindowOpensOnceInGameTimeWhileACheckInIsDue()
    {
        SwitchOn();
        Controller.InitData();
        // A second controller is turned away and must not answer the offline check too.
        SceneObject.Create("Another").AddComponent<DailySignController>();

        // With a scale of 0, two seconds of running bring the window no closer, so the wait is
        // counted in scaled time.
        Host.Engine.Time.TimeScale = 0; // a paused game holds the window back
        OfflineCheckDone();
        OfflineCheckDone(); // a second signal restarts the wait instead of adding a window
        Host.RunSeconds(2);
        Assert.Equal(0, shows);

        Host.Engine.Time.TimeScale = 1;
        // The window is due between 0.25 and 0.35 seconds of game time. A count of exactly 1 also
        // rules out a second wait or an answer from the other controller.
        Host.RunSeconds(0.25f);
        Assert.Equal(0, shows);
        Host.RunSeconds(0.1f);
        Assert.Equal(1, shows);

        Controller.Signup(out _); // nothing due any more
        OfflineCheckDone();
        Host.RunSeconds(1);
        Assert.Equal(1, shows);
    }

    [Fact]
    public void TheMidnightRefreshReloadsTheStateAndTellsTheListeners()
    {
        SwitchOn();
        // Two seconds before midnight, which gives the logged wait of 2.
        Host.Clock.SetLocal(Start.Date.AddHours(23).AddMinutes(59).AddSeconds(58));
        Controller.InitData();
        Assert.Contains("Checkin StartAutoRefresh: 2", Host.LogLines);
        // Day 1 is signed, so ReadyToSignup can turn true again only through the change of day.
        Controller.Signup(out _);
        Controller.FlushState();
        var events = new List<string>();
        // Subscribing after InitData keeps its own notification out of the list.
        Controller.SubscribeEvent(events.Add);
        Assert.False(Controller.ReadyToSignup());

        Host.RunSeconds(1.9f);
        Assert.Empty(events);
        Host.RunSeconds(0.2f);

        // Real time and the device clock drift apart a little: a refresh a hair early just waits again.
        Assert.NotEmpty(events);
        Assert.All(events, e => Assert.Equal("update", e));
        Assert.Equal(2, Controller.GetSignupDay());
        Assert.True(Controller.ReadyToSignup());
        // The wait is cut to whole seconds: 0.1 seconds past midnight leaves 86399.9, logged as
        // 86399.
        Assert.Contains($"Checkin StartAutoRefresh: {24 * 3600 - 1}", Host.LogLines);
    }

    [Fact]
    public void AWaitUnderASecondFiresOnTheNextFrameAndIsWorkedOutAgain()
    {
        SwitchOn();
        // Half a second is left, which is logged as 0.
        Host.Clock.SetLocal(Start.Date.AddHours(23).AddMinutes(59).AddSeconds(59.5));
        Controller.InitData();
        Assert.Contains("Checkin StartAutoRefresh: 0", Host.LogLines);

        Host.Step();
        // One line comes from the direct call and one from the refresh a frame later, still before
        // midnight.
        Assert.Equal(2, Count(InitLine));
        Host.WaitUntil(() => Host.Clock.Now.Date > Start.Date, 1);
        Host.Step();
        Assert.Equal(2, Controller.GetSignupDay());
        // The prefix accepts 86390 to 86399, as the frame that crosses midnight is not fixed.
        Assert.Contains(Host.LogLines, l => l.StartsWith("Checkin StartAutoRefresh: 8639"));
    }

    [Fact]
    public void AFailingListenerDoesNotStopTheRefresh()
    {
        SwitchOn();
        var heard = 0;
        // The throwing listener is registered first, so the second one is heard only if delivery
        // goes on after the exception.
        Controller.SubscribeEvent(_ => throw new InvalidOperationException("window gone"));
        Controller.SubscribeEvent(_ => heard++);

        Controller.InitData();

        Assert.Equal(1, heard);
        Assert.Contains(Host.LogLines, l => l.StartsWith("Checkin StartAutoRefresh"));
        Assert.Single(Host.Errors);
    }

    [Fact]
    public void TheShippedRulesHoldSevenDaysOfOptionsThatAllPay()
    {
        var rules = DailySignupData.Instance;

        Assert.Equal(7, rules.Rules.Length);
        Assert.False(string.IsNullOrEmpty(rules.dayIcon));
        foreach (var rule in rules.Rules)
        {
            Assert.NotNull(rule);
            Assert.False(string.IsNullOrEmpty(rule!.icon));
            foreach (var bonus in new[] { rule.bonus1, rule.bonus2, rule.bonus3 })
            {
                Assert.NotNull(bonus);
                Assert.True(bonus!.amount > 0);
                Assert.NotEqual(DailySignBonus.BonusType.Gold, bonus.bonusType);
                if (bonus.bonusType == DailySignBonus.BonusType.Card)
                {
                    var card = Controller.GetCardData(bonus.cardType, bonus.cardQuality);
                    Assert.NotNull(card);
                    Assert.NotEqual(CardsData.CardType.Gem, bonus.cardType);
                    // The card must have an effect, and its maxAmount must cover the amount paid.
                    Assert.True(card!.effectValue > 0 && card.maxAmount >= bonus.amount, bonus.ToString());
                }
            }
        }
        // Checked last, so the card lookups above must not have logged a warning or error either.
        Assert.DoesNotContain(Host.Logs, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void RulesWithoutSevenDaysAreReportedAndTheMissingDaysPayNothing()
    {
        // Two days only, set before InitData reads the rules. The error is reported, yet day 1
        // still pays its 5 and day 5 gives null.
        Host.Engine.Resources.SetText(DailySignupData.AssetPath,
            "{\"Rules\":[{\"bonus1\":{\"bonusType\":\"Gem\",\"amount\":5}},{\"bonus1\":{\"bonusType\":\"Gem\",\"amount\":6}}]}");
        SwitchOn();

        Controller.InitData();

        Assert.Contains("Invalid dailay sign config", Host.Errors.Select(e => e.Message));
        Assert.Equal(5, Controller.GetBonusOfDay(1)!.amount);
        Assert.Null(Controller.GetBonusOfDay(5));
        Assert.True(Controller.ReadyToSignup());
    }
}
