using System.Numerics;
using StbImageWriteSharp;
using Velunor.Game.Content.Icons;
using Velunor.Platform.Rendering;
using Velunor.Platform.UI.Shapes;

// velunor-icon FILE [SIZE]: draws the game's desktop icon (the game's own bicycle on a sky tile with a sun and a road)
// into a PNG of SIZE by SIZE pixels (256 unless told). The publish step runs it; see docs/install.md.
if (args.Length is < 1 or > 2 || (args.Length == 2 && !int.TryParse(args[1], out _)))
{
    Console.Error.WriteLine("Usage: velunor-icon FILE [SIZE]");
    return 2;
}
int size = args.Length == 2 ? int.Parse(args[1]) : 256;
if (size is < 16 or > 1024)
{
    Console.Error.WriteLine("velunor-icon: SIZE is 16 to 1024 pixels");
    return 2;
}

var tile = new ShapeDrawing()
    .Add(Shape.Box(new(0.03f), new(0.97f), 0.2f), Color.FromBytes(46, 150, 222))
    .Add(Shape.Circle(new(0.75f, 0.25f), 0.11f), Color.FromBytes(255, 206, 64))
    .Add(Shape.Line(new(0.16f, 0.8f), new(0.84f, 0.8f), 0.05f), Color.FromBytes(24, 84, 140));
byte[] pixels = tile.Rasterize(size, size);

// The bicycle at 80 % of the tile, its wheels standing on the road.
const float scale = 0.8f;
int bikeSize = (int)MathF.Round(size * scale);
var bicycle = new ShapeDrawing();
Icons.DrawBicycle(bicycle);
byte[] bike = bicycle.Rasterize(bikeSize, bikeSize);
var offset = new Vector2(0.1f, 0.775f - 0.8275f * scale) * size;
Over(pixels, size, bike, bikeSize, (int)MathF.Round(offset.X), (int)MathF.Round(offset.Y));

string path = Path.GetFullPath(args[0]);
Directory.CreateDirectory(Path.GetDirectoryName(path)!);
using (var file = File.Create(path))
    new ImageWriter().WritePng(pixels, size, size, ColorComponents.RedGreenBlueAlpha, file);
Console.WriteLine($"velunor-icon: wrote {path} ({size}x{size})");
return 0;

// Lays the straight-alpha picture `top` over `under` with its corner at (x0, y0).
static void Over(byte[] under, int underSize, byte[] top, int topSize, int x0, int y0)
{
    for (int y = 0; y < topSize; y++)
    for (int x = 0; x < topSize; x++)
    {
        int ux = x + x0, uy = y + y0;
        if (ux < 0 || uy < 0 || ux >= underSize || uy >= underSize) continue;
        int t = (y * topSize + x) * 4, u = (uy * underSize + ux) * 4;
        float ta = top[t + 3] / 255f, ua = under[u + 3] / 255f;
        float outA = ta + ua * (1f - ta);
        if (outA <= 0f) continue;
        for (int c = 0; c < 3; c++)
            under[u + c] = (byte)MathF.Round((top[t + c] * ta + under[u + c] * ua * (1f - ta)) / outA);
        under[u + 3] = (byte)MathF.Round(outA * 255f);
    }
}
