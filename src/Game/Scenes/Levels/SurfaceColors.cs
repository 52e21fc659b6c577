/*
 * Looks up a surface's pair of colours, the side darker than the top so that a piece's edges stand
 * out. Most pairs are written out, while dirt and yellow get their side by scaling the top colour
 * by 0.8.
 */
using Velunor.Platform.Rendering;

namespace Velunor.Game.Scenes.Levels;

/// <summary>The colours of each surface: its top, and the sides of a piece made of it.</summary>
public static class SurfaceColors
{
    /// <summary>
    /// Each name in Surface has its own arm. White for both colours appears only for a value
    /// without one, such as a name newly added to the enum.
    /// </summary>
    public static (Color top, Color side) Of(Surface surface) => surface switch
    {
        Surface.Grass => (Color.FromBytes(118, 192, 88), Color.FromBytes(96, 150, 70)),
        Surface.Asphalt => (Color.FromBytes(84, 88, 96), Color.FromBytes(70, 72, 80)),
        Surface.Wood => (Color.FromBytes(214, 150, 84), Color.FromBytes(168, 110, 60)),
        Surface.Concrete => (Color.FromBytes(206, 204, 196), Color.FromBytes(160, 158, 152)),
        Surface.Dirt => (Color.FromBytes(150, 108, 70), Color.FromBytes(150, 108, 70) * 0.8f),
        Surface.Brick => (Color.FromBytes(190, 84, 62), Color.FromBytes(150, 66, 50)),
        Surface.Yellow => (Color.FromBytes(246, 204, 70), Color.FromBytes(246, 204, 70) * 0.8f),
        Surface.Sand => (Color.FromBytes(232, 212, 160), Color.FromBytes(200, 180, 130)),
        Surface.Stone => (Color.FromBytes(160, 156, 150), Color.FromBytes(124, 120, 116)),
        Surface.Red => (Color.FromBytes(220, 72, 60), Color.FromBytes(170, 54, 46)),
        Surface.Blue => (Color.FromBytes(70, 130, 210), Color.FromBytes(52, 100, 166)),
        _ => (Color.White, Color.White),
    };
}
