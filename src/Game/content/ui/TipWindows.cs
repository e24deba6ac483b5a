/*
 * Builds the tip windows under the layer it is given, each registered under a name from
 * WindowNames in the tip category. The builders follow one pattern: window, pause where wanted,
 * backdrop, then the panel and its parts, with the backdrop made first so that it lies behind the
 * panel. Most tips are complete once built and close through a confirm or close button. ConfirmTip
 * differs in that it hands its parts to a UIConfirmTip component, which is then initialised, and
 * Waiting has neither a panel nor a button.
 */
namespace Cubewarden.Content;

/// <summary>The tips: small centred panels over the dimmed screen, drawn above every window.</summary>
public static class TipWindows
{
    const float Width = 880;

    /// <summary>
    /// The layer becomes the parent of every tip made here. The two plain frames and the reward
    /// notice differ just in the name, title term and picture passed in, plus the amount for the
    /// reward.
    /// </summary>
    public static void Build(Transform layer)
    {
        ConfirmTip(layer);
        Reward(layer, WindowNames.DailyGemBonusTip, "WindowTitle_DailyGemBonus", "Gem", "+100");
        Frame(layer, WindowNames.CoinNotEnough, "WindowTitle_CoinNotEnough", "Coin");
        Frame(layer, WindowNames.OfflineEarning, "WindowTitle_OfflineEarning", "Coin");
        MergeHint(layer);
        Waiting(layer);
    }

    /// <summary>Message, optional coin or gem amount, confirm and (for choices) cancel.</summary>
    static void ConfirmTip(Transform layer)
    {
        var window = WindowStyle.Window(layer, WindowNames.ConfirmTip, UICaller.categoryTip);
        WindowStyle.Pausing(window);
        WindowStyle.Backdrop(window.Transform);
        var panel = WindowStyle.Panel(window.Transform, Width, 700);
        WindowStyle.Title(panel, "WindowTitle_ConfirmTip");
        var content = WindowStyle.Body(panel.Transform, "ContentText", "", Width - 120, 250, 0, 70);
        content.Color = WindowStyle.TextColor;
        // Coin and gem are placed on the same spot left of the amount, so showing both would stack
        // them. UIConfirmTip receives each as an object of its own.
        var coin = WindowStyle.Icon(panel.Transform, "IconCoin", "Coin", 96, -120, -110);
        var gem = WindowStyle.Icon(panel.Transform, "IconGem", "Gem", 96, -120, -110);
        var amount = UiFactory.Label(panel.Transform, "CollectAmount", "", WindowStyle.TitleSize, 300, 96);
        amount.Rect.SetPosition(80, -110);
        amount.Color = WindowStyle.GoldColor;
        amount.Bold = true;
        amount.Shadow = true;
        amount.Alignment = TextAnchor.MiddleLeft;

        var row = UiFactory.Element(panel.Transform, "Buttons", Width - 80, 130);
        row.SetAnchor(new Vector2(0.5f, 0)).SetPosition(0, 100);
        row.GameObject.AddComponent<ButtonRow>();
        // Cancel is created before confirm, which makes it the earlier child of the row that
        // ButtonRow is attached to. Swapping these two lines changes the child order.
        var cancel = WindowStyle.IconButton(row.Transform, "CancleButton", WindowStyle.NeutralColor, "Close");
        var confirm = WindowStyle.ConfirmButton(row.Transform);

        var tip = window.GameObject.AddComponent<UIConfirmTip>();
        tip.contentText = content;
        tip.icon_coin = coin.GameObject;
        tip.icon_gem = gem.GameObject;
        tip.collectAmountText = amount;
        tip.confirmButton = confirm;
        tip.cancleButton = cancel;
        // Called last because the component's six references must be in place before it is set up.
        // It starts as a plain tip with empty texts.
        tip.Initializ(UICaller.TipType.onlyTip, "", null, null, "");
    }

    /// <summary>A reward notice: an icon, the amount, and a confirm button that closes it.</summary>
    static void Reward(Transform layer, string name, string term, string sprite, string amountText)
    {
        var window = WindowStyle.Window(layer, name, UICaller.categoryTip);
        WindowStyle.Pausing(window);
        WindowStyle.Backdrop(window.Transform);
        var panel = WindowStyle.Panel(window.Transform, Width, 760);
        WindowStyle.Title(panel, term);
        WindowStyle.Icon(panel.Transform, "Icon", sprite, 240, 0, 90);
        // The amount is written once, here; no component receives this label, so a different
        // figure has to come in through amountText.
        var amount = UiFactory.Label(panel.Transform, "Amount", amountText, 72, 400, 100);
        amount.Rect.SetPosition(0, -100);
        amount.Color = WindowStyle.GoldColor;
        amount.Bold = true;
        amount.Shadow = true;
        WindowStyle.ConfirmCloses(panel, window);
    }

    /// <summary>A tip whose content another feature fills: title, a faint mark and a close button.</summary>
    static void Frame(Transform layer, string name, string term, string sprite)
    {
        var window = WindowStyle.Window(layer, name, UICaller.categoryTip);
        WindowStyle.Pausing(window);
        WindowStyle.Backdrop(window.Transform);
        var panel = WindowStyle.Panel(window.Transform, Width, 900);
        WindowStyle.Title(panel, term);
        WindowStyle.PlaceholderContent(panel, sprite, 260);
        // Hide is passed as a method to run on a press, not called here.
        WindowStyle.CloseButton(panel, window.Hide);
    }

    /// <summary>The tutorial's merge explanation; the tutorial runs its own pause.</summary>
    static void MergeHint(Transform layer)
    {
        var window = WindowStyle.Window(layer, WindowNames.TutorialMergeTip, UICaller.categoryTip);
        // No Pausing call here, unlike the confirm, reward and frame tips; adding one would set a
        // second pause beside the tutorial's own.
        WindowStyle.Backdrop(window.Transform, light: true);
        var panel = WindowStyle.Panel(window.Transform, Width, 760);
        WindowStyle.Title(panel, "TipTitle_Merge");
        WindowStyle.Icon(panel.Transform, "CubeA", "Cube_Yellow", 180, -200, 90);
        // The child is named Plus but shows the Arrow picture. At 110 wide it spans -55 to 55,
        // between cubes whose inner edges lie at -110 and 110.
        WindowStyle.Icon(panel.Transform, "Plus", "Arrow", 110, 0, 90);
        WindowStyle.Icon(panel.Transform, "CubeB", "Cube_Yellow", 180, 200, 90);
        // The confirm button is this tip's way out, as no close button is made.
        WindowStyle.ConfirmCloses(panel, window);
    }

    /// <summary>A light full-screen blocker with a turning ring while something is awaited.</summary>
    static void Waiting(Transform layer)
    {
        // Nothing in this window closes it, so whoever shows it must also hide it when the wait
        // ends.
        var window = WindowStyle.Window(layer, WindowNames.Waiting, UICaller.categoryTip);
        WindowStyle.Backdrop(window.Transform, light: true);
        var ring = UiFactory.Image(window.Transform, "Spinner", WindowStyle.GoldColor, null, 140, 140);
        // Half of the 140 side, which turns the square into a circle; the 14 outline makes it a
        // ring. The dot does the same with 20 on a side of 40, so a change of size needs a
        // matching radius.
        ring.CornerRadius = 70;
        ring.OutlineWidth = 14;
        ring.RaycastTarget = false;
        var dot = UiFactory.Image(ring.Transform, "Dot", Color.White, null, 40, 40);
        dot.CornerRadius = 20;
        dot.RaycastTarget = false;
        // The dot is a child of the ring, and the spinner on the ring needs its rect, so the dot
        // has to be made first.
        ring.GameObject.AddComponent<Spinner>().Dot = dot.Rect;
    }
}
