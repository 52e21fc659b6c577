using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props.Birds;

/// <summary>
/// One bird of a flock: it sits on its landing spot, or circles over the flock with beating wings, or glides down to a
/// spot. Seen, never touched: it moves by the frame.
/// </summary>
public sealed class Bird : Component
{
    public enum State { Flying, Landing, Landed }

    public State state = State.Flying;
    /// <summary>The landing spot it sits on or flies to; −1 when none.</summary>
    public int spot = -1;
    public SceneObject? leftWing, rightWing;

    private const float FlySpeed = 6f, LandSpeed = 4f, CircleHeight = 7f, CircleRadius = 9f, Flap = 55f;
    private FlockController _flock = null!;
    private float _angle, _wingTime, _flown;

    internal void Join(FlockController flock, float startAngle)
    {
        _flock = flock;
        _angle = startAngle;
    }

    /// <summary>Seconds it has circled since it last took off.</summary>
    public float Flown => _flown;

    internal void TakeOff()
    {
        if (state != State.Landed) return;
        _flock.Spots.Release(spot);
        spot = -1;
        state = State.Flying;
        _flown = 0f;
        var away = Transform.Position - _flock.Transform.Position;
        _angle = MathF.Atan2(away.Z, away.X);
    }

    internal void LandOn(int landingSpot, bool instantly)
    {
        spot = landingSpot;
        _flock.Spots.Take(spot, this);
        state = instantly ? State.Landed : State.Landing;
        if (instantly) Transform.Position = _flock.Spots.PositionOf(spot);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        switch (state)
        {
            case State.Flying:
                _flown += dt;
                _angle += FlySpeed / CircleRadius * dt;
                var centre = _flock.Transform.Position;
                var goal = centre + new Vector3(MathF.Cos(_angle) * CircleRadius, CircleHeight + MathF.Sin(_angle * 3f) * 0.8f, MathF.Sin(_angle) * CircleRadius);
                Head(Vectors.MoveTowards(Transform.Position, goal, FlySpeed * 1.5f * dt));
                Beat(dt, 1f);
                break;
            case State.Landing:
                var seat = _flock.Spots.PositionOf(spot);
                Head(Vectors.MoveTowards(Transform.Position, seat, LandSpeed * dt));
                Beat(dt, 0.6f);
                if (Vector3.DistanceSquared(Transform.Position, seat) < 1e-4f) state = State.Landed;
                break;
            case State.Landed:
                Beat(dt, 0f);
                break;
        }
    }

    /// <summary>Moves to <paramref name="next"/>, turned the way it goes and level.</summary>
    private void Head(Vector3 next)
    {
        var step = next - Transform.Position;
        step.Y = 0f;
        Transform.Position = next;
        if (step.LengthSquared() > 1e-8f) Transform.Rotation = Rotations.LookRotation(step);
    }

    /// <summary>Wings beat at <paramref name="strength"/> (0 folds them).</summary>
    private void Beat(float dt, float strength)
    {
        _wingTime += dt * 14f;
        float angle = strength * Flap * MathF.Sin(_wingTime) + (1f - strength) * -10f;
        if (leftWing != null) leftWing.Transform.LocalRotation = Rotations.Euler(0f, 180f, angle);
        if (rightWing != null) rightWing.Transform.LocalRotation = Rotations.Euler(0f, 0f, angle);
    }
}
