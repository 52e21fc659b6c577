using System.Globalization;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Localization;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Progress;

/// <summary>
/// The bike carousel of the main menu: one bike shown at a time, next and previous arrows, the lock and buy button of
/// a bike not owned, the play button of an owned one, and the player's cash and stars. Ownership lives in the progress
/// document's bike list (3 owned); the first bike is owned from the first start.
/// </summary>
public sealed class GarageManager : Component
{
    public const string PlayTextKey = "common.play", LockedTextKey = "common.locked";
    public const string StarsUnlockTextKey = "garage.unlockWithStars", VideoUnlockTextKey = "garage.unlock.video.button";
    private const int Owned = 3;

    private static GarageManager? _instance;

    public static GarageManager? Instance => _instance;

    /// <summary>One displayed model per bike; a bike's index is its position here and in the progress document.</summary>
    public List<SceneObject> vehicles = new();
    public List<int> carCostMoney = new();
    /// <summary>The garage's copy of the bike statuses, 3 owned.</summary>
    public int[] lockStatus = [];
    public Button? nextButton, prevButton;
    public SceneObject? lockImage;
    /// <summary>Shown on the card in place of the buy button for a bike the player owns.</summary>
    public SceneObject? ownedBadge;
    /// <summary>The alternative unlock of a bike not owned: by its stars, or by a visit to the video channel.</summary>
    public Button? unlockButton;
    public Button? buyButton;
    public Text? buyButtonText;
    /// <summary>Opens the level select for an owned bike; beside a bike not owned it says the bike is locked.</summary>
    public Button? playButton;
    public Text? totalPlayerCashTxt, totalPlayerStarsTxt;
    /// <summary>The bike shown; the level buttons make it the ridden bike when it is owned.</summary>
    public int selectedIndex;
    public Text? bikeNameText;
    /// <summary>How a bike not owned can also be had ("Day 5 reward", "Find 40 stars").</summary>
    public Text? unlockHintText;
    /// <summary>The speed, grip and tricks bars, filled from the shown bike's ratings.</summary>
    public Image? speedFill, gripFill, tricksFill;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start()
    {
        var save = SaveManager.Instance!;
        if (save.IsFirstGameRun())
        {
            save.RegisterBikeList(new int[vehicles.Count]);
            for (int i = 0; i < vehicles.Count; i++) save.SetBikeState(i, 0);
            save.UnlockBike(0);
            save.FirstGameRunCompleted();
        }
        else if (save.state.bikes == null || save.state.bikes.Length < vehicles.Count)
        {
            // A build with more bikes than the save knows: the new ones start locked.
            var grown = new int[vehicles.Count];
            save.state.bikes?.CopyTo(grown, 0);
            save.state.bikes = grown;
        }
        lockStatus = (int[])save.state.bikes!.Clone();
        // A channel visit stored before its bike was given (the game closed in between) still gives it.
        if (save.IsYoutubeCarUnlocked()) GiveBike(BikeUnlockedBy(UnlockType.VideoChannel));
        save.Save();
        selectedIndex = Math.Clamp(save.GetActiveGarageCar(), 0, Math.Max(0, vehicles.Count - 1));
        ShowVehicle(selectedIndex);
        CheckLockState(selectedIndex);
        UpdatePlayerCash();
        UpdateArrows();
    }

    public void ShowVehicle(int id)
    {
        foreach (var v in vehicles) v.SetActive(false);
        vehicles[id].SetActive(true);
        ShowCard(id);
    }

    public void CheckLockState(int id)
    {
        bool owned = lockStatus[id] == Owned;
        lockImage?.SetActive(!owned);
        buyButton?.SceneObject.SetActive(!owned);
        ownedBadge?.SetActive(owned);
        if (owned) unlockButton?.SceneObject.SetActive(false);
        else if (buyButtonText != null) buyButtonText.Value = string.Format(CultureInfo.CurrentCulture, "{0:###,###,###,###}", carCostMoney[id]);
        if (playButton != null)
        {
            playButton.Interactable = owned;
            LocalizedText.Bind(playButton, owned ? PlayTextKey : LockedTextKey);
        }
        if (owned) ShowHint(null, 0);
    }

    public void UpdatePlayerCash()
    {
        if (SaveManager.Instance is not { } save) return;
        if (totalPlayerCashTxt != null) totalPlayerCashTxt.Value = UIManager.FormatMoney(save.GetPlayerTotalCash());
        if (totalPlayerStarsTxt != null) totalPlayerStarsTxt.Value = save.GetPlayerTotalStars().ToString(CultureInfo.CurrentCulture);
    }

    public void SelectNextVehicle() => Select(selectedIndex + 1);

    public void SelectPreviousVehicle() => Select(selectedIndex - 1);

    private void Select(int index)
    {
        selectedIndex = Math.Clamp(index, 0, vehicles.Count - 1);
        UpdateArrows();
        ShowVehicle(selectedIndex);
        CheckLockState(selectedIndex);
        AudioManager.Instance?.PlaySound(SoundType.ButtonClicked);
    }

    /// <summary>An arrow with nowhere to go is unusable, so neither the pointer nor the focus can press it.</summary>
    private void UpdateArrows()
    {
        if (nextButton != null) nextButton.Interactable = selectedIndex < vehicles.Count - 1;
        if (prevButton != null) prevButton.Interactable = selectedIndex > 0;
    }

    public void BuyBicycle()
    {
        var save = SaveManager.Instance!;
        if (save.GetBikeState(selectedIndex) != 0) return;
        if (save.GetPlayerTotalCash() < carCostMoney[selectedIndex])
        {
            Log.Info("Not enough cash to buy this bike!");
            return;
        }
        Menus.ConfettiManager.Instance?.ShowConfetti();
        save.SpendMoney(carCostMoney[selectedIndex]);
        UpdatePlayerCash();
        GiveBike(selectedIndex);
    }

    /// <summary>The stars unlock of a bike that offers one: free once enough stars are found.</summary>
    public void UnlockWithStars()
    {
        var save = SaveManager.Instance!;
        var bike = vehicles[selectedIndex].GetComponent<TovinBicycleProperties>();
        if (bike is not { unlockType: UnlockType.Stars } || save.GetBikeState(selectedIndex) != 0) return;
        if (save.GetCurrentTotalStarsCollected() < bike.starsNeeded) return;
        Menus.ConfettiManager.Instance?.ShowConfetti();
        GiveBike(selectedIndex);
    }

    /// <summary>The card's alternative unlock button: the stars unlock, or the video-channel panel of the main menu.</summary>
    public void UseAlternativeUnlock()
    {
        if (vehicles[selectedIndex].GetComponent<TovinBicycleProperties>()?.unlockType == UnlockType.VideoChannel)
            Menus.ScreenManager.Instance?.ShowLockPanel();
        else UnlockWithStars();
    }

    /// <summary>The first bike meant to be had in the given way, or -1 when the garage has none.</summary>
    public int BikeUnlockedBy(UnlockType unlock) =>
        vehicles.FindIndex(v => v.GetComponent<TovinBicycleProperties>()?.unlockType == unlock);

    /// <summary>Makes bike <paramref name="index"/> owned; false when it already was.</summary>
    public bool GiveBike(int index)
    {
        var save = SaveManager.Instance!;
        if (index < 0 || index >= lockStatus.Length || save.GetBikeState(index) != 0) return false;
        save.UnlockBike(index);
        lockStatus[index] = Owned;
        if (index == selectedIndex) CheckLockState(index);
        return true;
    }

    /// <summary>The other way to get a bike not owned, from the localization table; none clears the line.</summary>
    private void ShowHint(string? textKey, int starsNeeded)
    {
        if (unlockHintText == null) return;
        if (textKey != null)
        {
            LocalizedText.Bind(unlockHintText, textKey, starsNeeded);
            return;
        }
        if (unlockHintText.GetComponent<LocalizedText>() is { } binding) binding.Key = "";
        unlockHintText.Value = "";
    }

    /// <summary>The shown bike's name, ratings and the other way to get it.</summary>
    private void ShowCard(int id)
    {
        var bike = vehicles[id].GetComponent<TovinBicycleProperties>();
        if (bike == null) return;
        if (bikeNameText != null) LocalizedText.Bind(bikeNameText, bike.name);
        if (speedFill != null) speedFill.FillAmount = bike.speed;
        if (gripFill != null) gripFill.FillAmount = bike.grip;
        if (tricksFill != null) tricksFill.FillAmount = bike.tricks;
        ShowHint(bike.unlockType switch
        {
            UnlockType.DailyReward => "garage.unlock.dailyReward",
            UnlockType.Stars => "garage.unlock.stars",
            UnlockType.CheckpointMission => "garage.unlock.mission",
            UnlockType.VideoChannel => "garage.unlock.video.body",
            _ => null,
        }, bike.starsNeeded);
        if (unlockButton != null)
        {
            bool video = bike.unlockType == UnlockType.VideoChannel;
            bool offered = (video || bike.unlockType == UnlockType.Stars) && lockStatus[id] != Owned;
            unlockButton.SceneObject.SetActive(offered);
            unlockButton.Interactable = offered && (video || (SaveManager.Instance?.GetCurrentTotalStarsCollected() ?? 0) >= bike.starsNeeded);
            LocalizedText.Bind(unlockButton, video ? VideoUnlockTextKey : StarsUnlockTextKey);
        }
    }
}
