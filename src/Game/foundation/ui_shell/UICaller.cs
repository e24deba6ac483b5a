namespace Cubewarden.Foundation;

/// <summary>
/// Stand-in for the window facade with only the confirm tip the board asks for; it logs the tip
/// and hands it to a test hook. The window facade replaces this file.
/// </summary>
public static partial class UICaller
{
    /// <summary>The look of the confirm tip.</summary>
    public enum TipType { onlyTip = 0, waitForConfirm = 1, collectCoin = 2, collectGem = 3 }

    /// <summary>What a shown tip was given.</summary>
    public readonly record struct ShownTip(TipType Type, string ContentStr, Action? ConfirmCall, Action? CancleCall, string CollectAmount);

    static UICaller() => StaticState.Register(static () => tipShown = null);

    /// <summary>Test hook: sees every tip, with its callbacks.</summary>
    internal static Action<ShownTip>? tipShown;

    public static void SHOW_TIP(TipType type, string contentStr, Action? confirmCall, Action? cancleCall, string collectAmount)
    {
        Log.Info($"SHOW_TIP {type}: {contentStr}");
        tipShown?.Invoke(new ShownTip(type, contentStr, confirmCall, cancleCall, collectAmount));
    }
}
