namespace Cubewarden.Foundation;

/// <summary>Stand-in for the facade calls the start-up makes, until the window facade lands.</summary>
public static partial class UICaller
{
    public static void SHOW_ADS_BUTTONS(bool show) => Log.Info("UICaller.SHOW_ADS_BUTTONS " + show);
    public static void SHOW_DAILY_GEM_BONUS(bool show) => Log.Info("UICaller.SHOW_DAILY_GEM_BONUS " + show);
    public static void SHOW_GET_NEW_CARD_UI(List<CardsData.Data> cList) => Log.Info("UICaller.SHOW_GET_NEW_CARD_UI " + cList.Count);
}
