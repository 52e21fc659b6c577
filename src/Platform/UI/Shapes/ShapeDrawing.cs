using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.UI.Shapes;

/// <summary>
/// A picture made of shapes, painted in order (each one over the last, or cutting a hole through everything so far)
/// and rasterised once, with smooth edges, into a <see cref="Sprite"/>. Design space spans 0..1 across the sprite.
/// </summary>
public sealed class ShapeDrawing
{
    private readonly List<(Shape Shape, Color Color, bool Cut)> _steps = new();

    /// <summary>Paints <paramref name="shape"/> over what is there (white unless told, so an image colour can tint it).</summary>
    public ShapeDrawing Add(Shape shape, Color? color = null)
    {
        _steps.Add((shape, color ?? Color.White, false));
        return this;
    }

    /// <summary>Makes everything painted so far transparent inside <paramref name="shape"/>.</summary>
    public ShapeDrawing Cut(Shape shape)
    {
        _steps.Add((shape, Color.Clear, true));
        return this;
    }

    /// <summary>The drawing as a sprite, rasterised the first time it is drawn.</summary>
    public Sprite ToSprite(int width, int height, string name) => new(width, height, () => Rasterize(width, height), name);

    /// <summary>Straight-alpha RGBA pixels, top row first.</summary>
    public byte[] Rasterize(int width, int height) => Rasterize(width, height, 0, height);

    /// <summary>
    /// Straight-alpha RGBA pixels of <paramref name="rows"/> rows from <paramref name="firstRow"/> down, of the drawing
    /// rasterised at <paramref name="width"/> by <paramref name="height"/>: a band of it, for the cost of the band.
    /// </summary>
    public byte[] Rasterize(int width, int height, int firstRow, int rows)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(firstRow);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(firstRow + rows, height);
        // Premultiplied accumulation, converted to straight alpha at the end.
        var acc = new Vector4[width * rows];
        var pixel = new Vector2(1f / width, 1f / height);
        float aa = MathF.Max(pixel.X, pixel.Y);
        int lastRow = firstRow + rows - 1;
        foreach (var (shape, color, cut) in _steps)
        {
            var (min, max) = shape.Bounds;
            int x0 = Math.Max(0, (int)MathF.Floor((min.X - aa) * width)), x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X + aa) * width));
            int y0 = Math.Max(firstRow, (int)MathF.Floor((min.Y - aa) * height)), y1 = Math.Min(lastRow, (int)MathF.Ceiling((max.Y + aa) * height));
            var src = new Vector4(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel.X, (y + 0.5f) * pixel.Y);
                float coverage = Math.Clamp(0.5f - shape.Distance(p) / aa, 0f, 1f);
                if (coverage <= 0f) continue;
                ref var dst = ref acc[(y - firstRow) * width + x];
                dst = cut ? dst * (1f - coverage) : src * coverage + dst * (1f - src.W * coverage);
            }
        }

        // Fully clear pixels keep white colour so smooth scaling does not darken the edges of white shapes.
        var rgba = new byte[acc.Length * 4];
        for (int i = 0; i < acc.Length; i++)
        {
            var v = acc[i];
            float a = v.W;
            if (a <= 0f)
            {
                rgba[i * 4] = rgba[i * 4 + 1] = rgba[i * 4 + 2] = 255;
                continue;
            }
            rgba[i * 4] = ToByte(v.X / a);
            rgba[i * 4 + 1] = ToByte(v.Y / a);
            rgba[i * 4 + 2] = ToByte(v.Z / a);
            rgba[i * 4 + 3] = ToByte(a);
        }
        return rgba;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
