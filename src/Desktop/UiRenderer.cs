/*
 * Draws the UI items of a frame with raylib and passes the mouse wheel to the UI system. Draw asks
 * the UI system for the frame's items and sends each one to the image, text or bar routine, with
 * the clip rectangle switched as needed. The UI measures y upwards from the bottom while raylib
 * measures it downwards from the top, so positions are flipped through screenH, which Draw has to
 * set before any item is drawn. FontMeasurer supplies the text layout with glyph widths, and the
 * effect text steps its pen by the same widths.
 */
using System.Numerics;
using Cubewarden.Platform;
using Raylib_cs;
using Color = Cubewarden.Platform.Color;
using Image = Cubewarden.Platform.Image;
using PRect = Cubewarden.Platform.Rect;
using RlColor = Raylib_cs.Color;

namespace Cubewarden.Desktop;

/// <summary>
/// Draws the canvases over the world in sort order (scroll views clipped), with the shipped font,
/// and feeds the mouse to the engine's input (origin bottom-left), where the UI system hands
/// presses to the widget under the pointer before the board sees them.
/// </summary>
public sealed class UiRenderer : IDisposable
{
    readonly Fonts fonts;
    /// <summary>
    /// These three are created by the first Draw, not by the constructor, and the drawing methods
    /// rely on that when they use them without a null check.
    /// </summary>
    Sprites? sprites;
    GreyShader? greyShader;
    FontMeasurer? measurer;
    /// <summary>
    /// Mirrors raylib's scissor state so that SetClip can tell whether anything changes. Scissor
    /// calls made around SetClip would put the two out of step.
    /// </summary>
    bool clipping;
    PRect clip;
    float screenH;

    public UiRenderer(Fonts fonts) { this.fonts = fonts; }

    /// <summary>The mouse wheel scrolls the view under the pointer (presses come through the desktop input).</summary>
    public void HandleWheel(Engine engine)
    {
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel == 0) return;
        var m = Raylib.GetMousePosition();
        // Converts window units to render pixels, which differ on a scaled display: a window 800
        // wide rendered at 1600 gives 2. The test avoids dividing by a zero size.
        float sx = Raylib.GetScreenWidth() > 0 ? (float)Raylib.GetRenderWidth() / Raylib.GetScreenWidth() : 1f;
        float sy = Raylib.GetScreenHeight() > 0 ? (float)Raylib.GetRenderHeight() / Raylib.GetScreenHeight() : 1f;
        // The y coordinate is flipped because the UI system counts it from the bottom.
        UiSystem.Of(engine)?.ScrollWheel(new Vector2(m.X * sx, engine.ScreenHeight - m.Y * sy), wheel);
    }

    public void Draw(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        if (ui is null) return;
        if (sprites is null)
        {
            sprites = new Sprites();
            greyShader = new GreyShader();
            measurer = new FontMeasurer(fonts);
        }
        // Set each frame before BuildFrame, because the UI system is looked up from the engine
        // anew each time.
        ui.TextMeasurer = measurer!;
        screenH = engine.ScreenHeight;
        float time = (float)engine.Time.UnscaledTime;
        var items = ui.BuildFrame();
        foreach (ref readonly var it in items)
        {
            // Practically invisible items are dropped before SetClip, so they cause no clip change
            // either.
            if (it.Alpha <= 0.002f) continue;
            SetClip(it.Clipped, it.Clip);
            switch (it.Graphic)
            {
                case Image img: DrawImage(img, it); break;
                case TextLabel label: DrawText(label, it, time); break;
                case Bar bar: DrawBar(bar, it); break;
            }
        }
        // Ends a clip left by the last item, which would otherwise cut off whatever is drawn next.
        SetClip(false, default);
    }

    // ---- geometry ----

    readonly struct Quad
    {
        public readonly Vector2 Centre; // raylib pixels (y down)
        public readonly float W, H, Rotation, Scale;

        /// <summary>
        /// Takes size and angle from the matrix: the lengths of its two axis rows scale the width
        /// and height, and the first axis gives the rotation. The angle is negated because flipping
        /// y reverses the direction of turning: 90 degrees counterclockwise in the UI becomes -90
        /// for raylib.
        /// </summary>
        public Quad(in PRect r, in Matrix3x2 m, float screenH)
        {
            var c = Vector2.Transform(r.Center, m);
            var ax = new Vector2(m.M11, m.M12);
            var ay = new Vector2(m.M21, m.M22);
            W = ax.Length() * r.Width;
            H = ay.Length() * r.Height;
            Scale = ay.Length();
            Rotation = -MathF.Atan2(ax.Y, ax.X) * MathUtil.Rad2Deg;
            Centre = new Vector2(c.X, screenH - c.Y);
        }

        /// <summary>
        /// The small tolerance lets rounding noise in the matrix pass as no rotation, so such quads
        /// keep their rounded corners and outlines.
        /// </summary>
        public bool Upright => MathF.Abs(Rotation) < 0.01f;
        public Rectangle Box => new(Centre.X - W / 2, Centre.Y - H / 2, W, H);
    }

    /// <summary>
    /// Clamps before the cast, since a channel above 1 would not fit in a byte. The fraction is cut
    /// off, so 0.5 becomes 127.
    /// </summary>
    static RlColor Rl(Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    static Color Greyed(Color c)
    {
        // The weights add up to 1, so white stays white and black stays black, while pure green
        // becomes 0.59.
        float l = 0.3f * c.R + 0.59f * c.G + 0.11f * c.B;
        return new Color(l, l, l, c.A);
    }

    void SetClip(bool on, PRect r)
    {
        // Leaves early when nothing changes, because each scissor switch makes raylib flush its
        // batch. With clipping off on both sides the rectangle does not matter.
        if (on == clipping && (!on || r == clip)) return;
        // The old clip must end before a new one begins, also when only the rectangle changes.
        if (clipping) Raylib.EndScissorMode();
        clipping = on;
        clip = r;
        // A scissor rectangle starts at its top left, so its y is the UI rectangle's upper edge
        // measured from the top of the screen.
        if (on) Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(screenH - r.YMax), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>
    /// radius and outline are in the item's own units and are scaled here. An outline above 0 draws
    /// only the border, not the inside.
    /// </summary>
    static void FillQuad(in Quad q, RlColor col, float radius, float outline = 0)
    {
        if (q.W <= 0 || q.H <= 0) return;
        CountShape(ShapesTexture);
        float r = radius * q.Scale;
        if (q.Upright)
        {
            // raylib wants roundness as a share of the shorter side: a 100 by 40 box with radius
            // 10 gives 20 / 40 = 0.5. The clamp turns a radius that is too large into fully round
            // ends.
            float roundness = r > 0 ? Math.Clamp(2 * r / MathF.Min(q.W, q.H), 0, 1) : 0;
            if (outline > 0)
            {
                if (roundness > 0) Raylib.DrawRectangleRoundedLinesEx(q.Box, roundness, 12, outline * q.Scale, col);
                else Raylib.DrawRectangleLinesEx(q.Box, outline * q.Scale, col);
            }
            else if (roundness > 0) Raylib.DrawRectangleRounded(q.Box, roundness, 12, col);
            else Raylib.DrawRectangleRec(q.Box, col);
            return;
        }
        // Rotated quads are plain filled rectangles; radius and outline apply only to upright
        // ones. The half-size origin makes the quad turn about its centre.
        Raylib.DrawRectanglePro(new Rectangle(q.Centre.X, q.Centre.Y, q.W, q.H), new Vector2(q.W / 2, q.H / 2), q.Rotation, col);
    }

    static uint ShapesTexture => Raylib.GetShapesTexture().Id;

    static void CountShape(uint texture)
    {
        FrameStats.UiShapes++;
        FrameStats.UseTexture(texture);
    }

    // ---- images ----

    void DrawImage(Image img, in UiDrawItem it)
    {
        var color = img.DrawColor(it.Alpha);
        // Only a plain rectangle is greyed through its colour. An icon has colours of its own, so
        // DrawSprite sends it through the grey shader instead.
        if (img.Grey && img.Sprite is null) color = Greyed(color);
        var col = Rl(color);
        if (col.A == 0) return;
        var r = it.Rect;
        bool hasSprite = img.Sprite is not null && sprites!.Has(img.Sprite);
        if (img.PreserveAspect && hasSprite)
        {
            // Icons are painted square, so keeping the aspect means the largest centred square
            // that fits.
            float s = MathF.Min(r.Width, r.Height);
            r = new PRect(r.Center.X - s / 2, r.Center.Y - s / 2, s, s);
        }
        // The whole picture's size on screen, before any fill cuts it.
        float pixels = 0;
        if (hasSprite)
        {
            // The full size goes to Sprites.Get, so a 128 pixel icon filled to a quarter still
            // uses the texture meant for 128 pixels and does not change texture as the fill moves.
            var whole = new Quad(r, it.ToScreen, screenH);
            pixels = MathF.Max(whole.W, whole.H);
        }
        if (img.Filled && img.FillMethod == ImageFillMethod.Radial360)
        {
            var q = new Quad(r, it.ToScreen, screenH);
            // A faint copy of the whole icon goes underneath, and the sector then marks the filled
            // part over it.
            if (hasSprite) DrawSprite(img, q, pixels, 0, 0, 1, 1, Rl(color with { A = color.A * 0.35f }));
            // In raylib 0 degrees points right and angles grow clockwise, so -90 is the top. A
            // fill of 0.25 sweeps from -90 to 0, the upper right quarter; origin 1 runs the other
            // way.
            float start = -90, sweep = 360 * img.FillAmount * (img.FillOrigin == 1 ? -1 : 1);
            CountShape(ShapesTexture);
            Raylib.DrawCircleSector(q.Centre, MathF.Min(q.W, q.H) / 2, start, start + sweep, 48, hasSprite ? Rl(color with { A = color.A * 0.6f }) : col);
            return;
        }
        float u0 = 0, u1 = 1, v0 = 0, v1 = 1;
        if (img.Filled)
        {
            float f = img.FillAmount;
            if (f <= 0) return;
            if (img.FillMethod == ImageFillMethod.Horizontal)
            {
                // Origin 1 keeps the right edge in place and the other case the left. The texture
                // range is cut by the same share, so the icon is uncovered and not squeezed.
                if (img.FillOrigin == 1) { r = new PRect(r.XMax - r.Width * f, r.Y, r.Width * f, r.Height); u0 = 1 - f; }
                else { r = r with { Width = r.Width * f }; u1 = f; }
            }
            else
            {
                // Texture v runs down from the top while the rectangle's y runs up. Filling from
                // the top therefore keeps v 0 to f, and filling from the bottom keeps 1 - f to 1.
                if (img.FillOrigin == 1) { r = new PRect(r.X, r.YMax - r.Height * f, r.Width, r.Height * f); v1 = f; }
                else { r = r with { Height = r.Height * f }; v0 = 1 - f; }
            }
        }
        var quad = new Quad(r, it.ToScreen, screenH);
        if (hasSprite)
            DrawSprite(img, quad, pixels, u0, v0, u1, v1, col);
        else
            FillQuad(quad, col, img.CornerRadius, img.OutlineWidth);
    }

    /// <summary>Draws the part u0..u1, v0..v1 of the image's icon into the quad; a grey image through the grey shader.</summary>
    void DrawSprite(Image img, in Quad q, float pixels, float u0, float v0, float u1, float v1, RlColor col)
    {
        var tex = sprites!.Get(img.Sprite!, pixels);
        var source = new Rectangle(u0 * tex.Width, v0 * tex.Height, (u1 - u0) * tex.Width, (v1 - v0) * tex.Height);
        CountShape(tex.Id);
        // The shader stays on for this one draw only, so the next item keeps its colours.
        if (img.Grey) greyShader!.Begin();
        Raylib.DrawTexturePro(tex, source, new Rectangle(q.Centre.X, q.Centre.Y, q.W, q.H), new Vector2(q.W / 2, q.H / 2), q.Rotation, col);
        if (img.Grey) greyShader!.End();
    }

    // ---- bars ----

    void DrawBar(Bar bar, in UiDrawItem it)
    {
        var r = it.Rect;
        var back = bar.BackgroundColor;
        FillQuad(new Quad(r, it.ToScreen, screenH), Rl(back with { A = back.A * it.Alpha }), bar.CornerRadius);
        float pad = bar.Padding;
        // Padding wider than the bar would give a negative size, so it stops at 0.
        var inner = new PRect(r.X + pad, r.Y + pad, MathF.Max(0, r.Width - 2 * pad), MathF.Max(0, r.Height - 2 * pad));
        var fill = bar.DrawColor(it.Alpha);
        // Taking the padding off the radius keeps the inner corners parallel to the outer ones.
        float radius = MathF.Max(0, bar.CornerRadius - pad);
        if (bar.Segments > 0)
        {
            int n = bar.Segments, full = bar.FilledSegments;
            // n segments have n - 1 gaps, each as wide as the padding: an inner width of 100 with
            // padding 2 and 5 segments gives (100 - 8) / 5 = 18.4 each.
            float segW = (inner.Width - pad * (n - 1)) / n;
            var empty = Rl(fill with { A = fill.A * 0.18f });
            var solid = Rl(fill);
            for (int i = 0; i < n; i++)
            {
                var seg = new PRect(inner.X + i * (segW + pad), inner.Y, segW, inner.Height);
                FillQuad(new Quad(seg, it.ToScreen, screenH), i < full ? solid : empty, MathF.Min(radius, segW / 2));
            }
            return;
        }
        float w = inner.Width * bar.Normalized;
        // Slivers of half a unit or less are left out. Limiting the radius to half the width keeps
        // a short fill from being rounder than it is wide.
        if (w > 0.5f) FillQuad(new Quad(inner with { Width = w }, it.ToScreen, screenH), Rl(fill), MathF.Min(radius, w / 2));
    }

    // ---- text ----

    void DrawText(TextLabel label, in UiDrawItem it, float time)
    {
        var baseColor = label.DrawColor(it.Alpha);
        if (baseColor.A <= 0) return;
        var r = it.Rect;
        var layout = label.GetLayout(measurer!, r.Width, r.Height);
        var m = it.ToScreen;
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        float scale = ay.Length();
        float rotation = -MathF.Atan2(ax.Y, ax.X) * MathUtil.Rad2Deg;
        foreach (var run in layout.Runs)
        {
            if (run.Chars.Length == 0) continue;
            var font = label.Bold || run.Style.Bold ? fonts.Bold : fonts.Regular;
            // A run with its own colour still fades with the label, because its alpha is
            // multiplied by the label's.
            var c = run.Style.Color is Color rc ? rc with { A = rc.A * baseColor.A } : baseColor;
            // run.Y counts down from the top of the rectangle, so it is subtracted from YMax. The
            // corner goes through the matrix first and is flipped to raylib's y afterwards.
            var topLeft = Vector2.Transform(new Vector2(r.X + run.X, r.YMax - run.Y), m);
            var pos = new Vector2(topLeft.X, screenH - topLeft.Y);
            float size = run.Size * scale;
            if (run.Style.Effect is TextEffect.Jump or TextEffect.Rainbow)
            {
                DrawEffectRun(font, run, pos, size, c, time, label.Shadow);
                continue;
            }
            // The shadow has to come before the text it lies under. Its offset grows with the
            // scale but stays at least 2 pixels: scale 0.5 gives 2, scale 2 gives 8.
            if (label.Shadow)
                TextDrawing.DrawRotated(font, run.Chars, pos + new Vector2(2, 2) * MathF.Max(1, scale * 2), rotation, size, new RlColor(0, 0, 0, (int)(c.A * 140)));
            TextDrawing.DrawRotated(font, run.Chars, pos, rotation, size, Rl(c));
        }
    }

    void DrawEffectRun(FontFace face, TextRun run, Vector2 pos, float size, Color c, float time, bool shadow)
    {
        float x = pos.X;
        FrameStats.Texts += shadow ? 2 : 1;
        var chars = run.Chars;
        for (int i = 0; i < chars.Length; i++)
        {
            char ch = chars[i];
            // Counting from the run's own start index lets the wave or rainbow carry on from one
            // run to the next instead of restarting.
            int k = run.CharIndex + i;
            float dy = 0;
            var col = c;
            // Never positive, so with y running down the letters only hop upwards, by at most 18%
            // of their size.
            if (run.Style.Effect == TextEffect.Jump) dy = -MathF.Abs(MathF.Sin(time * 5f + k * 0.55f)) * size * 0.18f;
            else
            {
                // Neighbouring letters are 28 degrees of hue apart, and the hue turns 140 degrees
                // a second, a full circle in about 2.6 seconds.
                var h = Raylib.ColorFromHSV((time * 140f + k * 28f) % 360f, 0.65f, 1f);
                col = new Color(h.R / 255f, h.G / 255f, h.B / 255f, c.A);
            }
            var p = new Vector2(x, pos.Y + dy);
            var font = face.For(ch);
            if (shadow)
            {
                Raylib.DrawTextCodepoint(font, ch, p + new Vector2(2, 2), size, new RlColor(0, 0, 0, (int)(c.A * 140)));
                FrameStats.Glyph(font.Texture.Id);
            }
            Raylib.DrawTextCodepoint(font, ch, p, size, Rl(col));
            FrameStats.Glyph(font.Texture.Id);
            x += measurer!.Advance(face, ch) * size;
        }
    }

    /// <summary>
    /// Clearing the references lets a later Draw create them again. The fonts were passed in and
    /// are not released here.
    /// </summary>
    public void Dispose()
    {
        sprites?.Dispose();
        sprites = null;
        greyShader?.Dispose();
        greyShader = null;
    }
}

/// <summary>Text widths from the shipped fonts' glyph advances (the same ones the drawing uses).</summary>
public sealed class FontMeasurer : ITextMeasurer
{
    readonly Fonts fonts;
    // Advances at size 1 of the first characters, looked up once.
    readonly float[] regular = new float[512], bold = new float[512];

    public FontMeasurer(Fonts fonts)
    {
        this.fonts = fonts;
        for (int c = 0; c < 512; c++)
        {
            regular[c] = TextDrawing.Advance(fonts.Regular, c);
            bold[c] = TextDrawing.Advance(fonts.Bold, c);
        }
    }

    /// <summary>The advance of one character at size 1.</summary>
    public float Advance(FontFace face, char c)
    {
        if (c >= 512) return TextDrawing.Advance(face, c);
        // A face other than the bold one reads the regular table, so only these two faces may be
        // passed for characters below 512.
        return (face == fonts.Bold ? bold : regular)[c];
    }

    /// <summary>
    /// Adds up the widths at size 1 and scales once at the end, which is why one table serves all
    /// sizes.
    /// </summary>
    public float Measure(ReadOnlySpan<char> text, float fontSize, bool isBold)
    {
        var face = isBold ? fonts.Bold : fonts.Regular;
        float w = 0;
        foreach (var c in text) w += Advance(face, c);
        return w * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;
}
