namespace Velunor.Platform.UI;

/// <summary>One font file (a TrueType face) the game ships; the drawing backend loads it on first use.</summary>
public sealed class FontFace(string path)
{
    public string Path { get; } = path;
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
