using System.Numerics;
using Velunor.Game.Bicycle.Rider;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle;

/// <summary>
/// On the bicycle's body and on each physics wheel: touching the ground with the bicycle on its side, on its back or
/// upside down is a bail, and knocks the rider off the way a hard crash does, however gently it came down.
/// </summary>
public sealed class BailSensor : Component
{
    /// <summary>Farther than this from upright (the body's up against the world's), a ground contact is a bail.</summary>
    public const float BailTilt = 70f;
    /// <summary>Contacts whose normal points up more steeply than this (a slope of about 60 degrees) are ground.</summary>
    private const float GroundNormalY = 0.5f;
    private static readonly float BailUpY = MathF.Cos(BailTilt * MathF.PI / 180f);

    public BicycleStatus status = null!;
    /// <summary>The bicycle's body, whose up axis tells how far over it is.</summary>
    public Transform body = null!;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (status.dislodged || status.ragdollTemplate == null || !IsOver(body.Up)) return;
        foreach (var contact in collision.Contacts)
        {
            if (MathF.Abs(contact.Normal.Y) < GroundNormalY) continue;
            status.dislodged = true;
            return;
        }
    }

    /// <summary>The bicycle, with its up axis along <paramref name="up"/>, is more than <see cref="BailTilt"/> over.</summary>
    internal static bool IsOver(Vector3 up) => Vector3.Dot(Vector3.Normalize(up), Vector3.UnitY) < BailUpY;
}
