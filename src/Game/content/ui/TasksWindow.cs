/*
 * Builds the content of the task and achievement window and wires it to the components that run
 * it. Build takes its frame from FrameParts.Open, then works down the content with a running y,
 * measured from the top edge and growing more negative. The three task rows are made at once,
 * while achievement rows come from a template the list view holds, which calls the same Row
 * method. Row attaches a different item component for each kind, and Build relies on that when it
 * collects the task rows. UITaskAndAchieve gets its references last, when the parts they point to
 * exist.
 */
namespace Cubewarden.Content;

/// <summary>
/// The task and achievement window: the three daily-task rows under "TaskList" with their double
/// box, then the achievements as a recycled list with theirs. Both kinds of row share one layout.
/// </summary>
public static class TasksWindow
{
    public const string ElementName = "TaskAndAchieve";
    /// <summary>
    /// Sets the row's own height, the step between task rows and the list's default item size, so
    /// these change together.
    /// </summary>
    public const float RowHeight = 150f;
    const float RowGap = 14f;
    const float ButtonWidth = 190f;

    static readonly Color TrackColor = Color.Hex("#151A26");
    static readonly Color FillColor = Color.Hex("#4CC26B");

    public static void Build()
    {
        var frame = FrameParts.Open(ElementName, UICaller.categoryFullWindow, "TaskAndAchieve", "WindowTitle_TaskAndAchieve", 980, 1480);
        var content = frame.Content.Transform;
        float width = 860;

        // Each block is placed at y, which is then lowered: daily header at -24, its rows at -114,
        // achievement header at -622, list at -712. A block added between them must lower y by its
        // height plus a gap, or the next one overlaps it.
        float y = -24;
        var taskGou = Header(content, "DailyHeader", "TasksDaily", UIDoubleGou.GouType.Task, y);
        y -= 90;
        var taskList = UiFactory.Element(content, UITaskAndAchieve.TASK_LIST, width, 3 * RowHeight + 2 * RowGap);
        taskList.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, y);
        var taskRows = new List<TaskListItem>(3);
        for (int i = 0; i < 3; i++)
        {
            var rowObj = Row("Task" + (i + 1), achievement: false);
            rowObj.SetParent(taskList.GameObject, false);
            var rt = RectTransform.Of(rowObj);
            // Row leaves itself centred and 860 wide; here it is pinned to the top of the task
            // list and stretched across it. With a step of 150 + 14 the rows start at 0, -164 and
            // -328, and the last ends at -478, exactly the height given to taskList.
            rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -i * (RowHeight + RowGap));
            rt.SizeDelta = new Vector2(0, RowHeight);
            taskRows.Add(rowObj.GetComponent<TaskListItem>()!);
        }
        y -= 3 * RowHeight + 2 * RowGap + 30;

        var achieveGou = Header(content, "AchievementHeader", "TasksAchievements", UIDoubleGou.GouType.Achievement, y);
        y -= 90;
        var list = UiFactory.ListView(content, "AchievementList", width, 100);
        var listRect = list.GetComponent<RectTransform>()!;
        listRect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1));
        // The anchors sit on the content's bottom and top edges, so the offsets decide the size:
        // from 20 above the bottom to 712 below the top. The list takes the height that is left,
        // and the 100 passed at creation no longer counts.
        listRect.OffsetMin = new Vector2(-width / 2, 20);
        listRect.OffsetMax = new Vector2(width / 2, y);
        list.Padding = 0;
        list.Spacing = RowGap;
        list.DefaultItemSize = RowHeight;
        list.AddItemTemplate(UITaskAndAchieve.ACHIEVE_ROW_TEMPLATE, () => Row("AchievementRow", achievement: true));

        // A component already on the window is reused, so its row list is emptied before the new
        // rows are added.
        var window = frame.Window.GameObject.GetComponent<UITaskAndAchieve>() ?? frame.Window.GameObject.AddComponent<UITaskAndAchieve>();
        window.listView = list;
        window.contentPanel = list.ScrollView?.Content;
        window.taskDoubleGou = taskGou;
        window.achieveDoubleGou = achieveGou;
        window.taskListView = taskList.GameObject;
        window.taskListItems.Clear();
        window.taskListItems.AddRange(taskRows);
    }

    static UIDoubleGou Header(Transform content, string name, string term, UIDoubleGou.GouType type, float y)
    {
        var header = UiFactory.Element(content, name, 860, 80);
        header.SetAnchor(new Vector2(0.5f, 1)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, y);
        // At 560 wide and centred on -150, the title runs from -430 to 130: flush with the left
        // edge of the 860 header, with the right side left to the tick box.
        var title = FrameParts.Text(header.Transform, "Title", "", WindowStyle.BodySize, 560, 80, -150, 0, WindowStyle.GoldColor, bold: true, term: term);
        title.Alignment = TextAnchor.MiddleLeft;
        title.Shadow = true;
        return CheckInWindow.TickBox(header.Transform, type, 300, 0);
    }

    /// <summary>
    /// One row: description and progress bar on the left, the award in the middle, the reward
    /// button on the right. Made as a root object (the list and the task list take it in).
    /// </summary>
    static SceneObject Row(string name, bool achievement)
    {
        var root = new SceneObject(name);
        var rt = RectTransform.Of(root).SetSizeDelta(860, RowHeight);
        rt.SetAnchor(new Vector2(0.5f));
        var bg = root.AddComponent<Image>();
        bg.Color = FrameParts.RowColor;
        bg.CornerRadius = 24;

        var desc = UiFactory.Label(root.Transform, "Desc", "", 32, 10, 56);
        desc.Rect.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0, 1));
        desc.Rect.OffsetMin = new Vector2(24, -70);
        // The inset of 380 clears what stands on the right: the button covers 20 to 210 from the
        // edge and the award 220 to 370, which leaves a gap of 10. The progress track repeats this
        // inset, so a wider award or button area means changing both.
        desc.Rect.OffsetMax = new Vector2(-(ButtonWidth + 190), -14);
        desc.Alignment = TextAnchor.MiddleLeft;
        desc.Color = WindowStyle.TextColor;

        var track = UiFactory.Image(root.Transform, "ProgressTrack", TrackColor, null, 10, 40);
        track.CornerRadius = 20;
        track.RaycastTarget = false;
        track.Rect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0)).SetPivot(new Vector2(0, 0));
        track.Rect.OffsetMin = new Vector2(24, 26);
        track.Rect.OffsetMax = new Vector2(-(ButtonWidth + 190), 66);
        var fill = UiFactory.Image(track.Transform, "ProgressBar", FillColor, null);
        fill.Rect.Stretch();
        fill.CornerRadius = 20;
        fill.Filled = true;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        var progressText = UiFactory.FillLabel(track.Transform, "0/0", 26, 0);
        progressText.Bold = true;
        progressText.Shadow = true;

        var award = UiFactory.Element(root.Transform, "Award", 150, RowHeight);
        award.SetAnchor(new Vector2(1, 0.5f)).SetPivot(new Vector2(1, 0.5f)).SetPosition(-(ButtonWidth + 30), 0);
        // Coin and gem share one spot, so they overlap if both are visible; the item component
        // holds both objects.
        var coin = WindowStyle.Icon(award.Transform, "CoinBonusView", "Coin", 70, 0, 24);
        var gem = WindowStyle.Icon(award.Transform, "GemBonusView", "Gem", 70, 0, 24);
        var value = FrameParts.Text(award.Transform, "Value", "", 32, 150, 50, 0, -36, WindowStyle.GoldColor, bold: true);
        value.Shadow = true;

        var button = FrameParts.CaptionButton(root.Transform, "RewardButton", WindowStyle.ConfirmColor, "", ButtonWidth, 100, 0, 0);
        // CaptionButton places from the parent's centre, so anchor and pivot both move to the
        // right edge here; only then is -20 the gap to that edge.
        button.GetComponent<RectTransform>()!.SetAnchor(new Vector2(1, 0.5f)).SetPivot(new Vector2(1, 0.5f)).SetPosition(-20, 0);
        var caption = button.Transform.Find("Text")!.GameObject.GetComponent<TextLabel>()!;
        caption.FontSize = 34;
        var video = FrameParts.VideoBadge(button.Transform, 76, 0, 0);

        // Held as the shared base type, so one set of assignments serves both kinds of row.
        ClaimListItem item = achievement ? root.AddComponent<AchieveListItem>() : root.AddComponent<TaskListItem>();
        item.progressBar = fill;
        item.progressBarText = progressText;
        item.coinBonusView = coin.GameObject;
        item.gemBonusView = gem.GameObject;
        item.rewardButton = button;
        item.valueLabel = value;
        item.descLabel = desc;
        item.buttonText = caption;
        item.videoImage = video;
        return root;
    }
}
