/*
 * Turns each obstacle record of a level into scene objects under a given group. Build makes a root
 * at the obstacle's placement and hands it to the builder for its kind, so the builders work in
 * the root's own frame, with y = 0 at the placement's height and x across the track. Pendulum and
 * rotator split into a still frame and a child object that carries a kinematic body, a behaviour
 * component and the moving mesh. The bumper sits wholly on the root, and the birds are wired from
 * several cooperating components. Shapes, colliders and behaviour settings derive from the same
 * record fields, so a size changed in one has to change in the others.
 */
using System.Numerics;
using Velunor.Game.Props;
using Velunor.Game.Props.Birds;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Levels;

/// <summary>
/// Builds a level's obstacles: the still frame of each (gantry, post) merged with the scenery, and the part that moves
/// on a kinematic body of its own, so it pushes a rider it meets and is drawn where it is.
/// </summary>
internal static class ObstacleBuilder
{
    private static readonly Color Steel = Color.FromBytes(70, 76, 88);
    private static readonly Color Hazard = Color.FromBytes(236, 84, 52);
    private static readonly Color Stripe = Color.FromBytes(250, 206, 60);
    private static readonly Color Plumage = Color.FromBytes(236, 236, 240);
    private static readonly Color Wingtip = Color.FromBytes(64, 70, 82);
    private static readonly Color Beak = Color.FromBytes(246, 160, 40);

    /// <summary>
    /// Index only serves the fallback name: an unnamed pendulum at index 2 becomes
    /// "Obstacle2Pendulum". The switch has no default, so a new obstacle kind needs its own case
    /// here or it yields nothing but an empty root.
    /// </summary>
    public static void Build(SceneObject group, Obstacle obstacle, int index)
    {
        var root = group.CreateChild(obstacle.Name ?? $"Obstacle{index}{KindName(obstacle)}");
        root.Transform.LocalPosition = new Vector3(obstacle.At.X, obstacle.At.Y, obstacle.At.Z);
        root.Transform.LocalRotation = LevelBuilder.YawRotation(obstacle.At.Yaw);
        switch (obstacle)
        {
            case PendulumObstacle p: BuildPendulum(root, p); break;
            case RotatorObstacle r: BuildRotator(root, r); break;
            case BumperObstacle b: BuildBumper(root, b); break;
            case BirdsObstacle birds: BuildBirds(root, birds); break;
        }
    }

    /// <summary>
    /// Derived from the record's type name, so renaming such a type also renames the unnamed scene
    /// objects.
    /// </summary>
    private static string KindName(Obstacle o) => o.GetType().Name.Replace("Obstacle", "", StringComparison.Ordinal);

    /// <summary>A rigid body that follows what its components do to its transform and shoves what it meets.</summary>
    private static void Kinematic(SceneObject moving)
    {
        var body = moving.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    /// <summary>
    /// Overrides the static flag for parts that change place at run time; a mesh treated as still
    /// scenery would not follow its transform.
    /// </summary>
    private static MeshRenderer Moving(SceneObject obj, Mesh mesh)
    {
        var r = PropFactory.AddRenderer(obj, mesh);
        r.IsStatic = false;
        return r;
    }

    /// <summary>
    /// With the default height 4.5 and span 7, the legs stand centred at x = ±3.5 and the beam at
    /// 4.8, just above the pivot. The beam is span + 0.3 long, so it ends flush with the outer
    /// faces of the 0.3-thick legs.
    /// </summary>
    private static void BuildPendulum(SceneObject root, PendulumObstacle p)
    {
        float half = p.Span * 0.5f, top = p.Height + 0.3f;
        var frame = new MeshBuilder();
        frame.Box(new Vector3(-half, top * 0.5f, 0), new Vector3(0.3f, top, 0.3f), Steel);
        frame.Box(new Vector3(half, top * 0.5f, 0), new Vector3(0.3f, top, 0.3f), Steel);
        frame.Box(new Vector3(0, top, 0), new Vector3(p.Span + 0.3f, 0.35f, 0.35f), Hazard);
        PropFactory.AddRenderer(root.CreateChild("Gantry"), frame.Build("pendulum gantry"));

        var pivot = root.CreateChild("Pivot");
        pivot.Transform.LocalPosition = new Vector3(0, p.Height, 0);
        var pendulum = pivot.AddComponent<Pendulum>();
        pendulum.limit = p.Limit;
        // The record offers no speed: the 2π-second swing that PendulumObstacle documents rests on
        // this 1.
        pendulum.speed = 1f;
        pendulum.random = p.Phase;
        Kinematic(pivot);
        // Leaves 0.15 between the weight's lowest point and the ground: 4.5 − 0.7 − 0.15 gives an
        // arm of 3.65, so the centre hangs at 0.85 and the underside at 0.15. Height must exceed
        // radius + 0.15 for the arm to have any length.
        float arm = p.Height - p.Radius - 0.15f;
        var mb = new MeshBuilder();
        // Modelled with the pivot at the origin, so turning the pivot object swings rod and weight
        // together.
        mb.Rod(Vector3.Zero, new Vector3(0, -arm, 0), 0.06f, Steel, 6);
        mb.Sphere(p.Radius, 5, 10, Hazard, Matrix4x4.CreateTranslation(0, -arm, 0));
        // One percent wider than the ball, so the band shows outside it instead of sharing its
        // surface; the ends lie against the ball and need no caps.
        mb.Cylinder(p.Radius * 1.01f, p.Radius * 0.5f, 10, Stripe, Matrix4x4.CreateTranslation(0, -arm, 0), caps: false);
        var weight = pivot.CreateChild("Weight");
        Moving(weight, mb.Build("pendulum weight"));
        var ball = weight.AddComponent<SphereCollider>();
        // Repeats the mesh's offset, because the Weight object itself stays at the pivot.
        ball.Center = new Vector3(0, -arm, 0);
        ball.Radius = p.Radius;
    }

    /// <summary>
    /// The post rises 0.2 above the bar's height, so the bar appears to run through it: at height
    /// 0.7 the post is 0.9 tall. Its box collider is as wide as the post's diameter, 2 × 0.22.
    /// </summary>
    private static void BuildRotator(SceneObject root, RotatorObstacle r)
    {
        var post = new MeshBuilder();
        post.Cylinder(0.22f, r.Height + 0.2f, 8, Steel, Matrix4x4.CreateTranslation(0, (r.Height + 0.2f) * 0.5f, 0));
        post.Cylinder(0.5f, 0.1f, 10, Stripe, Matrix4x4.CreateTranslation(0, 0.05f, 0));
        var postObject = root.CreateChild("Post");
        PropFactory.AddRenderer(postObject, post.Build("rotator post"));
        var postBox = postObject.AddComponent<BoxCollider>();
        postBox.Center = new Vector3(0, (r.Height + 0.2f) * 0.5f, 0);
        postBox.Size = new Vector3(0.44f, r.Height + 0.2f, 0.44f);

        // Stood on end, so its own forward axis points up and it turns flat.
        var hub = root.CreateChild("Hub");
        hub.Transform.LocalPosition = new Vector3(0, r.Height, 0);
        // The right-hand turn applies first, about the hub's own z, and the tilt then stands that
        // axis upright. The tilt leaves x alone, so at angle 0 the bar lies straight across the
        // track.
        hub.Transform.LocalRotation = Rotations.Euler(-90f, 0f, 0f) * Rotations.AngleAxis(r.Angle, Vector3.UnitZ);
        hub.AddComponent<Rotator>().speed = r.Speed;
        Kinematic(hub);
        var mb = new MeshBuilder();
        // Stripes come out near 0.7 long and fill the bar exactly: length 7 gives ten of 0.7,
        // length 3 four of 0.75. The minimum of two keeps both colours on a short bar.
        int stripes = Math.Max(2, (int)MathF.Round(r.Length / 0.7f));
        for (int i = 0; i < stripes; i++)
        {
            // Left edge of stripe i; the box is centred half a stripe further on, so for length 7
            // the first centre is −3.15 and the last 3.15.
            float x0 = -r.Length * 0.5f + r.Length * i / stripes;
            mb.Box(new Vector3(x0 + r.Length / stripes * 0.5f, 0, 0), new Vector3(r.Length / stripes, 0.22f, 0.22f), i % 2 == 0 ? Hazard : Color.White);
        }
        var bar = hub.CreateChild("Bar");
        Moving(bar, mb.Build("rotator bar"));
        var box = bar.AddComponent<BoxCollider>();
        box.Size = new Vector3(r.Length, 0.22f, 0.22f);
    }

    /// <summary>
    /// The ball's centre is at 1.4 radii: with radius 0.8 that is 1.12, leaving its underside 0.32
    /// above the ground. The post, one radius tall, ends inside the ball.
    /// </summary>
    private static void BuildBumper(SceneObject root, BumperObstacle b)
    {
        var mb = new MeshBuilder();
        mb.Cylinder(0.12f, b.Radius, 6, Steel, Matrix4x4.CreateTranslation(0, b.Radius * 0.5f, 0));
        mb.Sphere(b.Radius, 5, 12, Hazard, Matrix4x4.CreateTranslation(0, b.Radius * 1.4f, 0));
        mb.Torus(b.Radius * 0.95f, 0.09f, 16, 6, Stripe, Matrix4x4.CreateTranslation(0, b.Radius * 1.4f, 0));
        PropFactory.AddRenderer(root, mb.Build("bumper"));
        var ball = root.AddComponent<SphereCollider>();
        ball.Center = new Vector3(0, b.Radius * 1.4f, 0);
        ball.Radius = b.Radius;
        // Down to the ground too, so a wheel cannot roll in under the ball.
        var foot = root.AddComponent<BoxCollider>();
        foot.Center = new Vector3(0, b.Radius * 0.5f, 0);
        foot.Size = new Vector3(b.Radius * 1.2f, b.Radius, b.Radius * 1.2f);
        root.AddComponent<Bounce>().force = b.Force;
    }

    /// <summary>
    /// The trigger on the root reports a rider within Reach without blocking one. Landing spots and
    /// flock are siblings with no offset of their own, so a position local to one is valid in the
    /// other. A count of zero skips the loop and leaves an empty flock.
    /// </summary>
    private static void BuildBirds(SceneObject root, BirdsObstacle b)
    {
        var actions = root.AddComponent<BirdsActions>();
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = b.Reach;
        var spots = root.CreateChild("LandingSpots");
        var flockObject = root.CreateChild("Flock");
        var landing = spots.AddComponent<LandingSpotController>();
        var flock = flockObject.AddComponent<FlockController>();
        flock.landingSpots = landing;
        actions._landingSpotController = landing;
        actions._flockController = flock;
        // Built once and shared by the whole flock.
        var body = BirdBody();
        var wing = BirdWing();
        for (int i = 0; i < b.Count; i++)
        {
            float a = MathF.Tau * i / b.Count;
            // Varies the ring without randomness: (i × 7) % 5 runs 0, 2, 4, 1, 3, so a spread of
            // 2.5 gives radii of about 1.38, 1.94, 2.5, 1.66 and 2.22, then repeats.
            float r = b.Spread * (0.55f + 0.45f * ((i * 7) % 5) / 4f);
            var spot = spots.CreateChild($"spot{i}");
            spot.Transform.LocalPosition = new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
            var birdObject = flockObject.CreateChild($"bird{i}");
            birdObject.Transform.LocalPosition = spot.Transform.LocalPosition;
            birdObject.Transform.LocalRotation = LevelBuilder.YawRotation(i * 137f);
            Moving(birdObject, body).CastShadows = false;
            var bird = birdObject.AddComponent<Bird>();
            bird.state = Bird.State.Landed;
            // Pairs the bird with the spot made in the same pass, where it already sits; the
            // landed state has to agree with that.
            bird.spot = i;
            bird.leftWing = Wing(birdObject, "leftWing", -0.07f, wing);
            bird.rightWing = Wing(birdObject, "rightWing", 0.07f, wing);
        }
    }

    /// <summary>
    /// The wing's root lies inside the body, so turning this object hinges the wing there without
    /// opening a gap.
    /// </summary>
    private static SceneObject Wing(SceneObject bird, string name, float x, Mesh mesh)
    {
        var wing = bird.CreateChild(name);
        wing.Transform.LocalPosition = new Vector3(x, 0.2f, 0.02f);
        Moving(wing, mesh).CastShadows = false;
        return wing;
    }

    /// <summary>
    /// Faces +z with its feet at y = 0, so it stands on its spot. The scale comes before the
    /// translation, or the lift would be squashed too.
    /// </summary>
    private static Mesh BirdBody()
    {
        var mb = new MeshBuilder();
        mb.Sphere(0.13f, 3, 7, Plumage, Matrix4x4.CreateScale(0.8f, 0.75f, 1.35f) * Matrix4x4.CreateTranslation(0, 0.17f, 0));
        mb.Sphere(0.075f, 3, 6, Plumage, Matrix4x4.CreateTranslation(0, 0.27f, 0.14f));
        mb.Box(new Vector3(0, 0.26f, 0.23f), new Vector3(0.03f, 0.03f, 0.08f), Beak);
        mb.Box(new Vector3(0, 0.2f, -0.2f), new Vector3(0.12f, 0.02f, 0.12f), Wingtip);
        mb.Rod(new Vector3(-0.04f, 0, 0.02f), new Vector3(-0.04f, 0.09f, 0.02f), 0.012f, Beak, 4);
        mb.Rod(new Vector3(0.04f, 0, 0.02f), new Vector3(0.04f, 0.09f, 0.02f), 0.012f, Beak, 4);
        return mb.Build("bird");
    }

    /// <summary>A wing reaching out along +x from its root; the left one is the same turned about.</summary>
    private static Mesh BirdWing()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0.14f, 0, 0), new Vector3(0.28f, 0.02f, 0.16f), Plumage);
        // Starts at x = 0.27, overlapping the inner panel by 0.01 so no seam shows.
        mb.Box(new Vector3(0.33f, 0, -0.01f), new Vector3(0.12f, 0.02f, 0.13f), Wingtip);
        return mb.Build("bird wing");
    }
}
