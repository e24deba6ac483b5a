/*
 * Holds settings as plain mutable data, plus the one argument object that gets turned into JSON.
 * The config classes only store values: a root object owns a separate Android and iOS block for
 * most services, and nothing here picks between them or checks them. AppLogArg is filled by the
 * AnalyticsTTAppLog constructor on Android, which then calls ToJson and writes the text to the
 * log.
 */
using System.Text.Json;

namespace ovirex.sdk
{
    /// <summary>Which services the maker's layer would switch on, per platform; nothing in the game reads it.</summary>
    public sealed class VxSdkConfig
    {
        public bool adjustSdkOn;
        public bool adjustSdkOn_Android;
        public bool adjustSdkOn_iOS;
        public bool adMobOn;
        /// <summary>
        /// Each platform block starts as its own instance, so it can be read without a null check;
        /// its switches begin false and its texts empty.
        /// </summary>
        public AdMobConfig admob_Android = new();
        public AdMobConfig admob_iOS = new();
        public bool umengOn;
        public UmengSdkConfig umengAndroid = new();
        public UmengSdkConfig umengIOS = new();
        public bool toutiaoAdOn;
        public ToutiaoAdConfig toutiao_Android = new();
        public ToutiaoAdConfig toutiao_iOS = new();
        public bool ttTrackerOn;
        public TTTrackerConfig ttTracker_Android = new();
        public TTTrackerConfig ttTracker_iOS = new();
    }

    public sealed class AdMobConfig
    {
        public bool enabled;
        public string appId = "";
        public string rewardAdId = "";
        public string appLovinSdkKey = "";
    }

    public sealed class UmengSdkConfig
    {
        public bool isEnabled;
        public string appKey = "";
        public string channel = "";
        public string channelForPad = "";
    }

    public sealed class ToutiaoAdConfig
    {
        public bool isEnabled;
        public string appName = "";
        public string appId = "";
        public bool useTextureView;
        public bool debug;
        public bool allowShowNotify;
        public bool allowShowPageWhenScreenLock;
        public bool supportMultiProcess;
    }

    public sealed class TTTrackerConfig
    {
        public bool enabled;
        public string appName = "";
        public string appId = "";
        public string channel = "";
    }
}

namespace ovirex.plugin.toutiao
{
    /// <summary>The start argument of the native app-log helper.</summary>
    public sealed class AppLogArg
    {
        public string appName = "";
        public string channel = "";
        /// <summary>
        /// A number here, while the config classes keep their appId as text; the caller falls back
        /// to 0.
        /// </summary>
        public int aid;

        /// <summary>
        /// System.Text.Json skips public fields unless told to include them, so the output depends
        /// on the BridgeJson context's options as well as on this class.
        /// </summary>
        public string ToJson() => JsonSerializer.Serialize(this, Cubewarden.Advertising.BridgeJson.Default.AppLogArg);
    }

    public sealed class OpenApiBridge { }
}
