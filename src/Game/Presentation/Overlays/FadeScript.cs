using System.Collections;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Overlays;

/// <summary>
/// The fade to and from black around respawns, teleports, mission starts and scene changes, in game time. One per
/// scene (the first one wins); a scene holding it opens from black.
/// </summary>
public sealed class FadeScript : Component
{
    /// <summary>Seconds of black a scene opens with before it fades in.</summary>
    public const float OpeningBlackSeconds = 0.55f;

    // Sums of float frame times land a hair short of the duration; this much short still counts as there.
    private const float Tolerance = 1e-5f;

    private static FadeScript? _instance;

    public static FadeScript? Instance => _instance;

    /// <summary>The length of one fade, in seconds.</summary>
    public float fadeDuration = 0.3f;
    /// <summary>The full-screen black overlay: opacity 1 is black, 0 is clear.</summary>
    public CanvasGroup fadeToBlackImage = null!;
    /// <summary>A fade from black to clear is running.</summary>
    public bool fadeIn;
    /// <summary>A fade from clear to black is running.</summary>
    public bool fadeOut;
    /// <summary>Game seconds since the running fade began.</summary>
    public float fadeTimer;

    protected override void Awake() => GlobalInstance.ClaimFirst(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        fadeToBlackImage.SceneObject.SetActive(true);
        StartSequence(OpenFromBlack());
    }

    private IEnumerator OpenFromBlack()
    {
        fadeToBlackImage.Alpha = 1f;
        yield return Wait.Seconds(OpeningBlackSeconds);
        FadeIn();
    }

    /// <summary>Starts a fade to black; it runs in the following frames.</summary>
    public void FadeOut()
    {
        fadeOut = true;
        fadeTimer = 0f;
    }

    /// <summary>Starts a fade to clear; it runs in the following frames.</summary>
    public void FadeIn()
    {
        fadeIn = true;
        fadeTimer = 0f;
    }

    // Both fades share one timer: when both run, it advances twice a frame and the fade to clear, applied last, wins.
    protected override void Update()
    {
        if (fadeOut)
        {
            fadeTimer += Time.DeltaTime;
            float opacity = Progress();
            fadeToBlackImage.Alpha = opacity;
            if (opacity >= 1f) fadeOut = false;
        }
        if (fadeIn)
        {
            fadeTimer += Time.DeltaTime;
            float opacity = 1f - Progress();
            fadeToBlackImage.Alpha = opacity;
            if (opacity <= 0f) fadeIn = false;
        }
    }

    /// <summary>How far the running fade is, 0 to 1; a fade of no length is over at once.</summary>
    private float Progress() =>
        fadeDuration <= 0f || fadeTimer >= fadeDuration - Tolerance ? 1f : Math.Min(1f, fadeTimer / fadeDuration);
}
