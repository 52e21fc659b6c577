using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velunor.Platform.UI.Raylib;

/// <summary>
/// Font faces loaded into glyph atlases at a ladder of pixel sizes (each step about √2 larger), so a glyph is drawn
/// from the smallest atlas at least as big as it: sharp from 1280x720 to 4K. Atlases load on first use. Every atlas
/// of a face holds the same codepoints in the same order, so one glyph index serves them all. A face whose file is
/// missing or unreadable is reported once and drawn with raylib's built-in font.
/// </summary>
internal sealed unsafe class RaylibFonts(Action<string> warn) : IDisposable
{
    private static readonly int[] Sizes = [20, 28, 40, 56, 80, 112, 160];
    /// <summary>The atlas whose advances lay text out (whatever size it is later drawn at).</summary>
    private const int MetricsSizeIndex = 3;

    private static readonly int[] Codepoints = BuildCodepoints();
    private static readonly Dictionary<int, int> IndexOf = BuildIndex();
    private static readonly int Fallback = IndexOf['?'];

    private readonly Dictionary<FontFace, LoadedFace?> _faces = new();
    private readonly DefaultFontMetrics _defaultMetrics = new();

    /// <summary>The glyph index of a codepoint in every atlas ('?' for ones the game does not ship).</summary>
    public static int GlyphIndex(int codepoint) => IndexOf.TryGetValue(codepoint, out int i) ? i : Fallback;

    public IFontMetrics Metrics(FontFace? face) => Get(face) ?? (IFontMetrics)_defaultMetrics;

    /// <summary>The atlas to draw a glyph of <paramref name="pixelSize"/> with, or null for the built-in font.</summary>
    public Font? AtlasFor(FontFace? face, float pixelSize)
    {
        if (Get(face) is not { } loaded) return null;
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize) i++;
        return loaded.Atlas(i);
    }

    private LoadedFace? Get(FontFace? face)
    {
        if (face == null) return null;
        if (_faces.TryGetValue(face, out var loaded)) return loaded;
        if (!File.Exists(face.Path)) warn($"Font file {face.Path} is missing; using the built-in font.");
        else
        {
            loaded = new LoadedFace(face.Path);
            if (!loaded.IsValid)
            {
                warn($"Font file {face.Path} could not be read; using the built-in font.");
                loaded = null;
            }
        }
        _faces[face] = loaded;
        return loaded;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values) face?.Dispose();
        _faces.Clear();
    }

    private sealed class LoadedFace : IFontMetrics, IDisposable
    {
        private readonly string _path;
        private readonly Font?[] _atlases = new Font?[Sizes.Length];
        private readonly float[] _advances;

        public LoadedFace(string path)
        {
            _path = path;
            var font = Atlas(MetricsSizeIndex);
            _advances = new float[Codepoints.Length];
            IsValid = font.GlyphCount == Codepoints.Length && font.Texture.Id != 0;
            for (int i = 0; IsValid && i < Codepoints.Length; i++)
            {
                int advance = font.Glyphs[i].AdvanceX;
                _advances[i] = (advance == 0 ? font.Recs[i].Width : advance) / (float)font.BaseSize;
            }
        }

        public bool IsValid { get; }
        public float Advance(int codepoint) => _advances[GlyphIndex(codepoint)];

        public Font Atlas(int i)
        {
            if (_atlases[i] is { } ready) return ready;
            var font = RL.LoadFontEx(_path, Sizes[i], Codepoints, Codepoints.Length);
            RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _atlases[i] = font;
            return font;
        }

        public void Dispose()
        {
            foreach (var atlas in _atlases)
                if (atlas is { } font) RL.UnloadFont(font);
        }
    }

    /// <summary>Raylib's built-in font, for labels when the game has named no family.</summary>
    private sealed class DefaultFontMetrics : IFontMetrics
    {
        public float Advance(int codepoint)
        {
            var font = RL.GetFontDefault();
            int i = RL.GetGlyphIndex(font, codepoint);
            int advance = font.Glyphs[i].AdvanceX;
            return (advance == 0 ? font.Recs[i].Width : advance) / font.BaseSize + 0.1f;
        }
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 383; c++) list.Add(c);
        for (int c = 0x400; c <= 0x45F; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122]);
        return list.ToArray();
    }

    private static Dictionary<int, int> BuildIndex()
    {
        var index = new Dictionary<int, int>();
        for (int i = 0; i < Codepoints.Length; i++) index[Codepoints[i]] = i;
        return index;
    }
}
