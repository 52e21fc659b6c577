using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props;

/// <summary>Turns its object about its own forward axis at 100 × speed degrees per second of game time.</summary>
/// <remarks>Turned in the physics step, like the other moving obstacles, so a spinning bar meets a rider at the same
/// step in every run.</remarks>
public sealed class Rotator : Component
{
    public float speed = 3f;

    protected override void FixedUpdate()
    {
        float degrees = speed * Time.FixedDeltaTime / 0.01f;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Rotations.AngleAxis(degrees, Vector3.UnitZ));
    }
}
