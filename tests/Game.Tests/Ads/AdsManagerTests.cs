/*
 * Runs the ads manager in the fixture's boot scene and checks the speed boost, its reminder, the
 * UFO and the remote settings refresh. Two clocks matter throughout: the manager's tick and the
 * refresh follow real time, while the reminder and the UFO's flight follow game time, which
 * Time.TimeScale stretches or stops. Each test builds its own fixture, then sets the saved values
 * and the time scale, and only then steps the host. Progress is seen through the UI_ADS_TIME_OVER
 * event, the saved values, the manager's own fields and the log.
 */
using System.Numerics;
using Cubewarden.Advertising;
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;
using AdsType = Cubewarden.Advertising.AdsManager.AdsType;

namespace Cubewarden.Game.Tests.Ads;

public class AdsManagerTests
{
    static EventBus Bus(AdsFixture f) => f.Engine.Bus;

    /// <summary>Every effective tick with boost time left announces (SpeedX2, false) once; it counts the ticks.</summary>
    static List<(AdsType type, bool over, double gameTime)> Reminders(AdsFixture f)
    {
        // The listener stays registered, so the returned list keeps growing while the test runs.
        // Game time is noted at each event, so gaps can be measured independently of the real
        // clock.
        var seen = new List<(AdsType, bool, double)>();
        Bus(f).AddListener<AdsType, bool>(VxEvents.UI_ADS_TIME_OVER, (t, o) => seen.Add((t, o, f.Engine.Time.Time)));
        return seen;
    }

    /// <summary>
    /// The limit lies between 0.09 and 0.1: below it the game counts as paused. Above it the scale
    /// does not change the rate, so 1.6 gives about 10 ticks in 10 seconds, not 16.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.09f, false)]
    [InlineData(0.1f, true)]
    [InlineData(1f, true)]
    [InlineData(1.6f, true)]
    public void TheTickRunsOnRealTimeButNotWhileTheGameIsPaused(float timeScale, bool ticks)
    {
        using var f = new AdsFixture();
        // The UFO seconds are counted from level 11 on; at a lower level UFOAdTimer would stay at
        // 0 and could not match the ticks.
        SaveData.MISSION_LEVEL.VALUE = 11;
        SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = 100;
        // With the boost already unlocked and switched on, the first tick spends a second instead
        // of being used for the unlocking.
        SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE = true;
        SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = true;
        var seen = Reminders(f);
        Time.TimeScale = timeScale;
        var clockBefore = f.Host.Clock.Now;

        f.Host.RunSeconds(10f);

        int effective = seen.Count;
        Assert.True(f.Host.Clock.Now - clockBefore >= TimeSpan.FromSeconds(9.99));
        // The window may open anywhere between two ticks, so one tick more or less than ten is
        // accepted.
        if (ticks) Assert.InRange(effective, 9, 11);
        else Assert.Equal(0, effective);
        // Each effective tick spends one boost second and counts one UFO second; a skipped one neither.
        Assert.Equal(100 - effective, SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE);
        Assert.Equal(effective, f.Ads.UFOAdTimer);
        // About ten counted seconds stay well short of 50, the shortest wait that can be drawn for
        // a UFO.
        Assert.False(f.Ads.IsUFOFlying);
    }

    [Fact]
    public void TheBoostUnlocksOnItsFirstTickCountsDownOnlyWhileSwitchedOnAndLocksOneTickAfterZero()
    {
        using var f = new AdsFixture();
        SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = 300;
        // The toggles react only once the panel is shown, and the test needs them to switch the
        // speed on after the unlock.
        UICaller.SHOW_ADS_BUTTONS(true);
        f.Host.Step();
        var ads = UIAds.Instance!;

        f.Host.WaitUntil(() => SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE, 1.5f);
        // The toggles switched double speed on by themselves; the switch was off when the tick counted.
        Assert.True(SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE);
        Assert.True(ads.speedX2Toggle!.IsOn);
        Assert.Equal(GameSettings.DOUBLE_GAME_SPEED, Time.TimeScale);
        Assert.Equal(300, SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE);

        // Switched off by the player: the boost keeps its seconds and stays unlocked.
        f.Tap(ads.speedX2Toggle);
        Assert.False(SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE);
        Assert.Equal(1f, Time.TimeScale);
        // Five ticks pass here with the switch off, and none of them may take a second from the
        // 300.
        f.Host.RunSeconds(5f);
        Assert.Equal(300, SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE);
        Assert.True(SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE);

        f.Tap(ads.speedX2Toggle);
        Assert.True(SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE);
        // The seconds are spent in real time, so 300 of them take about 300 real seconds at double
        // speed too; the limit leaves two to spare.
        f.Host.WaitUntil(() => SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE == 0, 302f);
        // The tick that reaches zero does not lock the boost. The tick after it does, hence the
        // wait of just over one second.
        Assert.True(SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE);
        f.Host.WaitUntil(() => !SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE, 1.05f);
        Assert.False(SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE);
        Assert.False(ads.speedX2Toggle.IsOn);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE);
    }

    [Fact]
    public void ABoostRunningOutWhileThePanelIsHiddenStillSwitchesDoubleSpeedOff()
    {
        using var f = new AdsFixture();
        // Two seconds need three ticks: the first leaves 1, the second 0 and the third locks, all
        // within the 4.5 seconds run below.
        SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = 2;
        SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE = true;
        SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE = true;
        // The panel was never shown, so no toggle listens.
        f.Host.RunSeconds(4.5f);
        Assert.False(SaveData.DOUBLE_GAME_SPEED_UNLOCKED.VALUE);
        Assert.False(SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE);
        Assert.Equal(1f, Time.TimeScale);

        // A panel shown only now must take its toggle state from the saved values, as it missed
        // the moment of the change.
        UICaller.SHOW_ADS_BUTTONS(true);
        f.Settle();
        Assert.False(UIAds.Instance!.speedX2Toggle!.IsOn);
    }

    /// <summary>
    /// Twelve game seconds are 12 real seconds at scale 1 and 7.5 at scale 1.6, so a reminder timed
    /// on the real clock would fail the second case.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(1.6f)]
    public void TheTimeOverReminderRepeatsEveryTwelveSecondsOfGameTimeUntilSecondsArrive(float timeScale)
    {
        using var f = new AdsFixture();
        var seen = Reminders(f);
        Time.TimeScale = timeScale;
        f.Host.RunSeconds(45f);

        var over = seen.Where(s => s.type == AdsType.SpeedX2 && s.over).Select(s => s.gameTime).ToArray();
        Assert.True(over.Length >= 3);
        for (int i = 1; i < over.Length; i++) Assert.Equal(12.0, over[i] - over[i - 1], 1);
        // There is no boost time yet, so no tick has anything to announce.
        Assert.DoesNotContain(seen, s => !s.over);

        // Paused, game time stands: no reminder, no tick.
        Time.TimeScale = 0;
        int before = seen.Count;
        f.Host.RunSeconds(30f);
        Assert.Equal(before, seen.Count);
        Time.TimeScale = timeScale;

        // One tick fits into the next 1.1 seconds and announces the new boost time. Sixty seconds
        // also outlast the 30 seconds after it, so the boost cannot run out again and bring the
        // reminder back.
        SaveData.ADS_DOUBLE_GAME_SPEED_TIME.VALUE = 60;
        f.Host.RunSeconds(1.1f);
        Assert.Equal((AdsType.SpeedX2, false), (seen[^1].type, seen[^1].over));
        int reminders = seen.Count(s => s.over);
        f.Host.RunSeconds(30f);
        Assert.Equal(reminders, seen.Count(s => s.over));
    }

    /// <summary>
    /// The last value is the stay in real seconds: 29 game seconds at scale 1.6 pass in about 18.1.
    /// </summary>
    [Theory]
    [InlineData(10, 1f, false, 0f)]
    [InlineData(11, 1f, true, 29f)]
    [InlineData(30, 1.6f, true, 29f / 1.6f)]
    public void TheUFOComesFromLevelElevenAfterItsDrawnSecondsAndStays29SecondsOfGameTime(int level, float timeScale, bool comes, float onScreenReal)
    {
        using var f = new AdsFixture();
        SaveData.MISSION_LEVEL.VALUE = level;
        Time.TimeScale = timeScale;
        var ads = f.Ads;

        // The wait is drawn on the first tick at level 10 too; what is missing below level 11 is
        // the counting, so the timer stays at 0 and nothing launches.
        f.Host.WaitUntil(() => ads.nextUFOTime > 0, 1.5f);
        int drawn = ads.nextUFOTime;
        Assert.InRange(drawn, 50, 69);
        double firstTick = f.Engine.Time.UnscaledTime;

        // 100 seconds are longer than the longest draw of 69, so no launch in that time means that
        // none is coming.
        bool launched = f.Host.RunUntil(() => ads.IsUFOFlying, 100f);
        Assert.Equal(comes, launched);
        if (!comes)
        {
            Assert.Equal(0, ads.UFOAdTimer);
            return;
        }
        // The first counted tick was second 1 of the count.
        Assert.Equal(drawn - 1, f.Engine.Time.UnscaledTime - firstTick, 0);
        // The launch clears both the count and the draw, which lets a new wait be drawn after the
        // flight.
        Assert.Equal((0, 0), (ads.UFOAdTimer, ads.nextUFOTime));

        double launchedAt = f.Engine.Time.UnscaledTime;
        f.Host.WaitUntil(() => !ads.IsUFOFlying, 40f);
        Assert.Equal(onScreenReal, f.Engine.Time.UnscaledTime - launchedAt, 0);
        // The count stood still while the UFO flew; it starts again with a fresh draw.
        Assert.InRange(ads.UFOAdTimer, 0, 1);
        f.Host.WaitUntil(() => ads.nextUFOTime > 0, 1.5f);
        Assert.InRange(ads.nextUFOTime, 50, 69);
    }

    [Fact]
    public void ATappedUFORestartsTheCountFromZeroAndNoSecondUFOFliesBesideOne()
    {
        using var f = new AdsFixture();
        SaveData.MISSION_LEVEL.VALUE = 11;
        var ads = f.Ads;
        // The longest draw is 69 seconds, so 75 covers any draw.
        f.Host.WaitUntil(() => ads.IsUFOFlying, 75f);
        var first = ads.UFO;
        f.Host.RunSeconds(10f);
        Assert.Equal(0, ads.UFOAdTimer);
        // Each flying UFO would bring its own collider on this layer, so a single one shows that
        // no second UFO was launched.
        Assert.Single(SceneObject.FindObjectsOfType<SphereCollider>(), c => c.GameObject.Layer == GameLayers.UFO);

        ads.DestroyUFO();
        f.Host.Step();
        Assert.False(first!.GameObject.ActiveInHierarchy);
        Assert.Null(ads.UFO);
        f.Host.WaitUntil(() => ads.UFOAdTimer > 0, 1.5f);
        // The count begins again at 1 with a new draw; nothing is carried over from the flight
        // that was cut short.
        Assert.Equal(1, ads.UFOAdTimer);
        Assert.InRange(ads.nextUFOTime, 50, 69);
        ads.DestroyUFO(); // nothing flies: nothing happens
    }

    /// <summary>
    /// The taller screen gets a higher course, 8.5 instead of 7, and the checks below hold the UFO
    /// to the visible area on both.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 7f)]
    [InlineData(1080, 2340, 8.5f)]
    public void TheUFOFliesItsCourseOnGameTimeWithinReachOfTheTouch(int width, int height, float flightHeight)
    {
        using var f = new AdsFixtureSized(width, height);
        SaveData.MISSION_LEVEL.VALUE = 11;
        var ads = f.Ads;
        // The second flight is the same UFO again: it sets off as the first did, whatever the first ended in.
        for (int flight = 0; flight < 2; flight++)
        {
            // Replaces the drawn wait of 50 to 69 seconds, so the next counted tick launches the
            // UFO.
            ads.nextUFOTime = 1;
            f.Host.WaitUntil(() => ads.IsUFOFlying, 2f);
            var ufo = ads.UFO!;
            Assert.True(ufo.GameObject.ActiveInHierarchy);
            Assert.Equal(new Vector3(20, flightHeight, AdsManager.FlightDepth), ufo.Position);
            Assert.Equal(0f, Yaw(ufo), 0);
            Assert.False(ufo.Find(AdsManager.CardIconChildName)!.GameObject.ActiveSelf);
            Assert.Equal(GameLayers.UFO, ufo.GameObject.Layer);

            // The course is checked against game time since launch. It sweeps between x -9.5 and
            // 9.5 and turns between yaw 0 and -90; NaN marks a value that is not checked at that
            // moment.
            double start = f.Engine.Time.Time;
            // (game seconds after launch, x, y angle)
            var course = new (double at, float x, float yaw)[]
            {
                (8.5, -9.5f, 0f), (10.7, float.NaN, -90f), (14.5, 9.5f, float.NaN), (16.7, float.NaN, 0f),
                (20.5, -9.5f, float.NaN), (22.7, float.NaN, -90f),
            };
            foreach (var (at, x, yaw) in course)
            {
                f.Host.WaitUntil(() => f.Engine.Time.Time - start >= at, 30f);
                if (!float.IsNaN(x)) Assert.Equal(x, ufo.Position.X, 1);
                if (!float.IsNaN(yaw)) Assert.Equal(Yaw(ufo), yaw, 0);
                // Paused mid-course, it hangs where it is.
                if (at == 14.5)
                {
                    // Game time stands still during these five seconds, so the later points of the
                    // course keep their times.
                    var held = ufo.Position;
                    Time.TimeScale = 0;
                    f.Host.RunSeconds(5f);
                    Assert.Equal(held, ufo.Position);
                    Time.TimeScale = 1;
                }
            }

            // Over the middle of its sweep it is on screen, under the top bar.
            var cam = Camera.Main!;
            var middle = cam.WorldToViewportPoint(new Vector3(0, flightHeight, AdsManager.FlightDepth));
            // Viewport height runs from 0 at the bottom to 1 at the top; 200 of 1920 pixels for
            // the bar leave about 0.896 as the upper limit.
            Assert.InRange(middle.Y, 0.6f, 1f - 200f / 1920f);
            // The ray starts at the UFO's place on the screen, as a touch on it would. It is kept
            // and cast again after the flight, when it must hit nothing.
            var touch = cam.ScreenPointToRay(cam.WorldToScreenPoint(ufo.Position));
            Assert.True(f.Engine.Physics.Raycast(touch, 1000f, Layers.GetMask(GameSettings.LAYER_UFO), out _));

            // The last point was at 22.7 of 29 game seconds, so about 6.3 are left.
            f.Host.WaitUntil(() => !ads.IsUFOFlying, 8f);
            Assert.Equal(29.0, f.Engine.Time.Time - start, 0);
            Assert.False(ufo.GameObject.ActiveInHierarchy);
            Assert.False(f.Engine.Physics.Raycast(touch, 1000f, Layers.GetMask(GameSettings.LAYER_UFO), out _));
        }
    }

    static float Yaw(Transform t)
    {
        // Brings an angle above 180 down by a full turn, so 270 reads as -90 and can be compared
        // with the course.
        float y = t.LocalEulerAngles.Y;
        return y > 180 ? y - 360 : y;
    }

    /// <summary>
    /// Each row gives the leaps made, the type that must not be drawn and the types that may come.
    /// After a leap the card is the only outcome, unless it is the excluded one.
    /// </summary>
    public static TheoryData<int, AdsType, AdsType[]> Draws => new()
    {
        { 0, AdsType.None, new[] { AdsType.Coin, AdsType.Gem } },
        { 0, AdsType.Coin, new[] { AdsType.Gem } },
        { 0, AdsType.Gem, new[] { AdsType.Coin } },
        { 1, AdsType.None, new[] { AdsType.Card } },
        { 3, AdsType.Gem, new[] { AdsType.Card } },
        { 1, AdsType.Card, new[] { AdsType.Coin, AdsType.Gem } },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void TheRewardDrawGivesCoinsAndGemsBeforeTheFirstLeapAndACardAfter(int leaps, AdsType noType, AdsType[] allowed)
    {
        using var f = new AdsFixture();
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
        // With 400 draws it is practically impossible for an allowed type to be missing by chance,
        // so the test can demand that each one appears.
        var drawn = Enumerable.Range(0, 400).Select(_ => AdsManager.RandomReward(noType)).ToArray();
        Assert.All(drawn, d => Assert.Contains(d, allowed));
        Assert.Equal(allowed.OrderBy(a => a), drawn.Distinct().OrderBy(a => a));
        // This accepts 104 to 168 gems in 400 draws, so after a card coins must come more often
        // than gems.
        if (leaps > 0 && noType == AdsType.Card)
            Assert.InRange(drawn.Count(d => d == AdsType.Gem), 400 * 0.26, 400 * 0.42);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ALaunchedUFOCarriesTwoDifferentRewardsAndItsCardOnlyForACard(int leaps)
    {
        using var f = new AdsFixture();
        SaveData.NUMBER_OF_LEAPT_THROUGH_TIME.VALUE = leaps;
        SaveData.MISSION_LEVEL.VALUE = 11;
        var ads = f.Ads;
        ads.nextUFOTime = 1;
        f.Host.WaitUntil(() => ads.IsUFOFlying, 2f);
        Assert.NotEqual(ads.CurrentUFOAdType, ads.CurrentUFONormalAdType);
        // Which of the two comes first is left to chance, so both lists are compared in the order
        // of the enum.
        if (leaps == 0) Assert.Equal(new[] { AdsType.Gem, AdsType.Coin }, new[] { ads.CurrentUFOAdType, ads.CurrentUFONormalAdType }.OrderBy(t => t));
        else Assert.Equal(AdsType.Card, ads.CurrentUFOAdType);
        // The same UFO object can fly again, so the icon has to match the reward of the current
        // flight.
        Assert.Equal(leaps > 0, ads.UFO!.Find(AdsManager.CardIconChildName)!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An interval of 30 is raised to 60, 900 is kept, and settings without the key give 600.
    /// Without a settings file the update counts as not from the server and is tried again after 60
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData("{\"RemoteUpdateInterval\": 30}", 60, "True")]
    [InlineData("{\"RemoteUpdateInterval\": 900}", 900, "True")]
    [InlineData("{\"Other\": 1}", 600, "True")]
    [InlineData(null, 60, "False")]
    public void EveryRemoteUpdateSchedulesTheNextAfterItsInterval(string? settings, int interval, string fromServer)
    {
        using var f = new AdsFixture(remoteSettings: settings ?? AdsFixture.NoFile);
        string next = "VXRQ +++++ Next Remote Settings Update In: " + interval + "s";
        // The fixture steps two frames while it is built, so the first update has already been
        // logged here.
        Assert.Equal(1, f.Count(next));
        Assert.Equal(1, f.Count("VXRQ +++++ Remote Settings From Server: " + fromServer));
        Assert.Contains(f.Host.LogLines, l => l.StartsWith("VXRQ +++++ LifePow: 2.2 | Response: "));

        // Real time: a paused game still refreshes.
        Time.TimeScale = 0;
        // The two runs end half a second before and half a second after the interval, which pins
        // the second update to that moment.
        f.Host.RunSeconds(interval - 0.5f);
        Assert.Equal(1, f.Count(next));
        f.Host.RunSeconds(1f);
        Assert.Equal(2, f.Count(next));
    }
}

/// <summary>The fixture on a given screen shape.</summary>
public sealed class AdsFixtureSized(int width, int height) : AdsFixture(screen: (width, height));
