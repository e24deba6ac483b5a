using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A viewport that the player drags to move its content. The content is a child rectangle of the
/// viewport; dragging moves its anchored position, kept inside the viewport (no rubber band); a
/// released drag glides on and slows down. Positions are normalised: vertical 1 is the top, 0 the bottom.
/// </summary>
public sealed class ScrollView : Component
{
    Vector2 velocity;
    bool dragging;

    public RectTransform? Content { get; set; }
    /// <summary>The clipping rectangle; by default this object's.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float WheelStep { get; set; } = 120f;

    public Vector2 Velocity => velocity;

    /// <summary>Raised whenever the content moved.</summary>
    public UiEvent<Vector2> PositionChanged { get; } = new();

    RectTransform ViewRect => Viewport ?? RectTransform.Of(GameObject);

    /// <summary>Viewport and content rectangles in the viewport's space; false when not laid out.</summary>
    bool TryRects(out Rect view, out Rect content)
    {
        view = content = default;
        if (Content is null) return false;
        var vp = ViewRect;
        if (!vp.TryGetLayout(out view, out _)) return false;
        content = Content.ComputeRect(view);
        return true;
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    static float Min(in Rect r, int axis) => axis == 0 ? r.X : r.Y;
    static float Length(in Rect r, int axis) => axis == 0 ? r.Width : r.Height;

    // A content no bigger than the viewport sits at its top (vertical 1) or its left (horizontal 0).
    float GetNormalized(int axis)
    {
        float rest = axis == 1 ? 1f : 0f;
        if (!TryRects(out var v, out var c)) return rest;
        float range = Length(c, axis) - Length(v, axis);
        return range <= 0 ? rest : Math.Clamp((Min(v, axis) - Min(c, axis)) / range, 0f, 1f);
    }

    void SetNormalized(int axis, float value)
    {
        if (!TryRects(out var v, out var c)) return;
        float range = Length(c, axis) - Length(v, axis);
        float wanted = range > 0 ? Min(v, axis) - Math.Clamp(value, 0f, 1f) * range
            : axis == 1 ? v.YMax - c.Height : v.X;
        float delta = wanted - Min(c, axis);
        MoveContent(axis == 0 ? new Vector2(delta, 0) : new Vector2(0, delta));
    }

    /// <summary>How far the content's top is above the viewport's top (0 at the top), in canvas units.</summary>
    public float ScrollOffset
    {
        get => TryRects(out var v, out var c) ? c.YMax - v.YMax : 0f;
        set
        {
            if (!TryRects(out var v, out var c)) return;
            MoveContent(new Vector2(0, v.YMax + value - c.YMax));
        }
    }

    public void StopMovement() => velocity = Vector2.Zero;

    void MoveContent(Vector2 delta)
    {
        if (Content is null || delta == Vector2.Zero) return;
        Content.AnchoredPosition += delta;
        Clamp();
        PositionChanged.Invoke(Content.AnchoredPosition);
    }

    /// <summary>Keeps the content covering the viewport on the scrolled axes (or at its top/left when smaller).</summary>
    void Clamp()
    {
        if (!TryRects(out var v, out var c)) return;
        var fix = Vector2.Zero;
        if (Vertical)
        {
            if (c.Height <= v.Height) fix.Y = v.YMax - c.YMax;
            else if (c.YMin > v.YMin) fix.Y = v.YMin - c.YMin;
            else if (c.YMax < v.YMax) fix.Y = v.YMax - c.YMax;
        }
        if (Horizontal)
        {
            if (c.Width <= v.Width) fix.X = v.XMin - c.XMin;
            else if (c.XMax < v.XMax) fix.X = v.XMax - c.XMax;
            else if (c.XMin > v.XMin) fix.X = v.XMin - c.XMin;
        }
        if (fix != Vector2.Zero)
        {
            Content!.AnchoredPosition += fix;
            if (fix.X != 0) velocity.X = 0;
            if (fix.Y != 0) velocity.Y = 0;
        }
    }

    Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    internal bool CanScroll => IsActiveAndEnabled && Content is not null && (Vertical || Horizontal);

    internal void BeginDrag()
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    /// <summary>A drag step in canvas units.</summary>
    internal void Drag(Vector2 canvasDelta, float dt)
    {
        var d = Mask(canvasDelta);
        MoveContent(d);
        if (dt > 0) velocity = Vector2.Lerp(velocity, d / dt, 0.5f);
    }

    internal void EndDrag()
    {
        dragging = false;
        if (!Inertia) velocity = Vector2.Zero;
    }

    /// <summary>Mouse wheel: positive moves the content down (shows what is above).</summary>
    internal void Wheel(float notches)
    {
        StopMovement();
        MoveContent(Mask(new Vector2(0, -notches * WheelStep)));
    }

    protected override void Update()
    {
        if (dragging || velocity == Vector2.Zero) return;
        float dt = Time.UnscaledDeltaTime;
        MoveContent(velocity * dt);
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.LengthSquared() < 1f) velocity = Vector2.Zero;
    }
}

/// <summary>Marks an object made by a recycled list view (its index and template).</summary>
public sealed class ListItem : Component
{
    public int ItemIndex { get; internal set; } = -1;
    public string TemplateName { get; internal set; } = "";
    /// <summary>Set by the item-for-index callback once it has filled a new item.</summary>
    public bool IsInitHandlerCalled { get; set; }
}

/// <summary>
/// A vertical list over a scroll view that keeps objects only for the rows in sight: the item
/// callback makes (or takes back from the pool, through <see cref="NewListItem"/>) the object of
/// an index; rows that leave the viewport go back to the pool. Rows are stacked from the content's
/// top; each row's height is its rectangle's height.
/// </summary>
public sealed class RecycledListView : Component
{
    readonly List<float> sizes = new();
    readonly List<ListItem> shown = new();
    readonly List<ListItem> keep = new();
    readonly Dictionary<string, Func<SceneObject>> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Stack<SceneObject>> pool = new(StringComparer.Ordinal);
    Func<RecycledListView, int, SceneObject?>? itemForIndex;
    ScrollView? scroll;
    float lastOffset = float.NaN;
    bool dirty = true;

    public float Spacing { get; set; } = 12f;
    public float Padding { get; set; } = 12f;
    /// <summary>Assumed height of rows not made yet.</summary>
    public float DefaultItemSize { get; set; } = 200f;

    public int ItemCount => sizes.Count;
    public bool IsInitialized => itemForIndex is not null;
    public IReadOnlyList<ListItem> ShownItems => shown;
    public ScrollView? ScrollView => scroll ??= GetComponent<ScrollView>();

    /// <summary>Registers a row template by name (otherwise the resource of that name is used).</summary>
    public void AddItemTemplate(string name, Func<SceneObject> build) => templates[name] = build;

    public void Initialize(int itemCount, Func<RecycledListView, int, SceneObject?> itemForIndex)
    {
        this.itemForIndex = itemForIndex;
        RecycleAll();
        sizes.Clear();
        SetItemCount(itemCount, resetPosition: true);
    }

    public void SetItemCount(int count, bool resetPosition = false)
    {
        count = Math.Max(0, count);
        while (sizes.Count > count) sizes.RemoveAt(sizes.Count - 1);
        while (sizes.Count < count) sizes.Add(DefaultItemSize);
        for (int i = shown.Count - 1; i >= 0; i--)
            if (shown[i].ItemIndex >= count) Recycle(i);
        UpdateContentSize();
        if (resetPosition && ScrollView is { } sv) { sv.StopMovement(); sv.ScrollOffset = 0; }
        dirty = true;
        Relayout();
    }

    /// <summary>A row object from the template of that name: one from the pool when there is one.</summary>
    public SceneObject? NewListItem(string templateName)
    {
        SceneObject? obj = null;
        if (pool.TryGetValue(templateName, out var stack))
            while (stack.Count > 0 && obj is null) { var o = stack.Pop(); if (o.Exists()) obj = o; }
        if (obj is null)
        {
            if (templates.TryGetValue(templateName, out var build)) obj = build();
            else obj = GameObject.Engine.Resources.Load(templateName)?.Instantiate();
            if (obj is null) { Log.Error($"List view '{Name}': no item template '{templateName}'."); return null; }
            var item = obj.GetComponent<ListItem>() ?? obj.AddComponent<ListItem>();
            item.TemplateName = templateName;
        }
        var content = ScrollView?.Content;
        if (content is not null && obj.Transform.Parent != content.Transform) obj.SetParent(content.GameObject, false);
        obj.SetActive(true);
        return obj;
    }

    public SceneObject? GetShownItemByIndex(int index)
    {
        for (int i = 0; i < shown.Count; i++) if (shown[i].ItemIndex == index) return shown[i].GameObject;
        return null;
    }

    /// <summary>Scrolls so that row <paramref name="index"/> is at the top (clamped: never past the end of the list).</summary>
    public void JumpTo(int index, float offset = 0)
    {
        var sv = ScrollView;
        if (sv is null || sizes.Count == 0) return;
        index = Math.Clamp(index, 0, sizes.Count - 1);
        sv.StopMovement();
        sv.ScrollOffset = MathF.Max(0, TopOf(index) - offset);
        dirty = true;
        Relayout();
    }

    /// <summary>Asks the callback again for every row in sight.</summary>
    public void RefreshAllShownItems()
    {
        RecycleAll();
        dirty = true;
        Relayout();
    }

    /// <summary>A row's height changed: re-measure it and move the rows below.</summary>
    public void OnItemSizeChanged(int index)
    {
        var obj = GetShownItemByIndex(index);
        if (obj is not null && index < sizes.Count) sizes[index] = RectTransform.Of(obj).SizeDelta.Y;
        UpdateContentSize();
        dirty = true;
        Relayout();
    }

    float TopOf(int index)
    {
        float y = Padding;
        for (int i = 0; i < index; i++) y += sizes[i] + Spacing;
        return y;
    }

    void UpdateContentSize()
    {
        var content = ScrollView?.Content;
        if (content is null) return;
        float total = Padding * 2 + (sizes.Count > 0 ? Spacing * (sizes.Count - 1) : 0);
        for (int i = 0; i < sizes.Count; i++) total += sizes[i];
        content.SetSize(1, total);
    }

    protected override void LateUpdate() => Relayout();

    void Relayout()
    {
        var sv = ScrollView;
        if (itemForIndex is null || sv?.Content is null) return;
        var vp = sv.Viewport ?? RectTransform.Of(GameObject);
        if (!vp.TryGetLayout(out var view, out _)) return;
        float offset = sv.ScrollOffset;
        if (!dirty && offset == lastOffset) return;
        dirty = false;
        lastOffset = offset;

        keep.Clear();
        float top = Padding;
        bool sizesChanged = false;
        for (int i = 0; i < sizes.Count; i++)
        {
            float bottom = top + sizes[i];
            bool visible = bottom > offset && top < offset + view.Height;
            if (visible)
            {
                var item = FindShown(i) ?? Make(i);
                if (item is not null)
                {
                    var rt = RectTransform.Of(item.GameObject);
                    rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0.5f, 1));
                    rt.AnchoredPosition = new Vector2(0, -top);
                    rt.SizeDelta = new Vector2(0, rt.SizeDelta.Y);
                    float h = rt.SizeDelta.Y;
                    if (h > 0 && h != sizes[i]) { sizes[i] = h; sizesChanged = true; bottom = top + h; }
                    keep.Add(item);
                }
            }
            top = bottom + Spacing;
        }
        for (int i = shown.Count - 1; i >= 0; i--)
            if (!keep.Contains(shown[i])) Recycle(i);
        shown.Clear();
        shown.AddRange(keep);
        if (sizesChanged)
        {
            UpdateContentSize();
            dirty = true;
            Relayout();
        }
    }

    ListItem? FindShown(int index)
    {
        for (int i = 0; i < shown.Count; i++) if (shown[i].ItemIndex == index && shown[i].Exists()) return shown[i];
        return null;
    }

    ListItem? Make(int index)
    {
        SceneObject? obj;
        try { obj = itemForIndex!(this, index); }
        catch (Exception e) { Log.Error($"List view '{Name}': item {index} failed: {e}"); return null; }
        if (obj is null) return null;
        var item = obj.GetComponent<ListItem>() ?? obj.AddComponent<ListItem>();
        item.ItemIndex = index;
        var content = ScrollView!.Content!;
        if (obj.Transform.Parent != content.Transform) obj.SetParent(content.GameObject, false);
        shown.Add(item);
        return item;
    }

    void Recycle(int shownIndex)
    {
        var item = shown[shownIndex];
        shown.RemoveAt(shownIndex);
        if (!item.Exists()) return;
        item.ItemIndex = -1;
        item.IsInitHandlerCalled = false;
        item.GameObject.SetActive(false);
        if (!pool.TryGetValue(item.TemplateName, out var stack)) pool[item.TemplateName] = stack = new Stack<SceneObject>();
        stack.Push(item.GameObject);
    }

    void RecycleAll()
    {
        for (int i = shown.Count - 1; i >= 0; i--) Recycle(i);
    }
}
