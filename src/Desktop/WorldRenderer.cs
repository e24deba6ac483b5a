using System.Numerics;
using System.Runtime.InteropServices;
using Cubewarden.Platform;
using Raylib_cs;
using Color = Cubewarden.Platform.Color;
using Transform = Cubewarden.Platform.Transform;
using PCamera = Cubewarden.Platform.Camera;

namespace Cubewarden.Desktop;

/// <summary>
/// Draws the scene graph from the main camera: every active mesh with its full world transform, lit by the
/// scene's first active <see cref="Light"/>; opaque meshes first, then see-through ones back to front; then the
/// 3D text labels. The lists are kept between frames, so a frame allocates nothing.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    struct MeshItem : IDepthSorted
    {
        public MeshRenderer Renderer;
        public Matrix4x4 World;
        public float Depth { get; set; }
    }

    // Light when the scene has none: from above, behind the camera's usual place, a little from the left.
    static readonly Quaternion DefaultLightRotation = MathUtil.Euler(50f, 30f, 0f);
    static readonly Vector3 Ambient = new(0.42f, 0.43f, 0.46f);
    const float DiffuseStrength = 0.7f;
    static readonly float HalfDiagonal = MathF.Sqrt(3f) / 2f;

    readonly List<MeshItem> opaque = new();
    readonly List<MeshItem> transparent = new();
    readonly LitShader shader;
    readonly PrimitiveMeshes meshes;
    readonly WorldLabels labels;
    PCamera? camera;
    Light? light;
    WorldView view;

    public WorldRenderer(Fonts fonts)
    {
        shader = new LitShader();
        meshes = new PrimitiveMeshes(shader.Shader);
        labels = new WorldLabels(fonts);
    }

    /// <summary>Clears to the camera's background and draws the world into the current render target of the given size.</summary>
    public void Draw(Engine engine, int width, int height)
    {
        Gather(engine.Scenes);
        Raylib.ClearBackground(ToRl(camera?.Background ?? new Color(0.1f, 0.1f, 0.12f)));
        if (camera is null) return;
        var view = new WorldView(camera, width, height);
        this.view = view;

        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(view.ToCamera3D(camera.FieldOfView));
        SetLight();
        for (int i = 0; i < opaque.Count; i++) DrawMesh(opaque[i]);
        if (transparent.Count > 0)
        {
            var items = CollectionsMarshal.AsSpan(transparent);
            for (int i = 0; i < items.Length; i++) items[i].Depth = view.Depth(items[i].World.Translation);
            transparent.Sort(FarthestFirst<MeshItem>.Order);
            // See-through surfaces test against depth but do not write it, so those behind still show.
            Rlgl.DisableDepthMask();
            for (int i = 0; i < transparent.Count; i++) DrawMesh(transparent[i]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        Raylib.EndMode3D();
        labels.Draw(view);
    }

    void Gather(SceneManager scenes)
    {
        opaque.Clear();
        transparent.Clear();
        labels.Clear();
        camera = null;
        light = null;
        var loaded = scenes.LoadedScenes;
        for (int i = 0; i < loaded.Count; i++) GatherScene(loaded[i]);
        GatherScene(scenes.DontDestroyScene);
    }

    void GatherScene(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].ActiveInHierarchy) Visit(roots[i].Transform, Matrix4x4.Identity);
    }

    void Visit(Transform t, in Matrix4x4 parentWorld)
    {
        // The world matrix is built on the way down, once per object, with the engine's own composition order.
        var world = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation)
            * Matrix4x4.CreateTranslation(t.LocalPosition) * parentWorld;
        var obj = t.GameObject;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case MeshRenderer m when m.Color.A > 0f:
                    (m.Color.A >= 1f ? opaque : transparent).Add(new MeshItem { Renderer = m, World = world });
                    break;
                case TextMesh3D text when text.Text.Length > 0 && text.Color.A > 0f:
                    labels.Add(text, world);
                    break;
                case Light l:
                    light ??= l;
                    break;
                case PCamera cam when camera is null && obj.Tag == PCamera.MainCameraTag:
                    camera = cam;
                    break;
            }
        }
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveInHierarchy) Visit(child, world);
        }
    }

    void SetLight()
    {
        var rotation = light?.Transform.Rotation ?? DefaultLightRotation;
        // The light shines along its forward; the shader wants the way back to it.
        var towards = WorldView.ToGl(-Vector3.Transform(Vector3.UnitZ, rotation));
        var c = light?.Color ?? Color.White;
        float k = (light?.Intensity ?? 1f) * DiffuseStrength;
        shader.SetLight(Vector3.Normalize(towards), new Vector3(c.R, c.G, c.B) * k, Ambient);
    }

    unsafe void DrawMesh(in MeshItem item)
    {
        // Every shape fits the unit box, so half its diagonal under the largest scale bounds it.
        if (!view.SphereVisible(item.World.Translation, MaxScale(item.World) * HalfDiagonal)) return;
        var r = item.Renderer;
        var model = PrimitiveMeshes.IsRound(r.Shape) ? meshes.For(r.Shape, RadiusPixels(item.World)) : meshes[r.Shape];
        model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Color = ToRl(r.Color);
        shader.SetSurface(r.Emission, r.Unlit);
        FrameStats.MeshDraws++;
        Raylib.DrawMesh(model.Meshes[0], model.Materials[0], WorldView.ToGlMatrix(item.World));
    }

    /// <summary>The largest radius of a unit-box shape under this matrix, in pixels on screen; infinite near the camera.</summary>
    float RadiusPixels(in Matrix4x4 world)
    {
        float depth = view.Depth(world.Translation);
        float scale = MaxScale(world);
        // Near the camera the centre's depth says little about the nearest point: draw the finest.
        if (depth <= view.Near + scale) return float.PositiveInfinity;
        return 0.5f * scale * view.PixelsPerUnitAt(depth - 0.5f * scale);
    }

    static float MaxScale(in Matrix4x4 world) =>
        MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));

    public static Raylib_cs.Color ToRl(Color c) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.G, 0, 1) * 255 + 0.5f),
            (byte)(Math.Clamp(c.B, 0, 1) * 255 + 0.5f), (byte)(Math.Clamp(c.A, 0, 1) * 255 + 0.5f));

    public void Dispose()
    {
        meshes.Dispose();
        shader.Dispose();
    }
}
