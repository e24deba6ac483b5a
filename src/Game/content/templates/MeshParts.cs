namespace Cubewarden.Content;

/// <summary>
/// The one building block of the primitive-made models: an object (a child, or a scene root without a parent) holding a single coloured
/// primitive at a local position and scale. The templates, 3D icons and level scenery build from it.
/// </summary>
public static class MeshParts
{
    public static MeshRenderer Part(Transform? parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale,
        float glow = 0, Vector3 euler = default, bool shadows = true)
    {
        var o = SceneObject.Create(name, parent, position);
        o.Transform.LocalScale = scale;
        if (euler != default) o.Transform.LocalEulerAngles = euler;
        var r = MeshRenderer.Attach(o, shape, color);
        r.Emission = glow;
        r.CastShadows = shadows;
        return r;
    }
}
