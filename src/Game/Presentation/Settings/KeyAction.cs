namespace Velunor.Game.Presentation.Settings;

/// <summary>What a rebindable key does; each has one key of its own in <see cref="KeyBindings"/>.</summary>
public enum KeyAction
{
    SteerLeft,
    SteerRight,
    Pedal,
    Brake,
    Sprint,
    Hop,
    Wheelie,
    Pause,
}
