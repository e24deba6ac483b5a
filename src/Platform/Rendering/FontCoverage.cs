using System.Buffers.Binary;

namespace Cubewarden.Platform;

/// <summary>The characters a TrueType or OpenType font file has glyphs for, read from its character map.</summary>
public static class FontCoverage
{
    /// <summary>Every code point the file's Unicode character map gives a real glyph (not the missing-glyph mark).</summary>
    public static HashSet<int> Read(string path) => Read(File.ReadAllBytes(path));

    public static HashSet<int> Read(ReadOnlySpan<byte> file) => Glyphs(file).Keys.ToHashSet();

    /// <summary>The glyph of every code point the file's Unicode character map gives a real glyph.</summary>
    public static Dictionary<int, int> Glyphs(ReadOnlySpan<byte> file)
    {
        var result = new Dictionary<int, int>();
        int cmap = FindTable(file, "cmap");
        if (cmap < 0) throw new InvalidDataException("the font has no character map");
        int count = U16(file, cmap + 2);
        int best = -1, bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(file, rec), encoding = U16(file, rec + 2);
            int sub = cmap + (int)U32(file, rec + 4);
            int format = U16(file, sub);
            // Full Unicode (format 12) beats the basic plane (format 4).
            int rank = format == 12 && (platform == 0 || (platform == 3 && encoding == 10)) ? 2
                : format == 4 && (platform == 0 || (platform == 3 && encoding == 1)) ? 1 : 0;
            if (rank > bestRank) { best = sub; bestRank = rank; }
        }
        if (best < 0) throw new InvalidDataException("the font has no Unicode character map");
        if (bestRank == 2) ReadFormat12(file, best, result);
        else ReadFormat4(file, best, result);
        return result;
    }

    static void ReadFormat4(ReadOnlySpan<byte> f, int sub, Dictionary<int, int> into)
    {
        int segments = U16(f, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, offsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            short delta = (short)U16(f, deltas + s * 2);
            int rangeOffset = U16(f, offsets + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + s * 2 + rangeOffset + (c - start) * 2;
                    glyph = U16(f, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) into[c] = glyph;
            }
        }
    }

    static void ReadFormat12(ReadOnlySpan<byte> f, int sub, Dictionary<int, int> into)
    {
        long groups = U32(f, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            int at = sub + 16 + (int)g * 12;
            long start = U32(f, at), end = U32(f, at + 4), glyph = U32(f, at + 8);
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into[(int)c] = (int)(glyph + (c - start));
        }
    }

    /// <summary>The line height, in pixels, whose whole-pixel advances text is measured and placed with.</summary>
    public const int AdvanceGrid = 64;

    /// <summary>
    /// How far the pen moves past each character the file has, at a size of one: a size is the height from the
    /// font's ascent to its descent, as the glyphs are scaled when they are drawn. Read from the file's own
    /// metrics and kept to whole pixels at <see cref="AdvanceGrid"/> pixels a line (the texts' layouts were made
    /// with those widths), so text measures the same whatever size its pictures were made at.
    /// </summary>
    public static Dictionary<int, float> Advances(ReadOnlySpan<byte> file)
    {
        int hhea = FindTable(file, "hhea"), hmtx = FindTable(file, "hmtx");
        if (hhea < 0 || hmtx < 0) throw new InvalidDataException("the font has no horizontal metrics");
        int height = (short)U16(file, hhea + 4) - (short)U16(file, hhea + 6);
        int metrics = U16(file, hhea + 34);
        if (height <= 0 || metrics == 0) throw new InvalidDataException("the font's horizontal metrics are empty");
        var result = new Dictionary<int, float>();
        foreach (var (codepoint, glyph) in Glyphs(file))
        {
            // Glyphs past the last full metric share its advance.
            int advance = U16(file, hmtx + Math.Min(glyph, metrics - 1) * 4);
            result[codepoint] = (int)(advance * ((float)AdvanceGrid / height)) / (float)AdvanceGrid;
        }
        return result;
    }

    static int FindTable(ReadOnlySpan<byte> f, string tag)
    {
        int tables = U16(f, 4);
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3]) return (int)U32(f, rec + 8);
        }
        return -1;
    }

    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f.Slice(at, 2));
    static long U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32BigEndian(f.Slice(at, 4));
}

/// <summary>
/// Fonts in order of preference: a character is drawn with the first font that has it. One that none has
/// stays with the first font, which shows its own missing-glyph mark.
/// </summary>
public sealed class FontChain
{
    readonly IReadOnlySet<int>[] coverage;

    public FontChain(params IReadOnlySet<int>[] coverage)
    {
        if (coverage.Length == 0) throw new ArgumentException("a chain needs a font", nameof(coverage));
        this.coverage = coverage;
    }

    public int Count => coverage.Length;

    /// <summary>The index of the font that draws <paramref name="codepoint"/>.</summary>
    public int FontFor(int codepoint)
    {
        for (int i = 0; i < coverage.Length; i++)
            if (coverage[i].Contains(codepoint)) return i;
        return 0;
    }

    /// <summary>Whether some font of the chain has the character.</summary>
    public bool Covers(int codepoint)
    {
        foreach (var set in coverage)
            if (set.Contains(codepoint)) return true;
        return false;
    }
}
