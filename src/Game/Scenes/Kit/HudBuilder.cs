using System.Numerics;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Audio;
using Velunor.Game.Content.Icons;
using Velunor.Game.Bicycle;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Notifications;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Presentation.PhotoMode;
using Velunor.Game.Presentation.Settings;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Audio;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Kit;

/// <summary>How a riding scene wants its HUD.</summary>
public sealed record HudOptions
{
    /// <summary>
    /// The riding controls' root object. It becomes the HUD's riding panel (renamed "uiButtonsPanel", hidden while
    /// paused) and takes the pause button; without it the pause button gets a panel of its own.
    /// </summary>
    public SceneObject? RidingControls { get; init; }
    public bool ShowLevelNumber { get; init; } = true;
    /// <summary>How many hearts (lives) to show; none hides the hearts.</summary>
    public int Hearts { get; init; } = 3;
    /// <summary>The scene is a numbered level with completed and failed panels.</summary>
    public bool IsLevelProgression { get; init; } = true;
    /// <summary>Queues the three demonstration toasts a second after the scene starts.</summary>
    public bool DemoNotifications { get; init; }
    /// <summary>Keys only this scene offers, listed on the controls card after the riding controls.</summary>
    public IReadOnlyList<ControlsCardRow> SceneControls { get; init; } = [];
}

/// <summary>The parts of a built HUD that scene builders wire further (the course run takes the hearts).</summary>
public sealed record Hud(UIManager Manager, PauseMenu Pause, BackButtonManager Back, FadeScript Fade, IReadOnlyList<Image> HeartImages);

/// <summary>
/// Builds the whole head-up display of a riding scene in one call: level number, hearts, checkpoint icon, pause
/// button and pause hint over the ride; the pause panel (money and stars, resume, settings, photo mode, main menu
/// when the game has one, quit) with the controls card, the quit confirm, the settings frame and photo mode; the
/// level completed and failed panels (built switched off, so a scene without numbered levels never shows them); the
/// loading screen; the toast; the fade overlay on top; and the managers that run them (HUD, pause, back key, blur,
/// fade, loading picture, start-of-scene reset). Every text comes from the localization table.
/// </summary>
public static class HudBuilder
{
    private const float Margin = 36f;
    private const int HudOrder = 10, MenuOrder = 20, FadeOrder = 100;

    public static Hud Build(Scene scene, HudOptions? options = null)
    {
        options ??= new HudOptions();
        var engine = scene.Engine;
        var ui = scene.CreateObject(nameof(UIManager)).AddComponent<UIManager>();
        ui.isLevelProgression = options.IsLevelProgression;
        ui.isLevelNumberVisible = options.ShowLevelNumber;
        ui.isHeartsVisible = options.Hearts > 0;

        var pause = scene.CreateObject(nameof(PauseMenu)).AddComponent<PauseMenu>();
        pause.sceneName = scene.Name;
        var back = scene.CreateObject(nameof(BackButtonManager)).AddComponent<BackButtonManager>();
        back.sceneName = scene.Name;
        back.activeScreenID = ScreenIds.MainMenu;
        scene.CreateObject(nameof(BlurManager)).AddComponent<BlurManager>().blurScript = engine.GetSystem<RenderSystem>()?.Blur;
        scene.CreateObject(nameof(TimeScale1)).AddComponent<TimeScale1>();

        var hud = Widgets.Canvas(scene, "HUD", HudOrder).SceneObject;
        BuildRidingPanel(scene, ui, options.RidingControls);
        BuildPauseHint(ui.uiButtonsPanel!);
        BuildLevelNumber(hud, ui);
        var hearts = BuildHearts(hud, ui, options.Hearts);
        BuildCheckpointIcon(hud, ui);

        var menus = Widgets.Canvas(scene, "Menus", MenuOrder).SceneObject;
        BuildPausePanel(menus, ui, scene.Engine.Scenes.Exists(QuitConfirm.GarageScene));
        BuildControlsCard(ui.pausePanel!, options.SceneControls);
        BuildQuitConfirm(scene, menus);
        ui.settingsPanel = EmptyFrame(menus, nameof(UIManager.settingsPanel), "common.settings", ScreenIds.Settings);
        SettingsPanelBuilder.Build(ui.settingsPanel.Transform.FindDeep(nameof(UIManager.settingsPanel) + "Content")!.SceneObject, scene.Name);
        ui.photoModePanel = BuildPhotoMode(scene, menus, hud);
        if (options.IsLevelProgression) BuildLevelResults(menus, ui);
        BuildLoadingPanel(scene, menus, ui);
        AddNotifications(scene, options.DemoNotifications);
        var fade = BuildFade(scene);
        return new Hud(ui, pause, back, fade, hearts);
    }

    private static void BuildRidingPanel(Scene scene, UIManager ui, SceneObject? ridingControls)
    {
        var panel = ridingControls ?? Widgets.Canvas(scene, nameof(UIManager.uiButtonsPanel), HudOrder).SceneObject;
        panel.Name = nameof(UIManager.uiButtonsPanel);
        ui.uiButtonsPanel = panel;
        ui.oneWheelButton = panel.Transform.Find("Wheelie")?.SceneObject;
        var pauseButton = Widgets.IconButton(panel, "pauseButton", Icons.Pause, RectLayout.At(Anchor.TopRight, -Margin, Margin, 112, 112),
            () => PauseMenu.Instance?.PauseGame());
        // The arrow keys steer while riding; they must not walk a focus ring onto the pause button (Escape pauses).
        pauseButton.Navigable = false;

        // Shown while the rider lies knocked off; R does the same from the keyboard.
        var reset = scene.CreateObject(nameof(ResetBiker)).AddComponent<ResetBiker>();
        var resetButton = Widgets.Button(panel, nameof(ResetBiker.resetBikerButton), "",
            RectLayout.At(Anchor.Bottom, 0, ResetAboveButtons, 460, 112), () => ResetBiker.Instance?.ResetCyclistNow());
        LocalizedText.Bind(resetButton, "hud.getBackOn");
        resetButton.Navigable = false;
        reset.resetBikerButton = resetButton.SceneObject;
        AddOnScreenButtons(panel, resetButton.RectTransform);
    }

    /// <summary>Where the get-back-on button sits: above the on-screen buttons while they show, else near the bottom.</summary>
    private const float ResetAboveButtons = -Margin - 150, ResetAtBottom = -Margin;

    private static void AddOnScreenButtons(SceneObject panel, RectTransform resetButton)
    {
        var handlers = panel.GetComponentsInChildren<MobileButtonHandler>(includeInactive: true).ToList();
        if (handlers.Count == 0) return;
        var buttons = panel.AddComponent<OnScreenButtons>();
        buttons.buttons = handlers;
        buttons.followers.Add((resetButton, new Vector2(0, ResetAboveButtons), new Vector2(0, ResetAtBottom)));
    }

    /// <summary>A readable reminder over the ride that the back key pauses and the pause panel lists the controls.</summary>
    private static void BuildPauseHint(SceneObject panel)
    {
        var pill = Widgets.Panel(panel, "pauseHint", RectLayout.At(Anchor.TopRight, -Margin - 112 - 24, Margin + 20, 470, 72));
        pill.CornerRadius = 36f;
        pill.RaycastTarget = false;
        var cap = Widgets.Panel(pill.SceneObject, "pauseHintKey", RectLayout.At(Anchor.Left, 14, 0, 96, 50));
        cap.Color = Palette.Surface;
        cap.CornerRadius = 12f;
        cap.RaycastTarget = false;
        var key = Widgets.Label(cap.SceneObject, "pauseHintKeyName", "", RectLayout.Fill(6, 0, 6, 0), 30f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        key.MinFontSize = 20f;
        LocalizedText.Bind(key, "key.Escape");
        var label = Widgets.Label(pill.SceneObject, "pauseHintLabel", "", RectLayout.Fill(124, 0, 20, 0), 32f, Palette.Text, bold: true);
        LocalizedText.Bind(label, "hud.pauseHint");
    }

    private static void BuildLevelNumber(SceneObject hud, UIManager ui)
    {
        var pill = Widgets.Panel(hud, nameof(UIManager.levelTextGO), RectLayout.At(Anchor.Top, 0, Margin, 380, 96));
        pill.CornerRadius = 48f;
        var caption = Widgets.Label(pill.SceneObject, "levelCaption", "", RectLayout.Fill(30, 0, 160, 0), 38f, Palette.MutedText,
            TextAlignment.MiddleRight, bold: true);
        LocalizedText.Bind(caption, "hud.level");
        ui.levelNumber = Widgets.Label(pill.SceneObject, nameof(UIManager.levelNumber), "1", RectLayout.Fill(236, 0, 24, 0), 60f,
            Palette.Accent, TextAlignment.MiddleLeft, bold: true);
        ui.levelTextGO = pill.SceneObject;
    }

    private static List<Image> BuildHearts(SceneObject hud, UIManager ui, int count)
    {
        const float size = 72f, gap = 14f;
        var group = Widgets.Group(hud, nameof(UIManager.hearts),
            RectLayout.At(Anchor.TopLeft, Margin, Margin, Math.Max(1, count) * (size + gap), size)).SceneObject;
        var hearts = new List<Image>();
        for (int i = 0; i < count; i++)
            hearts.Add(Widgets.Icon(group, "heart" + (i + 1), Icons.Heart, RectLayout.At(Anchor.TopLeft, i * (size + gap), 0, size, size), Palette.Negative));
        ui.hearts = group;
        return hearts;
    }

    private static void BuildCheckpointIcon(SceneObject hud, UIManager ui)
    {
        var badge = Widgets.Panel(hud, nameof(UIManager.checkpointPassedIcon), RectLayout.At(Anchor.Top, 0, 300, 470, 110));
        badge.CornerRadius = 55f;
        badge.Color = Palette.Positive;
        Widgets.Icon(badge.SceneObject, "checkIcon", Icons.Check, RectLayout.At(Anchor.Left, 28, 0, 72, 72), Palette.Text);
        var label = Widgets.Label(badge.SceneObject, "checkpointLabel", "", RectLayout.Fill(116, 0, 28, 0), 52f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        LocalizedText.Bind(label, "hud.checkpoint");
        ui.checkpointPassedIcon = badge.SceneObject;
    }

    /// <summary>The pause card sits left of the middle, the controls card right of it.</summary>
    private const float PauseCardX = -330f, PauseCardHeight = 740f;

    private static void BuildPausePanel(SceneObject menus, UIManager ui, bool hasMainMenu)
    {
        var root = Screen(menus, nameof(UIManager.pausePanel));
        var card = Widgets.Panel(root, "pauseCard", RectLayout.Centered(PauseCardX, -30, 760, PauseCardHeight)).SceneObject;
        Title(card, "pauseTitle", "pause.title", RectLayout.At(Anchor.Top, 0, 44, 600, 96));

        var wallet = Widgets.Panel(card, "wallet", RectLayout.At(Anchor.Top, 0, 160, 600, 100));
        wallet.Color = Palette.Track;
        wallet.CornerRadius = 50f;
        var row = wallet.SceneObject;
        Widgets.Icon(row, "cashIcon", Icons.Coin, RectLayout.At(Anchor.Left, 28, 0, 64, 64));
        ui.totalPlayerCashTxt = Widgets.Label(row, nameof(UIManager.totalPlayerCashTxt), "", RectLayout.Fill(106, 0, 320, 0), 48f, bold: true);
        Widgets.Icon(row, "starIcon", Icons.Star, RectLayout.At(Anchor.Left, 340, 0, 64, 64), Palette.Accent);
        ui.totalPlayerStarsTxt = Widgets.Label(row, nameof(UIManager.totalPlayerStarsTxt), "", RectLayout.Fill(418, 0, 24, 0), 48f, bold: true);

        var buttons = Widgets.Group(card, "pauseButtons", RectLayout.Fill(80, 300, 80, 40)).SceneObject;
        KitButton(buttons, "resumeButton", "pause.resume", Row(0), () => PauseMenu.Instance?.UnpauseGame());
        KitButton(buttons, "settingsButton", "common.settings", Row(1), ui.ShowSettingsPanel, ButtonStyle.Secondary);
        KitButton(buttons, "photoModeButton", "common.photoMode", Row(2), () => OpenPhotoMode(ui), ButtonStyle.Secondary);
        // Leaving the ride: to the main menu when the game has one, and out of the game; both ask first.
        var quitLayout = Row(3);
        if (hasMainMenu)
        {
            KitButton(buttons, "mainMenuButton", "common.mainMenu", HalfRow(3, 0),
                () => Confirm()?.AskMainMenu(), ButtonStyle.Secondary);
            quitLayout = HalfRow(3, 1);
        }
        KitButton(buttons, "quitGameButton", "pause.quitGame", quitLayout, () => Confirm()?.AskQuitGame(), ButtonStyle.Secondary);
        // Only the open map's missions can be quit; the pause menu shows it there, under the card, while a mission runs.
        var quit = KitButton(root, nameof(UIManager.quitMissionButton), "pause.quitMission",
            RectLayout.Centered(PauseCardX, -30 + PauseCardHeight * 0.5f + 66, 600, 96), style: ButtonStyle.Negative);
        quit.SceneObject.SetActive(false);
        ui.quitMissionButton = quit.SceneObject;
        ui.pausePanel = root;
    }

    /// <summary>
    /// Photo mode around the rider, over the scene's camera and sun (both built before the HUD). The back key closes
    /// it to the pause panel.
    /// </summary>
    private static SceneObject BuildPhotoMode(Scene scene, SceneObject menus, SceneObject hud)
    {
        var camera = scene.AllObjects().FirstOrDefault(o => o.Tag == SceneKit.MainCameraTag)?.GetComponent<Camera>();
        var sun = scene.AllObjects().Select(o => o.GetComponent<Light>()).FirstOrDefault(l => l != null);
        var parts = PhotoModeKit.Build(scene, menus, camera, sun, () => BackButtonManager.Instance?.ChangeScreens(ScreenIds.PhotoMode));
        parts.Photo.rideHud = hud;
        return parts.Panel;
    }

    /// <summary>The ride stays paused beneath: photo mode freezes the bicycle and lets the world move on around it.</summary>
    private static void OpenPhotoMode(UIManager ui)
    {
        ui.ShowPhotoModePanel();
        PhotoMode.Instance?.Activate360View();
    }

    private static QuitConfirm? Confirm() => UIManager.Instance?.Engine.FindObjectOfType<QuitConfirm>();

    private static RectLayout Row(int i) =>
        new(new(0, 0), new(1, 0), new(0.5f, 0), new(0, i * 100f), new(0, 86));

    /// <summary>The left (<paramref name="half"/> 0) or right half of row <paramref name="i"/>.</summary>
    private static RectLayout HalfRow(int i, int half) =>
        new(new(half * 0.5f, 0), new(half * 0.5f + 0.5f, 0), new(0.5f, 0), new(half == 0 ? -8f : 8f, i * 100f), new(-16f, 86));

    private static void BuildControlsCard(SceneObject pausePanel, IReadOnlyList<ControlsCardRow> sceneRows)
    {
        const float rowStep = 46f, top = 130f;
        var rows = ControlsCard.RidingRows.Concat(sceneRows).ToList();
        var card = Widgets.Panel(pausePanel, "controlsCard",
            RectLayout.Centered(430, -30, 660, Math.Max(PauseCardHeight, top + rows.Count * rowStep + 40))).SceneObject;
        Title(card, "controlsTitle", "settings.tab.controls", RectLayout.At(Anchor.Top, 0, 36, 560, 80)).FontSize = 56f;
        var controls = card.AddComponent<ControlsCard>();
        for (int i = 0; i < rows.Count; i++)
        {
            float y = top + i * rowStep;
            var caption = Widgets.Label(card, "controlCaption" + i, "", RectLayout.At(Anchor.TopLeft, 40, y, 330, rowStep), 30f, Palette.MutedText);
            var keys = Widgets.Label(card, "controlKeys" + i, "", RectLayout.At(Anchor.TopLeft, 370, y, 260, rowStep), 30f, Palette.Text,
                TextAlignment.MiddleRight, bold: true);
            controls.rows.Add((rows[i], caption, keys));
        }
    }

    private static void BuildQuitConfirm(Scene scene, SceneObject menus)
    {
        var root = Screen(menus, nameof(QuitConfirm.confirmPanel));
        var panel = Widgets.Panel(root, "confirmCard", RectLayout.Centered(0, 0, 920, 420));
        // Opaque: the pause panel beneath must not show through the question.
        panel.Color = Palette.Panel with { A = 1f };
        var card = panel.SceneObject;
        var confirm = scene.CreateObject(nameof(QuitConfirm)).AddComponent<QuitConfirm>();
        confirm.questionText = Widgets.Title(card, nameof(QuitConfirm.questionText), "", RectLayout.At(Anchor.Top, 0, 50, 840, 96));
        confirm.questionText.FontSize = 60f;
        var body = Widgets.Label(card, "confirmBody", "", RectLayout.At(Anchor.Top, 0, 160, 840, 60), 36f, Palette.MutedText,
            TextAlignment.MiddleCenter);
        LocalizedText.Bind(body, "pause.progressSaved");
        var buttons = Widgets.Group(card, "confirmButtons", RectLayout.Fill(60, 270, 60, 50)).SceneObject;
        KitButton(buttons, "cancelButton", "common.cancel", HalfRow(0, 0), confirm.Cancel, ButtonStyle.Secondary);
        var yes = KitButton(buttons, "confirmButton", "common.quit", HalfRow(0, 1), confirm.Confirm, ButtonStyle.Negative);
        confirm.confirmLabel = yes.SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        confirm.confirmPanel = root;
        root.SetActive(false);
    }

    /// <summary>A kit button whose label shows the text of <paramref name="textKey"/>.</summary>
    private static Button KitButton(SceneObject parent, string name, string textKey, in RectLayout layout, Action? onClick = null,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var button = Widgets.Button(parent, name, "", layout, onClick, style);
        LocalizedText.Bind(button, textKey);
        return button;
    }

    private static Text Title(SceneObject parent, string name, string textKey, in RectLayout layout)
    {
        var title = Widgets.Title(parent, name, "", layout);
        LocalizedText.Bind(title, textKey);
        return title;
    }

    /// <summary>A titled frame with a back button, its content left to the feature that fills it ("…Content").</summary>
    private static SceneObject EmptyFrame(SceneObject menus, string name, string titleKey, int screenId)
    {
        var root = Screen(menus, name);
        var card = Widgets.Panel(root, name + "Frame", RectLayout.Centered(0, 0, 1200, 800)).SceneObject;
        Title(card, name + "Title", titleKey, RectLayout.At(Anchor.Top, 0, 40, 800, 96));
        Widgets.IconButton(card, name + "BackButton", Icons.ArrowLeft, RectLayout.At(Anchor.TopLeft, 36, 40, 96, 96),
            () => BackButtonManager.Instance?.ChangeScreens(screenId));
        Widgets.Group(card, name + "Content", RectLayout.Fill(60, 170, 60, 60));
        return root;
    }

    private static void BuildLevelResults(SceneObject menus, UIManager ui)
    {
        ui.winLevelPanel = ResultPanel(menus, nameof(UIManager.winLevelPanel), nameof(UIManager.levelCompletedText), Icons.Trophy,
            Color.White, out var completed);
        ui.levelCompletedText = completed;
        ui.failedLevelPanel = ResultPanel(menus, nameof(UIManager.failedLevelPanel), nameof(UIManager.levelFailedText), Icons.Cross,
            Palette.Negative, out var failed);
        ui.levelFailedText = failed;
    }

    private static SceneObject ResultPanel(SceneObject menus, string name, string titleName, Sprite icon, Color iconColor, out Text title)
    {
        var root = Screen(menus, name);
        var card = Widgets.Panel(root, name + "Card", RectLayout.Centered(0, 0, 900, 520)).SceneObject;
        Widgets.Icon(card, name + "Icon", icon, RectLayout.At(Anchor.Top, 0, 50, 200, 200), iconColor);
        title = Widgets.Title(card, titleName, "", RectLayout.At(Anchor.Top, 0, 280, 840, 110));
        // Off until the course run shows a result: a scene without numbered levels never shows either.
        root.SetActive(false);
        return root;
    }

    private static void BuildLoadingPanel(Scene scene, SceneObject menus, UIManager ui)
    {
        var root = Widgets.Group(menus, nameof(UIManager.loadingPanel), RectLayout.Fill()).SceneObject;
        root.AddComponent<Image>().Color = Palette.Panel with { A = 1f };
        var picture = Widgets.Icon(root, nameof(LoadingImageChanger.LoadingPanel), LoadingPictures.All[0],
            RectLayout.Centered(0, -40, 1280, 720));
        var loading = Widgets.Label(root, "loadingLabel", "", RectLayout.At(Anchor.Bottom, 0, -70, 800, 80), 56f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        LocalizedText.Bind(loading, "common.loading");
        var changer = scene.CreateObject(nameof(LoadingImageChanger)).AddComponent<LoadingImageChanger>();
        changer.loadingImages = LoadingPictures.All.ToList();
        changer.LoadingPanel = picture;
        ui.loadingPanel = root;
    }

    /// <summary>The toast queue of a scene, with its sound; <paramref name="demo"/> queues the three demonstration toasts.</summary>
    public static void AddNotifications(Scene scene, bool demo)
    {
        var host = scene.CreateObject(nameof(MyNotifications));
        var sound = host.CreateChild("ourSound").AddComponent<AudioSource>();
        sound.Clip = SoundLibrary.Shared[SoundNames.Notification];
        var toast = host.AddComponent<MyNotifications>();
        toast.ourSound = sound;
        toast.notificationTexture = NotificationLook.Texture;
        toast.myStyle = NotificationLook.TextStyle();
        toast.startinPos = NotificationLook.Hidden;
        toast.endPos = NotificationLook.Shown;
        toast.size = NotificationLook.Size;
        if (demo) host.AddComponent<Test>();
    }

    /// <summary>The fade overlay on top of every other canvas, with its <see cref="FadeScript"/>.</summary>
    public static FadeScript BuildFade(Scene scene)
    {
        var canvas = Widgets.Canvas(scene, "FadeOverlay", FadeOrder).SceneObject;
        var black = Widgets.Group(canvas, nameof(FadeScript.fadeToBlackImage), RectLayout.Fill()).SceneObject;
        // The overlay never takes the pointer, so a fade never swallows a click.
        var image = black.AddComponent<Image>();
        image.Color = Color.Black;
        image.RaycastTarget = false;
        var group = black.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var fade = canvas.AddComponent<FadeScript>();
        fade.fadeToBlackImage = group;
        return fade;
    }

    /// <summary>A full-screen menu screen: a dimming backdrop that keeps the pointer off the ride beneath.</summary>
    private static SceneObject Screen(SceneObject menus, string name)
    {
        var root = Widgets.Group(menus, name, RectLayout.Fill()).SceneObject;
        Widgets.Backdrop(root, name + "Backdrop");
        return root;
    }
}
