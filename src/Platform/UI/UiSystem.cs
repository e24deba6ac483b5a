using System.Numerics;
using System.Runtime.InteropServices;

namespace Cubewarden.Platform;

/// <summary>One element to draw this frame, in drawing order.</summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    /// <summary>The element's rectangle, in the space <see cref="ToScreen"/> maps to screen pixels.</summary>
    public Rect Rect;
    public Matrix3x2 ToScreen;
    /// <summary>The product of the canvas groups' alphas above.</summary>
    public float Alpha;
    public bool Clipped;
    /// <summary>Screen-pixel rectangle the element is cut to, when <see cref="Clipped"/>.</summary>
    public Rect Clip;
    public bool BlocksRaycasts;
    public bool Interactable;
    internal int Order, Sequence;
}

/// <summary>
/// The canvases of one engine: lays every element out each frame into a drawing list (in sort
/// order), answers which element is under a screen point, and routes touches to widgets during the
/// input phase, before any frame hook, so a press on a button never reaches the world. Screen
/// points are pixels with the origin bottom-left.
/// </summary>
public sealed class UiSystem : ILoopSystem
{
    /// <summary>Movement in canvas units before a press turns into a scroll drag.</summary>
    public const float DragThreshold = 14f;

    sealed class Pointer
    {
        public int Finger = -1;
        public Selectable? Press;
        public TextLabel? LinkLabel;
        public string? LinkName;
        public ScrollView? Scroll;
        public Vector2 Start, Last;
        public bool Dragging, SliderDrag;
        public float Scale = 1;
        public int BeganFrame;
    }

    readonly Engine engine;
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> roots = new();
    readonly List<UiDrawItem> items = new();
    readonly List<Pointer> pointers = new();
    int sequence, lastOrder;
    bool unsorted;

    public UiSystem(Engine engine)
    {
        this.engine = engine;
        engine.SetService(this);
        engine.AddSystem(LoopPhase.Input, this);
        engine.Input.PointerOverUi = IsOverUi;
        engine.Input.WindowOverPointerSince = IsOverWindowShownSince;
    }

    public static UiSystem? Of(Engine engine) => engine.GetService<UiSystem>();
    public static UiSystem Current => Engine.Current.GetService<UiSystem>() ?? throw new InvalidOperationException("No UI system.");

    /// <summary>Off: no widget reacts to presses (touches over windows still do not reach the world).</summary>
    public bool ButtonClicksEnabled { get; set; } = true;

    public ITextMeasurer TextMeasurer { get; set; } = ApproximateTextMeasurer.Instance;

    /// <summary>The looks of the named effect tags (&lt;c=name&gt;) of the labels; the game names its own.</summary>
    public Dictionary<string, TextEffect> EffectLooks { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }
    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    // ---- layout ----

    /// <summary>Lays out every active canvas and returns this frame's drawing list (lowest first).</summary>
    public ReadOnlySpan<UiDrawItem> BuildFrame()
    {
        items.Clear();
        roots.Clear();
        sequence = 0;
        unsorted = false;
        lastOrder = int.MinValue;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsActiveAndEnabled && c.IsRoot) roots.Add(c);
        }
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i];
            var rect = c.CanvasRect;
            var m = Matrix3x2.CreateScale(c.ScaleFactor);
            var screen = new Rect(0, 0, engine.ScreenWidth, engine.ScreenHeight);
            WalkChildren(c.GameObject, rect, m, 1f, true, true, false, screen, c.SortingOrder, isRoot: true);
        }
        var span = CollectionsMarshal.AsSpan(items);
        // Items arrive in hierarchy order; only canvases with their own sort order need a sort.
        if (unsorted) span.Sort(new ItemOrder());
        return span;
    }

    void Walk(SceneObject obj, in Rect parentRect, in Matrix3x2 parentM, float alpha, bool interactable, bool blocks, bool clipped, Rect clip, int sortOrder)
    {
        if (!obj.ActiveInHierarchy) return;
        RectTransform? rt = null;
        CanvasGroup? group = null;
        Canvas? canvas = null;
        WindowElement? window = null;
        bool mask = false;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup g when g.Enabled: group = g; break;
                case Canvas cv when cv.Enabled: canvas = cv; break;
                case WindowElement w: window = w; break;
                case RectMask rm when rm.Enabled: mask = true; break;
            }
        }
        var rect = rt is null ? parentRect : rt.ComputeRect(parentRect);
        var m = rt is null ? parentM : rt.LocalMatrix(rect, window?.AnimationScale ?? 1f) * parentM;
        if (group is not null)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksRaycasts;
        }
        if (window is not null)
        {
            alpha *= window.AnimationAlpha;
            if (window.IsHiding) { blocks = false; interactable = false; }
        }
        if (canvas is not null && canvas.OverrideSorting) sortOrder = canvas.SortingOrder;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.Enabled)
            {
                Add(new UiDrawItem
                {
                    Graphic = g, Rect = rect, ToScreen = m, Alpha = alpha, Clipped = clipped, Clip = clip,
                    BlocksRaycasts = blocks, Interactable = interactable, Order = sortOrder, Sequence = sequence++,
                });
            }
        }
        if (mask)
        {
            var box = rect.Transformed(m);
            clip = clipped ? clip.Intersect(box) : box;
            clipped = true;
        }
        WalkChildren(obj, rect, m, alpha, interactable, blocks, clipped, clip, sortOrder, isRoot: false);
    }

    void WalkChildren(SceneObject obj, in Rect rect, in Matrix3x2 m, float alpha, bool interactable, bool blocks, bool clipped, Rect clip, int sortOrder, bool isRoot)
    {
        if (isRoot)
        {
            // The root canvas object's own graphics (a full-screen backdrop) draw under its children.
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.Enabled)
                    Add(new UiDrawItem { Graphic = g, Rect = rect, ToScreen = m, Alpha = alpha, BlocksRaycasts = blocks, Interactable = interactable, Order = sortOrder, Sequence = sequence++ });
        }
        var ch = obj.Transform.Children;
        for (int i = 0; i < ch.Count; i++) Walk(ch[i].GameObject, rect, m, alpha, interactable, blocks, clipped, clip, sortOrder);
    }

    void Add(in UiDrawItem item)
    {
        if (item.Order < lastOrder) unsorted = true;
        lastOrder = item.Order;
        items.Add(item);
    }

    readonly struct ItemOrder : IComparer<UiDrawItem>
    {
        public int Compare(UiDrawItem a, UiDrawItem b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence);
    }

    // ---- hit test ----

    /// <summary>What a screen point hit: the topmost element that takes touches.</summary>
    public readonly record struct Hit(Graphic Graphic, Vector2 Local, Rect Rect, bool Interactable);

    public bool HitTest(Vector2 screen, out Hit hit)
    {
        var frame = BuildFrame();
        HoleGuard? guard = null;
        Hit guardHit = default;
        for (int i = frame.Length - 1; i >= 0; i--)
        {
            ref readonly var it = ref frame[i];
            if (!it.BlocksRaycasts) continue;
            if (it.Clipped && !it.Clip.Contains(screen)) continue;
            if (!Matrix3x2.Invert(it.ToScreen, out var inv)) continue;
            var local = Vector2.Transform(screen, inv);
            if (!it.Graphic.HitsLocal(it.Rect, local)) continue;
            if (guard is null && it.Graphic is HoleGuard g)
            {
                // A guarded hole: only the mask's chosen element below may have the touch, even
                // where something else (a tip that came up meanwhile) lies over it.
                guard = g;
                guardHit = new Hit(g, local, it.Rect, false);
                continue;
            }
            if (guard is not null && guard.Mask is { } mask && !mask.Passes(it.Graphic)) continue;
            hit = new Hit(it.Graphic, local, it.Rect, it.Interactable);
            return true;
        }
        hit = guardHit;
        return guard is not null;
    }

    /// <summary>Whether a screen point is over a visible element that takes touches.</summary>
    public bool IsOverUi(Vector2 screen) => HitTest(screen, out _);

    /// <summary>Whether the topmost element under a screen point lies in a window that began to show in or after a frame.</summary>
    public bool IsOverWindowShownSince(Vector2 screen, int frame) => HitTest(screen, out var hit) && WindowElement.ShownSince(hit.Graphic.Transform, frame);

    /// <summary>The topmost element under a screen point, or null.</summary>
    public Graphic? ElementAt(Vector2 screen) => HitTest(screen, out var h) ? h.Graphic : null;

    /// <summary>
    /// The widget a press at a screen point would go to, when that widget takes presses (enabled,
    /// interactable, not under a switched-off group); whether button clicks are on is not asked.
    /// </summary>
    public Selectable? SelectableAt(Vector2 screen)
    {
        if (!HitTest(screen, out var hit) || !hit.Interactable) return null;
        Resolve(hit, out var sel, out _);
        return sel is { Interactable: true, IsActiveAndEnabled: true } ? sel : null;
    }

    // ---- pointer routing ----

    public void Tick(Engine e)
    {
        var touches = e.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            switch (t.Phase)
            {
                case TouchPhase.Began: Down(t); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(t); break;
                case TouchPhase.Ended: Up(t, cancelled: false); break;
                case TouchPhase.Canceled: Up(t, cancelled: true); break;
            }
        }
    }

    Pointer? Find(int finger)
    {
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].Finger == finger) return pointers[i];
        return null;
    }

    Pointer Take(int finger)
    {
        var p = Find(finger);
        if (p is not null) return p;
        for (int i = 0; i < pointers.Count; i++) if (pointers[i].Finger < 0) { pointers[i].Finger = finger; return pointers[i]; }
        p = new Pointer { Finger = finger };
        pointers.Add(p);
        return p;
    }

    static void Release(Pointer p)
    {
        if (p.Press is not null) p.Press.Pressed = false;
        p.Finger = -1;
        p.Press = null;
        p.LinkLabel = null;
        p.LinkName = null;
        p.Scroll = null;
        p.Dragging = p.SliderDrag = false;
    }

    void Down(in Touch t)
    {
        var p = Take(t.FingerId);
        Release(p);
        p.Finger = t.FingerId;
        p.Start = p.Last = t.Position;
        p.BeganFrame = engine.FrameCount;
        if (!HitTest(t.Position, out var hit)) return;
        p.Scale = CanvasScaleOf(hit.Graphic);
        Resolve(hit, out var sel, out var scroll);
        p.Scroll = scroll;
        if (hit.Graphic is TextLabel label && sel is null)
        {
            var name = label.LinkAt(hit.Rect, hit.Local, TextMeasurer);
            if (name is not null && ButtonClicksEnabled && hit.Interactable) { p.LinkLabel = label; p.LinkName = name; }
        }
        if (sel is null || !sel.Interactable || !hit.Interactable || !ButtonClicksEnabled) return;
        p.Press = sel;
        sel.Pressed = true;
        if (sel is Slider) { p.SliderDrag = true; sel.PointerDown(t.Position); }
    }

    void Move(in Touch t)
    {
        var p = Find(t.FingerId);
        if (p is null) return;
        if (p.SliderDrag && p.Press is { } s)
        {
            if (ButtonClicksEnabled) s.PointerDrag(t.Position);
            p.Last = t.Position;
            return;
        }
        if (!p.Dragging && p.Scroll is { CanScroll: true } && Vector2.Distance(t.Position, p.Start) / p.Scale > DragThreshold)
        {
            // The press becomes a scroll: the widget under the finger no longer gets the tap.
            if (p.Press is not null) { p.Press.Pressed = false; p.Press = null; }
            p.LinkLabel = null;
            p.Dragging = true;
            p.Scroll.BeginDrag();
            p.Scroll.Drag((t.Position - p.Start) / p.Scale, engine.Time.UnscaledDeltaTime);
        }
        else if (p.Dragging && p.Scroll is not null)
            p.Scroll.Drag((t.Position - p.Last) / p.Scale, engine.Time.UnscaledDeltaTime);
        p.Last = t.Position;
    }

    void Up(in Touch t, bool cancelled)
    {
        var p = Find(t.FingerId);
        if (p is null) return;
        var press = p.Press;
        var link = p.LinkLabel;
        var linkName = p.LinkName;
        if (p.Dragging) p.Scroll?.EndDrag();
        bool slider = p.SliderDrag;
        Release(p);
        if (cancelled || slider || !ButtonClicksEnabled) return;
        // A window that came up while the finger was down does not take its release.
        if (press is not null && WindowElement.ShownSince(press.Transform, p.BeganFrame + 1)) return;
        if (press is not null && press.Interactable && press.IsActiveAndEnabled && StillOver(t.Position, press))
        {
            press.Tap();
            return;
        }
        if (link is not null && link.IsActiveAndEnabled && HitTest(t.Position, out var hit) && hit.Graphic == link
            && link.LinkAt(hit.Rect, hit.Local, TextMeasurer) == linkName)
            link.RaiseLink(linkName!);
    }

    bool StillOver(Vector2 screen, Selectable target)
    {
        if (!HitTest(screen, out var hit)) return false;
        Resolve(hit, out var sel, out _);
        return sel == target;
    }

    /// <summary>The widget and the scroll view that a touch on <paramref name="hit"/> belongs to.</summary>
    static void Resolve(in Hit hit, out Selectable? selectable, out ScrollView? scroll)
    {
        selectable = null;
        scroll = null;
        bool stopSelect = false;
        for (var t = hit.Graphic.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (!stopSelect && comps[i] is Selectable s && s.Enabled) { selectable = s; stopSelect = true; }
                else if (scroll is null && comps[i] is ScrollView sv && sv.Enabled) { scroll = sv; stopSelect = true; }
            }
            if (scroll is not null) return;
        }
    }

    static float CanvasScaleOf(Graphic g)
    {
        for (var t = g.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c && c.IsRoot) return c.ScaleFactor;
        return 1f;
    }

    /// <summary>A mouse-wheel turn over a screen point scrolls the scroll view under it.</summary>
    public void ScrollWheel(Vector2 screen, float notches)
    {
        if (notches == 0 || !HitTest(screen, out var hit)) return;
        Resolve(hit, out _, out var sv);
        if (sv is { CanScroll: true }) sv.Wheel(notches);
    }
}
