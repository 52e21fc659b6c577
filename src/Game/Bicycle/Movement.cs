using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle;

/// <summary>Moves its object at a constant velocity.</summary>
public sealed class Movement : Component
{
    /// <summary>Units per second.</summary>
    public Vector3 movementVector;

    protected override void Update() => Transform.Translate(movementVector * Time.DeltaTime);
}
