using System.Globalization;
using Cubewarden.Content;

namespace Cubewarden.Desktop;

/// <summary>Command-line options of the executable.</summary>
public sealed class DesktopOptions
{
    public bool Headless { get; set; }
    public float? Seconds { get; set; }
    public int? Frames { get; set; }
    public string? SaveDir { get; set; }
    public string? Screenshot { get; set; }
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public bool Stats { get; set; }
    public List<ScriptedInput.Step> Script { get; } = new();
    /// <summary>At the end of a timed run, stop stepping and wait for a quit signal before quitting.</summary>
    public bool Hold { get; set; }
    /// <summary>The whole log on the console, not only its warnings and errors.</summary>
    public bool Verbose { get; set; }

    /// <summary>The longest timed run: a week of play.</summary>
    public const float MaxSeconds = 7 * 24 * 3600;
    /// <summary>
    /// Counts 60 frames to the second: 604,800 s gives 36,288,000, which fits an int.
    /// </summary>
    public const int MaxFrames = (int)MaxSeconds * 60;

    public static string Usage =>
        "Usage: Cubewarden [--headless] [--seconds S | --frames N] [--save-dir DIR] [--screenshot FILE.png] [--width W] [--height H] [--hold] [--tap TARGET@S]... [--type TEXT@S]... [--stats] [--verbose]";

    /// <summary>Parses the arguments; an unknown or malformed one gives an error text.</summary>
    public static DesktopOptions Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--seconds":
                    if (!float.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !(s >= 0 && s <= MaxSeconds))
                    { error = $"--seconds needs a number from 0 to {MaxSeconds}"; return o; }
                    o.Seconds = s; break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var f) || f < 0 || f > MaxFrames)
                    { error = $"--frames needs a whole number from 0 to {MaxFrames}"; return o; }
                    o.Frames = f; break;
                case "--save-dir":
                    o.SaveDir = Next();
                    if (string.IsNullOrWhiteSpace(o.SaveDir)) { error = "--save-dir needs a folder"; return o; }
                    break;
                case "--screenshot":
                    o.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file"; return o; }
                    break;
                case "--width":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var w) || w < 100) { error = "--width needs a number of pixels (at least 100)"; return o; }
                    o.Width = w; break;
                case "--height":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var h) || h < 100) { error = "--height needs a number of pixels (at least 100)"; return o; }
                    o.Height = h; break;
                case "--stats": o.Stats = true; break;
                case "--tap" or "--type":
                    if (ScriptedInput.Parse(a == "--tap" ? ScriptedInput.Kind.Tap : ScriptedInput.Kind.Type, Next()) is not { } step) { error = a + " needs TARGET@SECONDS"; return o; }
                    o.Script.Add(step); break;
                case "--hold": o.Hold = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--help" or "-h": error = ""; return o;
                default: error = "unknown option " + a; return o;
            }
        }
        return o;
    }

    /// <summary>Makes the folder a window run's screenshot goes to, so a folder that cannot be made stops
    /// the run before play instead of at its end; null when it is there, else why not.</summary>
    public string? PrepareScreenshotFolder()
    {
        if (Headless || Screenshot is null) return null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(Screenshot));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"--screenshot: the folder of {Screenshot} cannot be made ({e.Message})";
        }
    }

    /// <summary>The user's local data folder and the game's folder in it, or null when the system knows no
    /// home for the user (HOME unset). Nothing is made here: a folder that cannot be made is the start's to report.</summary>
    public static string? DefaultSaveDir()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, GameFacts.ProductName);
    }
}
