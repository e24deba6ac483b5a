/*
 * Exercises the named scheduler, the general helper functions and the Rigidbody helpers on scene
 * objects. The scheduler tests create a schedule, let the host run for some seconds and count the
 * calls; entries live in a shared dictionary keyed by name, so a name stands for one schedule at a
 * time. The file tests write below the host's save directory.
 */
using System.Numerics;
using System.Text;
using Brastel;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Game.Tests.Windows;

public class DeveloperUtilityTests : TestGame
{
    // ---- scheduler ----

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0f, 0)]
    public void AScheduleCallsAfterItsStartDelayThenEveryIntervalOfGameTime(float timeScale, int callsAfterThreeSeconds)
    {
        Time.TimeScale = timeScale;
        var calls = new List<(float At, object? Param)>();

        // Start delay 1, three calls, interval 0.5: calls fall at 1, 1.5 and 2 seconds, and the
        // entry goes at 2.5, after the last interval. At time scale 0 the delay never passes, so
        // the entry stays without a call.
        Scheduler.CreateScheduler("tick", 1f, 3, 0.5f, p => calls.Add((Time.GameTime, p)), "x");
        Host.RunSeconds(3);

        Assert.Equal(callsAfterThreeSeconds, calls.Count);
        if (timeScale == 0)
        {
            Assert.True(Scheduler.schedulers.ContainsKey("tick"));
            return;
        }
        // Rounds to the nearest 0.05 second, because a call comes on the first frame after it is
        // due.
        Assert.Equal(new[] { 1f, 1.5f, 2f }, calls.Select(c => MathF.Round(c.At * 20) / 20));
        Assert.All(calls, c => Assert.Equal("x", c.Param));
        // The last call's wait has passed: the schedule is gone.
        Assert.False(Scheduler.schedulers.ContainsKey("tick"));
    }

    [Fact]
    public void ANewScheduleOfTheSameNameReplacesTheRunningOneAndKeepsItsEntry()
    {
        int first = 0, second = 0;
        Scheduler.CreateScheduler("job", 0.2f, 1, 0.1f, _ => first++, null);
        // A count of 0 means no limit. Calls fall at 0.5, 1, 1.5 and 2, so four within 2.1
        // seconds, while the first job is replaced before its 0.2 second delay has passed.
        var replacement = Scheduler.CreateScheduler("job", 0.5f, 0, 0.5f, _ => second++, null);

        Host.RunSeconds(2.1f);

        Assert.Equal((0, 4), (first, second));
        Assert.Same(replacement, Scheduler.schedulers["job"]);
        Scheduler.Stop("job");
        // Stopping an unknown name must do nothing rather than throw.
        Scheduler.Stop("never made");
        Host.RunSeconds(1);
        Assert.Equal(4, second);
        Assert.Empty(Scheduler.schedulers);
    }

    [Fact]
    public void AFailingCallIsLoggedAndThePauseFlagHoldsCallsBack()
    {
        int calls = 0;
        // Calls come at about 0, 0.5 and 1 second. The exception is logged each time and does not
        // end the schedule.
        var data = Scheduler.CreateScheduler("flaky", 0f, 0, 0.5f, _ => { calls++; throw new InvalidOperationException("boom"); }, null)!;
        Host.RunSeconds(1.2f);
        Assert.Equal(3, calls);
        Assert.Equal(3, Host.Errors.Count(e => e.Message.Contains("boom")));

        data.isPause = true;
        Host.RunSeconds(2);
        Assert.Equal(3, calls);
        data.isPause = false;
        // The held call follows soon after the pause ends, and only once: the intervals missed
        // during the pause are not made up.
        Host.RunSeconds(0.1f);
        Assert.Equal(4, calls);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AScheduleNeedsAName(string? name)
    {
        // A refused schedule returns null and logs an error instead of throwing.
        Assert.Null(Scheduler.CreateScheduler(name!, 0, 1, 0, _ => { }, null));
        Assert.Equal(new[] { "The name is illegal" }, Host.Errors.Select(e => e.Message));
    }

    // ---- general helpers ----

    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3600, "60:00")]
    [InlineData(0, "00:00")]
    [InlineData(-1, "")]
    public void Time2MMSS(int seconds, string text) => Assert.Equal(text, Function.Time2MMSS(seconds));

    [Fact]
    public void SmallConversions()
    {
        // Angles above 180 are first brought to their negative equal, so 270 becomes -90, while
        // 180 itself stays. The factor is pi / 180.
        Assert.Equal(new Vector3(-90, 90, 180) * 0.0174532924f, Function.Deg2Rad(new Vector3(270, 90, 180)));
        Assert.Equal("", Function.ToString(new List<int>(), ", ", i => i.ToString()));
        Assert.Equal("1, 2", Function.ToString(new List<int> { 1, 2 }, ", ", i => i.ToString()));
        Assert.Equal(new List<float> { 1f, 2.5f }, Function.String2ListFloat("1;2.5"));
        Assert.Throws<FormatException>(() => Function.String2ListFloat("1;x"));
        // Channels are scaled from 0-255 to 0-1: 51 / 255 = 0.2.
        Assert.Equal(new Color(1, 0, 0.2f, 1), Function.List2552Color(new List<float> { 255, 0, 51, 255 }));
        Assert.True(Function.Vector3Compare(Vector3.One, new Vector3(1.05f, 0.95f, 1), 0.1f));
        Assert.False(Function.Vector3Compare(Vector3.One, new Vector3(1.2f, 1, 1), 0.1f));
        var start = Host.Clock.UtcNow;
        // Despite the method's name, the expected value is counted from the UTC clock, in seconds
        // since the Unix epoch.
        Assert.Equal((start - new DateTime(1970, 1, 1)).TotalSeconds, Function.GetLocaLTime(), 3);
    }

    [Fact]
    public void WriteFileReplacesTheOldFileWholeAndLeavesNoTemporaryBehind()
    {
        // Neither folder is created here, so WriteFile has to make the missing path itself.
        var dir = Path.Combine(Host.SaveDirectory, "dumps", "today");
        var file = Path.Combine(dir, "state.bin");

        Function.WriteFile(Encoding.ASCII.GetBytes("a much longer first version"), file);
        // Shorter than the first version, so a write over the old bytes without truncation would
        // leave a tail behind.
        Function.WriteFile(Encoding.ASCII.GetBytes("abc"), file);

        Assert.Equal("abc", File.ReadAllText(file));
        Assert.Equal(new[] { file }, Directory.GetFiles(dir));
        // The well-known MD5 of "abc", in lower-case hex.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Function.GetMD5HashFromFile(file));
    }

    [Fact]
    public void AHashOfAMissingFileFailsWithItsOwnMessage()
    {
        // Any exception type will do; only the start of the message is fixed.
        var e = Assert.ThrowsAny<Exception>(() => Function.GetMD5HashFromFile(Path.Combine(Host.SaveDirectory, "none.bin")));
        Assert.StartsWith("GetMD5HashFromFile() fail,error:", e.Message);
    }

    // ---- scene object helpers ----

    [Fact]
    public void ComponentHelpersAddOnlyWhatIsMissing()
    {
        var obj = SceneObject.Create("Thing");
        var first = obj.GetOrAddComponent<Rigidbody>();
        Assert.Same(first, obj.GetOrAddComponent<Rigidbody>());
        obj.AddComponentIfAbsence<Rigidbody>();
        Assert.Single(obj.GetComponents<Rigidbody>());

        // Both velocities are made non-zero so that the reset has something to clear.
        first.Velocity = new Vector3(1, 2, 3);
        first.AngularVelocity = Vector3.One;
        obj.ResetRigidBodyState();
        Assert.Equal((Vector3.Zero, Vector3.Zero), (first.Velocity, first.AngularVelocity));

        obj.RemoveComponent<Rigidbody>();
        Assert.Null(obj.GetComponent<Rigidbody>());
        // With the body removed the reset must pass without throwing.
        obj.ResetRigidBodyState();
    }
}
