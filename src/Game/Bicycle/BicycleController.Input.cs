using Velunor.Game.Presentation.Settings;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Bicycle;

// The input stage: keyboard and gamepad, the on-screen buttons, or a recorded track, smoothed into the input fields.
public sealed partial class BicycleController
{
    private const string HorizontalAxis = "Horizontal";
    private const string VerticalAxis = "Vertical";

    /// <summary>The on-screen buttons' names, in the order they are looked up.</summary>
    internal static readonly string[] ButtonNames = ["Forward", "Backward", "Left", "Right", "Sprint", "BHop", "Wheelie"];

    /// <summary>Runs first in every physics step: writes every input field from live input or from the recorded track.</summary>
    public void ApplyCustomInput(float dt)
    {
        if (wayPointSystem.recordingState == RecordingState.Playback)
        {
            PlayBackRecordedFrame(dt);
            ArmAirControls();
            return;
        }

        float rawHorizontal = Input.GetAxisRaw(HorizontalAxis);
        float rawVertical = Input.GetAxisRaw(VerticalAxis);
        CustomInput(HorizontalAxis, ref customSteerAxis, 5f, 5f, false, dt);
        CustomInput(VerticalAxis, ref customAccelerationAxis, 1f, 1f, false, dt);
        CustomInput(HorizontalAxis, ref customLeanAxis, 1f, 1f, false, dt);
        rawCustomAccelerationAxis = rawVertical;

        var buttons = mobileControls;
        // While no button of a pair is held, a key or stick in use keeps the axis: the buttons' idle pull toward 0
        // would otherwise cancel the keyboard's push every frame, and the keyboard could neither pedal nor steer.
        if (buttons.forward != null && buttons.backward != null)
        {
            int p = buttons.forward.buttonPressed + buttons.backward.buttonPressed;
            if (p != 0 || rawVertical == 0f)
            {
                MobileInput(p, ref customAccelerationAxis, 1f, 1f, false, dt);
                rawCustomAccelerationAxis = 2 * p;
            }
        }
        if (buttons.right != null && buttons.left != null)
        {
            int s = buttons.right.buttonPressed + buttons.left.buttonPressed;
            if (s != 0 || rawHorizontal == 0f)
            {
                MobileInput(s, ref customSteerAxis, 5f, 5f, false, dt);
                MobileInput(s, ref customLeanAxis, 1f, 1f, false, dt);
            }
        }

        // The buttons add to the desktop controls rather than replacing them; the keys are the player's bindings.
        var keys = Engine.KeyBindings();
        sprint = IsExactlyOne(buttons.sprint) || keys.Held(KeyAction.Sprint) || Input.GetPad(PadButton.RightShoulder);
        wheelieInput = IsExactlyOne(buttons.wheelie) || keys.Held(KeyAction.Wheelie) || Input.GetPad(PadButton.FaceLeft);
        int hopHeld = IsExactlyOne(buttons.bHop) || keys.Held(KeyAction.Hop) || Input.GetPad(PadButton.FaceDown) ? 1 : 0;
        bunnyHopInputState = hopHeld == 1 ? 1 : buttons.prevBHopInput == 1 ? -1 : 0;
        buttons.prevBHopInput = hopHeld;

        ArmAirControls();

        if (wayPointSystem.recordingState == RecordingState.Record && Time.FrameCount % wayPointSystem.frameIncrement == 0)
        {
            wayPointSystem.Append(Transform.Position, Transform.Rotation,
                new Vector2Int((int)rawHorizontal, (int)rawVertical), sprint, bunnyHopInputState);
        }
    }

    /// <summary>
    /// Spins and flips answer only to a control pressed in the air: one held through the take-off (the pedals on the
    /// run-up, a turn into the ramp) counts once it has been let go and pressed again.
    /// </summary>
    private void ArmAirControls()
    {
        _airPitchArmed = AirControlArmed(_airPitchArmed, isAirborne, rawCustomAccelerationAxis);
        _airSpinArmed = AirControlArmed(_airSpinArmed, isAirborne, customSteerAxis);
    }

    /// <summary>On the ground a control is armed while it is idle; in the air it becomes armed once it is idle.</summary>
    internal static bool AirControlArmed(bool armed, bool airborne, float axis) => axis == 0f || (airborne && armed);

    /// <summary>The pedalling axis as the air pitch sees it: zero until the control is pressed in the air.</summary>
    private float AirPitchAxis => _airPitchArmed ? rawCustomAccelerationAxis : 0f;

    /// <summary>The steering axis as the air spin sees it: zero until the control is pressed in the air.</summary>
    private float AirSpinAxis => _airSpinArmed ? customSteerAxis : 0f;

    private bool _airPitchArmed, _airSpinArmed;

    /// <summary>Moves <paramref name="axis"/> toward the raw keyboard axis <paramref name="name"/>; returns the new value.</summary>
    public float CustomInput(string name, ref float axis, float sensitivity, float gravity, bool isRaw, float dt) =>
        axis = SmoothAxis(Input.GetAxisRaw(name), axis, sensitivity, gravity, isRaw, dt);

    /// <summary>Moves <paramref name="axis"/> toward an on-screen buttons' instruction, which counts double.</summary>
    public float MobileInput(float instruction, ref float axis, float sensitivity, float gravity, bool isRaw, float dt) =>
        axis = SmoothAxis(instruction * 2f, axis, sensitivity, gravity, isRaw, dt);

    /// <summary>Moves <paramref name="axis"/> toward a recorded instruction.</summary>
    public float WayPointInput(float instruction, ref float axis, float sensitivity, float gravity, bool isRaw, float dt) =>
        axis = SmoothAxis(instruction, axis, sensitivity, gravity, isRaw, dt);

    /// <summary>
    /// The axis smoothing: a held input pushes the axis by input × sensitivity per second, an idle one lets it fall
    /// back toward 0 by gravity per second; both stay within [−1, 1]. <paramref name="dt"/> is one physics step.
    /// A push stops at the input's own size, so a stick held half over steers half as far as a key; a stick eased
    /// back from further out lets the axis fall back to it by gravity.
    /// </summary>
    internal static float SmoothAxis(float input, float axis, float sensitivity, float gravity, bool isRaw, float dt)
    {
        if (isRaw) return input;
        if (input == 0f) return Scalar.Clamp(MathF.Abs(axis) - dt * gravity, 0f, 1f) * Scalar.Sign(axis);
        float reach = Scalar.Clamp(input, -1f, 1f);
        if (input > 0f ? axis > reach : axis < reach)
            return input > 0f ? MathF.Max(axis - dt * gravity, reach) : MathF.Min(axis + dt * gravity, reach);
        float pushed = input * sensitivity * dt + axis;
        return input > 0f ? MathF.Min(pushed, reach) : MathF.Max(pushed, reach);
    }

    private static bool IsExactlyOne(MobileButtonHandler? button) => button != null && button.buttonPressed == 1;

    private void PlayBackRecordedFrame(float dt)
    {
        var track = wayPointSystem;
        long i = Time.FrameCount / track.frameIncrement;
        if (i >= track.Count - 1) return;
        int index = (int)i;
        float pull = dt * track.frameIncrement;
        var position = Transform.Position;
        Transform.Position = position + (track.bicyclePositionTransform[index] - position) * Scalar.Clamp01(pull);
        Transform.Rotation = Rotations.Lerp(Transform.Rotation, track.bicycleRotationTransform[index], pull);

        var move = track.movementInstructionSet[index];
        WayPointInput(move.X, ref customSteerAxis, 5f, 5f, false, dt);
        WayPointInput(move.Y, ref customAccelerationAxis, 1f, 1f, false, dt);
        WayPointInput(move.X, ref customLeanAxis, 1f, 1f, false, dt);
        rawCustomAccelerationAxis = move.Y;
        sprint = track.sprintInstructionSet[index];
        bunnyHopInputState = track.bHopInstructionSet[index];
    }

    private void FindMissingButtons()
    {
        var c = mobileControls;
        c.forward ??= FindButton(ButtonNames[0]);
        c.backward ??= FindButton(ButtonNames[1]);
        c.left ??= FindButton(ButtonNames[2]);
        c.right ??= FindButton(ButtonNames[3]);
        c.sprint ??= FindButton(ButtonNames[4]);
        c.bHop ??= FindButton(ButtonNames[5]);
        c.wheelie ??= FindButton(ButtonNames[6]);
    }

    private MobileButtonHandler? FindButton(string name) => Engine.Find(name)?.GetComponent<MobileButtonHandler>();
}
