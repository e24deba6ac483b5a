namespace Cubewarden.Progression;

/// <summary>
/// The leap window's swirl: motes that spiral in towards the centre and start again at the rim
/// while it plays; stopped, the motes in flight finish and no new ones start. Runs on real time
/// (the leap pauses the game). The motes are the children made once by <see cref="Build"/>.
/// </summary>
public sealed class LeapParticles : Component
{
    public float Radius = 460f;
    public float Lifetime = 1.6f;
    public float Turns = 0.9f;
    public float StartSize = 46f;

    Image[] motes = Array.Empty<Image>();
    float[] age = Array.Empty<float>();
    float[] phase = Array.Empty<float>();
    bool playing;
    int alive;

    /// <summary>Makes the motes in the given colours (one mote per colour entry, spread round the circle).</summary>
    public void Build(Color[] colours)
    {
        motes = new Image[colours.Length];
        age = new float[colours.Length];
        phase = new float[colours.Length];
        for (int i = 0; i < colours.Length; i++)
        {
            var img = UiFactory.Image(Transform, "Mote" + i, colours[i], "Circle", StartSize, StartSize);
            img.RaycastTarget = false;
            img.GameObject.SetActive(false);
            motes[i] = img;
            phase[i] = i / (float)colours.Length;
        }
    }

    public void Play()
    {
        playing = true;
        alive = motes.Length;
        for (int i = 0; i < motes.Length; i++)
        {
            // Staggered so the swirl is full from the first frame.
            age[i] = phase[i] * Lifetime;
            motes[i].GameObject.SetActive(true);
        }
    }

    public void Stop() => playing = false;

    protected override void Update()
    {
        if (alive == 0) return;
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < motes.Length; i++)
        {
            var mote = motes[i];
            if (!mote.GameObject.ActiveSelf) continue;
            age[i] += dt;
            if (age[i] >= Lifetime)
            {
                if (!playing)
                {
                    mote.GameObject.SetActive(false);
                    alive--;
                    continue;
                }
                age[i] -= Lifetime;
            }
            float t = age[i] / Lifetime;
            float angle = (phase[i] + t * Turns) * MathF.Tau;
            float r = Radius * (1f - t);
            mote.Rect.AnchoredPosition = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
            float size = StartSize * (0.4f + 0.6f * (1f - t));
            mote.Rect.SizeDelta = new Vector2(size, size);
            mote.Color = mote.Color.WithAlpha(MathF.Sin(t * MathF.PI));
        }
    }
}
