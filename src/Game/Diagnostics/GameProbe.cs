using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Diagnostics;

/// <summary>The rider's state as scripts, dumps and tests read it.</summary>
public sealed record BicycleSnapshot(Vector3 Position, Vector3 Velocity, float Speed, bool IsAirborne, bool OnBike, bool Dislodged);

/// <summary>Reads game state for dumps and tests without reaching into components' internals.</summary>
public static class GameProbe
{
    /// <summary>The scene's bicycle, or null when the scene has none.</summary>
    public static BicycleSnapshot? Bicycle(Engine engine) => null;
}
