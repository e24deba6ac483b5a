/*
 * Checks settings that are read from a JSON text and announced through UpdateCompleted. A delegate
 * over the text field supplies the JSON, so a test swaps the file's content by assigning that
 * field. The constructor adds the settings to the engine's Input phase, and this is what lets
 * host.Step() raise the event. ForceUpdate() replaces the values immediately, but listeners hear
 * of it only in the next step.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.RemoteSettings;

public class RemoteSettingsTests : IDisposable
{
    const string Fixture = "{\"RefreshSeconds\":600,\"Password\":\"open-sesame\",\"ratio\":1.5,\"huge\":1e20,\"neg\":-3,\"digits\":\"42\",\"flag\":true}";

    readonly HeadlessHost host = new();
    /// <summary>
    /// Null stands for a file that is not there and gives response 404.
    /// </summary>
    string? text = Fixture;
    /// <summary>
    /// The Platform prefix is needed because a bare RemoteSettings would mean this test's own
    /// namespace.
    /// </summary>
    readonly Platform.RemoteSettings settings;
    readonly List<(bool fromServer, bool changed, int response)> completions = new();

    public RemoteSettingsTests()
    {
        settings = new Platform.RemoteSettings(() => text);
        settings.UpdateCompleted += (s, c, r) => completions.Add((s, c, r));
        host.Engine.AddSystem(LoopPhase.Input, settings);
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("RefreshSeconds", true, 600, "-")]
    [InlineData("Password", true, -1, "open-sesame")]
    [InlineData("ratio", true, -1, "-")]      // not a whole number
    [InlineData("huge", true, -1, "-")]       // does not fit 32 bits
    [InlineData("neg", true, -3, "-")]
    [InlineData("digits", true, -1, "42")]    // a text is not an integer
    [InlineData("flag", true, -1, "-")]
    [InlineData("missing", false, -1, "-")]
    public void ValuesAreReadByKindWithTheCallersDefaultOtherwise(string key, bool has, int asInt, string asString)
    {
        // A key counts as present whatever the kind of its value, so "ratio" exists although both
        // getters fall back to the caller's default.
        Assert.Equal(has, settings.HasKey(key));
        Assert.Equal(asInt, settings.GetInt(key, -1));
        Assert.Equal(asString, settings.GetString(key, "-"));
    }

    [Fact]
    public void AForcedUpdateRereadsTheFileAndNotifiesOnTheNextFrame()
    {
        Assert.Equal(600, settings.GetInt("RefreshSeconds"));
        text = "{\"RefreshSeconds\":90}";

        settings.ForceUpdate();
        Assert.Equal(90, settings.GetInt("RefreshSeconds"));
        // The new value is readable already, yet nobody has been told.
        Assert.Empty(completions);
        host.Step();
        // The text is the same as before, so this update reports changed as false.
        settings.ForceUpdate();
        host.Step();
        // One step more than needed, to show that a completion is not announced twice.
        host.Step();

        Assert.Equal(new[] { (true, true, 200), (true, false, 200) }, completions);
    }

    [Theory]
    [InlineData(null, 404)]
    [InlineData("{\"RefreshSeconds\": 60", 500)]
    [InlineData("[600]", 500)]
    public void AMissingOrBrokenFileKeepsTheLastValuesAndDoesNotCountAsFromTheServer(string? broken, int response)
    {
        Assert.True(settings.HasKey("Password"));
        // A cut-off text and a root that is not an object both give 500. The values read earlier
        // stay in use.
        text = broken;

        settings.ForceUpdate();
        host.Step();

        Assert.Equal(new[] { (false, false, response) }, completions);
        Assert.Equal("open-sesame", settings.GetString("Password"));
        Assert.Equal(600, settings.GetInt("RefreshSeconds"));
    }

    [Fact]
    public void AListenerThatThrowsIsLoggedAndTheOthersStillHearIt()
    {
        var quiet = new List<bool>();
        // Stands between two working listeners. A plain multicast call would end at this
        // exception, so the last one hears the event only if each listener is called separately.
        settings.UpdateCompleted += (_, _, _) => throw new InvalidOperationException("listener boom");
        settings.UpdateCompleted += (s, _, _) => quiet.Add(s);

        settings.ForceUpdate();
        host.Step();

        Assert.Single(completions);
        Assert.Equal(new[] { true }, quiet);
        Assert.Contains(host.Errors, e => e.Message.Contains("listener boom"));
    }

    [Fact]
    public void TheEngineReadsTheSettingsFileOfItsContentFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "platform-rs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, Platform.RemoteSettings.FileName), "{\"RefreshSeconds\":600}");
            // Disposed at the end of the try block, hence before the finally block deletes its
            // content folder.
            using var h = new HeadlessHost(new HostOptions { ContentRoot = dir });
            Assert.Equal(600, h.Engine.RemoteSettings.GetInt("RefreshSeconds"));
            Assert.False(h.Engine.RemoteSettings.HasKey("Password"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
