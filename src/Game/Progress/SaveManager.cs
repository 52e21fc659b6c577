using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Notifications;
using Velunor.Platform.Localization;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;

namespace Velunor.Game.Progress;

/// <summary>
/// Owns the player's progress: loads it when created, answers every question about it and stores the whole document
/// under "save" after every change. The first one created stays for the whole run; later copies remove themselves.
/// Operations trust their callers: indexes are not checked against list lengths and lists are not checked to exist.
/// </summary>
[ExecutionOrder(GameOrder.SaveManager)]
public sealed class SaveManager : Component
{
    private static SaveManager? _instance;

    /// <summary>The global instance.</summary>
    public static SaveManager? Instance => _instance;

    /// <summary>The loaded record.</summary>
    public SaveState state = new();

    protected override void Awake()
    {
        if (!GlobalInstance.ClaimFirst(ref _instance, this, keepAcrossLoads: true)) return;
        Load();
    }

    // After every Awake of the scene, so that the toast queue is set up before it is asked to show anything.
    protected override void Start()
    {
        if (_instance != this) return;
        Engine.Preferences.SaveProblemChanged += TellSaveProblem;
        TellSaveProblem(Engine.Preferences.SaveProblem);
    }

    protected override void OnDestroy()
    {
        Engine.Preferences.SaveProblemChanged -= TellSaveProblem;
        GlobalInstance.Release(ref _instance, this);
    }

    /// <summary>How long the player is shown that progress is not being saved.</summary>
    public const float SaveProblemToastSeconds = 5f;

    /// <summary>The localization key of that toast; {0} is the reason.</summary>
    public const string SaveProblemTextKey = "progress.notSaved";

    // The store raises this once when saving starts failing and once when it works again, so the player sees one toast.
    private void TellSaveProblem(string? problem)
    {
        if (problem == null) return;
        var table = Engine.Localization();
        table.LoadTable(InitLocalizationMG.TableName);
        MyNotifications.CallNotification(table.Format(SaveProblemTextKey, problem), SaveProblemToastSeconds);
    }

    // --- lifecycle and storage ---

    public void Load()
    {
        var prefs = Engine.Preferences;
        if (!prefs.HasKey(PreferenceKeys.Save))
        {
            state = new SaveState();
            Save();
            Log.Info("No save file found, creating a new one!");
            return;
        }
        string text = prefs.GetString(PreferenceKeys.Save);
        if (Helper.TryDeserialize<SaveState>(text, out var loaded, out string error))
        {
            state = loaded!;
            return;
        }
        // Keep the player's text: the copy survives, and "save" itself is only replaced by the first change.
        prefs.SetString(PreferenceKeys.SaveCorrupt, text);
        Log.Error($"The saved progress cannot be read ({error}); a copy is kept under \"{PreferenceKeys.SaveCorrupt}\", starting from fresh progress.");
        state = new SaveState();
    }

    public void Save() => Engine.Preferences.SetString(PreferenceKeys.Save, Helper.Serialize(state));

    /// <summary>Removes the stored document only; the record in memory is stored again by the next change.</summary>
    public void ResetSave() => Engine.Preferences.DeleteKey(PreferenceKeys.Save);

    // --- flags (set at 3) ---

    private const int Set = 3;

    public bool IsFirstGameRun() => state.firstGameRun == 0;
    public void FirstGameRunCompleted() { state.firstGameRun = Set; Save(); }
    public bool HasUserConsentedToPrivacyPolicy() => state.userAcceptedPrivacyPolicy == Set;
    public void PrivacyPolicyAccepted() { state.userAcceptedPrivacyPolicy = Set; Save(); }
    public bool HasDailyRewardsStarted() => state.dailyRewardsStarted != 0;
    public void SetDailyRewardsStarted() { state.dailyRewardsStarted = Set; Save(); }
    public bool IsWorld2Unlocked() => state.world2Status == Set;
    public int GetWorld2Status() => state.world2Status;
    public void UnlockWorld2() { state.world2Status = Set; Save(); }
    public int GetWorld3Status() => state.world3Status;
    public void UnlockWorld3() { state.world3Status = Set; Save(); }
    public bool IsYoutubeCarUnlocked() => state.youtubeCarStatus == Set;
    public void UnlockYoutubeCar() { state.youtubeCarStatus = Set; Save(); }
    public void OnClickYoutubeButtonPressed() { state.youtubeButtonPressed = Set; Save(); }
    public void OnClickInstagramButtonPressed() { state.instagramButtonPressed = Set; Save(); }
    public void OnClickFacebookButtonPressed() { state.facebookButtonPressed = Set; Save(); }
    public void OnClickTwitterButtonPressed() { state.twitterButtonPressed = Set; Save(); }

    // --- advert consent: 0 no answer, 1 accepted, 2 refused ---

    public void SetUserConsentPersonalizedAds(bool accept) { state.userConsentPersonalisedAds = accept ? 1 : 2; Save(); }
    public bool UserConsentAdsWasSet() => state.userConsentPersonalisedAds != 0;
    public bool DidUserConsentedToPersonalisedAds() => state.userConsentPersonalisedAds == 1;

    // --- cash and stars ---

    public void GetMoney(int MoneyReward) { state.money += MoneyReward; Save(); }
    public void GiveGiftReward(int reward) { state.money += reward; Save(); }
    public void SpendMoney(int Amount) { state.money -= Amount; Save(); }
    public int GetPlayerTotalCash() => state.money;
    public int GetPlayerTotalStars() => state.stars;

    // --- bikes ---

    public bool IsCarsShopInitiated() => state.bikes != null;
    public void RegisterBikeList(int[] toList) { state.bikes = toList; Save(); }
    public void SetBikeState(int index, int value) { state.bikes![index] = value; Save(); }
    public int GetBikeState(int index) => state.bikes![index];
    public void UnlockBike(int index) { state.bikes![index] = Set; Save(); }
    public int GetBikesCount() => state.bikes!.Length;
    public int GetActiveGarageCar() => state.activeGarageCar;
    public void SetActiveGarageCar(int index) { state.activeGarageCar = index; Save(); }

    // --- daily-reward slots ---

    public void RegisterDailyRewards(int[] toList) { state.dailyRewards = toList; Save(); }
    public void SetDailyRewardState(int index, int value) { state.dailyRewards![index] = value; Save(); }
    public int GetDailyRewardState(int index) => state.dailyRewards![index];
    public int GetDailyRewardsCount() => state.dailyRewards!.Length;

    // --- collectibles (1 when found) ---

    public bool IsCollectStarsInitiated() => state.starsCollected != null;
    public bool IsCollectMoneyInitiated() => state.moneyCollected != null;
    public void RegisterCollectStars(int[] newList) { state.starsCollected = newList; Save(); }
    public void RegisterCollectMoney(int[] newList) { state.moneyCollected = newList; Save(); }

    public void StarCollected(int index)
    {
        state.starsCollected![index] = 1;
        state.currentTotalStarsCollected++;
        state.stars++;
        Save();
    }

    public void MoneyCollected(int reward, int index)
    {
        state.moneyCollected![index] = 1;
        state.currentTotalMoneyCollected++;
        state.money += reward;
        Save();
    }

    public int GetStarStatus(int index) => state.starsCollected![index];
    public int GetMoneyStatus(int index) => state.moneyCollected![index];
    public int GetStarsCollectedCount() => state.starsCollected!.Length;
    public int GetMoneyCollectedCount() => state.moneyCollected!.Length;
    public int GetCurrentTotalStarsCollected() => state.currentTotalStarsCollected;
    public int GetCurrentTotalMoneyCollected() => state.currentTotalMoneyCollected;

    // --- missions: a finish marks the entry 1 and counts, on every call ---

    public bool IsCheckpointMissionInitiated() => state.checkpointsMissionsList != null;
    public void RegisterCheckpointMissions(int[] newList) { state.checkpointsMissionsList = newList; Save(); }
    public void FinishCheckpointMission(int index) { state.checkpointsMissionsList![index] = 1; state.currentCheckpointMissionsCompleted++; Save(); }
    public int GetCheckpointLevel(int index) => state.checkpointsMissionsList![index];
    public int GetCheckpointMissionsCount() => state.checkpointsMissionsList!.Length;
    public int GetCurrentCheckpointMissionsCompleted() => state.currentCheckpointMissionsCompleted;

    public bool IsCollectCubesMissionInitiated() => state.collectCubesList != null;
    public void RegisterCollectCubesMissions(int[] newList) { state.collectCubesList = newList; Save(); }
    public void FinishCollectCubesMission(int index) { state.collectCubesList![index] = 1; state.currBalloonMissionsCompleted++; Save(); }
    public int GetCollectCubesLevel(int index) => state.collectCubesList![index];
    public int GetCollectCubesMissionsCount() => state.collectCubesList!.Length;
    public int GetCurrentBalloonMissionsCompleted() => state.currBalloonMissionsCompleted;

    public bool IsGarbageMissionInitiated() => state.garbageMissionsList != null;
    public void RegisterGarbageMissions(int[] newList) { state.garbageMissionsList = newList; Save(); }
    public void FinishGarbageMission(int index) { state.garbageMissionsList![index] = 1; state.currBeachMissionsCompleted++; Save(); }
    public int GetGarbageLevel(int index) => state.garbageMissionsList![index];
    public int GetGarbageMissionsCount() => state.garbageMissionsList!.Length;
    public int GetCurrentBeachMissionsCompleted() => state.currBeachMissionsCompleted;

    // --- world progress ---

    public void SetWorld2StarsNeeded(int value) { state.world2StarsNeeded = value; Save(); }
    public int GetWorld2StarsNeeded() => state.world2StarsNeeded;
    public void SetWorld2Milestone(int value) { state.world2Milestone = value; Save(); }
    public int GetWorld2Milestone() => state.world2Milestone;
    public void SetWorld3Milestone(int value) { state.world3Milestone = value; Save(); }
    public int GetWorld3Milestone() => state.world3Milestone;

    // --- graphics and counters ---

    public void PlayerPreferenceGraphicsQuality(int index) { state.qualityGraphics = index; Save(); }
    public void PlayerPreferenceCameraViewDistance(float value) { state.cameraViewDistance = value; Save(); }
    public int GetGarageOpenedCounter() => state.garageOpenedCounter;
    public void IncrementGarageOpenedCounter() { state.garageOpenedCounter++; Save(); }
}
