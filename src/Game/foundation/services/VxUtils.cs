using System.Globalization;

namespace Cubewarden.Foundation;

/// <summary>Small shared operations: screen shape, colours, label formats, distinct random numbers, lobbed shots.</summary>
public static class VxUtils
{
    static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Gravity of the lobbed shots until the physics module supplies its own.</summary>
    public const float DefaultGravityY = -9.81f;

    /// <summary>Flight time of a shot whose arc has no height to fall (start and target level with the top).</summary>
    public const float DirectShotTime = 0.5f;

    static readonly (double Bound, double Divisor, string Suffix)[] abbreviations =
    {
        (1e6, 1e3, "k"),
        (1e9, 1e6, "m"),
        (1e12, 1e9, "b"),
        (1e15, 1e12, "t"),
        (1e18, 1e15, "q"),
        (double.PositiveInfinity, 1e18, "s"),
    };

    static readonly string[] decimalFormats = BuildDecimalFormats();

    /// <summary>A tall screen: height / width above 2.</summary>
    public static bool IsDonkeyFace => Screen.Width > 0 && (double)Screen.Height / Screen.Width > 2.0;

    public static Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    /// <summary>A wide screen: height / width below 1.5.</summary>
    public static bool IsIpad
    {
        get
        {
            var s = ScreenSize;
            return s.X > 0 && s.Y / s.X < 1.5f;
        }
    }

    public static Color RGBToColor(float r, float g, float b, float a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// A label for a large amount: below 1000 the whole number, else the quotient by the first
    /// fitting power of a thousand rounded to <paramref name="digits"/> decimals (ties to even)
    /// with its suffix: 1500 → "1.5k", 2e6 → "2m". Always in the invariant culture.
    /// </summary>
    public static string ConvertIntToString(double value, int digits)
    {
        if (double.IsNaN(value)) return "0";
        if (value < 1000) return Label(value, -1, -1, static (v, _, _) => Amount(v, -1));
        var (q, d, suffix) = Abbreviated(value, digits);
        return suffix < 0 ? Amount(value, -1) : Label(q, d, suffix, static (q, d, i) => Amount(q, d) + abbreviations[i].Suffix);
    }

    /// <summary>The characters a <see cref="FormatAmount"/> buffer must have room for (the longest whole double).</summary>
    public const int AmountChars = 320;

    /// <summary>Writes the text of <see cref="ConvertIntToString"/> into <paramref name="buffer"/> (at least
    /// <see cref="AmountChars"/> long) and returns it: for labels that change often, without a string.</summary>
    public static ReadOnlySpan<char> FormatAmount(Span<char> buffer, double value, int digits)
    {
        if (double.IsNaN(value)) { buffer[0] = '0'; return buffer[..1]; }
        if (value < 1000) return buffer[..Write(buffer, value, -1)];
        var (q, d, suffix) = Abbreviated(value, digits);
        if (suffix < 0) return buffer[..Write(buffer, value, -1)];
        int n = Write(buffer, q, d);
        var s = abbreviations[suffix].Suffix;
        s.CopyTo(buffer[n..]);
        return buffer[..(n + s.Length)];
    }

    // The quotient, its decimals and its suffix for an amount of 1000 or more; suffix -1 for infinity.
    static (double Quotient, int Digits, int Suffix) Abbreviated(double value, int digits)
    {
        digits = Math.Clamp(digits, 0, decimalFormats.Length - 1);
        for (int i = 0; i < abbreviations.Length; i++)
        {
            var (bound, divisor, _) = abbreviations[i];
            if (value < bound) return (Math.Round(value / divisor, digits, MidpointRounding.ToEven), digits, i);
        }
        return (value, digits, -1);
    }

    static string Amount(double v, int digits) => v.ToString(digits < 0 ? "F0" : decimalFormats[digits], inv);

    static int Write(Span<char> buffer, double v, int digits) =>
        v.TryFormat(buffer, out int n, digits < 0 ? "F0" : decimalFormats[digits], inv) ? n : throw new ArgumentException("The buffer is too short for the amount.", nameof(buffer));

    // Labels are set again on every coin and most show what they showed: each text is made once
    // (the table starts again past a few thousand, so it cannot grow without bound).
    static readonly Dictionary<(long, int, int), string> labels = new();

    static string Label(double value, int digits, int suffix, Func<double, int, int, string> make)
    {
        var key = (BitConverter.DoubleToInt64Bits(value), digits, suffix);
        lock (labels)
        {
            if (labels.TryGetValue(key, out var text)) return text;
            if (labels.Count >= 4096) labels.Clear();
            return labels[key] = make(value, digits, suffix);
        }
    }

    /// <summary>A whole number in the invariant culture; the texts of small numbers are made once.</summary>
    public static string Decimal(int value) =>
        value is >= 0 and < 1024 ? Label(value, -2, -2, static (v, _, _) => ((int)v).ToString(inv)) : value.ToString(inv);

    /// <summary>"mm:ss", minutes not wrapped at 60; negative input counts as 0.</summary>
    public static string FormatTime_MM_SS(int totalSeconds)
    {
        if (totalSeconds < 0) totalSeconds = 0;
        int m = totalSeconds / 60;
        int s = totalSeconds - 60 * m;
        return string.Concat(totalSeconds < 600 ? "0" : "", m.ToString(inv), ":", TwoDigits(s));
    }

    /// <summary>"hh:mm:ss", hours not wrapped at 24; negative input counts as 0.</summary>
    public static string FormatTime_HH_MM_SS(int totalSeconds)
    {
        if (totalSeconds < 0) totalSeconds = 0;
        int h = totalSeconds / 3600;
        int r = totalSeconds - 3600 * h;
        int m = r / 60;
        int s = r - 60 * m;
        return string.Concat(totalSeconds <= 35999 ? "0" : "", h.ToString(inv), ":", r < 600 ? "0" : "", m.ToString(inv), ":", TwoDigits(s));
    }

    static string TwoDigits(int s) => (s <= 9 ? "0" : "") + s.ToString(inv);

    /// <summary>
    /// <paramref name="count"/> distinct integers from minValue to maxValue inclusive, in draw order.
    /// Asked for more than the range holds, it returns the whole range (shuffled) instead of drawing for ever.
    /// </summary>
    public static List<int> GetRandomArray(int count, int minValue, int maxValue) => GetRandomArray(count, minValue, maxValue, new List<int>());

    /// <summary>As above, into <paramref name="result"/> (emptied first), so a caller drawing every wave reuses one list.</summary>
    public static List<int> GetRandomArray(int count, int minValue, int maxValue, List<int> result)
    {
        result.Clear();
        if (count <= 0 || maxValue < minValue) return result;
        long span = (long)maxValue - minValue + 1;
        var rng = Engine.Current.Random;
        if (count >= span)
        {
            for (long v = minValue; v <= maxValue; v++) result.Add((int)v);
            for (int i = result.Count - 1; i > 0; i--)
            {
                int j = rng.Range(0, i + 1);
                (result[i], result[j]) = (result[j], result[i]);
            }
            return result;
        }
        while (result.Count < count)
        {
            int a = (int)(minValue + (long)(rng.NextDouble() * span));
            if (!result.Contains(a)) result.Add(a);
        }
        return result;
    }

    /// <summary>The launch velocity of a lobbed shot under the default gravity.</summary>
    public static Vector3 FindInitialVelocity(Vector3 startPosition, Vector3 finalPosition, float maxHeightOffset, float rangeOffset) =>
        FindInitialVelocity(startPosition, finalPosition, maxHeightOffset, rangeOffset, DefaultGravityY);

    /// <summary>
    /// The launch velocity that rises to the top height (the target's height plus maxHeightOffset,
    /// never below the start) and comes down rangeOffset beyond the target at its height.
    /// With no height to fall (or no gravity) the flight takes <see cref="DirectShotTime"/>, so the
    /// velocity stays finite.
    /// </summary>
    public static Vector3 FindInitialVelocity(Vector3 startPosition, Vector3 finalPosition, float maxHeightOffset, float rangeOffset, float gravityY)
    {
        var d = new Vector3(finalPosition.X - startPosition.X, 0, finalPosition.Z - startPosition.Z);
        float length = d.Length();
        float range = length + rangeOffset;
        var u = length > 1e-5f ? d / length : Vector3.Zero;
        float top = finalPosition.Y + maxHeightOffset;
        if (top < startPosition.Y) top = startPosition.Y;
        float g = gravityY;
        float vy = MathF.Sqrt(MathF.Max(0, -2 * g * (top - startPosition.Y)));
        float tUp = g < 0 ? MathF.Sqrt(MathF.Max(0, -2 * (top - startPosition.Y) / g)) : 0;
        float tDown = g < 0 ? MathF.Sqrt(MathF.Max(0, -2 * (top - finalPosition.Y) / g)) : 0;
        float t = tUp + tDown;
        if (!(t > 1e-4f) || !float.IsFinite(t))
        {
            // Level with the top: the ballistic arc of a fixed flight time that ends at the target's height.
            t = DirectShotTime;
            vy = (finalPosition.Y - startPosition.Y) / t - g * t / 2;
        }
        float vh = range / t;
        return new Vector3(u.X * vh, vy, u.Z * vh);
    }

    /// <summary>Sets the enabled state of the object's component of type T when it differs.</summary>
    public static void EnableComponent<T>(SceneObject obj, bool enable) where T : Component
    {
        var c = obj.GetComponent<T>();
        if (c is not null && c.Enabled != enable) c.Enabled = enable;
    }

    static string[] BuildDecimalFormats()
    {
        var formats = new string[16];
        for (int i = 0; i < formats.Length; i++) formats[i] = i == 0 ? "0" : "0." + new string('#', i);
        return formats;
    }
}
