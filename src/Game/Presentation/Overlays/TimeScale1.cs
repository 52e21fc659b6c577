using System.Collections;
using Velunor.Platform.Audio;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Presentation.Overlays;

/// <summary>
/// Starts a scene at normal speed, whatever the last one left: game time at scale 1 and all audio held for the
/// first half second, then resumed (so a scene left from the pause panel does not stay silent).
/// </summary>
public sealed class TimeScale1 : Component
{
    public const float AudioHoldSeconds = 0.5f;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        SetAudioPaused(true);
    }

    protected override void Start() => StartSequence(ResumeAudioSoon());

    private IEnumerator ResumeAudioSoon()
    {
        yield return Wait.Seconds(AudioHoldSeconds);
        SetAudioPaused(false);
    }

    private void SetAudioPaused(bool paused)
    {
        if (Engine.GetSystem<AudioSystem>() is { } audio) audio.Pause = paused;
    }
}
