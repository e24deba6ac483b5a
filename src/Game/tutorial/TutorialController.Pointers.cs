namespace Cubewarden.Tutorial;

// The pointing tools: anchors by name, the mask with its hole, the bobbing tap finger and the
// sliding drag finger over the board.
public sealed partial class TutorialController
{
    public const string ERROR_ANCHOR_NOT_FOUND = "Anchor not found: {0}";
    public const string ERROR_RECT_NOT_FOUND = "RectTransform not found: {0}";

    static readonly Vector3 BoardPointerOffset = new(0, 1, 0);

    // ---- anchors ----

    /// <summary>Adds an anchor once; registration order decides between anchors of the same name.</summary>
    public void RegisterAnchor(TutorialAnchor anchor)
    {
        if (!anchors.Contains(anchor)) anchors.Add(anchor);
    }

    public void UnregisterAnchor(TutorialAnchor anchor) => anchors.Remove(anchor);

    /// <summary>
    /// The first registered anchor of the name; none for a null name or no match. An anchor whose
    /// element has not started yet (built switched off, shown in the same call that asks) is
    /// looked up in the scenes and registered then.
    /// </summary>
    public TutorialAnchor? GetAnchor(string? name)
    {
        if (name is null) return null;
        if (Registered(name) is { } known) return known;
        foreach (var a in SceneObject.FindObjectsOfType<TutorialAnchor>(includeInactive: true))
            if (a.anchorName == name) RegisterAnchor(a);
        return Registered(name);
    }

    TutorialAnchor? Registered(string name)
    {
        for (int i = 0; i < anchors.Count; i++)
            if (anchors[i].Exists() && anchors[i].anchorName == name) return anchors[i];
        return null;
    }

    /// <summary>Puts a named anchor on an object (replacing its anchor), for parts that make their buttons at run time.</summary>
    public static void PlaceAnchor(SceneObject target, string name)
    {
        var anchor = target.GetComponent<TutorialAnchor>() ?? target.AddComponent<TutorialAnchor>();
        anchor.anchorName = name;
        instance_?.RegisterAnchor(anchor);
    }

    /// <summary>Takes the name off the object's anchor when it carries that name, so the name points elsewhere.</summary>
    public static void ClearAnchor(SceneObject target, string name)
    {
        if (target.GetComponent<TutorialAnchor>() is { } anchor && anchor.anchorName == name) anchor.anchorName = null;
    }

    // ---- mask and canvas ----

    /// <summary>
    /// Opens the mask on an anchor and bobs the tap finger on it. An anchor that is missing or not
    /// shown cannot be pointed at: that is logged and the guide asking for it ends, so it never
    /// leaves the game paused or the buttons off with nothing to touch.
    /// </summary>
    public void ActiveMask(string anchorName, bool hideUI)
    {
        if (!tutorsEnabled) return;
        var anchor = GetAnchor(anchorName);
        if (anchor is null || !anchor.GameObject.ActiveInHierarchy)
        {
            Log.Error(string.Format(ERROR_ANCHOR_NOT_FOUND, anchorName));
            EndGuideWithoutAnchor(anchorName);
            return;
        }
        var rect = anchor.GameObject.GetComponent<RectTransform>();
        if (rect is null)
        {
            Log.Error(string.Format(ERROR_RECT_NOT_FOUND, anchorName));
            EndGuideWithoutAnchor(anchorName);
            return;
        }
        if (tutorCanvas.Exists() && !tutorCanvas!.ActiveSelf) tutorCanvas.SetActive(true);
        tutorialMask?.SetTarget(rect);
        var parent = rect.Transform.Parent;
        if (parent is not null) CreateFinger(LocalPosition(rect), Vector3.Zero, parent);
    }

    /// <summary>Ends the guide that asked for a missing anchor: its pause, halt and flags go, the buttons come back.</summary>
    void EndGuideWithoutAnchor(string anchorName)
    {
        EnableCanvas(false);
        HideTip();
        switch (anchorName)
        {
            case ANCHOR_CHECKIN:
                if (!checkInTutorStarted) break;
                checkInTutorStarted = false;
                GameSettings.GAME_PAUSED_UI = false;
                break;
            case ANCHOR_TASK:
            case UITaskAndAchieve.TASK_BONUS_ANCHOR:
                if (!taskTutorStarted) break;
                taskTutorStarted = false;
                GameSettings.GAME_PAUSED_UI = false;
                break;
            case ANCHOR_UPGRADE:
            case ANCHOR_YELLOW_UPGRADE:
            case ANCHOR_MAIN_CLOSE:
                if (!crystalUpgradeStarted) break;
                crystalUpgradeStarted = false;
                GameSettings.GAME_PAUSED_UI = false;
                break;
            case ANCHOR_TIMEMACHINE:
            case ANCHOR_TIMEWARP:
            case ANCHOR_CARDS:
                startedPhase = 0;
                HaltWaves(false);
                break;
            case ANCHOR_STORE:
                shopTutorStarted = false;
                break;
        }
        EnableClicks(true);
    }

    /// <summary>The pivot of a rectangle from its parent's lower-left corner, in canvas units.</summary>
    static Vector3 LocalPosition(RectTransform rect)
    {
        if (!rect.TryGetLayout(out var r, out _)) return Vector3.Zero;
        var parentMin = Vector2.Zero;
        if (rect.Transform.Parent is { } p && RectTransformLayout(p, out var pr)) parentMin = pr.Min;
        var pivot = r.Min + r.Size * rect.Pivot;
        return new Vector3(pivot - parentMin, 0);
    }

    static bool RectTransformLayout(Transform t, out Rect rect)
    {
        rect = default;
        var rt = t.GameObject.GetComponent<RectTransform>();
        if (rt is not null) return rt.TryGetLayout(out rect, out _);
        // A plain object under a canvas takes its parent's rectangle.
        return t.Parent is not null && RectTransformLayout(t.Parent, out rect);
    }

    /// <summary>Drops the tap finger and shows or hides the tutorial canvas with its mask.</summary>
    public void EnableCanvas(bool enable)
    {
        RemoveUIFinger();
        if (!tutorsEnabled || !tutorCanvas.Exists()) return;
        tutorCanvas!.SetActive(enable);
    }

    // ---- the tap finger ----

    /// <summary>A finger bobbing at a point of a parent's rectangle (the offset is not used).</summary>
    public void CreateFinger(Vector3 position, Vector3 offset, Transform parent)
    {
        RemoveUIFinger();
        var finger = MakeFinger(parent);
        if (finger is null) return;
        uiButtonFinger = finger;
        var rt = RectTransform.Of(finger);
        rt.SetAnchor(Vector2.Zero);
        var at = new Vector2(position.X + 10, position.Y);
        rt.AnchoredPosition = at;
        var tf = finger.Transform;
        Tweens.To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = new Vector2(at.X, y), position.Y + 0.1f, 0.5f)
            .SetEase(Ease.InOutExpo).SetLoops(-1, LoopType.Yoyo).SetRealTime().SetTarget(tf);
        tf.TweenLocalRotate(new Vector3(-15, 0, 0), 0.5f).SetEase(Ease.InOutExpo).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        tf.TweenScale(0.96f, 0.5f).SetEase(Ease.InOutExpo).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }

    public void RemoveUIFinger()
    {
        DropFinger(uiButtonFinger);
        uiButtonFinger = null;
    }

    static void DropFinger(SceneObject? finger)
    {
        if (!finger.Exists()) return;
        Tweens.KillAll(finger!.Transform);
        Tweens.KillAll(finger);
        SceneObject.Destroy(finger);
    }

    SceneObject? MakeFinger(Transform parent)
    {
        if (fingerPrefab is null) return null;
        return fingerPrefab.Instantiate(parent);
    }

    /// <summary>The tap finger now, none when it is not shown.</summary>
    public SceneObject? UIButtonFinger => uiButtonFinger.Exists() ? uiButtonFinger : null;
    /// <summary>The drag finger now, none when it is not shown.</summary>
    public SceneObject? DragFinger => myFinger.Exists() ? myFinger : null;

    // ---- the drag finger ----

    /// <summary>A finger sliding from one board object to another, for ever, on the master canvas.</summary>
    public void CreateFinger(Transform start, Transform target, Vector3 offset, LoopType loopType)
    {
        RemoveFinger();
        var master = WindowFramework.Of(GameObject.Engine)?.MasterCanvas;
        if (master is null) return;
        var finger = MakeFinger(master.Transform);
        if (finger is null) return;
        myFinger = finger;
        var off = new Vector2(offset.X, offset.Y);
        var a = WorldPosToUIPos(start.Position) + off;
        var b = WorldPosToUIPos(target.Position) + off;
        var rt = RectTransform.Of(finger);
        rt.SetAnchor(new Vector2(0.5f));
        rt.AnchoredPosition = a;
        Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, b, 1.2f)
            .SetEase(Ease.InOutExpo).SetLoops(-1, loopType).SetRealTime().SetTarget(finger.Transform);
        // The wave banners keep off the finger's path and the two board objects at its ends.
        Overlay?.KeepBannersClearOf(PointerZone(rt, start, target, a, b));
    }

    public void RemoveFinger()
    {
        DropFinger(myFinger);
        myFinger = null;
        Overlay?.KeepBannersClearOf(null);
    }

    UIBattle? overlay;
    UIBattle? Overlay => overlay.Exists() ? overlay : overlay = SceneObject.FindObjectOfType<UIBattle>();

    /// <summary>What a drag pointer covers, in canvas units from the centre: the finger along its path, and the objects at its ends.</summary>
    static Rect PointerZone(RectTransform finger, Transform start, Transform target, Vector2 a, Vector2 b)
    {
        var size = finger.SizeDelta;
        var pivot = finger.Pivot;
        var min = Vector2.Min(a, b) - size * pivot;
        var max = Vector2.Max(a, b) + size * (Vector2.One - pivot);
        var s = WorldPosToUIPos(start.Position);
        var t = WorldPosToUIPos(target.Position);
        min = Vector2.Min(min, Vector2.Min(s, t) - BoardObjectReach);
        max = Vector2.Max(max, Vector2.Max(s, t) + BoardObjectReach);
        return Rect.FromMinMax(min, max);
    }

    // Half a cube on the screen, a little generous: the pointer's end sits on the object's foot.
    static readonly Vector2 BoardObjectReach = new(90, 90);

    // ---- board pointers ----

    /// <summary>From the first to the second cube on the merge cells, back and forth.</summary>
    public void StartFingerAnim()
    {
        if (Cubes(turrets: false, out var first, out var second) < 2) return;
        Point(first!, second!, LoopType.Yoyo, ScriptLocalization.GuideTipMerge);
    }

    /// <summary>From the first cube on the merge cells to the first free turret cell.</summary>
    public void ShowFingerFromCubeToTurret()
    {
        if (Cubes(turrets: false, out var cube, out _) == 0 || FreeTurretCell() is not { } cell) return;
        Point(cube!, cell.Transform, LoopType.Restart, ScriptLocalization.GuideTipMoveToTurret);
    }

    /// <summary>From the first cube on the merge cells to the first turret.</summary>
    public void ShowFingerFromCubeToTurretCube()
    {
        if (Cubes(turrets: false, out var cube, out _) == 0 || Cubes(turrets: true, out var turret, out _) == 0) return;
        Point(cube!, turret!, LoopType.Restart, ScriptLocalization.GuideTipCubeAndTurret);
    }

    /// <summary>From the first turret to the first free turret cell; false when either is missing.</summary>
    public bool ShowFingerFromTurretToContainer()
    {
        if (Cubes(turrets: true, out var turret, out _) == 0 || FreeTurretCell() is not { } cell) return false;
        Point(turret!, cell.Transform, LoopType.Restart, ScriptLocalization.GuideTipMoveTurret);
        return true;
    }

    void Point(Transform from, Transform to, LoopType loop, string label)
    {
        CreateFinger(from, to, BoardPointerOffset, loop);
        UICaller.ShowMergeOrMoveTip(Vector3.Zero, label);
    }

    /// <summary>The cubes on the merge cells (or the turrets) in the board's order: their count and the first two.</summary>
    int Cubes(bool turrets, out Transform? first, out Transform? second)
    {
        first = second = null;
        var board = Board;
        if (board is null) return 0;
        cubes.Clear();
        if (turrets) board.GetTurrets(cubes);
        else board.GetNormalCubes(cubes);
        if (cubes.Count > 0) first = cubes[0].Transform;
        if (cubes.Count > 1) second = cubes[1].Transform;
        return cubes.Count;
    }

    CubeContainer? FreeTurretCell()
    {
        var board = Board;
        if (board is null) return null;
        cells.Clear();
        board.GetUnoccupiedTurretContainer(cells);
        return cells.Count > 0 ? cells[0] : null;
    }

    /// <summary>
    /// A scene position as the main camera sees it, as a point of the master canvas's rectangle
    /// from its centre (canvas units): where a window element anchored at the centre would stand.
    /// </summary>
    public static Vector2 WorldPosToUIPos(Vector3 worldPos)
    {
        var camera = GameManager.MainCamera ?? Camera.Main;
        var framework = WindowFramework.Of(Engine.Current);
        if (camera is null || framework is null) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(worldPos);
        var master = framework.MasterCanvas;
        var canvasPoint = master.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        return canvasPoint - master.CanvasRect.Size * 0.5f;
    }
}
