/*
 * Turns the interface's fill, stroke, sprite, fan and glyph calls into textured raylib quads and
 * triangles. Rectangles and round corners are cut from the disc built in the constructor or from
 * cached rings. Sprites pass through TextureOf, which compares versions before handing out a
 * texture, and text asks RaylibFonts for an atlas, falling back to raylib's built-in font. Disc,
 * ring and sprite textures are all made by Upload. They live on the GPU, so the raylib window must
 * be open before construction and still open at Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Velunor.Platform.UI.Shapes;
using Color = Velunor.Platform.Rendering.Color;
using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;

namespace Velunor.Platform.UI.Raylib;

/// <summary>
/// Draws the interface with raylib inside the window's frame. Solid fills and round corners come from one smooth
/// disc texture (so they batch together); outlines use small ring textures made at their exact pixel size; sprites
/// are uploaded on first use and again when their pixels change.
/// </summary>
public sealed unsafe class RaylibUiPainter : IUiPainter, IDisposable
{
    private const int DiscSize = 256;
    /// <summary>
    /// Four by four texels around the disc's centre (126 to 130 of 256), far inside its edge, so
    /// stretching them over a rectangle gives an even fill with no faded border.
    /// </summary>
    private static readonly Rectangle Solid = new(DiscSize / 2f - 2, DiscSize / 2f - 2, 4, 4);

    private readonly Texture2D _disc;
    private readonly Dictionary<Sprite, (Texture2D Texture, int Version)> _sprites = new();
    /// <summary>
    /// Keyed by whole pixels, which is why StrokeRoundedRect rounds both values first; entries stay
    /// until Dispose.
    /// </summary>
    private readonly Dictionary<(int Radius, int Thickness), Texture2D> _rings = new();
    private readonly RaylibFonts _fonts;

    public RaylibUiPainter(Action<string> warn)
    {
        _fonts = new RaylibFonts(warn);
        var disc = new ShapeDrawing().Add(Shape.Circle(new Vector2(0.5f), 0.5f)).Rasterize(DiscSize, DiscSize);
        _disc = Upload(disc, DiscSize, DiscSize, smooth: true);
    }

    public void FillRect(in UiRect rect, Color color) => RL.DrawTexturePro(_disc, Solid, ToRectangle(rect), Vector2.Zero, 0f, ToRaylib(color));

    public void FillRoundedRect(in UiRect rect, float radius, Color color)
    {
        // Capped at half the shorter side so that opposite corners can meet but not overlap: 100
        // by 40 with radius 30 gives 20.
        float r = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f);
        if (r < 0.5f)
        {
            FillRect(rect, color);
            return;
        }
        var c = ToRaylib(color);
        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        Corners(_disc, DiscSize / 2f, rect, r, c);
        // The two bands between the corners and the full-width middle share no area with each
        // other or the corners, so a translucent colour is not blended twice. For 100 by 40 with r
        // = 20 the bands are 60 by 20 and the middle has height 0, which Quad drops.
        Quad(_disc, Solid, new Rectangle(x + r, y, w - 2 * r, r), c);
        Quad(_disc, Solid, new Rectangle(x + r, y + h - r, w - 2 * r, r), c);
        Quad(_disc, Solid, new Rectangle(x, y + r, w, h - 2 * r), c);
    }

    public void StrokeRoundedRect(in UiRect rect, float radius, float thickness, Color color)
    {
        int t = Math.Max(1, (int)MathF.Round(thickness));
        int r = (int)MathF.Round(MathF.Min(radius, MathF.Min(rect.Width, rect.Height) * 0.5f));
        // A ring cannot be thicker than its outer radius, so a square-cornered outline 3 pixels
        // thick still gets corners of radius 3.
        r = Math.Max(r, t);
        var c = ToRaylib(color);
        float x = rect.X, y = rect.Y, w = rect.Width, h = rect.Height;
        Corners(Ring(r, t), r, rect, r, c);
        // The straight edges run between the corners and grow inward from the rectangle's border.
        Quad(_disc, Solid, new Rectangle(x + r, y, w - 2 * r, t), c);
        Quad(_disc, Solid, new Rectangle(x + r, y + h - t, w - 2 * r, t), c);
        Quad(_disc, Solid, new Rectangle(x, y + r, t, h - 2 * r), c);
        Quad(_disc, Solid, new Rectangle(x + w - t, y + r, t, h - 2 * r), c);
    }

    public void DrawSprite(Sprite sprite, in UiRect dest, in UiRect uv, Color color)
    {
        var texture = TextureOf(sprite);
        // The uv rectangle is in fractions of the sprite while raylib wants texels: X = 0.25 on a
        // texture 64 wide becomes 16.
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        RL.DrawTexturePro(texture, source, ToRectangle(dest), Vector2.Zero, 0f, ToRaylib(color));
    }

    public void DrawFan(Sprite? sprite, ReadOnlySpan<Vector2> fan, in UiRect dest, in UiRect uv, Color color)
    {
        if (fan.Length < 3) return;
        var texture = sprite == null ? _disc : TextureOf(sprite);
        var c = ToRaylib(color);
        // Begin first: starting a new kind of primitive resets the batch's texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // Triangles share the first point, so n points give n - 2 of them; this fills the outline
        // correctly when it is convex.
        for (int i = 1; i + 1 < fan.Length; i++)
        {
            var a = fan[0];
            var b = fan[i];
            // With y pointing down, a positive cross product means clockwise: (0,0), (10,0),
            // (10,10) gives 100, so the last two points are swapped.
            var d = fan[i + 1];
            // raylib culls triangles that are not counter-clockwise on screen.
            if ((b.X - a.X) * (d.Y - a.Y) - (b.Y - a.Y) * (d.X - a.X) > 0) (b, d) = (d, b);
            Vertex(a, dest, uv, sprite == null);
            Vertex(b, dest, uv, sprite == null);
            Vertex(d, dest, uv, sprite == null);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void DrawGlyph(FontFace? face, int codepoint, Vector2 pen, float size, Color color)
    {
        if (codepoint == ' ') return;
        if (!_fonts.TryGlyph(face, codepoint, size, out var font, out int i, out float drawSize, out float shiftY))
        {
            RL.DrawTextCodepoint(RL.GetFontDefault(), codepoint, pen, size, ToRaylib(color));
            return;
        }
        pen.Y += shiftY;
        // The atlas size is picked from a ladder, so it rarely equals the drawn size: 24 comes
        // from the 28 pixel atlas at a scale of about 0.86.
        float scale = drawSize / font.BaseSize;
        float pad = font.GlyphPadding;
        var rec = font.Recs[i];
        var glyph = font.Glyphs[i];
        // Source and target both take in the clear padding, so the soft edge that filtering
        // spreads past the glyph's box is not cut off; subtracting pad from the offsets keeps the
        // glyph itself in place.
        var source = new Rectangle(rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        var target = new Rectangle(pen.X + (glyph.OffsetX - pad) * scale, pen.Y + (glyph.OffsetY - pad) * scale,
            source.Width * scale, source.Height * scale);
        RL.DrawTexturePro(font.Texture, source, target, Vector2.Zero, 0f, ToRaylib(color));
    }

    public IFontMetrics Metrics(FontFace? face) => _fonts.Metrics(face);

    public void Dispose()
    {
        _fonts.Dispose();
        RL.UnloadTexture(_disc);
        foreach (var (texture, _) in _sprites.Values) RL.UnloadTexture(texture);
        foreach (var ring in _rings.Values) RL.UnloadTexture(ring);
    }

    private static void Vertex(Vector2 p, in UiRect dest, in UiRect uv, bool solid)
    {
        // The middle of the patch that Solid uses, so dest and uv play no part in a plain fill.
        if (solid) Rlgl.TexCoord2f(0.5f, 0.5f);
        else
            Rlgl.TexCoord2f(uv.X + (p.X - dest.X) / dest.Width * uv.Width, uv.Y + (p.Y - dest.Y) / dest.Height * uv.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>The four quarters of a round texture (each <paramref name="quarter"/> texels square) in the corners of a rectangle.</summary>
    private static void Corners(Texture2D texture, float quarter, in UiRect rect, float r, RColor c)
    {
        float x = rect.X, y = rect.Y, right = rect.X + rect.Width - r, bottom = rect.Y + rect.Height - r;
        Quad(texture, new Rectangle(0, 0, quarter, quarter), new Rectangle(x, y, r, r), c);
        Quad(texture, new Rectangle(quarter, 0, quarter, quarter), new Rectangle(right, y, r, r), c);
        Quad(texture, new Rectangle(0, quarter, quarter, quarter), new Rectangle(x, bottom, r, r), c);
        Quad(texture, new Rectangle(quarter, quarter, quarter, quarter), new Rectangle(right, bottom, r, r), c);
    }

    private static void Quad(Texture2D texture, Rectangle source, Rectangle dest, RColor color)
    {
        // Spans between corners come out zero or negative when the corners meet, and are skipped
        // here so callers need not check.
        if (dest.Width > 0 && dest.Height > 0) RL.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
    }

    /// <summary>A ring of outer radius <paramref name="radius"/> and width <paramref name="thickness"/> pixels, drawn at exactly that size.</summary>
    private Texture2D Ring(int radius, int thickness)
    {
        if (_rings.TryGetValue((radius, thickness), out var ring)) return ring;
        int size = radius * 2;
        // The shape takes the ring's middle line as a fraction of the texture. Radius 8 and
        // thickness 2 give 7/16 and 2/16, so the outer edge lands at 0.5, the texture's border.
        var pixels = new ShapeDrawing()
            .Add(Shape.Ring(new Vector2(0.5f), (radius - thickness * 0.5f) / size, thickness / (float)size))
            .Rasterize(size, size);
        ring = Upload(pixels, size, size, smooth: false);
        _rings[(radius, thickness)] = ring;
        return ring;
    }

    private Texture2D TextureOf(Sprite sprite)
    {
        if (_sprites.TryGetValue(sprite, out var entry))
        {
            if (entry.Version == sprite.Version) return entry.Texture;
            // The pixels changed since the upload, so the old texture is released before its entry
            // is overwritten; otherwise its handle would be lost.
            RL.UnloadTexture(entry.Texture);
        }
        var texture = Upload(sprite.Pixels, sprite.Width, sprite.Height, smooth: true);
        _sprites[sprite] = (texture, sprite.Version);
        return texture;
    }

    /// <summary>
    /// A smooth texture carries its mipmap chain, made here on the CPU: the software renderer's own mipmap generation
    /// costs a shader build the first time (about 0.2 s at start-up) for what is a box filter over a few pixels.
    /// </summary>
    private static Texture2D Upload(byte[] rgba, int width, int height, bool smooth)
    {
        var (pixels, levels) = smooth ? MipChain.Build(rgba, width, height) : (rgba, 1);
        Texture2D texture;
        // Pinned only for the load call, which copies the pixels to the GPU.
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }
        if (smooth) RL.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Clamping stops filtering at one edge from blending in texels from the opposite edge.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static Rectangle ToRectangle(in UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest (0.5 becomes 128), and the clamp keeps
    /// 1.0, which reaches 255.5, and out-of-range colours within a byte.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(v * 255f + 0.5f, 0f, 255f);
}
