using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Course;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props;

/// <summary>
/// A bumper: a rider who runs into it is thrown back along the contact's normal at <see cref="force"/> metres per
/// second, and is not thrown again by it for <see cref="stunTime"/> seconds.
/// </summary>
/// <remarks>
/// A bicycle meets a round bumper below its middle, where the normal points steeply up; thrown along it, the bicycle
/// would only be pressed into the ground. So the throw is the normal's level part, with a little lift that takes the
/// wheels off the ground for a moment.
/// </remarks>
public sealed class Bounce : Component
{
    public float force = 10f;
    public float stunTime = 0.5f;
    /// <summary>The last contact normal, pointing from the rider into the bumper.</summary>
    public Vector3 hitDir;

    private const float Lift = 0.3f;

    private double _stunnedUntil = double.NegativeInfinity;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Tag != Point.PlayerTag || Time.Time < _stunnedUntil) return;
        var bicycle = collision.Collider.GetComponentInParent<BicycleController>();
        if (bicycle == null) return;
        foreach (var contact in collision.Contacts)
        {
            hitDir = contact.Normal;
            var away = new Vector3(-hitDir.X, 0f, -hitDir.Z);
            away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : -bicycle.Transform.Forward;
            Hit(bicycle, (away + Vector3.UnitY * Lift) * force);
            _stunnedUntil = Time.Time + stunTime;
            return;
        }
    }

    /// <summary>Gives every body of the bicycle the same kick, so frame and wheels fly off together and stay joined.</summary>
    private static void Hit(BicycleController bicycle, Vector3 velocity)
    {
        bicycle.rb.AddForce(velocity, ForceMode.VelocityChange);
        bicycle.fWheelRb.AddForce(velocity, ForceMode.VelocityChange);
        bicycle.rWheelRb.AddForce(velocity, ForceMode.VelocityChange);
    }
}
