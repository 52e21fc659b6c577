/*
 * Builds the daily-rewards screen once, hidden, and hands its parts to the components that run it.
 * Build creates the DailyRewardsMG component and the card, then calls Slot for each of the five
 * days and Chest for the chest button. Slot appends its texts and overlays to lists on
 * DailyRewardsMG, so a day is known there only by its position and the slots have to be built in
 * day order. Nothing here decides when a reward is due: the waits, labels and buttons are passed
 * on, and only a press on the chest runs code of this class, in OpenChest.
 */
using System.Globalization;
using Velunor.Game.Content.Icons;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Garage;

/// <summary>
/// The daily-rewards screen: five day cards (four pay cash, the fifth gives a bike), the countdown to the next one,
/// the claim button, and the chest with its own countdown, whose opening pays a small gift.
/// </summary>
internal static class DailyRewardsBuilder
{
    /// <summary>Cash of the first four days.</summary>
    public static readonly int[] CashRewards = [250, 500, 1000, 2000];
    /// <summary>
    /// Cash that OpenChest passes to GiveGiftReward for one opening.
    /// </summary>
    public const int ChestGift = 100;
    /// <summary>A daily reward a day apart, and the chest's gift every four hours.</summary>
    public const float DayMs = 24f * 60f * 60f * 1000f, ChestMs = 4f * 60f * 60f * 1000f;

    /// <summary>
    /// Five slots and four gaps make a row of 5 * 236 + 4 * 26 = 1284, which fits the 1500 wide
    /// card; widening a slot or a gap eats into the remaining 216.
    /// </summary>
    private const float SlotWidth = 236f, SlotHeight = 330f, SlotGap = 26f;

    public static void Build(Scene scene, SceneObject menus, ScreenManager screens, int bikeGiven)
    {
        // The component gets a scene object of its own instead of sitting under the panel, which
        // is switched off at the end of the build.
        var rewards = scene.CreateObject(nameof(DailyRewardsMG)).AddComponent<DailyRewardsMG>();
        // Entries 0 to 3 are cash, but the fifth is the bike number passed in by the caller, so
        // this array can't be summed or shown as money throughout.
        rewards.dailyRewardAmounts = [.. CashRewards, bikeGiven];
        rewards.msToWait = DayMs;
        screens.dailyRewardsPanel = MenuKit.Screen(menus, nameof(ScreenManager.dailyRewardsPanel));
        // The manager is looked up when the card's button is pressed, not now, so it need not
        // exist yet while the screen is being built.
        var card = MenuKit.Card(screens.dailyRewardsPanel, "dailyRewardsCard", "menu.dailyRewards", 1500, 820,
            () => BackButtonManager.Instance?.ChangeScreens(ScreenIds.LevelSelect));
        float rowWidth = 5 * SlotWidth + 4 * SlotGap;
        var row = Widgets.Group(card, "dailySlots", RectLayout.At(Anchor.Top, 0, 170, rowWidth, SlotHeight)).SceneObject;
        // Ascending order matters: each call appends to the lists on rewards, and entry i must
        // belong to day i + 1.
        for (int i = 0; i < 5; i++) Slot(row, rewards, i, rowWidth);

        // The countdown sits where the claim button appears: the button covers it once the reward is ready.
        MenuKit.Label(card, "nextRewardCaption", "rewards.nextIn", RectLayout.At(Anchor.Bottom, -110, -75, 440, 60), 34f, Palette.MutedText,
            TextAlignment.MiddleRight);
        // Starts empty; the label is handed over so that the component can write the countdown
        // into it.
        rewards.timerText = Widgets.Label(card, nameof(DailyRewardsMG.timerText), "", RectLayout.At(Anchor.Bottom, 250, -75, 240, 60), 44f,
            Palette.Text, TextAlignment.MiddleLeft, bold: true);
        rewards.claimButton = MenuKit.Button(card, nameof(DailyRewardsMG.claimButton), "rewards.claim",
            RectLayout.At(Anchor.Bottom, 0, -50, 460, 110), rewards.GiveDailyReward, ButtonStyle.Positive);
        Chest(scene, card);
        screens.dailyRewardsPanel.SetActive(false);
    }

    /// <summary>
    /// Builds one day from back to front: the surface with its caption, icon and amount, then the
    /// ready and completed overlays, both hidden. The index i counts from 0, while names and
    /// captions show i + 1.
    /// </summary>
    private static void Slot(SceneObject row, DailyRewardsMG rewards, int i, float rowWidth)
    {
        // Slots are placed from the row's left edge, 262 apart: day 1 at 0, day 2 at 262, day 5 at
        // 1048, ending at 1284.
        var slot = Widgets.Panel(row, "day" + (i + 1), RectLayout.At(Anchor.TopLeft, i * (SlotWidth + SlotGap), 0, SlotWidth, SlotHeight));
        slot.Color = Palette.Surface;
        var s = slot.SceneObject;
        var day = MenuKit.Label(s, "dayCaption" + (i + 1), "rewards.day", RectLayout.At(Anchor.Top, 0, 18, SlotWidth - 20, 56), 36f,
            Palette.Text, TextAlignment.MiddleCenter, bold: true);
        // The caption's text comes from a key, so the day number goes in as an argument and not as
        // finished text.
        day.GetComponent<LocalizedText>()!.SetArguments(i + 1);
        bool bike = i == DailyRewardsMG.BikeSlot;
        Widgets.Icon(s, "dayIcon" + (i + 1), bike ? Icons.Bicycle : Icons.Coin, RectLayout.At(Anchor.Top, 0, 92, 130, 130),
            bike ? Palette.Accent : (Color?)null);
        // The bike's caption is fixed, localized text; a cash day gets an empty label, since its
        // text is the amount.
        var amount = bike
            ? MenuKit.Label(s, "dayAmount" + (i + 1), "rewards.newBike", RectLayout.At(Anchor.Bottom, 0, -24, SlotWidth - 20, 60), 32f,
                Palette.Accent, TextAlignment.MiddleCenter, bold: true)
            : Widgets.Label(s, "dayAmount" + (i + 1), "", RectLayout.At(Anchor.Bottom, 0, -24, SlotWidth - 20, 60), 40f, Palette.Accent,
                TextAlignment.MiddleCenter, bold: true);
        // Added for the bike day as well, or the list would fall out of step with the day index.
        rewards.rewardAmountTxt.Add(amount);

        // The negative inset lets the highlight reach 8 units past the slot, so it reads as a
        // frame around it.
        var ready = Widgets.Panel(s, "readyImage" + (i + 1), RectLayout.Fill(-8f));
        ready.Color = Palette.Accent with { A = 0.28f };
        ready.CornerRadius = 34f;
        ready.RaycastTarget = false;
        var badge = Widgets.Panel(ready.SceneObject, "readyBadge" + (i + 1), RectLayout.At(Anchor.Bottom, 0, 26, 170, 52));
        badge.Color = Palette.Accent;
        badge.CornerRadius = 26f;
        MenuKit.Label(badge.SceneObject, "readyText" + (i + 1), "chest.ready", RectLayout.Fill(), 30f, Palette.TextOnAccent,
            TextAlignment.MiddleCenter, bold: true).Effect = TextEffect.None;
        ready.SceneObject.SetActive(false);
        rewards.readyImage.Add(ready.SceneObject);

        // Mostly opaque at 0.7, so a claimed day is dimmed under its check mark but stays
        // readable.
        var done = Widgets.Panel(s, "completedImage" + (i + 1), RectLayout.Fill());
        done.Color = Palette.Track with { A = 0.7f };
        done.RaycastTarget = false;
        Widgets.Icon(done.SceneObject, "claimedCheck" + (i + 1), Icons.Check, RectLayout.Centered(0, 0, 130, 130), Palette.Positive);
        done.SceneObject.SetActive(false);
        rewards.completedImage.Add(done.SceneObject);
    }

    private static void Chest(Scene scene, SceneObject card)
    {
        // Like the daily rewards component, the chest lives on its own object outside the card;
        // only its button and labels are on the card.
        var chest = scene.CreateObject(nameof(Progress.Chest)).AddComponent<Chest>();
        chest.msToWait = ChestMs;
        chest.chestButton = Widgets.Button(card, nameof(Progress.Chest.chestButton), "", RectLayout.At(Anchor.BottomLeft, 60, -50, 380, 110),
            () => OpenChest(chest), ButtonStyle.Secondary);
        // The button is created with an empty caption, and its own text is reused as the title, so
        // a button without a Text child would fail here.
        var label = chest.chestButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        // The left inset of 110 clears the icon, which spans 20 to 100. The title keeps to the
        // upper part of the button and the timer below takes the lower part.
        label.RectTransform.Apply(RectLayout.Fill(110, 10, 16, 50));
        label.FontSize = 34f;
        LocalizedText.Bind(label, "chest.title");
        Widgets.Icon(chest.chestButton.SceneObject, "chestIcon", Icons.Trophy, RectLayout.At(Anchor.Left, 20, 0, 80, 80), Palette.Accent);
        chest.chestTimer = Widgets.Label(chest.chestButton.SceneObject, nameof(Progress.Chest.chestTimer), "",
            RectLayout.Fill(110, 56, 16, 8), 30f, Palette.Accent, TextAlignment.MiddleCenter, bold: true);
    }

    /// <summary>The chest's gift: a little cash and the confetti; the wait starts again.</summary>
    private static void OpenChest(Chest chest)
    {
        // The gift is paid before the cash display is refreshed, so that the refresh can show the
        // new sum. The managers are looked up at each press, and one that is absent is skipped
        // without stopping the steps after it.
        chest.ChestClick();
        SaveManager.Instance?.GiveGiftReward(ChestGift);
        GarageManager.Instance?.UpdatePlayerCash();
        ConfettiManager.Instance?.ShowConfetti();
    }
}
