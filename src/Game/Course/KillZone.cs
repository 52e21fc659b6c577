using System.Numerics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Course;

/// <summary>What a character on foot remembers of a course: the last checkpoint it reached.</summary>
public sealed class WalkingCheckpoint : Component
{
    public Vector3 checkpointPosition;
}

/// <summary>
/// A catch volume for a character on foot: one that enters it is put back at its own stored checkpoint. The bicycle
/// carries no such memory, so a kill zone leaves it alone (the course's catch volume handles its falls).
/// </summary>
public sealed class KillZone : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Point.PlayerTag) return;
        if (other.GetComponentInParent<WalkingCheckpoint>() is { } walker) other.Transform.Position = walker.checkpointPosition;
    }
}
