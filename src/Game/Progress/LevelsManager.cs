using System.Collections;
using System.Globalization;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Overlays;
using Velunor.Platform.Ads;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;
using Velunor.Platform.UI;

namespace Velunor.Game.Progress;

/// <summary>
/// The level select of the main menu: a lock on every level button that follows its preferences key ("World1Level03"),
/// World 2's entry that opens with enough stars, and the start of a course from a level button. A change in a world's
/// number of levels relocks that world.
/// </summary>
public sealed class LevelsManager : Component
{
    public const int DefaultWorld2StarsNeeded = 60;
    public const float MusicFadeSeconds = 2f;
    public const string CourseNotReadyKey = "levels.comingSoon";
    public const string World2ProgressFormat = "<color=#F800FF><b>{0}</b></color> / {1}";

    private static LevelsManager? _instance;

    public static LevelsManager? Instance => _instance;

    /// <summary>The worlds in menu order: World 1, then World 2.</summary>
    public List<World> worlds = new();
    public int world2StarsNeeded = DefaultWorld2StarsNeeded;
    public SceneObject? starsNeededUI;
    public SceneObject? lockWorld2;
    public Image? fillLockWorld2;
    public Text? world2UnlockProgressTxt;
    public int currStarsCollected;
    public Button? unlockWorld2Button;
    public SceneObject? world2BlackImage;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        var prefs = Engine.Preferences;
        SaveManager.Instance?.SetWorld2StarsNeeded(world2StarsNeeded);
        for (int w = 0; w < 2 && w < worlds.Count; w++)
        {
            string first = PreferenceKeys.WorldLevel(worlds[w].name, 0);
            if (prefs.GetInt(first) != 0) continue;
            prefs.SetInt(first, 1);
            if (worlds[w].locks.Count > 0) worlds[w].locks[0].SetActive(false);
        }
        foreach (var world in worlds)
        {
            world.totalLevels = world.locks.Count;
            world.unlocked = prefs.GetInt(PreferenceKeys.WorldUnlocked(world.name)) == 1;
        }
        foreach (var world in worlds)
        {
            string countKey = PreferenceKeys.WorldLockCount(world.name);
            if (prefs.GetInt(countKey, -1) == world.totalLevels) continue;
            prefs.SetInt(countKey, world.totalLevels);
            for (int level = world.firstLevelIndex; level < world.firstLevelIndex + world.totalLevels; level++)
                prefs.SetInt(PreferenceKeys.WorldLevel(world.name, level), 0);
            world.unlocked = false;
            prefs.SetInt(PreferenceKeys.WorldUnlocked(world.name), 0);
        }
        RefreshLocks();
        for (int w = 0; w < worlds.Count; w++)
        {
            var world = worlds[w];
            if (world.unlocked) continue;
            if (w == 0 || prefs.GetInt(PreferenceKeys.WorldUnlocked(worlds[w - 1].name)) == 1)
            {
                world.unlocked = true;
                prefs.SetInt(PreferenceKeys.WorldUnlocked(world.name), 1);
            }
        }
    }

    /// <summary>Hides the lock of every level whose key reads 1; a level button is usable only while its lock is hidden.</summary>
    public void RefreshLocks()
    {
        var prefs = Engine.Preferences;
        foreach (var world in worlds)
            for (int i = 0; i < world.locks.Count; i++)
            {
                var lockOverlay = world.locks[i];
                if (prefs.GetInt(PreferenceKeys.WorldLevel(world.name, world.firstLevelIndex + i)) == 1) lockOverlay.SetActive(false);
                if (lockOverlay.Transform.Parent?.SceneObject.GetComponent<Button>() is { } button)
                    button.Interactable = !lockOverlay.ActiveSelf && CourseWorlds.IsPlayable(Engine, world.name);
            }
    }

    /// <summary>Only World 1 keeps its unlock flag, and its entry becomes usable.</summary>
    public void FirstRun()
    {
        foreach (var world in worlds) world.unlocked = false;
        if (worlds.Count == 0) return;
        worlds[0].unlocked = true;
        if (worlds[0].worldButton != null) worlds[0].worldButton!.Interactable = true;
    }

    public void UpdateWorld2LockStatus()
    {
        var save = SaveManager.Instance!;
        var world2 = worlds[1];
        currStarsCollected = save.GetCurrentTotalStarsCollected();
        if (save.IsWorld2Unlocked())
        {
            lockWorld2?.SetActive(false);
            starsNeededUI?.SetActive(false);
            Show(unlockWorld2Button, false);
            world2.unlocked = true;
            if (world2.worldButton != null) world2.worldButton.Interactable = true;
            world2BlackImage?.SetActive(false);
            return;
        }
        world2.unlocked = false;
        world2BlackImage?.SetActive(true);
        bool ready = currStarsCollected >= world2StarsNeeded;
        lockWorld2?.SetActive(!ready);
        starsNeededUI?.SetActive(!ready);
        Show(unlockWorld2Button, ready);
        if (ready) return;
        if (world2UnlockProgressTxt != null)
            world2UnlockProgressTxt.Value = string.Format(CultureInfo.CurrentCulture, World2ProgressFormat, currStarsCollected, world2StarsNeeded);
        if (fillLockWorld2 != null) fillLockWorld2.FillAmount = (float)currStarsCollected / world2StarsNeeded;
    }

    /// <summary>Opens World 2 for good; only offered once enough stars are found.</summary>
    public void UnlockWorld2()
    {
        var world2 = worlds[1];
        world2BlackImage?.SetActive(false);
        world2.unlocked = true;
        if (world2.worldButton != null) world2.worldButton.Interactable = true;
        SaveManager.Instance?.UnlockWorld2();
        Show(unlockWorld2Button, false);
        ConfettiManager.Instance?.ShowConfetti();
        AudioManager.Instance?.PlaySound(SoundType.LevelWinApplause);
        StartSequence(PulseWorld2Button());
    }

    private IEnumerator PulseWorld2Button()
    {
        yield return Wait.Seconds(2f);
        if (worlds[1].worldButton is not { } button) yield break;
        var scale = button.Transform.LocalScale;
        for (float elapsed = 0f; elapsed < 0.4f; elapsed += Time.DeltaTime)
        {
            button.Transform.LocalScale = scale * (1f + 0.2f * Math.Clamp(elapsed / 0.4f, 0f, 1f));
            yield return null;
        }
        button.Transform.LocalScale = scale;
    }

    // --- the three operations of every level button, in this order ---

    public void AAA_1_WorldIdToLoad(int worldID)
    {
        LoadingImageChanger.Instance?.ChangeLoadingImage(worldID - 1);
        Engine.Preferences.SetInt(PreferenceKeys.LatestWorldIdLoaded, worldID);
        if (AudioManager.Instance is { } audio) StartSequence(audio.FadeOut(audio.musicSource, MusicFadeSeconds));
    }

    public void AAA_2_LevelIdToLoad(int levelID) => Engine.Preferences.SetInt(PreferenceKeys.LatestLevelIdLoaded, levelID);

    /// <summary>
    /// Starts the course scene <paramref name="level"/> with the loading panel up. The shown bike becomes the ridden
    /// one only when the player owns it: a bike still for sale is never ridden for free.
    /// </summary>
    public void AAA_3_LoadThisLevelNow(string level)
    {
        var ads = Engine.GetSystem<AdService>();
        ads?.HideBannerAd();
        ScreenManager.Instance?.ShowLoadingPanel();
        if (BackButtonManager.Instance is { } back) back.activeScreenID = ScreenIds.Blocking;
        if (GarageManager.Instance is { } garage && SaveManager.Instance is { } save && save.GetBikeState(garage.selectedIndex) == 3)
            save.SetActiveGarageCar(garage.selectedIndex);
        ads?.ShowInterstitialAd();
        if (Engine.Scenes.LoadSceneAsync(level) != null) return;
        // The course is not in this build (or another load still runs): say so and stay in the level select.
        ScreenManager.Instance?.ShowLevelSelect();
        ScreenManager.Instance?.ShowMessage(CourseNotReadyKey);
    }

    private static void Show(Button? button, bool usable)
    {
        if (button == null) return;
        button.SceneObject.SetActive(usable);
        button.Interactable = usable;
    }
}
