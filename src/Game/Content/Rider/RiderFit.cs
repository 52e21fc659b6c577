using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Content.Rider;

/// <summary>
/// How a bicycle fits its rider, measured from the point where the rider sits (x right, y up, z forward, metres):
/// the saddle's height above the ground and where the handlebar grips are.
/// </summary>
public readonly record struct RiderFit(float SeatHeight, float HandlebarReach, float HandlebarHeight, float GripHalfWidth)
{
    /// <summary>Where the hips joint sits relative to the rider's mount point on the saddle.</summary>
    public static readonly Vector3 SeatedHips = new(0f, 0.04f, -0.04f);

    /// <summary>
    /// Measures a built, upright bicycle from <paramref name="seat"/>: the ground under its wheels, and the grips at
    /// the outer ends of the handlebar's mesh (where a hand closes round the bar).
    /// </summary>
    public static RiderFit Measure(BicycleController bicycle, Transform seat)
    {
        var wheel = bicycle.fPhysicsWheel;
        float ground = wheel.Transform.Position.Y - (wheel.GetComponent<SphereCollider>()?.Radius ?? 0f);
        var handles = bicycle.cycleGeometry.handles;
        Vector3 grip = Vector3.Zero;
        float halfWidth = 0.25f;
        if (handles.SceneObject.GetComponent<MeshRenderer>()?.Mesh is { Positions.Length: > 0 } mesh)
        {
            float outer = mesh.Positions.Max(p => MathF.Abs(p.X));
            var ends = mesh.Positions.Where(p => MathF.Abs(p.X) > outer - 0.06f).ToArray();
            grip = new Vector3(0f, ends.Average(p => p.Y), ends.Average(p => p.Z));
            halfWidth = outer - 0.05f;
        }
        Vector3 inSeat = seat.InverseTransformPoint(handles.TransformPoint(grip));
        return new RiderFit(seat.Position.Y - ground, inSeat.Z, inSeat.Y, halfWidth);
    }

    /// <summary>Hips above the saddle point when the rider stands on the ground beside the bicycle.</summary>
    public float StandingHipsHeight => HumanoidBody.HipHeight - SeatHeight;
}
