using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.UI;

/// <summary>
/// The rectangle of an interface object, placed in the nearest RectTransform ancestor by anchors, pivot, anchored
/// position and size delta (canvas units, top-left origin, y down). The object's Transform local scale (x, y) scales
/// the rectangle and its subtree about the pivot. The <see cref="UiSystem"/> keeps the computed rectangles current.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = Anchor.Center;
    private Vector2 _anchorMax = Anchor.Center;
    private Vector2 _pivot = Anchor.Center;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private bool _dirty = true;
    private int _seenTransformVersion = -1;

    // Canvas point = offset + scale * local point, for this rectangle's own space (its parent's space scaled about its pivot).
    private Vector2 _mapScale = Vector2.One;
    private Vector2 _mapOffset;
    private Vector2 _parentMapScale = Vector2.One;
    private Vector2 _parentMapOffset;

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    /// <summary>The size added to the span between the anchors, in canvas units.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>The rectangle in its parent's space before this object's scale, canvas units.</summary>
    public UiRect LocalRect { get; private set; }
    /// <summary>The rectangle as drawn, in canvas units from the canvas' top-left corner.</summary>
    public UiRect CanvasRect { get; private set; }
    /// <summary>The rectangle as drawn, in window pixels, top-left origin.</summary>
    public UiRect ScreenRect { get; private set; }
    /// <summary>Canvas units per local unit of this rectangle's content (the product of the scales above it and its own).</summary>
    public Vector2 ContentScale => _mapScale;

    /// <summary>The pivot's position in canvas units; setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get => _parentMapOffset + _parentMapScale * PivotInParent;
        set
        {
            var delta = value - Position;
            AnchoredPosition += new Vector2(SafeDivide(delta.X, _parentMapScale.X), SafeDivide(delta.Y, _parentMapScale.Y));
        }
    }

    private Vector2 PivotInParent => LocalRect.Min + LocalRect.Size * _pivot;

    /// <summary>Places the rectangle with every layout value at once.</summary>
    public void Apply(in RectLayout layout)
    {
        AnchorMin = layout.AnchorMin;
        AnchorMax = layout.AnchorMax;
        Pivot = layout.Pivot;
        AnchoredPosition = layout.Position;
        SizeDelta = layout.Size;
    }

    // Components that draw, take input or fade a subtree register here so the layout walk needs no look-ups.
    internal Graphic? Graphic { get; set; }
    internal Selectable? Selectable { get; set; }
    internal CanvasGroup? Group { get; set; }

    // State handed down by the layout walk.
    internal float InheritedAlpha { get; set; } = 1f;
    internal bool GroupsAllowInteraction { get; set; } = true;
    internal bool GroupsBlockRaycasts { get; set; } = true;
    internal Canvas? Canvas { get; set; }
    /// <summary>The ancestor directly under the canvas (the screen or panel this object belongs to).</summary>
    internal RectTransform? Panel { get; set; }
    internal int VisitedFrame { get; set; } = -1;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        _dirty = true;
    }

    /// <summary>Lays out a canvas root over the whole canvas. Returns true when anything moved.</summary>
    internal bool LayoutAsRoot(Vector2 canvasSize, bool canvasChanged, float pixelsPerUnit)
    {
        if (!canvasChanged && !_dirty && _seenTransformVersion == Transform.Version) return false;
        _dirty = false;
        _seenTransformVersion = Transform.Version;
        _parentMapScale = _mapScale = Vector2.One;
        _parentMapOffset = _mapOffset = Vector2.Zero;
        LocalRect = CanvasRect = new UiRect(Vector2.Zero, canvasSize);
        ScreenRect = CanvasRect.Scale(pixelsPerUnit);
        return true;
    }

    /// <summary>Lays out inside <paramref name="parent"/>; skips the arithmetic when nothing changed. Returns true when anything moved.</summary>
    internal bool LayoutIn(RectTransform parent, bool parentChanged, float pixelsPerUnit)
    {
        int version = Transform.Version;
        if (!parentChanged && !_dirty && _seenTransformVersion == version) return false;
        _dirty = false;
        _seenTransformVersion = version;

        var p = parent.LocalRect;
        var anchorLo = p.Min + _anchorMin * p.Size;
        var anchorHi = p.Min + _anchorMax * p.Size;
        var size = anchorHi - anchorLo + _sizeDelta;
        var pivot = Vector2.Lerp(anchorLo, anchorHi, _pivot) + _anchoredPosition;
        LocalRect = new UiRect(pivot - size * _pivot, size);

        var scale3 = Transform.LocalScale;
        var scale = new Vector2(scale3.X, scale3.Y);
        _parentMapScale = parent._mapScale;
        _parentMapOffset = parent._mapOffset;
        _mapScale = _parentMapScale * scale;
        _mapOffset = _parentMapOffset + _parentMapScale * (pivot * (Vector2.One - scale));
        CanvasRect = UiRect.FromCorners(ToCanvas(LocalRect.Min), ToCanvas(LocalRect.Max));
        ScreenRect = CanvasRect.Scale(pixelsPerUnit);
        return true;
    }

    /// <summary>Maps a point of this rectangle's own space to canvas units.</summary>
    internal Vector2 ToCanvas(Vector2 local) => _mapOffset + _mapScale * local;

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-6f ? 0f : a / b;
}
