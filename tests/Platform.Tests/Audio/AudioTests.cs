/*
 * Checks the audio service's rules for its sound and music switches, its stored states and its
 * volume. Each test starts a headless host first, which provides the current AudioService and a
 * backend that records requests instead of playing them. The tests then compare the service's own
 * state with the recorded requests and the stored preferences.
 */
using Cubewarden.Platform;
using Xunit;

namespace Cubewarden.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Fetched on each use, so it needs a running host and follows the current one.
    /// </summary>
    static RecordingAudioBackend Recorder => (RecordingAudioBackend)AudioService.Current.Backend;

    [Fact]
    public void SoundsPlayOnlyWhileSoundIsOnAndTheSwitchIsStored()
    {
        using var host = new HeadlessHost();
        var audio = AudioService.Current;
        audio.PlaySound("Click");
        audio.ToggleSound();
        audio.PlaySound("Chime");
        // The Chime asked for while sound is off is dropped, not kept for later.
        Assert.Equal(new[] { "Click" }, Recorder.SoundsPlayed);
        // The default 1 differs from the expected 0, so a key that was never stored fails the
        // test.
        Assert.Equal(0, host.Engine.Prefs.GetInt(AudioService.SoundStateKey, 1));

        // Setting the switch is for this run only; re-reading brings back the stored one.
        audio.SoundOn = true;
        audio.ReloadStates();
        Assert.False(audio.SoundOn);
    }

    [Fact]
    public void FirstRunSwitchesOffThenTogglesOnAsTheGameDoes()
    {
        using var host = new HeadlessHost();
        var audio = AudioService.Current;
        // Setting the properties stores nothing; the toggles flip false to true and store that.
        // Without this step they would switch both off.
        audio.MusicOn = false;
        audio.SoundOn = false;
        audio.ToggleMusic();
        audio.ToggleSound();
        audio.ReloadStates();
        Assert.True(audio.MusicOn);
        Assert.True(audio.SoundOn);
        Assert.Equal(1, host.Engine.Prefs.GetInt(AudioService.MusicStateKey, 0));
    }

    [Fact]
    public void MusicFollowsTheSwitchAndIsNotRestartedByTheSameRequest()
    {
        using var host = new HeadlessHost();
        var audio = AudioService.Current;
        audio.ToggleMusic(); // off
        audio.PlayMusic("Theme2", loop: true);
        Assert.False(audio.IsMusicPlaying);

        audio.ToggleMusic(); // on: the music asked for starts
        Assert.True(audio.IsMusicPlaying);
        audio.PlayMusic("Theme2", loop: true);
        // Single spans the whole recording: the request made while off and the repeated one after
        // the start add no entry.
        Assert.Equal(new AudioRequest(AudioRequestKind.Music, "Theme2", true), Assert.Single(Recorder.Requests, r => r.Kind == AudioRequestKind.Music));

        audio.PauseMusic();
        Assert.False(audio.IsMusicPlaying);
        audio.ResumeMusic();
        Assert.True(audio.IsMusicPlaying);
        audio.StopMusic();
        Assert.False(audio.IsMusicPlaying);
        // Values above the range are clamped: 3 becomes 1.
        audio.ListenerVolume = 3f;
        Assert.Equal(1f, audio.ListenerVolume);
    }
}
