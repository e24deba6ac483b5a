/*
 * Plays effects and music by name through Raylib, from samples computed by Synth instead of audio
 * files. Install opens the device and hands the engine a backend; the first request for a name
 * makes Synth mix notes into a Track and convert them to 16-bit samples, which Load turns into a
 * Raylib sound kept until Dispose. Music is an ordinary sound too, so looping depends on Update
 * being called regularly to restart a finished tune. Effects and tunes live in separate
 * dictionaries, which lets either be stopped without the other.
 */
using System.Runtime.InteropServices;
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// The sound card, through Raylib: the game's named sounds and music are synthesised in code on
/// first use (short tones, chords and looping tunes). Without a device the engine's silent backend
/// stays in place and nothing fails.
/// </summary>
public sealed class AudioDevice : IAudioBackend, IDisposable
{
    const int Voices = 4;

    /// <summary>
    /// Voice 0 owns the sample data and the others are aliases of it. An empty array marks a name
    /// Synth does not know.
    /// </summary>
    readonly Dictionary<string, Sound[]> sounds = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> nextVoice = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sound> tunes = new(StringComparer.Ordinal);
    /// <summary>
    /// Refers to a sound owned by tunes, so it is never unloaded through this field; null means no
    /// current music. The paused flag has meaning only while this is set.
    /// </summary>
    Sound? music;
    bool loop, paused;
    float volume = 1f;

    /// <summary>
    /// Private, so that an instance exists only after Install has opened the device.
    /// </summary>
    AudioDevice() { }

    /// <summary>Opens the device and installs it as the engine's audio backend; null (and silence) when there is none.</summary>
    public static AudioDevice? Install(Engine engine)
    {
        // The native library is loaded at the first call into it, so a missing library or entry
        // point surfaces here and ends in silence instead of stopping the game.
        try
        {
            // Without a sound card the sound libraries list every device they tried: that goes to the log.
            var report = NativeOutput.Capture(Raylib.InitAudioDevice);
            foreach (var line in report.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                Log.Info("Audio: " + line);
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("No sound device found: sound is off, the game plays on silent.");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Audio unavailable: " + e.Message);
            return null;
        }
        // The device is returned even if the engine has no audio service to attach it to; the
        // caller has to dispose of it either way.
        var device = new AudioDevice();
        if (AudioService.Of(engine) is { } audio) audio.Backend = device;
        return device;
    }

    public float MasterVolume
    {
        get => volume;
        set { volume = value; Raylib.SetMasterVolume(value); }
    }

    public void PlaySound(string name, float vol)
    {
        if (!sounds.TryGetValue(name, out var voices))
        {
            var samples = Synth.Effect(name);
            // Storing the empty array makes an unknown name warn once; later calls find it and
            // return quietly.
            if (samples is null) { Log.Warning($"No sound named '{name}'."); sounds[name] = voices = Array.Empty<Sound>(); }
            else
            {
                var first = Load(samples);
                voices = new Sound[Voices];
                voices[0] = first;
                // An alias shares the samples but has its own playback position and volume, so
                // four voices cost the memory of one.
                for (int i = 1; i < Voices; i++) voices[i] = Raylib.LoadSoundAlias(first);
                sounds[name] = voices;
            }
        }
        if (voices.Length == 0) return;
        // Several voices per sound so quick repeats (a shower of coins) overlap instead of cutting off.
        int v = nextVoice.GetValueOrDefault(name);
        // Voices are taken in turn: plays one to four use voices 0 to 3, and the fifth returns to
        // voice 0, restarting it if it is still sounding.
        nextVoice[name] = (v + 1) % voices.Length;
        Raylib.SetSoundVolume(voices[v], vol);
        Raylib.PlaySound(voices[v]);
    }

    public void PlayMusic(string name, bool looped)
    {
        // The old tune stops before the new name is looked up, so an unknown name leaves silence.
        // Unlike effects, unknown tunes are not remembered and warn on each call.
        StopMusic();
        if (!tunes.TryGetValue(name, out var tune))
        {
            var samples = Synth.Music(name);
            if (samples is null) { Log.Warning($"No music named '{name}'."); return; }
            tunes[name] = tune = Load(samples);
        }
        music = tune;
        loop = looped;
        paused = false;
        Raylib.SetSoundVolume(tune, 0.55f);
        Raylib.PlaySound(tune);
    }

    public void StopMusic()
    {
        if (music is Sound m) Raylib.StopSound(m);
        music = null;
        paused = false;
    }

    public void StopSounds()
    {
        foreach (var voices in sounds.Values)
            foreach (var v in voices) Raylib.StopSound(v);
    }

    public void PauseMusic()
    {
        if (music is Sound m && !paused) { Raylib.PauseSound(m); paused = true; }
    }

    public void ResumeMusic()
    {
        if (music is Sound m && paused) { Raylib.ResumeSound(m); paused = false; }
    }

    /// <summary>
    /// Stays true after a tune has run out until the next Update notices.
    /// </summary>
    public bool IsMusicPlaying => music is not null && !paused;

    public void Update(float dt)
    {
        // Raylib reports a paused sound as not playing, so without the paused check Update would
        // take a paused tune for a finished one and restart or drop it.
        if (music is not Sound m || paused) return;
        if (Raylib.IsSoundPlaying(m)) return;
        if (loop) Raylib.PlaySound(m);
        else music = null;
    }

    /// <summary>
    /// Wraps mono 16-bit samples as a Raylib sound. The array is pinned so the garbage collector
    /// cannot move it while native code reads it, and can be released straight after because Raylib
    /// keeps its own copy.
    /// </summary>
    static unsafe Sound Load(short[] samples)
    {
        var handle = GCHandle.Alloc(samples, GCHandleType.Pinned);
        try
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // frames; mono, so one sample each
                SampleRate = Synth.Rate,
                SampleSize = 16,
                Channels = 1,
                Data = (void*)handle.AddrOfPinnedObject(),
            };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        finally { handle.Free(); }
    }

    public void Dispose()
    {
        StopMusic();
        // Counting down unloads the aliases before voice 0, whose sample data they share. The
        // device is closed last, once no sound depends on it.
        foreach (var voices in sounds.Values)
            for (int i = voices.Length - 1; i >= 0; i--)
                if (i == 0) Raylib.UnloadSound(voices[i]); else Raylib.UnloadSoundAlias(voices[i]);
        foreach (var t in tunes.Values) Raylib.UnloadSound(t);
        sounds.Clear();
        tunes.Clear();
        Raylib.CloseAudioDevice();
    }
}

/// <summary>The game's sounds, made from sine, square and noise voices with simple envelopes.</summary>
public static class Synth
{
    /// <summary>
    /// Samples per second. It both converts note times to buffer positions and is declared to
    /// Raylib in Load; if the two differed, pitch and tempo would shift.
    /// </summary>
    public const int Rate = 22050;

    /// <summary>
    /// Inside Synth this name hides Raylib's Wave struct, which AudioDevice.Load uses.
    /// </summary>
    enum Wave { Sine, Square, Triangle, Noise }

    /// <summary>
    /// A mono mixing buffer: Note adds voices on top of each other, and Pcm converts the sum once
    /// they are all in.
    /// </summary>
    sealed class Track
    {
        public readonly float[] Buf;
        /// <summary>
        /// The length is truncated to whole samples: 0.25 s gives 5512.
        /// </summary>
        public Track(float seconds) => Buf = new float[(int)(seconds * Rate)];

        /// <summary>
        /// Times are in seconds. A slideTo of 0 holds the pitch and a decay of 0 holds the level;
        /// returning the track lets calls be chained.
        /// </summary>
        public Track Note(float start, float length, float freq, float amp, Wave wave = Wave.Sine, float slideTo = 0, float attack = 0.005f, float decay = 0)
        {
            int s0 = (int)(start * Rate), n = (int)(length * Rate);
            double phase = 0;
            // A fixed seed makes a noise note come out the same each time. Noise ignores the
            // phase, so its frequency only helps choose the seed.
            var rng = new Random(s0 + (int)freq);
            // A note running past the end of the track is cut off there instead of failing.
            for (int i = 0; i < n && s0 + i < Buf.Length; i++)
            {
                float t = i / (float)Rate;
                float f = slideTo > 0 ? freq + (slideTo - freq) * (i / (float)n) : freq;
                // Phase is summed in cycles sample by sample, so a sliding pitch bends smoothly;
                // computing it as frequency times time would distort the slide.
                phase += f / Rate;
                float p = (float)(phase - Math.Floor(phase));
                float v = wave switch
                {
                    Wave.Square => p < 0.5f ? 0.6f : -0.6f,
                    Wave.Triangle => 4 * MathF.Abs(p - 0.5f) - 1,
                    Wave.Noise => (float)(rng.NextDouble() * 2 - 1),
                    _ => MathF.Sin(2 * MathF.PI * p),
                };
                // Three factors shape the level: a linear rise over attack, an exponential fall to
                // about 37 % after decay seconds, and a linear fade over the last 10 ms, which
                // avoids a click at the cut.
                float env = MathF.Min(1, t / attack) * (decay > 0 ? MathF.Exp(-t / decay) : 1) * MathF.Min(1, (length - t) / 0.01f);
                Buf[s0 + i] += v * amp * env;
            }
            return this;
        }

        public short[] Pcm()
        {
            float peak = 0.001f;
            foreach (var v in Buf) peak = MathF.Max(peak, MathF.Abs(v));
            // Overlapping notes can sum beyond full scale, so loud tracks are scaled down to a
            // peak of 0.9: a peak of 1.8 gives a gain of 0.5. Quieter tracks keep their level,
            // preserving the balance between sounds.
            float gain = peak > 0.9f ? 0.9f / peak : 1f;
            var pcm = new short[Buf.Length];
            for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(Buf[i] * gain, -1, 1) * 32000);
            return pcm;
        }
    }

    /// <summary>
    /// Equal temperament around note 69 at 440 Hz; 12 notes up doubles the frequency, so 81 is 880
    /// Hz.
    /// </summary>
    static float Midi(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>A one-shot sound by name, or null for a name the game does not use.</summary>
    public static short[]? Effect(string name)
    {
        // Names match exactly, including case and spelling, so renaming a case silences callers
        // that still use the old string.
        switch (name)
        {
            case "Click": return new Track(0.06f).Note(0, 0.05f, 1400, 0.5f, Wave.Square, 900, 0.001f, 0.015f).Pcm();
            case "GetCoin": return new Track(0.25f).Note(0, 0.08f, Midi(88), 0.45f, Wave.Square, 0, 0.002f, 0.05f).Note(0.07f, 0.17f, Midi(95), 0.45f, Wave.Square, 0, 0.002f, 0.07f).Pcm();
            case "GetGem": return Arpeggio(new[] { 84, 88, 91, 96 }, 0.055f, 0.5f, Wave.Sine);
            case "GetCard": return new Track(0.45f).Note(0, 0.25f, 600, 0.25f, Wave.Noise, 0, 0.05f, 0.08f).Note(0.12f, 0.3f, Midi(79), 0.45f, Wave.Triangle, 0, 0.01f, 0.12f).Pcm();
            case "NewCube": return new Track(0.18f).Note(0, 0.16f, 620, 0.6f, Wave.Sine, 260, 0.002f, 0.06f).Pcm();
            case "SellCube": return Arpeggio(new[] { 76, 72, 67 }, 0.07f, 0.45f, Wave.Triangle);
            case "SpendGem": return new Track(0.35f).Note(0, 0.1f, Midi(91), 0.4f, Wave.Square, 0, 0.002f, 0.04f).Note(0.09f, 0.25f, Midi(86), 0.4f, Wave.Sine, 0, 0.002f, 0.1f).Pcm();
            case "Error": return new Track(0.32f).Note(0, 0.12f, 150, 0.5f, Wave.Square).Note(0.16f, 0.14f, 120, 0.5f, Wave.Square).Pcm();
            case "BossMission":
                return new Track(1.4f).Note(0, 1.3f, Midi(38), 0.6f, Wave.Triangle, 0, 0.01f, 0.6f).Note(0, 1.3f, Midi(45), 0.35f, Wave.Square, 0, 0.01f, 0.5f)
                    .Note(0, 0.3f, 90, 0.5f, Wave.Noise, 0, 0.001f, 0.08f).Note(0.5f, 0.3f, 90, 0.4f, Wave.Noise, 0, 0.001f, 0.08f).Pcm();
            case "LevelUpNormal": return Arpeggio(new[] { 72, 76, 79 }, 0.07f, 0.45f, Wave.Triangle);
            case "LevelUpAdvanced": return Arpeggio(new[] { 72, 76, 79, 84, 88 }, 0.07f, 0.45f, Wave.Square);
            case "CardNormal": return Chord(new[] { 67, 71, 74 }, 0.5f);
            case "CardRare": return Chord(new[] { 67, 71, 74, 79 }, 0.7f, sparkle: true);
            case "CardLegendrary": return Chord(new[] { 60, 67, 72, 76, 79, 84 }, 1.1f, sparkle: true);
        }
        return null;
    }

    static short[] Arpeggio(int[] notes, float step, float amp, Wave wave)
    {
        // The extra 0.25 s leaves room for the last note. Four notes at a 0.055 s step make a 0.47
        // s track whose last note ends at 0.415 s.
        var t = new Track(step * notes.Length + 0.25f);
        for (int i = 0; i < notes.Length; i++) t.Note(i * step, 0.25f, Midi(notes[i]), amp, wave, 0, 0.003f, 0.08f);
        return t.Pcm();
    }

    static short[] Chord(int[] notes, float length, bool sparkle = false)
    {
        var t = new Track(length + 0.1f);
        foreach (var n in notes) t.Note(0, length, Midi(n), 0.3f, Wave.Triangle, 0, 0.01f, length * 0.45f);
        // Six short notes 60 ms apart, from an octave above the chord's last note, stepping by 0,
        // 4 and 8 semitones twice: a top note of 84 gives 96, 100, 104 and again.
        if (sparkle)
            for (int i = 0; i < 6; i++) t.Note(0.05f + i * 0.06f, 0.12f, Midi(notes[^1] + 12 + (i % 3) * 4), 0.15f, Wave.Sine, 0, 0.002f, 0.04f);
        return t.Pcm();
    }

    /// <summary>A looping tune by name ("BGMusic", "BGMusic2" to "BGMusic5"), or null.</summary>
    public static short[]? Music(string name)
    {
        // Each world has its own key, tempo and progression; four bars, seamless when repeated.
        (int root, int bpm, int[][] chords) = name switch
        {
            "BGMusic" => (57, 100, new[] { new[] { 0, 4, 7 }, new[] { 5, 9, 12 }, new[] { 7, 11, 14 }, new[] { 5, 9, 12 } }),
            "BGMusic2" => (55, 92, new[] { new[] { 0, 3, 7 }, new[] { 8, 12, 15 }, new[] { 3, 7, 10 }, new[] { 10, 14, 17 } }),
            "BGMusic3" => (60, 108, new[] { new[] { 0, 4, 7 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 }, new[] { 7, 11, 14 } }),
            "BGMusic4" => (52, 84, new[] { new[] { 0, 3, 7 }, new[] { 5, 8, 12 }, new[] { 10, 14, 17 }, new[] { 3, 7, 10 } }),
            "BGMusic5" => (62, 116, new[] { new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 } }),
            _ => (0, 0, Array.Empty<int[]>()),
        };
        // A tempo of 0 marks an unknown name, and leaving here also avoids dividing by it.
        if (bpm == 0) return null;
        float beat = 60f / bpm;
        // The progression is played twice, one chord to a four-beat bar: four chords give 8 bars
        // or 32 beats, which is 19.2 s at 100 bpm.
        int bars = chords.Length * 2;
        var t = new Track(bars * 4 * beat);
        for (int bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            float t0 = bar * 4 * beat;
            // The bass holds the chord's first note an octave down for the whole bar; the line
            // after it lays the full chord over it, quieter and with a slow 0.3 s attack.
            t.Note(t0, 4 * beat, Midi(root - 12 + chord[0]), 0.28f, Wave.Triangle, 0, 0.02f, 2.5f);
            foreach (var n in chord) t.Note(t0, 4 * beat, Midi(root + n), 0.07f, Wave.Sine, 0, 0.3f, 3f);
            for (int s = 0; s < 8; s++)
            {
                // Eight half-beat steps cycle through the chord's three notes, the last four an
                // octave higher: the chord 0, 4, 7 plays 0, 4, 7, 0, 16, 19, 12, 16.
                int n = chord[s % 3] + (s >= 4 ? 12 : 0);
                t.Note(t0 + s * beat / 2, beat / 2, Midi(root + 12 + n), 0.09f, Wave.Square, 0, 0.003f, 0.12f);
                // A 50 ms noise tick keeps time, louder on the even steps, which fall on the beat.
                t.Note(t0 + s * beat / 2, 0.05f, 7000, s % 2 == 0 ? 0.04f : 0.025f, Wave.Noise, 0, 0.001f, 0.015f);
            }
        }
        return t.Pcm();
    }
}
