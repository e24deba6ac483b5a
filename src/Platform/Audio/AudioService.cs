namespace Cubewarden.Platform;

/// <summary>What actually makes sound. The desktop host installs a device; elsewhere it stays silent.</summary>
public interface IAudioBackend
{
    void PlaySound(string name, float volume);
    void PlayMusic(string name, bool loop);
    void StopMusic();
    /// <summary>Cuts every one-shot sound still playing.</summary>
    void StopSounds();
    void PauseMusic();
    void ResumeMusic();
    bool IsMusicPlaying { get; }
    float MasterVolume { get; set; }
    /// <summary>Once a frame (streams, loops).</summary>
    void Update(float dt);
}

/// <summary>No sound device: every request is dropped.</summary>
public class SilentAudioBackend : IAudioBackend
{
    string? music;
    bool paused;

    public virtual void PlaySound(string name, float volume) { }
    public virtual void PlayMusic(string name, bool loop) { music = name; paused = false; }
    public virtual void StopMusic() { music = null; paused = false; }
    public virtual void StopSounds() { }
    public virtual void PauseMusic() { if (music is not null) paused = true; }
    public virtual void ResumeMusic() => paused = false;
    public bool IsMusicPlaying => music is not null && !paused;
    public float MasterVolume { get; set; } = 1f;
    public void Update(float dt) { }
}

public enum AudioRequestKind { Sound, Music, StopMusic, PauseMusic, ResumeMusic, StopSounds }

public readonly record struct AudioRequest(AudioRequestKind Kind, string Name, bool Loop);

/// <summary>Silent, but keeps what was asked to play (the most recent requests), for tests and headless runs.</summary>
public sealed class RecordingAudioBackend : SilentAudioBackend
{
    public const int Capacity = 4096;
    // Made at its full size: a long headless run keeps recording without growing it.
    readonly List<AudioRequest> requests = new(Capacity);

    public IReadOnlyList<AudioRequest> Requests => requests;

    public IEnumerable<string> SoundsPlayed
    {
        get { foreach (var r in requests) if (r.Kind == AudioRequestKind.Sound) yield return r.Name; }
    }

    public void Clear() => requests.Clear();

    void Add(AudioRequest r)
    {
        if (requests.Count >= Capacity) requests.RemoveRange(0, Capacity / 4);
        requests.Add(r);
    }

    public override void PlaySound(string name, float volume) => Add(new AudioRequest(AudioRequestKind.Sound, name, false));
    public override void PlayMusic(string name, bool loop) { base.PlayMusic(name, loop); Add(new AudioRequest(AudioRequestKind.Music, name, loop)); }
    public override void StopMusic() { base.StopMusic(); Add(new AudioRequest(AudioRequestKind.StopMusic, "", false)); }
    public override void StopSounds() => Add(new AudioRequest(AudioRequestKind.StopSounds, "", false));
    public override void PauseMusic() { base.PauseMusic(); Add(new AudioRequest(AudioRequestKind.PauseMusic, "", false)); }
    public override void ResumeMusic() { base.ResumeMusic(); Add(new AudioRequest(AudioRequestKind.ResumeMusic, "", false)); }
}

/// <summary>
/// Named one-shot sounds and named music with the player's stored music and sound switches.
/// The switches are read from the preferences at start and by <see cref="ReloadStates"/>;
/// <see cref="ToggleMusic"/> and <see cref="ToggleSound"/> flip and store them; setting
/// <see cref="MusicOn"/> or <see cref="SoundOn"/> changes them for this run only. Music asked for
/// while music is off is remembered and starts when music is switched on.
/// </summary>
public sealed class AudioService : ILoopSystem
{
    public const string MusicStateKey = "ui-music-on";
    public const string SoundStateKey = "ui-sound-on";

    readonly Engine engine;
    IAudioBackend backend;
    bool musicOn = true, soundOn = true;
    string? music;
    bool musicLoop, musicWanted, musicPaused;

    public AudioService(Engine engine)
    {
        this.engine = engine;
        backend = engine.App.IsHeadless ? new RecordingAudioBackend() : new SilentAudioBackend();
        engine.SetService(this);
        engine.AddSystem(LoopPhase.AfterUpdate, this);
        ReloadStates();
    }

    public static AudioService? Of(Engine engine) => engine.GetService<AudioService>();
    public static AudioService Current => Engine.Current.GetService<AudioService>() ?? throw new InvalidOperationException("No audio service.");

    /// <summary>The device; replacing it carries the volume and the music over.</summary>
    public IAudioBackend Backend
    {
        get => backend;
        set
        {
            float volume = backend.MasterVolume;
            backend.StopMusic();
            backend = value ?? new SilentAudioBackend();
            backend.MasterVolume = volume;
            if (musicWanted && musicOn && music is not null)
            {
                backend.PlayMusic(music, musicLoop);
                if (musicPaused) backend.PauseMusic();
            }
        }
    }

    public float ListenerVolume
    {
        get => backend.MasterVolume;
        set => backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    public bool MusicOn
    {
        get => musicOn;
        set
        {
            if (musicOn == value) return;
            musicOn = value;
            if (!value) backend.StopMusic();
            else if (musicWanted && music is not null) { backend.PlayMusic(music, musicLoop); musicPaused = false; }
        }
    }

    public bool SoundOn { get => soundOn; set => soundOn = value; }

    /// <summary>Reads the stored switches again (on when never stored).</summary>
    public void ReloadStates()
    {
        MusicOn = engine.Prefs.GetInt(MusicStateKey, 1) != 0;
        SoundOn = engine.Prefs.GetInt(SoundStateKey, 1) != 0;
    }

    public void ToggleMusic()
    {
        MusicOn = !musicOn;
        engine.Prefs.SetInt(MusicStateKey, musicOn ? 1 : 0);
    }

    public void ToggleSound()
    {
        SoundOn = !soundOn;
        engine.Prefs.SetInt(SoundStateKey, soundOn ? 1 : 0);
    }

    public void PlaySound(string name)
    {
        if (!soundOn || string.IsNullOrEmpty(name)) return;
        backend.PlaySound(name, 1f);
    }

    /// <summary>Plays music by name; the music already playing is not restarted.</summary>
    public void PlayMusic(string name, bool loop = true)
    {
        if (string.IsNullOrEmpty(name)) return;
        bool same = music == name && musicWanted && musicLoop == loop;
        music = name;
        musicLoop = loop;
        musicWanted = true;
        if (!musicOn) return;
        if (same && backend.IsMusicPlaying) return;
        musicPaused = false;
        backend.PlayMusic(name, loop);
    }

    public void StopMusic()
    {
        musicWanted = false;
        musicPaused = false;
        backend.StopMusic();
    }

    /// <summary>Silences everything: the one-shots and the music.</summary>
    public void StopAll()
    {
        backend.StopSounds();
        StopMusic();
    }

    public void PauseMusic()
    {
        if (!musicWanted) return;
        musicPaused = true;
        backend.PauseMusic();
    }

    /// <summary>Goes on with paused music (or starts the music asked for last).</summary>
    public void ResumeMusic()
    {
        if (!musicWanted || !musicOn || music is null) return;
        if (musicPaused) { musicPaused = false; backend.ResumeMusic(); }
        else if (!backend.IsMusicPlaying) backend.PlayMusic(music, musicLoop);
    }

    public bool IsMusicPlaying => musicOn && backend.IsMusicPlaying;
    public string? CurrentMusic => music;

    public void Tick(Engine e) => backend.Update(e.Time.UnscaledDeltaTime);
}
