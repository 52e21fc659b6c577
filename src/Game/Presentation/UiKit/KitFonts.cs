using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.UiKit;

/// <summary>
/// The Nunito faces shipped under Content/Fonts: labels use Bold, with ExtraBold for bold text and titles. Every face
/// falls back to bold Noto faces, cut down to the localization table's characters, for the scripts Nunito lacks.
/// </summary>
public static class KitFonts
{
    private static string PathOf(string file) => Path.Combine(AppContext.BaseDirectory, "Content", "Fonts", file);

    /// <summary>In the order a codepoint is looked for: a Han character shared by several languages comes from the first.</summary>
    private static readonly FontFace[] Scripts =
    [
        new(PathOf("NotoSansSC-Bold.ttf")), new(PathOf("NotoSansTC-Bold.ttf")), new(PathOf("NotoSansJP-Bold.ttf")),
        new(PathOf("NotoSansKR-Bold.ttf")), new(PathOf("NotoSansThai-Bold.ttf")), new(PathOf("NotoSansArabic-Bold.ttf")),
        new(PathOf("NotoSansDevanagari-Bold.ttf")),
    ];

    private static FontFace Nunito(string file) => new(PathOf(file), Scripts);

    public static readonly FontFamily Labels = new(Nunito("Nunito-Bold.ttf"), Nunito("Nunito-ExtraBold.ttf"));
    /// <summary>For longer running text, where the lighter face reads better.</summary>
    public static readonly FontFamily Body = new(Nunito("Nunito-Regular.ttf"), Labels.Regular);

    /// <summary>Makes the kit's look the interface's default: its fonts and its focus ring.</summary>
    public static void Install(UiSystem ui)
    {
        ui.DefaultFont = Labels;
        ui.FocusRingColor = Palette.Accent;
    }
}
