using System.Numerics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>
/// On a physics wheel: a wheel that runs into something upright (a wall, a kerb's face, another rider) stops the
/// bicycle as hard as the frame would, so its impact speed goes to the rider status. Ground contacts, flat or
/// sloping, are landings and never count.
/// </summary>
public sealed class WheelCrashSensor : Component
{
    /// <summary>Contacts whose normal points up more steeply than this (a slope of about 60 degrees) are ground.</summary>
    private const float UprightNormalY = 0.5f;

    public BicycleStatus status = null!;

    protected override void OnCollisionEnter(Collision collision)
    {
        foreach (var contact in collision.Contacts)
        {
            if (MathF.Abs(contact.Normal.Y) >= UprightNormalY) continue;
            float speed = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, contact.Normal));
            status.Impact(contact.Normal * speed);
        }
    }
}
