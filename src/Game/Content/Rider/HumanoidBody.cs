using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Content.Rider;

/// <summary>
/// Builds the rider's body: the bone hierarchy of <see cref="RiderBones"/> standing upright with every local rotation
/// at identity, and a rigid low-poly piece of clothing or skin drawn by each bone. Left is −x, forward +z.
/// </summary>
public static class HumanoidBody
{
    /// <summary>Each bone's parent and its position in the parent, standing (metres).</summary>
    private static readonly (string bone, string? parent, Vector3 offset)[] Layout =
    [
        (RiderBones.Hips, null, Vector3.Zero),
        (RiderBones.Spine, RiderBones.Hips, new(0, 0.10f, 0)),
        (RiderBones.Spine1, RiderBones.Spine, new(0, 0.12f, 0)),
        (RiderBones.Spine2, RiderBones.Spine1, new(0, 0.12f, 0)),
        (RiderBones.Neck, RiderBones.Spine2, new(0, 0.15f, 0)),
        (RiderBones.Head, RiderBones.Neck, new(0, 0.08f, 0.01f)),
        (RiderBones.LeftShoulder, RiderBones.Spine2, new(-0.04f, 0.11f, 0)),
        (RiderBones.LeftArm, RiderBones.LeftShoulder, new(-0.13f, 0, 0)),
        (RiderBones.LeftForeArm, RiderBones.LeftArm, new(0, -0.28f, 0)),
        (RiderBones.LeftHand, RiderBones.LeftForeArm, new(0, -0.25f, 0)),
        (RiderBones.LeftUpLeg, RiderBones.Hips, new(-0.09f, -0.05f, 0)),
        (RiderBones.LeftLeg, RiderBones.LeftUpLeg, new(0, -0.42f, 0)),
        (RiderBones.LeftFoot, RiderBones.LeftLeg, new(0, -0.42f, 0)),
        (RiderBones.LeftToeBase, RiderBones.LeftFoot, new(0, -0.07f, 0.13f)),
    ];

    /// <summary>Height of the hips joint above the soles when standing.</summary>
    public const float HipHeight = 1.0f;

    /// <summary>Height of the ankle joints above the soles.</summary>
    public const float AnkleHeight = 0.105f;

    /// <summary>From the shoulder joint to the middle of the hand.</summary>
    public const float ArmLength = 0.58f;

    /// <summary>The middle of the palm, where a hand closes round a grip, in the hand bone's frame.</summary>
    public static readonly Vector3 PalmCenter = new(0f, -0.05f, 0.01f);

    /// <summary>Every bone of <see cref="Layout"/> and its mirror on the right, parents before children.</summary>
    private static readonly (string bone, string? parent, Vector3 offset)[] Joints = Layout
        .SelectMany(j => RiderBones.Mirror(j.bone) == j.bone ? [j] : new[] { j, Mirrored(j) })
        .ToArray();

    private static readonly Dictionary<string, (string? parent, Vector3 offset)> JointsByBone =
        Joints.ToDictionary(j => j.bone, j => (j.parent, j.offset));

    private static (string bone, string? parent, Vector3 offset) Mirrored((string bone, string? parent, Vector3 offset) j) =>
        (RiderBones.Mirror(j.bone), j.parent == null ? null : RiderBones.Mirror(j.parent), j.offset with { X = -j.offset.X });

    /// <summary>Where the joint of <paramref name="bone"/> sits when the body takes <paramref name="pose"/>, in the frame the hips hang in.</summary>
    public static Vector3 JointInPose(string bone, RiderPose pose)
    {
        var chain = new Stack<string>();
        for (string? b = bone; b != null; b = JointsByBone[b].parent) chain.Push(b);
        Vector3 position = pose.HipsPosition;
        Quaternion rotation = Quaternion.Identity;
        foreach (var b in chain)
        {
            position += Vector3.Transform(JointsByBone[b].offset, rotation);
            rotation *= Rotations.Euler(pose.Angles(b));
        }
        return position;
    }

    /// <summary>
    /// Creates the bones under <paramref name="parent"/> (the hips its direct child) and returns the hips. Without a
    /// look the bones are bare (a skeleton that is followed, never seen); <paramref name="tag"/> marks every bone when given.
    /// </summary>
    public static SceneObject Build(SceneObject parent, RiderLook? look, string? tag = null)
    {
        var bones = new Dictionary<string, SceneObject>();
        foreach (var (bone, parentBone, offset) in Joints) Add(bone, parentBone, offset);
        return bones[RiderBones.Hips];

        void Add(string bone, string? parentBone, Vector3 offset)
        {
            var obj = (parentBone == null ? parent : bones[parentBone]).CreateChild(bone);
            obj.Transform.LocalPosition = offset;
            if (tag != null) obj.Tag = tag;
            bones[bone] = obj;
            if (look == null) return;
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = look.Piece(bone);
            renderer.Material = look.Material;
        }
    }
}

/// <summary>The rider's clothes: one flat-shaded mesh per bone, built once per look and shared by every copy of the body.</summary>
public sealed class RiderLook
{
    private readonly Dictionary<string, Mesh> _pieces = new();

    public RiderLook(Color jersey, Color stripe)
    {
        Jersey = jersey;
        Stripe = stripe;
        foreach (var bone in RiderBones.All)
        {
            var mb = new MeshBuilder();
            Dress(mb, bone.Contains("Right") ? RiderBones.Mirror(bone) : bone, bone.Contains("Right") ? -1f : 1f);
            _pieces[bone] = mb.Build(bone);
        }
    }

    /// <summary>The usual rider: an orange jersey and a blue stripe over the white helmet.</summary>
    public static RiderLook Default() => new(Color.FromBytes(255, 104, 24), Color.FromBytes(28, 110, 240));

    public Color Jersey { get; }
    public Color Stripe { get; }
    public Material Material { get; } = new() { Name = "Rider" };
    public Mesh Piece(string bone) => _pieces[bone];

    private static readonly Color Skin = Color.FromBytes(234, 188, 150);
    private static readonly Color Shorts = Color.FromBytes(30, 32, 42);
    private static readonly Color Glove = Color.FromBytes(38, 38, 44);
    private static readonly Color Shoe = Color.FromBytes(246, 246, 246);
    private static readonly Color Sole = Color.FromBytes(50, 50, 56);
    private static readonly Color Helmet = Color.FromBytes(250, 250, 252);
    private static readonly Color Lens = Color.FromBytes(24, 26, 34);

    /// <summary>Adds the piece of a left-side (or central) bone; <paramref name="side"/> −1 mirrors it for the right.</summary>
    private void Dress(MeshBuilder mb, string bone, float side)
    {
        Vector3 M(float x, float y, float z) => new(x * side, y, z);
        switch (bone)
        {
            case RiderBones.Hips:
                mb.Box(new(0, 0.01f, -0.01f), new(0.31f, 0.17f, 0.2f), Shorts);
                break;
            case RiderBones.Spine:
                mb.Box(new(0, 0.06f, -0.01f), new(0.3f, 0.14f, 0.19f), Jersey);
                break;
            case RiderBones.Spine1:
                mb.Box(new(0, 0.06f, 0), new(0.32f, 0.14f, 0.2f), Jersey);
                mb.Box(new(0, 0.06f, 0.1f), new(0.33f, 0.04f, 0.01f), Color.White);
                break;
            case RiderBones.Spine2:
                mb.Box(new(0, 0.075f, 0), new(0.37f, 0.16f, 0.21f), Jersey);
                mb.Box(new(0, 0.09f, -0.108f), new(0.2f, 0.1f, 0.01f), Stripe);
                break;
            case RiderBones.Neck:
                mb.Cylinder(0.05f, 0.1f, 6, Skin, Matrix4x4.CreateTranslation(0, 0.04f, 0));
                break;
            case RiderBones.Head:
                mb.Box(new(0, 0.09f, 0.01f), new(0.16f, 0.2f, 0.19f), Skin);
                mb.Box(new(0, 0.12f, 0.1f), new(0.15f, 0.04f, 0.02f), Lens);
                // Helmet: a flattened dome with a coloured ridge from front to back.
                mb.Sphere(0.13f, 4, 8, Helmet, Matrix4x4.CreateScale(1f, 0.75f, 1.2f) * Matrix4x4.CreateTranslation(0, 0.17f, -0.01f));
                mb.Box(new(0, 0.265f, -0.01f), new(0.05f, 0.03f, 0.3f), Stripe);
                break;
            case RiderBones.LeftShoulder:
                mb.Box(M(-0.07f, -0.01f, 0), new(0.14f, 0.11f, 0.13f), Jersey);
                break;
            case RiderBones.LeftArm:
                mb.Rod(Vector3.Zero, new(0, -0.13f, 0), 0.058f, Jersey);
                mb.Rod(new(0, -0.13f, 0), new(0, -0.28f, 0), 0.045f, Skin);
                break;
            case RiderBones.LeftForeArm:
                mb.Rod(Vector3.Zero, new(0, -0.23f, 0), 0.04f, Skin);
                break;
            case RiderBones.LeftHand:
                mb.Box(HumanoidBody.PalmCenter, new(0.07f, 0.11f, 0.09f), Glove);
                break;
            case RiderBones.LeftUpLeg:
                mb.Rod(Vector3.Zero, new(0, -0.4f, 0), 0.078f, Shorts, 7);
                break;
            case RiderBones.LeftLeg:
                mb.Rod(Vector3.Zero, new(0, -0.34f, 0), 0.056f, Skin, 7);
                mb.Rod(new(0, -0.32f, 0), new(0, -0.42f, 0), 0.05f, Color.White, 7);
                break;
            case RiderBones.LeftFoot:
                mb.Box(new(0, -0.05f, 0.04f), new(0.1f, 0.08f, 0.2f), Shoe);
                mb.Box(new(0, -0.095f, 0.05f), new(0.105f, 0.02f, 0.26f), Sole);
                break;
            case RiderBones.LeftToeBase:
                mb.Box(new(0, -0.005f, 0.02f), new(0.09f, 0.05f, 0.06f), Shoe);
                break;
        }
    }
}
