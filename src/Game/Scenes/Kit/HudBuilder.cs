using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Audio;
using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Notifications;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Overlays;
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
}

/// <summary>The parts of a built HUD that scene builders wire further (the course run takes the hearts).</summary>
public sealed record Hud(UIManager Manager, PauseMenu Pause, BackButtonManager Back, FadeScript Fade, IReadOnlyList<Image> HeartImages);

/// <summary>
/// Builds the whole head-up display of a riding scene in one call: level number, hearts, checkpoint icon and pause
/// button over the ride; the pause panel (money and stars, resume, settings, photo mode) with its settings and
/// photo-mode frames; the level completed and failed panels; the loading screen; the toast; the fade overlay on top;
/// and the managers that run them (HUD, pause, back key, blur, fade, loading picture, start-of-scene reset).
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
        BuildLevelNumber(hud, ui);
        var hearts = BuildHearts(hud, ui, options.Hearts);
        BuildCheckpointIcon(hud, ui);

        var menus = Widgets.Canvas(scene, "Menus", MenuOrder).SceneObject;
        BuildPausePanel(menus, ui);
        ui.settingsPanel = EmptyFrame(menus, nameof(UIManager.settingsPanel), "SETTINGS", ScreenIds.Settings);
        SettingsPanelBuilder.Build(ui.settingsPanel.Transform.FindDeep(nameof(UIManager.settingsPanel) + "Content")!.SceneObject, scene.Name);
        ui.photoModePanel = EmptyFrame(menus, nameof(UIManager.photoModePanel), "PHOTO MODE", ScreenIds.PhotoMode);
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
        var resetButton = Widgets.Button(panel, nameof(ResetBiker.resetBikerButton), "GET BACK ON",
            RectLayout.At(Anchor.Bottom, 0, -Margin - 150, 460, 112), () => ResetBiker.Instance?.ResetCyclistNow());
        resetButton.Navigable = false;
        reset.resetBikerButton = resetButton.SceneObject;
    }

    private static void BuildLevelNumber(SceneObject hud, UIManager ui)
    {
        var pill = Widgets.Panel(hud, nameof(UIManager.levelTextGO), RectLayout.At(Anchor.Top, 0, Margin, 300, 96));
        pill.CornerRadius = 48f;
        Widgets.Label(pill.SceneObject, "levelCaption", "LEVEL", RectLayout.Fill(36, 0, 150, 0), 38f, Palette.MutedText,
            TextAlignment.MiddleRight, bold: true);
        ui.levelNumber = Widgets.Label(pill.SceneObject, nameof(UIManager.levelNumber), "1", RectLayout.Fill(166, 0, 24, 0), 60f,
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
        Widgets.Label(badge.SceneObject, "checkpointLabel", "CHECKPOINT!", RectLayout.Fill(116, 0, 28, 0), 52f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        ui.checkpointPassedIcon = badge.SceneObject;
    }

    private static void BuildPausePanel(SceneObject menus, UIManager ui)
    {
        var root = Screen(menus, nameof(UIManager.pausePanel));
        var card = Widgets.Panel(root, "pauseCard", RectLayout.Centered(0, -40, 760, 690)).SceneObject;
        Widgets.Title(card, "pauseTitle", "PAUSED", RectLayout.At(Anchor.Top, 0, 44, 600, 96));

        var wallet = Widgets.Panel(card, "wallet", RectLayout.At(Anchor.Top, 0, 160, 600, 100));
        wallet.Color = Palette.Track;
        wallet.CornerRadius = 50f;
        var row = wallet.SceneObject;
        Widgets.Icon(row, "cashIcon", Icons.Coin, RectLayout.At(Anchor.Left, 28, 0, 64, 64));
        ui.totalPlayerCashTxt = Widgets.Label(row, nameof(UIManager.totalPlayerCashTxt), "", RectLayout.Fill(106, 0, 320, 0), 48f, bold: true);
        Widgets.Icon(row, "starIcon", Icons.Star, RectLayout.At(Anchor.Left, 340, 0, 64, 64), Palette.Accent);
        ui.totalPlayerStarsTxt = Widgets.Label(row, nameof(UIManager.totalPlayerStarsTxt), "", RectLayout.Fill(418, 0, 24, 0), 48f, bold: true);

        var buttons = Widgets.Group(card, "pauseButtons", RectLayout.Fill(80, 300, 80, 50)).SceneObject;
        Widgets.Button(buttons, "resumeButton", "RESUME", Row(0), () => PauseMenu.Instance?.UnpauseGame());
        Widgets.Button(buttons, "settingsButton", "SETTINGS", Row(1), ui.ShowSettingsPanel, ButtonStyle.Secondary);
        Widgets.Button(buttons, "photoModeButton", "PHOTO MODE", Row(2), ui.ShowPhotoModePanel, ButtonStyle.Secondary);
        // Only the open map's missions can be quit; the pause menu shows it there, under the card, while a mission runs.
        var quit = Widgets.Button(root, nameof(UIManager.quitMissionButton), "QUIT MISSION", RectLayout.Centered(0, 393, 600, 96),
            style: ButtonStyle.Negative);
        quit.SceneObject.SetActive(false);
        ui.quitMissionButton = quit.SceneObject;
        ui.pausePanel = root;
    }

    private static RectLayout Row(int i) =>
        new(new(0, 0), new(1, 0), new(0.5f, 0), new(0, i * 112f), new(0, 96));

    /// <summary>A titled frame with a back button, its content left to the feature that fills it ("…Content").</summary>
    private static SceneObject EmptyFrame(SceneObject menus, string name, string title, int screenId)
    {
        var root = Screen(menus, name);
        var card = Widgets.Panel(root, name + "Frame", RectLayout.Centered(0, 0, 1200, 800)).SceneObject;
        Widgets.Title(card, name + "Title", title, RectLayout.At(Anchor.Top, 0, 40, 800, 96));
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
        return root;
    }

    private static void BuildLoadingPanel(Scene scene, SceneObject menus, UIManager ui)
    {
        var root = Widgets.Group(menus, nameof(UIManager.loadingPanel), RectLayout.Fill()).SceneObject;
        root.AddComponent<Image>().Color = Palette.Panel with { A = 1f };
        var picture = Widgets.Icon(root, nameof(LoadingImageChanger.LoadingPanel), LoadingPictures.All[0],
            RectLayout.Centered(0, -40, 1280, 720));
        Widgets.Label(root, "loadingLabel", "LOADING…", RectLayout.At(Anchor.Bottom, 0, -70, 800, 80), 56f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        var changer = scene.CreateObject(nameof(LoadingImageChanger)).AddComponent<LoadingImageChanger>();
        changer.loadingImages = LoadingPictures.All.ToList();
        changer.LoadingPanel = picture;
        ui.loadingPanel = root;
    }

    private static void AddNotifications(Scene scene, bool demo)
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

    private static FadeScript BuildFade(Scene scene)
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
