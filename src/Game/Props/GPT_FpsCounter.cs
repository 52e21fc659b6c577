using System.Globalization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Props;

/// <summary>A frame-rate label: the smoothed real frame time as frames a second, green when fast, red when slow.</summary>
public sealed class GPT_FpsCounter : Component
{
    public Text? fpsText;
    public float deltaTime;

    private int _shown = -1;

    protected override void Update()
    {
        deltaTime += (Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText == null || deltaTime <= 0f) return;
        float fps = 1f / deltaTime;
        int rounded = (int)MathF.Round(fps);
        // The text is rebuilt only when the number changes, so the label costs nothing most frames.
        if (rounded != _shown)
        {
            _shown = rounded;
            fpsText.Value = "FPS: " + rounded.ToString(CultureInfo.InvariantCulture);
        }
        fpsText.Color = ColorOf(fps);
    }

    /// <summary>The label's colour at <paramref name="fps"/>: the first band it lies above.</summary>
    public static Color ColorOf(float fps) =>
        fps > 60f ? new Color(0f, 1f, 0f, 1f)
        : fps > 45f ? new Color(0.5f, 1f, 0f, 1f)
        : fps > 30f ? Palette.Accent
        : fps > 15f ? new Color(1f, 0.5f, 0f, 1f)
        : new Color(1f, 0f, 0f, 1f);
}
