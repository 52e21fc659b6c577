using System.Collections;
using Velunor.Game.Presentation.Audio;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Menus;

/// <summary>The celebration after a purchase or an unlock: a burst of confetti over the garage and applause.</summary>
public sealed class ConfettiManager : Component
{
    public const float ShowSeconds = 2.5f;

    private static ConfettiManager? _instance;

    public static ConfettiManager? Instance => _instance;

    /// <summary>The particle effect, hidden at start.</summary>
    public SceneObject? confettiParticles;

    protected override void Awake()
    {
        GlobalInstance.ClaimLast(ref _instance, this);
        confettiParticles?.SetActive(false);
    }

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    public void ShowConfetti() => StartSequence(Celebrate());

    public void HideConfetti() => confettiParticles?.SetActive(false);

    // Each call runs its own sequence: a second call within the show is cut short by the first one's hide.
    private IEnumerator Celebrate()
    {
        confettiParticles?.SetActive(true);
        AudioManager.Instance?.PlaySound(SoundType.LevelWinApplause);
        yield return Wait.Seconds(ShowSeconds);
        HideConfetti();
    }
}
