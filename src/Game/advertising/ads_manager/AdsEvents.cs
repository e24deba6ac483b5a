namespace Cubewarden.Advertising;

/// <summary>The key of <see cref="VxEvents"/> that carries the ads manager's own type.</summary>
public static class AdsEvents
{
    static readonly EventKey<AdsManager.AdsType, bool> adsTimeOver = new("UI_ADS_TIME_OVER");

    extension(VxEvents)
    {
        /// <summary>(type, over)</summary>
        public static EventKey<AdsManager.AdsType, bool> UI_ADS_TIME_OVER => adsTimeOver;
    }
}
