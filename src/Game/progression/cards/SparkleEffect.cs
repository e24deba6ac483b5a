namespace Cubewarden.Progression;

/// <summary>
/// A window's particle effect (cards, upgrade rows): small sprites that fly out of its centre, grow and fade, on real
/// time at the tweens' global speed (a held finger in the reveal hurries them too). Its puffs are
/// made once when it is created, so playing allocates nothing.
/// </summary>
public sealed class SparkleEffect : Component
{
    public int Count = 12;
    /// <summary>How far the puffs fly, in canvas units.</summary>
    public float Radius = 240f;
    public float Lifetime = 0.8f;
    public float PuffSize = 40f;
    public string Sprite = "Star";
    public Color Tint = Color.White;
    /// <summary>Starts again each time a burst ends, until stopped (the waiting card's glow).</summary>
    public bool Loop;
    public bool PlayOnEnable;
    /// <summary>The object goes when the effect stops or ends.</summary>
    public bool DestroyWhenStopped;

    Image[] puffs = Array.Empty<Image>();
    Vector2[] ends = Array.Empty<Vector2>();
    float age;
    bool playing;

    protected override void Awake()
    {
        puffs = new Image[Math.Max(0, Count)];
        ends = new Vector2[puffs.Length];
        for (int i = 0; i < puffs.Length; i++)
        {
            var img = UiFactory.Image(Transform, "Puff", Tint, Sprite, PuffSize, PuffSize);
            img.RaycastTarget = false;
            img.GameObject.SetActive(false);
            puffs[i] = img;
        }
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => playing = false;

    public void Play()
    {
        var rng = GameObject.Engine.Random;
        for (int i = 0; i < puffs.Length; i++)
        {
            // Spread round the circle, each a little off its share so bursts never look stamped.
            float angle = (i + rng.Range(-0.35f, 0.35f)) / Math.Max(1, puffs.Length) * MathF.Tau;
            float reach = Radius * rng.Range(0.55f, 1f);
            ends[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            puffs[i].GameObject.SetActive(true);
        }
        age = 0;
        playing = true;
        Place(0);
    }

    public void Stop()
    {
        playing = false;
        for (int i = 0; i < puffs.Length; i++) if (puffs[i].Exists()) puffs[i].GameObject.SetActive(false);
        if (DestroyWhenStopped) SceneObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (!playing) return;
        age += Time.UnscaledDeltaTime * GameObject.Engine.Tweens.GlobalSpeed;
        float k = Lifetime > 0 ? age / Lifetime : 1f;
        if (k < 1f)
        {
            Place(k);
            return;
        }
        if (Loop) Play();
        else Stop();
    }

    void Place(float k)
    {
        float travel = 1f - (1f - k) * (1f - k);
        float alpha = 1f - k * k;
        float scale = 0.4f + 0.8f * k;
        for (int i = 0; i < puffs.Length; i++)
        {
            var p = puffs[i];
            if (!p.Exists()) continue;
            p.Rect.AnchoredPosition = ends[i] * travel;
            p.Transform.LocalScale = new Vector3(scale, scale, 1);
            p.Color = Tint.WithAlpha(Tint.A * alpha);
        }
    }
}
