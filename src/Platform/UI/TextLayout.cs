using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.UI;

/// <summary>Where a label's text sits in its rectangle.</summary>
public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Everything a text layout depends on; a layout is rebuilt only when this changes.</summary>
internal readonly record struct TextLayoutKey(
    string Text, bool Rich, bool Bold, float Size, float LineSpacing, Vector2 Box, TextAlignment Alignment, bool Wrap,
    IFontMetrics Regular, IFontMetrics BoldMetrics);

/// <summary>
/// Text broken into lines (at newlines and, when wrapping, between words) and placed glyph by glyph in a box,
/// in the box's own units. Buffers are reused, so re-laying out the same amount of text allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>A glyph's pen position (top of its line) from the box's top-left corner, and its style.</summary>
    internal struct PlacedGlyph
    {
        public int Codepoint;
        public Vector2 Pen;
        public float Advance;
        public Color? Color;
        public bool Bold;
    }

    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<RichSpan> _spans = new();
    private readonly List<Color> _colorStack = new();
    private readonly List<(int Start, float Width)> _lines = new();
    private TextLayoutKey? _key;

    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(_glyphs);
    public int LineCount => _lines.Count;
    /// <summary>A word was wider than the box and had to be broken inside it.</summary>
    public bool BrokeWord { get; private set; }
    /// <summary>The size of the laid-out block (widest line by the lines' height).</summary>
    public Vector2 Size { get; private set; }

    public bool Matches(in TextLayoutKey key) => _key is { } last && last.Equals(key);

    /// <summary>Lays the text out again unless <paramref name="key"/> matches the last layout.</summary>
    public void Update(in TextLayoutKey key)
    {
        if (Matches(key)) return;
        _key = key;
        Build(key);
    }

    private void Build(in TextLayoutKey k)
    {
        _glyphs.Clear();
        _lines.Clear();
        BrokeWord = false;
        if (k.Rich) RichText.Parse(k.Text, _spans, _colorStack);
        else
        {
            _spans.Clear();
            _spans.Add(new RichSpan(0, k.Text.Length, null, false));
        }

        float penX = 0f;
        int lineStart = 0;
        int breakAt = -1; // index of the first glyph after the last space on this line
        float maxWidth = k.Wrap ? k.Box.X : float.PositiveInfinity;
        foreach (var span in _spans)
        {
            bool bold = k.Bold || span.Bold;
            var metrics = bold ? k.BoldMetrics : k.Regular;
            var chars = k.Text.AsSpan(span.Start, span.Length);
            while (!chars.IsEmpty)
            {
                Rune.DecodeFromUtf16(chars, out var rune, out int used);
                chars = chars[used..];
                int cp = rune.Value;
                if (cp == '\n')
                {
                    EndLine(lineStart, _glyphs.Count);
                    lineStart = _glyphs.Count;
                    breakAt = -1;
                    penX = 0f;
                    continue;
                }
                if (cp == '\r' || IsInvisible(cp)) continue;
                float advance = metrics.Advance(cp) * k.Size;
                if (cp == ' ')
                {
                    penX += advance;
                    breakAt = _glyphs.Count;
                    continue;
                }
                if (penX + advance > maxWidth && _glyphs.Count > lineStart)
                {
                    int cut = breakAt > lineStart ? breakAt : _glyphs.Count;
                    BrokeWord |= breakAt <= lineStart;
                    EndLine(lineStart, cut);
                    lineStart = cut;
                    breakAt = -1;
                    float shift = cut < _glyphs.Count ? _glyphs[cut].Pen.X : penX;
                    for (int g = cut; g < _glyphs.Count; g++)
                    {
                        var moved = _glyphs[g];
                        moved.Pen.X -= shift;
                        _glyphs[g] = moved;
                    }
                    penX -= shift;
                }
                _glyphs.Add(new PlacedGlyph { Codepoint = cp, Pen = new Vector2(penX, 0), Advance = advance, Color = span.Color, Bold = bold });
                penX += advance;
            }
        }
        EndLine(lineStart, _glyphs.Count);
        Place(k);
    }

    /// <summary>
    /// Formatting marks with no look of their own (the direction marks of Arabic number formats, joiners): text drawn
    /// left to right without shaping has no use for them, so they take no room.
    /// </summary>
    internal static bool IsInvisible(int codepoint) =>
        codepoint is not ('\n' or '\r' or '\t') && Rune.IsValid(codepoint)
        && Rune.GetUnicodeCategory(new Rune(codepoint)) == System.Globalization.UnicodeCategory.Format;

    private void EndLine(int start, int end)
    {
        float width = 0f;
        for (int g = start; g < end; g++) width = MathF.Max(width, _glyphs[g].Pen.X + _glyphs[g].Advance);
        _lines.Add((start, width));
    }

    /// <summary>Moves every line to its place in the box for the alignment.</summary>
    private void Place(in TextLayoutKey k)
    {
        float lineHeight = k.Size * k.LineSpacing;
        float height = (_lines.Count - 1) * lineHeight + k.Size;
        int column = (int)k.Alignment % 3, row = (int)k.Alignment / 3;
        float top = row switch { 0 => 0f, 1 => (k.Box.Y - height) * 0.5f, _ => k.Box.Y - height };
        float widest = 0f;
        for (int l = 0; l < _lines.Count; l++)
        {
            var (start, width) = _lines[l];
            int end = l + 1 < _lines.Count ? _lines[l + 1].Start : _glyphs.Count;
            float left = column switch { 0 => 0f, 1 => (k.Box.X - width) * 0.5f, _ => k.Box.X - width };
            float y = top + l * lineHeight;
            for (int g = start; g < end; g++)
            {
                var placed = _glyphs[g];
                placed.Pen = new Vector2(placed.Pen.X + left, y);
                _glyphs[g] = placed;
            }
            widest = MathF.Max(widest, width);
        }
        Size = new Vector2(widest, height);
    }
}
