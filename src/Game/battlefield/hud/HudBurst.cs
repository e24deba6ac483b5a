namespace Cubewarden.Battlefield;

/// <summary>
/// A ring that grows out of its element and fades: the HUD's stand-in for a particle burst.
/// Hidden between plays; runs in real time, so it shows under a paused game too.
/// </summary>
public sealed class HudBurst : Component
{
    public float Duration = 0.5f;
    public float StartScale = 0.6f;
    public float EndScale = 1.9f;

    Image? image;
    Color rest;
    float elapsed;
    bool playing;

    public bool IsPlaying => playing;

    protected override void Awake()
    {
        image = GetComponent<Image>();
        rest = image?.Color ?? Color.White;
    }

    public void Play()
    {
        GameObject.SetActive(true);
        elapsed = 0f;
        playing = true;
        Apply(0f);
    }

    protected override void Update()
    {
        if (!playing) return;
        elapsed += Time.UnscaledDeltaTime;
        float f = Duration <= 0 ? 1f : elapsed / Duration;
        if (f >= 1f)
        {
            playing = false;
            GameObject.SetActive(false);
            return;
        }
        Apply(f);
    }

    void Apply(float f)
    {
        float e = 1f - (1f - f) * (1f - f);
        Transform.LocalScale = new Vector3(MathUtil.LerpUnclamped(StartScale, EndScale, e));
        if (image is not null) image.Color = rest.WithAlpha(rest.A * (1f - f));
    }
}
