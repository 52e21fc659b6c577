using System.Numerics;
using Velunor.Game.Content.Rider;
using Velunor.Platform.Animation;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>How a body moved: its velocity, its spin (radians per second) and the point it spun about.</summary>
public readonly record struct BodyMotion(Vector3 Velocity, Vector3 AngularVelocity, Vector3 CenterOfMass)
{
    public static BodyMotion Of(Rigidbody body) => new(body.Velocity, body.AngularVelocity, body.WorldCenterOfMass);

    /// <summary>The velocity of the point <paramref name="world"/> carried along with the body.</summary>
    public Vector3 PointVelocity(Vector3 world) => Velocity + Vector3.Cross(AngularVelocity, world - CenterOfMass);
}

/// <summary>
/// On the ragdoll's root: takes over from the rider in the pose the rider was last drawn in, throws every part on
/// with the speed it had riding, and gives every joint a follower that drives it toward the matching bone of the
/// skeleton tagged "AnimationToFollow".
/// </summary>
public sealed class RagdollJointImitation : Component
{
    public const string FollowedSkeletonTag = "AnimationToFollow";

    /// <summary>Tag of the followed skeleton's bones that joints follow.</summary>
    public string limbTag = "TrackedLimb";
    /// <summary>The riding character, whose pose the ragdoll starts in.</summary>
    public SceneObject? CharacterCopyPosition;
    /// <summary>The animated skeleton the joints follow.</summary>
    public SceneObject? CharacterCopyAnimations;
    public BicycleController? bicycleController;
    /// <summary>The hips bone of the followed skeleton.</summary>
    public Transform? animRoot;
    public int bodyPartMass = 1;
    public float jointAngularDamping = 100f;
    public float Stiffness = 1000f;
    public float launchVelocityMultiplier = 1f;
    public Transform[] allAnimTrans = [];
    public ConfigurableJoint[] confJoints = [];

    /// <summary>
    /// Called as the ragdoll is made, before it is first drawn: the ragdoll stands in for <paramref name="rider"/> in
    /// the rider's pose, and every part flies on as that part of the rider moved with the bicycle
    /// (<paramref name="motion"/>, taken before the hit that threw the rider).
    /// </summary>
    public void TakeOver(CyclistAnimController rider, BodyMotion motion)
    {
        bicycleController = rider.bicycleController;
        CharacterCopyPosition = rider.cyclist ?? rider.SceneObject;
        CharacterCopyAnimations = FollowedSkeleton();
        var riderRoot = CharacterCopyPosition.Transform;
        float bodyHeight = bicycleController?.Transform.Position.Y ?? riderRoot.Position.Y;
        Transform.SetPositionAndRotation(riderRoot.Position with { Y = bodyHeight }, riderRoot.Rotation);
        CopyInitialPositions();
        Populate(motion);
        AttachFollowers();
    }

    /// <summary>This ragdoll's own followed skeleton; another ragdoll's never stands in for it.</summary>
    private SceneObject? FollowedSkeleton()
    {
        foreach (var o in SceneObject.SelfAndDescendants())
            if (o.Tag == FollowedSkeletonTag) return o;
        return Engine.FindWithTag(FollowedSkeletonTag);
    }

    private void Populate(BodyMotion motion)
    {
        animRoot = CharacterCopyAnimations?.Transform.Find(RiderBones.Hips);
        allAnimTrans = animRoot == null ? [] : animRoot.SceneObject.SelfAndDescendants()
            .Where(o => o.Tag == limbTag).Select(o => o.Transform).ToArray();
        var joints = new List<ConfigurableJoint>();
        foreach (var part in SceneObject.SelfAndDescendants())
        {
            if (part.GetComponent<ConfigurableJoint>() is { } joint) joints.Add(joint);
            // Every part flies off, the unjointed hips included.
            if (part.GetComponent<Rigidbody>() is not { } body) continue;
            body.Mass = bodyPartMass;
            body.Velocity = motion.PointVelocity(body.WorldCenterOfMass) * launchVelocityMultiplier;
            body.AngularVelocity = motion.AngularVelocity;
            body.MaxAngularVelocity = float.PositiveInfinity;
        }
        confJoints = joints.ToArray();
    }

    private void AttachFollowers()
    {
        foreach (var joint in confJoints)
        {
            var config = joint.SceneObject.AddComponent<RagdollJointConfig>();
            foreach (var bone in allAnimTrans)
            {
                if (bone.SceneObject.Name != joint.SceneObject.Name) continue;
                config.torqueForce = Stiffness;
                config.angularDamping = jointAngularDamping;
                config.target = bone;
            }
        }
    }

    /// <summary>
    /// The ragdoll takes the rider's pose, every bone turned as the rider's bone of its name and the hips where the
    /// rider's are, and the followed skeleton starts in the ragdoll's.
    /// </summary>
    public void CopyInitialPositions()
    {
        if (Transform.Find(RiderBones.Hips) is not { } hips) return;
        var rider = CharacterCopyPosition == null ? null : new Skeleton(CharacterCopyPosition);
        // Hierarchy order: a parent is posed before its children, so each child's turn is taken relative to it.
        foreach (var part in hips.SceneObject.SelfAndDescendants())
        {
            if (rider?.Find(part.Name) is not { } source) continue;
            if (part.Transform == hips) part.Transform.SetPositionAndRotation(source.Position, source.Rotation);
            else part.Transform.Rotation = source.Rotation;
        }
        if (CharacterCopyAnimations == null) return;
        foreach (var part in hips.SceneObject.SelfAndDescendants())
        {
            if (part.GetComponent<ConfigurableJoint>() == null) continue;
            foreach (var follower in CharacterCopyAnimations.SelfAndDescendants())
                if (follower.Name == part.Name) follower.Transform.LocalRotation = part.Transform.LocalRotation;
        }
    }
}
