using System.Collections;
using System.Globalization;

namespace Cubewarden.Advertising;

/// <summary>
/// The card face of the UFO reward window: two face-down cards, card 0 the free share (the
/// UFO's second reward at one eighth), card 1 the watched reward (the second and the main in
/// full). A tap on either turns both over, the tapped one first, in real time; then the two
/// buttons appear. The window's <see cref="UIAdsWindow"/> fills it and grants the rewards.
/// </summary>
public sealed class UIUFOWindow : Component
{
    public enum CardState { REVERSE = 0, ROTATEING = 1, FACADE = 2 }

    public const string CardIconName = "CardIcon";
    public const string HolderTextName = "Text";
    public const float FreeShare = 0.125f;

    public SceneObject?[] CardReverses = new SceneObject?[2];
    public SceneObject?[] CardFacades = new SceneObject?[2];
    public Transform?[] cardItems = new Transform?[2];
    public Transform?[] glodItems = new Transform?[2];
    public Transform?[] gemItems = new Transform?[2];
    public Button? normalButton;
    public Button? videoButton;
    public CardState m_cardState;
    public bool m_inited;
    public float RotateDuration = 0.5f;
    public Vector3 EularVector3_180 = new(0, 180, 0);

    Routine rotation;

    protected override void Start() => m_inited = true;

    protected override void OnEnable()
    {
        if (m_inited) Brastel.SDKManager.CommonLog("click_reward_ufo");
    }

    /// <summary>
    /// Fills both cards: the coin reward, the gem reward and the offered card (present only when
    /// the UFO carries one). Each amount shown is the one the window pays for it.
    /// </summary>
    public void RereshReward(float coin, float gem, CardsData.Data? cardData)
    {
        InitUI();
        var ads = AdsManager.Instance;
        var second = ads?.CurrentUFONormalAdType ?? AdsManager.AdsType.Coin;
        var main = ads?.CurrentUFOAdType ?? AdsManager.AdsType.Coin;
        RefreshCard(0, new[] { second }, UIAdsWindow.ShareOf(coin, FreeShare), UIAdsWindow.ShareOf(gem, FreeShare), cardData);
        RefreshCard(1, new[] { second, main }, UIAdsWindow.ShareOf(coin, 1f), UIAdsWindow.ShareOf(gem, 1f), cardData);
    }

    public void InitUI()
    {
        rotation.Stop();
        m_cardState = CardState.REVERSE;
        SetActive(normalButton, false);
        SetActive(videoButton, false);
        for (int i = 0; i < CardFacades.Length; i++)
        {
            var face = At(CardFacades, i);
            if (face.Exists()) face!.SetActive(false);
            var back = At(CardReverses, i);
            if (back.Exists()) SetTurn(back!, Vector3.Zero);
            if (face.Exists()) face!.Transform.LocalEulerAngles = EularVector3_180;
        }
    }

    public void RefreshCard(int index, IReadOnlyList<AdsManager.AdsType> adsTypes, long coin, long gem, CardsData.Data? cardData)
    {
        var cardHolder = At(cardItems, index);
        var coinHolder = At(glodItems, index);
        var gemHolder = At(gemItems, index);
        SetActive(cardHolder, false);
        SetActive(coinHolder, false);
        SetActive(gemHolder, false);
        var old = cardHolder?.Find(CardIconName);
        if (old is not null) SceneObject.Destroy(old.GameObject);

        foreach (var type in adsTypes)
        {
            switch (type)
            {
                case AdsManager.AdsType.Card when cardHolder is not null && cardData is not null:
                {
                    SetActive(cardHolder, true);
                    var icon = CardIconView.Create(cardHolder, cardData, 0.5f);
                    icon?.Rect.SetPivot(new Vector2(0, 0.5f)).SetAnchor(new Vector2(0, 0.5f)).SetPosition(0, 0);
                    SetHolderText(cardHolder, UIAdsWindow.CardDescription(cardData));
                    break;
                }
                case AdsManager.AdsType.Coin when coinHolder is not null:
                    SetActive(coinHolder, true);
                    SetHolderText(coinHolder, "+" + VxUtils.ConvertIntToString(coin, 2));
                    break;
                case AdsManager.AdsType.Gem when gemHolder is not null:
                    SetActive(gemHolder, true);
                    SetHolderText(gemHolder, "+" + gem.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
    }

    /// <summary>A tap on a card: the first one turns both over.</summary>
    public void OnClickCard(int index)
    {
        Log.Info("UIUFOWindow.OnClickCard index = " + index.ToString(CultureInfo.InvariantCulture));
        if (m_cardState != CardState.REVERSE) return;
        rotation = StartRoutine(RotateCard(index));
    }

    /// <summary>Turns the cards one after the other from <paramref name="start"/>, each in <see cref="RotateDuration"/> s of real time.</summary>
    public IEnumerator RotateCard(int start)
    {
        m_cardState = CardState.ROTATEING;
        int n = cardItems.Length;
        for (int i = 0; i < n; i++)
        {
            int k = ((start + i) % n + n) % n;
            var back = At(CardReverses, k);
            var face = At(CardFacades, k);
            float t = 0f;
            while (true)
            {
                t += Time.UnscaledDeltaTime;
                float f = RotateDuration > 0 ? Math.Min(t / RotateDuration, 1f) : 1f;
                var angles = EularVector3_180 * f;
                if (back.Exists()) SetTurn(back!, angles);
                if (angles.Y >= 90f && face.Exists() && !face!.ActiveSelf) face.SetActive(true);
                if (t >= RotateDuration) break;
                yield return null;
            }
        }
        SetActive(normalButton, true);
        SetActive(videoButton, true);
        m_cardState = CardState.FACADE;
    }

    /// <summary>
    /// The back's turn: its rotation, and the look of it, since windows are drawn flat: the
    /// pictures under the turning object narrow to the turn's cosine.
    /// </summary>
    static void SetTurn(SceneObject back, Vector3 angles)
    {
        back.Transform.LocalEulerAngles = angles;
        float width = MathF.Abs(MathF.Cos(angles.Y * MathUtil.Deg2Rad));
        foreach (var t in back.Transform.SelfAndDescendants())
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is null || t == back.Transform) continue;
            // Only the outermost pictures: those inside them narrow with them.
            if (HasDrawnAncestorBelow(t, back.Transform)) continue;
            var s = t.LocalScale;
            t.LocalScale = new Vector3(width, s.Y, s.Z);
        }
    }

    static bool HasDrawnAncestorBelow(Transform t, Transform root)
    {
        for (var p = t.Parent; p is not null && p != root; p = p.Parent)
            if (p.GameObject.GetComponent<RectTransform>() is not null) return true;
        return false;
    }

    static void SetHolderText(Transform holder, string text)
    {
        var label = holder.Find(HolderTextName)?.GameObject.GetComponent<TextLabel>();
        if (label is not null) label.Text = text;
    }

    static T? At<T>(T?[] items, int i) where T : class => (uint)i < (uint)items.Length ? items[i] : null;

    static void SetActive(Component? c, bool on)
    {
        if (c.Exists()) c!.GameObject.SetActive(on);
    }
}
