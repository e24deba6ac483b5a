using System.Globalization;
using System.Text;

namespace Cubewarden.Platform;

/// <summary>Widths of text at a font size, in the same units as the size. The desktop host installs its font's.</summary>
public interface ITextMeasurer
{
    float Measure(ReadOnlySpan<char> text, float fontSize, bool bold);
    /// <summary>Distance between two lines' tops at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>Headless widths: a fixed share of the size per character, close to the shipped sans font.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float w = 0;
        foreach (var c in text) w += c == ' ' ? 0.32f : char.IsUpper(c) ? 0.68f : 0.56f;
        return w * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;
}

/// <summary>Animated looks of the effect tags; the host may also draw them plain.</summary>
public enum TextEffect { None, Jump, Rainbow, Other }

/// <summary>The look of one piece of rich text.</summary>
public readonly record struct TextStyle(Color? Color, bool Bold, float SizeScale, int Link, TextEffect Effect)
{
    public static readonly TextStyle Plain = new(null, false, 1f, -1, TextEffect.None);
}

/// <summary>One run of text on one line, placed from the label's top-left corner (x right, y down).</summary>
public sealed class TextRun
{
    string? text = "";
    char[] chars = Array.Empty<char>();
    int charCount;

    /// <summary>The run's text; a run laid out from characters makes its string only when this is read.</summary>
    public string Text
    {
        get => text ??= new string(chars, 0, charCount);
        set => text = value;
    }

    /// <summary>The run's text without making a string of it.</summary>
    public ReadOnlySpan<char> Chars => text is null ? chars.AsSpan(0, charCount) : text.AsSpan();

    internal void SetChars(ReadOnlySpan<char> value)
    {
        if (chars.Length < value.Length) chars = new char[Math.Max(16, value.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        text = null;
    }

    public float X, Y, Width, Size;
    public TextStyle Style;
    /// <summary>Index of the run's first character in the plain text (effects use it as a phase).</summary>
    public int CharIndex;
}

/// <summary>The tapped area of a link on one line, in the same coordinates as the runs.</summary>
public readonly record struct LinkBox(string Name, float X, float Y, float Width, float Height);

/// <summary>
/// Rich text as the game writes it: &lt;color=#RRGGBB&gt;, &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;,
/// &lt;link=name&gt;, and the effect tags &lt;j&gt; (a jump) and &lt;c=name&gt; (the look given to that name,
/// else <see cref="TextEffect.Other"/>), each closed by its &lt;/tag&gt; or running to the end. Anything
/// else in angle brackets is shown as written.
/// </summary>
public static class RichText
{
    public readonly record struct Span(string Text, TextStyle Style);

    public sealed class Parsed
    {
        public readonly List<Span> Spans = new();
        public readonly List<string> Links = new();
        public string PlainText = "";
    }

    public static Parsed Parse(string text, bool rich = true, IReadOnlyDictionary<string, TextEffect>? effectLooks = null)
    {
        var result = new Parsed();
        if (!rich || text.IndexOf('<') < 0)
        {
            if (text.Length > 0) result.Spans.Add(new Span(text, TextStyle.Plain));
            result.PlainText = text;
            return result;
        }
        var colors = new Stack<Color?>();
        var sizes = new Stack<float>();
        var effects = new Stack<TextEffect>();
        int boldDepth = 0;
        var style = TextStyle.Plain;
        var sb = new StringBuilder();
        var plain = new StringBuilder();
        void Flush()
        {
            if (sb.Length == 0) return;
            result.Spans.Add(new Span(sb.ToString(), style));
            sb.Clear();
        }
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            int close = c == '<' ? text.IndexOf('>', i + 1) : -1;
            if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag, out var arg, out bool closing))
            {
                bool known = true;
                var next = style;
                switch (tag)
                {
                    case "color":
                        if (closing) next = next with { Color = colors.Count > 0 ? colors.Pop() : null };
                        else if (Color.TryParseHex(arg, out var col)) { colors.Push(style.Color); next = next with { Color = col }; }
                        else known = false;
                        break;
                    case "b":
                        boldDepth = Math.Max(0, boldDepth + (closing ? -1 : 1));
                        next = next with { Bold = boldDepth > 0 };
                        break;
                    case "i":
                        break; // italics draw upright with the shipped fonts
                    case "size":
                        if (closing) next = next with { SizeScale = sizes.Count > 0 ? sizes.Pop() : 1f };
                        else if (TryParseSize(arg, out var scale)) { sizes.Push(style.SizeScale); next = next with { SizeScale = scale }; }
                        else known = false;
                        break;
                    case "link":
                        if (closing) next = next with { Link = -1 };
                        else { result.Links.Add(arg.Trim('"')); next = next with { Link = result.Links.Count - 1 }; }
                        break;
                    case "j":
                    case "c":
                        if (closing) next = next with { Effect = effects.Count > 0 ? effects.Pop() : TextEffect.None };
                        else
                        {
                            effects.Push(style.Effect);
                            next = next with { Effect = tag == "j" ? TextEffect.Jump : effectLooks?.GetValueOrDefault(arg, TextEffect.Other) ?? TextEffect.Other };
                        }
                        break;
                    default:
                        known = false;
                        break;
                }
                if (known)
                {
                    if (next != style) { Flush(); style = next; }
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(c);
            plain.Append(c);
            i++;
        }
        Flush();
        result.PlainText = plain.ToString();
        return result;
    }

    static bool TryTag(ReadOnlySpan<char> inner, out string tag, out string arg, out bool closing)
    {
        tag = arg = "";
        closing = inner.Length > 0 && inner[0] == '/';
        if (closing) inner = inner[1..];
        int eq = inner.IndexOf('=');
        var name = (eq < 0 ? inner : inner[..eq]).Trim();
        if (name.Length == 0 || name.Length > 8) return false;
        foreach (var ch in name) if (!char.IsAsciiLetter(ch)) return false;
        tag = name.ToString().ToLowerInvariant();
        if (eq >= 0) arg = inner[(eq + 1)..].Trim().ToString();
        return !closing || eq < 0;
    }

    static bool TryParseSize(string arg, out float scale)
    {
        scale = 1f;
        // "<size=50%>" scales the label's size; "<size=40>" is an absolute size, kept as a ratio of 36.
        if (arg.EndsWith('%') && float.TryParse(arg.AsSpan(0, arg.Length - 1), NumberStyles.Float, CultureInfo.InvariantCulture, out var pct))
        { scale = pct / 100f; return scale > 0; }
        if (float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var abs) && abs > 0)
        { scale = -abs; return true; }
        return false;
    }

    /// <summary>A run's size: its scale of the label's size, or (negative scale) an absolute size.</summary>
    public static float SizeOf(in TextStyle s, float baseSize) => s.SizeScale < 0 ? -s.SizeScale : baseSize * s.SizeScale;
}

/// <summary>Rich text broken into lines and placed inside a width, with alignment and link boxes.</summary>
public sealed class TextLayout
{
    public readonly List<TextRun> Runs = new();
    public readonly List<LinkBox> Links = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    public int LineCount { get; private set; }

    readonly struct Token
    {
        public readonly string Text;
        public readonly TextStyle Style;
        public readonly bool Space, NewLine;
        public readonly int CharIndex;
        public Token(string text, TextStyle style, bool space, bool newLine, int charIndex)
        { Text = text; Style = style; Space = space; NewLine = newLine; CharIndex = charIndex; }
    }

    sealed class Line
    {
        public readonly List<TextRun> Runs = new();
        public float Width, Height, Size;
    }

    // The one run of a word laid out from characters, kept for the next word.
    TextRun? wordRun;

    /// <summary>Lays out one plain word (no spaces, line breaks or tags) as <see cref="Build"/> would, without
    /// allocating: one run on one line.</summary>
    public void BuildWord(ReadOnlySpan<char> word, ITextMeasurer m, float fontSize, bool bold, float boxWidth, float boxHeight, TextAnchor alignment, float lineSpacing = 1f)
    {
        Runs.Clear();
        Links.Clear();
        var run = wordRun ??= new TextRun();
        run.SetChars(word);
        run.Style = TextStyle.Plain;
        run.Size = fontSize;
        run.CharIndex = 0;
        run.Width = m.Measure(word, fontSize, bold);
        float height = m.LineHeight(fontSize) * lineSpacing;
        int col = (int)alignment % 3, row = (int)alignment / 3;
        run.X = col == 0 ? 0 : col == 1 ? (boxWidth - run.Width) * 0.5f : boxWidth - run.Width;
        run.Y = row == 0 ? 0 : row == 1 ? (boxHeight - height) * 0.5f : boxHeight - height;
        Runs.Add(run);
        Width = run.Width;
        Height = height;
        LineCount = 1;
    }

    /// <summary>Lays out <paramref name="parsed"/> into a box of the given size (wrapping at its width when asked).</summary>
    public void Build(RichText.Parsed parsed, ITextMeasurer m, float fontSize, bool bold, bool wrap, float boxWidth, float boxHeight, TextAnchor alignment, float lineSpacing = 1f)
    {
        Runs.Clear();
        Links.Clear();
        var tokens = Tokenize(parsed);
        var lines = new List<Line> { new() };
        foreach (var tok in tokens)
        {
            var line = lines[^1];
            if (tok.NewLine) { lines.Add(new Line()); continue; }
            float size = RichText.SizeOf(tok.Style, fontSize);
            bool b = bold || tok.Style.Bold;
            float w = m.Measure(tok.Text, size, b);
            if (wrap && !tok.Space && line.Runs.Count > 0 && line.Width + w > boxWidth + 0.01f)
            {
                TrimTrailingSpace(line, m, fontSize, bold);
                line = new Line();
                lines.Add(line);
            }
            if (tok.Space && line.Runs.Count == 0 && lines.Count > 1 && wrap) continue; // no leading blank on a wrapped line
            Append(line, tok, size, w);
        }
        float y = 0, maxW = 0;
        float total = 0;
        foreach (var line in lines)
        {
            if (line.Size <= 0) line.Size = fontSize;
            line.Height = m.LineHeight(line.Size) * lineSpacing;
            total += line.Height;
        }
        int col = (int)alignment % 3, row = (int)alignment / 3;
        float top = row == 0 ? 0 : row == 1 ? (boxHeight - total) * 0.5f : boxHeight - total;
        y = top;
        foreach (var line in lines)
        {
            maxW = MathF.Max(maxW, line.Width);
            float x0 = col == 0 ? 0 : col == 1 ? (boxWidth - line.Width) * 0.5f : boxWidth - line.Width;
            float x = x0;
            foreach (var run in line.Runs)
            {
                run.X = x;
                // Smaller runs sit on the line's baseline.
                run.Y = y + (line.Size - run.Size) * 0.8f;
                x += run.Width;
                Runs.Add(run);
                if (run.Style.Link >= 0 && run.Style.Link < parsed.Links.Count)
                    Links.Add(new LinkBox(parsed.Links[run.Style.Link], run.X, y, run.Width, line.Height));
            }
            y += line.Height;
        }
        Width = maxW;
        Height = total;
        LineCount = lines.Count;
    }

    static void Append(Line line, in Token tok, float size, float w)
    {
        var last = line.Runs.Count > 0 ? line.Runs[^1] : null;
        if (last is not null && last.Style == tok.Style && last.Size == size)
        {
            last.Text += tok.Text;
            last.Width += w;
        }
        else line.Runs.Add(new TextRun { Text = tok.Text, Width = w, Size = size, Style = tok.Style, CharIndex = tok.CharIndex });
        line.Width += w;
        line.Size = MathF.Max(line.Size, size);
    }

    static void TrimTrailingSpace(Line line, ITextMeasurer m, float fontSize, bool bold)
    {
        var last = line.Runs[^1];
        var trimmed = last.Text.TrimEnd(' ');
        if (trimmed.Length == last.Text.Length) return;
        float w = m.Measure(trimmed, last.Size, bold || last.Style.Bold);
        line.Width -= last.Width - w;
        last.Width = w;
        last.Text = trimmed;
    }

    static List<Token> Tokenize(RichText.Parsed parsed)
    {
        var list = new List<Token>();
        int index = 0;
        foreach (var span in parsed.Spans)
        {
            var s = span.Text;
            int i = 0;
            while (i < s.Length)
            {
                char c = s[i];
                if (c == '\n') { list.Add(new Token("", span.Style, false, true, index + i)); i++; continue; }
                if (c == '\r') { i++; continue; }
                bool space = c == ' ';
                int j = i + 1;
                while (j < s.Length && s[j] != '\n' && s[j] != '\r' && (s[j] == ' ') == space) j++;
                list.Add(new Token(s[i..j], span.Style, space, false, index + i));
                i = j;
            }
            index += s.Length;
        }
        return list;
    }

    /// <summary>The link under a point given from the label's top-left (x right, y down), or null.</summary>
    public string? LinkAt(float x, float y)
    {
        foreach (var l in Links)
            if (x >= l.X && x <= l.X + l.Width && y >= l.Y && y <= l.Y + l.Height) return l.Name;
        return null;
    }
}
