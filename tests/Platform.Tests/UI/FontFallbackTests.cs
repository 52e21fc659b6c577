/*
 * Tests how text finds a face for each codepoint, how FontCoverage reads a font's character map,
 * and how glyphs are placed on an atlas. No real fonts are needed: Font, Format4 and Format12
 * assemble minimal big-endian font files, and FakeFace feeds such a file through the same
 * FontCoverage.Read that the map tests check. FaceChain asks Loader for faces on demand, so the
 * loader's list shows which were loaded and in what order. The atlas test stands apart and checks
 * only rectangles.
 */
using System.Buffers.Binary;
using Velunor.Platform.UI;

namespace Velunor.Platform.Tests.UI;

public class FontFallbackTests
{
    /// <summary>A face as a backend would hold it, loaded from a font file that maps <paramref name="codepoints"/>.</summary>
    private sealed class FakeFace(params int[] codepoints) : ILoadedFace
    {
        public FontCoverage Coverage { get; } = FontCoverage.Read(Font((0, 4, Format12(Groups(codepoints)))));
    }

    /// <summary>Loads faces from a table (a face left out fails to load), counting the loads.</summary>
    private sealed class Loader(Dictionary<FontFace, FakeFace?> faces)
    {
        public List<FontFace> Loaded { get; } = new();

        /// <summary>
        /// A face missing from the table gives null, the sign of a failed load; the call is
        /// recorded either way.
        /// </summary>
        public FakeFace? Load(FontFace face)
        {
            Loaded.Add(face);
            return faces.GetValueOrDefault(face);
        }
    }

    [Fact]
    public void A_codepoint_the_face_lacks_comes_from_the_first_fallback_that_has_it()
    {
        FontFace kana = new("kana.ttf"), han = new("han.ttf"), broken = new("broken.ttf");
        FontFace main = new("latin.ttf", broken, kana, han);
        // The table has no entry for broken, so the chain must get past a failed load. The numbers
        // expected from Find are positions in a face's coverage: 日 is number 1 in kana, after あ,
        // but would be 0 in han.
        var faces = new Dictionary<FontFace, FakeFace?>
        {
            [main] = new('?', 'A', 'B'), [kana] = new('あ', '日'), [han] = new('日', '本'),
        };
        var loader = new Loader(faces);
        var chain = new FaceChain<FakeFace>(main, loader.Load);

        Assert.Equal((faces[main], 1), chain.Find('A'));
        Assert.Equal([main], loader.Loaded); // no fallback is loaded while the face has every codepoint asked for

        Assert.Equal((faces[kana], 1), chain.Find('日'));
        Assert.Equal((faces[han], 1), chain.Find('本'));
        Assert.Equal((faces[kana], 0), chain.Find('あ'));
        Assert.Equal((faces[main], 0), chain.Find('☃')); // nobody has it: the face's '?'
        // Five lookups, yet each face was asked for once, the broken one included.
        Assert.Equal([main, broken, kana, han], loader.Loaded);
    }

    [Fact]
    public void A_space_the_face_lacks_is_drawn_as_its_own_space_or_thin_space_before_any_fallback_is_asked()
    {
        FontFace other = new("arabic.ttf"), main = new("latin.ttf", other);
        // The fallback has both exact characters, so only a preference for the main face's own
        // spaces can give these results.
        var faces = new Dictionary<FontFace, FakeFace?> { [main] = new(' ', '?', '1', 0x2009), [other] = new(0x202F, 0x00A0) };
        var chain = new FaceChain<FakeFace>(main, new Loader(faces).Load);

        Assert.Equal((faces[main], 3), chain.Find(0x202F)); // French group separator: the thin space
        Assert.Equal((faces[main], 0), chain.Find(0x00A0)); // no-break space: the plain space
    }

    [Fact]
    public void A_face_that_cannot_load_leaves_its_text_to_the_built_in_font_even_when_a_fallback_has_the_glyph()
    {
        FontFace fallback = new("cjk.ttf");
        FontFace main = new("missing.ttf", fallback);
        var chain = new FaceChain<FakeFace>(main, new Loader(new() { [fallback] = new('日') }).Load);

        Assert.Equal((null, -1), chain.Find('日'));
    }

    [Fact]
    public void The_coverage_of_a_format_4_map_skips_unmapped_codepoints_and_the_end_marker()
    {
        // 'A'..'C' by delta; 'x'..'z' through the glyph array, where 'y' maps to no glyph; then the 0xFFFF end segment.
        var file = Font((3, 1, Format4(('A', 'C', 10, null), ('x', 'z', 5, [7, 0, 9]), (0xFFFF, 0xFFFF, 1, null))));

        var coverage = FontCoverage.Read(file);

        // The y is absent because its entry in the glyph array is 0, which means no glyph. 0xFFFF
        // with delta 1 wraps to 0 as well, so the end marker is no character either. Position 3
        // for x counts A, B and C before it.
        Assert.Equal(['A', 'B', 'C', 'x', 'z'], coverage.Codepoints);
        Assert.Equal(3, coverage.IndexOf('x'));
        Assert.Equal(-1, coverage.IndexOf('y'));
    }

    [Fact]
    public void The_coverage_prefers_the_full_unicode_map_when_a_font_has_both()
    {
        var file = Font(
            (3, 1, Format4(('A', 'A', 1, null), (0xFFFF, 0xFFFF, 1, null))),
            (3, 10, Format12([('A', 'A', 1), (0x1F600, 0x1F601, 2)])));

        // 0x1F600 does not fit in 16 bits, out of reach for format 4, so its presence shows that
        // the format 12 map was read.
        Assert.Equal(['A', 0x1F600, 0x1F601], FontCoverage.Read(file).Codepoints);
    }

    [Fact]
    public void A_file_without_a_character_map_is_reported_as_unreadable()
    {
        Assert.Throws<InvalidDataException>(() => FontCoverage.Read("not a font at all, just some text"u8));
        var truncated = Font((0, 4, Format12([('A', 'Z', 1)])));
        // The cut removes half of the only 12-byte group, while the header still announces a whole
        // one.
        Assert.Throws<InvalidDataException>(() => FontCoverage.Read(truncated.AsSpan(0, truncated.Length - 6)));
    }

    /// <summary>
    /// The second set varies 300 sizes in a repeatable way, widths 3 to 62 and heights 5 to 74; the
    /// third mixes extreme shapes with empty glyphs.
    /// </summary>
    public static TheoryData<(int, int)[]> GlyphSets => new()
    {
        // Three glyphs of a small script at 40 px: a sheet sized by area alone leaves the tall one without room.
        new[] { (14, 15), (16, 16), (10, 24) },
        Enumerable.Range(0, 300).Select(i => (3 + i * 37 % 60, 5 + i * 53 % 70)).ToArray(),
        new[] { (0, 0), (200, 3), (1, 180), (0, 0) },
    };

    [Theory]
    [MemberData(nameof(GlyphSets))]
    public void Every_glyph_gets_its_own_padded_place_on_the_atlas(ValueTuple<int, int>[] glyphs)
    {
        const int padding = 4;
        var places = new (int X, int Y)[glyphs.Length];
        var (width, height) = GlyphAtlasLayout.Pack(glyphs, padding, places);

        var cells = new List<(int X0, int Y0, int X1, int Y1)>();
        for (int g = 0; g < glyphs.Length; g++)
        {
            var (w, h) = glyphs[g];
            // A place is the glyph's own corner, so the cell reaches padding further on each side;
            // an empty glyph still takes 8 by 8. Cells may touch but not overlap.
            var cell = (places[g].X - padding, places[g].Y - padding, places[g].X + w + padding, places[g].Y + h + padding);
            Assert.True(cell.Item1 >= 0 && cell.Item2 >= 0 && cell.Item3 <= width && cell.Item4 <= height, $"glyph {g} leaves the {width}x{height} sheet");
            foreach (var other in cells)
                Assert.False(cell.Item1 < other.X1 && other.X0 < cell.Item3 && cell.Item2 < other.Y1 && other.Y0 < cell.Item4, $"glyph {g} overlaps another");
            cells.Add(cell);
        }
    }

    /// <summary>
    /// Gives each codepoint a group of its own and numbers glyphs from 1, since 0 would mean no
    /// glyph.
    /// </summary>
    private static (int Start, int End, int Glyph)[] Groups(int[] codepoints) =>
        codepoints.Select((c, i) => (c, c, i + 1)).ToArray();

    /// <summary>A font file holding only a character map with the given subtables (platform, encoding, bytes).</summary>
    private static byte[] Font(params (int Platform, int Encoding, byte[] Subtable)[] subtables)
    {
        var cmap = new List<byte>();
        Put16(cmap, 0);
        Put16(cmap, subtables.Length);
        // Offsets count from the start of the map: a 4-byte header and 8 bytes per record come
        // first, so with two subtables the first begins at 20.
        int offset = 4 + 8 * subtables.Length;
        foreach (var (platform, encoding, subtable) in subtables)
        {
            Put16(cmap, platform);
            Put16(cmap, encoding);
            Put32(cmap, offset);
            offset += subtable.Length;
        }
        foreach (var (_, _, subtable) in subtables) cmap.AddRange(subtable);

        var file = new List<byte>();
        Put32(file, 0x00010000);
        foreach (int field in new[] { 1, 16, 0, 0 }) Put16(file, field);
        file.AddRange("cmap"u8.ToArray());
        Put32(file, 0);
        // The map starts after the 12-byte file header and this one 16-byte table record: 12 + 16
        // = 28.
        Put32(file, 28);
        Put32(file, cmap.Count);
        file.AddRange(cmap);
        return file.ToArray();
    }

    private static byte[] Format12(params (int Start, int End, int Glyph)[] groups)
    {
        var table = new List<byte>();
        Put16(table, 12);
        Put16(table, 0);
        Put32(table, 16 + 12 * groups.Length);
        Put32(table, 0);
        Put32(table, groups.Length);
        foreach (var (start, end, glyph) in groups)
        {
            Put32(table, start);
            Put32(table, end);
            Put32(table, glyph);
        }
        return table.ToArray();
    }

    /// <summary>Segments map by <c>delta</c> alone, or through their own run of the glyph array when <c>glyphs</c> is given.</summary>
    private static byte[] Format4(params (int Start, int End, int Delta, int[]? Glyphs)[] segments)
    {
        int n = segments.Length;
        var table = new List<byte>();
        foreach (int field in new[] { 4, 0, 0, 2 * n, 0, 0, 0 }) Put16(table, field);
        foreach (var s in segments) Put16(table, s.End);
        Put16(table, 0);
        foreach (var s in segments) Put16(table, s.Start);
        foreach (var s in segments) Put16(table, s.Delta & 0xFFFF);
        int arrayAt = 0;
        for (int i = 0; i < n; i++)
        {
            // The offset is in bytes, counted from this entry itself: past the remaining n - i
            // entries, then past the glyph runs already placed. For the second of three segments
            // with no earlier run it is (3 - 1 + 0) * 2 = 4. Zero means the delta alone decides.
            Put16(table, segments[i].Glyphs == null ? 0 : (n - i + arrayAt) * 2);
            arrayAt += segments[i].Glyphs?.Length ?? 0;
        }
        foreach (var s in segments)
            foreach (int glyph in s.Glyphs ?? []) Put16(table, glyph);
        return table.ToArray();
    }

    private static void Put16(List<byte> to, int value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, (ushort)value);
        to.AddRange(bytes);
    }

    private static void Put32(List<byte> to, int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        to.AddRange(bytes);
    }
}
