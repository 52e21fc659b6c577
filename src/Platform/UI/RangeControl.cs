using System.Numerics;

namespace Velunor.Platform.UI;

/// <summary>The direction a range control runs: left to right, or top to bottom.</summary>
public enum RangeAxis { Horizontal, Vertical }

/// <summary>
/// A control with a handle that slides along a track (the handle's parent rectangle, else its own): a press on the
/// track jumps the handle there, a press on the handle keeps the grip while dragging, and while focused the arrow
/// keys along its axis step the value. Listeners hear every real change of the value, from the player or from code;
/// <see cref="SetValueWithoutNotify"/> is silent.
/// </summary>
public abstract class RangeControl : Selectable, IPointerDownHandler, IDragHandler
{
    private float _grip;
    private float _value;

    public RangeAxis Axis { get; set; }
    public RectTransform? HandleRect { get; set; }
    public List<Action<float>> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float before = _value;
            SetValueWithoutNotify(value);
            if (_value == before) return;
            for (int i = 0; i < OnValueChanged.Count; i++) OnValueChanged[i](_value);
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        PlaceHandle();
    }

    /// <summary>The nearest allowed value.</summary>
    protected abstract float Constrain(float value);
    /// <summary>The value's position along the track, 0..1.</summary>
    protected abstract float Normalized { get; }
    protected abstract float FromNormalized(float along);
    /// <summary>The share of the track the handle covers (0 for a point-like handle).</summary>
    protected abstract float HandleFraction { get; }
    /// <summary>How far one arrow press moves <see cref="Normalized"/>.</summary>
    protected abstract float KeyStep { get; }

    private RectTransform Track => HandleRect?.Transform.Parent?.SceneObject.GetComponent<RectTransform>() ?? RectTransform;

    public void OnPointerDown(PointerEventData pointer)
    {
        if (!IsInteractable) return;
        float along = Along(pointer.Position);
        float f = HandleFraction;
        bool onHandle = HandleRect != null && HandleRect.ScreenRect.Contains(pointer.Position);
        _grip = onHandle ? along - (f * 0.5f + Normalized * (1f - f)) : 0f;
        Value = FromNormalized(FromAlong(along - _grip));
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (IsInteractable) Value = FromNormalized(FromAlong(Along(pointer.Position) - _grip));
    }

    protected internal override bool Move(NavDirection direction)
    {
        bool horizontal = direction is NavDirection.Left or NavDirection.Right;
        if (horizontal != (Axis == RangeAxis.Horizontal) || !IsInteractable) return false;
        float sign = direction is NavDirection.Left or NavDirection.Up ? -1f : 1f;
        Value = FromNormalized(Math.Clamp(Normalized + sign * KeyStep, 0f, 1f));
        return true;
    }

    /// <summary>Places the handle (and whatever else shows the value): a span of <see cref="HandleFraction"/> at the current position.</summary>
    protected virtual void PlaceHandle()
    {
        if (HandleRect == null) return;
        float f = HandleFraction;
        float lo = Normalized * (1f - f);
        SetSpan(HandleRect, lo, lo + f);
    }

    /// <summary>Stretches <paramref name="rect"/> between two fractions of its parent along the axis.</summary>
    protected void SetSpan(RectTransform rect, float from, float to)
    {
        if (Axis == RangeAxis.Horizontal)
        {
            rect.AnchorMin = rect.AnchorMin with { X = from };
            rect.AnchorMax = rect.AnchorMax with { X = to };
        }
        else
        {
            rect.AnchorMin = rect.AnchorMin with { Y = from };
            rect.AnchorMax = rect.AnchorMax with { Y = to };
        }
    }

    private float Along(Vector2 position)
    {
        var track = Track.ScreenRect;
        return Axis == RangeAxis.Horizontal
            ? (position.X - track.X) / MathF.Max(track.Width, 1e-3f)
            : (position.Y - track.Y) / MathF.Max(track.Height, 1e-3f);
    }

    private float FromAlong(float along)
    {
        float f = HandleFraction;
        return f >= 1f ? 0f : Math.Clamp((along - f * 0.5f) / (1f - f), 0f, 1f);
    }
}
