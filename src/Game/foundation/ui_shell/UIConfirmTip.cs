namespace Cubewarden.Foundation;

/// <summary>
/// The generic confirm tip (element "ConfirmTip", category "Tip"): a message, a confirm button,
/// a cancel button for tips that wait for a choice, and a coin or gem amount for reward tips.
/// Each set-up replaces both callbacks with exactly the ones given, so an information tip can
/// never run an action left over from an earlier purchase or sale tip.
/// </summary>
public sealed class UIConfirmTip : Component
{
    public Button? cancleButton;
    public Button? confirmButton;
    public TextLabel? contentText;
    public SceneObject? icon_coin;
    public SceneObject? icon_gem;
    public TextLabel? collectAmountText;
    public Action? confirmEvent;
    public Action? cancleEvent;

    Action? onConfirm, onCancle;

    public void Initializ(UICaller.TipType type, string contentStr, Action? confirmCall, Action? cancleCall, string collectAmount)
    {
        cancleButton?.GameObject.SetActive(type == UICaller.TipType.waitForConfirm);
        confirmEvent = confirmCall;
        cancleEvent = cancleCall;
        if (contentText is not null) contentText.Text = contentStr ?? "";
        icon_coin?.SetActive(type == UICaller.TipType.collectCoin);
        icon_gem?.SetActive(type == UICaller.TipType.collectGem);
        if (collectAmountText is not null) collectAmountText.Text = collectAmount ?? "";
    }

    protected override void OnEnable()
    {
        onConfirm ??= OnClickedConfirmButton;
        onCancle ??= OnClickedCancleButton;
        cancleButton?.Clicked.AddListener(onCancle);
        confirmButton?.Clicked.AddListener(onConfirm);
    }

    protected override void OnDisable()
    {
        if (onCancle is not null) cancleButton?.Clicked.RemoveListener(onCancle);
        if (onConfirm is not null) confirmButton?.Clicked.RemoveListener(onConfirm);
    }

    public void OnClickedConfirmButton() => Close(confirmEvent);

    public void OnClickedCancleButton() => Close(cancleEvent);

    /// <summary>Closes without a callback or a sound (a close control of the window).</summary>
    public void CloseTip()
    {
        ClearEvents();
        UICaller.HIDE_TIP();
    }

    void Close(Action? call)
    {
        // Cleared and hidden before the call runs, so a callback that opens a new tip keeps that
        // tip open with its own callbacks.
        ClearEvents();
        UICaller.HIDE_TIP();
        call?.Invoke();
        AudioService.Of(GameObject.Engine)?.PlaySound("Click");
    }

    void ClearEvents()
    {
        confirmEvent = null;
        cancleEvent = null;
    }
}
