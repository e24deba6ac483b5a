/*
 * Ties the options window's controls to the audio, localisation and remote settings services.
 * Start copies the services' state into the controls, while OnEnable and OnDisable attach and
 * detach the control listeners around each showing. Six taps on the hidden button start a settings
 * refresh, whose completion event reaches OnCheatPassWordUpdated; that arms the password prompt
 * with ShowTouchConsole as the action for a match. The updateingPassword and listeningForSettings
 * flags keep this to one refresh and one subscription at a time.
 */
using System.Globalization;

namespace Cubewarden.Tutorial;

/// <summary>
/// The options window: version line, music and sound switches, the language list, and a hidden
/// button that, tapped six times, refreshes the remote settings for the console's password and
/// opens the password prompt; a match opens the developer console behind a full-screen blocker.
/// </summary>
public sealed class UIOptions : Component
{
    public const string PasswordSetting = "CheatPassWord";
    public const int CheatTaps = 6;
    public const string ClickSound = "Click";

    public TextLabel? versionLabel;
    public Toggle? musicToggle;
    public Toggle? soundToggle;
    public Dropdown? languageDropDown;
    public Button? cheatButton;
    /// <summary>A tap target, not a button: it must answer while the window framework's buttons are off.</summary>
    public TapTarget? cheatBlockButton;
    public PasswordConfirmTip? passwordTip;

    /// <summary>
    /// True from the sixth tap until the refresh completes or the window is disabled.
    /// </summary>
    bool updateingPassword;
    int cheatTouchCounter;
    /// <summary>
    /// Mirrors whether settingsUpdated is attached to UpdateCompleted, so it is added once and
    /// removed once.
    /// </summary>
    bool listeningForSettings;

    /// <summary>
    /// Kept in fields so that adding and removing a listener use the same delegate; a lambda
    /// written afresh at removal would be a different one and would leave the first attached.
    /// </summary>
    readonly Action musicOn, musicOff, soundOn, soundOff, cheatTapped, blockTapped;
    readonly Action<int> languageChanged;
    readonly Action<bool, bool, int> settingsUpdated;

    public UIOptions()
    {
        musicOn = () => OnMusicToggleChanged(true);
        musicOff = () => OnMusicToggleChanged(false);
        soundOn = () => OnSoundToggleChanged(true);
        soundOff = () => OnSoundToggleChanged(false);
        cheatTapped = ClickedCheatButton;
        blockTapped = ClickedCheatBlockButton;
        languageChanged = OnLanguageValueChanged;
        settingsUpdated = OnCheatPassWordUpdated;
    }

    public int CheatTouchCounter => cheatTouchCounter;
    public bool UpdateingPassword => updateingPassword;

    static AudioService? Audio => AudioService.Of(Engine.Current);
    static LocalizationService? Language => LocalizationService.Of(Engine.Current);

    protected override void Start()
    {
        if (versionLabel is not null) versionLabel.Text = "Version " + GameObject.Engine.App.Version;
        if (Audio is { } audio)
        {
            // The states are reloaded before they are copied, so the toggles show the reloaded
            // values.
            audio.ReloadStates();
            if (musicToggle is not null) musicToggle.IsOn = audio.MusicOn;
            if (soundToggle is not null) soundToggle.IsOn = audio.SoundOn;
        }
        if (languageDropDown is not null && Language is { } language)
        {
            languageDropDown.SetOptions(language.OwnNames);
            // Set without notifying, so showing the current language does not run
            // OnLanguageValueChanged.
            languageDropDown.SetValueWithoutNotify(language.CurrentLanguageIndex);
        }
    }

    protected override void OnEnable()
    {
        // Each showing counts from zero: four taps before closing do not help towards six
        // afterwards.
        cheatTouchCounter = 0;
        updateingPassword = false;
        passwordTip?.GameObject.SetActive(false);
        cheatBlockButton?.GameObject.SetActive(false);
        Listen(true);
    }

    protected override void OnDisable()
    {
        Listen(false);
        // A refresh still running when the window closes opens nothing, even if the window is back by then.
        StopListeningForSettings();
    }

    /// <summary>
    /// Controls left unassigned are skipped. The dropdown is handled apart because its event
    /// carries an int, and it must stay last, since its null check leaves the method.
    /// </summary>
    void Listen(bool on)
    {
        if (musicToggle is not null)
        {
            Switch(musicToggle.TappedOn, on, musicOn);
            Switch(musicToggle.TappedOff, on, musicOff);
        }
        if (soundToggle is not null)
        {
            Switch(soundToggle.TappedOn, on, soundOn);
            Switch(soundToggle.TappedOff, on, soundOff);
        }
        if (cheatButton is not null) Switch(cheatButton.Clicked, on, cheatTapped);
        if (languageDropDown is null) return;
        if (on) languageDropDown.ValueChanged.AddListener(languageChanged);
        else languageDropDown.ValueChanged.RemoveListener(languageChanged);
    }

    static void Switch(UiEvent e, bool on, Action handler)
    {
        if (on) e.AddListener(handler);
        else e.RemoveListener(handler);
    }

    // ---- switches ----

    public void OnMusicToggleChanged(bool value)
    {
        var audio = Audio;
        if (audio is null) return;
        audio.ReloadStates();
        // ToggleMusic takes no target value, so it is called only when the wanted state differs;
        // "on" while music is on changes nothing.
        if (value != audio.MusicOn) audio.ToggleMusic();
        // MusicOn is read again after the toggle, so playback follows the service's state and not
        // the argument.
        if (audio.MusicOn) audio.PlayMusic(GameSettings.MUSIC_STRING, true);
        else audio.StopMusic();
        if (GameManager.GameIsLoadCompleted) audio.PlaySound(ClickSound);
    }

    public void OnSoundToggleChanged(bool value)
    {
        var audio = Audio;
        if (audio is null) return;
        audio.ReloadStates();
        if (value != audio.SoundOn) audio.ToggleSound();
        if (GameManager.GameIsLoadCompleted) audio.PlaySound(ClickSound);
    }

    public void OnLanguageValueChanged(int index)
    {
        var language = Language;
        // With five languages, indexes 0 to 4 are taken; -1 and 5 are ignored.
        if (language is null || index < 0 || index >= language.Languages.Count) return;
        language.CurrentLanguageIndex = index;
    }

    // ---- the hidden gesture ----

    public void ClickedCheatButton()
    {
        // Taps during a running refresh are dropped, not saved up for the next count.
        if (updateingPassword) return;
        cheatTouchCounter++;
        // Taps one to five end here; the sixth resets the count, so another try needs six more.
        if (cheatTouchCounter < CheatTaps) return;
        cheatTouchCounter = 0;
        updateingPassword = true;
        var settings = GameObject.Engine.RemoteSettings;
        // Subscribed before ForceUpdate, so a completion raised within that call is still heard.
        if (!listeningForSettings)
        {
            settings.UpdateCompleted += settingsUpdated;
            listeningForSettings = true;
        }
        settings.ForceUpdate();
    }

    public void OnCheatPassWordUpdated(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse)
    {
        updateingPassword = false;
        StopListeningForSettings();
        Log.Info("VXRQ +++++ CheatPassWordUpdated! | UpdatedFromServer: " + (wasUpdatedFromServer ? "True" : "False")
            + " | SettingsChanged: " + (settingsChanged ? "True" : "False")
            + " | ServerResponse: " + serverResponse.ToString(CultureInfo.InvariantCulture));
        // Of the three results only wasUpdatedFromServer decides; the others are just logged.
        // Without a server update, or with the window hidden, the gesture ends here.
        if (!GameObject.ActiveInHierarchy || !wasUpdatedFromServer || passwordTip is null) return;
        passwordTip.Initializ(GameObject.Engine.RemoteSettings.GetString(PasswordSetting, ""), ShowTouchConsole);
    }

    /// <summary>
    /// Reached from both completion and OnDisable; the flag makes a second call harmless.
    /// </summary>
    void StopListeningForSettings()
    {
        if (!listeningForSettings) return;
        listeningForSettings = false;
        updateingPassword = false;
        GameObject.Engine.RemoteSettings.UpdateCompleted -= settingsUpdated;
    }

    // ---- the console behind its blocker ----

    public void ShowTouchConsole()
    {
        if (cheatBlockButton is not null)
        {
            cheatBlockButton.GameObject.SetActive(true);
            // Removing first keeps a single listener however often the console is opened.
            cheatBlockButton.Tapped.RemoveListener(blockTapped);
            cheatBlockButton.Tapped.AddListener(blockTapped);
        }
        WindowFramework.Of(GameObject.Engine)?.EnableAllButtonClicks(false);
        DevConsole.Of(GameObject.Engine)?.Show();
    }

    public void ClickedCheatBlockButton()
    {
        // Taps are ignored while the console is visible. The first tap after it is hidden gives
        // the framework's buttons back and removes the blocker.
        if (DevConsole.Of(GameObject.Engine) is { IsVisible: true }) return;
        WindowFramework.Of(GameObject.Engine)?.EnableAllButtonClicks(true);
        if (cheatBlockButton is null) return;
        cheatBlockButton.Tapped.RemoveListener(blockTapped);
        cheatBlockButton.GameObject.SetActive(false);
    }
}
