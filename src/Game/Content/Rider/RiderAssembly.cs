using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Platform.Animation;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Content.Rider;

/// <summary>
/// Seats a rider on a bicycle template: the animated cyclist with its constraint rig (hips, chest and head targets,
/// feet on the pedals, hands on the grips), the standing character for when the rider gets off, the rider status and
/// ragdoll on the body, and the camera switch. Call it at the end of a bicycle template's build.
/// </summary>
public static class RiderAssembly
{
    /// <summary>Collision speed, in units per second, above which the rider is thrown off.</summary>
    public const float ImpactThreshold = 6f;

    /// <summary>How far ahead of the eyes the head's aim point floats.</summary>
    private const float LookAhead = 6f;

    /// <summary>The bicycle templates' empty child where the rider sits.</summary>
    public const string MountName = "RiderMount";

    /// <summary>
    /// Seats a rider fitted to the bicycle built under <paramref name="bicycleRoot"/> (its controller on the root,
    /// its "RiderMount" child the saddle point). Returns null, and logs, when either is missing.
    /// </summary>
    public static CyclistAnimController? AttachTo(SceneObject bicycleRoot)
    {
        var bicycle = bicycleRoot.GetComponent<BicycleController>();
        var seat = bicycleRoot.Transform.Find(MountName);
        if (bicycle == null || seat == null)
        {
            bicycleRoot.Engine.Log.Warning($"{bicycleRoot.Name} has no bicycle controller or no {MountName}: no rider seated");
            return null;
        }
        return Attach(bicycle, seat.SceneObject, RiderFit.Measure(bicycle, seat));
    }

    /// <summary>Builds the rider under <paramref name="seat"/>, the bicycle's empty child where the rider sits.</summary>
    public static CyclistAnimController Attach(BicycleController bicycle, SceneObject seat, RiderFit fit, RiderLook? look = null)
    {
        look ??= RiderLook.Default();
        var clips = new RiderClips(fit);
        var rider = seat.CreateChild("Rider");

        var cyclist = rider.CreateChild("Cyclist");
        HumanoidBody.Build(cyclist, look);
        var bones = new Skeleton(cyclist);
        ApplyFirstPose(bones, clips.Idle);

        var targets = new RiderTargets(rider, bones, bicycle.cycleGeometry, fit);
        var rig = rider.CreateChild("RiderRig").AddComponent<Rig>();
        var hipIK = Constraint(rig, "HipIK", new MultiParentConstraint { Constrained = bones.Find(RiderBones.Hips) }, targets.Hip);
        var chestIK = Chain(rig, "ChestIK", bones, RiderBones.Spine, RiderBones.Spine1, RiderBones.Spine2, targets.Chest, null);
        var headIK = Constraint(rig, "HeadIK", new MultiAimConstraint { Constrained = bones.Find(RiderBones.Head) }, targets.Head);
        var leftFootIK = Chain(rig, "LeftFootIK", bones, RiderBones.LeftUpLeg, RiderBones.LeftLeg, RiderBones.LeftFoot, targets.LeftFoot, targets.LeftKnee);
        var leftFootIdleIK = Chain(rig, "LeftFootIdleIK", bones, RiderBones.LeftUpLeg, RiderBones.LeftLeg, RiderBones.LeftFoot, targets.LeftFootIdle, targets.LeftKnee);
        var rightFootIK = Chain(rig, "RightFootIK", bones, RiderBones.RightUpLeg, RiderBones.RightLeg, RiderBones.RightFoot, targets.RightFoot, targets.RightKnee);
        Chain(rig, "LeftHandIK", bones, RiderBones.LeftArm, RiderBones.LeftForeArm, RiderBones.LeftHand, targets.LeftHand, targets.LeftElbow);
        Chain(rig, "RightHandIK", bones, RiderBones.RightArm, RiderBones.RightForeArm, RiderBones.RightHand, targets.RightHand, targets.RightElbow);

        var standing = BuildStandingRider(rider, bicycle, look, clips);

        rider.AddComponent(new Animator { Controller = RiderControllers.Cyclist(clips), SkeletonRoot = cyclist });
        var controller = rider.AddComponent(new CyclistAnimController
        {
            hipIK = hipIK, chestIK = chestIK, headIK = headIK,
            leftFootIK = leftFootIK, leftFootIdleIK = leftFootIdleIK, rightFootIK = rightFootIK,
            cyclist = cyclist, externalCharacter = standing,
        });
        rider.AddComponent(Pose());
        rider.AddComponent(new TPSCamSwitch { cyclist = cyclist, externalCharacter = standing });

        var body = bicycle.SceneObject;
        var status = body.GetComponent<BicycleStatus>() ?? body.AddComponent(new BicycleStatus
        {
            impactThreshold = ImpactThreshold,
            ragdollTemplate = RiderRagdoll.Template(look, clips, body.Transform.InverseTransformPoint(seat.Transform.Position).Y),
            inactiveColliders = RiderlessColliders(bicycle),
        });
        // The wheels reach further than the frame: a head-on crash meets a wheel first.
        foreach (var wheel in (ReadOnlySpan<SceneObject>)[bicycle.fPhysicsWheel, bicycle.rPhysicsWheel])
            wheel.AddComponent(new WheelCrashSensor { status = status });
        return controller;
    }

    /// <summary>The first key of <paramref name="clip"/> becomes the authored pose the rig's offsets are taken from.</summary>
    internal static void ApplyFirstPose(Skeleton bones, AnimationClip clip)
    {
        foreach (var track in clip.Tracks)
        {
            var bone = bones.Find(track.Bone);
            if (bone == null) continue;
            track.Sample(0f, out var rotation, out var position);
            bone.LocalRotation = rotation;
            if (track.Positions != null) bone.LocalPosition = position;
        }
    }

    private static SceneObject Constraint(Rig rig, string name, RigConstraint constraint, Transform source)
    {
        var obj = rig.SceneObject.CreateChild(name);
        switch (constraint)
        {
            case MultiParentConstraint parent: parent.Sources.Add(new ConstraintSource(source)); break;
            case MultiAimConstraint aim: aim.Sources.Add(new ConstraintSource(source)); break;
        }
        obj.AddComponent(constraint);
        return obj;
    }

    private static SceneObject Chain(Rig rig, string name, Skeleton bones, string root, string mid, string tip, Transform target, Transform? hint)
    {
        var obj = rig.SceneObject.CreateChild(name);
        obj.AddComponent(new TwoBoneIKConstraint
        {
            Root = bones.Find(root), Mid = bones.Find(mid), Tip = bones.Find(tip), Target = target, Hint = hint,
        });
        return obj;
    }

    private static SceneObject BuildStandingRider(SceneObject rider, BicycleController bicycle, RiderLook look, RiderClips clips)
    {
        var standing = rider.CreateChild("StandingRider");
        HumanoidBody.Build(standing, look);
        ApplyFirstPose(new Skeleton(standing), clips.Stand);
        standing.AddComponent(new Animator { Controller = RiderControllers.Standing(clips) });
        standing.AddComponent(new StandingRider { anchor = rider.Transform, bicycleBody = bicycle.SceneObject.GetComponent<Rigidbody>() });
        standing.SetActive(false);
        return standing;
    }

    /// <summary>The rider's sway, lean and damping settings: lively but never so much that the hands leave the bars.</summary>
    private static ProceduralIKHandler Pose() => new()
    {
        chestIKRange = new Vector2(0.35f, 1f),
        hipIKRange = new Vector2(0.5f, 1f),
        headIKRange = new Vector2(0.2f, 1f),
        hipVerticalOscillation = 8f,
        hipMovementAggression = 10f,
        hipHorizontalCounterRotation = 10f,
        chestVerticalOscillation = 6f,
        chestHorizontalCounterRotation = 8f,
        chestMovementAggression = 10f,
        centered = 0.3f,
        noiseProperties = new NoiseProperties { useNoise = true, noiseRange = 0.03f, speedScale = 1.25f },
        bodyDampingProperties = new BodyDampingProperties
        {
            useBodyDamping = true, chestDampAmount = 10f, chestDampTime = 10f, hipDampAmount = 8f, hipDampTime = 10f,
            chestCurveIn = 400f, impactIntensity = 0.5f, impactDamping = 0.15f,
        },
    };

    /// <summary>Two spheres where the wheels are, fixed to the body: they hold the bicycle up once its rider is gone.</summary>
    private static SceneObject RiderlessColliders(BicycleController bicycle)
    {
        var body = bicycle.SceneObject;
        var holder = body.CreateChild("inactiveColliders");
        foreach (var wheel in (ReadOnlySpan<SceneObject>)[bicycle.fPhysicsWheel, bicycle.rPhysicsWheel])
        {
            var sphere = holder.AddComponent<SphereCollider>();
            sphere.Center = body.Transform.InverseTransformPoint(wheel.Transform.Position);
            sphere.Radius = wheel.GetComponent<SphereCollider>()?.Radius ?? 0.33f;
        }
        holder.Tag = body.Tag;
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The objects the rider's constraints reach for, placed from the authored seated pose and the bicycle's parts.</summary>
    private sealed class RiderTargets
    {
        public readonly Transform Hip, Chest, Head, LeftFoot, RightFoot, LeftFootIdle, LeftHand, RightHand;
        public readonly Transform LeftKnee, RightKnee, LeftElbow, RightElbow;

        public RiderTargets(SceneObject rider, Skeleton bones, CycleGeometry geometry, RiderFit fit)
        {
            Hip = At(rider, "HipTarget", bones.Find(RiderBones.Hips)!);
            Chest = At(rider, "ChestTarget", bones.Find(RiderBones.Spine2)!);
            var head = bones.Find(RiderBones.Head)!;
            Head = Point(rider, "HeadTarget", head.Position + new Vector3(0f, 0.12f, 0f) + rider.Transform.Forward * LookAhead);
            LeftFoot = OnPedal(geometry.lPedal.SceneObject, "LeftFootTarget");
            RightFoot = OnPedal(geometry.rPedal.SceneObject, "RightFootTarget");
            LeftFootIdle = Point(rider, "LeftFootIdleTarget",
                rider.Transform.TransformPoint(new Vector3(-0.3f, -fit.SeatHeight + HumanoidBody.AnkleHeight, 0.08f)));
            LeftHand = OnGrip(geometry.handles.SceneObject, rider, "LeftHandTarget", bones.Find(RiderBones.LeftHand)!, new Vector3(-fit.GripHalfWidth, fit.HandlebarHeight, fit.HandlebarReach));
            RightHand = OnGrip(geometry.handles.SceneObject, rider, "RightHandTarget", bones.Find(RiderBones.RightHand)!, new Vector3(fit.GripHalfWidth, fit.HandlebarHeight, fit.HandlebarReach));
            // Knees bend forward and a little out, elbows out and back.
            LeftKnee = Point(rider, "LeftKneeHint", rider.Transform.TransformPoint(new Vector3(-0.25f, 0.1f, 0.9f)));
            RightKnee = Point(rider, "RightKneeHint", rider.Transform.TransformPoint(new Vector3(0.25f, 0.1f, 0.9f)));
            LeftElbow = Point(rider, "LeftElbowHint", rider.Transform.TransformPoint(new Vector3(-0.6f, 0.2f, -0.1f)));
            RightElbow = Point(rider, "RightElbowHint", rider.Transform.TransformPoint(new Vector3(0.6f, 0.2f, -0.1f)));
        }

        private static Transform At(SceneObject parent, string name, Transform bone)
        {
            var t = parent.CreateChild(name).Transform;
            t.SetPositionAndRotation(bone.Position, bone.Rotation);
            return t;
        }

        private static Transform Point(SceneObject parent, string name, Vector3 world)
        {
            var t = parent.CreateChild(name).Transform;
            t.Position = world;
            return t;
        }

        /// <summary>The ankle above the pedal's axle with the ball of the foot on it, the foot level along the bicycle.</summary>
        private static Transform OnPedal(SceneObject pedal, string name)
        {
            var t = pedal.CreateChild(name).Transform;
            t.LocalPosition = new Vector3(0f, HumanoidBody.AnkleHeight - 0.02f, -0.07f);
            return t;
        }

        /// <summary>
        /// Where the wrist goes for the palm to close round a grip on the handlebar (it turns with the steering),
        /// holding the hand as the seated pose holds it.
        /// </summary>
        private static Transform OnGrip(SceneObject handles, SceneObject rider, string name, Transform hand, Vector3 gripInSeatFrame)
        {
            var t = handles.CreateChild(name).Transform;
            Vector3 grip = rider.Transform.TransformPoint(gripInSeatFrame);
            t.SetPositionAndRotation(grip - Vector3.Transform(HumanoidBody.PalmCenter, hand.Rotation), hand.Rotation);
            return t;
        }
    }
}
