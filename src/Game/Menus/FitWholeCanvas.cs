using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Menus;

/// <summary>
/// Keeps the whole 1920x1080 layout of a menu canvas on screen at any window shape: a window wider than 16:9 scales
/// by its height, a narrower one by its width, so nothing laid out for the reference falls off an edge or overlaps.
/// </summary>
public sealed class FitWholeCanvas : Component
{
    protected override void Update()
    {
        if (GetComponent<Canvas>() is not { } canvas) return;
        var screen = Engine.Screen;
        float reference = canvas.ReferenceResolution.X / canvas.ReferenceResolution.Y;
        canvas.MatchWidthOrHeight = screen.Width >= screen.Height * reference ? 1f : 0f;
    }
}
