namespace Velunor.Platform.UI;

/// <summary>A value between a minimum and a maximum (optionally whole numbers), with a fill from the start to the handle.</summary>
public sealed class Slider : RangeControl
{
    private float _min;
    private float _max = 1f;

    /// <summary>The filled part of the track, stretched from the start to the handle.</summary>
    public RectTransform? FillRect { get; set; }
    public bool WholeNumbers { get; set; }
    public float MinValue { get => _min; set { _min = value; SetValueWithoutNotify(Value); } }
    public float MaxValue { get => _max; set { _max = value; SetValueWithoutNotify(Value); } }

    protected override float Constrain(float value)
    {
        value = Math.Clamp(value, MathF.Min(_min, _max), MathF.Max(_min, _max));
        return WholeNumbers ? MathF.Round(value) : value;
    }

    protected override float Normalized => _max == _min ? 0f : Math.Clamp((Value - _min) / (_max - _min), 0f, 1f);
    protected override float FromNormalized(float along) => _min + (_max - _min) * along;
    protected override float HandleFraction => 0f;
    protected override float KeyStep => WholeNumbers ? 1f / MathF.Max(MathF.Abs(_max - _min), 1f) : 0.05f;

    protected override void PlaceHandle()
    {
        base.PlaceHandle();
        if (FillRect != null) SetSpan(FillRect, 0f, Normalized);
    }
}
