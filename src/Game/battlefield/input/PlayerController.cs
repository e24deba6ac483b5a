namespace Cubewarden.Battlefield;

/// <summary>
/// Turns touches on the battlefield into board actions: a touch on a cube picks it up, the cube
/// follows the finger 3 units up and one unit beyond it, and lifting every finger drops it
/// through the board's drop rules; a touch on the UFO opens its offer. It also shows the selling
/// hints while a cube is held, holds the HUD icons that rewards fly to, and drives the hidden
/// speed slider. The start-up keeps its object off until the first board exists.
/// </summary>
public sealed class PlayerController : VxSingleton<PlayerController>
{
    /// <summary>(cube, zero)</summary>
    public static readonly EventKey<Cube, int> SIGNAL_CUBE_PICKED = new("cube-picked");
    public const string SIGNAL_CLICK_UFO = "clickufo";
    /// <summary>Height at which a held cube floats.</summary>
    public const float DRAG_HEIGHT = 3f;
    public const float RAY_DISTANCE = 1000f;
    /// <summary>The selling hint stands this far (canvas units) above the ash can.</summary>
    public const float SELL_TIP_RAISE = 80f;
    public const float SELL_TIP_LIFETIME = 3f;
    public const float SELL_TIP_CHANCE = 0.3f;
    /// <summary>The tutorial phase after which the selling hints may show.</summary>
    public const int SELL_TIP_TUTORIAL_PHASE = 600;
    /// <summary>Slider value per unit of time scale.</summary>
    public const float SPEED_SLIDER_STEPS = 5f;

    // HUD icons that flying rewards head for.
    public SceneObject? ui_gold_icon;
    public SceneObject? ui_timemachine_icon;
    public SceneObject? ui_main_gem_icon;
    public SceneObject? ui_attackx2_icon;
    public SceneObject? ui_coinx2_icon;
    public Slider? speedSliderForEditor;

    public Transform? pickedCube;
    bool turretsPickable = true;
    bool cubesPickable = true;
    public SceneObject? sellCubeTip;
    public ObjectTemplate? ashcanTipRes;
    public SceneObject? ashcanTip;

    readonly Action<float> speedChanged;
    readonly Action sellTipExpired;
    Cube? heldCube;
    bool sliderSubscribed;
    int cubeMask, ufoMask;

    public PlayerController()
    {
        speedChanged = OnSpeedSliderChanged;
        sellTipExpired = () =>
        {
            SceneObject.Destroy(sellCubeTip);
            sellCubeTip = null;
        };
    }

    public bool TurretsPickable { get => turretsPickable; set => turretsPickable = value; }
    public bool CubesPickable { get => cubesPickable; set => cubesPickable = value; }

    /// <summary>The cube held now, or none.</summary>
    public Cube? PickedCube => heldCube;

    // ---- touches ----

    static InputState TouchInput => Engine.Current.Input;

    /// <summary>Screen position of touch 0 (z = 0); the origin when there is no touch.</summary>
    public static Vector3 TouchPosition => TouchInput.TouchCount > 0 ? new Vector3(TouchInput.GetTouch(0).Position, 0f) : Vector3.Zero;

    /// <summary>Touch 0 is over a window element that takes touches.</summary>
    public static bool IsTouchedUI
    {
        get
        {
            var input = TouchInput;
            return input.TouchCount > 0 && input.IsPointerOverUi(input.GetTouch(0).Position);
        }
    }

    /// <summary>Touch 0 began this frame away from every window.</summary>
    public static bool IsTouchDown
    {
        get
        {
            var input = TouchInput;
            return input.TouchCount > 0 && input.GetTouch(0).Phase == TouchPhase.Began && !IsTouchedUI;
        }
    }

    /// <summary>A window came up under touch 0 after it began (the held cube is the window's to take back).</summary>
    public static bool IsTouchTakenByWindow
    {
        get
        {
            var input = TouchInput;
            return input.TouchCount > 0 && input.IsTakenByLaterWindow(input.GetTouch(0));
        }
    }

    /// <summary>No finger on the screen.</summary>
    public static bool IsTouchUp => TouchInput.TouchCount == 0;

    // ---- lifecycle ----

    protected override void OnInit()
    {
        cubeMask = Layers.GetMask(GameSettings.LAYER_CUBE);
        ufoMask = Layers.GetMask(GameSettings.LAYER_UFO);
    }

    protected override void Start() => ashcanTipRes = Engine.Current.Resources.Load(GameSettings.RES_ASHCAN_TIP);

    protected override void OnEnable()
    {
        if (speedSliderForEditor is null || sliderSubscribed) return;
        speedSliderForEditor.ValueChanged.AddListener(speedChanged);
        sliderSubscribed = true;
        speedSliderForEditor.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (speedSliderForEditor is null || !sliderSubscribed) return;
        speedSliderForEditor.ValueChanged.RemoveListener(speedChanged);
        sliderSubscribed = false;
    }

    protected override void Update()
    {
        if (!GameManager.GameIsLoadCompleted) return;
        if (IsTouchDown)
        {
            TryPickupCube();
            if (heldCube is null) TryTouchUFO();
        }
        else if (IsTouchUp && heldCube is not null)
        {
            DropCube(heldCube);
        }
        else if (heldCube is not null && IsTouchTakenByWindow)
        {
            // A window that opened over the held cube (a pause, a reward) ends the hold: the cube
            // goes home rather than moving on under the window.
            DropCube(heldCube, home: true);
        }
        if (heldCube is not null) MovePickedCube();
    }

    // ---- picking ----

    void TryPickupCube()
    {
        if (heldCube is not null) return;
        var camera = GameManager.MainCamera;
        if (!camera.Exists()) return;
        var ray = camera!.ScreenPointToRay(TouchPosition);
        if (!Physics.Raycast(ray, RAY_DISTANCE, cubeMask, out var hit)) return;
        var cube = hit.GameObject.GetComponentInParent<Cube>();
        if (cube is null || cube.Locked) return;
        var board = GameManager.CubeManager;
        if (board is null) return;
        bool onTurret = cube.Container is { } cell && board.ContainerIndexOnTurret(cell) >= 0;
        bool onMerge = cube.Container is { } mcell && board.ContainerIndexOnMerge(mcell) >= 0;
        if (onTurret && !turretsPickable) return;
        if (onMerge && !cubesPickable) return;
        PickupCube(cube, onMerge || onTurret);
    }

    void PickupCube(Cube cube, bool onBoardCell)
    {
        Tweens.KillAll(cube.Transform);
        cube.Draging = true;
        cube.Locked = true;
        heldCube = cube;
        pickedCube = cube.Transform;
        var board = GameManager.CubeManager!;
        if (onBoardCell)
        {
            // A turret keeps its state, tracking and firing while held; a plain cube jiggles.
            if (cube.Container is { } cell && board.ContainerIndexOnMerge(cell) >= 0) cube.GetComponent<Jiggle>()?.StartJiggle();
            Engine.Current.Bus.Broadcast(SIGNAL_CUBE_PICKED, cube, 0);
        }
        if (SaveData.TUTORIAL_PHASE.VALUE <= SELL_TIP_TUTORIAL_PHASE) return;
        TryShowSellCubeTip(board);
        ShowAshcanTip(board);
    }

    void TryShowSellCubeTip(CubeManager board)
    {
        if (!SaveData.CUBE_SELLING_PASSED.VALUE || SaveData.SOLD_CUBE.VALUE) return;
        if (Engine.Current.Random.Value >= SELL_TIP_CHANCE || sellCubeTip.Exists()) return;
        var template = Engine.Current.Resources.Load(GameSettings.RES_SELL_CUBE_TIP);
        var camera = GameManager.MainCamera;
        var framework = WindowFramework.Of(Engine.Current);
        if (template is null || !camera.Exists() || framework is null || !board.AshcanContainer.Exists()) return;
        var canvas = framework.MasterCanvas;
        sellCubeTip = template.Instantiate(canvas.Transform);
        var screen = camera!.WorldToScreenPoint(board.AshcanContainer.Transform.Position);
        var rect = RectTransform.Of(sellCubeTip);
        rect.SetAnchor(Vector2.Zero);
        rect.AnchoredPosition = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)) + new Vector2(0, SELL_TIP_RAISE);
        Tweens.DelayedCall(SELL_TIP_LIFETIME, sellTipExpired, realTime: true).SetTarget(sellCubeTip);
    }

    void ShowAshcanTip(CubeManager board)
    {
        if (!ashcanTip.Exists())
        {
            ashcanTip = null;
            if (ashcanTipRes is null || !board.AshcanContainer.Exists()) return;
            ashcanTip = ashcanTipRes.Instantiate(board.AshcanContainer.Transform.Position, MathUtil.Euler(0, 45, 0));
        }
        ashcanTip!.SetActive(true);
        if (ashcanTip.GetComponentInChildren<FlashEffect>(includeInactive: true) is { } effect)
        {
            effect.GameObject.SetActive(true);
            effect.Play();
        }
    }

    /// <summary>The marker stays in the scene between holds; only its effect stops and goes out of sight.</summary>
    void StopAshcanTip()
    {
        if (!ashcanTip.Exists() || ashcanTip!.GetComponentInChildren<FlashEffect>(includeInactive: true) is not { } effect) return;
        effect.Stop();
        effect.GameObject.SetActive(false);
    }

    // ---- holding and dropping ----

    void MovePickedCube()
    {
        var cube = heldCube!;
        // A level reload can take the held cube away: let go of it instead of moving it.
        if (!cube.Exists())
        {
            ReleaseHeld();
            return;
        }
        var camera = GameManager.MainCamera;
        if (!camera.Exists()) return;
        var t = cube.Transform;
        float depth = camera!.WorldToScreenPoint(t.Position).Z;
        var touch = TouchPosition;
        var p = camera.ScreenToWorldPoint(new Vector3(touch.X, touch.Y, depth));
        t.Position = new Vector3(p.X, DRAG_HEIGHT, p.Z) + GameSettings.DRAG_OFFSET;
    }

    void DropCube(Cube cube, bool home = false)
    {
        if (!cube.Exists())
        {
            ReleaseHeld();
            return;
        }
        if (home) GameManager.CubeManager?.CancelDrop(cube);
        else GameManager.CubeManager?.DropCube(cube, null);
        cube.Draging = false;
        ReleaseHeld();
        StopAshcanTip();
    }

    void ReleaseHeld()
    {
        heldCube = null;
        pickedCube = null;
    }

    // ---- the UFO ----

    void TryTouchUFO()
    {
        var camera = GameManager.MainCamera;
        if (!camera.Exists()) return;
        var ray = camera!.ScreenPointToRay(TouchPosition);
        if (!Physics.Raycast(ray, RAY_DISTANCE, ufoMask, out _)) return;
        AdsManager.Instance?.DestroyUFO();
        UICaller.SHOW_UFO_AD_WINDOW();
        int taps = SaveData.GetInt(SaveData.KEY_CLICK_UFO, 0) + 1;
        SaveData.SetInt(SaveData.KEY_CLICK_UFO, taps);
        Engine.Current.Bus.Broadcast(VxEvents.GAME_SIGNAL, SIGNAL_CLICK_UFO, taps);
    }

    // ---- the developer speed slider ----

    /// <summary>Shows or hides the speed slider (the console's switch).</summary>
    public void SwitchSpeedSlider(bool value) => speedSliderForEditor?.GameObject.SetActive(value);

    void OnSpeedSliderChanged(float v)
    {
        GameSettings.baseTimeScale = v / SPEED_SLIDER_STEPS;
        Time.TimeScale = GameSettings.baseTimeScale;
    }
}
