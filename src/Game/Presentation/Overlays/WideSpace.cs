using System.Numerics;
using Velunor.Platform.UI;
using Velunor.Platform.UI.Shapes;

namespace Velunor.Game.Presentation.Overlays;

/// <summary>
/// The coordinates of a picture wider than tall, on the square drawing it is painted in: shapes are round only in a
/// square drawing, so the picture is its middle band. Points are (across, down) in the picture, 0..1 both; lengths
/// are in picture heights.
/// </summary>
public readonly struct WideSpace(int width, int height)
{
    private readonly float _aspect = height / (float)width;

    public int Width { get; } = width;
    public int Height { get; } = height;

    public Vector2 At(float across, float down) => new(across, (1f - _aspect) * 0.5f + down * _aspect);
    public Vector2 At(Vector2 p) => At(p.X, p.Y);
    public float L(float heights) => heights * _aspect;

    /// <summary>The picture's band of <paramref name="describe"/>'s shapes, painted the first time it is drawn.</summary>
    public Sprite Paint(string name, Action<ShapeDrawing> describe)
    {
        var d = new ShapeDrawing();
        describe(d);
        int width = Width, height = Height;
        return new Sprite(width, height, () => d.Rasterize(width, width, (width - height) / 2, height), name);
    }
}
