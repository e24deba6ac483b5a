namespace Cubewarden.Progression;

/// <summary>
/// A card drawn in a window: a back, one face per quality with the card's picture, the amount
/// and effect texts, particle effects, a grey look for cards not owned, and the flip that
/// reveals it. The template "CardIcon" (<see cref="GameSettings.RES_CARD_ICON"/>) carries it.
/// </summary>
public sealed class CardIcon : Component
{
    public const string SOUND_NORMAL = "CardNormal";
    public const string SOUND_RARE = "CardRare";
    public const string SOUND_LEGENDARY = "CardLegendrary";
    public const float RARE_SHAKE = 1.1f;
    public const float LEGENDARY_SHAKE = 1.2f;
    /// <summary>From the start of the face's second scale to the flip's end callback.</summary>
    public const float FLIP_END_WAIT = 1.5f;

    public RectTransform? back;
    public RectTransform? front_normal, front_rare, front_legendary;
    public TextLabel? amountLabel;
    public SparkleEffect? idleParticle;
    public SparkleEffect? normalParticle, rareParticle, legendaryParticle;
    public TextLabel? descriptionText, additionValueText;
    public CardsData.Data? cardData;
    public RectTransform? front;
    public Image? icon;

    public RectTransform Rect => RectTransform.Of(GameObject);

    protected override void Awake()
    {
        if (amountLabel.Exists()) amountLabel!.GameObject.SetActive(false);
        if (descriptionText.Exists() && additionValueText.Exists()) SwithcAdditionTextVisible(false);
    }

    protected override void OnEnable() => HideAllParticle();

    public void InitializeCard(CardsData.Data data) => cardData = data;

    /// <summary>Shows the face of the card's quality and puts the card's picture on it.</summary>
    public void CheckFrontState()
    {
        var q = cardData?.quality;
        SetActive(front_normal, q == CardsData.Quality.Normal);
        SetActive(front_rare, q == CardsData.Quality.Rare);
        SetActive(front_legendary, q == CardsData.Quality.Legendary);
        front = IsOn(front_normal) ? front_normal : IsOn(front_rare) ? front_rare : IsOn(front_legendary) ? front_legendary : null;
        if (front is not null) icon = front.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        if (icon.Exists() && cardData is not null) icon!.Sprite = cardData.icon;
    }

    public void UpdateAmountText()
    {
        if (!amountLabel.Exists()) return;
        amountLabel!.GameObject.SetActive(true);
        amountLabel.Text = "x" + CardText.Decimal(cardData?.Amount ?? 0);
    }

    /// <summary>The description and effect under the card (a Gem card shows the gems it pays).</summary>
    public void ShowAdditionText()
    {
        if (!descriptionText.Exists() || !additionValueText.Exists() || cardData is null) return;
        SwithcAdditionTextVisible(true);
        descriptionText!.Text = CardText.Translate(cardData.descriptionTerm);
        additionValueText!.Text = cardData.type == CardsData.CardType.Gem
            ? CardText.Decimal(cardData.GemAmount)
            : CardText.Effect(cardData.type, cardData.GetEffectValue);
    }

    public void SwithcAdditionTextVisible(bool b)
    {
        if (!descriptionText.Exists() || !additionValueText.Exists()) return;
        descriptionText!.GameObject.SetActive(b);
        additionValueText!.GameObject.SetActive(b);
    }

    public void HideAllParticle()
    {
        SetActive(normalParticle, false);
        SetActive(rareParticle, false);
        SetActive(legendaryParticle, false);
    }

    public void ShowFrontNoAnimation()
    {
        CheckFrontState();
        UpdateAmountText();
        HideAllParticle();
        SetActive(idleParticle, false);
    }

    /// <summary>A card the player does not own (amount 0 or less) is drawn grey, face and picture.</summary>
    public void RefreshIconState()
    {
        bool grey = (cardData?.Amount ?? 0) <= 0;
        if (front.Exists() && front!.GameObject.GetComponent<Image>() is { } face) face.Grey = grey;
        if (icon.Exists()) icon!.Grey = grey;
    }

    /// <summary>
    /// The flip, on real time: a punch, then the back turns away and the face of the card's
    /// quality turns in with its effect, sound and (rare and legendary) a shake of the window;
    /// <paramref name="callback"/> runs when the face has settled.
    /// </summary>
    public void ShowFrontAnimation(Action<float>? ShakeCallback, Action? callback)
    {
        var t = Transform;
        var rng = GameObject.Engine.Random;
        t.TweenPunchScale(new Vector3(-0.3f), 0.2f, 10, 1f).SetRealTime().OnComplete(() =>
        {
            float rx = rng.Range(-15f, 15f);
            float rz = rng.Range(15f, -15f);
            t.TweenLocalRotate(Vector3.Zero, 0.3f).SetEase(Ease.OutElastic).SetRealTime();
            if (!back.Exists())
            {
                Turned(rx, rz, ShakeCallback, callback);
                return;
            }
            var b = back!.Transform;
            // The drawing is flat: squeezing the back sideways shows the half turn its rotation makes.
            b.TweenScaleX(0f, 0.3f).SetEase(Ease.OutExpo).SetRealTime();
            b.TweenLocalRotate(new Vector3(rx, -90f, rz), 0.3f).SetEase(Ease.OutExpo).SetRealTime()
                .OnComplete(() => Turned(rx, rz, ShakeCallback, callback));
        });
    }

    void Turned(float rx, float rz, Action<float>? shake, Action? callback)
    {
        SetActive(back, false);
        CheckFrontState();
        if (idleParticle.Exists()) idleParticle!.Stop();
        switch (cardData?.quality)
        {
            case CardsData.Quality.Normal when normalParticle.Exists():
                Burst(normalParticle!);
                GameAudio.PlaySound(SOUND_NORMAL);
                break;
            case CardsData.Quality.Rare when rareParticle.Exists():
                Burst(rareParticle!);
                shake?.Invoke(RARE_SHAKE);
                GameAudio.PlaySound(SOUND_RARE);
                break;
            case CardsData.Quality.Legendary when legendaryParticle.Exists():
                Burst(legendaryParticle!);
                shake?.Invoke(LEGENDARY_SHAKE);
                GameAudio.PlaySound(SOUND_LEGENDARY);
                break;
        }

        var t = Transform;
        if (front.Exists())
        {
            var f = front!.Transform;
            f.LocalRotation = MathUtil.Euler(-rx, 90f, -rz);
            f.TweenLocalRotate(Vector3.Zero, 0.5f).SetEase(Ease.OutBack).SetRealTime();
            var grow = Tweens.Sequence().SetRealTime().SetTarget(f);
            grow.Append(f.TweenScale(0.8f, 0.1f).SetEase(Ease.OutExpo));
            grow.Append(f.TweenScale(1f, 0.35f).SetEase(Ease.OutBack));
        }
        // Timed on its own, so a card without a face still ends its flip.
        if (callback is not null) Tweens.DelayedCall(0.1f + FLIP_END_WAIT, callback, realTime: true).SetTarget(t);
        UpdateAmountText();
        ShowAdditionText();
    }

    static void Burst(SparkleEffect p)
    {
        p.DestroyWhenStopped = true;
        p.GameObject.SetActive(true);
        p.Play();
    }

    static bool IsOn(RectTransform? r) => r.Exists() && r!.GameObject.ActiveSelf;

    static void SetActive(Component? c, bool on)
    {
        if (c.Exists()) c!.GameObject.SetActive(on);
    }
}
