using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Diagnostics;

/// <summary>The rider's state as scripts, dumps and tests read it; <paramref name="Template"/> names the bicycle's model.</summary>
public sealed record BicycleSnapshot(Vector3 Position, Vector3 Velocity, float Speed, bool IsAirborne, bool OnBike, bool Dislodged,
    Quaternion Rotation, string Template);

/// <summary>Reads game state for dumps and tests without reaching into components' internals.</summary>
public static class GameProbe
{
    /// <summary>The scene's bicycle, or null when the scene has none.</summary>
    public static BicycleSnapshot? Bicycle(Engine engine)
    {
        var bike = engine.FindObjectOfType<BicycleController>();
        if (bike == null) return null;
        var body = bike.rb;
        var status = bike.GetComponentInChildren<BicycleStatus>(includeInactive: true) ?? engine.FindObjectOfType<BicycleStatus>();
        Vector3 velocity = body.Exists() ? body.Velocity : Vector3.Zero;
        return new BicycleSnapshot(
            bike.Transform.Position,
            velocity,
            velocity.Length(),
            bike.isAirborne,
            status?.onBike ?? true,
            status?.dislodged ?? false,
            bike.Transform.Rotation,
            // A bicycle is built from its template under the template's name.
            bike.SceneObject.Name);
    }
}
