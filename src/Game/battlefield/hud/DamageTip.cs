namespace Cubewarden.Battlefield;

/// <summary>
/// One floating damage number (the root of "Tip_Damage"): its label, its crit mark (the first image
/// below it) and the delegates of its flight, made once per copy so a pooled number flies again
/// without allocating.
/// </summary>
public sealed class DamageTip : Component
{
    public const float StartScale = 0.1f;
    public const float PopScale = 1.3f;
    public const float PopSeconds = 0.8f;
    public const float FlightSeconds = 1.2f;

    TextLabel? label;
    Image? critMark;
    RectTransform? rect;
    Func<Vector2>? getPosition;
    Action<Vector2>? setPosition;
    Action? reclaim;

    public TextLabel? Label => label;
    /// <summary>Between its showing and its return to the pool.</summary>
    public bool Flying { get; private set; }
    /// <summary>Where it is now, in its parent's units.</summary>
    public Vector2 Position => rect?.AnchoredPosition ?? Vector2.Zero;
    /// <summary>The width its text takes at the full pop, in its parent's units.</summary>
    public float TextWidth { get; private set; }
    /// <summary>An estimate of the width a text of this many characters takes on this number at the full pop.</summary>
    public float WidthOf(int characters) => characters * (label?.FontSize ?? 48) * 0.62f * PopScale;
    /// <summary>The height of one line of its text at the full pop, with room for the pop's overshoot.</summary>
    public float LineHeight => (label?.FontSize ?? 48) * PopScale * 1.25f;

    protected override void Awake()
    {
        label = GetComponent<TextLabel>();
        critMark = GetComponentInChildren<Image>(includeInactive: true);
        rect = RectTransform.Of(GameObject);
        var rt = rect;
        getPosition = () => rt.AnchoredPosition;
        setPosition = v => rt.AnchoredPosition = v;
        reclaim = Reclaim;
    }

    /// <summary>Where a number shown at a screen point starts, in its parent's units.</summary>
    public Vector2 StartFor(Vector2 screenPoint)
    {
        rect!.ScreenPosition = screenPoint;
        return rect.AnchoredPosition;
    }

    /// <summary>Shows a hit: the text in a colour, popping up at <paramref name="start"/> (its parent's units) and drifting by <paramref name="drift"/>.</summary>
    public void Show(ReadOnlySpan<char> text, Color color, bool isCrit, Vector2 start, Vector2 drift)
    {
        if (label is not null)
        {
            label.SetText(text);
            label.Color = color;
        }
        TextWidth = WidthOf(text.Length);
        Flying = true;
        var rt = rect!;
        Tweens.KillAll(GameObject);
        rt.AnchoredPosition = start;
        rt.LocalScale = new Vector3(StartScale);
        Transform.TweenScale(PopScale, PopSeconds).SetEase(Ease.OutElastic);
        critMark?.GameObject.SetActive(isCrit);
        Tweens.To(getPosition!, setPosition!, rt.AnchoredPosition + drift, FlightSeconds)
            .SetEase(Ease.OutExpo).SetTarget(GameObject).OnComplete(reclaim);
    }

    void Reclaim()
    {
        Flying = false;
        var pool = CacheController.Instance;
        if (pool is not null) pool.ReclaimInstance(GameObject);
        else SceneObject.Destroy(GameObject);
    }
}
