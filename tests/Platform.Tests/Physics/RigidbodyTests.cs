/*
 * Checks how a single body answers to forces, drag, constraints, a shifted centre of mass and
 * moves made through its transform. Each test builds its own PhysicsScene, applies an input,
 * steps, and compares the result with a value worked out by hand from the 0.02 s step. Inputs are
 * set before the step that should feel them, and poses and velocities are read after it. Gravity
 * is off unless falling is the point.
 */
using System.Numerics;
using Velunor.Platform.Physics;

namespace Velunor.Platform.Tests.Physics;

public class RigidbodyTests
{
    private const float Dt = PhysicsScene.Dt;

    [Theory]
    [InlineData(ForceMode.Force, 0.04f)]          // 4 N on 2 kg for one step
    [InlineData(ForceMode.Acceleration, 0.08f)]   // 4 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Impulse, 2f)]           // 4 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void EachForceModeActsInTheStepItIsApplied(ForceMode mode, float expectedSpeed)
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0, 5, 0), mass: 2f, gravity: false);
        rb.AddForce(new Vector3(4, 0, 0), mode);
        s.Step();
        Assert.Equal(expectedSpeed, rb.Velocity.X, 4);
        // The position must advance with the speed gained in this same step: an impulse gives 2
        // units/s and so 0.04 units. Moving with the old speed would leave the ball at 0.
        Assert.Equal(expectedSpeed * Dt, rb.Transform.Position.X, 4);
    }

    /// <summary>
    /// A solid ball's inertia is 0.4 · m · r² = 0.4 · 2 · 0.25 = 0.2. Force and Impulse divide by
    /// it, while the other two modes ignore it.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]           // 1 N·m on inertia 0.2 kg·m² for one step
    [InlineData(ForceMode.Acceleration, 0.02f)]
    [InlineData(ForceMode.Impulse, 5f)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void EachTorqueModeActsInTheStepItIsApplied(ForceMode mode, float expectedSpin)
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0, 5, 0), radius: 0.5f, mass: 2f, gravity: false);
        rb.MaxAngularVelocity = float.PositiveInfinity;
        rb.AddTorque(new Vector3(0, 1, 0), mode);
        s.Step();
        Assert.Equal(expectedSpin, rb.AngularVelocity.Y, 3);
    }

    [Fact]
    public void DragSlowsPerSecondAndTheSpinCapHolds()
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0, 5, 0), gravity: false);
        rb.Drag = 1f;
        rb.AngularDrag = 1f;
        // The starting spin of 10 is above the default cap of 7. Left in place, the cap would cut
        // it first and the spin would end near 2.6 instead of 3.7.
        rb.MaxAngularVelocity = float.PositiveInfinity;
        rb.Velocity = new Vector3(10, 0, 0);
        rb.AngularVelocity = new Vector3(0, 10, 0);
        s.Step(50);
        // About 1/e of the speed is left after a second of drag 1 (1/(1+dt)^50 = 0.372).
        Assert.InRange(rb.Velocity.X, 3.6f, 3.8f);
        Assert.InRange(rb.AngularVelocity.Y, 3.6f, 3.8f);

        var capped = s.Ball(new Vector3(5, 5, 0), gravity: false);
        // This ball keeps the default cap, so 20 rad/s must come down to 7 within one step.
        capped.AngularVelocity = new Vector3(20, 0, 0);
        s.Step();
        Assert.Equal(7f, capped.AngularVelocity.Length(), 3);
    }

    [Fact]
    public void FreezeHoldsTheBodyAndReleaseLetsItFall()
    {
        using var s = new PhysicsScene();
        var rb = s.Ball(new Vector3(0, 5, 0));
        rb.Constraints = RigidbodyConstraints.FreezeAll;
        rb.Velocity = Vector3.Zero;
        s.Step(30);
        // Compared without tolerance: a frozen body may not creep at all, even with gravity on.
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);

        rb.Constraints = RigidbodyConstraints.None;
        s.Step(10);
        // Ten steps of gravity give 9.81 · 0.2 = 1.96 units/s downward, so 1.5 leaves some margin.
        Assert.True(rb.Velocity.Y < -1.5f);
        Assert.True(rb.Transform.Position.Y < 5f);

        rb.Constraints = RigidbodyConstraints.FreezePositionY;
        // Also clears the fall speed gathered above. At 2 units/s the free x axis covers about 0.4
        // in ten steps while y stays held against gravity.
        rb.Velocity = new Vector3(2, 0, 0);
        float y = rb.Transform.Position.Y;
        s.Step(10);
        Assert.Equal(y, rb.Transform.Position.Y, 5);
        Assert.True(rb.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void ShiftedCentreOfMassTurnsUnderAPushAtTheOriginWithoutMovingTheObject()
    {
        using var s = new PhysicsScene();
        var centred = s.Box(new Vector3(0, 5, 0), Vector3.One, gravity: false);
        var shifted = s.Box(new Vector3(5, 5, 0), Vector3.One, gravity: false);
        shifted.CenterOfMass = new Vector3(0, 0.4f, 0);
        // Changing the centre of mass may move only the world centre, to 5 + 0.4, and not the
        // object's origin.
        s.Step();
        Assert.Equal(new Vector3(5, 5, 0), shifted.Transform.Position);
        Assert.Equal(new Vector3(5, 5.4f, 0), shifted.WorldCenterOfMass);

        // Both boxes get the same impulse at their origin. For the centred one this is the centre
        // of mass, so no turn results; for the shifted one the arm of 0.4 gives an angular impulse
        // of 0.4 · 10 = 4 about x.
        centred.AddForceAtPosition(new Vector3(0, 0, 10), centred.Transform.Position, ForceMode.Impulse);
        shifted.AddForceAtPosition(new Vector3(0, 0, 10), shifted.Transform.Position, ForceMode.Impulse);
        s.Step();
        Assert.True(centred.AngularVelocity.Length() < 1e-4f);
        // The push is below the centre of mass: the box pitches about x.
        Assert.True(MathF.Abs(shifted.AngularVelocity.X) > 1f);
    }

    [Fact]
    public void MovingTheTransformTeleportsTheBodyAndItsChildBodiesAndKeepsVelocity()
    {
        using var s = new PhysicsScene();
        var frame = s.Box(new Vector3(0, 5, 0), Vector3.One, gravity: false, name: "Frame");
        var wheel = s.Box(new Vector3(0, 5, 1), new Vector3(0.2f), gravity: false, parent: frame.SceneObject, name: "Wheel");
        frame.Velocity = new Vector3(1, 0, 0);
        wheel.Velocity = new Vector3(1, 0, 0);
        s.Step(5);
        // The wheel is a child with a body of its own and must jump along. Each then travels one
        // more step at its kept speed of 1, hence 100 + 0.02.
        frame.Transform.Position = new Vector3(100, 5, 0);
        s.Step();
        Assert.Equal(100 + Dt, frame.Transform.Position.X, 3);
        Assert.Equal(100 + Dt, wheel.Transform.Position.X, 3);
        Assert.Equal(1f, frame.Velocity.X, 4);
        Assert.Equal(1f, wheel.Velocity.X, 4);
    }

    [Fact]
    public void AKinematicBodyFollowsItsTransformAndPushes()
    {
        using var s = new PhysicsScene();
        var pusher = s.Box(new Vector3(0, 0.5f, 0), Vector3.One, gravity: false, name: "Pusher");
        pusher.IsKinematic = true;
        var ball = s.Ball(new Vector3(1.2f, 0.5f, 0), radius: 0.5f, gravity: false);
        for (int i = 1; i <= 30; i++)
        {
            // Steps of 0.05 amount to 2.5 units/s. The gap to the ball is 0.7 − 0.5 = 0.2, so
            // contact comes around the fourth step.
            pusher.Transform.Position = new Vector3(i * 0.05f, 0.5f, 0);
            s.Step();
        }
        // The pusher ends where it was put, since contact may not push a kinematic body back. Its
        // front face is then at x = 2, and the ball must have been carried ahead of it.
        Assert.Equal(1.5f, pusher.Transform.Position.X, 4);
        Assert.True(ball.Transform.Position.X > 2.0f, $"ball at {ball.Transform.Position.X}");
    }
}
