/*
 * Times a bare Raylib window: Main creates each GPU resource once, runs the frame loop, and
 * records the time from one EndDrawing to the next. DrawScene only borrows those resources,
 * changing nothing in the shared models but their material colours. Animation follows the frame
 * number rather than the clock, so frame N shows the same poses on a slow machine and a fast one.
 * Loads must come after InitWindow and unloads before CloseWindow, because the resources belong to
 * the window's graphics context.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Cubewarden.Floor;

/// <summary>
/// The least a window costs: the game's window flags (4x multisampling, vsync, 60 frames a second), its
/// shader and its three font files, and nothing of the game. With --clear it only clears; otherwise it
/// draws a scene of about the game's size each frame: 480 lit meshes, 150 see-through ones drawn after them
/// without writing depth (as weather puffs are), 310 short texts (about 500 glyphs), 60 rectangles and 16
/// small textures. Its fonts are loaded as the game loads them: 48 pixels a line, the game's 330 characters
/// (Latin, Latin-1 and Latin Extended-A, a few symbols), with mip chains. Takes the exe's --frames, --width, --height, --stats and
/// --screenshot (and ignores --save-dir), so benchmarks/window-stats.sh can run it beside the game.
/// </summary>
public static class Program
{
    /// <summary>
    /// The counts fill the grids in DrawScene: 480 meshes are 20 columns by 24 rows, 150
    /// see-through ones 15 by 10, 60 rectangles 6 by 10, 16 icons 8 by 2. Past 480, the mesh rows
    /// wrap round and land on occupied cells.
    /// </summary>
    const int Meshes = 480, SeeThrough = 150, Texts = 310, Rectangles = 60, Icons = 16, IconSize = 64, FontSize = 48;

    public static int Main(string[] args)
    {
        int frames = Int(args, "--frames", 600), width = Int(args, "--width", 540), height = Int(args, "--height", 960);
        bool clearOnly = args.Contains("--clear"), stats = args.Contains("--stats");
        int shotAt = Array.IndexOf(args, "--screenshot");
        string? shot = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;

        // The flags are read when the window is created, so they must be set before InitWindow;
        // multisampling cannot be switched on afterwards.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Floor");
        Raylib.SetTargetFPS(60);
        var dir = AppContext.BaseDirectory;
        var shader = Raylib.LoadShader(Path.Combine(dir, "shaders", "lit.vs"), Path.Combine(dir, "shaders", "lit.fs"));
        var characters = Characters();
        var fonts = new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "WenQuanYiMicroHei-Subset.ttf" }
            .Select(f => Raylib.LoadFontEx(Path.Combine(dir, "fonts", f), FontSize, characters, characters.Length)).ToArray();
        // Indexing the array, not foreach, lets GenTextureMipmaps write the new mip count back
        // into the stored Font struct. Trilinear filtering then has levels to blend when text is
        // drawn below 48 pixels.
        for (int i = 0; i < fonts.Length; i++)
        {
            Raylib.GenTextureMipmaps(ref fonts[i].Texture);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Trilinear);
        }
        var cube = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1, 1, 1));
        var sphere = Raylib.LoadModelFromMesh(Raylib.GenMeshSphere(0.5f, 8, 16));
        // Model is a struct holding a pointer to its materials, so the shader set here also
        // applies to the copies passed to DrawScene.
        unsafe
        {
            cube.Materials[0].Shader = shader;
            sphere.Materials[0].Shader = shader;
        }
        var icons = new Texture2D[Icons];
        for (int i = 0; i < Icons; i++)
        {
            var image = Raylib.GenImageGradientRadial(IconSize, IconSize, 0.3f, Raylib.ColorFromHSV(i * 22.5f, 0.7f, 1f), Color.Blank);
            icons[i] = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
        }
        // Labels are formatted ahead so that this work stays out of the timed frames. They run
        // "Lv0", "37", "74", "Lv11" and so on: i = 3 gives 111 % 100 = 11 with the prefix.
        var labels = Enumerable.Range(0, Texts).Select(i => (i % 3 == 0 ? "Lv" : "") + (i * 37 % 100).ToString(CultureInfo.InvariantCulture)).ToArray();
        var camera = new Camera3D(new Vector3(0, 14, 12), Vector3.Zero, Vector3.UnitY, 45, CameraProjection.Perspective);

        var times = new List<double>(frames);
        double? firstFrame = null;
        var clock = Stopwatch.StartNew();
        long last = clock.ElapsedTicks;
        for (int frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            float t = frame / 60f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(40, 44, 60, 255));
            if (!clearOnly) DrawScene(shader, cube, sphere, camera, fonts, labels, icons, t);
            // Only the last planned frame is captured, so closing the window early leaves no
            // screenshot. Raylib queues 2D drawing, so the batch is flushed first, and the image
            // is read before EndDrawing swaps the buffers.
            if (frame == frames - 1 && shot is not null)
            {
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, shot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            long now = clock.ElapsedTicks;
            // EndDrawing includes the wait for vsync and the 60 fps target, so this is the full
            // frame interval, not just the drawing work.
            times.Add((now - last) * 1000.0 / Stopwatch.Frequency);
            last = now;
            // Counted from process start, so it takes in runtime startup, window creation and
            // asset loading as well as the first frame.
            if (frame == 0) firstFrame = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        }
        if (stats) Report(times, firstFrame);
        foreach (var f in fonts) Raylib.UnloadFont(f);
        foreach (var i in icons) Raylib.UnloadTexture(i);
        Raylib.UnloadModel(cube);
        Raylib.UnloadModel(sphere);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Draws opaque meshes, then see-through ones, then the 2D layer. The order matters: the
    /// see-through meshes are depth-tested against the opaque ones, and the 2D layer must end up on
    /// top.
    /// </summary>
    static unsafe void DrawScene(Shader shader, Model cube, Model sphere, Camera3D camera, Font[] fonts, string[] labels, Texture2D[] icons, float t)
    {
        var light = Vector3.Normalize(new Vector3(-0.3f, 1f, 0.5f));
        var lightColor = new Vector3(0.7f);
        var ambient = new Vector3(0.42f, 0.43f, 0.46f);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightDirection"), &light, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "lightColor"), &lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambientColor"), &ambient, ShaderUniformDataType.Vec3);
        Raylib.BeginMode3D(camera);
        for (int i = 0; i < Meshes; i++)
        {
            var model = i % 2 == 0 ? cube : sphere;
            // x runs from -9.5 to 9.5 and z from -9.6 to 8.8. For i = 45, column 5 and row 2 give
            // x = -4.5 and z = -8.
            float x = i % 20 - 9.5f, z = i / 20 % 24 * 0.8f - 9.6f;
            model.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Color = Raylib.ColorFromHSV(i * 7 % 360, 0.6f, 0.9f);
            var m = Matrix4x4.CreateScale(0.6f) * Matrix4x4.CreateRotationY(t + i) * Matrix4x4.CreateTranslation(x, 0.3f * MathF.Sin(t * 2 + i), z);
            // System.Numerics keeps the translation in the last row, while Raylib expects it in
            // the last column, hence the transpose. Without it the meshes would not land at their
            // positions.
            Raylib.DrawMesh(model.Meshes[0], model.Materials[0], Matrix4x4.Transpose(m));
        }
        // Queued geometry is drawn with the state in force when it is flushed, so the batch is
        // emptied before each change of the depth mask.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < SeeThrough; i++)
        {
            // y grows by 3 a second and wraps at 6, and the mesh is placed at 6 - y, so each one
            // falls from the top to 0 in two seconds and starts again.
            float x = i % 15 - 7f, y = (i * 0.37f + t * 3) % 6, z = i / 15 * 1.9f - 9f;
            sphere.Materials[0].Maps[(int)MaterialMapIndex.Albedo].Color = new Color(200, 220, 255, 90 + i % 4 * 30);
            var m = Matrix4x4.CreateScale(0.15f, 0.5f, 0.15f) * Matrix4x4.CreateTranslation(x, 6 - y, z);
            Raylib.DrawMesh(sphere.Meshes[0], sphere.Materials[0], Matrix4x4.Transpose(m));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        for (int i = 0; i < Rectangles; i++)
            Raylib.DrawRectangleRounded(new Rectangle(i % 6 * w / 6f + 4, i / 6 * 24 + 10, w / 6f - 8, 20), 0.4f, 8, new Color(20, 24, 36, 200));
        for (int i = 0; i < Icons; i++)
            Raylib.DrawTexture(icons[i], i % 8 * (w / 8), h - 140 + i / 8 * 66, Color.White);
        // The multipliers scatter the labels without random numbers: at a height of 960, y stays
        // between 280 and 779. Sizes cycle through 12, 18, 24 and 30, alternating between the
        // first two fonts.
        for (int i = 0; i < labels.Length; i++)
            Raylib.DrawTextEx(fonts[i % 2], labels[i], new Vector2(i * 53 % w, 280 + i * 97 % (h - 460)), 12 + i % 4 * 6, 0, Color.White);
        Raylib.DrawTextEx(fonts[2], "A", new Vector2(10, h - 30), 20, 0, Color.White);
    }

    // The game's character list, written out here: the floor program knows nothing of the game.
    static int[] Characters()
    {
        // 95 ASCII characters, 224 from 160 to 383, and 11 symbols make 330.
        var cps = new List<int>();
        for (int c = 32; c < 127; c++) cps.Add(c);
        for (int c = 160; c < 384; c++) cps.Add(c);
        cps.AddRange([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2212, 0x221E, 0x22C6]);
        return cps.ToArray();
    }

    static void Report(List<double> times, double? firstFrame)
    {
        var inv = CultureInfo.InvariantCulture;
        // The first 60 frames are dropped as warm-up; a run of 60 or fewer leaves nothing
        // measured, and the frame-time line is then omitted. Sorting lets the median, p99 and
        // maximum be read by index.
        var measured = times.Skip(60).ToArray();
        Array.Sort(measured);
        Console.WriteLine($"frames                 {times.Count} ({measured.Length} measured, the first 60 left out)");
        if (firstFrame is double f) Console.WriteLine(string.Create(inv, $"start to first frame   {f:F2} s"));
        if (measured.Length > 0)
            Console.WriteLine(string.Create(inv, $"frame ms               median {measured[measured.Length / 2],7:F2}  p99 {measured[Math.Min(measured.Length - 1, (int)(0.99 * measured.Length))],7:F2}  max {measured[^1],7:F2}  mean {measured.Average(),7:F2}"));
        using var self = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(inv, $"resident memory        {self.WorkingSet64 / 1048576.0:F0} MB (managed heap {GC.GetTotalMemory(false) / 1048576.0:F0} MB)"));
    }

    /// <summary>
    /// Returns the fallback when the option is absent, has no value, or is not a positive whole
    /// number. NumberStyles.None refuses signs and spaces, so both "-5" and "0" give the fallback.
    /// </summary>
    static int Int(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : fallback;
    }
}
