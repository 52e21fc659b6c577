using Velunor.Game.Presentation.Localization;
using Velunor.Platform.Device;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Progress;

/// <summary>
/// A chest button with its own countdown ("Ready!" once it can be opened again). It shares its start moment with the
/// daily rewards ("LastChestOpen"): opening the chest restarts their wait too. What opening grants is bound to the
/// button by the scene.
/// </summary>
public sealed class Chest : Component
{
    public const float DefaultMsToWait = 5000f;
    public const string ReadyTextKey = "chest.ready";

    public float msToWait = DefaultMsToWait;
    public Text? chestTimer;
    public Button? chestButton;
    public ulong lastChestOpen;
    public float secondsLeft;

    private ulong Now => Engine.Device().LocalNowTicks;

    protected override void Start()
    {
        var prefs = Engine.Preferences;
        if (prefs.HasKey(PreferenceKeys.LastChestOpen)) lastChestOpen = RewardClock.Parse(prefs.GetString(PreferenceKeys.LastChestOpen));
        if (IsChestReady()) return;
        if (chestButton != null) chestButton.Interactable = false;
        secondsLeft = GetSecondsLeft();
        InvokeRepeating(UpdateTimer, 1f, 1f);
    }

    public float GetSecondsLeft() => RewardClock.SecondsLeft(msToWait, lastChestOpen, Now);

    public bool IsChestReady()
    {
        if (GetSecondsLeft() >= 0f) return false;
        ShowReady();
        return true;
    }

    public void UpdateTimer()
    {
        secondsLeft -= 1f;
        if (secondsLeft <= 0f)
        {
            CancelInvoke(nameof(UpdateTimer));
            ShowReady();
            if (chestButton != null) chestButton.Interactable = true;
            return;
        }
        if (chestTimer != null)
        {
            // The countdown is a number, not a text of the table: the "Ready!" binding steps aside.
            if (chestTimer.GetComponent<LocalizedText>() is { } binding) binding.Key = "";
            chestTimer.Value = RewardClock.ChestCountdown(secondsLeft);
        }
    }

    public void ChestClick()
    {
        lastChestOpen = Now;
        Engine.Preferences.SetString(PreferenceKeys.LastChestOpen, RewardClock.Format(lastChestOpen));
        if (chestButton != null) chestButton.Interactable = false;
        secondsLeft = GetSecondsLeft();
        CancelInvoke(nameof(UpdateTimer));
        InvokeRepeating(UpdateTimer, 1f, 1f);
    }

    private void ShowReady()
    {
        if (chestTimer != null) LocalizedText.Bind(chestTimer, ReadyTextKey);
    }
}
