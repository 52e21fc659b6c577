using System.Numerics;
using Velunor.Game.Bicycle.Rider;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;

namespace Velunor.Game.Tests.Bicycle;

/// <summary>What ride tests read from and do to the harness's bicycle.</summary>
internal static class RideHelpers
{
    public static CyclistAnimController Rider(this GameHarness ride) => ride.Bicycle.GetComponentInChildren<CyclistAnimController>()!;
    public static BicycleStatus Status(this GameHarness ride) => ride.Bicycle.GetComponent<BicycleStatus>()!;

    /// <summary>The body's pitch in degrees, nose up positive.</summary>
    public static float NoseUp(this GameHarness ride) =>
        -Angles.DeltaAngle(0f, Rotations.ToEuler(ride.Bicycle.Transform.Rotation).X);

    /// <summary>Lifts the whole bicycle by <paramref name="height"/> and stops it.</summary>
    public static void Lift(this GameHarness ride, float height)
    {
        var b = ride.Bicycle;
        b.Transform.Position += new Vector3(0, height, 0);
        foreach (var rb in b.SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>Drags with the right mouse button from <paramref name="from"/> by <paramref name="step"/> pixels a frame for <paramref name="frames"/> frames.</summary>
    public static void RightDrag(this GameHarness ride, Vector2 from, Vector2 step, int frames)
    {
        ride.Input.PointerDown(from, PointerButton.Right);
        for (int i = 1; i <= frames; i++)
        {
            ride.Input.MovePointer(from + step * i);
            ride.RunFrames(1);
        }
        ride.Input.PointerUp(from + step * frames, PointerButton.Right);
    }
}
