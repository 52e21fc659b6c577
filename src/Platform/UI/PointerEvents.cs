using System.Numerics;
using Velunor.Platform.Input;

namespace Velunor.Platform.UI;

/// <summary>The pointer as an interface event sees it (one instance, reused for every event).</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, top-left origin.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Where the button went down.</summary>
    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; }
}

/// <summary>Receives the primary pointer going down over this object (or a child without its own handler).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData pointer);
}

/// <summary>Receives the release of a press that went down over this object, wherever the pointer is then.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData pointer);
}

/// <summary>Receives a press and release that both happened over this object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData pointer);
}

/// <summary>Receives pointer moves while a press that went down over this object is held.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData pointer);
}
