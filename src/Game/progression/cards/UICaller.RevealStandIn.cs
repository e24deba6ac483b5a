namespace Cubewarden.Foundation;

// Stand-in for the facade's hide of the card reveal until the window facade lands; that facade replaces this file.
public static partial class UICaller
{
    public static void HIDE_GET_NEW_CARD_UI()
    {
        Log.Info("UICaller.HIDE_GET_NEW_CARD_UI");
        WindowFramework.Of(Engine.Current)?.GetFirst("GetNewCards", "FullWindow")?.Hide();
    }
}
