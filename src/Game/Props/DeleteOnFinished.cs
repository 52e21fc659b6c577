using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props;

/// <summary>Removes its object once the particle effect on it has stopped emitting: a one-off splash or puff cleans up after itself.</summary>
public sealed class DeleteOnFinished : Component
{
    private ParticleSystem? _effect;

    protected override void Start() => _effect = GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (_effect != null && !_effect.IsEmitting) SceneObject.Destroy();
    }
}
