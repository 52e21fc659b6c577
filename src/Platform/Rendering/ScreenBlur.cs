namespace Velunor.Platform.Rendering;

/// <summary>The blur of the 3D view behind menus. Off, the view is drawn straight to the window (with anti-aliasing).</summary>
public sealed class ScreenBlur
{
    private float _strength;

    public bool Enabled { get; set; }

    /// <summary>How strongly the view is blurred, 0 to 1 (values outside are clamped).</summary>
    public float Strength
    {
        get => _strength;
        set => _strength = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The strength this frame is drawn with: 0 unless enabled.</summary>
    public float Effective => Enabled ? _strength : 0f;
}
