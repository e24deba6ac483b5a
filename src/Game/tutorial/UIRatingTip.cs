/*
 * Leads the player from a first question to a second step whose rate button opens the store page
 * and pays gems. OnEnable returns the prompt to step one and clears bonusPending, which
 * ShowRatingTip_URL sets to accept a single tap per showing. That method schedules BonusAndClose,
 * which hides the prompt, pays and launches the icons. Each icon then runs on its own tweens, from
 * LaunchGem to FlyToCounter; both are static and use nothing of the component, so the flight does
 * not need the prompt to stay open.
 */
namespace Cubewarden.Tutorial;

/// <summary>
/// The rating prompt: asks in two steps for a store review and, when the player goes to the store
/// page, grants 10 gems with a flight of gem icons to the HUD's gem counter. The store address is
/// a setting ("RateStoreUrl" in the remote settings) and only an http or https address is opened.
/// </summary>
public sealed class UIRatingTip : Component
{
    public const string StoreUrlSetting = "RateStoreUrl";
    public const int BonusGems = 10;
    /// <summary>
    /// Only the number of icons that fly; the amount paid is BonusGems, and changing one does not
    /// change the other.
    /// </summary>
    public const int GemIcons = 10;
    public const string GemSound = "GetGem";
    public const string GemCoinType = "钻石";
    public const string GemMethod = "评论奖励";
    public const float CloseDelay = 0.2f;

    public TextLabel? titleText;
    public TextLabel? contentText;
    public Button? closeButton;
    public Button? notNowButton;
    public Button? notBadButton;
    public Button? rateButton;
    public SceneObject? step1;
    public SceneObject? step2;
    /// <summary>
    /// Placeholder looked for in the title and content. When it is empty the texts are used
    /// unchanged, because string.Replace throws on an empty search text.
    /// </summary>
    public string appNameKey = "|appname|";

    /// <summary>
    /// Held in fields so OnDisable removes the very delegates that OnEnable added; otherwise each
    /// showing would leave another listener behind.
    /// </summary>
    readonly Action close, notNow, notBad, rate;
    bool bonusPending;

    public UIRatingTip()
    {
        close = OnClickedCloseButton;
        notNow = OnClickedNotNowButton;
        notBad = OnClickedNotBadButton;
        rate = OnClickedRateButton;
    }

    protected override void OnEnable()
    {
        bonusPending = false;
        if (titleText is not null) titleText.Text = GetTitleTextString();
        if (contentText is not null) contentText.Text = GetContentTextString();
        step1?.SetActive(true);
        step2?.SetActive(false);
        closeButton?.Clicked.AddListener(close);
        notNowButton?.Clicked.AddListener(notNow);
        notBadButton?.Clicked.AddListener(notBad);
        rateButton?.Clicked.AddListener(rate);
    }

    protected override void OnDisable()
    {
        closeButton?.Clicked.RemoveListener(close);
        notNowButton?.Clicked.RemoveListener(notNow);
        notBadButton?.Clicked.RemoveListener(notBad);
        rateButton?.Clicked.RemoveListener(rate);
    }

    public string GetTitleTextString() => WithAppName(ScriptLocalization.Rate_game_title);
    public string GetContentTextString() => WithAppName(ScriptLocalization.Rate_game_content);

    /// <summary>
    /// With the default key and an app name of Foo, "Rate |appname|" becomes "Rate &lt;Foo&gt;".
    /// </summary>
    string WithAppName(string text) =>
        string.IsNullOrEmpty(appNameKey) ? text : text.Replace(appNameKey, "<" + ScriptLocalization.AppName + ">", StringComparison.Ordinal);

    public void OnClickedCloseButton() => UICaller.HIDE_RATING_TIP();
    public void OnClickedNotNowButton() => UICaller.HIDE_RATING_TIP();

    public void OnClickedNotBadButton()
    {
        step1?.SetActive(false);
        step2?.SetActive(true);
    }

    public void OnClickedRateButton() => ShowRatingTip_URL();

    /// <summary>Kept for the in-app review; there is none on this platform.</summary>
    public void ShowRatingTip_InApp() { }

    /// <summary>Opens the store's review page and grants the reward once per showing of the prompt.</summary>
    public void ShowRatingTip_URL()
    {
        // More taps before the prompt has closed would each pay again.
        if (bonusPending) return;
        bonusPending = true;
        var url = GameObject.Engine.RemoteSettings.GetString(StoreUrlSetting, "");
        if (IsWebAddress(url)) GameObject.Engine.App.OpenUrl(url);
        else Log.Warning("UIRatingTip: the store address setting is not an http or https address; nothing opened.");
        // Both flags are stored at the tap, before the delayed call, so they do not depend on it
        // running.
        SaveData.RATING_HISTORY_1.VALUE = true;
        SaveData.RATING_HISTORY_2.VALUE = true;
        // Real time is used so that the game's time scale does not stretch or shorten the wait.
        Tweens.DelayedCall(CloseDelay, BonusAndClose, realTime: true).SetTarget(this);
    }

    /// <summary>
    /// TryCreate returns false for null or unparsable text instead of throwing. Uri gives the
    /// scheme in lower case, so HTTPS in capitals passes too, while ftp or file is refused.
    /// </summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public void BonusAndClose()
    {
        UICaller.HIDE_RATING_TIP();
        // Paid before the template and canvas are looked up, so if either is missing only the
        // animation is lost.
        int total = SaveData.GEM.AddGem(BonusGems);
        ovirex.sdk.AnalyticsHelper.TrackAddCoin(GemCoinType, GemMethod, BonusGems, total);
        var engine = Engine.Current;
        engine.Bus.Broadcast(VxEvents.ADD_GEM, BonusGems);
        var template = Resources.Load(GameSettings.RES_GEM_ICON);
        var master = WindowFramework.Of(engine)?.MasterCanvas;
        if (template is null || master is null) return;
        for (int i = 0; i < GemIcons; i++) LaunchGem(template, master.Transform);
    }

    static void LaunchGem(ObjectTemplate template, Transform master)
    {
        var random = Engine.Current.Random;
        var icon = template.Instantiate(master);
        var rt = RectTransform.Of(icon);
        // Anchored to the parent's middle with no offset, so each icon starts at the centre of the
        // master canvas.
        rt.SetAnchor(new Vector2(0.5f));
        rt.AnchoredPosition = Vector2.Zero;
        var t = icon.Transform;
        t.TweenScale(random.Range(1.2f, 1.6f), 0.34f).SetEase(Ease.OutExpo);
        // Up to 200 units from the centre on each axis, drawn per icon, so the icons spread out
        // before they fly.
        var spot = new Vector2(random.Range(-200f, 200f), random.Range(-200f, 200f));
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, spot, 0.35f).SetEase(Ease.OutExpo).SetTarget(t)
            .OnComplete(() => FlyToCounter(icon));
    }

    static void FlyToCounter(SceneObject icon)
    {
        // The icon may have been destroyed during the spread, so it is checked before use.
        if (!icon.Exists()) return;
        var counter = PlayerController.Instance?.ui_main_gem_icon;
        // With no counter to fly to, the icon is destroyed here; otherwise it would stay on the
        // canvas.
        if (!counter.Exists())
        {
            SceneObject.Destroy(icon);
            return;
        }
        var random = Engine.Current.Random;
        var rt = RectTransform.Of(icon);
        // Read before the parent and anchor change and written back afterwards, so the icon does
        // not jump. From then on an anchored position of zero means the middle of the counter.
        var at = rt.ScreenPosition;
        icon.SetParent(counter!, worldPositionStays: false);
        rt.SetAnchor(new Vector2(0.5f));
        rt.ScreenPosition = at;
        var t = icon.Transform;
        // One delay serves both tweens, so they start together, but their lengths are drawn
        // separately. The flight ends 1.4 to 2.4 seconds after the spread: 0.4 + 1 at the least,
        // 0.8 + 1.6 at the most.
        float delay = random.Range(0.4f, 0.8f);
        t.TweenScale(1f, random.Range(1f, 1.6f)).SetEase(Ease.OutExpo).SetDelay(delay);
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, Vector2.Zero, random.Range(1f, 1.6f))
            .SetEase(Ease.OutExpo).SetDelay(delay).SetTarget(t).OnComplete(() =>
            {
                // The gems were already added in BonusAndClose; an arrival only removes the icon,
                // tells the UI and plays the sound, once per icon.
                SceneObject.Destroy(icon);
                var engine = Engine.Current;
                engine.Bus.Broadcast(VxEvents.UI_UPDATE_GEM_AMOUNT, true, 0, 0);
                AudioService.Of(engine)?.PlaySound(GemSound);
            });
    }
}
