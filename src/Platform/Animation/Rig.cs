using Velunor.Platform.Scenes;

namespace Velunor.Platform.Animation;

/// <summary>
/// A group of constraints applied on top of the animation, each frame after the animators and before late ticks.
/// The constraints are the <see cref="RigConstraint"/>s on this object and its descendants, solved in hierarchy order;
/// the rig's <see cref="Weight"/> scales every constraint's own weight.
/// </summary>
public sealed class Rig : Component
{
    private readonly List<RigConstraint> _constraints = new();
    private float _weight = 1f;
    private bool _bound;

    /// <summary>0 leaves the animated pose alone, 1 applies every constraint at its own weight; other values are clamped.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = RigConstraint.ClampWeight(value);
    }

    public IReadOnlyList<RigConstraint> Constraints => _constraints;

    protected internal override void OnEnable() => Engine.System<AnimationSystem>().Register(this);
    protected internal override void OnDisable() => Engine.System<AnimationSystem>().Unregister(this);

    // Offsets are captured from the pose as authored, before the first animated frame.
    protected internal override void Start() => Bind();

    private void Bind()
    {
        _constraints.Clear();
        _constraints.AddRange(SceneObject.GetComponentsInChildren<RigConstraint>(includeInactive: true));
        foreach (var c in _constraints) c.Bind();
        _bound = true;
    }

    internal void Evaluate()
    {
        if (!_bound) Bind();
        if (_weight <= 0f) return;
        foreach (var c in _constraints)
        {
            float w = _weight * c.Weight;
            if (w > 0f && c.IsActiveAndEnabled && c.IsReady) c.Solve(w);
        }
    }
}

/// <summary>Base of the rig's constraints: a weight from 0 to 1 (values outside are clamped) and a solve step.</summary>
public abstract class RigConstraint : Component
{
    private float _weight = 1f;

    public float Weight
    {
        get => _weight;
        set => _weight = ClampWeight(value);
    }

    /// <summary>True when every object the constraint needs is set.</summary>
    internal abstract bool IsReady { get; }

    /// <summary>Captures what the constraint keeps from the authored pose (offsets); called once when the rig starts.</summary>
    internal virtual void Bind() { }

    /// <summary>Moves the constrained bones, blending from the animated pose by <paramref name="weight"/> (0, 1].</summary>
    internal abstract void Solve(float weight);

    internal static float ClampWeight(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
