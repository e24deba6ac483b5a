/*
 * Assembles the check-in screen out of interface parts and hands the references to the components
 * that run it; the code here only lays out, wires and sets what is visible at the start. Build
 * registers the day marker, opens the frame, fills it from top to bottom, then passes the pieces
 * to UIDailyCheckin and hides the two panels that must not show at first. Cell makes both the day
 * cells and the chooser's options, so a change to it shows in both places. BuildButton is a
 * separate entry point that uses nothing Build creates, but it needs the window framework to
 * exist.
 */
namespace Cubewarden.Content;

/// <summary>
/// The check-in window (seven day cells, the check-in button with its double box, tomorrow's
/// chooser and the reminder request), the day marker template, and the HUD's check-in button.
/// </summary>
public static class CheckInWindow
{
    public const string ElementName = "CheckIn";
    public const string ButtonName = "CheckInButton";
    /// <summary>
    /// Four cells and three gaps take 4 * 200 + 3 * 20 = 860, which fits the 900 wide Days element;
    /// widening a cell by more than 10 would overflow it.
    /// </summary>
    const float CellWidth = 200, CellHeight = 300, CellGap = 20;

    static readonly Color TickBoxColor = Color.Hex("#1B2130");
    static readonly Color BadgeColor = Color.Hex("#E5534B");

    public static void Build()
    {
        RegisterDayMarker();
        var frame = FrameParts.Open(ElementName, UICaller.categoryFullWindow, "checkin", "WindowTitle_CheckIn", 980, 1480);
        var content = frame.Content.Transform;

        // Two rows and the gap between them: 2 * 300 + 20 = 620 high. Hung 30 below the content's
        // top, the block ends 650 down.
        var days = UiFactory.Element(content, "Days", 900, 2 * CellHeight + CellGap);
        days.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -30);
        // The split into rows of four and three is written out for seven days, so a different
        // DayCount needs rowCount and the row test changed with it.
        for (int i = 0; i < DailySignupData.DayCount; i++)
        {
            bool firstRow = i < 4;
            int inRow = firstRow ? i : i - 4;
            int rowCount = firstRow ? 4 : 3;
            // Centres each row on its own count: four cells land at -330, -110, 110 and 330, three
            // at -220, 0 and 220.
            float x = (inRow - (rowCount - 1) / 2f) * (CellWidth + CellGap);
            // Row centres sit at 160 and -160; with cells 300 high that leaves the 20 gap between
            // the rows.
            float y = firstRow ? (CellHeight + CellGap) / 2 : -(CellHeight + CellGap) / 2;
            var cell = Cell(days.Transform, "Day" + (i + 1));
            cell.GetComponent<RectTransform>()!.SetPosition(x, y);
        }

        var row = UiFactory.Element(content, "CheckInRow", 860, 140);
        // The offset is 620 + 70 = 690, which puts the row 40 below the last day cells. It follows
        // the cell size, so the two can't drift apart.
        row.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -(2 * CellHeight + CellGap + 70));
        var gou = TickBox(row.Transform, UIDoubleGou.GouType.CheckIn, -300, 0);
        var checkin = FrameParts.CaptionButton(row.Transform, "BtnCheckin", WindowStyle.ConfirmColor, "", 440, 130, 80, 0);
        // The caption is created empty and filled through its term. This relies on CaptionButton
        // naming its label "Text"; under another name the lookup fails here.
        var caption = checkin.Transform.Find("Text")!.GameObject;
        caption.AddComponent<LocalizedLabel>().Term = "CheckInButton";
        var video = FrameParts.SideVideoBadge(checkin, 80);

        var chooser = UiFactory.Image(content, "BonusOptView", WindowStyle.HeaderColor, null, 880, 610);
        chooser.CornerRadius = 30;
        chooser.Rect.SetAnchor(new Vector2(0.5f, 0)).SetPivot(new Vector2(0.5f, 0)).SetPosition(0, 24);
        FrameParts.Text(chooser.Transform, "Title", "", WindowStyle.BodySize, 820, 80, 0, 240, WindowStyle.GoldColor, bold: true, term: "CheckInChooseTomorrow");
        var options = UiFactory.Element(chooser.Transform, "Options", 820, CellHeight);
        options.SetPosition(0, -40);
        // The options reuse the day cell but get a Button each, which day cells don't have. Their
        // centres are 260 apart, at -260, 0 and 260.
        var optionButtons = new Button[3];
        for (int k = 0; k < 3; k++)
        {
            var cell = Cell(options.Transform, "Option" + (k + 1));
            cell.GetComponent<RectTransform>()!.SetPosition((k - 1) * (CellWidth + 60), 0);
            optionButtons[k] = cell.GameObject.AddComponent<Button>();
        }

        var (request, confirm, cancel) = NotificationRequest(content);

        // A component already on the frame is reused, so the references below reach that one
        // rather than a second copy.
        var window = frame.Window.GameObject.GetComponent<UIDailyCheckin>() ?? frame.Window.GameObject.AddComponent<UIDailyCheckin>();
        window.daysContainer = days.Transform;
        window.btnCheckin = checkin;
        window.bonusOptView = chooser.GameObject;
        window.bonusOptItemsContainer = options.Transform;
        window.btnOpt1 = optionButtons[0];
        window.btnOpt2 = optionButtons[1];
        window.btnOpt3 = optionButtons[2];
        window.btnConfirmNotify = confirm;
        window.btnCancelNotify = cancel;
        window.uiDoubleGou = gou;
        window.videoImage = video;
        // Hidden only once everything is built and wired.
        chooser.GameObject.SetActive(false);
        request.SetActive(false);
    }

    /// <summary>One cell: its title, the "tomorrow" ribbon, the picture holder, the amount or card text and the check marks.</summary>
    static DailyCheckInItem Cell(Transform parent, string name)
    {
        var bg = UiFactory.Image(parent, name, FrameParts.RowColor, null, CellWidth, CellHeight);
        bg.CornerRadius = 24;
        // Title and ribbon share the same spot, 118 above the centre. The ribbon is built later
        // and is wider than the title's text, so it covers the title when switched on.
        var title = UiFactory.Element(bg.Transform, "Title", CellWidth, 56);
        title.SetPosition(0, 118);
        var titleText = FrameParts.Text(title.Transform, "TitleNormal", "", WindowStyle.SmallSize, CellWidth - 10, 56, 0, 0, WindowStyle.SoftTextColor, bold: true);
        var tomorrow = UiFactory.Image(bg.Transform, "Tomorrow", WindowStyle.GoldColor, null, CellWidth - 16, 56);
        tomorrow.CornerRadius = 18;
        tomorrow.RaycastTarget = false;
        tomorrow.Rect.SetPosition(0, 118);
        FrameParts.Text(tomorrow.Transform, "Text", "", 30, CellWidth - 24, 50, 0, 0, WindowStyle.BubbleTextColor, bold: true, term: "CheckInTomorrow");

        // The holder, not the gem picture in it, is what the cell receives as gemIcon; the picture
        // is a child named by the cell's own constant, so keep that name.
        var holder = UiFactory.Element(bg.Transform, "GemIcon", 160, 160);
        holder.SetPosition(0, -5);
        WindowStyle.Icon(holder.Transform, DailyCheckInItem.CHILD_BG, "Gem", 120, 0, 10);
        var gemNum = FrameParts.Text(bg.Transform, "GemNum", "", 44, CellWidth - 10, 60, 0, -112, WindowStyle.TextColor, bold: true);
        gemNum.Shadow = true;
        var cardDesc = FrameParts.Text(bg.Transform, "CardDesc", "", 24, CellWidth - 14, 70, 0, -108, WindowStyle.TextColor);

        // Built last so that it dims everything else in the cell.
        var mark = UiFactory.Image(bg.Transform, "CheckMark", Color.Hex("#070B1499"), null, CellWidth, CellHeight);
        mark.CornerRadius = 24;
        mark.RaycastTarget = false;
        var done = WindowStyle.Icon(mark.Transform, "Checked", "Check", 120);
        done.Color = WindowStyle.ConfirmColor;
        var missed = WindowStyle.Icon(mark.Transform, "Missed", "Close", 110);
        missed.Color = WindowStyle.CloseColor;

        var cell = bg.GameObject.AddComponent<DailyCheckInItem>();
        cell.gemIcon = holder;
        cell.cardDesc = cardDesc;
        cell.gemNum = gemNum;
        cell.titleNormal = titleText;
        cell.tomorrowHolder = tomorrow.GameObject;
        cell.checkMark = mark.GameObject;
        cell.checkMarkNormal = done.GameObject;
        cell.checkMarkMissed = missed.GameObject;
        tomorrow.GameObject.SetActive(false);
        mark.GameObject.SetActive(false);
        // The tick stays active inside the hidden mark, so showing the mark alone reads as checked
        // in; a missed day needs the two icons swapped.
        missed.GameObject.SetActive(false);
        cardDesc.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>A double box: a tick square that shows its mark while its slot is on, with "x2" beside it.</summary>
    internal static UIDoubleGou TickBox(Transform parent, UIDoubleGou.GouType type, float x, float y)
    {
        var box = UiFactory.Image(parent, "DoubleGou", TickBoxColor, null, 84, 84);
        box.CornerRadius = 18;
        box.Rect.SetAnchor(new Vector2(0.5f)).SetPosition(x, y);
        WindowStyle.Edge(box, WindowStyle.GoldColor, 5);
        var tick = WindowStyle.Icon(box.Transform, "Tick", "Check", 64);
        tick.Color = WindowStyle.GoldColor;
        // A child of the box, so it moves with it. Centred 90 to the right and 90 wide, it starts
        // 45 from the box's centre, just past the half width of 42.
        var label = FrameParts.Text(box.Transform, "Label", "x2", WindowStyle.BodySize, 90, 70, 90, 0, WindowStyle.GoldColor, bold: true);
        label.Shadow = true;
        var gou = box.GameObject.AddComponent<UIDoubleGou>();
        gou.m_gouType = type;
        // The whole box is the button, while only the tick inside is handed over as the object to
        // show or hide.
        gou.gouButton = box.GameObject.AddComponent<Button>();
        gou.gouObject = tick.GameObject;
        return gou;
    }

    static (SceneObject request, Button confirm, Button cancel) NotificationRequest(Transform content)
    {
        // Build gives the window the two buttons but no reference to this panel, whose link to the
        // window is the name constant.
        var request = UiFactory.Image(content, UIDailyCheckin.NOTIFICATION_REQUEST, WindowStyle.PanelColor, null, 820, 420);
        request.CornerRadius = 30;
        WindowStyle.Edge(request, WindowStyle.PanelEdge, 4);
        FrameParts.Text(request.Transform, "Text", "", WindowStyle.BodySize, 740, 180, 0, 70, WindowStyle.TextColor, term: "CheckInNotificationAsk");
        var cancel = WindowStyle.IconButton(request.Transform, "BtnCancelNotify", WindowStyle.NeutralColor, "Close", 240, 110);
        cancel.GetComponent<Image>()!.Rect.SetPosition(-150, -120);
        var confirm = WindowStyle.ConfirmButton(request.Transform, "BtnConfirmNotify");
        // Resized to match the cancel button; at 150 either side of the centre, two buttons 240
        // wide leave 60 between them.
        confirm.GetComponent<Image>()!.Rect.SetSizeDelta(240, 110).SetPosition(150, -120);
        return (request.GameObject, confirm, cancel);
    }

    /// <summary>The marker a day still to come shows: the day's picture (a tile with that day's gift), in its own colours.</summary>
    static void RegisterDayMarker()
    {
        var store = Engine.Current.Resources;
        string path = DailySignupData.Instance.dayIcon;
        // An empty path gives no key to register under, and an existing template is kept, so
        // building again does not register twice.
        if (path.Length == 0 || store.HasTemplate(path)) return;
        store.Register(path, static () =>
        {
            // The factory sets neither a sprite nor a size; both are left to whoever creates the
            // marker.
            var marker = new SceneObject("DayMarker");
            RectTransform.Of(marker).SetAnchor(new Vector2(0.5f));
            var picture = marker.AddComponent<Image>();
            picture.Color = Color.White;
            picture.CornerRadius = 24;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            return marker;
        });
    }

    /// <summary>The HUD's check-in button (left edge, below the top bar), with its red dot; shown while the check-in is on.</summary>
    public static DailyCheckinButton BuildButton(Transform? layer = null)
    {
        // Without a given layer the button goes into the main screen's layer, or straight onto the
        // canvas if that path isn't found. Renaming the layer would therefore move the button
        // without any error.
        layer ??= WindowFramework.Current.MasterCanvas.Transform.Find("Windows/MainUI") ?? WindowFramework.Current.MasterCanvas.Transform;
        var button = WindowStyle.IconButton(layer, ButtonName, WindowStyle.HeaderColor, "Calendar", 150, 150);
        var img = button.GetComponent<Image>()!;
        // Half of 150, which makes the button round. The same 75 is added to both coordinates
        // below, so its edges stay 24 from the left and 40 above the bottom bar.
        img.CornerRadius = 75;
        // Bottom left, beside the board and above the bottom bar, where no turret cell or path lies
        // under it; centred on its place, so the guide's finger lands in the middle of it.
        img.Rect.SetAnchor(new Vector2(0, 0)).SetPivot(new Vector2(0.5f)).SetPosition(24 + 75, WindowStyle.BottomBarHeight + 40 + 75);
        // Pulled 16 in from the square's corner, so that it overlaps the round button's rim. It
        // takes no touches, leaving them to the button.
        var dot = UiFactory.Image(button.Transform, "NewsTip", BadgeColor, null, 44, 44);
        dot.CornerRadius = 22;
        dot.RaycastTarget = false;
        dot.Rect.SetAnchor(new Vector2(1, 1)).SetPosition(-16, -16);
        var checkin = button.GameObject.AddComponent<DailyCheckinButton>();
        checkin.newsTip = dot.GameObject;
        button.Clicked.AddListener(checkin.OnClick);
        // Left on: it must be awake to hear the start-up switch it on or off.
        return checkin;
    }
}
