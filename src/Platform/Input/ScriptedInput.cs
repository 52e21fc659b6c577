using System.Numerics;

namespace Velunor.Platform.Input;

/// <summary>
/// Input driven by a script, laid over an optional device source: keys held down by the script stay down until it
/// releases them, axes it sets replace the devices' values, and it can move and press the pointer.
/// </summary>
public sealed class ScriptedInput(IInputSource? devices = null) : IInputSource
{
    private readonly HashSet<Key> _held = new();
    private readonly Dictionary<string, float> _axes = new();
    private readonly bool[] _pointerButtons = new bool[3];
    private Vector2? _pointer;

    public void KeyDown(Key key) => _held.Add(key);
    public void KeyUp(Key key) => _held.Remove(key);
    public void SetAxis(string name, float value) => _axes[name] = value;
    public void MovePointer(Vector2 position) => _pointer = position;

    public void PointerDown(Vector2 position, PointerButton button = PointerButton.Left)
    {
        _pointer = position;
        _pointerButtons[(int)button] = true;
    }

    public void PointerUp(Vector2 position, PointerButton button = PointerButton.Left)
    {
        _pointer = position;
        _pointerButtons[(int)button] = false;
    }

    public void Poll(InputSnapshot into)
    {
        devices?.Poll(into);
        foreach (var k in _held) into.Keys[(int)k] = true;
        foreach (var kv in _axes) into.AxisOverrides[kv.Key] = kv.Value;
        if (_pointer is { } p) into.PointerPosition = p;
        for (int i = 0; i < _pointerButtons.Length; i++) into.PointerButtons[i] |= _pointerButtons[i];
    }
}
