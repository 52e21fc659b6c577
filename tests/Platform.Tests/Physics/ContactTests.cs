/*
 * Checks trigger and collision events, ray and sphere queries, and friction in the physics world.
 * Each test builds its own scene, attaches recorders to the objects whose events matter, advances
 * by fixed steps of 0.02 s and then reads the recorded events or queries the world. Event lists
 * grow for the whole test, so later asserts include the earlier entries.
 */
using System.Numerics;
using Velunor.Platform.Physics;

namespace Velunor.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Builds a trigger box and returns its recorder along with the collider, so that a test can
    /// switch the collider off by itself.
    /// </summary>
    private static (ContactRecorder recorder, BoxCollider box) Volume(PhysicsScene s, Vector3 at, Vector3 size)
    {
        var o = s.Object("Volume", at);
        var box = o.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return (o.AddComponent<ContactRecorder>(), box);
    }

    [Fact]
    public void ABodyFallingThroughATriggerEntersOnceExitsOnceAndIsNotPushed()
    {
        using var s = new PhysicsScene();
        var (volume, _) = Volume(s, new Vector3(0, 5, 0), new Vector3(4, 2, 4));
        var ball = s.Ball(new Vector3(0, 8, 0), radius: 0.3f);
        var own = ball.SceneObject.AddComponent<ContactRecorder>();
        // 60 steps are 1.2 s, a fall of about 7 units. The volume spans Y 4 to 6, so the ball,
        // starting at 8, goes in at the top and out at the bottom.
        s.Step(60);
        Assert.Equal(["enter Ball", "exit Ball"], volume.Events);
        Assert.Equal(["enter Volume", "exit Volume"], own.Events);
        // Free fall for 1.2 s, untouched by the volume.
        Assert.Equal(-9.81f * 1.2f, ball.Velocity.Y, 0);
    }

    [Fact]
    public void DeactivatingAVolumeAroundABodyReportsNoExitAndActivatingItReportsOneEnter()
    {
        using var s = new PhysicsScene();
        s.Ground();
        var ball = s.Ball(new Vector3(0, 0.5f, 0));
        var (volume, box) = Volume(s, new Vector3(0, 1, 0), new Vector3(3, 3, 3));
        s.Step(5);
        Assert.Equal(["enter Ball"], volume.Events);

        // Switching the volume off forgets the overlap without an exit, so the list must stay as
        // it was.
        volume.SceneObject.SetActive(false);
        s.Step(5);
        Assert.Equal(["enter Ball"], volume.Events);

        s.Step(120); // long enough for the resting ball to fall asleep
        Assert.True(ball.IsSleeping);
        // The ball is asleep and does not move, yet the new overlap must still be found and
        // reported.
        volume.SceneObject.SetActive(true);
        s.Step(5);
        Assert.Equal(["enter Ball", "enter Ball"], volume.Events);

        // Disabling only the collider follows the same rule as deactivating its object: no exit,
        // then a new enter.
        box.Enabled = false;
        s.Step(3);
        box.Enabled = true;
        s.Step(3);
        Assert.Equal(["enter Ball", "enter Ball", "enter Ball"], volume.Events);

        s.Step(120);
        Assert.Equal(3, volume.Events.Count); // a sleeping body inside keeps its overlap: no exit
        // Moving the ball directly to X = 10 puts it outside the volume, whose half width is 1.5;
        // this is the one real exit in the test.
        ball.Transform.Position = new Vector3(10, 0.5f, 0);
        s.Step(3);
        Assert.Equal("exit Ball", volume.Events[^1]);
    }

    [Fact]
    public void AFrozenBodyStillEntersTriggers()
    {
        using var s = new PhysicsScene();
        var ball = s.Ball(new Vector3(0, 5, 0));
        // The ball cannot move and starts at the centre of the volume, so the enter must come from
        // the overlap alone and not from motion.
        ball.Constraints = RigidbodyConstraints.FreezeAll;
        var (volume, _) = Volume(s, new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        s.Step(3);
        Assert.Equal(["enter Ball"], volume.Events);
    }

    [Fact]
    public void ALandingReportsItsImpactVelocityAndContactOnce()
    {
        using var s = new PhysicsScene();
        var ground = s.Ground();
        var groundRecorder = ground.AddComponent<ContactRecorder>();
        var ball = s.Ball(new Vector3(0, 5.5f, 0), radius: 0.5f);
        var recorder = ball.SceneObject.AddComponent<ContactRecorder>();
        s.Step(150);

        // The ball rests on the ground for the remainder of the 150 steps, and that lasting
        // contact must not be reported as further collisions.
        var hit = Assert.Single(recorder.Collisions);
        Assert.Single(groundRecorder.Collisions);
        // Dropped 5 units: about sqrt(2·g·5) = 9.9 downward relative to the ground.
        Assert.InRange(hit.RelativeVelocity.Y, -10.2f, -9.5f);
        // Each side receives the velocity from its own point of view, so the two are exact
        // opposites.
        Assert.Equal(-hit.RelativeVelocity, groundRecorder.Collisions[0].RelativeVelocity);
        Assert.Equal("Ground", hit.SceneObject.Name);
        var contact = Assert.Single(hit.Contacts);
        Assert.True(contact.Normal.Y > 0.99f, "the normal points away from the ground");
        Assert.InRange(contact.Point.Y, -0.3f, 0.1f);
        // For the ground the normal is turned round as well: each receiver's normal points toward
        // itself.
        Assert.True(groundRecorder.Collisions[0].Contacts[0].Normal.Y < -0.99f);
    }

    [Fact]
    public void RollingAcrossAMeshIsOneCollision()
    {
        using var s = new PhysicsScene();
        var terrain = s.Object("Terrain", Vector3.Zero);
        var (vertices, indices) = Grid(20, 1f);
        // The grid covers 0 to 20 on X and Z, so the ball stays on it for the whole run while
        // crossing many triangle edges.
        terrain.AddComponent(new MeshCollider { Vertices = vertices, Indices = indices });
        var ball = s.Ball(new Vector3(2, 0.5f, 2), radius: 0.5f);
        var recorder = ball.SceneObject.AddComponent<ContactRecorder>();
        // Rolling at 3 units a second with a radius of 0.5 needs a spin of 6 radians a second; a
        // lower limit would make the ball slide and brake.
        ball.MaxAngularVelocity = float.PositiveInfinity;
        // Slow enough that the simulation's small bumps at triangle edges never lift the ball off.
        ball.Velocity = new Vector3(3, 0, 0.5f);
        // Two seconds at 3 units a second carry the ball from X = 2 to at most about 8, so passing
        // 6 shows that it was hardly slowed.
        s.Step(100);
        Assert.True(ball.Transform.Position.X > 6f, $"rolled to {ball.Transform.Position}");
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Single(recorder.Collisions);
    }

    [Fact]
    public void RaysSkipTriggersCollidersAroundTheOriginAndTheIgnoredBody()
    {
        using var s = new PhysicsScene();
        s.Ground();
        Volume(s, new Vector3(0, 3, 0), new Vector3(2, 2, 2));
        // Gravity is off for both boxes, because the distances below depend on them keeping their
        // heights.
        var caster = s.Box(new Vector3(0, 6, 0), Vector3.One, gravity: false, name: "Caster");
        s.Box(new Vector3(0, 1, 0), new Vector3(0.5f), gravity: false, name: "Below");
        s.Step();

        Assert.True(s.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Caster", hit.Collider.SceneObject.Name);
        // The caster's top is at 6.5, and 10 - 6.5 = 3.5.
        Assert.Equal(3.5f, hit.Distance, 3);

        // This ray starts inside the caster, which is therefore skipped, as is the trigger on the
        // way. The top of the lower box is at 1.25, giving 6 - 1.25 = 4.75.
        Assert.True(s.World.Raycast(new Vector3(0, 6, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Below", hit.Collider.SceneObject.Name);
        Assert.Equal(4.75f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);

        // From above the caster it would be hit first, so only the ignore argument lets the ray
        // reach the lower box.
        Assert.True(s.World.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, ignore: caster));
        Assert.Equal("Below", hit.Collider.SceneObject.Name);

        Assert.True(s.World.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
        // The ground is 10 units below, beyond the limit of 9.
        Assert.False(s.World.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out _, maxDistance: 9f));
        Assert.False(s.World.Raycast(new Vector3(3, 10, 0), Vector3.UnitY, out _));

        Assert.True(s.World.SphereCast(new Vector3(3, 10, 0), 0.5f, -Vector3.UnitY, out hit));
        Assert.Equal("Ground", hit.Collider.SceneObject.Name);
        // The distance is how far the sphere's centre travels until its surface touches: 10 - 0.5.
        Assert.Equal(9.5f, hit.Distance, 2);
    }

    [Fact]
    public void FrictionComesFromTheGrippierMaterialOfThePair()
    {
        using var s = new PhysicsScene();
        var ice = new PhysicMaterial { StaticFriction = 0f, DynamicFriction = 0f };
        var ground = s.Ground();
        ground.GetComponent<BoxCollider>()!.Material = ice;
        var slider = s.Box(new Vector3(0, 0.5f, 0), Vector3.One, name: "Slider");
        var gripper = s.Box(new Vector3(5, 0.5f, 0), Vector3.One, name: "Gripper");
        slider.SceneObject.GetComponent<BoxCollider>()!.Material = ice;
        // The boxes settle on the ground before they are pushed, so friction acts from the start.
        s.Step(10);
        slider.Velocity = new Vector3(0, 0, 3);
        gripper.Velocity = new Vector3(0, 0, 3);
        s.Step(25);
        Assert.Equal(3f, slider.Velocity.Z, 1);
        // Dropping from 3 to below 0.5 in half a second needs a friction of about 0.51 or more,
        // which the frictionless ground cannot supply; it comes from the gripper's own material.
        Assert.True(gripper.Velocity.Z < 0.5f, $"gripper still at {gripper.Velocity.Z}");
    }

    /// <summary>
    /// Builds a flat square mesh in the XZ plane with its corner at the origin. Neighbouring cells
    /// share vertices, so 20 cells a side give 21 * 21 = 441 vertices and 800 triangles.
    /// </summary>
    internal static (Vector3[] vertices, int[] indices) Grid(int cells, float cell)
    {
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3(x * cell, 0, z * cell);
        var indices = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // The corners of one cell: b is one step along X, c one row further along Z, and d
                // diagonally opposite a. With a single cell they are 0, 1, 2 and 3.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                // Both triangles share the diagonal from a to d and are wound so that their cross
                // product points up; reversing the order would turn the surface over.
                indices.AddRange([a, c, d, a, d, b]);
            }
        return (vertices, indices.ToArray());
    }
}
