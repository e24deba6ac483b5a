using System.Buffers;
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// Measures and draws text glyph by glyph straight from the string, so labels cost no marshalled copy per frame.
/// Lines break at '\n'; sizes are pixel heights of a line's glyphs. Each character is drawn with the face's
/// font that has it.
/// </summary>
public static class TextDrawing
{
    /// <summary>Distance between baselines, as a multiple of the size.</summary>
    public const float LineSpacing = 1.15f;

    public static int LineCount(ReadOnlySpan<char> text)
    {
        int n = 1;
        foreach (char c in text) if (c == '\n') n++;
        return n;
    }

    /// <summary>Width of the widest line and the height of all lines.</summary>
    public static Vector2 Measure(FontFace font, ReadOnlySpan<char> text, float size)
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
    public static void Draw(FontFace font, ReadOnlySpan<char> text, Vector2 topLeft, float size, float align, float blockWidth, Color tint)
    {
        int start = 0;
        float y = topLeft.Y;
        FrameStats.Texts++;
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

    static int LineEnd(ReadOnlySpan<char> text, int start)
    {
        int i = text[start..].IndexOf('\n');
        return i < 0 ? text.Length : start + i;
    }

    static float LineWidth(FontFace font, ReadOnlySpan<char> text, int start, int end, float size)
    {
        float w = 0;
        for (int i = start; i < end;) w += Advance(font, NextCodepoint(text, ref i, end));
        return w * size;
    }

    /// <summary>One line rotated by <paramref name="rotation"/> degrees about its top-left corner, as raylib's own text call turns it.</summary>
    public static void DrawRotated(FontFace font, ReadOnlySpan<char> text, Vector2 topLeft, float rotation, float size, Color tint)
    {
        FrameStats.Texts++;
        if (MathF.Abs(rotation) < 0.01f)
        {
            DrawLine(font, text, 0, text.Length, topLeft, size, tint);
            return;
        }
        Rlgl.PushMatrix();
        Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
        Rlgl.Rotatef(rotation, 0, 0, 1);
        DrawLine(font, text, 0, text.Length, Vector2.Zero, size, tint);
        Rlgl.PopMatrix();
    }

    static void DrawLine(FontFace face, ReadOnlySpan<char> text, int start, int end, Vector2 pen, float size, Color tint)
    {
        for (int i = start; i < end;)
        {
            int cp = NextCodepoint(text, ref i, end);
            var font = face.For(cp);
            if (cp != ' ' && cp != '\t' && cp != '\r' && cp != '\n')
            {
                Raylib.DrawTextCodepoint(font, cp, pen, size, tint);
                FrameStats.Glyph(font.Texture.Id);
            }
            pen.X += face.Advance(cp) * size;
        }
    }

    /// <summary>The pen's advance for one character at size 1.</summary>
    public static float Advance(FontFace face, int codepoint) => face.Advance(codepoint);

    static int NextCodepoint(ReadOnlySpan<char> text, ref int i, int end)
    {
        if (Rune.DecodeFromUtf16(text[i..end], out var rune, out int used) != OperationStatus.Done)
        {
            i++;
            return '?';
        }
        i += used;
        return rune.Value;
    }
}
