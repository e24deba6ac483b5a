namespace Cubewarden.Advertising;

/// <summary>
/// The glow behind an offer: its image breathes in real time (so it moves in a paused game)
/// from the moment the window shows. Completing it settles the glow at its end look and stops
/// it; restarting plays it again from the start.
/// </summary>
public sealed class OfferGlow : Component
{
    public float Duration = 0.8f;
    public float LowAlpha = 0.1f;
    public float HighAlpha = 0.45f;
    public float LowScale = 0.94f;
    public float HighScale = 1.06f;
    public bool AutoPlay = true;

    Tween pulse;
    Image? image;
    Action<float>? apply;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void OnEnable()
    {
        if (AutoPlay) Restart();
    }

    protected override void OnDisable() => pulse.Kill();

    public void Restart()
    {
        pulse.Kill();
        Apply(0f);
        apply ??= Apply;
        pulse = Tweens.Value(0f, 1f, Duration, apply).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetTarget(this);
    }

    /// <summary>Jumps to the end look and stops.</summary>
    public void Complete()
    {
        pulse.Kill();
        Apply(1f);
    }

    void Apply(float t)
    {
        Transform.LocalScale = new Vector3(LowScale + (HighScale - LowScale) * t);
        if (image is not null) image.Color = image.Color.WithAlpha(LowAlpha + (HighAlpha - LowAlpha) * t);
    }
}
