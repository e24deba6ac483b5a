namespace Cubewarden.Advertising;

public partial class AdsManager
{
    /// <summary>Counts one watched advertisement and announces the new total ("watch-ad").</summary>
    public static void OnWatchAd()
    {
        int total = SaveData.GetInt(SaveData.KEY_WATCH_AD, 0) + 1;
        SaveData.SetInt(SaveData.KEY_WATCH_AD, total);
        Engine.Current.Bus.Broadcast(VxEvents.GAME_SIGNAL, "watch-ad", total);
    }
}
