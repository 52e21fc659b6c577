using System.Numerics;
using Velunor.Platform.Rendering;

namespace Velunor.Platform.UI;

/// <summary>How an image shows less than all of itself as its fill amount drops below 1.</summary>
public enum ImageFill { None, Horizontal, Vertical, Radial }

/// <summary>
/// A sprite, or without one a plain rectangle with optional round corners, tinted by <see cref="Graphic.Color"/>.
/// A filled image shows a part: from the left (or right), from the bottom (or top), or clockwise from twelve o'clock
/// (or counter-clockwise). Fill amounts of 0 or below show nothing.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Image() => RaycastTarget = true;

    public Sprite? Sprite { get; set; }
    /// <summary>Corner radius in canvas units of a sprite-less image (half the short side makes a pill or a circle).</summary>
    public float CornerRadius { get; set; }
    public ImageFill Fill { get; set; }
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Min(value, 1f); }
    /// <summary>Fills from the right, from the top, or counter-clockwise instead.</summary>
    public bool FillReversed { get; set; }
    /// <summary>Keeps the sprite's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Draw(in UiDrawContext context)
    {
        if (Fill != ImageFill.None && _fillAmount <= 0f) return;
        var color = Shade(Color);
        if (color.A <= 0.002f) return;
        var rect = RectTransform.ScreenRect;
        if (PreserveAspect && Sprite != null) rect = FitAspect(rect, Sprite.Width / (float)Sprite.Height);
        var uv = new UiRect(0, 0, 1, 1);
        var painter = context.Painter;
        float amount = Fill == ImageFill.None ? 1f : _fillAmount;

        if (Fill == ImageFill.Radial && amount < 1f)
        {
            Span<Vector2> fan = stackalloc Vector2[RadialFanCapacity];
            int n = RadialFan(fan, rect, amount, FillReversed);
            painter.DrawFan(Sprite, fan[..n], rect, uv, color);
            return;
        }
        if (Fill == ImageFill.Horizontal) (rect, uv) = Cut(rect, uv, amount, horizontal: true, FillReversed);
        else if (Fill == ImageFill.Vertical) (rect, uv) = Cut(rect, uv, amount, horizontal: false, !FillReversed);

        if (Sprite != null) painter.DrawSprite(Sprite, rect, uv, color);
        else if (CornerRadius > 0f) painter.FillRoundedRect(rect, CornerRadius * RectTransform.ContentScale.Y * context.PixelsPerUnit, color);
        else painter.FillRect(rect, color);
    }

    /// <summary>Keeps the part <paramref name="amount"/> of the rectangle and of its texture window, from the start or the end.</summary>
    private static (UiRect, UiRect) Cut(UiRect r, UiRect uv, float amount, bool horizontal, bool fromEnd)
    {
        if (horizontal)
        {
            float w = r.Width * amount, uw = uv.Width * amount;
            return fromEnd
                ? (new UiRect(r.X + r.Width - w, r.Y, w, r.Height), new UiRect(uv.X + uv.Width - uw, uv.Y, uw, uv.Height))
                : (r with { Width = w }, uv with { Width = uw });
        }
        float h = r.Height * amount, uh = uv.Height * amount;
        return fromEnd
            ? (new UiRect(r.X, r.Y + r.Height - h, r.Width, h), new UiRect(uv.X, uv.Y + uv.Height - uh, uv.Width, uh))
            : (r with { Height = h }, uv with { Height = uh });
    }

    private static UiRect FitAspect(UiRect r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    internal const int RadialFanCapacity = 7;

    /// <summary>
    /// The part of <paramref name="r"/> swept from twelve o'clock by <paramref name="amount"/> of a turn, as a fan:
    /// the centre, the start on the edge, the corners passed, the end on the edge. Returns the number of points.
    /// </summary>
    internal static int RadialFan(Span<Vector2> into, UiRect r, float amount, bool counterClockwise)
    {
        var c = r.Center;
        var half = r.Size * 0.5f;
        float sweep = Math.Clamp(amount, 0f, 1f) * MathF.Tau;
        float sign = counterClockwise ? -1f : 1f; // y points down, so growing angles turn clockwise on screen
        const float start = -MathF.PI / 2f;
        int n = 0;
        into[n++] = c;
        into[n++] = Edge(c, half, start);

        // The corners passed on the way, in sweep order (insertion sort of at most four).
        Span<float> along = stackalloc float[4];
        Span<Vector2> passed = stackalloc Vector2[4];
        int k = 0;
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(1, -1), new(1, 1), new(-1, 1), new(-1, -1)])
        {
            var offset = corner * half;
            float a = Wrap((MathF.Atan2(offset.Y, offset.X) - start) * sign);
            if (a <= 0f || a >= sweep) continue;
            int j = k++;
            for (; j > 0 && along[j - 1] > a; j--) { along[j] = along[j - 1]; passed[j] = passed[j - 1]; }
            along[j] = a;
            passed[j] = c + offset;
        }
        for (int i = 0; i < k; i++) into[n++] = passed[i];
        into[n++] = Edge(c, half, start + sign * sweep);
        return n;
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    private static Vector2 Edge(Vector2 c, Vector2 half, float angle)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(dir.X) > 1e-6f ? half.X / MathF.Abs(dir.X) : float.PositiveInfinity;
        float ty = MathF.Abs(dir.Y) > 1e-6f ? half.Y / MathF.Abs(dir.Y) : float.PositiveInfinity;
        return c + dir * MathF.Min(tx, ty);
    }
}
