using System.Globalization;
using KavAdModule.Plat;

namespace KavAdModule;

/// <summary>One-shot analytics events about the rewarded videos watched on the first day.</summary>
public static class VideoEvents
{
    const string VideoCountKey = "video_success_times__";
    const string FacebookCountKey = "fb_video_success_times__";
    const string VideoLikeKey = "__VideoLike__Send__";

    /// <summary>Still the calendar day of the first start-up (up to its following midnight).</summary>
    public static bool isFirstDay => (Engine.Current.Clock.Now - KavAdsAPI.FirstInitTime).TotalSeconds <= 86400;

    /// <summary>After each successful play; only rewarded videos on the first day count.</summary>
    public static void checkIsVideoLiker(string? channel, AdType type)
    {
        try
        {
            if (type != AdType.Video || !isFirstDay) return;
            if (string.Equals(channel?.ToLowerInvariant(), "facebook", StringComparison.Ordinal))
            {
                int fb = DataHelper.Increment(FacebookCountKey);
                sendFBVideoFirstEvent(fb, 3);
                sendFBVideoFirstEvent(fb, 5);
                sendFBVideoFirstEvent(fb, 7);
            }
            int times = DataHelper.Increment(VideoCountKey);
            if (times > 2 && DataHelper.GetInt(VideoLikeKey, 0) != 1)
            {
                DataHelper.SetInt(VideoLikeKey, 1);
                Send("VideoLike");
            }
            sendVideoFirstEvent(times, 7);
            sendVideoFirstEvent(times, 10);
            sendVideoFirstEvent(times, 13);
        }
        catch (Exception)
        {
            // Analytics must never disturb a play result.
        }
    }

    public static void sendVideoFirstEvent(int times, int threshold) => SendOnce("VideoFirstDayCount_", times, threshold);

    public static void sendFBVideoFirstEvent(int times, int threshold) => SendOnce("VideoFirstDayFBCount_", times, threshold);

    static void SendOnce(string prefix, int times, int threshold)
    {
        var name = prefix + threshold.ToString(CultureInfo.InvariantCulture);
        if (times < threshold || DataHelper.GetInt(name, 0) == 1) return;
        DataHelper.SetInt(name, 1);
        Send(name);
    }

    static void Send(string name)
    {
        PlatManager.CurrentPlat.SendFirebaseLog(name, "");
        PlatManager.CurrentPlat.SendFacebookLog(name, "");
    }
}
