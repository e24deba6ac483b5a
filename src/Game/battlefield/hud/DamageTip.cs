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
    public Image? CritMark => critMark;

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

    /// <summary>Shows a hit: the text in a colour, popping up at a screen point and drifting by <paramref name="drift"/> canvas units.</summary>
    public void Show(string text, Color color, bool isCrit, Vector2 screenPoint, Vector2 drift)
    {
        if (label is not null)
        {
            label.Text = text;
            label.Color = color;
        }
        var rt = rect!;
        Tweens.KillAll(GameObject);
        rt.ScreenPosition = screenPoint;
        rt.LocalScale = new Vector3(StartScale);
        Transform.TweenScale(PopScale, PopSeconds).SetEase(Ease.OutElastic);
        critMark?.GameObject.SetActive(isCrit);
        Tweens.To(getPosition!, setPosition!, rt.AnchoredPosition + drift, FlightSeconds)
            .SetEase(Ease.OutExpo).SetTarget(GameObject).OnComplete(reclaim);
    }

    void Reclaim()
    {
        var pool = CacheController.Instance;
        if (pool is not null) pool.ReclaimInstance(GameObject);
        else SceneObject.Destroy(GameObject);
    }
}
