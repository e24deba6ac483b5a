using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Storage;

/// <summary>The store reaches the disk on its own: every few seconds of real time while it changed, and when the app pauses or loses focus.</summary>
public class AutoSaveTests
{
    static int OnDisk(HeadlessHost host)
    {
        host.Engine.Prefs.WaitForWrites();
        var file = Path.Combine(host.SaveDirectory, Preferences.FileName);
        return File.Exists(file) ? new Preferences(file).GetInt("score", -1) : -1;
    }

    [Fact]
    public void AChangeIsOnDiskWithinTheIntervalAndNothingIsWrittenWhileNothingChanges()
    {
        using var host = new HeadlessHost();
        var prefs = host.Engine.Prefs;
        host.RunSeconds(0.5f);
        prefs.SetInt("score", 7);
        int frames = 0;
        while (OnDisk(host) != 7 && frames < 600) { host.Step(); frames++; }
        Assert.InRange(frames * host.FixedStep, 0, AutoSave.Interval + 0.05);

        int writes = host.Engine.AutoSave.Writes;
        host.RunSeconds(30f);
        Assert.Equal(writes, host.Engine.AutoSave.Writes);

        // Real time, not game time: a paused game (time scale 0) still writes.
        host.Engine.Time.TimeScale = 0f;
        prefs.SetInt("score", 8);
        host.RunSeconds((float)AutoSave.Interval + 0.1f);
        Assert.Equal(8, OnDisk(host));
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    public void LeavingTheAppWritesAtOnce(string how)
    {
        using var host = new HeadlessHost();
        host.Step();
        host.Engine.Prefs.SetInt("score", 3);
        if (how == "pause") host.Pause(true);
        else host.Focus(false);
        Assert.Equal(3, OnDisk(host));
    }
}
