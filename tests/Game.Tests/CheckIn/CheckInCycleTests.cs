/*
 * Covers the seven-day check-in cycle: which day it is, the state of each day, the bonus it pays
 * and the text it is stored as. A test switches check-in on, calls InitData to load or start a
 * cycle, acts through Signup and SetBonusOption, and writes the result with FlushState. VisitDay
 * moves the clock and calls InitData again, which reads the stored text, so changes are flushed
 * before the next visit. Signup and SetBonusOption answer 0 when they succeed.
 */
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Cubewarden.Progression;
using Xunit;
using S = Cubewarden.Progression.DailySignController.SignState;

namespace Cubewarden.Game.Tests.CheckIn;

public class CheckInCycleTests : CheckInFixture
{
    [Fact]
    public void AFirstLoadStartsACycleTodayStoresItAndTodayIsReady()
    {
        SwitchOn();
        Controller.InitData();

        Assert.Equal(1, Controller.GetSignupDay());
        Assert.Equal(new[] { S.Ready, S.NoComeYet, S.NoComeYet, S.NoComeYet, S.NoComeYet, S.NoComeYet, S.NoComeYet }, Week());
        Assert.True(Controller.ReadyToSignup());
        // InitData has stored the new cycle by itself, with the full time of 10:00 and not just
        // the date.
        Assert.Equal(Start, StoredStart());
        Assert.Empty(Host.Errors);
    }

    // The cycle started on day 0 with a check-in and option 3 chosen for its first day, then the
    // player comes back (earlier in the day than the start, so calendar days count, not 24 h spans).
    [Theory]
    [InlineData(0, 1, false, 3)]
    [InlineData(3, 4, false, 3)]
    [InlineData(6, 7, false, 3)]
    [InlineData(7, 1, true, 3)]   // the day after day 7: a new cycle that pays the option chosen on day 7
    [InlineData(8, 1, true, 0)]   // a whole cycle missed: a new cycle, nothing kept
    [InlineData(30, 1, true, 0)]
    [InlineData(-1, 1, true, 0)]  // the clock set back before the start
    public void TheDayOfTheCycleFollowsTheCalendar(int daysLater, int expectedDay, bool restarted, int firstDayOption)
    {
        SwitchOn();
        Controller.InitData();
        Assert.Equal(0, Controller.Signup(out _));
        // Day 1 is already checked in, so this choice can only pay in a following cycle. That is
        // why it survives at +7 days and is gone at +8.
        Assert.Equal(0, Controller.SetBonusOption(1, 3));
        Controller.FlushState();

        // Visits are at 09:00 and the start was at 10:00, so three days later only 2 days and 23
        // hours have passed, yet it must be day 4.
        VisitDay(daysLater);

        var today = Host.Clock.Now;
        Assert.Equal(expectedDay, Controller.GetSignupDay());
        Assert.Equal(firstDayOption, Controller.GetBonusChoice(1));
        Assert.Equal(restarted ? S.Ready : S.Checked, Controller.GetSignState(1));
        // Without a choice, option 0, the day pays bonus1.
        Assert.Equal(firstDayOption == 3 ? DailySignupData.Instance.Rules[0]!.bonus3 : DailySignupData.Instance.Rules[0]!.bonus1, Controller.GetBonusOfDay(1));
        Controller.FlushState();
        Assert.Equal(restarted ? today.Date : Start.Date, StoredStart().Date);
    }

    [Fact]
    public void ALastCheckInLaterThanTodayDoesNotRestartTheCycleButOneBeforeTheStartDoes()
    {
        SwitchOn();
        Controller.InitData();
        VisitDay(2, hour: 12);
        Assert.Equal(0, Controller.Signup(out _)); // day 3
        Controller.FlushState();

        VisitDay(1); // the clock back to day 2: the check-in of day 3 lies ahead
        Assert.Equal(2, Controller.GetSignupDay());
        Assert.Equal(Start, StoredStart());
        // Day 3 was checked in, but with the clock back on day 2 it lies ahead and reads as not
        // yet come.
        Assert.Equal(S.NoComeYet, Controller.GetSignState(3));

        // A stored last check-in before the start is not believable: the cycle starts again.
        var state = DailySignState.FromJson(StoredText, out _);
        state.tSignStartTime = Start;
        state.tLastSignTime = Start.AddDays(-3);
        SaveData.SetString(SaveData.IKEY_SIGNUP_STATE, state.GetJsonData());
        // Two days after Start would be day 3 if the cycle had been kept, so an answer of 1 shows
        // the restart.
        VisitDay(2);
        Assert.Equal(1, Controller.GetSignupDay());
        Assert.Equal(Host.Clock.Now.Date, StoredStart().Date);
    }

    [Fact]
    public void AWeekOfVisitsMarksCheckedAndMissedDaysAndPaysTheOptionChosenTheDayBefore()
    {
        SwitchOn();
        Controller.InitData();
        Assert.Equal(0, Controller.Signup(out var opt1));
        Assert.Equal(0, opt1);
        Assert.Equal(1, Controller.Signup(out var again)); // the same day twice pays nothing
        Assert.Equal(0, again);
        Assert.False(Controller.ReadyToSignup());
        Assert.Equal(0, Controller.SetBonusOption(2, 2)); // chosen on day 1 for day 2
        Controller.FlushState();

        // Late on day 2 and then midnight of day 4 are only 24 hours and one minute apart, yet day
        // 3 counts as missed because calendar dates decide.
        VisitDay(1, hour: 23, minute: 59);
        Assert.True(Controller.ReadyToSignup());
        Assert.Equal(DailySignupData.Instance.Rules[1]!.bonus2, Controller.GetBonusOfDay(2));
        Assert.Equal(0, Controller.Signup(out var opt2));
        Assert.Equal(2, opt2);
        Controller.FlushState();

        VisitDay(3, hour: 0); // day 3 passed without a visit
        Assert.Equal(0, Controller.Signup(out _));
        Controller.FlushState();

        VisitDay(3, hour: 20); // reloaded from the store later the same day
        Assert.Equal(new[] { S.Checked, S.Checked, S.Missed, S.Checked, S.NoComeYet, S.NoComeYet, S.NoComeYet }, Week());
        // The refusal also holds after a reload, so it comes from the stored state and not from
        // memory.
        Assert.Equal(1, Controller.Signup(out _));
        // Days outside 1 to 7 answer Unkown instead of throwing.
        Assert.Equal(S.Unkown, Controller.GetSignState(0));
        Assert.Equal(S.Unkown, Controller.GetSignState(8));
    }

    /// <summary>
    /// Option 0 is accepted as well and reads back as 0. Options 4 and -1 are refused, and so are
    /// days 0 and 8.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(7, 3, 0)]
    [InlineData(1, 4, -1)]
    [InlineData(1, -1, -1)]
    [InlineData(0, 1, -1)]
    [InlineData(8, 1, -1)]
    public void AnOptionIsOneToThreeForADayOfTheCycle(int day, int option, int answer)
    {
        SwitchOn();
        Controller.InitData();
        Assert.Equal(answer, Controller.SetBonusOption(day, option));
        if (answer == 0) Assert.Equal(option, Controller.GetBonusChoice(day));
    }

    [Fact]
    public void TheStoredTextKeepsItsKeysInOrderWithArraysOfNumbers()
    {
        SwitchOn();
        Controller.InitData();
        long start = PackedDate.Pack(Start);
        // Compared as a whole string, so key order, number format and the absence of spaces all
        // matter to saves already written.
        string fresh = $"{{\"inited\":true,\"signStartTime\":{start},\"lastSignTime\":0,\"hasLastSignTime\":404,\"flags\":[0,0,0,0,0,0,0],\"awardOpts\":[0,0,0,0,0,0,0]}}";
        Assert.Equal(fresh, StoredText);
        Assert.Contains("DailySignController.FlushState>>>>>>> " + fresh, Host.LogLines);

        // Two hours on, so that the check-in time differs from the start time and a mix-up of the
        // two fields would show.
        Host.Clock.SetLocal(Start.AddHours(2));
        Controller.Signup(out _);
        Controller.SetBonusOption(2, 3);
        Controller.FlushState();

        long signed = PackedDate.Pack(Start.AddHours(2));
        // Both arrays are indexed by day minus 1: the check-in of day 1 sets flags[0], and option
        // 3 for day 2 lands in awardOpts[1]. hasLastSignTime changes from 404 to 200 with the
        // first check-in.
        Assert.Equal($"{{\"inited\":true,\"signStartTime\":{start},\"lastSignTime\":{signed},\"hasLastSignTime\":200,\"flags\":[1,0,0,0,0,0,0],\"awardOpts\":[0,3,0,0,0,0,0]}}", StoredText);
    }

    /// <summary>
    /// Beyond broken syntax, the rows hold valid JSON of the wrong shape: null, an array at the
    /// top, text for a boolean, a fraction for a time, 300 as a flag and text for an array. Each
    /// must give exactly one warning and no error.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("not json")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"inited\":\"yes\"}")]
    [InlineData("{\"inited\":true,\"signStartTime\":1.5}")]
    [InlineData("{\"inited\":true,\"flags\":[0,300,0,0,0,0,0]}")]
    [InlineData("{\"inited\":true,\"flags\":\"AAAAAAAAAA==\"}")]
    public void AnUnreadableStoredStateStartsAFreshCycleWithALogLine(string stored)
    {
        SwitchOn();
        SaveData.SetString(SaveData.IKEY_SIGNUP_STATE, stored);

        Controller.InitData();

        Assert.Equal(1, Controller.GetSignupDay());
        Assert.True(Controller.ReadyToSignup());
        Assert.Equal(Start, StoredStart());
        Assert.Single(Host.Logs, l => l.Level == LogLevel.Warning && l.Message.StartsWith("DailySignController>> stored state unreadable"));
        Assert.Empty(Host.Errors);
    }

    /// <summary>
    /// Each row is spliced in behind signStartTime, hence the leading comma; the empty one leaves
    /// both arrays out.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(",\"flags\":[1,1]")]
    [InlineData(",\"flags\":null,\"awardOpts\":[1,2,3,1,2,3,1,2]")]
    public void MissingOrShortArraysAreReplacedByZerosAndStoredAtOnce(string arrays)
    {
        SwitchOn();
        long start = PackedDate.Pack(Start.AddDays(-2));
        SaveData.SetString(SaveData.IKEY_SIGNUP_STATE, $"{{\"inited\":true,\"signStartTime\":{start}{arrays}}}");

        Controller.InitData();

        Assert.Equal(3, Controller.GetSignupDay()); // the cycle is kept
        // An array of the wrong length is dropped whole, not padded: had [1,1] been kept, days 1
        // and 2 would read Checked instead of Missed.
        Assert.Equal(new[] { S.Missed, S.Missed, S.Ready, S.NoComeYet, S.NoComeYet, S.NoComeYet, S.NoComeYet }, Week());
        // The test never calls FlushState, so InitData itself must have written the repaired
        // arrays back.
        Assert.EndsWith("\"flags\":[0,0,0,0,0,0,0],\"awardOpts\":[0,0,0,0,0,0,0]}", StoredText);
    }
}
