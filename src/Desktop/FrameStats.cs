using System.Diagnostics;
using System.Globalization;

namespace Cubewarden.Desktop;

/// <summary>
/// What each window frame costs, for a timed run with <c>--stats</c>: the renderers bump the counters as they
/// draw, the runner times the passes, and the summary is printed when the run ends. Counting is a few
/// increments a frame, so it stays on whether or not anyone asks for the summary.
/// </summary>
public static class FrameStats
{
    /// <summary>Meshes handed to GL, each one draw call.</summary>
    public static int MeshDraws;
    /// <summary>Shader uniform uploads (light, surface, colour changes).</summary>
    public static int UniformSets;
    /// <summary>Text blocks drawn (UI runs and 3D labels, outlines included).</summary>
    public static int Texts;
    /// <summary>Glyph quads drawn.</summary>
    public static int Glyphs;
    /// <summary>UI primitives drawn: rectangles, sprites, bars, sectors.</summary>
    public static int UiShapes;
    /// <summary>Changes of the texture the 2D batch draws from (each one flushes the batch).</summary>
    public static int TextureSwitches;

    static uint lastTexture;

    /// <summary>Notes the texture a 2D draw is about to use.</summary>
    public static void UseTexture(uint id)
    {
        if (id == lastTexture) return;
        lastTexture = id;
        TextureSwitches++;
    }

    /// <summary>Notes one glyph quad drawn from a font's atlas.</summary>
    public static void Glyph(uint texture)
    {
        Glyphs++;
        UseTexture(texture);
    }

    public static void BeginFrame()
    {
        MeshDraws = UniformSets = Texts = Glyphs = UiShapes = TextureSwitches = 0;
        lastTexture = 0;
    }

    /// <summary>Per-frame records of a run; sized once, so recording allocates nothing.</summary>
    public sealed class Recorder
    {
        readonly double[] frame, world, ui, present;
        readonly int[] meshes, uniforms, texts, glyphs, shapes, textures;
        int count;

        public Recorder(int capacity)
        {
            capacity = Math.Max(1, capacity);
            frame = new double[capacity]; world = new double[capacity]; ui = new double[capacity]; present = new double[capacity];
            meshes = new int[capacity]; uniforms = new int[capacity]; texts = new int[capacity];
            glyphs = new int[capacity]; shapes = new int[capacity]; textures = new int[capacity];
        }

        public double? FirstFrameSeconds { get; set; }

        public void Add(double frameMs, double worldMs, double uiMs, double presentMs)
        {
            if (count == frame.Length) return;
            frame[count] = frameMs; world[count] = worldMs; ui[count] = uiMs; present[count] = presentMs;
            meshes[count] = MeshDraws; uniforms[count] = UniformSets; texts[count] = Texts;
            glyphs[count] = Glyphs; shapes[count] = UiShapes; textures[count] = TextureSwitches;
            count++;
        }

        /// <summary>The summary; the first <paramref name="skip"/> frames (loading) are left out of the figures.</summary>
        public string Summary(int skip)
        {
            var inv = CultureInfo.InvariantCulture;
            int from = Math.Min(skip, Math.Max(0, count - 1));
            int n = count - from;
            var w = new StringWriter(inv);
            w.WriteLine($"frames                 {count} ({n} measured, the first {from} left out)");
            if (FirstFrameSeconds is double first) w.WriteLine(string.Create(inv, $"start to first frame   {first:F2} s"));
            if (n > 0)
            {
                Line(w, "frame ms", frame, from, n);
                Line(w, "world pass ms", world, from, n);
                Line(w, "ui pass ms", ui, from, n);
                Line(w, "present ms", present, from, n);
                Line(w, "mesh draws", meshes, from, n);
                Line(w, "uniform sets", uniforms, from, n);
                Line(w, "texts", texts, from, n);
                Line(w, "glyphs", glyphs, from, n);
                Line(w, "ui shapes", shapes, from, n);
                Line(w, "texture switches", textures, from, n);
            }
            using var self = Process.GetCurrentProcess();
            w.WriteLine(string.Create(inv, $"resident memory        {self.WorkingSet64 / 1048576.0:F0} MB (managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB, gen-0/1/2 collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)})"));
            return w.ToString();
        }

        static void Line(StringWriter w, string name, double[] values, int from, int n)
        {
            var sorted = values.AsSpan(from, n).ToArray();
            Array.Sort(sorted);
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-22} median {At(sorted, 0.5),7:F2}  p99 {At(sorted, 0.99),7:F2}  max {sorted[^1],7:F2}  mean {sorted.Average(),7:F2}"));
        }

        static void Line(StringWriter w, string name, int[] values, int from, int n)
        {
            var doubles = new double[n];
            for (int i = 0; i < n; i++) doubles[i] = values[from + i];
            Line(w, name, doubles, 0, n);
        }

        static double At(double[] sorted, double q) => sorted[Math.Min(sorted.Length - 1, (int)Math.Floor(q * sorted.Length))];
    }
}
