using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle;

/// <summary>
/// Turns the camera with the look axes (a drag with the right mouse button, or the right stick). While the view is
/// being turned <see cref="movement"/> is set and the chase camera stops following the bicycle's heading.
/// Runs after <see cref="BicycleCamera"/>, so the look rotation is the last word on the camera in a frame.
/// </summary>
[ExecutionOrder(GameOrder.PerfectMouseLook)]
public sealed class PerfectMouseLook : Component
{
    /// <summary>Accumulated look offset in degrees: x is yaw, y is pitch.</summary>
    public Vector2 _mouseAbsolute;
    /// <summary>The smoothed look delta of this frame.</summary>
    public Vector2 _smoothMouse;
    /// <summary>Total range of the look offset; 360 or more is unlimited.</summary>
    public Vector2 clampInDegrees = new(360f, 180f);
    /// <summary>Degrees per unit of look axis.</summary>
    public Vector2 sensitivity = new(2f, 2f);
    /// <summary>The new delta counts 1/smoothing.</summary>
    public Vector2 smoothing = new(3f, 3f);
    /// <summary>The base orientation (pitch, yaw) the offset is applied to.</summary>
    public Vector2 targetDirection;
    /// <summary>Unused by the chase camera; kept for look rigs that turn a character too.</summary>
    public Vector2 targetCharacterDirection;
    /// <summary>The view is being turned by the player now.</summary>
    public bool movement;
    /// <summary>When the look stops, the offset is folded into the base orientation and following resumes.</summary>
    public bool autoRotate = true;

    protected override void Start() => targetDirection = PitchAndYaw(Transform.LocalRotation);

    protected override void LateUpdate()
    {
        Quaternion baseOrientation = Rotations.Euler(targetDirection.X, targetDirection.Y, 0f);
        var delta = new Vector2(
            Input.GetAxisRaw("Mouse X") * sensitivity.X * smoothing.X,
            Input.GetAxisRaw("Mouse Y") * sensitivity.Y * smoothing.Y);
        _smoothMouse.X = Scalar.Lerp(_smoothMouse.X, delta.X, 1f / smoothing.X);
        _smoothMouse.Y = Scalar.Lerp(_smoothMouse.Y, delta.Y, 1f / smoothing.Y);
        _mouseAbsolute += _smoothMouse;

        if (_smoothMouse.LengthSquared() < 1e-10f && autoRotate)
        {
            targetDirection = PitchAndYaw(Transform.LocalRotation);
            _mouseAbsolute = Vector2.Zero;
            movement = false;
            return;
        }

        movement = true;
        if (clampInDegrees.X < 360f) _mouseAbsolute.X = Scalar.Clamp(_mouseAbsolute.X, -clampInDegrees.X * 0.5f, clampInDegrees.X * 0.5f);
        if (clampInDegrees.Y < 360f) _mouseAbsolute.Y = Scalar.Clamp(_mouseAbsolute.Y, -clampInDegrees.Y * 0.5f, clampInDegrees.Y * 0.5f);

        Vector3 baseRight = Vector3.Transform(Vector3.UnitX, baseOrientation);
        Quaternion look = Rotations.AngleAxis(-_mouseAbsolute.Y, baseRight) * baseOrientation;
        Vector3 upInCamera = Vector3.Transform(Vector3.UnitY, Quaternion.Conjugate(look));
        Transform.LocalRotation = look * Rotations.AngleAxis(_mouseAbsolute.X, upInCamera);
    }

    private static Vector2 PitchAndYaw(Quaternion rotation)
    {
        Vector3 euler = Rotations.ToEuler(rotation);
        return new Vector2(euler.X, euler.Y);
    }
}
