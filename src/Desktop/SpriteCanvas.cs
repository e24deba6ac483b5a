/*
 * Paints shapes described by distance functions into a float pixel buffer. The static shape
 * methods build such functions, Union and Subtract combine them, and Fill samples the result at
 * each pixel, turns the distance into edge coverage and blends the colour over what is there.
 * Calls therefore layer in order, and ToRgba8 converts the finished buffer to bytes.
 */
using System.Numerics;

namespace Cubewarden.Desktop;

/// <summary>
/// A small software painter for the game's icons: filled shapes with soft (anti-aliased) edges,
/// composited over each other. Coordinates are 0..1 across the picture, y down.
/// </summary>
public sealed class SpriteCanvas
{
    public readonly int Size;
    public readonly float[] Pixels; // RGBA, premultiplied-free straight alpha
    /// <summary>
    /// The width of one pixel in picture units, used to turn distances into pixels.
    /// </summary>
    readonly float px;

    public SpriteCanvas(int size)
    {
        Size = size;
        Pixels = new float[size * size * 4];
        px = 1f / size;
    }

    /// <summary>
    /// Negative inside the shape, positive outside, in picture units.
    /// </summary>
    public delegate float Distance(Vector2 p);

    /// <summary>Fills where the signed distance is negative, in a flat colour or a colour by position.</summary>
    public void Fill(Distance sdf, Vector4 color, Func<Vector2, Vector4>? shade = null)
    {
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Samples at pixel centres; a canvas of size 1 has its only sample at (0.5, 0.5).
            var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
            float d = sdf(p);
            // The edge is softened over one pixel: a distance of 0 gives 0.5, half a pixel inside
            // gives 1, half a pixel outside gives 0.
            float cover = Math.Clamp(0.5f - d / px, 0f, 1f);
            if (cover <= 0) continue;
            var c = shade?.Invoke(p) ?? color;
            Blend(x, y, c, cover);
        }
    }

    void Blend(int x, int y, Vector4 c, float cover)
    {
        int i = (y * Size + x) * 4;
        float a = c.W * cover;
        float da = Pixels[i + 3];
        float outA = a + da * (1 - a);
        // Prevents a division by zero when both the paint and the pixel are fully transparent.
        if (outA <= 0) return;
        // Dividing by the new alpha keeps colours unweighted: white at half coverage on an empty
        // pixel stays white with alpha 0.5, not grey.
        for (int k = 0; k < 3; k++)
            Pixels[i + k] = (c[k] * a + Pixels[i + k] * da * (1 - a)) / outA;
        Pixels[i + 3] = outA;
    }

    public byte[] ToRgba8()
    {
        var bytes = new byte[Pixels.Length];
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            float r = Pixels[i], g = Pixels[i + 1], b = Pixels[i + 2];
            bytes[i] = (byte)(Math.Clamp(r, 0, 1) * 255);
            bytes[i + 1] = (byte)(Math.Clamp(g, 0, 1) * 255);
            bytes[i + 2] = (byte)(Math.Clamp(b, 0, 1) * 255);
            bytes[i + 3] = (byte)(Math.Clamp(Pixels[i + 3], 0, 1) * 255);
        }
        return bytes;
    }

    // ---- shapes (signed distances) ----

    public static Distance Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    public static Distance Ring(float cx, float cy, float r, float width) => p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2;

    public static Distance Box(float cx, float cy, float hw, float hh, float radius = 0) => p =>
    {
        // The box is shrunk by the radius and the distance then grown by it, so hw and hh include
        // the rounded corners.
        var q = Vector2.Abs(p - new Vector2(cx, cy)) - new Vector2(hw - radius, hh - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    };

    public static Distance Segment(Vector2 a, Vector2 b, float width) => p =>
    {
        var pa = p - a;
        var ba = b - a;
        // Clamping to the ends gives round caps that reach width / 2 beyond a and b. The two
        // points must differ, or this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0, 1);
        return (pa - ba * h).Length() - width / 2;
    };

    /// <summary>Any simple polygon (points in order).</summary>
    public static Distance Polygon(params Vector2[] v) => p =>
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0, 1);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            // Each edge crossed by a ray from p flips the sign, so concave outlines work and the
            // winding direction does not matter.
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    };

    public static Distance Star(float cx, float cy, float outer, float inner, int points = 5, float rotation = -MathF.PI / 2)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            // Even corners are tips, odd ones notches. The default rotation points the first tip
            // up, since y runs down.
            float a = rotation + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return Polygon(v);
    }

    public static Distance Union(Distance a, Distance b) => p => MathF.Min(a(p), b(p));
    public static Distance Subtract(Distance a, Distance b) => p => MathF.Max(a(p), -b(p));

    /// <summary>A vertical gradient from <paramref name="top"/> to <paramref name="bottom"/> over y0..y1.</summary>
    public static Func<Vector2, Vector4> Vertical(Vector4 top, Vector4 bottom, float y0 = 0, float y1 = 1) =>
        p => Vector4.Lerp(top, bottom, Math.Clamp((p.Y - y0) / (y1 - y0), 0, 1));

    public static Vector4 Hex(string hex)
    {
        var c = Cubewarden.Platform.Color.Hex(hex);
        return new Vector4(c.R, c.G, c.B, c.A);
    }
}
