using System.Collections;
using System.Globalization;
using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Ads;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Course;

/// <summary>
/// Loads a scene, or the current one again, in the background behind the loading panel: a bar, a percentage and a
/// bicycle that fills up with the progress. The panel holds at 100 % for <see cref="delayToLoad"/> real seconds before
/// the new scene takes over, however fast it loaded, and all of it runs on frames and real time, so a paused game
/// (a finished level stops game time) still moves on. The latest one created is the instance.
/// </summary>
public sealed class LoadRestartLevelAsync : Component
{
    /// <summary>The background load stops at this progress until it is allowed to switch the scene in.</summary>
    private const float BuiltProgress = 0.9f;
    private static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + "%").ToArray();

    private static LoadRestartLevelAsync? _instance;

    public static LoadRestartLevelAsync? Instance => _instance;

    public SceneObject? LoadingPanel;
    /// <summary>The bicycle on the panel, filled from 0 to 1 with the progress.</summary>
    public Image? kestrovaLogoFill;
    /// <summary>The progress bar's fill.</summary>
    public Image? loadingBar;
    public Text? percentText;
    /// <summary>Real seconds the panel stays at 100 % before the new scene is switched in.</summary>
    public float delayToLoad = 2f;
    public SceneLoadOperation? asyncLoad;
    public bool isLoadingInProgress;

    /// <summary>Puts the bar, the percentage and the filling bicycle on <paramref name="loadingPanel"/> and the loader beside it.</summary>
    public static LoadRestartLevelAsync AddTo(Scene scene, SceneObject loadingPanel)
    {
        var loader = scene.CreateObject(nameof(LoadRestartLevelAsync)).AddComponent<LoadRestartLevelAsync>();
        var logo = RectLayout.At(Anchor.Bottom, -560, -150, 96, 70);
        Widgets.Icon(loadingPanel, "logoTrack", Icons.Bicycle, logo, Palette.Track);
        var fill = Widgets.Icon(loadingPanel, nameof(kestrovaLogoFill), Icons.Bicycle, logo, Palette.Accent);
        fill.Fill = ImageFill.Horizontal;
        fill.FillAmount = 0f;
        loader.kestrovaLogoFill = fill;
        loader.loadingBar = Widgets.ProgressBar(loadingPanel, nameof(loadingBar), RectLayout.At(Anchor.Bottom, 40, -163, 900, 44));
        loader.percentText = Widgets.Label(loadingPanel, nameof(percentText), Percents[0], RectLayout.At(Anchor.Bottom, 600, -153, 200, 64), 48f,
            Palette.Text, TextAlignment.MiddleLeft, bold: true);
        loader.LoadingPanel = loadingPanel;
        return loader;
    }

    protected override void Awake()
    {
        GlobalInstance.ClaimLast(ref _instance, this);
        LoadingPanel?.SetActive(false);
        if (kestrovaLogoFill != null) kestrovaLogoFill.FillAmount = 0f;
        isLoadingInProgress = false;
    }

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Update()
    {
        if (isLoadingInProgress && asyncLoad != null && kestrovaLogoFill != null)
            kestrovaLogoFill.FillAmount = MathF.Min(1f, asyncLoad.Progress / BuiltProgress);
    }

    /// <summary>Loads the scene <paramref name="NextSceneToLoad"/> behind the panel.</summary>
    public void LoadSceneWithBar(string NextSceneToLoad) => Begin(NextSceneToLoad, () => Engine.Scenes.LoadSceneAsync(NextSceneToLoad));

    /// <summary>Loads the active scene again behind the panel.</summary>
    public void RestartSceneWithBar()
    {
        int index = Engine.Scenes.ActiveScene.BuildIndex;
        Begin(Engine.Scenes.ActiveScene.Name, () => Engine.Scenes.LoadSceneAsync(index));
    }

    /// <summary>Loads <paramref name="sceneName"/> behind the loader of the active scene, or at once when it has none.</summary>
    public static void Load(Engine engine, string sceneName)
    {
        if (Instance is { IsDestroyed: false } loader) loader.LoadSceneWithBar(sceneName);
        else engine.Scenes.LoadScene(sceneName);
    }

    private void Begin(string what, Func<SceneLoadOperation?> start)
    {
        // One load at a time: a second request (a double click) would only be refused by the scene manager anyway.
        if (isLoadingInProgress)
        {
            Log.Info($"A scene is already loading; {what} is not loaded");
            return;
        }
        LoadingPanel?.SetActive(true);
        AdService.Instance?.HideBannerAd();
        AdService.Instance?.ShowInterstitialAd();
        var load = start();
        if (load == null)
        {
            // The scene manager logged why; the panel goes so the player is not left on it.
            LoadingPanel?.SetActive(false);
            return;
        }
        load.AllowSceneActivation = false;
        asyncLoad = load;
        isLoadingInProgress = true;
        StartSequence(LoadAsynchronously(load));
    }

    private IEnumerator LoadAsynchronously(SceneLoadOperation load)
    {
        yield return Platform.Time.Wait.EndOfFrame;
        while (!load.IsDone)
        {
            float p = load.Progress;
            if (loadingBar != null) loadingBar.FillAmount = p / BuiltProgress;
            if (p < BuiltProgress)
            {
                SetPercent((int)(p * 100f));
                yield return null;
                continue;
            }
            SetPercent((int)(p / BuiltProgress * 100f));
            double noted = Time.RealTime;
            while (Time.RealTime - noted < delayToLoad) yield return null;
            load.AllowSceneActivation = true;
            yield return null;
        }
    }

    private void SetPercent(int percent)
    {
        if (percentText != null) percentText.Value = Percents[Math.Clamp(percent, 0, 100)];
    }
}
