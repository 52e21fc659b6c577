using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Missions.Shared;

/// <summary>What <see cref="MissionScreensBuilder"/> made: the three shared components and the buttons a mission wires.</summary>
public sealed record MissionUi(
    SceneObject Root,
    MissionScreens Screens,
    RewardTimeline Timeline,
    RewardedAdvert Advert,
    Button GetMoreTimeButton,
    Button FailNoThanksButton,
    CanvasGroup FailNoThanksGroup);

/// <summary>
/// The screens every mission shares, on a canvas of their own over the ride: the win screen with confetti (3), the
/// reward screen with the money, the stars, the reward, the double and decline buttons (4), the time-out screen with
/// more time and its decline button (5); over them the consent panel of the cash gift and the two message panels.
/// The mission sets the screens array (adding its own) and wires the buttons' actions.
/// </summary>
public static class MissionScreensBuilder
{
    public const int ScreenCount = 6;
    private const int ConfettiPieces = 90;

    public static MissionUi Build(Scene scene, int sortOrder)
    {
        var root = Widgets.Canvas(scene, "MissionUIPanel", sortOrder).SceneObject;
        // On an object of their own: the canvas is switched off between missions, which would stop their sequences.
        var logic = scene.CreateObject(nameof(MissionScreens));
        var screens = logic.AddComponent<MissionScreens>();
        var timeline = logic.AddComponent<RewardTimeline>();
        var advert = logic.AddComponent<RewardedAdvert>();
        timeline.screens = screens;

        var win = Widgets.Group(root, "winScreen", RectLayout.Fill()).SceneObject;
        var confetti = Widgets.Group(win, nameof(RewardTimeline.confettiParticles), RectLayout.Fill()).SceneObject;
        Confetti.Build(confetti, ConfettiPieces, seed: 7);
        timeline.confettiParticles = confetti;
        Widgets.Icon(win, "winIcon", Icons.Trophy, RectLayout.At(Anchor.Top, 0, 150, 220, 220), Palette.Accent);
        timeline.winMissionTitleTxt = Widgets.Label(win, nameof(RewardTimeline.winMissionTitleTxt), "", RectLayout.At(Anchor.Top, 0, 390, 1600, 140),
            110f, Palette.Text, TextAlignment.MiddleCenter, bold: true);
        LocalizedText.Bind(timeline.winMissionTitleTxt, "reward.title");

        BuildRewardScreen(root, timeline, out var reward);
        var fail = BuildTimeFailScreen(root, out var moreTime, out var failNoThanks, out var failGroup);
        // The advert's panels show over any screen, also while no mission screen is up.
        var popups = Widgets.Canvas(scene, "MissionPopups", sortOrder + 1).SceneObject;
        BuildConsentPanel(popups, advert);
        advert.noInternetPanel = MessagePanel(popups, nameof(RewardedAdvert.noInternetPanel), "ads.noInternet");
        advert.noVideosAvailablePanel = MessagePanel(popups, nameof(RewardedAdvert.noVideosAvailablePanel), "ads.noVideos");

        screens.missionScreens = new SceneObject?[ScreenCount];
        screens.missionScreens[RewardTimeline.WinScreen] = win;
        screens.missionScreens[RewardTimeline.RewardScreen] = reward;
        screens.missionScreens[TimeFailScreen] = fail;
        screens.CloseMissionScreens();
        return new MissionUi(root, screens, timeline, advert, moreTime, failNoThanks, failGroup);
    }

    /// <summary>The index of the time-out screen.</summary>
    public const int TimeFailScreen = 5;

    private static void BuildRewardScreen(SceneObject root, RewardTimeline timeline, out SceneObject screen)
    {
        screen = Screen(root, "rewardScreen");
        var card = Widgets.Panel(screen, "rewardCard", RectLayout.Centered(0, 0, 1000, 820)).SceneObject;
        Title(card, "rewardTitle", "reward.title", 40);
        var caption = Widgets.Label(card, "rewardCaption", "", RectLayout.At(Anchor.Top, 0, 150, 800, 60), 40f, Palette.MutedText,
            TextAlignment.MiddleCenter);
        LocalizedText.Bind(caption, "mission.reward");
        Widgets.Icon(card, "rewardIcon", Icons.Coin, RectLayout.At(Anchor.Top, -150, 235, 130, 130));
        timeline.missionWinRewardTxt = Widgets.Label(card, nameof(RewardTimeline.missionWinRewardTxt), "0",
            RectLayout.At(Anchor.Top, 190, 220, 460, 160), 130f, Palette.Accent, TextAlignment.MiddleLeft, bold: true);

        var balance = Widgets.Panel(card, "balance", RectLayout.At(Anchor.Top, 0, 420, 760, 100)).SceneObject;
        balance.GetComponent<Image>()!.Color = Palette.Track;
        Widgets.Icon(balance, "cashIcon", Icons.Coin, RectLayout.At(Anchor.Left, 40, 0, 64, 64));
        timeline.totalCashPlayerTxt = Widgets.Label(balance, nameof(RewardTimeline.totalCashPlayerTxt), "0",
            RectLayout.At(Anchor.Left, 130, 0, 240, 80), 54f, Palette.Text, TextAlignment.MiddleLeft, bold: true);
        Widgets.Icon(balance, "starsIcon", Icons.Star, RectLayout.At(Anchor.Right, -250, 0, 64, 64), Palette.Accent);
        timeline.totalStarsPlayerTxt = Widgets.Label(balance, nameof(RewardTimeline.totalStarsPlayerTxt), "0",
            RectLayout.At(Anchor.Right, -40, 0, 180, 80), 54f, Palette.Text, TextAlignment.MiddleLeft, bold: true);

        timeline.doubleRewardButton = Widgets.Button(card, nameof(RewardTimeline.doubleRewardButton), "",
            RectLayout.At(Anchor.Bottom, 0, -150, 560, 110), style: ButtonStyle.Positive);
        LocalizedText.Bind(timeline.doubleRewardButton, "reward.double");
        timeline.winNoThanksButton = DeclineButton(card, nameof(RewardTimeline.winNoThanksButton), out var group);
        timeline.winNoThanksbuttonCanvasGroup = group;
    }

    private static SceneObject BuildTimeFailScreen(SceneObject root, out Button moreTime, out Button noThanks, out CanvasGroup group)
    {
        var screen = Screen(root, "timeFailScreen");
        var card = Widgets.Panel(screen, "timeFailCard", RectLayout.Centered(0, 0, 900, 600)).SceneObject;
        Widgets.Icon(card, "timeFailIcon", Icons.Cross, RectLayout.At(Anchor.Top, 0, 40, 150, 150), Palette.Negative);
        Title(card, "timeFailTitle", "mission.timeUp", 210);
        moreTime = Widgets.Button(card, "getMoreTimeButton", "", RectLayout.At(Anchor.Bottom, 0, -150, 560, 110), style: ButtonStyle.Positive);
        LocalizedText.Bind(moreTime, "mission.getMoreTime");
        noThanks = DeclineButton(card, "failNoThanksButton", out group);
        return screen;
    }

    /// <summary>The cash gift's confirmation: the amount and its icon, a watch button and a close button.</summary>
    private static void BuildConsentPanel(SceneObject root, RewardedAdvert advert)
    {
        var panel = Screen(root, nameof(RewardedAdvert.adConsensusPanel));
        var card = Widgets.Panel(panel, "adConsensusCard", RectLayout.Centered(0, 0, 900, 560)).SceneObject;
        Title(card, "adConsensusTitle", "reward.freeCash", 40);
        advert.rewardIcon = Widgets.Icon(card, nameof(RewardedAdvert.rewardIcon), Icons.Coin, RectLayout.At(Anchor.Top, -170, 190, 120, 120));
        advert.rewardAmountText = Widgets.Label(card, nameof(RewardedAdvert.rewardAmountText), "", RectLayout.At(Anchor.Top, 80, 180, 420, 140),
            96f, Palette.Accent, TextAlignment.MiddleCenter, bold: true);
        advert.spriteImages = [Icons.Coin, Icons.Restart];
        var watch = Widgets.Button(card, "adConsensusWatchButton", "", RectLayout.At(Anchor.Bottom, 0, -50, 560, 110), advert.AdConsensusWatchButton,
            ButtonStyle.Positive);
        LocalizedText.Bind(watch, "common.watchVideo");
        Widgets.IconButton(card, "adConsensusCloseButton", Icons.Cross, RectLayout.At(Anchor.TopRight, -24, 24, 84, 84), advert.HideAdConsensus);
        advert.adConsensusPanel = panel;
        panel.SetActive(false);
    }

    /// <summary>A message card near the bottom of the screen; the advert flow shows it and hides it again.</summary>
    private static SceneObject MessagePanel(SceneObject root, string name, string textKey)
    {
        var card = Widgets.Panel(root, name, RectLayout.At(Anchor.Bottom, 0, -60, 1300, 150)).SceneObject;
        var text = Widgets.Label(card, name + "Text", "", RectLayout.Fill(40f, 10f, 40f, 10f), 40f, Palette.Text, TextAlignment.MiddleCenter);
        LocalizedText.Bind(text, textKey);
        card.SetActive(false);
        return card;
    }

    /// <summary>A decline button ("No, thanks") with its fading group, by default along the bottom of its card; it starts hidden and faded out.</summary>
    public static Button DeclineButton(SceneObject card, string name, out CanvasGroup group, float y = -40f)
    {
        var button = Widgets.Button(card, name, "", RectLayout.At(Anchor.Bottom, 0, y, 360, 80), style: ButtonStyle.Secondary);
        LocalizedText.Bind(button, "common.noThanks");
        group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        button.SceneObject.SetActive(false);
        return button;
    }

    private static void Title(SceneObject card, string name, string key, float y) =>
        LocalizedText.Bind(Widgets.Title(card, name, "", RectLayout.At(Anchor.Top, 0, y, 840, 100)), key);

    private static SceneObject Screen(SceneObject root, string name)
    {
        var screen = Widgets.Group(root, name, RectLayout.Fill()).SceneObject;
        Widgets.Backdrop(screen, name + "Backdrop");
        return screen;
    }
}
