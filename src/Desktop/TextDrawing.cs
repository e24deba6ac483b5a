using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// Measures and draws text glyph by glyph straight from the string, so labels cost no marshalled copy per frame.
/// Lines break at '\n'; sizes are pixel heights of a line's glyphs.
/// </summary>
public static class TextDrawing
{
    /// <summary>Distance between baselines, as a multiple of the size.</summary>
    public const float LineSpacing = 1.15f;

    public static int LineCount(string text)
    {
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public static Vector2 Measure(Font font, string text, float size)
    {
        float widest = 0;
        int start = 0;
        while (true)
        {
            int end = LineEnd(text, start);
            widest = MathF.Max(widest, LineWidth(font, text, start, end, size));
            if (end >= text.Length) break;
            start = end + 1;
        }
        int lines = LineCount(text);
        return new Vector2(widest, size + (lines - 1) * size * LineSpacing);
    }

    /// <summary>Draws the text with its block's top-left corner at <paramref name="topLeft"/>; each line is placed
    /// inside the block by <paramref name="align"/> (0 left, 0.5 centre, 1 right).</summary>
    public static void Draw(Font font, string text, Vector2 topLeft, float size, float align, float blockWidth, Color tint)
    {
        int start = 0;
        float y = topLeft.Y;
        FrameStats.Texts++;
        FrameStats.UseTexture(font.Texture.Id);
        while (true)
        {
            int end = LineEnd(text, start);
            float x = topLeft.X + (blockWidth - LineWidth(font, text, start, end, size)) * align;
            DrawLine(font, text, start, end, new Vector2(x, y), size, tint);
            if (end >= text.Length) break;
            start = end + 1;
            y += size * LineSpacing;
        }
    }

    static int LineEnd(string text, int start)
    {
        int i = text.IndexOf('\n', start);
        return i < 0 ? text.Length : i;
    }

    static float LineWidth(Font font, string text, int start, int end, float size)
    {
        float scale = size / font.BaseSize, w = 0;
        for (int i = start; i < end;) w += Advance(font, NextCodepoint(text, ref i, end)) * scale;
        return w;
    }

    static void DrawLine(Font font, string text, int start, int end, Vector2 pen, float size, Color tint)
    {
        float scale = size / font.BaseSize;
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i, end);
            if (cp != ' ' && cp != '\t' && cp != '\r')
            {
                Raylib.DrawTextCodepoint(font, cp, pen, size, tint);
                FrameStats.Glyphs++;
            }
            pen.X += Advance(font, cp) * scale;
        }
    }

    static unsafe float Advance(Font font, int codepoint)
    {
        int g = Raylib.GetGlyphIndex(font, codepoint);
        int adv = font.Glyphs[g].AdvanceX;
        return adv != 0 ? adv : font.Recs[g].Width;
    }

    static int NextCodepoint(string text, ref int i, int end)
    {
        if (Rune.DecodeFromUtf16(text.AsSpan(i, end - i), out var rune, out int used) != OperationStatus.Done)
        {
            i++;
            return '?';
        }
        i += used;
        return rune.Value;
    }
}
