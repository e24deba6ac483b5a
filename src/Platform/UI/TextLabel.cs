using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A text label: size (canvas units), colour, alignment, wrapping, and rich tags (see
/// <see cref="RichText"/>). Link tags are drawn like the rest and a tap on one reports its name
/// through <see cref="LinkClicked"/>. The layout is rebuilt only when the text or the box changes.
/// </summary>
public sealed class TextLabel : Graphic
{
    string text = "";
    float fontSize = 36f;
    TextAnchor alignment = TextAnchor.MiddleCenter;
    bool wrap = true, bold, rich = true;
    float lineSpacing = 1f;

    RichText.Parsed? parsed;
    readonly TextLayout layout = new();
    ITextMeasurer? laidWith;
    float laidWidth = -1, laidHeight = -1;
    bool layoutDirty = true;

    public TextLabel() { RaycastTarget = false; }

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value == text) return;
            text = value;
            parsed = null;
            layoutDirty = true;
        }
    }

    public float FontSize { get => fontSize; set { if (fontSize != value) { fontSize = value; layoutDirty = true; } } }
    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; layoutDirty = true; } } }
    public bool WordWrap { get => wrap; set { if (wrap != value) { wrap = value; layoutDirty = true; } } }
    public bool Bold { get => bold; set { if (bold != value) { bold = value; layoutDirty = true; } } }
    public float LineSpacing { get => lineSpacing; set { if (lineSpacing != value) { lineSpacing = value; layoutDirty = true; } } }

    /// <summary>Off: tags are shown as written.</summary>
    public bool RichTextEnabled { get => rich; set { if (rich != value) { rich = value; parsed = null; layoutDirty = true; } } }

    /// <summary>A soft dark shadow under the letters (readable over the battlefield).</summary>
    public bool Shadow { get; set; }

    /// <summary>A tapped link's name.</summary>
    public UiEvent<string> LinkClicked { get; } = new();

    public RichText.Parsed Parsed => parsed ??= RichText.Parse(text, rich, UiSystem.Of(GameObject.Engine)?.EffectLooks);

    /// <summary>The text without tags.</summary>
    public string PlainText => Parsed.PlainText;

    public IReadOnlyList<string> LinkNames => Parsed.Links;
    public bool HasLinks => Parsed.Links.Count > 0;

    /// <summary>The lines and runs inside a box of the given size.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float boxWidth, float boxHeight)
    {
        if (layoutDirty || !ReferenceEquals(measurer, laidWith) || boxWidth != laidWidth || boxHeight != laidHeight)
        {
            layout.Build(Parsed, measurer, fontSize, bold, wrap, boxWidth, boxHeight, alignment, lineSpacing);
            laidWith = measurer;
            laidWidth = boxWidth;
            laidHeight = boxHeight;
            layoutDirty = false;
        }
        return layout;
    }

    /// <summary>The width the text needs on one line.</summary>
    public float PreferredWidth(ITextMeasurer? measurer = null)
    {
        var m = measurer ?? UiSystem.Of(GameObject.Engine)?.TextMeasurer ?? ApproximateTextMeasurer.Instance;
        var l = new TextLayout();
        l.Build(Parsed, m, fontSize, bold, false, float.MaxValue, 0, TextAnchor.UpperLeft, lineSpacing);
        return l.Width;
    }

    /// <summary>The link at a point of this element's space, inside the rectangle <paramref name="rect"/>.</summary>
    internal string? LinkAt(in Rect rect, Vector2 local, ITextMeasurer measurer)
    {
        if (!HasLinks) return null;
        var l = GetLayout(measurer, rect.Width, rect.Height);
        return l.LinkAt(local.X - rect.X, rect.YMax - local.Y);
    }

    internal override bool HitsLocal(in Rect rect, Vector2 local)
    {
        if (RaycastTarget) return rect.Contains(local);
        // A label that does not take touches still takes them on its links.
        var ui = UiSystem.Of(GameObject.Engine);
        return HasLinks && rect.Contains(local) && LinkAt(rect, local, ui?.TextMeasurer ?? ApproximateTextMeasurer.Instance) is not null;
    }

    internal void RaiseLink(string name) => LinkClicked.Invoke(name);
}
