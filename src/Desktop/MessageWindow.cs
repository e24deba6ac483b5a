/*
 * Blocks the caller in a draw loop of its own, in a window opened and closed within the one call.
 * The text is wrapped once before the loop, and the same lines are redrawn each frame.
 */
using Raylib_cs;

namespace Cubewarden.Desktop;

/// <summary>A plain window that shows a message until it is closed, a quit signal comes (or a timed run ends).</summary>
public static class MessageWindow
{
    public static void Show(string title, string text, DesktopOptions options, QuitSignals signals)
    {
        const int width = 720, height = 260, size = 20;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Minimised, the window library would otherwise wait for the next window event and miss a signal.
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            // Frames wins over Seconds, which is converted at the 30 fps set above: 2.5 s gives 75
            // frames. Null means no limit.
            long? lastFrame = options.Frames is int nf ? nf : options.Seconds is float s ? (long)Math.Round(s * 30) : null;
            // Must follow InitWindow, which loads the default font that Wrap measures with; 40 is
            // the 20-pixel margin on both sides.
            var lines = Wrap(text, width - 40, size);
            for (long frame = 0; !Raylib.WindowShouldClose() && !signals.Requested && (lastFrame is null || frame < lastFrame); frame++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(40, 32, 48, 255));
                Raylib.DrawText(title, 20, 20, size + 4, Color.White);
                for (int i = 0; i < lines.Count; i++) Raylib.DrawText(lines[i], 20, 64 + i * (size + 6), size, new Color(230, 230, 230, 255));
                // Taken before EndDrawing swaps the buffers; an untimed run has a null lastFrame,
                // so it never matches.
                if (frame + 1 == lastFrame && options.Screenshot is string shot) WindowRunner.SaveScreenshot(shot);
                Raylib.EndDrawing();
            }
        }
        finally { Raylib.CloseWindow(); }
    }

    static List<string> Wrap(string text, int maxWidth, int size)
    {
        var result = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                // A single word wider than maxWidth is kept whole on its own line.
                if (line.Length > 0 && Raylib.MeasureText(candidate, size) > maxWidth)
                {
                    result.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            // Flushes the remainder; an empty paragraph adds "", preserving blank lines.
            result.Add(line);
        }
        return result;
    }
}
