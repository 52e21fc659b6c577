using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.UiKit;

/// <summary>The Nunito faces shipped under Content/Fonts: labels use Bold, with ExtraBold for bold text and titles.</summary>
public static class KitFonts
{
    private static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", file);

    public static readonly FontFamily Labels = new(new FontFace(PathOf("Nunito-Bold.ttf")), new FontFace(PathOf("Nunito-ExtraBold.ttf")));
    /// <summary>For longer running text, where the lighter face reads better.</summary>
    public static readonly FontFamily Body = new(new FontFace(PathOf("Nunito-Regular.ttf")), Labels.Regular);

    /// <summary>Makes the kit's look the interface's default: its fonts and its focus ring.</summary>
    public static void Install(UiSystem ui)
    {
        ui.DefaultFont = Labels;
        ui.FocusRingColor = Palette.Accent;
    }
}
