using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Overlays;

/// <summary>The blur of the 3D view behind menus and panels; becomes the global instance before its first frame.</summary>
public sealed class BlurManager : Component
{
    /// <summary>How strongly the view is blurred behind an open menu.</summary>
    public const float MenuStrength = 0.74f;

    private static BlurManager? _instance;

    public static BlurManager? Instance => _instance;

    /// <summary>The renderer's blur; absent without a renderer (headless), when both operations do nothing.</summary>
    public ScreenBlur? blurScript;

    protected override void Start() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    public void ShowBlurEffect()
    {
        if (blurScript == null) return;
        blurScript.Enabled = true;
        blurScript.Strength = MenuStrength;
    }

    public void HideBlurEffect()
    {
        if (blurScript == null) return;
        blurScript.Strength = 0f;
        blurScript.Enabled = false;
    }
}
