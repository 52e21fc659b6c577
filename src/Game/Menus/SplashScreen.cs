using System.Collections;
using System.Globalization;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Overlays;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Menus;

/// <summary>
/// The opening screen: rings the bicycle bell, builds the next scene in the background behind a loading bar and
/// percentage, stays up at least <see cref="delayTillNextScene"/> seconds, fades to black and then lets the loaded
/// scene take over. The switch comes at the later of the minimum time and the end of loading, plus the fade's wait.
/// </summary>
public sealed class SplashScreen : Component
{
    public const float BellDelay = 0.4f;
    /// <summary>Seconds of black between the fade's start and the switch.</summary>
    public const float FadeWait = 1.5f;

    public string NextSceneToLoad = "Garage";
    public float delayTillNextScene = 3f;
    /// <summary>The loading bar: its fill shows the progress.</summary>
    public Image? loadingBar;
    public Text? percentText;
    public SceneLoadOperation? asyncLoad;
    public bool readyForNextScene;
    public float delayCounter;

    protected override void Start()
    {
        Log.Info(StartupClock.Since("Splash up"));
        readyForNextScene = false;
        delayCounter = delayTillNextScene;
        StartSequence(RingBell());
        StartSequence(LoadNextScene());
    }

    private IEnumerator RingBell()
    {
        yield return Wait.Seconds(BellDelay);
        AudioManager.Instance?.PlaySound(SoundType.ClopotelBici);
    }

    private IEnumerator LoadNextScene()
    {
        asyncLoad = Engine.Scenes.LoadSceneAsync(NextSceneToLoad);
        if (asyncLoad == null) yield break;
        asyncLoad.AllowSceneActivation = false;
        while (!asyncLoad.IsDone)
        {
            float progress = asyncLoad.Progress;
            if (progress < 0.9f)
            {
                // Below 0.9 the text shows the progress itself, so it never reads 90% to 99%.
                ShowProgress(progress / 0.9f, (int)MathF.Floor(progress * 100f));
                yield return null;
                continue;
            }
            if (delayCounter > 0f) yield return Wait.Seconds(delayCounter);
            ShowProgress(progress / 0.9f, (int)MathF.Floor(progress / 0.9f * 100f));
            yield return null;
        }
    }

    private void ShowProgress(float bar, int percent)
    {
        if (loadingBar != null) loadingBar.FillAmount = bar;
        if (percentText != null) percentText.Value = percent.ToString(CultureInfo.CurrentCulture) + "%";
    }

    protected override void Update()
    {
        if (readyForNextScene) return;
        delayCounter -= Time.DeltaTime;
        if (delayCounter > 0f) return;
        readyForNextScene = true;
        StartSequence(FadeOutThenSwitch());
    }

    private IEnumerator FadeOutThenSwitch()
    {
        while (FadeScript.Instance is { fadeOut: true }) yield return null;
        FadeScript.Instance?.FadeOut();
        yield return Wait.Seconds(FadeWait);
        if (asyncLoad != null) asyncLoad.AllowSceneActivation = true;
    }
}
