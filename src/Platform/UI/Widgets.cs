using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A widget the player presses. The UI system routes a press to the nearest widget above the
/// touched element; a non-interactable widget swallows it.
/// </summary>
public abstract class Selectable : Component
{
    bool interactable = true;
    bool pressed;
    Graphic? target;

    public static readonly Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public static readonly Color DisabledTint = new(0.62f, 0.62f, 0.62f, 0.75f);

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; RefreshTint(); }
    }

    /// <summary>The graphic tinted when pressed or disabled; by default the one on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => target ??= GetComponent<Graphic>();
        set { target = value; RefreshTint(); }
    }

    internal bool Pressed
    {
        get => pressed;
        set { pressed = value; RefreshTint(); }
    }

    protected override void OnEnable() => RefreshTint();

    protected override void OnDisable()
    {
        pressed = false;
        RefreshTint();
    }

    void RefreshTint()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.StateTint = !interactable ? DisabledTint : pressed ? PressedTint : Color.White;
    }

    /// <summary>The pointer went down on this widget (screen pixels).</summary>
    internal virtual void PointerDown(Vector2 screen) { }
    /// <summary>The pointer moved while this widget holds it; true when the widget keeps the drag.</summary>
    internal virtual bool PointerDrag(Vector2 screen) => false;
    /// <summary>The pointer was released over this widget.</summary>
    internal abstract void Tap();
}

/// <summary>A button: click listeners run when the player taps it while it is interactable.</summary>
public sealed class Button : Selectable
{
    public UiEvent Clicked { get; } = new();

    internal override void Tap() => Clicked.Invoke();

    /// <summary>Runs the click listeners as a tap would (tools and the console).</summary>
    public void SimulateClick() { if (Interactable && IsActiveAndEnabled) Clicked.Invoke(); }
}

/// <summary>
/// An on/off switch. A player's tap flips it and raises <see cref="TappedOn"/> or
/// <see cref="TappedOff"/>; setting <see cref="IsOn"/> from code raises nothing, so code that
/// mirrors a stored switch never re-enters its own handlers.
/// </summary>
public sealed class Toggle : Selectable
{
    bool isOn;
    SceneObject? checkmark;
    RectTransform? knob;
    float knobInset;

    public UiEvent TappedOn { get; } = new();
    public UiEvent TappedOff { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set { isOn = value; RefreshCheckmark(); }
    }

    /// <summary>Shown while the toggle is on.</summary>
    public SceneObject? Checkmark
    {
        get => checkmark;
        set { checkmark = value; RefreshCheckmark(); }
    }

    /// <summary>Slides to the right end while on and to the left end while off; the inset is kept from the end it sits at.</summary>
    public RectTransform? Knob
    {
        get => knob;
        set
        {
            knob = value;
            if (knob is not null) knobInset = MathF.Abs(knob.AnchoredPosition.X);
            RefreshCheckmark();
        }
    }

    void RefreshCheckmark()
    {
        if (checkmark.Exists()) checkmark!.SetActive(isOn);
        if (knob is null || !knob.GameObject.Exists()) return;
        float end = isOn ? 1 : 0;
        knob.SetAnchor(new Vector2(end, 0.5f)).SetPivot(new Vector2(end, 0.5f)).SetPosition(isOn ? -knobInset : knobInset, 0);
    }

    internal override void Tap()
    {
        IsOn = !isOn;
        if (isOn) TappedOn.Invoke();
        else TappedOff.Invoke();
    }
}

/// <summary>A horizontal slider between a minimum and a maximum; the player presses and drags it.</summary>
public sealed class Slider : Selectable
{
    float min, max = 1, value;

    public UiEvent<float> ValueChanged { get; } = new();

    /// <summary>Stretched from the left to the value (its anchor max x follows the value).</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value (its anchors x follow the value).</summary>
    public RectTransform? HandleRect { get; set; }
    public bool WholeNumbers { get; set; }

    public float MinValue { get => min; set { min = value; if (max < min) max = min; SetValueWithoutNotify(this.value); } }
    public float MaxValue { get => max; set { max = Math.Max(value, min); SetValueWithoutNotify(this.value); } }

    /// <summary>Setting a new value raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            float old = this.value;
            SetValueWithoutNotify(value);
            if (this.value != old) ValueChanged.Invoke(this.value);
        }
    }

    public float NormalizedValue
    {
        get => max == min ? 0 : (value - min) / (max - min);
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v)
    {
        v = Math.Clamp(float.IsNaN(v) ? min : v, min, max);
        if (WholeNumbers) v = MathF.Round(v);
        value = v;
        float n = NormalizedValue;
        if (FillRect is not null) FillRect.AnchorMax = new Vector2(n, FillRect.AnchorMax.Y);
        if (HandleRect is not null) { HandleRect.AnchorMin = new Vector2(n, HandleRect.AnchorMin.Y); HandleRect.AnchorMax = new Vector2(n, HandleRect.AnchorMax.Y); }
    }

    internal override void PointerDown(Vector2 screen) => PointerDrag(screen);

    internal override bool PointerDrag(Vector2 screen)
    {
        var rt = RectTransform.Of(GameObject);
        if (rt.TryGetLayout(out var r, out var m) && Matrix3x2.Invert(m, out var inv) && r.Width > 0)
            NormalizedValue = (Vector2.Transform(screen, inv).X - r.X) / r.Width;
        return true;
    }

    internal override void Tap() { }
}

/// <summary>
/// A drop-down: a box showing the chosen option; a tap opens the option list above everything,
/// a tap on an option chooses it (raising <see cref="ValueChanged"/> when it changed), a tap
/// elsewhere closes the list.
/// </summary>
public sealed class Dropdown : Selectable
{
    int index;
    SceneObject? list, blocker;

    public List<string> Options { get; } = new();
    public UiEvent<int> ValueChanged { get; } = new();
    /// <summary>Shows the chosen option's text.</summary>
    public TextLabel? CaptionText { get; set; }
    public float ItemHeight { get; set; } = 90f;
    public float FontSize { get; set; } = 38f;
    public Color ListColor { get; set; } = new(0.16f, 0.18f, 0.24f, 0.97f);
    public Color ItemColor { get; set; } = new(0.26f, 0.3f, 0.4f);
    public Color TextColor { get; set; } = Color.White;

    public int Value
    {
        get => index;
        set
        {
            int old = index;
            SetValueWithoutNotify(value);
            if (index != old) ValueChanged.Invoke(index);
        }
    }

    public void SetValueWithoutNotify(int v)
    {
        index = Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);
        RefreshCaption();
    }

    public void SetOptions(IEnumerable<string> options)
    {
        Options.Clear();
        Options.AddRange(options);
        SetValueWithoutNotify(index);
    }

    public void RefreshCaption()
    {
        if (CaptionText is not null) CaptionText.Text = index < Options.Count ? Options[index] : "";
    }

    public bool IsOpen => list.Exists();

    internal override void Tap()
    {
        if (IsOpen) Close();
        else Open();
    }

    public void Open()
    {
        if (IsOpen || Options.Count == 0) return;
        var root = RootCanvas();
        if (root is null) return;
        // A full-screen catcher closes the list on a tap anywhere else.
        blocker = SceneObject.Create("Dropdown Blocker", root.Transform);
        var brt = RectTransform.Of(blocker).Stretch();
        _ = brt;
        var bc = blocker.AddComponent<Canvas>();
        bc.OverrideSorting = true;
        bc.SortingOrder = 29999;
        blocker.AddComponent<Image>().Color = Color.Clear;
        blocker.AddComponent<Button>().Clicked.AddListener(Close);

        list = SceneObject.Create("Dropdown List", Transform);
        var lc = list.AddComponent<Canvas>();
        lc.OverrideSorting = true;
        lc.SortingOrder = 30000;
        float h = ItemHeight * Options.Count + 8;
        RectTransform.Of(list).SetAnchors(new Vector2(0, 0), new Vector2(1, 0)).SetPivot(new Vector2(0.5f, 1)).SetPosition(0, -4).SetSizeDelta(0, h);
        list.AddComponent<Image>().Color = ListColor;
        for (int i = 0; i < Options.Count; i++)
        {
            var item = SceneObject.Create("Item " + i, list.Transform);
            RectTransform.Of(item).SetAnchors(new Vector2(0, 1), new Vector2(1, 1)).SetPivot(new Vector2(0.5f, 1))
                .SetPosition(0, -4 - i * ItemHeight).SetSizeDelta(-8, ItemHeight - 4);
            var img = item.AddComponent<Image>();
            img.Color = i == index ? ItemColor : ListColor;
            int chosen = i;
            item.AddComponent<Button>().Clicked.AddListener(() => Choose(chosen));
            var label = SceneObject.Create("Text", item.Transform);
            RectTransform.Of(label).Stretch(12);
            var t = label.AddComponent<TextLabel>();
            t.Text = Options[i];
            t.FontSize = FontSize;
            t.Color = TextColor;
        }
    }

    void Choose(int i)
    {
        Close();
        Value = i;
    }

    public void Close()
    {
        if (list.Exists()) SceneObject.Destroy(list);
        if (blocker.Exists()) SceneObject.Destroy(blocker);
        list = blocker = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Close();
    }

    Canvas? RootCanvas()
    {
        Canvas? found = null;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c) found = c;
        return found;
    }
}
