using Velunor.Platform.Rendering;

namespace Velunor.Game.Presentation.UiKit;

/// <summary>The one colour palette every screen uses: deep navy panels, a warm yellow accent, white text.</summary>
public static class Palette
{
    public static readonly Color Panel = Color.FromBytes(20, 30, 66, 232);
    /// <summary>A raised surface on a panel: secondary buttons, slider tracks, toggle boxes.</summary>
    public static readonly Color Surface = Color.FromBytes(44, 62, 120);
    public static readonly Color Track = Color.FromBytes(10, 16, 40, 200);
    public static readonly Color Accent = Color.FromBytes(255, 235, 4);
    public static readonly Color Text = Color.White;
    /// <summary>Text on the accent colour.</summary>
    public static readonly Color TextOnAccent = Color.FromBytes(20, 30, 66);
    public static readonly Color MutedText = Color.FromBytes(190, 200, 230);
    public static readonly Color Positive = Color.FromBytes(60, 210, 90);
    public static readonly Color Negative = Color.FromBytes(240, 70, 60);
    public static readonly Color Backdrop = Color.FromBytes(6, 10, 26, 150);
    public static readonly Color TextShadow = new(0f, 0f, 0.08f, 0.55f);
}
