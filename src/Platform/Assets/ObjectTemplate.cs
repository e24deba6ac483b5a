using System.Numerics;

namespace Cubewarden.Platform;

/// <summary>
/// An object template registered by path ("props/box_1"). Instantiating runs its builder with
/// creation hooks held back, places the copy, then runs the hooks, as a scene load does.
/// </summary>
public sealed class ObjectTemplate
{
    readonly Func<SceneObject> build;

    internal ObjectTemplate(string path, Func<SceneObject> build)
    {
        Path = path;
        this.build = build;
    }

    public string Path { get; }

    public SceneObject Instantiate(Transform? parent = null) => Instantiate(null, null, parent);

    public SceneObject Instantiate(Vector3? position, Quaternion? rotation, Transform? parent = null)
    {
        var engine = Engine.Current;
        engine.BeginBatch();
        SceneObject obj;
        try
        {
            obj = build();
            obj.Template = this;
            if (!obj.Name.EndsWith("(Clone)", StringComparison.Ordinal)) obj.Name += "(Clone)";
            if (parent is not null) obj.SetParent(parent.GameObject, worldPositionStays: false);
            if (position is Vector3 p) obj.Transform.Position = p;
            if (rotation is Quaternion r) obj.Transform.Rotation = r;
        }
        finally { engine.EndBatch(); }
        return obj;
    }

    public override string ToString() => Path;
}
