using Velunor.Game.Presentation.Audio;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Course;

/// <summary>A checkpoint's trigger volume: the rider passing it counts it once, in order or not, and it goes away.</summary>
public sealed class Point : Component
{
    public const string PlayerTag = "Player";

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != PlayerTag) return;
        AudioManager.Instance?.PlaySound(SoundType.World2Checkpoint);
        SceneObject.SetActive(false);
        CheckpointsManager.Instance?.PlayerHitCheckpoint(SceneObject);
    }
}
