/*
 * Checks the controller's rules as plain calculations, with no scene or physics run. The pedal,
 * crank and side-slip tests call static methods and compare results with given numbers. The
 * landing tests create a bare controller and feed it one velocity per step by hand, because the
 * rule depends on how the velocity changes between steps.
 */
using System.Numerics;
using Velunor.Game.Bicycle;

namespace Velunor.Game.Tests.Bicycle;

public class BicycleControllerTests
{
    /// <summary>
    /// The cases below are chosen around these limits: 9.5 lies above the top speed and gives no
    /// drive, and 3 lies above the reversing speed and gives no reverse force.
    /// </summary>
    private const float TopSpeed = 9f, ReversingSpeed = 2.5f;

    public static TheoryData<float, float, float, bool, PedalForce> PedalCases => new()
    {
        // speed, body-space forward velocity, raw pedalling, grounded and not hopping → forces
        { 4f, 4f, 1f, true, PedalForce.Torque | PedalForce.Drive },
        { 9.5f, 9.5f, 1f, true, PedalForce.None },
        { 4f, 4f, 1f, false, PedalForce.Torque },
        // Braking slowly forward: the reverse and the brake force together.
        { 1f, 1f, -1f, true, PedalForce.Reverse | PedalForce.Brake },
        { 6f, 6f, -2f, true, PedalForce.Brake },
        // Once rolling backwards only the reverse force acts, and only below the reversing speed.
        { 1f, -1f, -1f, true, PedalForce.Reverse },
        { 3f, -3f, -1f, true, PedalForce.None },
        { 1f, 1f, -1f, false, PedalForce.None },
        { 0f, 0f, 0f, true, PedalForce.None },
    };

    [Theory]
    [MemberData(nameof(PedalCases))]
    public void Pedal_forces_follow_speed_direction_and_ground(float speed, float forward, float raw, bool grounded, PedalForce expected)
    {
        Assert.Equal(expected, BicycleController.ActivePedalForces(speed, forward, TopSpeed, ReversingSpeed, raw, grounded));
    }

    [Fact]
    public void Braking_slowly_pushes_back_with_the_reverse_and_the_brake_share()
    {
        Assert.Equal(-2.5f, BicycleController.PedalForceFactor(PedalForce.Reverse | PedalForce.Brake));
        Assert.Equal(1f, BicycleController.PedalForceFactor(PedalForce.Torque | PedalForce.Drive));
    }

    [Theory]
    [InlineData(355f, 10f, 10f)]
    [InlineData(0f, 200f, 10f)]
    [InlineData(300f, 0.4f, 100f)]
    public void Crank_stays_within_a_turn_and_settles_at_its_resting_angle(float start, float wheelTurn, float resting)
    {
        float crank = start;
        for (int step = 0; step < 50; step++)
        {
            // A start of 355 degrees has to pass 360 while pedalling, so the range check after
            // each step catches a crank angle that is not wrapped.
            crank = BicycleController.NextCrankAngle(crank, resting, pedalling: true, axis: 1f, wheelTurn, pedalingSpeed: 4f, dt: 0.02f);
            Assert.InRange(crank, 0f, 359.999f);
        }
        // Eight seconds without pedalling (400 steps of 0.02 s), during which the wheel turn is
        // still passed in and the crank has to come to rest.
        for (int step = 0; step < 400; step++)
            crank = BicycleController.NextCrankAngle(crank, resting, pedalling: false, axis: 0f, wheelTurn, pedalingSpeed: 4f, dt: 0.02f);
        // The crank stops winding once its whole degrees reach the resting angle, from above or from below.
        Assert.InRange(crank, resting - 1f, resting + 1f);
    }

    [Fact]
    public void A_hard_landing_counts_as_airborne_for_sixteen_steps()
    {
        var c = new BicycleController();
        const float dt = 0.02f;
        var v = new Vector3(0f, -4f, 8f);
        int airborneSteps = 0;
        for (int step = 0; step < 60; step++)
        {
            // Falling for ten steps, then the wheel stops dead on the ground.
            v = step < 10 ? v - new Vector3(0f, 9.81f * dt, 0f) : v with { Y = 0f };
            c.TrackLandingImpact(v, dt);
            // The ground distance is the same in every step, so the count reacts to the velocity
            // alone. The state is read after both calls have run.
            c.ApplyGroundDistance(1.35f);
            if (c.isAirborne) airborneSteps++;
        }
        Assert.Equal(16, airborneSteps);
        Assert.Equal(10f, c.restingCrank);
    }

    [Fact]
    public void Rolling_onto_the_ground_gently_is_no_hard_landing()
    {
        var c = new BicycleController();
        c.TrackLandingImpact(new Vector3(0f, -2f, 8f), 0.02f);
        c.TrackLandingImpact(new Vector3(0f, -2.2f, 8f), 0.02f);
        // The largest change here is 1.7, from -2.2 to -0.5, against almost 6 in the hard landing.
        c.TrackLandingImpact(new Vector3(0f, -0.5f, 8f), 0.02f);
        Assert.Equal(0, c.impactFrames);
    }
}

public class SideSlipTests
{
    public static TheoryData<float, Vector3> Leans => new()
    {
        // lean of the wheel in degrees, velocity (sideways x, vertical y, forward z)
        { 0f, new Vector3(2f, 0f, 9f) },
        { 30f, new Vector3(2f, 0f, 9f) },
        { 30f, new Vector3(2f, -1f, 9f) },
        { -45f, new Vector3(-1f, 0.5f, 12f) },
    };

    [Theory]
    [MemberData(nameof(Leans))]
    public void A_leaned_wheel_loses_the_same_share_of_its_sideways_slide_and_none_of_its_other_motion(float lean, Vector3 v)
    {
        float a = lean * MathF.PI / 180f;
        var axle = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        // With a lean of 30 degrees and v = (2, 0, 9) the result must be (1, 0, 9). Taking half
        // the slide off along the tilted axle itself would give about (1.25, -0.43, 9) and push
        // the bicycle down.
        Vector3 kept = BicycleController.WithoutSideSlip(v, axle, Vector3.UnitY, 0.5f);
        Assert.Equal(v.X * 0.5f, kept.X, 4);
        Assert.Equal(v.Y, kept.Y, 4);
        Assert.Equal(v.Z, kept.Z, 4);
    }
}
