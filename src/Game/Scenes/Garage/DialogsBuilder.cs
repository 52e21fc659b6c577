/*
 * Builds the main menu's dialogs, each hidden at first, and stores them in the fields of
 * ScreenManager, whose methods also serve as the click handlers. Build goes through them in turn:
 * Question makes a screen with one two-button window, Consent puts two windows on one screen,
 * Notice makes the short messages and Loading the full-screen picture. Question and Consent share
 * Window for the card, text and buttons. Showing and hiding afterwards is left to the code that
 * holds those fields.
 */
using Velunor.Game.Content.Icons;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Garage;

/// <summary>The main menu's dialogs: the consent screen with its two windows, the quit prompt, rate-us, the loading screen and the short message.</summary>
internal static class DialogsBuilder
{
    /// <summary>
    /// Fills the dialog fields of screens, which must already exist because its methods are bound
    /// to the buttons here.
    /// </summary>
    public static void Build(Scene scene, SceneObject menus, ScreenManager screens)
    {
        Consent(menus, screens);
        screens.quitPanel = Question(menus, nameof(ScreenManager.quitPanel), "quit.title", "pause.progressSaved",
            ("quitConfirmButton", "common.quit", screens.QuitGame, ButtonStyle.Negative),
            ("quitCancelButton", "common.cancel", screens.HideQuitPanel, ButtonStyle.Secondary));
        screens.rateUsPanel = Question(menus, nameof(ScreenManager.rateUsPanel), "rate.title", "rate.body",
            ("rateNowButton", "rate.now", screens.RateNow, ButtonStyle.Primary),
            ("rateLaterButton", "rate.later", screens.HideRateUsPanel, ButtonStyle.Secondary));
        // The confirming button is named after the ScreenManager field, and the lookup below
        // depends on that name.
        screens.lockPanel = Question(menus, nameof(ScreenManager.lockPanel), "garage.unlock.video.title", "garage.unlock.video.body",
            (nameof(ScreenManager.YoutubeCarUnlockButton), "garage.unlock.video.button", screens.OnClickWait_YoutubeButton, ButtonStyle.Primary),
            ("lockCancelButton", "common.cancel", screens.HideLockPanel, ButtonStyle.Secondary));
        // Question returns only the screen, so the button has to be found again by name. The
        // screen is already switched off by then, hence includeInactive; without a match, First
        // throws.
        screens.YoutubeCarUnlockButton = screens.lockPanel.GetComponentsInChildren<Button>(includeInactive: true)
            .First(b => b.SceneObject.Name == nameof(ScreenManager.YoutubeCarUnlockButton));
        (screens.messagePanel, screens.messageText) = Notice(menus, nameof(ScreenManager.messagePanel), "");
        // The wording is fixed by its key, so only the screen is kept, whereas messagePanel above
        // also keeps its text to be filled in later.
        screens.noInternetPanel = Notice(menus, nameof(ScreenManager.noInternetPanel), "ads.noInternet").screen;
        Loading(scene, menus, screens);
    }

    /// <summary>
    /// Both windows fill the same screen and are kept in separate fields, so each can be switched
    /// on its own. Only the screen around them is hidden here.
    /// </summary>
    private static void Consent(SceneObject menus, ScreenManager screens)
    {
        screens.gdprPanel = MenuKit.Screen(menus, nameof(ScreenManager.gdprPanel));
        // Passing null as the second button gives the privacy window a single, centred accept
        // button.
        screens.windowGDPR = Window(screens.gdprPanel, nameof(ScreenManager.windowGDPR), "consent.privacy.title", "consent.privacy.body",
            ("acceptPolicyButton", "consent.privacy.accept", screens.AcceptButtonPressed, ButtonStyle.Primary), null);
        screens.windowPersonalizedAds = Window(screens.gdprPanel, nameof(ScreenManager.windowPersonalizedAds), "consent.ads.title",
            "consent.ads.body", ("personalizedAdsButton", "consent.ads.personalised", screens.PersonalizedAdsButtonPressed, ButtonStyle.Primary),
            ("randomAdsButton", "consent.ads.random", screens.RandomAdsButtonPressed, ButtonStyle.Secondary));
        screens.gdprPanel.SetActive(false);
    }

    /// <summary>
    /// Wraps one window in a screen of its own and returns the screen, not the window, because the
    /// screen is what gets shown and hidden.
    /// </summary>
    private static SceneObject Question(SceneObject menus, string name, string titleKey, string bodyKey,
        (string name, string key, Action click, ButtonStyle style) yes, (string name, string key, Action click, ButtonStyle style) no)
    {
        var screen = MenuKit.Screen(menus, name);
        Window(screen, name + "Window", titleKey, bodyKey, yes, no);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A centred window: a title, a paragraph and one or two buttons (the first on the right, as confirming goes).</summary>
    private static SceneObject Window(SceneObject screen, string name, string titleKey, string bodyKey,
        (string name, string key, Action click, ButtonStyle style) first, (string name, string key, Action click, ButtonStyle style)? second)
    {
        // The group fills the screen and holds the card, so switching the returned object hides
        // the whole window at once.
        var window = Widgets.Group(screen, name, RectLayout.Fill()).SceneObject;
        var card = MenuKit.Card(window, name + "Card", titleKey, 1100, 600);
        // On the 1100 by 600 card the insets leave 940 by 270 for the paragraph, between the title
        // at the top and the buttons at the bottom.
        var body = MenuKit.Label(card, name + "Body", bodyKey, RectLayout.Fill(80, 150, 80, 180), 36f, Palette.MutedText,
            TextAlignment.MiddleCenter);
        body.Font = KitFonts.Body;
        if (second is { } s)
        {
            // The second button takes half 0 and the first half 1, so the quit prompt shows Cancel
            // on the left and Quit on the right.
            MenuKit.Button(card, s.name, s.key, MenuKit.HalfRow(0, width: 900), s.click, s.style);
            MenuKit.Button(card, first.name, first.key, MenuKit.HalfRow(1, width: 900), first.click, first.style);
        }
        else MenuKit.Button(card, first.name, first.key, RectLayout.At(Anchor.Bottom, 0, -50, 440, 100), first.click, first.style);
        return window;
    }

    /// <summary>A short notice in a pill near the top, over whatever screen is up.</summary>
    private static (SceneObject screen, Text text) Notice(SceneObject menus, string name, string textKey)
    {
        // No backdrop, so the screen underneath stays visible around the pill.
        var screen = MenuKit.Screen(menus, name, backdrop: false);
        var pill = Widgets.Panel(screen, name + "Card", RectLayout.At(Anchor.Top, 0, 180, 1000, 110));
        pill.Color = Palette.Panel with { A = 1f };
        // Half of the pill's height of 110, which makes its ends full half circles.
        pill.CornerRadius = 55f;
        // The pill is only for reading and must not catch presses meant for what lies beneath it.
        pill.RaycastTarget = false;
        var text = MenuKit.Label(pill.SceneObject, name + "Text", textKey, RectLayout.Fill(40, 0, 40, 0), 40f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        screen.SetActive(false);
        return (screen, text);
    }

    /// <summary>
    /// Uses a plain group with an opaque image instead of MenuKit.Screen, so the menu doesn't show
    /// through while loading.
    /// </summary>
    private static void Loading(Scene scene, SceneObject menus, ScreenManager screens)
    {
        var root = Widgets.Group(menus, nameof(ScreenManager.loadingPanel), RectLayout.Fill()).SceneObject;
        root.AddComponent<Image>().Color = Palette.Panel with { A = 1f };
        // The first picture is there from the start, so LoadingPictures.All must hold at least one
        // entry.
        var picture = Widgets.Icon(root, nameof(LoadingImageChanger.LoadingPanel), LoadingPictures.All[0], RectLayout.Centered(0, -40, 1280, 720));
        MenuKit.Label(root, "loadingLabel", "common.loading", RectLayout.At(Anchor.Bottom, 0, -70, 800, 80), 56f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        // The changer sits on its own object and not under root, which is switched off below; it
        // reaches the picture through its LoadingPanel field.
        var changer = scene.CreateObject(nameof(LoadingImageChanger)).AddComponent<LoadingImageChanger>();
        // ToList makes a separate list, so reordering or trimming it in the changer leaves the
        // shared set of pictures alone.
        changer.loadingImages = LoadingPictures.All.ToList();
        changer.LoadingPanel = picture;
        screens.loadingPanel = root;
        root.SetActive(false);
    }
}
