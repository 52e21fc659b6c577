using Velunor.Game.Content.Rider;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle.Rider;

/// <summary>
/// Points the chase camera at what the player is: the bicycle with its rider, the character walking beside it, or
/// the hips of the ragdoll while the rider is knocked off.
/// </summary>
[ExecutionOrder(GameOrder.TPSCamSwitch)]
public sealed class TPSCamSwitch : Component
{
    /// <summary>The rider on the bicycle.</summary>
    public SceneObject? cyclist;
    /// <summary>The walking character; may be absent.</summary>
    public SceneObject? externalCharacter;
    public BicycleCamera? bicycleCamera;
    public BicycleStatus? bicycleStatus;

    /// <summary>
    /// What the camera follows while the rider rides: the point it chose for the bicycle itself (the stunt camera's
    /// "Follow" point), else the root of the rider's bicycle.
    /// </summary>
    private Transform? _riding;

    protected override void Start()
    {
        bicycleCamera = Engine.FindObjectOfType<BicycleCamera>();
        bicycleStatus = GetComponentInParent<BicycleStatus>() ?? Engine.FindObjectOfType<BicycleStatus>();
    }

    protected override void LateUpdate()
    {
        if (bicycleCamera == null || cyclist == null) return;
        var root = cyclist.Transform.Root;
        if (_riding == null) _riding = bicycleCamera.target != null && bicycleCamera.target.Root == root ? bicycleCamera.target : root;
        if (externalCharacter != null)
            bicycleCamera.target = externalCharacter.ActiveInHierarchy ? externalCharacter.Transform : _riding;
        if (bicycleStatus is { dislodged: true } && bicycleStatus.instantiatedRagdoll.Exists())
        {
            var hips = bicycleStatus.instantiatedRagdoll!.Transform.Find(RiderBones.Hips);
            if (hips != null) bicycleCamera.target = hips;
            return;
        }
        if (externalCharacter == null) bicycleCamera.target = _riding;
    }
}
