using System.Globalization;

namespace Cubewarden.Tutorial;

/// <summary>
/// The frame-rate display at the top-left corner of the screen: frames counted over windows of
/// <see cref="fpsMeasuringDelta"/> seconds of game time (a paused game measures nothing). The
/// label's text changes only when a window closes.
/// </summary>
public sealed class ShowFPSLabel : Component
{
    public const int SortingOrder = 25000;

    public float fpsMeasuringDelta = 2.0f;
    float timePassed;
    int m_FrameCount;
    float m_FPS;
    bool showFPS;

    SceneObject? labelRoot;
    Canvas? canvas;
    TextLabel? label;

    public float FPS => m_FPS;
    public string Text => label?.Text ?? "";

    public void ShowFPS() => showFPS = true;

    protected override void Start()
    {
        GameObject.Engine.Time.TargetFrameRate = 60;
        showFPS = true;
    }

    protected override void OnEnable()
    {
        EnsureLabel();
        labelRoot!.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (labelRoot.Exists()) labelRoot!.SetActive(false);
    }

    protected override void OnDestroy() => SceneObject.Destroy(labelRoot);

    protected override void Update()
    {
        if (!showFPS)
        {
            if (label is not null && label.Text.Length > 0) label.Text = "";
            return;
        }
        m_FrameCount++;
        timePassed += Time.DeltaTime;
        if (timePassed > fpsMeasuringDelta)
        {
            m_FPS = m_FrameCount / timePassed;
            m_FrameCount = 0;
            timePassed = 0;
            if (label is not null) label.Text = FormatRate(m_FPS);
        }
        FitToScreen();
    }

    public static string FormatRate(float fps) =>
        "FPS: " + Math.Round((double)fps, 2, MidpointRounding.ToEven).ToString("0.##", CultureInfo.InvariantCulture);

    // A canvas on the screen's own pixels: the label sits 10 px from the top-left corner and its
    // text is 3 % of the screen height, as wide screens and tall ones both read it.
    void EnsureLabel()
    {
        if (labelRoot.Exists()) return;
        labelRoot = new SceneObject("FPSLabel");
        labelRoot.DontDestroyOnLoad();
        RectTransform.Of(labelRoot);
        canvas = labelRoot.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var text = new SceneObject("Text", labelRoot.Transform);
        RectTransform.Of(text).SetAnchor(new Vector2(0, 1)).SetPivot(new Vector2(0, 1)).SetPosition(10, -10).SetSizeDelta(200, 200);
        label = text.AddComponent<TextLabel>();
        label.Alignment = TextAnchor.UpperLeft;
        label.Color = Color.White;
        label.WordWrap = false;
        label.RichTextEnabled = false;
        label.Text = m_FPS > 0 ? FormatRate(m_FPS) : "";
        FitToScreen();
    }

    void FitToScreen()
    {
        if (canvas is null || label is null) return;
        var engine = GameObject.Engine;
        var screen = new Vector2(engine.ScreenWidth, engine.ScreenHeight);
        if (canvas.ReferenceResolution == screen) return;
        canvas.ReferenceResolution = screen;
        label.FontSize = (int)(engine.ScreenHeight * 0.03f);
    }
}
