using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Animation;

/// <summary>
/// Makes an object follow its sources as if it were parented to them: each source carries the object with the
/// offset the two had when the rig started, and the sources' results are averaged by their weights.
/// </summary>
public sealed class MultiParentConstraint : RigConstraint
{
    private Vector3[] _positionOffsets = [];
    private Quaternion[] _rotationOffsets = [];

    public Transform? Constrained { get; set; }
    public List<ConstraintSource> Sources { get; } = new();

    internal override bool IsReady => Constrained != null && Sources.Count > 0 && _positionOffsets.Length == Sources.Count;

    internal override void Bind()
    {
        if (Constrained == null) return;
        _positionOffsets = new Vector3[Sources.Count];
        _rotationOffsets = new Quaternion[Sources.Count];
        for (int i = 0; i < Sources.Count; i++)
        {
            var s = Sources[i].Transform;
            Quaternion inverse = Quaternion.Conjugate(s.Rotation);
            _positionOffsets[i] = Vector3.Transform(Constrained.Position - s.Position, inverse);
            _rotationOffsets[i] = inverse * Constrained.Rotation;
        }
    }

    internal override void Solve(float weight)
    {
        Vector3 position = Vector3.Zero;
        Quaternion rotation = default;
        Quaternion first = default;
        float total = 0f;
        for (int i = 0; i < Sources.Count; i++)
        {
            var source = Sources[i];
            if (source.Weight <= 0f) continue;
            var s = source.Transform;
            Quaternion r = s.Rotation * _rotationOffsets[i];
            // Keep every rotation on the first one's side of the sphere so that the weighted sum does not cancel.
            if (total == 0f) first = r;
            else if (Quaternion.Dot(first, r) < 0f) r = -r;
            position += (s.Position + Vector3.Transform(_positionOffsets[i], s.Rotation)) * source.Weight;
            rotation += r * source.Weight;
            total += source.Weight;
        }
        if (total <= 0f) return;
        var target = Constrained!;
        target.Position = Vector3.Lerp(target.Position, position / total, weight);
        target.Rotation = Rotations.Lerp(target.Rotation, Quaternion.Normalize(rotation), weight);
    }
}
