using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Brastel;

/// <summary>General helpers: Unix time, file writing and hashing, parsing, angles, time text, image sizing, list mapping, null-safe callbacks.</summary>
public static class Function
{
    public static readonly DateTime time1970 = new(1970, 1, 1, 0, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>Unix time in seconds (UTC, despite the name), from the engine's clock.</summary>
    public static double GetLocaLTime() => (Engine.Current.Clock.UtcNow - time1970).TotalSeconds;

    /// <summary>
    /// Writes the bytes to a temporary file beside the target, flushes it to disk, then moves it
    /// over the target in one step, so a crash mid-write never leaves a half-written file where a
    /// whole one was. File-system errors reach the caller.
    /// </summary>
    public static void WriteFile(byte[] content, string filePath)
    {
        ArgumentNullException.ThrowIfNull(content);
        if (string.IsNullOrEmpty(filePath)) throw new ArgumentException("No file path.", nameof(filePath));
        var full = Path.GetFullPath(filePath);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(content, 0, content.Length);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>The MD5 digest of a file as 32 lower-case hexadecimal digits.</summary>
    public static string GetMD5HashFromFile(string fileName)
    {
        try
        {
            using var stream = File.OpenRead(fileName);
            return Convert.ToHexStringLower(MD5.HashData(stream));
        }
        catch (Exception e)
        {
            throw new InvalidOperationException("GetMD5HashFromFile() fail,error:" + e.Message, e);
        }
    }

    public static bool Vector3Compare(Vector3 first, Vector3 second, float differ) =>
        MathF.Abs(first.X - second.X) <= differ && MathF.Abs(first.Y - second.Y) <= differ && MathF.Abs(first.Z - second.Z) <= differ;

    /// <summary>"1;2.5;3" as floats; a part that is no number throws.</summary>
    public static List<float> String2ListFloat(string text)
    {
        var parts = text.Split(';');
        var list = new List<float>(parts.Length);
        foreach (var p in parts) list.Add(float.Parse(p, NumberStyles.Float, CultureInfo.InvariantCulture));
        return list;
    }

    /// <summary>A colour from 0-255 components (red, green, blue, alpha).</summary>
    public static Color List2552Color(List<float> values) => new(values[0] / 255f, values[1] / 255f, values[2] / 255f, values[3] / 255f);

    /// <summary>Euler degrees (0..360) to signed radians.</summary>
    public static Vector3 Deg2Rad(Vector3 euler)
    {
        static float Signed(float d) => d > 180f ? d - 360f : d;
        const float toRad = 0.0174532924f;
        return new Vector3(Signed(euler.X), Signed(euler.Y), Signed(euler.Z)) * toRad;
    }

    /// <summary>"MM:SS" (minutes not wrapped); empty for a negative value.</summary>
    public static string Time2MMSS(int seconds) =>
        seconds < 0 ? "" : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    /// <summary>
    /// Native size first, then each step scales both sides by one factor: up to the minimum
    /// width, up to the minimum height, down to the maximum width, down to the maximum height.
    /// </summary>
    public static void ImageAutoSize(Image image, Vector2 minSize, Vector2 maxSize)
    {
        image.SetNativeSize();
        var rt = image.Rect;
        Fit(rt, 0, minSize.X, grow: true);
        Fit(rt, 1, minSize.Y, grow: true);
        Fit(rt, 0, maxSize.X, grow: false);
        Fit(rt, 1, maxSize.Y, grow: false);
    }

    static void Fit(RectTransform rt, int axis, float limit, bool grow)
    {
        float w = rt.Width, h = rt.Height;
        float side = axis == 0 ? w : h;
        if (side <= 0 || (grow ? side >= limit : side <= limit)) return;
        float f = limit / side;
        rt.SetSize(0, w * f);
        rt.SetSize(1, h * f);
    }

    public static List<R> ToList<T, R>(T[] array, Func<T, R> convert)
    {
        var list = new List<R>(array.Length);
        foreach (var item in array) list.Add(convert(item));
        return list;
    }

    public static string ToString<T>(List<T> list, string interval, Func<T, string> convert)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < list.Count; i++)
        {
            if (i > 0) sb.Append(interval);
            sb.Append(convert(list[i]));
        }
        return sb.ToString();
    }

    public static void CallCallback(Action? callback) => callback?.Invoke();
    public static void CallCallback<T>(Action<T>? callback, T param) => callback?.Invoke(param);
    public static void CallCallback<T1, T2>(Action<T1, T2>? callback, T1 param1, T2 param2) => callback?.Invoke(param1, param2);
}
