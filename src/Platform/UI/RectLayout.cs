using System.Numerics;

namespace Velunor.Platform.UI;

/// <summary>
/// Where a rectangle sits in its parent, in canvas units: anchors (0..1 of the parent, top-left origin), pivot (0..1 of
/// itself), the pivot's offset from the anchor point, and the size added to the anchors' span.
/// </summary>
public readonly record struct RectLayout(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>A fixed-size rectangle pinned to one point of the parent; its pivot is that same point.</summary>
    public static RectLayout At(Vector2 anchor, float x, float y, float width, float height) =>
        new(anchor, anchor, anchor, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A fixed-size rectangle centred on the parent's centre plus (x, y).</summary>
    public static RectLayout Centered(float x, float y, float width, float height) => At(Anchor.Center, x, y, width, height);

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectLayout Fill(float inset = 0f) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(-2 * inset));

    /// <summary>Fills the parent with separate insets.</summary>
    public static RectLayout Fill(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(left, top), new Vector2(-left - right, -top - bottom));
}

/// <summary>The usual anchor points of a parent rectangle (top-left origin).</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 Bottom = new(0.5f, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
