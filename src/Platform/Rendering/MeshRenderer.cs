namespace Cubewarden.Platform;

public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Quad }

/// <summary>Draws a unit primitive scaled by the transform, in one colour. Rendering is data: the host draws it.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;
    public Color Color { get; set; } = Color.White;
    /// <summary>Extra light the surface gives off (glows, flashes); 0 is plain.</summary>
    public float Emission { get; set; }
    /// <summary>Drawn without lighting (effects, flat markers).</summary>
    public bool Unlit { get; set; }
    public bool CastShadows { get; set; } = true;

    public static MeshRenderer Attach(SceneObject obj, PrimitiveShape shape, Color color)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        return r;
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text drawn in the world, facing the camera; its height in world units is <see cref="CharacterSize"/> × the transform's scale.</summary>
public sealed class TextMesh3D : Component
{
    public string Text { get; set; } = "";
    public float CharacterSize { get; set; } = 0.5f;
    public Color Color { get; set; } = Color.White;
    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;
    public bool Outline { get; set; } = true;
}

/// <summary>The scene's directional light (the host's shading reads its colour and direction).</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}
