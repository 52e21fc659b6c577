using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Animation;

/// <summary>
/// Turns an object (a head, an eye) so that the direction it had toward its sources when the rig started keeps
/// pointing at them: the weighted average of the sources' positions. The turn is the shortest one from the animated pose.
/// </summary>
public sealed class MultiAimConstraint : RigConstraint
{
    private Vector3 _aimLocal = Vector3.UnitZ;

    public Transform? Constrained { get; set; }
    public List<ConstraintSource> Sources { get; } = new();

    internal override bool IsReady => Constrained != null && Sources.Count > 0;

    internal override void Bind()
    {
        if (Constrained == null || !TryAimPoint(out Vector3 point)) return;
        Vector3 toward = point - Constrained.Position;
        if (toward.LengthSquared() > 1e-12f)
            _aimLocal = Vector3.Normalize(Vector3.Transform(toward, Quaternion.Conjugate(Constrained.Rotation)));
    }

    internal override void Solve(float weight)
    {
        if (!TryAimPoint(out Vector3 point)) return;
        var target = Constrained!;
        Quaternion animated = target.Rotation;
        Vector3 wanted = point - target.Position;
        if (wanted.LengthSquared() < 1e-12f) return;
        Quaternion aimed = Rotations.FromToRotation(Vector3.Transform(_aimLocal, animated), wanted) * animated;
        target.Rotation = Rotations.Lerp(animated, aimed, weight);
    }

    private bool TryAimPoint(out Vector3 point)
    {
        point = Vector3.Zero;
        float total = 0f;
        foreach (var s in Sources)
        {
            point += s.Transform.Position * s.Weight;
            total += s.Weight;
        }
        if (total <= 0f) return false;
        point /= total;
        return true;
    }
}
