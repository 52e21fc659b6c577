/*
 * Checks the path from vector shapes to pixels to mipmaps. ShapeDrawing rasterizes shapes to RGBA
 * bytes, Sprite delays its painter until Pixels is first read, and MipChain appends the smaller
 * levels behind the full image. Buffers hold four bytes per pixel, row by row, and the offsets in
 * the tests rely on that.
 */
using System.Numerics;
using Velunor.Platform.UI;
using Velunor.Platform.UI.Shapes;
using Xunit;

namespace Velunor.Platform.Tests.UI;

public class PictureTests
{
    /// <summary>
    /// Builds a fresh drawing per call, so the whole, the band and the sprite compared below share
    /// no drawing object.
    /// </summary>
    private static ShapeDrawing Drawing() => new ShapeDrawing()
        .Add(Shape.Circle(new Vector2(0.4f, 0.5f), 0.3f), Velunor.Platform.Rendering.Color.FromBytes(200, 40, 40))
        .Cut(Shape.Circle(new Vector2(0.5f, 0.45f), 0.1f));

    [Fact]
    public void A_drawing_becomes_pixels_only_when_its_sprite_is_first_read_and_a_band_matches_the_whole()
    {
        // Counts painter runs: two reads of Pixels must paint just once.
        int painted = 0;
        var sprite = new Sprite(4, 2, () => { painted++; return new byte[4 * 2 * 4]; }, "lazy");
        Assert.False(sprite.IsPainted);
        Assert.Equal((4, 2, 1), (sprite.Width, sprite.Height, sprite.Version));
        _ = sprite.Pixels;
        _ = sprite.Pixels;
        Assert.True(sprite.IsPainted);
        Assert.Equal(1, painted);

        var whole = Drawing().Rasterize(40, 40);
        var band = Drawing().Rasterize(40, 40, 10, 20);
        // The band arguments are first row and row count, so it equals 3200 bytes of the whole
        // starting at byte 1600.
        Assert.Equal(whole.AsSpan(10 * 40 * 4, 20 * 40 * 4).ToArray(), band);
        Assert.Equal(whole, Drawing().ToSprite(40, 40, "drawn").Pixels);
    }

    [Fact]
    public void A_painter_that_gives_the_wrong_number_of_bytes_is_named()
    {
        var sprite = new Sprite(3, 3, () => new byte[8], "short");
        // Nine pixels need 36 bytes but the painter returns 8. The error comes on reading Pixels,
        // not on construction.
        var e = Assert.Throws<InvalidOperationException>(() => sprite.Pixels);
        Assert.Contains("short", e.Message);
    }

    [Theory]
    [InlineData(4, 4, 3)]  // 4x4, 2x2, 1x1
    [InlineData(5, 2, 3)]  // 5x2, 2x1, 1x1
    [InlineData(1, 1, 1)]
    public void The_mipmap_chain_halves_down_to_one_pixel(int width, int height, int levels)
    {
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)(i * 37);
        var (chain, count) = MipChain.Build(rgba, width, height);
        Assert.Equal(levels, count);
        int total = 0;
        // Sums the pixels of all levels, keeping each side at 1 or more: 5x2 gives 10 + 2 + 1 = 13
        // pixels, or 52 bytes.
        for (int l = 0, w = width, h = height; l < levels; l++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2)) total += w * h;
        Assert.Equal(total * 4, chain.Length);
        Assert.Equal(rgba, chain[..rgba.Length]);
    }

    [Fact]
    public void A_mipmap_pixel_is_the_rounded_average_of_the_four_it_covers()
    {
        // Red channel of a 2x2: 0, 10, 20, 31 -> 15.25, rounded to 15; alpha opaque throughout.
        byte[] rgba = [0, 0, 0, 255, 10, 0, 0, 255, 20, 0, 0, 255, 31, 0, 0, 255];
        var (chain, _) = MipChain.Build(rgba, 2, 2);
        // The 2x2 base level fills bytes 0 to 15, so the single averaged pixel starts at 16.
        Assert.Equal(new byte[] { 15, 0, 0, 255 }, chain[16..]);
    }
}
