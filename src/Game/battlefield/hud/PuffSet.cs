namespace Cubewarden.Battlefield;

/// <summary>
/// A fixed set of primitive puffs under one object, made once and switched on and off, so an
/// effect that plays again allocates nothing: each puff is unlit, casts no shadow and waits hidden.
/// The particle effects and the weather keep their puffs in one.
/// </summary>
public sealed class PuffSet
{
    Transform[] puffs = Array.Empty<Transform>();
    MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    bool[] live = Array.Empty<bool>();

    public int Count => puffs.Length;
    public int LiveCount { get; private set; }

    public Transform this[int i] => puffs[i];
    public MeshRenderer Renderer(int i) => renderers[i];
    public bool IsLive(int i) => live[i];

    /// <summary>Replaces the puffs with <paramref name="count"/> new hidden ones under <paramref name="owner"/>.</summary>
    public void Build(Transform owner, int count, PrimitiveShape shape, Color color, float glow)
    {
        for (int i = 0; i < puffs.Length; i++) SceneObject.Destroy(puffs[i].GameObject);
        int n = Math.Max(0, count);
        puffs = new Transform[n];
        renderers = new MeshRenderer[n];
        live = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var o = new SceneObject("Puff", owner);
            o.Layer = owner.GameObject.Layer;
            var r = MeshRenderer.Attach(o, shape, color);
            r.CastShadows = false;
            r.Unlit = true;
            r.Emission = glow;
            o.SetActive(false);
            puffs[i] = o.Transform;
            renderers[i] = r;
        }
        LiveCount = 0;
    }

    public void Show(int i)
    {
        if (live[i]) return;
        live[i] = true;
        LiveCount++;
        puffs[i].GameObject.SetActive(true);
    }

    public void Hide(int i)
    {
        if (!live[i]) return;
        live[i] = false;
        LiveCount--;
        puffs[i].GameObject.SetActive(false);
    }

    /// <summary>Hides every puff at once.</summary>
    public void HideAll()
    {
        for (int i = 0; i < puffs.Length; i++) Hide(i);
    }
}
