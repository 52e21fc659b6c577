using System.Numerics;

namespace Velunor.Platform.Input;

/// <summary>The raw state of every input device at one moment, filled by an <see cref="IInputSource"/>.</summary>
public sealed class InputSnapshot
{
    public const int KeyCount = 512;
    public const int PadButtonCount = 32;
    public const int PadAxisCount = 6;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] PointerButtons = new bool[3];
    public Vector2 PointerPosition;
    public float Wheel;
    public bool PadConnected;
    public readonly bool[] PadButtons = new bool[PadButtonCount];
    public readonly float[] PadAxes = new float[PadAxisCount];

    /// <summary>Axis values forced by a script, by axis name; they replace what the devices say.</summary>
    public readonly Dictionary<string, float> AxisOverrides = new();

    public void CopyTo(InputSnapshot other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(PointerButtons, other.PointerButtons, PointerButtons.Length);
        other.PointerPosition = PointerPosition;
        other.Wheel = Wheel;
        other.PadConnected = PadConnected;
        Array.Copy(PadButtons, other.PadButtons, PadButtonCount);
        Array.Copy(PadAxes, other.PadAxes, PadAxisCount);
        other.AxisOverrides.Clear();
        foreach (var kv in AxisOverrides) other.AxisOverrides[kv.Key] = kv.Value;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(PointerButtons);
        Wheel = 0;
        PadConnected = false;
        Array.Clear(PadButtons);
        Array.Clear(PadAxes);
        AxisOverrides.Clear();
    }
}

/// <summary>Where input comes from: the real devices, a script, or nothing.</summary>
public interface IInputSource
{
    /// <summary>Writes the current device state into <paramref name="into"/> (cleared beforehand).</summary>
    void Poll(InputSnapshot into);
}

/// <summary>No devices: every key up, every axis 0.</summary>
public sealed class NoInput : IInputSource
{
    public void Poll(InputSnapshot into) { }
}
