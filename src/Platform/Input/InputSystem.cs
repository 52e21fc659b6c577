using System.Numerics;

namespace Velunor.Platform.Input;

/// <summary>
/// The input of one engine, sampled at the start of each frame: keys held, pressed and released this frame, the
/// pointer, the gamepad and the named axes. Input keyed to physics steps may <see cref="Refresh"/> it between steps;
/// otherwise every component sees the same values for the whole frame.
/// </summary>
public sealed class InputSystem
{
    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();
    private InputSnapshot _refreshed = new();
    // Keys that went down or up at a refresh during this frame, so that a press still counts once in the frame tick
    // even when it was let go again at a later step of the same frame.
    private readonly bool[] _wentDown = new bool[InputSnapshot.KeyCount];
    private readonly bool[] _wentUp = new bool[InputSnapshot.KeyCount];
    private readonly Dictionary<string, AxisBinding> _axes = new();
    private bool _firstPoll = true;

    public InputSystem(IInputSource source)
    {
        Source = source;
        foreach (var a in DefaultAxes()) _axes[a.Name] = a;
    }

    public IInputSource Source { get; set; }

    /// <summary>False on the desktop; the game asks it to choose touch behaviour.</summary>
    public bool IsMobilePlatform { get; set; }

    public IReadOnlyDictionary<string, AxisBinding> Axes => _axes;
    public void SetAxis(AxisBinding binding) => _axes[binding.Name] = binding;

    internal void Poll()
    {
        (_previous, _current) = (_current, _previous);
        Array.Clear(_wentDown);
        Array.Clear(_wentUp);
        _current.Clear();
        Source.Poll(_current);
        if (_firstPoll)
        {
            // Nothing counts as moved or pressed on the very first frame.
            _current.CopyTo(_previous);
            _firstPoll = false;
        }
    }

    /// <summary>
    /// Reads the source again in the middle of a frame (between physics steps), keeping the frame's previous state:
    /// a key that goes down here counts as pressed this frame, one that goes up as released, even both in one frame.
    /// </summary>
    public void Refresh()
    {
        _refreshed.Clear();
        Source.Poll(_refreshed);
        for (int i = 0; i < InputSnapshot.KeyCount; i++)
        {
            bool now = _refreshed.Keys[i];
            if (now == _current.Keys[i]) continue;
            if (now) _wentDown[i] = true;
            else _wentUp[i] = true;
        }
        (_current, _refreshed) = (_refreshed, _current);
    }

    public bool GetKey(Key key) => _current.Keys[(int)key];
    public bool GetKeyDown(Key key) => (_current.Keys[(int)key] && !_previous.Keys[(int)key]) || _wentDown[(int)key];
    public bool GetKeyUp(Key key) => (!_current.Keys[(int)key] && _previous.Keys[(int)key]) || _wentUp[(int)key];

    public bool GetPointer(PointerButton b) => _current.PointerButtons[(int)b];
    public bool GetPointerDown(PointerButton b) => _current.PointerButtons[(int)b] && !_previous.PointerButtons[(int)b];
    public bool GetPointerUp(PointerButton b) => !_current.PointerButtons[(int)b] && _previous.PointerButtons[(int)b];
    /// <summary>Pointer position in window pixels, origin top left.</summary>
    public Vector2 PointerPosition => _current.PointerPosition;
    public Vector2 PointerDelta => _current.PointerPosition - _previous.PointerPosition;
    public float Wheel => _current.Wheel;

    public bool PadConnected => _current.PadConnected;
    public bool GetPad(PadButton b) => _current.PadButtons[(int)b];
    public bool GetPadDown(PadButton b) => _current.PadButtons[(int)b] && !_previous.PadButtons[(int)b];
    public bool GetPadUp(PadButton b) => !_current.PadButtons[(int)b] && _previous.PadButtons[(int)b];
    public float GetPadAxis(PadAxis a) => _current.PadAxes[(int)a];

    /// <summary>True when any key, pointer button or pad button went down this frame.</summary>
    public bool AnyDown()
    {
        for (int i = 0; i < InputSnapshot.KeyCount; i++) if (GetKeyDown((Key)i)) return true;
        for (int i = 0; i < 3; i++) if (_current.PointerButtons[i] && !_previous.PointerButtons[i]) return true;
        for (int i = 0; i < InputSnapshot.PadButtonCount; i++) if (_current.PadButtons[i] && !_previous.PadButtons[i]) return true;
        return false;
    }

    /// <summary>The axis' raw value in [-1, 1] with no smoothing; 0 for an unknown axis.</summary>
    public float GetAxisRaw(string name)
    {
        if (_current.AxisOverrides.TryGetValue(name, out float forced)) return Math.Clamp(forced, -1f, 1f);
        if (!_axes.TryGetValue(name, out var b)) return 0f;
        float value = 0f;
        bool neg = false, pos = false;
        foreach (var k in b.Negative) neg |= GetKey(k);
        foreach (var k in b.Positive) pos |= GetKey(k);
        if (b.NegativePad != PadButton.None) neg |= GetPad(b.NegativePad);
        if (b.PositivePad != PadButton.None) pos |= GetPad(b.PositivePad);
        value = (pos ? 1f : 0f) - (neg ? 1f : 0f);
        if (b.Stick is { } stick && _current.PadConnected)
        {
            float s = _current.PadAxes[(int)stick] * b.StickScale;
            if (MathF.Abs(s) > b.DeadZone && MathF.Abs(s) > MathF.Abs(value)) value = s;
        }
        if (b.PointerAxis >= 0 && (b.PointerHeld is not { } held || GetPointer(held)))
        {
            Vector2 d = PointerDelta;
            float p = (b.PointerAxis == 0 ? d.X : -d.Y) * b.PointerScale;
            if (MathF.Abs(p) > MathF.Abs(value)) value = p;
        }
        return Math.Clamp(value, -1f, 1f);
    }

    /// <summary>The game's default axes: arrows and WASD, the left stick and d-pad; drag with the right button or the right stick to look.</summary>
    public static IEnumerable<AxisBinding> DefaultAxes()
    {
        var h = new AxisBinding("Horizontal") { Stick = PadAxis.LeftX, NegativePad = PadButton.DpadLeft, PositivePad = PadButton.DpadRight };
        h.Negative.AddRange([Key.A, Key.Left]);
        h.Positive.AddRange([Key.D, Key.Right]);
        var v = new AxisBinding("Vertical") { Stick = PadAxis.LeftY, StickScale = -1f, NegativePad = PadButton.DpadDown, PositivePad = PadButton.DpadUp };
        v.Negative.AddRange([Key.S, Key.Down]);
        v.Positive.AddRange([Key.W, Key.Up]);
        yield return h;
        yield return v;
        yield return new AxisBinding("Mouse X") { PointerAxis = 0, PointerHeld = PointerButton.Right, Stick = PadAxis.RightX };
        yield return new AxisBinding("Mouse Y") { PointerAxis = 1, PointerHeld = PointerButton.Right, Stick = PadAxis.RightY, StickScale = -1f };
    }
}
