using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// A text label: size (canvas units), colour, alignment, wrapping, and rich tags (see
/// <see cref="RichText"/>). Link tags are drawn like the rest and a tap on one reports its name
/// through <see cref="LinkClicked"/>. The layout is rebuilt only when the text or the box changes.
/// A text given as characters (<see cref="SetText"/>: a number formatted by the caller) is kept in
/// the label's own buffer; its string is made only when <see cref="Text"/> is read, and a plain
/// word is laid out without one, so counters that change every few frames allocate nothing.
/// </summary>
public sealed class TextLabel : Graphic
{
    // The text as a string, or null while it is only in chars (set by SetText and not read since).
    string? text = "";
    // Room for a counter's text from the start, so a pooled label's first number allocates nothing.
    char[] chars = new char[16];
    int charCount;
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
        get => text ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (ReferenceEquals(value, text) || value.AsSpan().SequenceEqual(Chars)) { text = value; return; }
            text = value;
            charCount = 0;
            parsed = null;
            layoutDirty = true;
        }
    }

    /// <summary>The text shown, without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => text is null ? chars.AsSpan(0, charCount) : text.AsSpan();

    /// <summary>Sets the text from characters, copied into the label's own buffer; an unchanged text changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Chars)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        text = null;
        parsed = null;
        layoutDirty = true;
    }

    // A text of one word with no tags lays out as a single run, straight from the characters.
    bool IsPlainWord(ReadOnlySpan<char> t)
    {
        if (t.Length == 0) return false;
        foreach (var c in t)
            if (c is ' ' or '\n' or '\r' || (c == '<' && rich)) return false;
        return true;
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

    public RichText.Parsed Parsed => parsed ??= RichText.Parse(Text, rich, UiSystem.Of(GameObject.Engine)?.EffectLooks);

    public bool HasLinks => (parsed is not null || !IsPlainWord(Chars)) && Parsed.Links.Count > 0;

    /// <summary>The lines and runs inside a box of the given size.</summary>
    public TextLayout GetLayout(ITextMeasurer measurer, float boxWidth, float boxHeight)
    {
        if (layoutDirty || !ReferenceEquals(measurer, laidWith) || boxWidth != laidWidth || boxHeight != laidHeight)
        {
            var t = Chars;
            if (IsPlainWord(t)) layout.BuildWord(t, measurer, fontSize, bold, boxWidth, boxHeight, alignment, lineSpacing);
            else layout.Build(Parsed, measurer, fontSize, bold, wrap, boxWidth, boxHeight, alignment, lineSpacing);
            laidWith = measurer;
            laidWidth = boxWidth;
            laidHeight = boxHeight;
            layoutDirty = false;
        }
        return layout;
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
