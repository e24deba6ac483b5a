/*
 * Drives the options window: the hidden way to the developer console, the music and sound switches
 * and the language list. Six taps on the cheat button in one opening start a refresh of the remote
 * settings, and its end opens the password prompt. The exact password closes the prompt, shows the
 * console, switches the buttons off and raises a blocker, which gives the buttons back once the
 * console is closed. Most of the tests go through Open, which holds a fixture and one options
 * component across hiding and showing.
 */
using Cubewarden.Content;
using Cubewarden.Foundation;
using Cubewarden.Game.Tests.Play;
using Cubewarden.Platform;
using Cubewarden.Tutorial;
using Xunit;

namespace Cubewarden.Game.Tests.Tutorial;

public class OptionsTests
{
    /// <summary>A finished tutorial, the start's windows closed and the options window open.</summary>
    sealed class Open : IDisposable
    {
        public readonly TutorialFixture F;
        public readonly UIOptions Options;

        public Open()
        {
            F = TutorialFixture.Finished();
            // Looked up before the window is first shown, so the component is there while the
            // window is hidden. Hide and Show leave this reference as it is, which lets a test
            // follow the tap counter from one opening to the next.
            Options = F.UI.GetFirstComponent<UIOptions>(WindowNames.Options, UICaller.categoryFullWindow)!;
            Show();
        }

        public void Show()
        {
            F.UI.Show(WindowNames.Options, UICaller.categoryFullWindow);
            // The half second gives the window time to open before a test taps in it. Hide waits
            // as long for the closing.
            F.Host.RunSeconds(0.5f);
        }

        public void Hide()
        {
            F.UI.Hide(WindowNames.Options, UICaller.categoryFullWindow);
            F.Host.RunSeconds(0.5f);
        }

        public void TapCheat(int times)
        {
            // F.Tap also moves the host on, so a refresh started by the sixth tap can finish
            // inside this loop. Tests that need it still running call ClickedCheatButton instead.
            for (int i = 0; i < times; i++) F.Tap(Options.cheatButton!);
        }

        public PasswordConfirmTip Prompt => Options.passwordTip!;
        public bool PromptShown => Prompt.GameObject.ActiveInHierarchy;
        /// <summary>
        /// Read afresh from the remote settings at each use, so it follows a refresh.
        /// </summary>
        public string Password => F.Engine.RemoteSettings.GetString(UIOptions.PasswordSetting);

        /// <summary>Opens the prompt with six taps and types into its field through the keyboard.</summary>
        public void Enter(string typed)
        {
            // With the prompt already open the six taps are skipped. The tap on the field has to
            // come before the typing, since it brings up the text entry that receives the
            // characters.
            if (!PromptShown) TapCheat(UIOptions.CheatTaps);
            F.Tap(Prompt.inputText!);
            TextEntry.Of(F.Engine)!.Type(typed);
            F.Tap(Prompt.confirmButton!);
        }

        public void Dispose() => F.Dispose();
    }

    /// <summary>
    /// Five taps, a reopening and one more tap leave the counter at 1, not 6, so taps do not add up
    /// across openings. Five further taps make six in this opening: the prompt opens and the
    /// counter is back at 0.
    /// </summary>
    [Fact]
    public void SixTapsInOneOpeningRefreshTheSettingsAndOpenThePrompt()
    {
        using var o = new Open();
        o.TapCheat(5);
        o.Hide();
        o.Show();
        o.TapCheat(1);
        Assert.Equal(1, o.Options.CheatTouchCounter);
        Assert.False(o.PromptShown);

        o.TapCheat(5);
        Assert.True(o.PromptShown);
        Assert.Equal(0, o.Options.CheatTouchCounter);
        // One matching line means one refresh. The middle of the line, which says whether the
        // settings changed, is left out of the match because either answer will do.
        Assert.Single(o.F.Host.LogLines, l => l.StartsWith("VXRQ +++++ CheatPassWordUpdated! | UpdatedFromServer: True | SettingsChanged: ", StringComparison.Ordinal)
            && l.EndsWith(" | ServerResponse: 200", StringComparison.Ordinal));
    }

    [Fact]
    public void TapsWhileTheRefreshRunsDoNotCountAndAClosedWindowOpensNoPrompt()
    {
        using var o = new Open();
        // Nine direct calls with no host step between them: the sixth starts the refresh and
        // clears the counter, and the last three arrive while it runs. Had they counted, the
        // counter would stand at 3.
        for (int i = 0; i < UIOptions.CheatTaps + 3; i++) o.Options.ClickedCheatButton();
        Assert.True(o.Options.UpdateingPassword);
        Assert.Equal(0, o.Options.CheatTouchCounter);
        // One step is enough for the refresh to end and open the prompt.
        o.F.Host.Step();
        Assert.True(o.PromptShown);
        Assert.Equal(0, o.Options.CheatTouchCounter);

        o.Prompt.CloseTip();
        for (int i = 0; i < UIOptions.CheatTaps; i++) o.Options.ClickedCheatButton();
        // The window is hidden while the refresh is still running, and the half second inside Hide
        // gives it time to end. Shown again, the window must have neither a late prompt nor a flag
        // that would go on blocking taps.
        o.Hide();
        o.Show();
        Assert.False(o.PromptShown);
        Assert.False(o.Options.UpdateingPassword);
    }

    /// <summary>
    /// RIGHT and UPPER are markers, replaced in the test by the real password and its upper-case
    /// form, because an attribute cannot read the remote settings. An empty tip stands for an
    /// accepted entry.
    /// </summary>
    [Theory]
    [InlineData("", PasswordConfirmTip.TipRequired)]
    [InlineData("nope", PasswordConfirmTip.TipWrong)]
    [InlineData("UPPER", PasswordConfirmTip.TipWrong)]
    [InlineData("RIGHT", "")]
    public void ThePromptOpensTheConsoleOnlyForTheExactPassword(string entry, string tip)
    {
        using var o = new Open();
        string typed = entry switch
        {
            "RIGHT" => o.Password,
            "UPPER" => o.Password.ToUpperInvariant(),
            _ => entry,
        };
        // Guards the UPPER row: a password with no lower-case letter would equal its upper-case
        // form, and that row would then enter the right one.
        Assert.NotEqual(o.Password, o.Password.ToUpperInvariant());

        o.Enter(typed);

        // One flag decides the whole outcome. For the right entry the prompt closes, the console
        // opens, the buttons go off and the blocker comes up; for the other rows the reverse
        // holds.
        bool right = entry == "RIGHT";
        var console = DevConsole.Of(o.F.Engine)!;
        Assert.Equal(tip, o.Prompt.tipText!.Text);
        Assert.Equal(!right, o.PromptShown);
        Assert.Equal(right, console.IsVisible);
        Assert.Equal(!right, o.F.Clicks);
        Assert.Equal(right, o.Options.cheatBlockButton!.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(o.F.Host.LogLines, l => l.Contains(o.Password, StringComparison.Ordinal));
        // A used password does not stay in the field for the next prompt.
        if (right) Assert.Equal("", o.Prompt.inputText!.Text);
    }

    [Fact]
    public void TheBlockerUnlocksTheButtonsOnlyOnceTheConsoleIsClosed()
    {
        using var o = new Open();
        o.Enter(o.Password);
        var console = DevConsole.Of(o.F.Engine)!;
        var blocker = o.Options.cheatBlockButton!;

        // With the console open, a tap on the blocker changes nothing: the buttons stay off and
        // the blocker stays up.
        blocker.SimulateTap();
        Assert.False(o.F.Clicks);
        Assert.True(blocker.GameObject.ActiveInHierarchy);

        // The console's own keys answer while the buttons are off.
        o.F.Tap(console.View!.CloseKey!);
        Assert.False(console.IsVisible);
        // With the console gone this screen tap reaches the blocker, which switches the buttons on
        // and hides itself.
        o.F.Host.Tap(new System.Numerics.Vector2(540, 1000));
        Assert.True(o.F.Clicks);
        Assert.False(blocker.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheOnScreenKeyboardGoesWithThePromptAndLeavesTheWholeConsoleToTheFinger()
    {
        using var f = TutorialFixture.Finished();
        var hands = new Touches(f.Host);
        hands.TapButton("OptionsButton");
        f.Host.RunSeconds(0.6f);
        var options = f.UI.GetFirstComponent<UIOptions>(WindowNames.Options, UICaller.categoryFullWindow)!;
        for (int i = 0; i < UIOptions.CheatTaps; i++) hands.TapButton(OptionsWindow.CheatButtonName);
        f.Host.RunSeconds(0.2f);
        var prompt = options.passwordTip!;
        Assert.True(prompt.GameObject.ActiveInHierarchy);

        // The password, typed key by key on the keyboard that the field's tap brings up.
        hands.TapElement(prompt.inputText!);
        var keyboard = TextEntry.Of(f.Engine)!.Keyboard!;
        Assert.True(keyboard.IsOpen);
        // Keys are found by object name: '-' is "Panel/Minus" and 'a' is "Panel/Key a". The
        // keyboard must have a key for each character of the password, or the lookup fails the
        // test.
        foreach (char c in f.Engine.RemoteSettings.GetString(UIOptions.PasswordSetting))
        {
            var key = keyboard.Transform.Find("Panel/" + (c == '-' ? "Minus" : "Key " + c))!.GameObject.GetComponent<TapTarget>()!;
            hands.TapElement(key);
        }
        hands.TapElement(prompt.confirmButton!);
        f.Host.Step();

        var console = DevConsole.Of(f.Engine)!;
        Assert.True(console.IsVisible);
        Assert.False(keyboard.IsOpen);
        // The lower part of the command list, where the keyboard stood, takes the finger's drag.
        var list = console.View!.GameObject.GetComponentInChildren<ScrollView>()!;
        Assert.True(RectTransform.Of(list.GameObject).TryGetLayout(out var r, out var m));
        var box = r.Transformed(m);
        var before = list.Content!.AnchoredPosition;
        // The drag runs from 0.1 to 0.3 of the list's height, low enough to hit the place where
        // the keyboard stood. The content has to move by more than 50, so a small shift does not
        // pass for a scroll.
        f.Host.Drag(new System.Numerics.Vector2(box.Center.X, box.YMin + box.Height * 0.1f), new System.Numerics.Vector2(box.Center.X, box.YMin + box.Height * 0.3f), 12);
        f.Host.RunSeconds(0.3f);
        Assert.True(list.Content.AnchoredPosition.Y > before.Y + 50, $"the list stayed at {list.Content.AnchoredPosition}");
    }

    [Fact]
    public void AnEmptyExpectedPasswordAcceptsNothingAndEachButtonHasOneListener()
    {
        using var o = new Open();
        int matched = 0;
        o.Prompt.Initializ("", () => matched++);
        // Three rounds of off and on would pile up listeners if each showing added its own. A
        // count of 1 on both buttons means that one tap gives one answer.
        for (int i = 0; i < 3; i++)
        {
            o.Prompt.GameObject.SetActive(false);
            o.Prompt.GameObject.SetActive(true);
        }
        o.F.Host.Step();
        Assert.Equal(1, o.Prompt.confirmButton!.Clicked.ListenerCount);
        Assert.Equal(1, o.Prompt.cancelButton!.Clicked.ListenerCount);

        // The untouched field gets TipRequired and the wrong text gets TipWrong. The callback
        // counter stays at 0 through both.
        o.F.Tap(o.Prompt.confirmButton);
        Assert.Equal(PasswordConfirmTip.TipRequired, o.Prompt.tipText!.Text);
        o.Prompt.inputText!.Text = "anything";
        o.F.Tap(o.Prompt.confirmButton);
        Assert.Equal(PasswordConfirmTip.TipWrong, o.Prompt.tipText.Text);
        Assert.Equal(0, matched);

        o.F.Tap(o.Prompt.cancelButton);
        Assert.False(o.PromptShown);
        Assert.Equal("", o.Prompt.tipText.Text);
    }

    [Theory]
    // switch, its state after the tap, a click heard
    [InlineData("music", false, true)]
    [InlineData("sound", false, false)]
    public void TheSwitchesStoreTheirStateAndClickOnceTheRunHasLoaded(string which, bool on, bool click)
    {
        using var o = new Open();
        var audio = AudioService.Of(o.F.Engine)!;
        var backend = (RecordingAudioBackend)audio.Backend;
        backend.Clear();
        var toggle = which == "music" ? o.Options.musicToggle! : o.Options.soundToggle!;

        o.F.Tap(toggle);

        // Reloading puts the stored state in place of the one in memory, so the check below fails
        // if the switch did not save.
        audio.ReloadStates();
        Assert.Equal(on, which == "music" ? audio.MusicOn : audio.SoundOn);
        // The click follows the state after the tap: with the music off sounds still play, so it
        // is heard, while switching the sound off silences it.
        Assert.Equal(click, backend.SoundsPlayed.Contains(UIOptions.ClickSound));
        if (which == "music") Assert.Contains(backend.Requests, r => r.Kind == AudioRequestKind.StopMusic);

        // The second tap turns the switch back on. In the sound row the click can come from this
        // tap alone, as the first one was silent.
        o.F.Tap(toggle);
        audio.ReloadStates();
        Assert.True(which == "music" ? audio.MusicOn : audio.SoundOn);
        Assert.Contains(UIOptions.ClickSound, backend.SoundsPlayed);
    }

    [Fact]
    public void MusicOffAndOnBeforeTheRunHasLoadedRestartsTheMusicWithoutAClick()
    {
        using var f = new TutorialFixture();
        // Without the hand-over the run has not loaded, which the check on GameIsLoadCompleted
        // confirms. In that state the switch must work but stay silent.
        f.Start(handOver: false);
        var options = f.UI.GetFirstComponent<UIOptions>(WindowNames.Options, UICaller.categoryFullWindow)!;
        var audio = AudioService.Of(f.Engine)!;
        var backend = (RecordingAudioBackend)audio.Backend;
        backend.Clear();

        // Both changes come with no step between them, so switching on has to restart the music
        // straight after the stop.
        options.OnMusicToggleChanged(false);
        options.OnMusicToggleChanged(true);

        Assert.False(GameManager.GameIsLoadCompleted);
        Assert.DoesNotContain(UIOptions.ClickSound, backend.SoundsPlayed);
        Assert.Equal(GameSettings.MUSIC_STRING, audio.CurrentMusic);
        Assert.True(audio.IsMusicPlaying);
    }

    [Fact]
    public void TheLanguageListSwitchesEveryTranslatedLabel()
    {
        using var o = new Open();
        var list = o.Options.languageDropDown!;
        // Each language is listed by its own name, in the service's order.
        Assert.Equal(new[] { "English", "Français" }, list.Options);
        Assert.Equal(2, LocalizationService.Of(o.F.Engine)!.Languages.Count);
        Assert.Equal("English", list.CaptionText!.Text);
        // The label is a sibling of the switch, so the path goes up to their parent and down
        // again.
        var music = o.Options.musicToggle!.Transform.Parent!.Find("Label")!.GameObject.GetComponent<TextLabel>()!;
        Assert.Equal("Music", music.Text);

        // The list holds each language's own name and the service its English one, so choosing
        // "Français" must make "French" current.
        list.Value = list.Options.IndexOf("Français");

        Assert.Equal("French", LocalizationService.Of(o.F.Engine)!.CurrentLanguage);
        Assert.Equal("Musique", music.Text);
        // The version label is made of a word and a number; the switch of language must not lose
        // the number.
        Assert.Equal("Version " + o.F.Engine.App.Version, o.Options.versionLabel!.Text);
    }
}
