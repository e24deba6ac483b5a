namespace Cubewarden.Foundation;

/// <summary>Sets the listener volume from the stored audio state when it starts (the boot scene holds one); switches for scene controls.</summary>
public sealed class AudioController : Component
{
    /// <summary>States 1 and 3 are audible: bit 0 on once bit 1 is forced.</summary>
    public static float VolumeOfState(int state) => (state | 2) == 3 ? 1f : 0f;

    protected override void Start()
    {
        var audio = AudioService.Of(GameObject.Engine);
        if (audio is not null) audio.ListenerVolume = VolumeOfState(SaveData.AUDIO_STATE.VALUE);
    }

    public void EnableAudios(bool enable)
    {
        var audio = AudioService.Of(GameObject.Engine);
        if (audio is not null) audio.ListenerVolume = enable ? 1f : 0f;
    }

    public void StopAllSounds() => AudioService.Of(GameObject.Engine)?.StopAll();
}
