using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Animation;

/// <summary>
/// Turns a root and a mid bone (a thigh and a shin, an upper arm and a forearm) so that the tip reaches the target;
/// a target out of reach gets the chain straightened and pointing at it. The tip takes the target's rotation by
/// <see cref="TargetRotationWeight"/>. With a hint the chain bends toward it; otherwise it keeps its animated bend plane.
/// Bones between root and mid, or between mid and tip, move rigidly with them.
/// </summary>
public sealed class TwoBoneIKConstraint : RigConstraint
{
    private float _rotationWeight = 1f;

    public Transform? Root { get; set; }
    public Transform? Mid { get; set; }
    public Transform? Tip { get; set; }
    public Transform? Target { get; set; }
    /// <summary>A point the mid joint bends toward (a knee's or an elbow's pole); optional.</summary>
    public Transform? Hint { get; set; }

    public float TargetRotationWeight
    {
        get => _rotationWeight;
        set => _rotationWeight = ClampWeight(value);
    }

    internal override bool IsReady => Root != null && Mid != null && Tip != null && Target != null;

    internal override void Solve(float weight)
    {
        Transform root = Root!, mid = Mid!, tip = Tip!;
        Vector3 a = root.Position, b = mid.Position, c = tip.Position, t = Target!.Position;
        float upper = Vector3.Distance(a, b), lower = Vector3.Distance(b, c);
        if (upper < 1e-6f || lower < 1e-6f) return;

        // Bend the mid joint so that root-to-tip spans the (reachable part of the) distance to the target.
        float reach = Math.Clamp(Vector3.Distance(a, t), 1e-5f, (upper + lower) * 0.9999f);
        Vector3 normal = Vector3.Cross(a - b, c - b);
        if (normal.LengthSquared() < 1e-12f) normal = StraightChainNormal(a, c);
        if (normal.LengthSquared() < 1e-12f) return;
        normal = Vector3.Normalize(normal);
        float cosWanted = (upper * upper + lower * lower - reach * reach) / (2f * upper * lower);
        float bend = MathF.Acos(Math.Clamp(cosWanted, -1f, 1f)) - Angle(a - b, c - b);
        Quaternion bendRotation = Quaternion.CreateFromAxisAngle(normal, bend);
        Vector3 bentTip = b + Vector3.Transform(c - b, bendRotation);

        // Swing the whole chain about the root onto the target, then about that line toward the hint.
        Quaternion swing = Rotations.FromToRotation(bentTip - a, t - a);
        if (Hint != null) swing = TowardHint(a, t, a + Vector3.Transform(b - a, swing), Hint.Position) * swing;

        Quaternion rootParent = root.Parent?.Rotation ?? Quaternion.Identity;
        Quaternion midParent = mid.Parent!.Rotation, tipParent = tip.Parent!.Rotation;
        Quaternion rootWorld = root.Rotation, midWorld = mid.Rotation, tipWorld = tip.Rotation;
        Quaternion tipWanted = Rotations.Lerp(swing * bendRotation * tipWorld, Target.Rotation, _rotationWeight);

        // Solved local rotations, each relative to its parent as the full solution leaves it, blended from the animated ones.
        Quaternion rootLocal = Quaternion.Conjugate(rootParent) * swing * rootWorld;
        Quaternion midLocal = Quaternion.Conjugate(midParent) * bendRotation * midWorld;
        Quaternion tipLocal = Quaternion.Conjugate(swing * bendRotation * tipParent) * tipWanted;
        root.LocalRotation = Rotations.Lerp(root.LocalRotation, rootLocal, weight);
        mid.LocalRotation = Rotations.Lerp(mid.LocalRotation, midLocal, weight);
        tip.LocalRotation = Rotations.Lerp(tip.LocalRotation, tipLocal, weight);
    }

    /// <summary>A bend axis for a fully straight chain: toward the hint when there is one, else across the mid bone's forward axis.</summary>
    private Vector3 StraightChainNormal(Vector3 a, Vector3 c)
    {
        Vector3 side = Hint != null ? Hint.Position - a : Mid!.Forward;
        return Vector3.Cross(c - a, side);
    }

    private static Quaternion TowardHint(Vector3 a, Vector3 t, Vector3 midPosition, Vector3 hint)
    {
        Vector3 axis = t - a;
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        axis = Vector3.Normalize(axis);
        Vector3 from = midPosition - a, to = hint - a;
        from -= axis * Vector3.Dot(from, axis);
        to -= axis * Vector3.Dot(to, axis);
        if (from.LengthSquared() < 1e-10f || to.LengthSquared() < 1e-10f) return Quaternion.Identity;
        return Rotations.FromToRotation(from, to);
    }

    /// <summary>The angle in radians between two directions, accurate near 0 and near half a turn.</summary>
    private static float Angle(Vector3 u, Vector3 v) => MathF.Atan2(Vector3.Cross(u, v).Length(), Vector3.Dot(u, v));
}
