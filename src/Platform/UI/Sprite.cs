namespace Velunor.Platform.UI;

/// <summary>
/// A picture the interface can draw: straight-alpha RGBA pixels, row by row from the top, handed to the graphics card
/// the first time it is drawn (never when headless). Replace the pixels with <see cref="SetPixels"/> to reuse it.
/// </summary>
public sealed class Sprite
{
    private byte[] _pixels = [];
    private Func<byte[]>? _paint;

    public Sprite(int width, int height, byte[] rgba, string name = "sprite")
    {
        Name = name;
        SetPixels(width, height, rgba);
    }

    /// <summary>
    /// A sprite whose pixels <paramref name="paint"/> makes when they are first read (the first time it is drawn), so
    /// pictures that are rarely shown cost nothing at start-up.
    /// </summary>
    public Sprite(int width, int height, Func<byte[]> paint, string name = "sprite")
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"A sprite cannot be {width}x{height}.");
        Name = name;
        Width = width;
        Height = height;
        _paint = paint;
        Version = 1;
    }

    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    public byte[] Pixels
    {
        get
        {
            if (_paint is { } paint)
            {
                var rgba = paint();
                if (rgba.Length != Width * Height * 4)
                    throw new InvalidOperationException($"Sprite {Name} painted {rgba.Length} bytes for {Width}x{Height}.");
                _paint = null;
                _pixels = rgba;
            }
            return _pixels;
        }
    }

    /// <summary>Whether the pixels exist yet (false for a sprite painted on first use that nothing has drawn).</summary>
    public bool IsPainted => _paint == null;
    /// <summary>Bumped whenever the pixels change, so the drawing backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public void SetPixels(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException($"A {width}x{height} sprite needs {width * height * 4} bytes, got {rgba.Length}.");
        Width = width;
        Height = height;
        _pixels = rgba;
        _paint = null;
        Version++;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
