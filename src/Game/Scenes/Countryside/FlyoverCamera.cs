using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// A scenic view of the whole map: F9 lifts the main camera high over the countryside, circling slowly round the
/// middle while the ride is left as it is; F9 again hands the camera back to the chase camera.
/// </summary>
public sealed class FlyoverCamera : Component
{
    public BicycleCamera? chase;
    public Vector3 centre;
    public float radius = 330f;
    public float height = 220f;
    /// <summary>Degrees the view circles per second.</summary>
    public float turnRate = 4f;
    /// <summary>Where on the circle the view starts, in degrees (0 looks north from the south).</summary>
    public float startAngle = 200f;

    /// <summary>How far the view reaches while flying: the whole map and its rim.</summary>
    public float farClip = 1100f;
    /// <summary>Nothing comes near the view up there: a far near plane keeps the depth fine enough that road paint does not flicker.</summary>
    public float nearClip = 2f;

    private bool _flying;
    private float _angle;
    private float _chaseFarClip, _chaseNearClip;

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F9)) return;
        _flying = !_flying;
        _angle = startAngle;
        if (chase != null) chase.Enabled = !_flying;
        if (GetComponent<Camera>() is { } camera)
        {
            if (_flying) (_chaseFarClip, _chaseNearClip) = (camera.FarClip, camera.NearClip);
            camera.FarClip = _flying ? farClip : _chaseFarClip;
            camera.NearClip = _flying ? nearClip : _chaseNearClip;
        }
    }

    protected override void LateUpdate()
    {
        if (!_flying) return;
        _angle += turnRate * Time.UnscaledDeltaTime;
        float a = _angle * MathF.PI / 180f;
        Transform.Position = centre + new Vector3(-MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        Transform.Rotation = Rotations.LookRotation(centre - Transform.Position);
    }
}
