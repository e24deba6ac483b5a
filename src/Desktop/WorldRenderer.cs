using System.Numerics;
using Cubewarden.Platform;
using Raylib_cs;
using Color = Cubewarden.Platform.Color;
using PCamera = Cubewarden.Platform.Camera;

namespace Cubewarden.Desktop;

/// <summary>Draws every visible mesh from the main camera. The world is left-handed (+Z forward); GL is right-handed, so Z is flipped here.</summary>
public sealed class WorldRenderer : IDisposable
{
    readonly List<MeshRenderer> meshes = new();

    static Vector3 ToGl(Vector3 v) => new(v.X, v.Y, -v.Z);

    static Raylib_cs.Color ToRl(Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A, 0, 1) * 255));

    public void Draw(Engine engine)
    {
        var cam = PCamera.Main;
        Raylib.ClearBackground(ToRl(cam?.Background ?? new Color(0.1f, 0.1f, 0.12f)));
        if (cam is null) return;
        var t = cam.Transform;
        var camera = new Camera3D(ToGl(t.Position), ToGl(t.Position + t.Forward), ToGl(t.Up), cam.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        meshes.Clear();
        foreach (var scene in engine.Scenes.LoadedScenes) Collect(scene);
        Collect(engine.Scenes.DontDestroyScene);
        foreach (var m in meshes) DrawMesh(m);
        Raylib.EndMode3D();
    }

    void Collect(Scene scene)
    {
        foreach (var root in scene.RootObjects)
            if (root.ActiveInHierarchy) meshes.AddRange(root.GetComponentsInChildren<MeshRenderer>());
    }

    static void DrawMesh(MeshRenderer m)
    {
        if (!m.Enabled) return;
        var tr = m.Transform;
        var pos = ToGl(tr.Position);
        var s = tr.LossyScale;
        var col = ToRl(m.Color);
        switch (m.Shape)
        {
            case PrimitiveShape.Sphere: Raylib.DrawSphere(pos, 0.5f * s.X, col); break;
            default: Raylib.DrawCube(pos, s.X, s.Y, s.Z, col); break;
        }
    }

    public void Dispose() { }
}
