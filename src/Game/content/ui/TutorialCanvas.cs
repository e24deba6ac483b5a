namespace Cubewarden.Content;

/// <summary>
/// The tutorial's scene data: the controller, its canvas with the screen mask (first in the
/// tutorial layer, so the hint bubbles draw over the dim), the finger picture, and the anchors on
/// the main screen's buttons that the tutorial points at.
/// </summary>
public static class TutorialCanvas
{
    public const string FingerTemplate = "TutorialFinger";
    public const int FingerSortingOrder = 5000;
    public static readonly Color MaskColor = WindowStyle.Dim;

    /// <summary>
    /// Objects of the main screen and the windows, by name or as "Parent/Name", and the anchor each
    /// one carries.
    /// </summary>
    public static readonly IReadOnlyList<(string Object, string Anchor)> Anchors = new[]
    {
        ("BuyCubeButton", TutorialController.ANCHOR_BUY_CUBE),
        ("TimeMachineButton", TutorialController.ANCHOR_TIMEMACHINE),
        ("CardsButton", TutorialController.ANCHOR_CARDS),
        ("StoreButton", TutorialController.ANCHOR_STORE),
        ("UpgradesButton", TutorialController.ANCHOR_UPGRADE),
        ("MainWindowCloseButton", TutorialController.ANCHOR_MAIN_CLOSE),
        (UIGem.TaskButtonPath, TutorialController.ANCHOR_TASK),
        (TimeMachineWindow.LeapButtonName, TutorialController.ANCHOR_TIMEWARP),
        (CheckInWindow.ButtonName, TutorialController.ANCHOR_CHECKIN),
    };

    /// <summary>Makes the controller with its canvas, mask and finger; the canvas goes into the tutorial layer.</summary>
    public static TutorialController Build(Transform tutorialLayer)
    {
        var resources = Engine.Current.Resources;
        if (!resources.HasTemplate(FingerTemplate)) resources.Register(FingerTemplate, BuildFinger);

        var canvas = new SceneObject("TutorialCanvas", tutorialLayer);
        RectTransform.Of(canvas).Stretch();
        canvas.Transform.SetAsFirstSibling();
        var maskObject = new SceneObject("HollowOutMask", canvas.Transform);
        RectTransform.Of(maskObject).Stretch();
        var hole = maskObject.AddComponent<HoleMask>();
        hole.Color = MaskColor;
        var mask = maskObject.AddComponent<HollowOutMask>();
        canvas.AddComponent<UFOWaitsForTheMask>();
        canvas.SetActive(false);

        var controller = SceneObject.Create("TutorialController").AddComponent<TutorialController>();
        controller.tutorCanvas = canvas;
        controller.tutorialMask = mask;
        controller.fingerPrefab = resources.Load(FingerTemplate);
        return controller;
    }

    /// <summary>
    /// Puts the tutorial's anchors on the named objects under a root (inactive ones included);
    /// call it once the main screen and the windows are built. Gives the number placed.
    /// </summary>
    public static int PlaceAnchors(Transform root)
    {
        int placed = 0;
        foreach (var t in root.SelfAndDescendants())
        {
            if (t.GameObject.IsDestroyed) continue;
            foreach (var (path, anchor) in Anchors)
            {
                if (!Matches(t, path)) continue;
                var a = t.GameObject.GetComponent<TutorialAnchor>() ?? t.GameObject.AddComponent<TutorialAnchor>();
                a.anchorName = anchor;
                placed++;
            }
        }
        return placed;
    }

    static bool Matches(Transform t, string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0) return t.GameObject.Name == path;
        return t.GameObject.Name == path[(slash + 1)..] && t.Parent?.GameObject.Name == path[..slash];
    }

    /// <summary>The pointing finger: its tip is the pivot, drawn over the mask, never taking touches.</summary>
    static SceneObject BuildFinger()
    {
        var finger = new SceneObject("Finger");
        RectTransform.Of(finger).SetSizeDelta(170, 170).SetPivot(new Vector2(0.44f, 0.84f));
        var canvas = finger.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = FingerSortingOrder;
        var img = finger.AddComponent<Image>();
        img.Sprite = "Finger";
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return finger;
    }
}

/// <summary>On the tutorial's canvas: while it shows (the mask is up) the UFO waits out of sight.</summary>
public sealed class UFOWaitsForTheMask : Component
{
    protected override void OnEnable() => Cubewarden.Advertising.AdsManager.Instance?.HoldUFO(true);

    protected override void OnDisable() => Cubewarden.Advertising.AdsManager.Instance?.HoldUFO(false);
}
