using System.Numerics;

namespace Velunor.Platform.UI;

/// <summary>
/// The root of a screen-space interface drawn over the 3D view. Its canvas scaler maps a reference resolution to the
/// window: the scale follows the width, the height, or a blend in between (geometric, so 1280x720 and 4K keep the
/// reference layout). Canvases draw in ascending <see cref="SortOrder"/>; the last one drawn is on top.
/// </summary>
public sealed class Canvas : UiComponent
{
    private Vector2 _lastScreen;
    private float _lastScale;

    public int SortOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    /// <summary>0 follows the width, 1 the height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Order in which the canvas was switched on; ties of sort order keep it.</summary>
    internal long EnableSequence { get; set; }

    /// <summary>The scale for a window of <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static float ComputeScaleFactor(float width, float height, Vector2 reference, float match)
    {
        if (width <= 0 || height <= 0 || reference.X <= 0 || reference.Y <= 0) return 1f;
        float logW = MathF.Log2(width / reference.X);
        float logH = MathF.Log2(height / reference.Y);
        return MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(match, 0f, 1f));
    }

    protected internal override void OnEnable() => Engine.System<UiSystem>().AddCanvas(this);
    protected internal override void OnDisable() => Engine.GetSystem<UiSystem>()?.RemoveCanvas(this);

    /// <summary>Fits the canvas to the window; true when its size or scale changed.</summary>
    internal bool Fit(int screenWidth, int screenHeight)
    {
        var screen = new Vector2(screenWidth, screenHeight);
        float scale = ComputeScaleFactor(screenWidth, screenHeight, ReferenceResolution, MatchWidthOrHeight);
        if (screen == _lastScreen && scale == _lastScale) return false;
        _lastScreen = screen;
        _lastScale = scale;
        ScaleFactor = scale;
        Size = screen / scale;
        return true;
    }
}
