using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Settings;

/// <summary>How the settings mark a chosen button: its background colour, with a label that stays readable on it.</summary>
public static class ChoiceLook
{
    public static void Paint(Button? button, Color background)
    {
        if (button?.TargetGraphic is not { } target) return;
        target.Color = background;
        if (button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is not { } label) return;
        bool light = 0.2126f * background.R + 0.7152f * background.G + 0.0722f * background.B > 0.6f;
        label.Color = light ? Palette.TextOnAccent : Palette.Text;
        label.Effect = light ? TextEffect.None : TextEffect.Shadow;
    }
}
