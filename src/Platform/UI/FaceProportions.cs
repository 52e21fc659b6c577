using System.Buffers.Binary;

namespace Velunor.Platform.UI;

/// <summary>
/// How big a face's letters are for a given font size. Rasterizers fit the face's whole line (ascender to descender)
/// into the size, so a face with tall marks above and below (Arabic) draws its letters smaller than one without.
/// </summary>
internal readonly record struct FaceProportions(float EmPerLine, float AscentPerLine)
{
    /// <summary>For a face that cannot tell; it is drawn as it comes.</summary>
    public static readonly FaceProportions Unknown = new(0f, 0f);

    /// <summary>Reads the em size and ascent from the head and hhea tables; <see cref="Unknown"/> when they are missing or odd.</summary>
    public static FaceProportions Read(ReadOnlySpan<byte> file)
    {
        try
        {
            int unitsPerEm = FontCoverage.U16(FontCoverage.Table(file, "head"u8), 18);
            var hhea = FontCoverage.Table(file, "hhea"u8);
            int ascent = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(4, 2));
            int descent = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(6, 2));
            int line = ascent - descent;
            return unitsPerEm > 0 && line > 0 ? new(unitsPerEm / (float)line, ascent / (float)line) : Unknown;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or OverflowException)
        {
            return Unknown;
        }
    }

    /// <summary>
    /// How far the pen moves after each glyph of <paramref name="coverage"/>, per unit of font size as the rasterizer
    /// sizes the face (the line from ascender to descender), read from the hmtx table; null when it cannot be read.
    /// Raylib reports no advance for a glyph without an outline other than U+0020 (no-break and thin spaces), so
    /// the advances come from the file.
    /// </summary>
    public static float[]? Advances(ReadOnlySpan<byte> file, FontCoverage coverage)
    {
        try
        {
            var hhea = FontCoverage.Table(file, "hhea"u8);
            int line = BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(4, 2)) - BinaryPrimitives.ReadInt16BigEndian(hhea.Slice(6, 2));
            int metrics = FontCoverage.U16(hhea, 34);
            var hmtx = FontCoverage.Table(file, "hmtx"u8);
            if (line <= 0 || metrics == 0) return null;
            var advances = new float[coverage.Glyphs.Length];
            for (int i = 0; i < advances.Length; i++)
                advances[i] = FontCoverage.U16(hmtx, Math.Min(coverage.Glyphs[i], metrics - 1) * 4) / (float)line;
            return advances;
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The font size at which this face's letters are as big as <paramref name="main"/>'s at size 1.</summary>
    public float SizeToMatch(FaceProportions main) => this == Unknown || main == Unknown ? 1f : main.EmPerLine / EmPerLine;

    /// <summary>How far down to move this face's glyphs, drawn at <paramref name="drawSize"/>, onto the baseline of <paramref name="main"/> at <paramref name="size"/>.</summary>
    public float BaselineShift(FaceProportions main, float size, float drawSize) =>
        this == Unknown || main == Unknown ? 0f : size * main.AscentPerLine - drawSize * AscentPerLine;
}
