using Velunor.Platform.Scenes;

namespace Velunor.Platform.Animation;

/// <summary>
/// Evaluates, once a frame after the frame ticks, sequences and delayed calls and before the late ticks, every
/// enabled <see cref="Animator"/> and then every enabled <see cref="Rig"/>: targets moved in the frame ticks are
/// honoured the same frame, and late ticks (cameras, followers) read the final pose.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    public override int Order => SystemOrder.Animation;

    private readonly List<Animator> _animators = new();
    private readonly List<Rig> _rigs = new();

    internal void Register(Animator animator) => _animators.Add(animator);
    internal void Unregister(Animator animator) => _animators.Remove(animator);
    internal void Register(Rig rig) => _rigs.Add(rig);
    internal void Unregister(Rig rig) => _rigs.Remove(rig);

    public override void BeforeLateUpdate()
    {
        float dt = Engine.Time.DeltaTime;
        foreach (var a in _animators) a.Evaluate(dt);
        foreach (var r in _rigs) r.Evaluate();
    }
}
