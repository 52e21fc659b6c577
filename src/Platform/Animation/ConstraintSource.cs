using Velunor.Platform.Scenes;

namespace Velunor.Platform.Animation;

/// <summary>One source object of a multi-source constraint, with its share (0 to 1) of the result.</summary>
public sealed class ConstraintSource(Transform transform, float weight = 1f)
{
    private float _weight = RigConstraint.ClampWeight(weight);

    public Transform Transform { get; } = transform;

    public float Weight
    {
        get => _weight;
        set => _weight = RigConstraint.ClampWeight(value);
    }
}
