using System.Numerics;
using Velunor.Platform.Input;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.UI;

/// <summary>An active interface object as the diagnostic dump lists it: its name and its label's text, if any.</summary>
public readonly record struct UiElementInfo(SceneObject Object, string Name, string? Text);

/// <summary>
/// Lays out every active canvas, routes the primary pointer and keyboard or gamepad focus to controls, and draws the
/// canvases over the 3D view (after the 3D view, before the immediate-mode pass). Headless, it lays out and routes
/// input the same way and draws nothing. Layout happens at the start of the frame, before input reaches controls,
/// and again before drawing; rectangles whose inputs did not change are not recomputed.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<RectTransform> _drawOrder = new();
    private readonly List<(Canvas Canvas, int End)> _canvasRanges = new();
    private readonly FocusNavigator _focus = new();
    private readonly PointerEventData _pointer = new();
    private long _canvasSequence;
    private int _frame;

    private RectTransform? _hovered;
    private Selectable? _hoveredControl;
    private Selectable? _pressedControl;
    private RectTransform? _pressed;
    private Component? _pressDown, _pressUp, _pressClick, _pressDrag;
    private Vector2 _lastDragPosition;

    public override int Order => SystemOrder.Ui;

    /// <summary>The family labels use when they name none.</summary>
    public FontFamily? DefaultFont { get; set; }
    public Color FocusRingColor { get; set; } = Color.White;
    /// <summary>Ring width and its gap outside the control, in canvas units.</summary>
    public float FocusRingThickness { get; set; } = 4f;
    public float FocusRingGap { get; set; } = 4f;

    public Selectable? Focused => _focus.Focused;
    public bool ShowsFocusRing => _focus.ShowsRing;
    /// <summary>True while the pointer is over a graphic that catches it.</summary>
    public bool IsPointerOverUi => _hovered != null;

    /// <summary>
    /// The drawing backend, handed over by the host once its window is open (a benchmark may set its own); none
    /// headless, where the interface is laid out and takes input but draws nothing. The system disposes it.
    /// </summary>
    public IUiPainter? Painter { get; set; }

    /// <summary>The immediate-mode pass of this engine; it draws while <c>OnGUI</c> calls run.</summary>
    public Gui Gui { get; } = new();

    /// <summary>Moves the keyboard focus (a null clears it); the ring shows as if the player had navigated there.</summary>
    public void SetFocus(Selectable? control) => _focus.SetFocus(control, showRing: true);

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSequence = _canvasSequence++;
        _canvases.Add(canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    public override void FrameBegin()
    {
        Layout();
        RoutePointer(Engine.Input);
        _focus.Update(Engine.Input, Engine.Time.UnscaledDeltaTime, _frame);
    }

    public override void Render()
    {
        Layout();
        if (Painter == null) return;
        Draw(Painter);
        Gui.Begin(Painter, DefaultFont);
    }

    public override void FrameEnd() => Gui.End();

    public override void Dispose()
    {
        (Painter as IDisposable)?.Dispose();
        Painter = null;
    }

    /// <summary>The window-pixel rectangle of <paramref name="obj"/>'s RectTransform, or null when it has none or is not shown.</summary>
    public UiRect? ScreenRectOf(SceneObject obj)
    {
        Layout();
        var rect = obj.GetComponent<RectTransform>();
        return rect != null && rect.VisitedFrame == _frame ? rect.ScreenRect : null;
    }

    /// <summary>Every active interface object under an active canvas, in hierarchy order, with its label's text.</summary>
    public List<UiElementInfo> ActiveElements()
    {
        Layout();
        var list = new List<UiElementInfo>();
        foreach (var obj in Engine.AllObjects())
        {
            var rect = obj.GetComponent<RectTransform>();
            if (rect == null || rect.VisitedFrame != _frame) continue;
            var text = obj.GetComponent<Text>();
            list.Add(new UiElementInfo(obj, obj.Name, text is { IsActiveAndEnabled: true } ? text.Value : null));
        }
        return list;
    }

    // --- layout ---

    /// <summary>What the walk hands down the tree.</summary>
    private readonly record struct Inherited(float Alpha, bool Interactable, bool BlocksRaycasts, RectTransform? Panel);

    private void Layout()
    {
        _frame++;
        SortCanvases();
        _drawOrder.Clear();
        _canvasRanges.Clear();
        _focus.BeginCandidates();
        int width = Engine.Screen.Width, height = Engine.Screen.Height;
        foreach (var canvas in _canvases)
        {
            if (!canvas.IsActiveAndEnabled || IsNested(canvas)) continue;
            bool changed = canvas.Fit(width, height);
            var root = canvas.RectTransform;
            changed |= root.LayoutAsRoot(canvas.Size, changed, canvas.ScaleFactor);
            Enter(root, canvas, changed, new Inherited(1f, true, true, null));
            _canvasRanges.Add((canvas, _drawOrder.Count));
        }
    }

    private void Enter(RectTransform rect, Canvas canvas, bool moved, Inherited inherited)
    {
        if (rect.Group is { } group)
            inherited = inherited with
            {
                Alpha = inherited.Alpha * group.Alpha,
                Interactable = inherited.Interactable && group.Interactable,
                BlocksRaycasts = inherited.BlocksRaycasts && group.BlocksRaycasts,
            };
        rect.InheritedAlpha = inherited.Alpha;
        rect.GroupsAllowInteraction = inherited.Interactable;
        rect.GroupsBlockRaycasts = inherited.BlocksRaycasts;
        rect.Canvas = canvas;
        rect.Panel = inherited.Panel;
        rect.VisitedFrame = _frame;

        if (rect.Selectable is { } control)
        {
            control.ShowState(StateOf(control));
            if (!control.IsInteractable) inherited = inherited with { Alpha = inherited.Alpha * Selectable.DisabledContentAlpha };
            else if (control.Navigable && inherited.Panel != null) _focus.AddCandidate(control);
        }
        if (rect.Graphic != null) _drawOrder.Add(rect);
        VisitChildren(rect.Transform, rect, canvas, moved, inherited);
    }

    private void VisitChildren(Transform transform, RectTransform parent, Canvas canvas, bool parentMoved, Inherited inherited)
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i);
            var obj = child.SceneObject;
            if (!obj.ActiveInHierarchy) continue;
            var rect = obj.GetComponent<RectTransform>();
            if (rect == null || !rect.Enabled)
            {
                VisitChildren(child, parent, canvas, parentMoved, inherited);
                continue;
            }
            bool moved = rect.LayoutIn(parent, parentMoved, canvas.ScaleFactor);
            Enter(rect, canvas, moved, inherited with { Panel = inherited.Panel ?? rect });
        }
    }

    private SelectionState StateOf(Selectable control)
    {
        if (!control.IsInteractable) return SelectionState.Disabled;
        if (_pressedControl == control && _hoveredControl == control) return SelectionState.Pressed;
        if (_hoveredControl == control || (_focus.ShowsRing && _focus.Focused == control)) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    /// <summary>A canvas inside another active canvas is drawn as part of it.</summary>
    private static bool IsNested(Canvas canvas)
    {
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { IsActiveAndEnabled: true }) return true;
        return false;
    }

    /// <summary>Ascending sort order, ties in the order the canvases were switched on (insertion sort: few canvases, no garbage).</summary>
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            for (; j >= 0 && Before(c, _canvases[j]); j--) _canvases[j + 1] = _canvases[j];
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.EnableSequence < b.EnableSequence;

    // --- pointer ---

    private enum PointerEvent { Down, Up, Click, Drag }

    private void RoutePointer(InputSystem input)
    {
        var position = input.PointerPosition;
        _pointer.Position = position;
        _hovered = Raycast(position);
        _hoveredControl = _hovered == null ? null : FindHandler<Selectable>(_hovered) as Selectable;

        if (input.GetPointerDown(PointerButton.Left))
        {
            _pointer.Button = PointerButton.Left;
            _pointer.PressPosition = position;
            _pressed = _hovered;
            _pressedControl = _hoveredControl;
            _pressDown = FindHandler<IPointerDownHandler>(_hovered);
            _pressUp = FindHandler<IPointerUpHandler>(_hovered);
            _pressClick = FindHandler<IPointerClickHandler>(_hovered);
            _pressDrag = FindHandler<IDragHandler>(_hovered);
            _lastDragPosition = position;
            // A press on a control takes the focus (quietly: no ring for pointer players); anything else leaves it be.
            if (_hoveredControl is { IsInteractable: true }) _focus.SetFocus(_hoveredControl, showRing: false);
            Send(_pressDown, PointerEvent.Down);
        }
        else if (_pressed != null && input.GetPointer(PointerButton.Left) && position != _lastDragPosition)
        {
            _lastDragPosition = position;
            Send(_pressDrag, PointerEvent.Drag);
        }

        if (input.GetPointerUp(PointerButton.Left) && _pressed != null)
        {
            Send(_pressUp, PointerEvent.Up);
            if (_pressClick != null && FindHandler<IPointerClickHandler>(_hovered) == _pressClick) Send(_pressClick, PointerEvent.Click);
            _pressed = null;
            _pressedControl = null;
            _pressDown = _pressUp = _pressClick = _pressDrag = null;
        }
    }

    /// <summary>The topmost graphic under <paramref name="position"/> that catches the pointer.</summary>
    private RectTransform? Raycast(Vector2 position)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var rect = _drawOrder[i];
            if (rect.Graphic!.RaycastTarget && rect.GroupsBlockRaycasts && rect.ScreenRect.Contains(position)) return rect;
        }
        return null;
    }

    /// <summary>The first switched-on component of type T on the hit object or its nearest ancestor that has one.</summary>
    private static Component? FindHandler<T>(RectTransform? hit) where T : class
    {
        for (var t = hit?.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return components[i];
        }
        return null;
    }

    private void Send(Component? handler, PointerEvent kind)
    {
        if (handler == null || !handler.IsActiveAndEnabled) return;
        if (handler.SceneObject.GetComponent<RectTransform>() is { GroupsAllowInteraction: false }) return;
        try
        {
            switch (kind)
            {
                case PointerEvent.Down: ((IPointerDownHandler)handler).OnPointerDown(_pointer); break;
                case PointerEvent.Up: ((IPointerUpHandler)handler).OnPointerUp(_pointer); break;
                case PointerEvent.Click: ((IPointerClickHandler)handler).OnPointerClick(_pointer); break;
                default: ((IDragHandler)handler).OnDrag(_pointer); break;
            }
        }
        catch (Exception e) { Engine.Log.Error($"{handler} pointer {kind} failed: {e}"); }
    }

    // --- drawing ---

    private void Draw(IUiPainter painter)
    {
        int start = 0;
        foreach (var (canvas, end) in _canvasRanges)
        {
            var context = new UiDrawContext(painter, canvas.ScaleFactor, DefaultFont);
            for (int i = start; i < end; i++) _drawOrder[i].Graphic!.Draw(context);
            start = end;
            if (_focus is { ShowsRing: true, Focused: { } focused } && focused.RectTransform.Canvas == canvas
                && focused.RectTransform.VisitedFrame == _frame)
                DrawFocusRing(painter, focused, canvas.ScaleFactor);
        }
    }

    private void DrawFocusRing(IUiPainter painter, Selectable focused, float pixelsPerUnit)
    {
        float scale = focused.RectTransform.ContentScale.Y * pixelsPerUnit;
        float gap = FocusRingGap * scale, thickness = FocusRingThickness * scale;
        float radius = (focused.TargetGraphic ?? focused.RectTransform.Graphic) is Image { Sprite: null } image
            ? image.CornerRadius * scale
            : 0f;
        painter.StrokeRoundedRect(focused.RectTransform.ScreenRect.Expand(gap + thickness), radius + gap + thickness, thickness, FocusRingColor);
    }
}
