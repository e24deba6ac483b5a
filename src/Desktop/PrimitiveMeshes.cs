using System.Numerics;
using Cubewarden.Platform;
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>
/// One model per primitive shape, built once and drawn with a transform matrix.
/// Every shape fits the unit box around its origin (-0.5..0.5 on each axis), so a transform's scale is its size:
/// cube 1 x 1 x 1; sphere of diameter 1; cylinder of diameter 1 and height 1; capsule of diameter 0.5 and height 1;
/// plane 1 x 1 in XZ facing up; quad 1 x 1 in XY facing the world's -Z (a camera behind it looking forward sees it).
/// Plane and quad have both sides. Vertices are in GL space (the world's Z negated), wound counter-clockwise from outside.
/// Round shapes come in several tessellations: one that is small on screen is drawn with fewer segments, as many as
/// keep its outline within a quarter pixel of the true curve, so it looks the same for far less vertex work.
/// </summary>
public sealed class PrimitiveMeshes : IDisposable
{
    /// <summary>Segments around the axis, finest first; rings of a sphere are half as many.</summary>
    static readonly int[] SliceSteps = { 32, 16, 12, 8 };
    /// <summary>The largest on-screen radius (pixels) each step may be drawn at: r (1 - cos(pi / slices)) stays under 1/4 px.</summary>
    static readonly float[] MaxRadiusPixels = BuildRadiusLimits();
    const float CapsuleRadius = 0.25f;

    readonly Model[][] models = new Model[Enum.GetValues<PrimitiveShape>().Length][];

    public PrimitiveMeshes(Shader shader)
    {
        foreach (var shape in Enum.GetValues<PrimitiveShape>())
        {
            var steps = IsRound(shape) ? SliceSteps : SliceSteps[..1];
            var set = new Model[steps.Length];
            for (int i = 0; i < steps.Length; i++)
            {
                var b = new MeshBuilder(steps[i]);
                Build(b, shape, steps[i] / 2);
                set[i] = Raylib.LoadModelFromMesh(b.Upload());
                unsafe { set[i].Materials[0].Shader = shader; }
            }
            models[(int)shape] = set;
        }
    }

    public Model this[PrimitiveShape shape] => models[(int)shape][0];

    /// <summary>The model for a shape whose largest radius covers <paramref name="radiusPixels"/> on screen.</summary>
    public Model For(PrimitiveShape shape, float radiusPixels)
    {
        var set = models[(int)shape];
        int i = 0;
        while (i + 1 < set.Length && radiusPixels <= MaxRadiusPixels[i + 1]) i++;
        return set[i];
    }

    public static bool IsRound(PrimitiveShape shape) =>
        shape is PrimitiveShape.Sphere or PrimitiveShape.Cylinder or PrimitiveShape.Capsule;

    static float[] BuildRadiusLimits()
    {
        var limits = new float[SliceSteps.Length];
        for (int i = 0; i < limits.Length; i++) limits[i] = 0.25f / (1f - MathF.Cos(MathF.PI / SliceSteps[i]));
        return limits;
    }

    static void Build(MeshBuilder b, PrimitiveShape shape, int sphereRings)
    {
        switch (shape)
        {
            case PrimitiveShape.Cube:
                b.Face(Vector3.UnitX, Vector3.UnitY, 0.5f);
                b.Face(-Vector3.UnitX, Vector3.UnitY, 0.5f);
                b.Face(Vector3.UnitZ, Vector3.UnitY, 0.5f);
                b.Face(-Vector3.UnitZ, Vector3.UnitY, 0.5f);
                b.Face(Vector3.UnitY, -Vector3.UnitZ, 0.5f);
                b.Face(-Vector3.UnitY, Vector3.UnitZ, 0.5f);
                break;
            case PrimitiveShape.Sphere:
                for (int i = 0; i <= sphereRings; i++)
                {
                    float phi = -MathF.PI / 2 + MathF.PI * i / sphereRings;
                    b.Ring(0.5f * MathF.Cos(phi), 0.5f * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi), i > 0);
                }
                break;
            case PrimitiveShape.Cylinder:
                b.Ring(0.5f, -0.5f, 1, 0, false);
                b.Ring(0.5f, 0.5f, 1, 0, true);
                b.Cap(0.5f, 0.5f, up: true);
                b.Cap(0.5f, -0.5f, up: false);
                break;
            case PrimitiveShape.Capsule:
                // Two half spheres; the strip that joins their equators is the straight side.
                float half = 0.5f - CapsuleRadius;
                int rings = Math.Max(2, sphereRings / 2);
                for (int i = 0; i <= rings; i++)
                {
                    float phi = -MathF.PI / 2 + MathF.PI / 2 * i / rings;
                    b.Ring(CapsuleRadius * MathF.Cos(phi), -half + CapsuleRadius * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi), i > 0);
                }
                for (int i = 0; i <= rings; i++)
                {
                    float phi = MathF.PI / 2 * i / rings;
                    b.Ring(CapsuleRadius * MathF.Cos(phi), half + CapsuleRadius * MathF.Sin(phi), MathF.Cos(phi), MathF.Sin(phi), true);
                }
                break;
            case PrimitiveShape.Plane:
                b.Face(Vector3.UnitY, -Vector3.UnitZ, 0f);
                b.Face(-Vector3.UnitY, Vector3.UnitZ, 0f);
                break;
            case PrimitiveShape.Quad:
                // GL +Z is the world's -Z: the side a forward-looking camera sees.
                b.Face(Vector3.UnitZ, Vector3.UnitY, 0f);
                b.Face(-Vector3.UnitZ, Vector3.UnitY, 0f);
                break;
        }
    }

    public void Dispose()
    {
        // The shader is shared and unloaded by its owner; unloading a model leaves it alone.
        foreach (var set in models)
            foreach (var m in set) Raylib.UnloadModel(m);
    }

    sealed class MeshBuilder(int slices)
    {
        readonly int Slices = slices;
        readonly List<float> positions = new();
        readonly List<float> normals = new();
        readonly List<float> uvs = new();
        readonly List<ushort> indices = new();
        int lastRingStart = -1;

        int Vertex(Vector3 p, Vector3 n, float u, float v)
        {
            positions.Add(p.X); positions.Add(p.Y); positions.Add(p.Z);
            normals.Add(n.X); normals.Add(n.Y); normals.Add(n.Z);
            uvs.Add(u); uvs.Add(v);
            return positions.Count / 3 - 1;
        }

        void Triangle(int a, int b, int c)
        {
            indices.Add((ushort)a); indices.Add((ushort)b); indices.Add((ushort)c);
        }

        /// <summary>A square of side 1 with the given outward normal, at <paramref name="offset"/> along it.</summary>
        public void Face(Vector3 normal, Vector3 up, float offset)
        {
            var right = Vector3.Cross(up, normal);
            var c = normal * offset;
            int i0 = Vertex(c + (-right - up) * 0.5f, normal, 0, 1);
            int i1 = Vertex(c + (right - up) * 0.5f, normal, 1, 1);
            int i2 = Vertex(c + (right + up) * 0.5f, normal, 1, 0);
            int i3 = Vertex(c + (-right + up) * 0.5f, normal, 0, 0);
            Triangle(i0, i1, i2);
            Triangle(i0, i2, i3);
        }

        /// <summary>A ring around Y; with <paramref name="join"/>, a strip to the previous ring (which must lie below).</summary>
        public void Ring(float radius, float y, float normalRadial, float normalY, bool join)
        {
            int start = positions.Count / 3;
            for (int j = 0; j <= Slices; j++)
            {
                float a = MathF.Tau * j / Slices;
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                // z = -sin keeps the strip counter-clockwise seen from outside.
                Vertex(new Vector3(radius * cos, y, -radius * sin), new Vector3(normalRadial * cos, normalY, -normalRadial * sin), (float)j / Slices, 0.5f - y);
            }
            if (join && lastRingStart >= 0)
                for (int j = 0; j < Slices; j++)
                {
                    int l0 = lastRingStart + j, l1 = l0 + 1, u0 = start + j, u1 = u0 + 1;
                    Triangle(l0, l1, u1);
                    Triangle(l0, u1, u0);
                }
            lastRingStart = start;
        }

        /// <summary>A flat disc closing a cylinder at height <paramref name="y"/>.</summary>
        public void Cap(float radius, float y, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int centre = Vertex(new Vector3(0, y, 0), n, 0.5f, 0.5f);
            int start = positions.Count / 3;
            for (int j = 0; j <= Slices; j++)
            {
                float a = MathF.Tau * j / Slices;
                Vertex(new Vector3(radius * MathF.Cos(a), y, -radius * MathF.Sin(a)), n, 0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a));
            }
            for (int j = 0; j < Slices; j++)
                if (up) Triangle(centre, start + j, start + j + 1);
                else Triangle(centre, start + j + 1, start + j);
            lastRingStart = -1;
        }

        public unsafe Mesh Upload()
        {
            var mesh = new Mesh { VertexCount = positions.Count / 3, TriangleCount = indices.Count / 3 };
            mesh.Vertices = Copy(positions);
            mesh.Normals = Copy(normals);
            mesh.TexCoords = Copy(uvs);
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
            for (int i = 0; i < indices.Count; i++) mesh.Indices[i] = indices[i];
            Raylib.UploadMesh(ref mesh, false);
            return mesh;
        }

        // Raylib frees mesh arrays itself when the model is unloaded, so they live in its allocator.
        static unsafe float* Copy(List<float> values)
        {
            var p = (float*)Raylib.MemAlloc((uint)(values.Count * sizeof(float)));
            for (int i = 0; i < values.Count; i++) p[i] = values[i];
            return p;
        }
    }
}
