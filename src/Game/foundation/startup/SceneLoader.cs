namespace Cubewarden.Foundation;

/// <summary>
/// The loading window. At creation it sets the process-wide timing defaults and the version label;
/// at start it loads the first level; later it reloads the level after a time leap or from the console.
/// It raises the window framework's "LoadLevel_" event and fills its bar on a fixed 1 s timer meanwhile.
/// </summary>
public sealed class SceneLoader : Component
{
    public const string ElementName = "SceneLoader";
    /// <summary>The game event that loads a level scene: this plus the level scene's number.</summary>
    public const string LoadLevelEvent = "LoadLevel_";
    /// <summary>The level scenes are this plus their number.</summary>
    public const string LevelScenePrefix = "Level_";
    /// <summary>The game event raised when the level scene asked for has loaded.</summary>
    public const string LevelLoadedEvent = "LevelLoaded";
    const float FillDuration = 1f;

    public Bar? bar;
    public TextLabel? appVersionLabel;

    Tween fill;
    bool fillDone, levelLoaded;

    protected override void Awake()
    {
        GameSettings.baseTimeScale = 1f;
        Tweens.SetCapacity(280, 80);
        Time.TargetFrameRate = 60;
        Time.TimeScale = GameSettings.baseTimeScale;
        if (appVersionLabel is not null) appVersionLabel.Text = "v " + Engine.Current.App.Version;
        if (bar is not null) bar.Value = 0;
        WindowFramework.Of(Engine.Current)?.GameEvents.Bind(LevelLoadedEvent, OnLevelLoaded);
    }

    protected override void OnDestroy() =>
        WindowFramework.Of(GameObject.Engine)?.GameEvents.Unbind(LevelLoadedEvent, OnLevelLoaded);

    protected override void Start() => LoadLevel(GameSettings.GET_SCENE_AND_WAY_CODE().scene, false);

    public void LoadLevel(int value, bool ignoreTimeScale)
    {
        Log.Info("VXRQ +++++ Start Load Scene: " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        fillDone = levelLoaded = false;
        if (bar is not null) bar.Value = 0;
        WindowFramework.Of(Engine.Current)?.GameEvents.Raise(LoadLevelEvent + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        fill.Kill();
        int from = bar?.Value ?? 0;
        fill = Tweens.To(() => bar?.Value ?? from, v => { if (bar is not null) bar.Value = v; }, 100, FillDuration)
            .SetEase(Ease.OutExpo).SetRealTime(ignoreTimeScale).SetTarget(this).OnComplete(OnFillComplete);
    }

    void OnFillComplete()
    {
        if (SaveData.DOUBLE_GAME_SPEED_SWITCH.VALUE)
        {
            float fast = GameSettings.DOUBLE_GAME_SPEED * GameSettings.baseTimeScale;
            // Under a pausing window the speed waits in the pause's saved scale, as the switch itself does.
            if (!GameSettings.GAME_PAUSED_UI) Time.TimeScale = fast;
            else GameSettings.OLD_TIME_SCALE = fast;
        }
        fillDone = true;
        HideWhenReady();
    }

    void OnLevelLoaded()
    {
        levelLoaded = true;
        HideWhenReady();
    }

    // The window leaves once the bar is full and the level is there, whichever comes last.
    void HideWhenReady()
    {
        if (fillDone && levelLoaded) WindowFramework.Of(Engine.Current)?.Hide(ElementName, UICaller.categoryFullWindow);
    }

    /// <summary>Stops the music and unloads the level scene (only a "Level_" scene is ever unloaded).</summary>
    public void UnloadLevel()
    {
        var framework = WindowFramework.Of(Engine.Current);
        framework?.Audio.StopMusic();
        var active = Engine.Current.Scenes.ActiveScene;
        if (active.Name.StartsWith(LevelScenePrefix, StringComparison.Ordinal)) Engine.Current.Scenes.Unload(active);
    }
}

/// <summary>A debug-build overlay with the build's version text in the top centre.</summary>
public sealed class ShowVersion : Component
{
    public const string VersionResource = "Brastel/Version";
    static readonly Vector2 Reference = new(750, 1334);

    public TextLabel? versionText;
    /// <summary>Height of the HUD's top bar on the reference canvas; the label sits just under it.</summary>
    public float topBarHeight;

    protected override void Start()
    {
        if (!Engine.Current.App.IsDebugBuild) return;
        if (versionText is null)
        {
            var canvasObj = SceneObject.Create("VersionCanvas", Transform);
            var canvas = canvasObj.AddComponent<Canvas>();
            canvas.ReferenceResolution = Reference;
            canvas.OverrideSorting = true;
            canvas.SortingOrder = 1000;
            RectTransform.Of(canvasObj).Stretch();
            var text = SceneObject.Create("Text", canvasObj.Transform);
            // Just under the HUD's top bar (its height scaled to this canvas), so it covers no counter.
            float belowTopBar = topBarHeight * Reference.Y / Canvas.DefaultReference.Y + 16;
            RectTransform.Of(text).SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetSizeDelta(300, 30).SetPosition(0, -belowTopBar);
            versionText = text.AddComponent<TextLabel>();
            versionText.Alignment = TextAnchor.MiddleCenter;
            versionText.FontSize = 25;
            versionText.Color = Color.White.WithAlpha(0.75f);
            versionText.RaycastTarget = false;
        }
        versionText.Text = Resources.LoadText(VersionResource)?.Trim() ?? "";
    }
}
