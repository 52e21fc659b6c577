using System.Numerics;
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
/// <remarks>
/// It advances in the physics step by the fixed step, not by the frame: a rider rides with it or against it, so where
/// it is must depend on the step alone (a solution timed headless then times the same in a window at any frame rate),
/// and a moved body gets a steady velocity that carries whatever stands on it. It keeps its state in fields rather
/// than in a sequence, so running it allocates nothing.
/// </remarks>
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

    private enum Phase { Idle, Waiting, Travelling, Turning }

    private Phase _phase;
    private float _waited, _turned;
    private Quaternion _turnFrom, _turnTo;

    protected override void Start()
    {
        if (!useTrigger) Begin(Phase.Waiting);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!useTrigger || playerEnteredTrigger || other.Tag != Point.PlayerTag) return;
        playerEnteredTrigger = true;
        Begin(Phase.Travelling);
    }

    private void Begin(Phase phase)
    {
        if (objectToMove == null || targets.Count == 0)
        {
            Log.Error($"{SceneObject.Name}: a mover needs an object to move and at least one waypoint");
            return;
        }
        _waited = 0f;
        _phase = phase;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        switch (_phase)
        {
            case Phase.Waiting:
                _waited += dt;
                if (_waited >= startDelay) _phase = Phase.Travelling;
                break;
            case Phase.Travelling: Travel(dt); break;
            case Phase.Turning: Turn(dt); break;
        }
    }

    private void Travel(float dt)
    {
        var moved = objectToMove!.Transform;
        var target = targets[currentTargetIndex].Transform.Position;
        moved.Position = Vectors.MoveTowards(moved.Position, target, speed * dt);
        if ((moved.Position - target).Length() >= Arrived) return;
        float heading = direction == -1 && currentTargetIndex > 0
            ? Rotations.ToEuler(targets[currentTargetIndex - 1].Transform.Rotation).Y + 180f
            : Rotations.ToEuler(targets[currentTargetIndex].Transform.Rotation).Y;
        var e = Rotations.ToEuler(moved.Rotation);
        _turnFrom = moved.Rotation;
        _turnTo = Rotations.Euler(e.X, heading, e.Z);
        _turned = 0f;
        _phase = Phase.Turning;
    }

    private void Turn(float dt)
    {
        var moved = objectToMove!.Transform;
        float length = turningRadius / speed;
        if (_turned < length)
        {
            _turned += dt * turningSpeed;
            moved.Rotation = Rotations.Lerp(_turnFrom, _turnTo, _turned / length);
            return;
        }
        moved.Rotation = _turnTo;
        bool atEnd = direction == 1 ? currentTargetIndex == targets.Count - 1 : currentTargetIndex == 0;
        _phase = Phase.Travelling;
        if (!atEnd)
        {
            currentTargetIndex += direction;
            return;
        }
        if (loop)
        {
            direction = -direction;
            return;
        }
        _phase = Phase.Idle;
        playerEnteredTrigger = false;
        SceneObject.SetActive(false);
    }
}
