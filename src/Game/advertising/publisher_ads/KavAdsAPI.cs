using System.Globalization;
using KavAdModule.Basic;
using KavAdModule.Core;

namespace KavAdModule;

/// <summary>
/// The publisher's advertising module: <see cref="InitSDK"/> once at start-up (the publisher's
/// gateway calls it), <see cref="ShowAd"/> as its show entry.
/// </summary>
public static class KavAdsAPI
{
    public const string FIRST_INIT_KEY = "firstEnterGameTime";

    public static bool isInitalize;

    static KavAdsAPI() => StaticState.Register(static () => isInitalize = false);

    /// <summary>Starts the module once per process.</summary>
    public static void InitSDK()
    {
        Log.Info("Init Ads Module: " + (isInitalize ? "True" : "False"));
        if (isInitalize) return;
        isInitalize = true;
        if (!TryReadFirstInitTime(out _)) FirstInitTime = Engine.Current.Clock.Now;
        // The dispatcher must exist on the main thread before any timer can elapse.
        _ = Handler.Instance;
        __InternalHelper.init();
    }

    /// <summary>Asks for an ad at a position (negative positions are rewarded videos).</summary>
    public static AdStatus ShowAd(int position, Action<bool>? callback)
    {
        Log.Info("ShowAd: " + position.ToString(CultureInfo.InvariantCulture));
        if (Engine.Current.App.IsEditor)
        {
            callback?.Invoke(true);
            return AdStatus.READY;
        }
        return __InternalHelper.showAd(position, position < 0 ? AdType.Video : AdType.AD, false, "", callback);
    }

    /// <summary>The date of the first start-up; the current time when none (or no readable one) is stored.</summary>
    public static DateTime FirstInitTime
    {
        get => TryReadFirstInitTime(out var date) ? date : Engine.Current.Clock.Now;
        set => DataHelper.SetString(FIRST_INIT_KEY, value.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    static bool TryReadFirstInitTime(out DateTime date) =>
        DateTime.TryParse(DataHelper.GetString(FIRST_INIT_KEY, ""), CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
