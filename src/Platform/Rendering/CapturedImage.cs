using StbImageWriteSharp;

namespace Velunor.Platform.Rendering;

/// <summary>A picture read from the screen: 24-bit RGB pixels, rows from the top.</summary>
public sealed class CapturedImage
{
    public CapturedImage(int width, int height, byte[] rgb)
    {
        if (width <= 0 || height <= 0 || rgb.Length != width * height * 3)
            throw new ArgumentException("An RGB picture needs width × height × 3 bytes.");
        Width = width;
        Height = height;
        Rgb = rgb;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgb { get; }

    /// <summary>The picture <paramref name="factor"/> times larger in each direction (each pixel repeated); 1 returns itself.</summary>
    public CapturedImage Enlarged(int factor)
    {
        if (factor <= 1) return this;
        int w = Width * factor, h = Height * factor;
        var rgb = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            int src = (y / factor) * Width * 3, dst = y * w * 3;
            for (int x = 0; x < w; x++)
            {
                int s = src + (x / factor) * 3;
                rgb[dst++] = Rgb[s];
                rgb[dst++] = Rgb[s + 1];
                rgb[dst++] = Rgb[s + 2];
            }
        }
        return new CapturedImage(w, h, rgb);
    }

    /// <summary>The picture as a PNG file's bytes.</summary>
    public byte[] EncodePng()
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(Rgb, Width, Height, ColorComponents.RedGreenBlue, stream);
        return stream.ToArray();
    }

    /// <summary>Writes the picture as a PNG at <paramref name="path"/>, creating its folder; replaces an existing file.</summary>
    public void SavePng(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, EncodePng());
    }
}
