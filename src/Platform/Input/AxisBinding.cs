namespace Velunor.Platform.Input;

/// <summary>
/// What feeds one named axis: key pairs (each pressed side counts 1), a gamepad stick or d-pad, and pointer motion.
/// The raw value is the largest in magnitude of these, clamped to [-1, 1].
/// </summary>
public sealed class AxisBinding(string name)
{
    public string Name { get; } = name;
    public List<Key> Negative { get; } = new();
    public List<Key> Positive { get; } = new();
    public PadAxis? Stick { get; set; }
    /// <summary>Multiplies the stick (e.g. -1 so that pushing a stick up reads positive).</summary>
    public float StickScale { get; set; } = 1f;
    public PadButton NegativePad { get; set; }
    public PadButton PositivePad { get; set; }
    /// <summary>Pointer motion along x (0) or y (1) per frame, in pixels times <see cref="PointerScale"/>; -1 for none.</summary>
    public int PointerAxis { get; set; } = -1;
    public float PointerScale { get; set; } = 0.1f;
    /// <summary>When set, pointer motion only counts while this button is held.</summary>
    public PointerButton? PointerHeld { get; set; }
    /// <summary>Dead zone of the stick.</summary>
    public float DeadZone { get; set; } = 0.2f;
}
