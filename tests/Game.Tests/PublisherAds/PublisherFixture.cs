using Cubewarden.Advertising;
using Cubewarden.Foundation;
using Cubewarden.Platform;
using KavAdModule;

namespace Cubewarden.Game.Tests.PublisherAds;

/// <summary>
/// A headless engine with the desktop stand-in of the publisher's native side, and a builder of
/// configuration texts. <see cref="Start"/> runs the module's start-up and the frame in which the
/// configuration answer arrives.
/// </summary>
public sealed class PublisherFixture : TestGame
{
    public static readonly DateTime Day1 = new(2026, 3, 14, 10, 0, 0, DateTimeKind.Local);
    public const string Today = "2026-03-14";

    public PublisherFixture(string? saveDirectory = null, DateTime? clockStart = null)
        : base(new HostOptions { SaveDirectory = saveDirectory, ClockStart = clockStart ?? Day1 })
    {
        Native = DesktopAdApi.Install(Engine.Native);
    }

    public DesktopAdApi Native { get; }
    public Preferences Prefs => Host.Engine.Prefs;

    /// <summary>What a new process would read from the save folder.</summary>
    public Preferences StoredPrefs() => new(Path.Combine(Host.SaveDirectory, Preferences.FileName));

    public void Start(string? config = null)
    {
        if (config is not null) Native.ConfigText = config;
        KavAdsAPI.InitSDK();
        Host.Step();
    }

    public int LoadCalls => Host.LogLines.Count(l => l.StartsWith("Native call: " + DesktopAdApi.ClassName + ".LoadAd("));

    public string AllLogText => string.Join("\n", Host.LogLines);

    /// <summary>A unit text: channel|app id|app key|unit id|type|daily limit|eCPM.</summary>
    public static string Unit(string id, float ecpm = 1, int type = 1, int limit = 20, string channel = "desktop", string key = "") =>
        $"{channel}|app-1|{key}|{id}|{type}|{limit}|{ecpm.ToString(System.Globalization.CultureInfo.InvariantCulture)}";

    public static string Pool(int poolType, params string[] units) => PoolWith(poolType, null, null, units);

    public static string PoolWith(int poolType, int? retryTimes, int? batchSize, params string[] units)
    {
        var fields = new List<string> { $"\"pool_type\":{poolType}" };
        if (retryTimes is int r) fields.Add($"\"retryTimes\":{r}");
        if (batchSize is int b) fields.Add($"\"batchSize\":{b}");
        fields.Add("\"ad_detail\":[" + string.Join(",", units.Select(u => "\"" + u + "\"")) + "]");
        return "{" + string.Join(",", fields) + "}";
    }

    public static string Rule(string site, int rate, int limit) => $"{{\"site\":{site},\"rate\":{rate},\"limit\":{limit}}}";

    public static string Config(string[] rules, params string[] pools) =>
        "{\"status\":1,\"coverParam\":[" + string.Join(",", rules) + "],\"data\":[" + string.Join(",", pools) + "]}";
}
