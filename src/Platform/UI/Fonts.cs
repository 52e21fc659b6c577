namespace Velunor.Platform.UI;

/// <summary>
/// One font file (a TrueType face) the game ships, with the faces that draw the codepoints it lacks, in the order they
/// are tried; the drawing backend loads each file on first use, with exactly the codepoints the file maps.
/// </summary>
public sealed class FontFace(string path, params IReadOnlyList<FontFace> fallbacks)
{
    public string Path { get; } = path;
    /// <summary>Where a codepoint missing from this face is looked for, first to last (their own fallbacks are not used).</summary>
    public IReadOnlyList<FontFace> Fallbacks { get; } = fallbacks;

    private FontCoverage? _coverage;

    /// <summary>
    /// Whether this face or one of its fallbacks draws <paramref name="codepoint"/> (a space the face lacks counts when
    /// it draws a stand-in, and direction marks are never drawn), read from the files without drawing anything; a
    /// codepoint no face maps is drawn as the face's '?'. A file that cannot be read maps nothing.
    /// </summary>
    public bool CanDraw(int codepoint)
    {
        if (TextLayout.IsInvisible(codepoint)) return true;
        var own = Coverage();
        if (own.IndexOf(codepoint) >= 0 || own.IndexOf(FaceChain<ILoadedFace>.SpaceStandIn(codepoint)) >= 0) return true;
        foreach (var fallback in Fallbacks)
            if (fallback.Coverage().IndexOf(codepoint) >= 0) return true;
        return false;
    }

    private FontCoverage Coverage()
    {
        if (_coverage != null) return _coverage;
        try
        {
            _coverage = FontCoverage.Read(File.ReadAllBytes(Path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _coverage = FontCoverage.Empty;
        }
        return _coverage;
    }
    public override string ToString() => System.IO.Path.GetFileName(Path);
}

/// <summary>A regular and a bold face used together by labels (bold text and <c>&lt;b&gt;</c> pick the bold one).</summary>
public sealed class FontFamily(FontFace regular, FontFace bold)
{
    public FontFace Regular { get; } = regular;
    public FontFace Bold { get; } = bold;
    public FontFace Face(bool bold) => bold ? Bold : Regular;
}

/// <summary>Horizontal metrics of a face, as fractions of the font size (the size is the line height).</summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after <paramref name="codepoint"/>, per unit of font size.</summary>
    float Advance(int codepoint);
}
