using Velunor.Game.Content.Rider;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>
/// On the ragdoll's root: places the ragdoll where the rider was, launches every part with the bicycle's velocity,
/// and gives every joint a follower that drives it toward the matching bone of the skeleton tagged "AnimationToFollow".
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

    protected override void Start()
    {
        bicycleController = Engine.FindObjectOfType<BicycleController>();
        CharacterCopyPosition = bicycleController?.SceneObject.GetComponentInChildren<CyclistAnimController>(includeInactive: true)?.SceneObject;
        CharacterCopyAnimations = Engine.FindWithTag(FollowedSkeletonTag);
        if (CharacterCopyPosition != null && bicycleController != null)
        {
            var rider = CharacterCopyPosition.Transform;
            Transform.SetPositionAndRotation(rider.Position with { Y = bicycleController.Transform.Position.Y }, rider.Rotation);
        }
        Populate();
        AttachFollowers();
    }

    private void Populate()
    {
        animRoot = CharacterCopyAnimations?.Transform.Find(RiderBones.Hips);
        allAnimTrans = animRoot == null ? [] : animRoot.SceneObject.SelfAndDescendants()
            .Where(o => o.Tag == limbTag).Select(o => o.Transform).ToArray();
        var joints = new List<ConfigurableJoint>();
        var launch = (bicycleController?.rb?.Velocity ?? default) * launchVelocityMultiplier;
        foreach (var part in SceneObject.SelfAndDescendants())
        {
            if (part.GetComponent<ConfigurableJoint>() is { } joint) joints.Add(joint);
            // Every part flies off with the bicycle, the unjointed hips included.
            if (part.GetComponent<Rigidbody>() is not { } body) continue;
            body.Mass = bodyPartMass;
            body.Velocity = launch;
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

    /// <summary>The ragdoll takes the rider's pose, and the followed skeleton starts in the ragdoll's.</summary>
    public void CopyInitialPositions()
    {
        foreach (var part in SceneObject.SelfAndDescendants())
        {
            bool jointed = part.GetComponent<ConfigurableJoint>() != null;
            if ((jointed || part.Name == RiderBones.Hips) && CharacterCopyPosition != null)
                foreach (var source in CharacterCopyPosition.SelfAndDescendants())
                    if (source.Name == part.Name) part.Transform.LocalRotation = source.Transform.LocalRotation;
            if (jointed && CharacterCopyAnimations != null)
                foreach (var follower in CharacterCopyAnimations.SelfAndDescendants())
                    if (follower.Name == part.Name) follower.Transform.LocalRotation = part.Transform.LocalRotation;
        }
    }
}
