using System.Numerics;
using Velunor.Platform.Physics;

namespace Velunor.Game.Bicycle;

/// <summary>Friction of the two wheels: x is the static, y the dynamic friction; also sets the sideways grip.</summary>
public sealed class WheelFrictionSettings
{
    public PhysicMaterial fPhysicMaterial = null!;
    public PhysicMaterial rPhysicMaterial = null!;
    public Vector2 fFriction;
    public Vector2 rFriction;
}
