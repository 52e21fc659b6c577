using System.Numerics;
using Velunor.Platform.Input;

namespace Velunor.Platform.UI;

/// <summary>
/// Keyboard and gamepad focus: arrows or the d-pad move it between the navigable, interactable controls of the
/// topmost panel (the top-level child of a canvas that holds the last-drawn such control); Enter or the gamepad's
/// confirm button submits the focused control. Held directions repeat. The focus ring shows only after navigation,
/// so pointer players never see it.
/// </summary>
internal sealed class FocusNavigator
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.11f;

    private readonly List<Selectable> _candidates = new();
    private NavDirection? _held;
    private float _heldFor;
    private float _nextRepeat;

    public Selectable? Focused { get; private set; }
    public bool ShowsRing { get; private set; }

    /// <summary>Called by the layout walk, in draw order, for every navigable interactable control.</summary>
    public void BeginCandidates() => _candidates.Clear();
    public void AddCandidate(Selectable s) => _candidates.Add(s);

    public void SetFocus(Selectable? s, bool showRing)
    {
        Focused = s;
        ShowsRing = s != null && showRing;
    }

    public void Update(InputSystem input, float realDelta, int frame)
    {
        var scope = _candidates.Count > 0 ? _candidates[^1].RectTransform.Panel : null;
        if (Focused != null && !IsUsable(Focused, scope, frame))
            SetFocus(ShowsRing ? First(scope) : null, ShowsRing);

        if (ReadDirection(input, realDelta) is { } dir && scope != null)
        {
            if (Focused == null) SetFocus(First(scope), true);
            else if (!ShowsRing) ShowsRing = true;
            else if (!Focused.Move(dir) && Neighbour(Focused, dir, scope) is { } next) Focused = next;
        }

        bool submit = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KpEnter) || input.GetPadDown(PadButton.FaceDown);
        if (submit && ShowsRing && Focused != null) Focused.Submit();
    }

    private bool IsUsable(Selectable s, RectTransform? scope, int frame) =>
        s.IsActiveAndEnabled && s.RectTransform.VisitedFrame == frame && s.IsInteractable && s.Navigable && s.RectTransform.Panel == scope;

    /// <summary>The top-left-most control of the panel (reading order).</summary>
    private Selectable? First(RectTransform? scope)
    {
        Selectable? best = null;
        foreach (var s in _candidates)
        {
            if (s.RectTransform.Panel != scope) continue;
            if (best == null || ReadingOrder(s.RectTransform.ScreenRect.Center, best.RectTransform.ScreenRect.Center) < 0) best = s;
        }
        return best;
    }

    private static int ReadingOrder(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > 1f ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);

    /// <summary>The nearest control in the direction, favouring ones straight ahead over ones off to the side.</summary>
    private Selectable? Neighbour(Selectable from, NavDirection dir, RectTransform scope)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        var d = dir switch
        {
            NavDirection.Up => new Vector2(0, -1),
            NavDirection.Down => new Vector2(0, 1),
            NavDirection.Left => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var s in _candidates)
        {
            if (s == from || s.RectTransform.Panel != scope) continue;
            var v = s.RectTransform.ScreenRect.Center - origin;
            float along = Vector2.Dot(v, d);
            if (along <= 1f) continue;
            float score = along + 2f * MathF.Abs(v.X * d.Y - v.Y * d.X);
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    private NavDirection? ReadDirection(InputSystem input, float realDelta)
    {
        NavDirection? now = null;
        if (input.GetKey(Key.Up) || input.GetPad(PadButton.DpadUp)) now = NavDirection.Up;
        else if (input.GetKey(Key.Down) || input.GetPad(PadButton.DpadDown)) now = NavDirection.Down;
        else if (input.GetKey(Key.Left) || input.GetPad(PadButton.DpadLeft)) now = NavDirection.Left;
        else if (input.GetKey(Key.Right) || input.GetPad(PadButton.DpadRight)) now = NavDirection.Right;

        if (now != _held)
        {
            _held = now;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            return now;
        }
        if (now == null) return null;
        _heldFor += realDelta;
        if (_heldFor < _nextRepeat) return null;
        _nextRepeat += RepeatInterval;
        return now;
    }
}
