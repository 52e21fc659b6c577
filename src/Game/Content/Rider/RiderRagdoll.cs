using System.Numerics;
using Velunor.Game.Bicycle.Rider;
using Velunor.Platform.Animation;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Content.Rider;

/// <summary>
/// The thrown rider: the rider's body with rigid bodies on its main parts joined by limited joints, and, inside it,
/// the bare skeleton tagged "AnimationToFollow" whose bracing motion the joints are driven toward.
/// </summary>
public static class RiderRagdoll
{
    public const string TrackedLimbTag = "TrackedLimb";

    /// <summary>A body part: its collision box in the bone's space and its joint's limits in degrees (x low and high, y and z either way).</summary>
    private readonly record struct Part(string Bone, Vector3 Center, Vector3 Size, float LowX, float HighX, float Y, float Z);

    private static readonly Part[] Parts =
    [
        new(RiderBones.Hips, new(0, 0.02f, 0), new(0.3f, 0.18f, 0.2f), 0, 0, 0, 0),
        new(RiderBones.Spine1, new(0, 0.12f, 0), new(0.34f, 0.34f, 0.2f), -20, 40, 20, 20),
        new(RiderBones.Head, new(0, 0.12f, 0.01f), new(0.2f, 0.26f, 0.24f), -40, 40, 45, 30),
        new(RiderBones.LeftArm, new(0, -0.14f, 0), new(0.1f, 0.28f, 0.1f), -100, 60, 60, 80),
        new(RiderBones.LeftForeArm, new(0, -0.15f, 0), new(0.08f, 0.3f, 0.08f), -120, 0, 10, 10),
        new(RiderBones.LeftUpLeg, new(0, -0.21f, 0), new(0.15f, 0.42f, 0.15f), -100, 30, 20, 40),
        new(RiderBones.LeftLeg, new(0, -0.25f, 0.02f), new(0.11f, 0.5f, 0.12f), 0, 130, 5, 5),
    ];

    /// <summary>
    /// The ragdoll of a rider whose saddle is <paramref name="seatAboveBody"/> above the bicycle body's origin
    /// (the ragdoll places its root at the body's height).
    /// </summary>
    public static Template Template(RiderLook look, RiderClips clips, float seatAboveBody) => new("RiderRagdoll", root =>
    {
        var imitation = root.AddComponent<RagdollJointImitation>();
        // Gentle muscles: the parts weigh 1 each, so the usual drive of 1000 would hold the body like a statue.
        imitation.Stiffness = 25f;
        imitation.jointAngularDamping = 2.5f;

        var hips = HumanoidBody.Build(root, look);
        var bones = new Skeleton(root);
        RiderAssembly.ApplyFirstPose(bones, clips.Idle);
        hips.Transform.LocalPosition += new Vector3(0f, seatAboveBody, 0f);
        foreach (var part in Parts)
        {
            AddPart(bones, part);
            if (part.Bone != RiderBones.Mirror(part.Bone))
                AddPart(bones, part with { Bone = RiderBones.Mirror(part.Bone) });
        }

        var follow = root.CreateChild("PoseToFollow");
        follow.Tag = RagdollJointImitation.FollowedSkeletonTag;
        HumanoidBody.Build(follow, null, TrackedLimbTag);
        RiderAssembly.ApplyFirstPose(new Skeleton(follow), clips.Brace);
        var controller = new AnimatorController("Ragdoll");
        controller.AddLayer("Base").AddState(RiderClips.BraceName, clips.Brace);
        follow.AddComponent(new Animator { Controller = controller });
    });

    private static void AddPart(Skeleton bones, Part part)
    {
        var bone = bones.Find(part.Bone)!.SceneObject;
        var body = bone.AddComponent<Rigidbody>();
        body.AngularDrag = 0.5f;
        var box = bone.AddComponent<BoxCollider>();
        box.Center = part.Center;
        box.Size = part.Size;
        if (part.Bone == RiderBones.Hips) return;
        var parentBody = bone.Transform.Parent!.SceneObject.GetComponentInParent<Rigidbody>()!;
        bone.AddComponent(new ConfigurableJoint
        {
            ConnectedBody = parentBody,
            XMotion = JointMotion.Locked, YMotion = JointMotion.Locked, ZMotion = JointMotion.Locked,
            AngularXMotion = JointMotion.Limited, AngularYMotion = JointMotion.Limited, AngularZMotion = JointMotion.Limited,
            LowAngularXLimit = new SoftJointLimit { Limit = part.LowX },
            HighAngularXLimit = new SoftJointLimit { Limit = part.HighX },
            AngularYLimit = new SoftJointLimit { Limit = part.Y },
            AngularZLimit = new SoftJointLimit { Limit = part.Z },
        });
    }
}
