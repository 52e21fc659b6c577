using System.Buffers.Binary;

namespace Velunor.Platform.UI;

/// <summary>
/// The codepoints a TrueType or OpenType file maps to glyphs (read from its cmap table), in ascending order, with the
/// glyph each maps to.
/// </summary>
internal sealed class FontCoverage
{
    private FontCoverage(int[] codepoints, int[] glyphs)
    {
        Codepoints = codepoints;
        Glyphs = glyphs;
    }

    public int[] Codepoints { get; }
    /// <summary>The glyph id of each codepoint, in the order of <see cref="Codepoints"/>.</summary>
    public int[] Glyphs { get; }

    /// <summary>A face that maps nothing.</summary>
    public static readonly FontCoverage Empty = new([], []);

    /// <summary>The place of <paramref name="codepoint"/> in <see cref="Codepoints"/>, or -1 when the face lacks it.</summary>
    public int IndexOf(int codepoint)
    {
        int i = Array.BinarySearch(Codepoints, codepoint);
        return i >= 0 ? i : -1;
    }

    /// <summary>Reads the Unicode map of a font file: a format 12 subtable when there is one, else a format 4 one.</summary>
    /// <exception cref="InvalidDataException">The file is not a font or has no Unicode map this reads.</exception>
    public static FontCoverage Read(ReadOnlySpan<byte> file)
    {
        try
        {
            var cmap = Table(file, "cmap"u8);
            int best = -1, bestFormat = 0;
            int count = U16(cmap, 2);
            for (int r = 0; r < count; r++)
            {
                int platform = U16(cmap, 4 + r * 8), encoding = U16(cmap, 6 + r * 8);
                int offset = checked((int)U32(cmap, 8 + r * 8));
                bool unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
                int format = U16(cmap, offset);
                if (unicode && (format == 12 || format == 4) && format > bestFormat) (best, bestFormat) = (offset, format);
            }
            if (best < 0) throw new InvalidDataException("The font has no Unicode character map in format 4 or 12.");
            var mapped = new List<(int Codepoint, int Glyph)>();
            if (bestFormat == 12) ReadFormat12(cmap[best..], mapped);
            else ReadFormat4(cmap[best..], mapped);
            mapped.Sort((a, b) => a.Codepoint.CompareTo(b.Codepoint));
            return Distinct(mapped);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException("The font file is cut short or damaged.", e);
        }
    }

    /// <summary>The bytes of table <paramref name="tag"/> of a font file.</summary>
    internal static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> file, ReadOnlySpan<byte> tag)
    {
        int count = U16(file, 4);
        for (int t = 0; t < count; t++)
        {
            var record = file.Slice(12 + t * 16, 16);
            if (record[..4].SequenceEqual(tag)) return file.Slice(checked((int)U32(record, 8)), checked((int)U32(record, 12)));
        }
        throw new InvalidDataException($"The font has no {System.Text.Encoding.ASCII.GetString(tag)} table.");
    }

    private static void ReadFormat4(ReadOnlySpan<byte> table, List<(int, int)> mapped)
    {
        int segments = U16(table, 6) / 2;
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, rangeOffsets = deltas + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int start = U16(table, starts + s * 2), end = U16(table, ends + s * 2);
            int delta = (short)U16(table, deltas + s * 2);
            int rangeAt = rangeOffsets + s * 2, range = U16(table, rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph = range == 0 ? c : U16(table, rangeAt + range + (c - start) * 2);
                if (range != 0 && glyph == 0) continue;
                int id = (glyph + delta) & 0xFFFF;
                if (id != 0) mapped.Add((c, id));
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> table, List<(int, int)> mapped)
    {
        long groups = U32(table, 12);
        for (int g = 0; g < groups; g++)
        {
            var group = table.Slice(16 + g * 12, 12);
            long start = U32(group, 0), end = U32(group, 4), glyph = U32(group, 8);
            if (end > 0x10FFFF || end < start) throw new InvalidDataException("The font maps codepoints outside Unicode.");
            for (long c = start; c <= end; c++)
                if (glyph + (c - start) != 0) mapped.Add(((int)c, checked((int)(glyph + (c - start)))));
        }
    }

    private static FontCoverage Distinct(List<(int Codepoint, int Glyph)> sorted)
    {
        var codepoints = new List<int>(sorted.Count);
        var glyphs = new List<int>(sorted.Count);
        foreach (var (codepoint, glyph) in sorted)
        {
            if (codepoints.Count > 0 && codepoints[^1] == codepoint) continue;
            codepoints.Add(codepoint);
            glyphs.Add(glyph);
        }
        return new FontCoverage(codepoints.ToArray(), glyphs.ToArray());
    }

    internal static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
    private static long U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
