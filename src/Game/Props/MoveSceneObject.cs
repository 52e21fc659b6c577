using System.Collections;
using Velunor.Game.Course;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props;

/// <summary>
/// Drives an object along a chain of waypoints in straight lines at a steady speed, stopping at each to turn smoothly
/// to its heading; once to the end, or back and forth for ever. Starts when the rider enters this object's trigger,
/// or by itself after a delay.
/// </summary>
public sealed class MoveSceneObject : Component
{
    private const float Arrived = 0.01f;

    public SceneObject? objectToMove;
    /// <summary>The path; each waypoint's heading is the one to take when leaving it forward.</summary>
    public List<SceneObject> targets = new();
    public bool useTrigger = true;
    public float startDelay = 1f;
    public float speed = 2f;
    public float turningRadius = 2f;
    public float turningSpeed = 1f;
    public bool loop;
    public bool playerEnteredTrigger;
    public int currentTargetIndex;
    public int direction = 1;

    protected override void Start()
    {
        if (!useTrigger) StartSequence(StartAfterDelay());
    }

    private IEnumerator StartAfterDelay()
    {
        yield return Platform.Time.Wait.Seconds(startDelay);
        yield return Travel();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!useTrigger || playerEnteredTrigger || other.Tag != Point.PlayerTag) return;
        playerEnteredTrigger = true;
        StartSequence(Travel());
    }

    private IEnumerator Travel()
    {
        if (objectToMove == null || targets.Count == 0)
        {
            Log.Error($"{SceneObject.Name}: a mover needs an object to move and at least one waypoint");
            yield break;
        }
        var moved = objectToMove.Transform;
        while (true)
        {
            var target = targets[currentTargetIndex].Transform.Position;
            moved.Position = Vectors.MoveTowards(moved.Position, target, speed * Time.DeltaTime);
            if ((moved.Position - target).Length() >= Arrived)
            {
                yield return null;
                continue;
            }
            float heading = direction == -1 && currentTargetIndex > 0
                ? Rotations.ToEuler(targets[currentTargetIndex - 1].Transform.Rotation).Y + 180f
                : Rotations.ToEuler(targets[currentTargetIndex].Transform.Rotation).Y;
            var e = Rotations.ToEuler(moved.Rotation);
            yield return Turn(moved, Rotations.Euler(e.X, heading, e.Z));
            bool atEnd = direction == 1 ? currentTargetIndex == targets.Count - 1 : currentTargetIndex == 0;
            if (atEnd)
            {
                if (!loop)
                {
                    playerEnteredTrigger = false;
                    SceneObject.SetActive(false);
                    yield break;
                }
                direction = -direction;
            }
            else currentTargetIndex += direction;
            yield return null;
        }
    }

    private IEnumerator Turn(Transform moved, System.Numerics.Quaternion to)
    {
        var from = moved.Rotation;
        float elapsed = 0f, length = turningRadius / speed;
        while (elapsed < length)
        {
            elapsed += Time.DeltaTime * turningSpeed;
            moved.Rotation = Rotations.Lerp(from, to, elapsed / length);
            yield return null;
        }
        moved.Rotation = to;
    }
}
