using System.Globalization;
using Velunor.Platform.Device;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Progress;

/// <summary>
/// The daily-rewards panel of the main menu: slots claimed strictly in order, each claimable once the wall-clock wait
/// since the last claim has run out. The first slots pay cash, the last gives a bike. The wait's start moment is shared
/// with the chest ("LastChestOpen"); a red dot tells the player a reward waits.
/// </summary>
public sealed class DailyRewardsMG : Component
{
    /// <summary>The wait between rewards when the scene leaves it unset, in milliseconds.</summary>
    public const float DefaultMsToWait = 12320f;
    /// <summary>The slot that gives a bike instead of cash: the fifth.</summary>
    public const int BikeSlot = 4;
    private const int Claimed = 3;

    private static DailyRewardsMG? _instance;

    public static DailyRewardsMG? Instance => _instance;

    public Text? timerText;
    /// <summary>Per slot, the ready-to-claim marker; its length is the number of slots.</summary>
    public List<SceneObject> readyImage = new();
    public List<SceneObject> completedImage = new();
    public List<Text> rewardAmountTxt = new();
    public Button? claimButton;
    public Image? redNotificationIcon;
    /// <summary>Per slot, the cash paid; for the bike slot, the garage index of the bike given.</summary>
    public List<int> dailyRewardAmounts = new();
    /// <summary>Per slot, 0 not claimed, 3 claimed: a copy of the progress document's list.</summary>
    public int[] dailyRewardStatus = [];
    public float msToWait = DefaultMsToWait;
    public ulong lastChestOpen;
    public float secondsLeft;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        Show(claimButton, false);
        redNotificationIcon?.SceneObject.SetActive(false);
        InitDailyRewards();
        for (int i = 0; i < rewardAmountTxt.Count - 1 && i < dailyRewardAmounts.Count; i++)
            rewardAmountTxt[i].Value = string.Format(CultureInfo.CurrentCulture, "{0:###,###,###,###}", dailyRewardAmounts[i]);
        if (CheckAllRewardsClaimed()) redNotificationIcon?.SceneObject.SetActive(false);
    }

    private ulong Now => Engine.Device().LocalNowTicks;

    public void InitDailyRewards()
    {
        var save = SaveManager.Instance!;
        int slots = readyImage.Count;
        if (!save.HasDailyRewardsStarted())
        {
            save.RegisterDailyRewards(new int[slots]);
            for (int i = 0; i < slots; i++) save.SetDailyRewardState(i, 0);
            dailyRewardStatus = (int[])save.state.dailyRewards!.Clone();
            ChestClick();
            save.SetDailyRewardsStarted();
            return;
        }
        if (save.state.dailyRewards == null || save.state.dailyRewards.Length < slots)
        {
            var grown = new int[slots];
            save.state.dailyRewards?.CopyTo(grown, 0);
            save.RegisterDailyRewards(grown);
        }
        dailyRewardStatus = (int[])save.state.dailyRewards!.Clone();
        var prefs = Engine.Preferences;
        if (prefs.HasKey(PreferenceKeys.LastChestOpen)) lastChestOpen = RewardClock.Parse(prefs.GetString(PreferenceKeys.LastChestOpen));
        if (!IsChestReady())
        {
            secondsLeft = GetSecondsLeft();
            InvokeRepeating(UpdateTimer, 1f, 1f);
        }
    }

    public bool CheckAllRewardsClaimed() => dailyRewardStatus.All(s => s == Claimed);

    /// <summary>Restarts the wait from now.</summary>
    public void ChestClick()
    {
        lastChestOpen = Now;
        Engine.Preferences.SetString(PreferenceKeys.LastChestOpen, RewardClock.Format(lastChestOpen));
        secondsLeft = GetSecondsLeft();
        CancelInvoke(nameof(UpdateTimer));
        InvokeRepeating(UpdateTimer, 1f, 1f);
    }

    public void StartDailyRewardsTimer() => ChestClick();

    public float GetSecondsLeft() => RewardClock.SecondsLeft(msToWait, lastChestOpen, Now);

    public bool IsChestReady()
    {
        if (GetSecondsLeft() >= 0f) return false;
        if (timerText != null) timerText.Value = "";
        redNotificationIcon?.SceneObject.SetActive(true);
        return true;
    }

    /// <summary>The once-a-second countdown step.</summary>
    public void UpdateTimer()
    {
        secondsLeft -= 1f;
        if (secondsLeft <= 0f)
        {
            CancelInvoke(nameof(UpdateTimer));
            CheckDailyRewardStatus(GetNextRewardIndex());
            return;
        }
        if (timerText != null) timerText.Value = RewardClock.DailyCountdown(secondsLeft);
    }

    public int GetNextRewardIndex() => Array.FindIndex(dailyRewardStatus, s => s == 0);

    public void CheckDailyRewardStatus(int id)
    {
        if (id < 0 || id >= dailyRewardStatus.Length || id >= readyImage.Count) return;
        if (dailyRewardStatus[id] == Claimed)
        {
            readyImage[id].SetActive(false);
            completedImage[id].SetActive(true);
            return;
        }
        bool isNext = id == GetNextRewardIndex();
        bool ready = isNext && IsChestReady();
        readyImage[id].SetActive(ready);
        completedImage[id].SetActive(false);
        if (isNext && !ready) timerText?.SceneObject.SetActive(true);
        Show(claimButton, ready);
    }

    /// <summary>Refreshes every slot, then the next one again so that the claim button reflects it.</summary>
    public void UpdateDailyRewardsStatus()
    {
        for (int i = 0; i < dailyRewardStatus.Length; i++) CheckDailyRewardStatus(i);
        CheckDailyRewardStatus(GetNextRewardIndex());
    }

    /// <summary>Claims the next slot: cash for the first ones, a bike for the last; the bike is given once.</summary>
    public void GiveDailyReward()
    {
        var save = SaveManager.Instance!;
        int n = GetNextRewardIndex();
        if (n < 0)
        {
            redNotificationIcon?.SceneObject.SetActive(false);
            return;
        }
        // A click that arrives before the wait is over (a stale button) pays nothing.
        if (!IsChestReady()) return;
        if (n < BikeSlot)
        {
            save.GetMoney(dailyRewardAmounts[n]);
            MarkClaimed(n);
            GarageManager.Instance?.UpdatePlayerCash();
            ChestClick();
        }
        else if (n == BikeSlot)
        {
            int bike = dailyRewardAmounts[BikeSlot];
            save.UnlockBike(bike);
            if (GarageManager.Instance is { } garage && bike < garage.lockStatus.Length) garage.lockStatus[bike] = Claimed;
            MarkClaimed(n);
        }
        dailyRewardStatus[n] = Claimed;
        save.SetDailyRewardState(n, Claimed);
        if (CheckAllRewardsClaimed()) redNotificationIcon?.SceneObject.SetActive(false);
    }

    private void MarkClaimed(int n)
    {
        if (n < readyImage.Count) readyImage[n].SetActive(false);
        if (n < completedImage.Count) completedImage[n].SetActive(true);
        Show(claimButton, false);
        redNotificationIcon?.SceneObject.SetActive(false);
    }

    private static void Show(Button? button, bool usable)
    {
        if (button == null) return;
        button.SceneObject.SetActive(usable);
        button.Interactable = usable;
    }
}
