namespace Cubewarden.Battlefield;

/// <summary>
/// A small effect made of primitives: its object grows from one scale to another while its
/// meshes fade out, once or over and over. Stands in for a particle burst. Runs in game time.
/// </summary>
public sealed class FlashEffect : Component
{
    public float Duration = 0.5f;
    public float StartScale = 0.5f;
    public float EndScale = 1.6f;
    public bool Loop;
    public bool PlayOnEnable;
    /// <summary>The effect's object goes when a single play has run out.</summary>
    public bool DestroyOnStop;

    readonly List<(MeshRenderer Renderer, Color Color)> meshes = new();
    Vector3 restScale;
    float elapsed;
    bool playing;

    public bool IsPlaying => playing;

    protected override void Awake()
    {
        restScale = Transform.LocalScale;
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) meshes.Add((r, r.Color));
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    public void Play()
    {
        elapsed = 0f;
        playing = true;
        Apply(0f);
    }

    public void Stop()
    {
        playing = false;
        if (DestroyOnStop) SceneObject.Destroy(GameObject);
    }

    protected override void Update()
    {
        if (!playing) return;
        elapsed += Time.DeltaTime;
        float f = Duration <= 0 ? 1f : elapsed / Duration;
        if (f >= 1f)
        {
            if (Loop) { elapsed -= Duration * MathF.Floor(f); f -= MathF.Floor(f); }
            else { Apply(1f); Stop(); return; }
        }
        Apply(f);
    }

    void Apply(float f)
    {
        // Ease out: quick growth that settles.
        float e = 1f - (1f - f) * (1f - f);
        Transform.LocalScale = restScale * MathUtil.LerpUnclamped(StartScale, EndScale, e);
        for (int i = 0; i < meshes.Count; i++)
        {
            var (r, c) = meshes[i];
            r.Color = c.WithAlpha(c.A * (1f - f));
        }
    }
}
