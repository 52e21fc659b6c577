namespace Velunor.Platform.UI;

/// <summary>
/// A picture the interface can draw: straight-alpha RGBA pixels, row by row from the top, handed to the graphics card
/// the first time it is drawn (never when headless). Replace the pixels with <see cref="SetPixels"/> to reuse it.
/// </summary>
public sealed class Sprite
{
    public Sprite(int width, int height, byte[] rgba, string name = "sprite")
    {
        Name = name;
        SetPixels(width, height, rgba);
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    public byte[] Pixels { get; private set; } = [];
    /// <summary>Bumped whenever the pixels change, so the drawing backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} sprite needs {width * height * 4} bytes, got {rgba.Length}.");
        Width = width;
        Height = height;
        Pixels = rgba;
        Version++;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
