/*
 * Names the rider's bones and pairs left with right by swapping that word inside the name. The
 * body's joints, the clothing meshes and the constraint rig all find bones by these strings. A
 * bone added to the body's layout must also be in All, because a look builds its meshes from that
 * list and looking up a missing one throws.
 */
namespace Velunor.Game.Content.Rider;

/// <summary>The rider's bone names (the "mixamorig:" humanoid scheme the ragdoll and the camera look bones up by).</summary>
public static class RiderBones
{
    /// <summary>
    /// The root of the hierarchy. These names must stay compile-time constants, as the clothing
    /// code uses them as switch labels.
    /// </summary>
    public const string Hips = "mixamorig:Hips";
    public const string Spine = "mixamorig:Spine";
    public const string Spine1 = "mixamorig:Spine1";
    public const string Spine2 = "mixamorig:Spine2";
    public const string Neck = "mixamorig:Neck";
    public const string Head = "mixamorig:Head";
    public const string LeftShoulder = "mixamorig:LeftShoulder";
    public const string LeftArm = "mixamorig:LeftArm";
    public const string LeftForeArm = "mixamorig:LeftForeArm";
    public const string LeftHand = "mixamorig:LeftHand";
    /// <summary>
    /// Right-side names must equal the left ones with "Left" replaced by "Right", since the body's
    /// right joints are generated through Mirror.
    /// </summary>
    public const string RightShoulder = "mixamorig:RightShoulder";
    public const string RightArm = "mixamorig:RightArm";
    public const string RightForeArm = "mixamorig:RightForeArm";
    public const string RightHand = "mixamorig:RightHand";
    public const string LeftUpLeg = "mixamorig:LeftUpLeg";
    public const string LeftLeg = "mixamorig:LeftLeg";
    public const string LeftFoot = "mixamorig:LeftFoot";
    public const string LeftToeBase = "mixamorig:LeftToeBase";
    public const string RightUpLeg = "mixamorig:RightUpLeg";
    public const string RightLeg = "mixamorig:RightLeg";
    public const string RightFoot = "mixamorig:RightFoot";
    public const string RightToeBase = "mixamorig:RightToeBase";

    /// <summary>Every bone, parents before children.</summary>
    public static readonly string[] All =
    [
        Hips, Spine, Spine1, Spine2, Neck, Head,
        LeftShoulder, LeftArm, LeftForeArm, LeftHand, RightShoulder, RightArm, RightForeArm, RightHand,
        LeftUpLeg, LeftLeg, LeftFoot, LeftToeBase, RightUpLeg, RightLeg, RightFoot, RightToeBase,
    ];

    /// <summary>The bone on the other side of the body (itself for the spine, neck and head).</summary>
    public static string Mirror(string bone) =>
        bone.Contains("Left") ? bone.Replace("Left", "Right") : bone.Contains("Right") ? bone.Replace("Right", "Left") : bone;
}
