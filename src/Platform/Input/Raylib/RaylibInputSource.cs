/*
 * Copies raylib's current device state into a snapshot the caller has already cleared, casting the
 * key, button and axis numbers straight to raylib's enums.
 */
using System.Numerics;
using Raylib_cs;

namespace Velunor.Platform.Input.Raylib;

/// <summary>Reads the keyboard, the mouse and the first gamepad through raylib (needs an open window).</summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Leaves out Null (0); the highest code, 348, stays inside the 512 slots of Keys.
    /// </summary>
    private static readonly int[] KeyCodes = Enum.GetValues<Key>().Select(k => (int)k).Where(k => k > 0).Distinct().ToArray();

    public void Poll(InputSnapshot into)
    {
        foreach (int k in KeyCodes) into.Keys[k] = Raylib_cs.Raylib.IsKeyDown((KeyboardKey)k);
        for (int b = 0; b < 3; b++) into.PointerButtons[b] = Raylib_cs.Raylib.IsMouseButtonDown((MouseButton)b);
        into.PointerPosition = Raylib_cs.Raylib.GetMousePosition();
        into.Wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        into.PadConnected = Raylib_cs.Raylib.IsGamepadAvailable(0);
        // Without a pad, its buttons and axes keep the caller's cleared values.
        if (!into.PadConnected) return;
        // Skips None (0) and ends at RightStick (17).
        for (int b = 1; b < 18; b++) into.PadButtons[b] = Raylib_cs.Raylib.IsGamepadButtonDown(0, (GamepadButton)b);
        for (int a = 0; a < InputSnapshot.PadAxisCount; a++) into.PadAxes[a] = Raylib_cs.Raylib.GetGamepadAxisMovement(0, (GamepadAxis)a);
    }
}
