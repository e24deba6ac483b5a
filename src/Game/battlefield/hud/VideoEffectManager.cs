namespace Cubewarden.Battlefield;

/// <summary>
/// The scene's weather and ambience: nine effect objects (set by the scene) that the mission loop
/// and the console switch on and off. Stopping ends their emission and leaves them active; once the
/// last puff of a stopped effect has faded, its object switches itself off, so the next activation
/// is a real one and plays the weather again.
/// </summary>
public sealed class VideoEffectManager : VxSingleton<VideoEffectManager>
{
    public SceneObject? wind, leaves, snow, portal, rain, fog, motes, lightning, flamethrower;

    /// <summary>All nine objects, in the order wind, leaves, snow, portal, rain, fog, motes, lightning, flamethrower.</summary>
    public readonly List<SceneObject?> effects = new();

    // Stopped effects whose puffs are still in the air.
    // Room for every effect from the start: the weather changes in steady play.
    readonly List<SceneObject> fading = new(EffectRoom);
    readonly List<WeatherParticles> found = new(EffectRoom);
    const int EffectRoom = 16;

    protected override void ClaimInstance()
    {
        base.ClaimInstance();
        effects.Clear();
        effects.Add(wind);
        effects.Add(leaves);
        effects.Add(snow);
        effects.Add(portal);
        effects.Add(rain);
        effects.Add(fog);
        effects.Add(motes);
        effects.Add(lightning);
        effects.Add(flamethrower);
    }

    /// <summary>
    /// Switches one effect on. One still fading from a stop is already active, so activating it
    /// would not restart it: its systems emit again and it no longer switches itself off.
    /// </summary>
    public void SwitchOn(SceneObject? effect)
    {
        if (!effect.Exists()) return;
        if (fading.Remove(effect!) && effect!.ActiveSelf)
        {
            ActiveSystems(effect);
            for (int k = 0; k < found.Count; k++) found[k].Play();
            return;
        }
        effect!.SetActive(true);
    }

    public void ShowAllEffects()
    {
        fading.Clear();
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].Exists()) effects[i]!.SetActive(true);
    }

    public void HideAllEffects()
    {
        fading.Clear();
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].Exists()) effects[i]!.SetActive(false);
    }

    /// <summary>
    /// Stops the particle systems of every effect: the object's own, or else every one among its
    /// active children. The objects stay active while their puffs finish.
    /// </summary>
    public void StopAllEffects()
    {
        for (int i = 0; i < effects.Count; i++)
        {
            var obj = effects[i];
            if (!obj.Exists()) continue;
            var own = obj!.GetComponent<WeatherParticles>();
            if (own is not null) own.Stop();
            else
            {
                ActiveSystems(obj);
                for (int k = 0; k < found.Count; k++) found[k].Stop();
            }
            if (obj.ActiveSelf && !fading.Contains(obj)) fading.Add(obj);
        }
    }

    protected override void Update()
    {
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            var obj = fading[i];
            if (!obj.Exists() || !obj.ActiveSelf)
            {
                fading.RemoveAt(i);
                continue;
            }
            if (IsAlive(obj)) continue;
            fading.RemoveAt(i);
            obj.SetActive(false);
        }
    }

    bool IsAlive(SceneObject obj)
    {
        ActiveSystems(obj);
        for (int k = 0; k < found.Count; k++)
            if (found[k].IsAlive) return true;
        return false;
    }

    // The systems of an object and of its active children, into a reused list.
    void ActiveSystems(SceneObject obj)
    {
        found.Clear();
        Collect(obj.Transform);
    }

    void Collect(Transform t)
    {
        var s = t.GameObject.GetComponent<WeatherParticles>();
        if (s is not null) found.Add(s);
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf) Collect(child);
        }
    }
}
