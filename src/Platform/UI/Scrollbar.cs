namespace Velunor.Platform.UI;

/// <summary>A scroll position from 0 (start) to 1 (end) with a handle as long as <see cref="Size"/> of the track.</summary>
public sealed class Scrollbar : RangeControl
{
    private float _size = 0.2f;

    /// <summary>The handle's share of the track, 0..1.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            PlaceHandle();
        }
    }

    protected override float Constrain(float value) => Math.Clamp(value, 0f, 1f);
    protected override float Normalized => Value;
    protected override float FromNormalized(float along) => along;
    protected override float HandleFraction => _size;
    protected override float KeyStep => 0.1f;
}
