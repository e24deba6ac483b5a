using System.Numerics;
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// 3D text labels: drawn flat, facing the camera, over the world at the projected point of their object.
/// Their height on screen is <see cref="TextMesh3D.CharacterSize"/> × the object's world scale seen from the
/// camera's distance, so they keep their size relative to the scene whatever the field of view.
/// </summary>
public sealed class WorldLabels
{
    struct Label : IDepthSorted
    {
        public TextMesh3D Text;
        public Vector3 Position;
        public float WorldHeight;
        public float Depth { get; set; }
    }

    const float MinPixels = 2f;
    static readonly Vector2[] OutlineDirections =
    {
        new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
    };

    readonly Fonts fonts;
    readonly List<Label> labels = new();

    public WorldLabels(Fonts fonts) { this.fonts = fonts; }

    public void Clear() => labels.Clear();

    public void Add(TextMesh3D text, in Matrix4x4 world)
    {
        // World height: the length of the object's up axis in its world matrix (parent scales included).
        float yScale = new Vector3(world.M21, world.M22, world.M23).Length();
        labels.Add(new Label { Text = text, Position = world.Translation, WorldHeight = text.CharacterSize * yScale });
    }

    public void Draw(in WorldView view)
    {
        if (labels.Count == 0) return;
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(labels);
        for (int i = 0; i < items.Length; i++) items[i].Depth = view.Depth(items[i].Position);
        labels.Sort(FarthestFirst<Label>.Order);
        var font = fonts.Bold;
        for (int i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!view.Project(l.Position, out var point, out float pixelsPerUnit)) continue;
            float size = l.WorldHeight * pixelsPerUnit;
            if (size < MinPixels || size > view.Height * 4f) continue;
            DrawLabel(font, l.Text, point, size);
        }
    }

    static void DrawLabel(FontFace font, TextMesh3D label, Vector2 anchorPoint, float size)
    {
        var text = label.Text;
        var block = TextDrawing.Measure(font, text, size);
        var (ax, ay) = Fractions(label.Anchor);
        var topLeft = new Vector2(MathF.Round(anchorPoint.X - block.X * ax), MathF.Round(anchorPoint.Y - block.Y * ay));
        var color = WorldRenderer.ToRl(label.Color);
        if (label.Outline)
        {
            var outline = new Raylib_cs.Color((byte)20, (byte)20, (byte)24, color.A);
            float w = MathF.Max(1f, size * 0.06f);
            foreach (var d in OutlineDirections)
                TextDrawing.Draw(font, text, topLeft + d * w, size, ax, block.X, outline);
        }
        TextDrawing.Draw(font, text, topLeft, size, ax, block.X, color);
    }

    /// <summary>Where the anchor point lies in the text block, as fractions of its width and height from the top-left.</summary>
    static (float X, float Y) Fractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };
}
