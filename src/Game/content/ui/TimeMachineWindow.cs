/*
 * Builds two windows: the time-machine tab and the one shown during a leap. Build stacks its parts
 * in a scroll view with fixed offsets from the top, mostly through Place, then hands the labels,
 * button and scroll view to UITimeMachine. BuildLeap layers a glow, particles and the machine
 * picture on one centre and adds UILeaptThroughTime without passing it any references. Both start
 * from FrameParts.Open, so a frame that already exists under the element's name is filled instead
 * of a new one being made.
 */
namespace Cubewarden.Content;

/// <summary>
/// The time-machine tab window (the boss cards waiting, what the leap needs or gives, the leap
/// button) and the leap window (a swirl round the machine while the leap is made).
/// </summary>
public static class TimeMachineWindow
{
    public const string ElementName = "TimeMachine";
    public const string LeapElementName = "LeaptThroughTime";
    /// <summary>The name the tutorial's pointer looks for.</summary>
    public const string LeapButtonName = "timewarp-btn";

    static readonly Vector2 Top = new(0.5f, 1f);

    public static void Build()
    {
        var frame = FrameParts.Open(ElementName, UICaller.categoryMainWindow, "timemachine", "WindowTitle_TimeMachine", 980, 1300);
        // The 1080 matches the lower edge of the last part, the leap button, which is centred at
        // -1000 and 160 tall. Moving or adding parts below it means raising this number too.
        var scroll = UiFactory.ScrollView(frame.Content.Transform, "Scroll", 100, 100, 1080);
        scroll.GetComponent<RectTransform>()!.Stretch(12);
        var list = scroll.Content!.Transform;

        var machine = Place(WindowStyle.Icon(list, "Machine", "TimeMachine", 300).Rect, -40);
        machine.GetComponent<Image>()!.Color = Color.White;

        var cardsRow = UiFactory.Image(list, "CardsWaiting", FrameParts.RowColor, null, 520, 150);
        cardsRow.CornerRadius = 30;
        cardsRow.RaycastTarget = false;
        Place(cardsRow.Rect, -380);
        WindowStyle.Icon(cardsRow.Transform, "CardBack", "CardBack", 120, -120, 0);
        // The card picture spans -180 to -60 and this label -60 to 200, so they meet without
        // overlapping.
        var amount = FrameParts.Text(cardsRow.Transform, "CardAmount", "x0", 72, 260, 110, 70, 0, WindowStyle.GoldColor, bold: true);
        amount.Shadow = true;

        var description = UiFactory.Label(list, "Description", "", WindowStyle.BodySize, 820, 130);
        description.Color = WindowStyle.SoftTextColor;
        Place(description.Rect, -560);

        var divider = UiFactory.Image(list, "Divider", WindowStyle.PanelEdge, null, 760, 4);
        divider.RaycastTarget = false;
        Place(divider.Rect, -690);

        var leapText = UiFactory.Label(list, "LeapDescription", "", WindowStyle.BodySize, 820, 170);
        leapText.Color = WindowStyle.TextColor;
        Place(leapText.Rect, -720);

        var button = FrameParts.CaptionButton(list, LeapButtonName, WindowStyle.ConfirmColor, "", 520, 160, 0, 0);
        // Centred on its place: the guide's finger points at a button's pivot.
        button.GetComponent<RectTransform>()!.SetAnchor(Top).SetPivot(new Vector2(0.5f)).SetPosition(0, -920 - 80);
        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!;
        caption.FontSize = WindowStyle.TitleSize;
        caption.GameObject.AddComponent<LocalizedLabel>().Term = "TimeLeapButton";
        // Added after the caption and its term; a canvas group acts on the button together with
        // its children, so caption and background fade or block touches as one.
        button.GameObject.AddComponent<CanvasGroup>();

        var window = frame.Window.GameObject.GetComponent<UITimeMachine>() ?? frame.Window.GameObject.AddComponent<UITimeMachine>();
        window.leaptThroughTimeButton = button;
        window.leaptDescriptionLabel = leapText;
        window.cardAmountLabel = amount;
        window.descriptionLabel = description;
        window.scrollView = scroll;
    }

    /// <summary>
    /// Puts the pivot on the top edge as well as the anchor, so y is where the part's top lies,
    /// whatever its height. The cards row at -380 is 150 tall and ends at -530, which leaves 30
    /// before the description at -560.
    /// </summary>
    static RectTransform Place(RectTransform rt, float y)
    {
        rt.SetAnchor(Top).SetPivot(Top).SetPosition(0, y);
        return rt;
    }

    public static void BuildLeap()
    {
        var frame = FrameParts.Open(LeapElementName, UICaller.categoryFullWindow, null, "WindowTitle_LeaptThroughTime", 980, 1480);
        // The leap cannot be called off once it started.
        if (frame.Close is not null) SceneObject.Destroy(frame.Close.GameObject);
        var content = frame.Content.Transform;

        var glow = UiFactory.Image(content, "Glow", Color.Hex("#7A5CFF").WithAlpha(0.35f), "Circle", 420, 420);
        glow.RaycastTarget = false;
        glow.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(0, 60);
        // Glow, swirl and machine share the centre (0, 60) and are created in drawing order: the
        // particles come over the glow and behind the machine. The swirl's own size of 10 only
        // gives the particles a parent to sit on.
        var swirl = UiFactory.Element(content, "Swirl", 10, 10);
        swirl.SetAnchor(new Vector2(0.5f)).SetPosition(0, 60);
        var particles = swirl.GameObject.AddComponent<LeapParticles>();
        var palette = new[] { "#4FD8F0", "#7A5CFF", "#F2C14E", "#FFFFFF" };
        var colours = new Color[28];
        // The remainder cycles through the four palette entries, so 28 particles get seven of each
        // colour; index 5, for example, takes entry 1.
        for (int i = 0; i < colours.Length; i++) colours[i] = Color.Hex(palette[i % palette.Length]);
        particles.Build(colours);

        WindowStyle.Icon(content, "Machine", "TimeMachine", 300, 0, 60);
        FrameParts.Text(content, "Leaping", "", WindowStyle.TitleSize, 820, 120, 0, -420, WindowStyle.GoldColor, bold: true, term: "TimeLeapUnderWay");

        // Checked first so that a frame already carrying the component does not get a second one.
        if (frame.Window.GameObject.GetComponent<UILeaptThroughTime>() is null) frame.Window.GameObject.AddComponent<UILeaptThroughTime>();
    }
}
