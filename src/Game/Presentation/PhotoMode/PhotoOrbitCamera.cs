using System.Numerics;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.PhotoMode;

/// <summary>
/// The free camera of photo mode: it circles its pivot, dragged with the left mouse button (not over the interface),
/// zoomed with the wheel, and turned with the gamepad's right stick. Runs in real time, so it works while the ride is frozen.
/// </summary>
public sealed class PhotoOrbitCamera : Component
{
    public const float DegreesPerPixel = 0.25f, StickDegreesPerSecond = 110f, ZoomPerNotch = 0.4f;

    public Transform? pivot;
    public float distance = 4f, minDistance = 1.6f, maxDistance = 9f;
    /// <summary>Degrees about the vertical, and above the horizon (kept between 5 and 80).</summary>
    public float yaw, pitch = 18f;
    /// <summary>Height above the pivot that the camera looks at; the height slider adds to it.</summary>
    public float heightOffset;

    private bool _dragging;

    protected override void LateUpdate()
    {
        var input = Input;
        bool overUi = Engine.GetSystem<UiSystem>()?.IsPointerOverUi ?? false;
        if (input.GetPointerDown(PointerButton.Left)) _dragging = !overUi;
        if (!input.GetPointer(PointerButton.Left)) _dragging = false;
        if (_dragging)
        {
            yaw += input.PointerDelta.X * DegreesPerPixel;
            pitch += input.PointerDelta.Y * DegreesPerPixel;
        }
        float dt = Time.UnscaledDeltaTime;
        yaw += input.GetPadAxis(PadAxis.RightX) * StickDegreesPerSecond * dt;
        pitch += input.GetPadAxis(PadAxis.RightY) * StickDegreesPerSecond * dt;
        if (!overUi) distance -= input.Wheel * ZoomPerNotch;
        pitch = Math.Clamp(pitch, 5f, 80f);
        distance = Math.Clamp(distance, minDistance, maxDistance);
        Place();
    }

    /// <summary>Puts the camera on its circle around the pivot, looking at it.</summary>
    public void Place()
    {
        if (pivot == null) return;
        float y = yaw * MathF.PI / 180f, p = pitch * MathF.PI / 180f;
        var target = pivot.Position + new Vector3(0f, heightOffset, 0f);
        var offset = new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(y) * MathF.Cos(p)) * distance;
        Transform.Position = target + offset;
        Transform.LookAt(target);
    }
}
