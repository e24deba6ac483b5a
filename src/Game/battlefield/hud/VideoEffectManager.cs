namespace Cubewarden.Battlefield;

// Stand-in for the weather effects: the four objects the mission loop switches on, and the stop.
public sealed class VideoEffectManager : VxSingleton<VideoEffectManager>
{
    public SceneObject? rain, motes, leaves, snow;

    public void StopAllEffects()
    {
        Stop(rain);
        Stop(motes);
        Stop(leaves);
        Stop(snow);
    }

    static void Stop(SceneObject? o)
    {
        if (!o.Exists()) return;
        var effects = o!.GetComponentsInChildren<ParticleEffect>();
        for (int i = 0; i < effects.Count; i++) effects[i].Stop();
    }
}
