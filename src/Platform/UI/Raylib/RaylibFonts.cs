using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Velunor.Platform.UI.Raylib;

/// <summary>
/// Font faces loaded into glyph atlases at a ladder of pixel sizes (each step about √2 larger), so a glyph is drawn
/// from the smallest atlas at least as big as it: sharp from 1280x720 to 4K. Each atlas holds exactly the codepoints
/// its file maps, in ascending order, so one glyph index serves every size; each size is split into pages of
/// <see cref="PageGlyphs"/> glyphs that load on first use (raylib rasterizes the glyphs, <see cref="GlyphAtlasLayout"/>
/// places them, so few or tall glyphs never overflow): Latin text never pays for the rest of the face. A codepoint a
/// face lacks comes from its first fallback that has it. A face whose file is missing or unreadable is reported once;
/// text in it is drawn with raylib's built-in font.
/// </summary>
internal sealed unsafe class RaylibFonts(Action<string> warn) : IDisposable
{
    private static readonly int[] Sizes = [20, 28, 40, 56, 80, 112, 160];
    /// <summary>The atlas whose advances lay text out when the file's own advances cannot be read.</summary>
    private const int MetricsSizeIndex = 3;
    /// <summary>Glyphs on one atlas page: the first page of a Latin face holds the printable ASCII range and more.</summary>
    internal const int PageGlyphs = 128;

    private readonly Dictionary<FontFace, LoadedFace?> _faces = new();
    private readonly Dictionary<FontFace, ChainMetrics> _chains = new();
    private readonly DefaultFontMetrics _defaultMetrics = new();

    public IFontMetrics Metrics(FontFace? face) => face == null ? _defaultMetrics : ChainOf(face);

    /// <summary>
    /// The atlas and glyph index to draw <paramref name="codepoint"/> of <paramref name="face"/> with at
    /// <paramref name="pixelSize"/>, the size to draw it at and how far down to move it; false when it is drawn with
    /// the built-in font. A fallback's glyph is drawn at the size that makes its letters as big as the face's own and
    /// sits on the face's baseline.
    /// </summary>
    public bool TryGlyph(FontFace? face, int codepoint, float pixelSize, out Font atlas, out int glyph, out float drawSize,
        out float shiftY)
    {
        atlas = default;
        glyph = -1;
        drawSize = pixelSize;
        shiftY = 0f;
        if (face == null) return false;
        var chain = ChainOf(face).Chain;
        var (loaded, index) = chain.Find(codepoint);
        if (loaded == null) return false;
        if (chain.Main is { } main && loaded != main)
        {
            drawSize = pixelSize * loaded.Proportions.SizeToMatch(main.Proportions);
            shiftY = loaded.Proportions.BaselineShift(main.Proportions, pixelSize, drawSize);
        }
        int size = 0;
        while (size < Sizes.Length - 1 && Sizes[size] < drawSize) size++;
        atlas = loaded.Atlas(size, index / PageGlyphs);
        glyph = index % PageGlyphs;
        return true;
    }

    private ChainMetrics ChainOf(FontFace face)
    {
        if (!_chains.TryGetValue(face, out var chain))
        {
            chain = new ChainMetrics(new FaceChain<LoadedFace>(face, Get), _defaultMetrics);
            _chains[face] = chain;
        }
        return chain;
    }

    private LoadedFace? Get(FontFace face)
    {
        if (_faces.TryGetValue(face, out var loaded)) return loaded;
        if (!File.Exists(face.Path)) warn($"Font file {face.Path} is missing; using the built-in font.");
        else
        {
            try
            {
                var file = File.ReadAllBytes(face.Path);
                loaded = new LoadedFace(file, FontCoverage.Read(file), FaceProportions.Read(file));
            }
            catch (Exception e) when (e is InvalidDataException or IOException)
            {
                warn($"Font file {face.Path} could not be read ({e.Message}); using the built-in font.");
            }
            if (loaded is { IsValid: false })
            {
                warn($"Font file {face.Path} could not be loaded; using the built-in font.");
                loaded.Dispose();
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
        _chains.Clear();
    }

    /// <summary>The advances of a face's text, each taken from the face that draws the codepoint.</summary>
    private sealed class ChainMetrics(FaceChain<LoadedFace> chain, IFontMetrics builtIn) : IFontMetrics
    {
        public FaceChain<LoadedFace> Chain { get; } = chain;

        public float Advance(int codepoint)
        {
            var (face, glyph) = Chain.Find(codepoint);
            if (face == null) return builtIn.Advance(codepoint);
            float advance = face.Advance(glyph);
            return Chain.Main is { } main && face != main ? advance * face.Proportions.SizeToMatch(main.Proportions) : advance;
        }
    }

    private sealed class LoadedFace : ILoadedFace, IDisposable
    {
        /// <summary>Clear pixels around each glyph on its atlas, so bilinear filtering never picks up a neighbour.</summary>
        private const int Padding = 4;

        private readonly byte[] _file;
        /// <summary>By size, then page; a page is built when a glyph on it is first drawn.</summary>
        private readonly Font?[][] _atlases;
        private readonly float[] _advances;

        public LoadedFace(byte[] file, FontCoverage coverage, FaceProportions proportions)
        {
            _file = file;
            Coverage = coverage;
            Proportions = proportions;
            int pages = Math.Max(1, (coverage.Codepoints.Length + PageGlyphs - 1) / PageGlyphs);
            _atlases = new Font?[Sizes.Length][];
            for (int i = 0; i < Sizes.Length; i++) _atlases[i] = new Font?[pages];
            // The smallest first page shows whether raylib can read the file at all, for the cost of a few letters.
            var first = Atlas(0, 0);
            IsValid = first.GlyphCount == Math.Min(PageGlyphs, coverage.Codepoints.Length) && first.Texture.Id != 0;
            _advances = FaceProportions.Advances(file, coverage) ?? AtlasAdvances();
        }

        /// <summary>The advances raylib measured on the atlases (none for glyphs without an outline but the space).</summary>
        private float[] AtlasAdvances()
        {
            var advances = new float[Coverage.Codepoints.Length];
            for (int i = 0; IsValid && i < advances.Length; i++)
            {
                var font = Atlas(MetricsSizeIndex, i / PageGlyphs);
                if (font.GlyphCount > 0) advances[i] = font.Glyphs[i % PageGlyphs].AdvanceX / (float)font.BaseSize;
            }
            return advances;
        }

        public FontCoverage Coverage { get; }
        public FaceProportions Proportions { get; }
        public bool IsValid { get; }
        public float Advance(int glyph) => _advances[glyph];

        public Font Atlas(int size, int page)
        {
            if (_atlases[size][page] is { } ready) return ready;
            var font = Build(Sizes[size], page);
            _atlases[size][page] = font;
            return font;
        }

        /// <summary>Rasterizes a page of the face's codepoints at <paramref name="size"/> pixels onto one atlas texture (white, coverage in alpha).</summary>
        private Font Build(int size, int page)
        {
            var all = Coverage.Codepoints;
            int start = page * PageGlyphs, count = Math.Min(PageGlyphs, all.Length - start);
            if (count <= 0) return default;
            GlyphInfo* glyphs;
            fixed (byte* data = _file)
            fixed (int* wanted = &all[start])
                glyphs = RL.LoadFontData(data, _file.Length, size, wanted, count, FontType.Default);
            if (glyphs == null) return default;

            var sizes = new (int Width, int Height)[count];
            for (int g = 0; g < count; g++) sizes[g] = (glyphs[g].Image.Width, glyphs[g].Image.Height);
            var places = new (int X, int Y)[count];
            var (width, height) = GlyphAtlasLayout.Pack(sizes, Padding, places);
            var pixels = new byte[width * height * 2];
            var recs = (Rectangle*)RL.MemAlloc((uint)(count * sizeof(Rectangle)));
            for (int g = 0; g < count; g++)
            {
                var (x, y) = places[g];
                var (w, h) = sizes[g];
                recs[g] = new Rectangle(x, y, w, h);
                var image = glyphs[g].Image;
                if (image.Data == null || image.Format != PixelFormat.UncompressedGrayscale) continue;
                var coverage = (byte*)image.Data;
                for (int row = 0; row < h; row++)
                for (int column = 0; column < w; column++)
                {
                    int at = ((y + row) * width + x + column) * 2;
                    pixels[at] = 255;
                    pixels[at + 1] = coverage[row * w + column];
                }
            }
            Texture2D texture;
            fixed (byte* data = pixels)
            {
                var sheet = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                texture = RL.LoadTextureFromImage(sheet);
            }
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
        }

        public void Dispose()
        {
            foreach (var size in _atlases)
            foreach (var atlas in size)
                if (atlas is { } font && font.GlyphCount > 0) RL.UnloadFont(font);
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
}
