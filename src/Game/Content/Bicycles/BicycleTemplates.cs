/*
 * Turns a design (shape) and a tuning (ride values) into a template whose callback assembles a
 * whole bicycle under a given root object. Make pairs the two with a lazily built mesh set, and
 * each run of the callback goes through Build. Build works in dependency order: body first, then
 * posed parts and wheels on joints, then the controller and suspension that hold references to
 * them, and last the sounds and the rider. The helpers create child objects and return them so
 * that Build can wire them up. Copies share meshes, while bodies, joints and tyre materials are
 * made anew for each.
 */
using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Audio;
using Velunor.Game.Content.Rider;
using Velunor.Platform.Audio;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Content.Bicycles;

/// <summary>
/// The ridable bicycles: a body with the frame's box collider and the controller, two physics wheels on joints, the
/// visual parts the controller poses, the bicycle's sounds, and an empty "RiderMount" where the rider sits. Every
/// collider is tagged "Player".
/// </summary>
public static class BicycleTemplates
{
    public const string PlayerTag = "Player";
    public const string RiderMountName = "RiderMount";

    /// <summary>
    /// These three read the catalog by position, so reordering its first entries changes which
    /// bicycle each returns without any compile error.
    /// </summary>
    public static Template City => BicycleCatalog.Bikes[0].Template;
    public static Template Bmx => BicycleCatalog.Bikes[1].Template;
    public static Template Mountain => BicycleCatalog.Bikes[2].Template;

    /// <summary>Every model's template, in garage order.</summary>
    public static IReadOnlyList<Template> All => BicycleCatalog.Templates;

    /// <summary>A bicycle template of <paramref name="design"/> that rides as <paramref name="tuning"/> says.</summary>
    public static Template Make(BicycleDesign design, BicycleTuning tuning)
    {
        // Meshes are built on the first copy and shared by every later one, so a model never ridden costs nothing.
        var meshes = new Lazy<BicycleMeshSet>(() => new BicycleMeshSet(design));
        // The mesh set is read inside the callback, so Make itself builds nothing. Lazy's default
        // mode lets one thread build while others wait, and it keeps an exception from a failed
        // build and throws it again for each later copy.
        return new Template(design.Name, root => Build(root, design, tuning, meshes.Value));
    }

    private static void Build(SceneObject root, BicycleDesign d, BicycleTuning t, BicycleMeshSet meshes)
    {
        root.Tag = PlayerTag;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = t.BodyMass;
        body.Drag = t.BodyDrag;
        body.AngularDrag = 1f;
        // The controller receives this same offset further down, so both start from one value.
        body.CenterOfMass = t.CenterOfMassOffset;
        var box = root.AddComponent<BoxCollider>();
        box.Center = t.BoxCenter;
        box.Size = t.BoxSize;

        // The frame sits at the root's origin, so its mesh is drawn in the design's own space. The
        // moving parts sit at their pivots instead, so turning one rotates it about that point.
        Part(root, "Frame", Vector3.Zero, meshes.Frame);
        var handles = Part(root, "Handles", d.BarPivot, meshes.Handlebar);
        var lowerFork = Part(root, "LowerFork", d.HeadBottom, meshes.Fork);
        // The pivot has no mesh of its own. Moving it carries both the wheel mesh and any fork
        // sliders, while turning the child mesh alone would leave the sliders still.
        var frontPivot = Part(root, "FrontWheelPivot", d.FrontAxle, null);
        Part(frontPivot, "FrontWheelMesh", Vector3.Zero, meshes.Wheel);
        var crank = Part(root, "Crank", d.BottomBracket, meshes.Crank);
        var lPedal = Part(root, "LeftPedal", d.BottomBracket, meshes.LeftPedal);
        var rPedal = Part(root, "RightPedal", d.BottomBracket, meshes.RightPedal);
        // The rear sprocket uses the same 0.075 sideways shift from its axle; change both together
        // to keep the chain line.
        var fGear = Part(root, "FrontGear", d.BottomBracket + new Vector3(0.075f, 0f, 0f), meshes.ChainRing);
        Part(root, RiderMountName, d.RiderSeat, null);

        // X is the static friction and Y the dynamic, so the city bike's front tyre gets 1 and
        // 0.9. The same material objects go to the wheel colliders and to the controller's
        // friction settings.
        var frontMaterial = new PhysicMaterial { Name = "FrontTyre", StaticFriction = t.FrontFriction.X, DynamicFriction = t.FrontFriction.Y };
        var rearMaterial = new PhysicMaterial { Name = "RearTyre", StaticFriction = t.RearFriction.X, DynamicFriction = t.RearFriction.Y };
        var frontWheel = PhysicsWheel(root, "FrontPhysicsWheel", d.FrontAxle, d.WheelRadius, t.FrontWheelMass, t.WheelAngularDrag, frontMaterial, body, steered: true);

        // The rear wheel hangs on the body, or on the swing arm of a bicycle with rear suspension.
        SceneObject rearCarrier = root;
        // These locals change together: without suspension the carrier stays the root and swingArm
        // stays null; with it, all three refer to the arm.
        Rigidbody rearCarrierBody = body;
        SceneObject? swingArm = null;
        if (t.Suspension != null)
        {
            // The arm has to exist before the rear wheel, whose joint connects to the arm's body.
            swingArm = SwingArm(root, d, t, meshes, body);
            rearCarrier = swingArm;
            rearCarrierBody = swingArm.GetComponent<Rigidbody>()!;
        }
        // Even with suspension the wheel is a child of the root, so RearAxle needs no shift; only
        // its joint ties it to the arm.
        var rearWheel = PhysicsWheel(root, "RearPhysicsWheel", d.RearAxle, d.WheelRadius, t.RearWheelMass, t.WheelAngularDrag, rearMaterial, rearCarrierBody, steered: false);
        var rearWheelVisual = Part(rearWheel, "RearWheel", Vector3.Zero, meshes.Wheel);
        Vector3 sprocketAt = d.RearAxle + new Vector3(0.075f, 0f, 0f);
        // A child of the arm is placed relative to the arm's pivot. With an axle at z -0.5 and a
        // pivot at z -0.1, the gear's local z is -0.4, which lands back on the axle.
        var rGear = Part(rearCarrier, "RearGear", rearCarrier == root ? sprocketAt : sprocketAt - d.SwingArmPivot, meshes.Sprocket);

        var c = root.AddComponent<BicycleController>();
        c.cycleGeometry = new CycleGeometry
        {
            handles = handles.Transform,
            lowerFork = lowerFork.Transform,
            fWheelVisual = frontPivot.Transform,
            RWheel = rearWheelVisual.Transform,
            crank = crank.Transform,
            lPedal = lPedal.Transform,
            rPedal = rPedal.Transform,
            fGear = fGear.Transform,
            rGear = rGear.Transform,
        };
        c.fPhysicsWheel = frontWheel;
        c.rPhysicsWheel = rearWheel;
        c.wheelFrictionSettings = new WheelFrictionSettings
        {
            fPhysicMaterial = frontMaterial,
            rPhysicMaterial = rearMaterial,
            fFriction = t.FrontFriction,
            rFriction = t.RearFriction,
        };
        c.accelerationCurve = t.Acceleration;
        c.steerAngle = t.SteerAngle;
        c.axisAngle = t.AxisAngle;
        c.leanCurve = t.Lean;
        c.torque = t.Torque;
        c.topSpeed = t.TopSpeed;
        // A fraction of the top speed, not a speed: the city bike's 9/14 of 14 gives a cruise of 9
        // units/s. Changing TopSpeed alone moves the cruise too.
        c.relaxedSpeed = t.RelaxedSpeed;
        c.reversingSpeed = t.ReversingSpeed;
        c.centerOfMassOffset = t.CenterOfMassOffset;
        c.oscillationAmount = t.OscillationAmount;
        c.oscillationAffectSteerRatio = t.OscillationAffectSteerRatio;
        // Left is negative x, matching the side passed when the pedal meshes are built. A spread
        // of 0.13 puts the pedals 0.26 apart.
        c.pedalAdjustments = new PedalAdjustments
        {
            crankRadius = d.CrankRadius,
            lPedalOffset = d.BottomBracket + new Vector3(-t.PedalSpread, 0f, 0f),
            rPedalOffset = d.BottomBracket + new Vector3(t.PedalSpread, 0f, 0f),
            pedalingSpeed = t.PedalingSpeed,
        };
        c.wheelieToggle = t.WheelieToggle;
        // Set alike for every model rather than read from the tuning, as are the waypoint settings
        // and needMobileControls.
        c.groundConformity = false;
        c.inelasticCollision = t.InelasticCollision;
        c.bunnyHopStrength = t.BunnyHopStrength;
        c.wayPointSystem = new WayPointSystem { recordingState = RecordingState.DoNothing, frameIncrement = 1 };
        c.airTimeSettings = new AirTimeSettings
        {
            freestyle = t.Freestyle,
            airTimeRotationSensitivity = t.AirTimeRotationSensitivity,
            heightThreshold = t.HeightThreshold,
            groundSnapSensitivity = t.GroundSnapSensitivity,
        };
        c.needMobileControls = true;

        // A suspension fork's sliders ride with the front wheel; they slide only on a bicycle with suspension.
        var sliders = meshes.ForkSliders != null ? Part(frontPivot, "ForkSliders", Vector3.Zero, meshes.ForkSliders) : null;
        // Added to every bicycle; one without suspension gets it disabled, with a null rear arm.
        var suspension = root.AddComponent<SuspensionManager>();
        suspension.enable = t.Suspension != null;
        suspension.fSuspension = frontWheel;
        suspension.rSuspension = swingArm;
        // Both tests agree, since the arm is created exactly when the tuning has suspension; the
        // second also satisfies the null checks.
        if (t.Suspension is { } s && swingArm != null)
        {
            suspension.frontSpring = s.FrontSpring;
            suspension.frontDamper = s.FrontDamper;
            suspension.rearSpring = s.RearSpring;
            suspension.rearDamper = s.RearDamper;
            suspension.chain = Part(root, "Chain", d.SwingArmPivot, meshes.Chain);
            // Null when the design lacks the suspension fork extra.
            suspension.frontSuspensionMesh = sliders;
            var spring = Part(root, "ShockSpring", BicycleMeshes.ShockMount(d), meshes.ShockSpring);
            // Turns the part's local down axis onto the shock's axis, so the spring mesh has to
            // run along -Y.
            spring.Transform.LocalRotation = Rotations.FromToRotation(-Vector3.UnitY, BicycleMeshes.ShockAxis(d));
            suspension.spring = spring;
        }

        AddSounds(root);
        // Comes last, when the mount, controller and sounds are already in place.
        RiderAssembly.AttachTo(root);
    }

    /// <summary>The bicycle's sounds: the two loops, playing from the start and silent until the bicycle moves, and the three knocks.</summary>
    private static void AddSounds(SceneObject root)
    {
        var library = SoundLibrary.Shared;
        var sounds = root.AddComponent<BicycleSounds>();
        sounds.pedallingAudioSource = Source(root, nameof(sounds.pedallingAudioSource), library[SoundNames.PedallingLoop], loop: true);
        sounds.freeWheelAudioSource = Source(root, nameof(sounds.freeWheelAudioSource), library[SoundNames.FreewheelLoop], loop: true);
        sounds.bodyHitAudioSource = Source(root, nameof(sounds.bodyHitAudioSource), library[SoundNames.FrameKnock], loop: false);
        sounds.tyreHitFAudioSource = Source(root, nameof(sounds.tyreHitFAudioSource), library[SoundNames.TyreKnockFront], loop: false);
        sounds.tyreHitRAudioSource = Source(root, nameof(sounds.tyreHitRAudioSource), library[SoundNames.TyreKnockRear], loop: false);
    }

    /// <summary>
    /// Each source gets its own child object, named after the field that holds it.
    /// </summary>
    private static AudioSource Source(SceneObject root, string name, AudioClip clip, bool loop)
    {
        var source = root.CreateChild(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        // Loops start by themselves; knocks wait to be triggered and keep the default volume.
        source.PlayOnAwake = loop;
        if (loop) source.Volume = 0f;
        return source;
    }

    /// <summary>A wheel body on a joint that keeps it on its axle: it spins about x, and the front one may also be turned to steer.</summary>
    private static SceneObject PhysicsWheel(SceneObject root, string name, Vector3 axle, float radius, float mass, float angularDrag,
        PhysicMaterial material, Rigidbody carrier, bool steered)
    {
        var wheel = root.CreateChild(name);
        wheel.Tag = PlayerTag;
        // Placed before the joint is added, so the joint is created with the wheel already on its
        // axle.
        wheel.Transform.LocalPosition = axle;
        var rb = wheel.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.AngularDrag = angularDrag;
        var sphere = wheel.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Material = material;
        var joint = LockedJoint(wheel, carrier);
        joint.AngularXMotion = JointMotion.Free;
        // The controller writes the front wheel's rotation every step, so its joint holds only the axle's position.
        if (steered) joint.AngularYMotion = joint.AngularZMotion = JointMotion.Free;
        return wheel;
    }

    /// <summary>The rear swing arm: a light body pivoting about x just behind the bottom bracket; its suspension sets the spring.</summary>
    private static SceneObject SwingArm(SceneObject root, BicycleDesign d, BicycleTuning t, BicycleMeshSet meshes, Rigidbody body)
    {
        var arm = Part(root, "SwingArm", d.SwingArmPivot, meshes.SwingArm);
        arm.Tag = PlayerTag;
        var rb = arm.AddComponent<Rigidbody>();
        // The arm borrows the front wheel's mass, so tuning that wheel also changes the arm's
        // weight.
        rb.Mass = t.FrontWheelMass;
        var box = arm.AddComponent<BoxCollider>();
        Vector3 toAxle = d.RearAxle - d.SwingArmPivot;
        box.Center = toAxle * 0.5f;
        // The box covers the middle 60% of the arm. For an axle 0.4 behind the pivot it is 0.24
        // long and spans z -0.08 to -0.32, leaving both ends clear. Abs keeps the size positive
        // whichever way the arm points.
        box.Size = new Vector3(0.12f, 0.06f, MathF.Abs(toAxle.Z) * 0.6f);
        // Unlike PhysicsWheel, this frees no axis afterwards.
        LockedJoint(arm, body);
        return arm;
    }

    /// <summary>A joint holding <paramref name="part"/> to <paramref name="carrier"/> on every axis; callers free what may move.</summary>
    private static ConfigurableJoint LockedJoint(SceneObject part, Rigidbody carrier)
    {
        // Both callers give the part its Rigidbody before coming here.
        var joint = part.AddComponent<ConfigurableJoint>();
        joint.ConnectedBody = carrier;
        joint.XMotion = joint.YMotion = joint.ZMotion = JointMotion.Locked;
        joint.AngularXMotion = joint.AngularYMotion = joint.AngularZMotion = JointMotion.Locked;
        return joint;
    }

    /// <summary>
    /// With a null mesh the part is a bare transform, used as a pivot or mount.
    /// </summary>
    private static SceneObject Part(SceneObject parent, string name, Vector3 localPosition, Mesh? mesh)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = localPosition;
        if (mesh != null) part.AddComponent<MeshRenderer>().Mesh = mesh;
        return part;
    }

    /// <summary>Every mesh of one model, built once.</summary>
    private sealed class BicycleMeshSet(BicycleDesign d)
    {
        public readonly Mesh Frame = BicycleMeshes.Frame(d);
        public readonly Mesh Wheel = BicycleMeshes.Wheel(d);
        public readonly Mesh Fork = BicycleMeshes.Fork(d);
        public readonly Mesh Handlebar = BicycleMeshes.Handlebar(d);
        public readonly Mesh Crank = BicycleMeshes.Crank(d);
        public readonly Mesh LeftPedal = BicycleMeshes.Pedal(d, -1f);
        public readonly Mesh RightPedal = BicycleMeshes.Pedal(d, 1f);
        public readonly Mesh ChainRing = BicycleMeshes.ChainRing(d);
        public readonly Mesh Sprocket = BicycleMeshes.Sprocket(d);
        /// <summary>
        /// The rear suspension meshes depend on the frame style, but Build creates the arm when the
        /// tuning has suspension. Pair such a tuning with a Mountain frame, or the arm gets a
        /// collider and no renderer.
        /// </summary>
        public readonly Mesh? SwingArm = d.Style == FrameStyle.Mountain ? BicycleMeshes.SwingArm(d) : null;
        public readonly Mesh? Chain = d.Style == FrameStyle.Mountain ? BicycleMeshes.SwingArmChain(d) : null;
        /// <summary>
        /// Depends on the extra rather than the style, so a design can have sliders without a swing
        /// arm.
        /// </summary>
        public readonly Mesh? ForkSliders = d.Has(BicycleExtras.SuspensionFork) ? BicycleMeshes.ForkSliders(d) : null;
        public readonly Mesh? ShockSpring = d.Style == FrameStyle.Mountain ? BicycleMeshes.ShockSpring(d) : null;
    }
}
