/*
 * Builds the main menu's widgets and hands the ones that change at run time to GarageManager and
 * ScreenManager. Build creates the panel, then passes it to one helper per area; each helper
 * places its widgets and either wires their clicks to a manager's method or stores them in a
 * manager's field, or both. Bike name, price, cash and stars start as empty text, so the menu has
 * nothing to show there until those fields are written. Most objects kept in a field take that
 * field's name through nameof.
 */
using Velunor.Game.Content.Icons;
using Velunor.Game.Menus;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Garage;

/// <summary>
/// The main menu over the garage: the logo and the menu column on the left, the carousel arrows beside the bike and
/// the play button under it, the shown bike's card (name, ratings, price) on the right, the cash and stars box at the
/// top right, the social links and the music button at the bottom.
/// </summary>
internal static class MainMenuBuilder
{
    /// <summary>
    /// Distance from the screen edges. It is used as is from the left, and negated from the right
    /// or bottom, where a negative offset moves inward.
    /// </summary>
    private const float Margin = 48f;

    /// <summary>
    /// The panel has no backdrop, so the 3D garage stays visible behind it. The currency box hangs
    /// on the menus canvas instead of this panel, so hiding the panel leaves the cash and stars on
    /// screen.
    /// </summary>
    public static void Build(SceneObject menus, ScreenManager screens, GarageManager garage)
    {
        var panel = MenuKit.Screen(menus, nameof(ScreenManager.carSelectPanel), backdrop: false);
        screens.carSelectPanel = panel;
        Logo(panel);
        MenuColumn(panel, screens);
        Carousel(panel, garage, screens);
        BikeCard(panel, garage);
        SocialRow(panel, screens);
        MusicButton(panel, screens);
        screens.currencyBox = CurrencyBox(menus, garage);
    }

    private static void Logo(SceneObject panel)
    {
        var badge = Widgets.Panel(panel, "menuLogoBadge", RectLayout.At(Anchor.TopLeft, Margin, 36, 120, 120));
        badge.Color = Palette.Accent;
        // Half of the 120-unit side, which turns the square panel into a circle.
        badge.CornerRadius = 60f;
        badge.RaycastTarget = false;
        Widgets.Icon(badge.SceneObject, "menuLogoBicycle", Icons.Bicycle, RectLayout.Fill(14f), Palette.TextOnAccent);
        var name = MenuKit.Label(panel, "menuLogoName", "brand.name", RectLayout.At(Anchor.TopLeft, Margin + 140, 46, 420, 100), 76f,
            Palette.Text, TextAlignment.MiddleLeft, bold: true);
        // Overrides the minimum that MenuKit.Label sets at 60 percent of the size (45.6 here), so
        // the name keeps its full 76.
        name.MinFontSize = 76f;
    }

    /// <summary>
    /// Rows are 96 high and start every 110, leaving gaps of 14. The sixth ends at 646 inside the
    /// 720-unit column; a seventh would end at 756 and run past it.
    /// </summary>
    private static void MenuColumn(SceneObject panel, ScreenManager screens)
    {
        var column = Widgets.Group(panel, "menuColumn", RectLayout.At(Anchor.TopLeft, Margin, 200, 440, 720)).SceneObject;
        var rows = new (string name, string key, Action click, ButtonStyle style)[]
        {
            ("levelsButton", "levels.selectLevel", screens.ShowLevelSelect, ButtonStyle.Primary),
            ("dailyRewardsButton", "menu.dailyRewards", screens.ShowDailyRewards, ButtonStyle.Secondary),
            ("settingsButton", "common.settings", screens.ShowSettingsPanel, ButtonStyle.Secondary),
            ("photoModeButton", "common.photoMode", screens.ShowPhotoModePanel, ButtonStyle.Secondary),
            ("rateUsButton", "menu.rateUs", screens.ShowRateUsPanel, ButtonStyle.Secondary),
            ("quitButton", "common.quit", screens.ShowQuitPanel, ButtonStyle.Secondary),
        };
        for (int i = 0; i < rows.Length; i++)
            MenuKit.Button(column, rows[i].name, rows[i].key, RectLayout.At(Anchor.TopLeft, 0, i * 110f, 440, 96), rows[i].click, rows[i].style);
    }

    /// <summary>
    /// The arrows stand 330 to either side of the centre. Play opens the level select, as
    /// levelsButton does, instead of starting a course directly.
    /// </summary>
    private static void Carousel(SceneObject panel, GarageManager garage, ScreenManager screens)
    {
        garage.prevButton = Widgets.IconButton(panel, nameof(GarageManager.prevButton), Icons.ArrowLeft,
            RectLayout.Centered(-330, 60, 120, 120), garage.SelectPreviousVehicle);
        garage.nextButton = Widgets.IconButton(panel, nameof(GarageManager.nextButton), Icons.ArrowRight,
            RectLayout.Centered(330, 60, 120, 120), garage.SelectNextVehicle);
        garage.playButton = MenuKit.Button(panel, nameof(GarageManager.playButton), GarageManager.PlayTextKey,
            RectLayout.At(Anchor.Bottom, 0, -150, 460, 120), screens.ShowLevelSelect, ButtonStyle.Positive);
        // Placed over the left end of the play button but attached to the panel, so it can be
        // shown or hidden apart from the button.
        var lockImage = Widgets.Icon(panel, nameof(GarageManager.lockImage), Icons.Lock, RectLayout.At(Anchor.Bottom, -190, -162, 72, 72),
            Palette.Text);
        garage.lockImage = lockImage.SceneObject;
    }

    /// <summary>
    /// Lays out the card from top to bottom: name, three rating rows, the buy button or owned
    /// badge, the hint, then the other way to unlock. The values belong to the selected bike, so
    /// this method creates the widgets and leaves the content to GarageManager.
    /// </summary>
    private static void BikeCard(SceneObject panel, GarageManager garage)
    {
        var card = Widgets.Panel(panel, "bikeCard", RectLayout.At(Anchor.Right, -Margin, -10, 520, 700)).SceneObject;
        garage.bikeNameText = Widgets.Title(card, nameof(GarageManager.bikeNameText), "", RectLayout.At(Anchor.Top, 0, 30, 460, 90));
        garage.bikeNameText.FontSize = 58f;
        garage.bikeNameText.MinFontSize = 36f;
        // The order matters: the fills are handed out by position after the loop, so moving a row
        // here without changing that assignment would put a rating on the wrong bar.
        var rows = new (string key, string name)[] { ("garage.speed", "speed"), ("garage.grip", "grip"), ("garage.tricks", "tricks") };
        var fills = new Image[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start at 150, 228 and 306. The extra 12 on the bar centres its 32 units on the
            // 56-unit caption.
            float y = 150 + i * 78f;
            MenuKit.Label(card, rows[i].name + "Caption", rows[i].key, RectLayout.At(Anchor.TopLeft, 40, y, 170, 56), 32f, Palette.MutedText,
                TextAlignment.MiddleLeft, bold: true);
            fills[i] = Widgets.ProgressBar(card, rows[i].name + "Bar", RectLayout.At(Anchor.TopLeft, 220, y + 12, 260, 32));
        }
        (garage.speedFill, garage.gripFill, garage.tricksFill) = (fills[0], fills[1], fills[2]);

        // Made with Widgets instead of MenuKit, so no localization key is bound to the price. The
        // owned badge below takes the same rectangle, so the two would overlap if both were
        // active.
        garage.buyButton = Widgets.Button(card, nameof(GarageManager.buyButton), "", RectLayout.At(Anchor.Top, 0, 400, 440, 100),
            garage.BuyBicycle);
        // Fetched before buyCaption is added, while the button's own label is the one text under
        // it. It then gets the span from 150 to 420 for the price, and the caption takes 20 to
        // 140.
        var label = garage.buyButton.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.RectTransform.Apply(RectLayout.Fill(150, 0, 20, 0));
        label.Alignment = TextAlignment.MiddleLeft;
        garage.buyButtonText = label;
        MenuKit.Label(garage.buyButton.SceneObject, "buyCaption", "garage.buy", RectLayout.Fill(20, 0, 300, 0), 38f, Palette.TextOnAccent,
            TextAlignment.MiddleLeft, bold: true).Effect = TextEffect.None;
        Widgets.Icon(garage.buyButton.SceneObject, "buyCoin", Icons.Coin, RectLayout.At(Anchor.Right, -20, 0, 60, 60));
        var owned = Widgets.Panel(card, nameof(GarageManager.ownedBadge), RectLayout.At(Anchor.Top, 0, 400, 440, 100));
        owned.Color = Palette.Track;
        owned.CornerRadius = 50f;
        Widgets.Icon(owned.SceneObject, "ownedCheck", Icons.Check, RectLayout.At(Anchor.Left, 30, 0, 60, 60), Palette.Positive);
        MenuKit.Label(owned.SceneObject, "ownedLabel", "garage.owned", RectLayout.Fill(100, 0, 30, 0), 40f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);
        garage.ownedBadge = owned.SceneObject;
        garage.unlockHintText = Widgets.Label(card, nameof(GarageManager.unlockHintText), "", RectLayout.At(Anchor.Top, 0, 510, 460, 50), 30f,
            Palette.MutedText, TextAlignment.MiddleCenter);
        garage.unlockHintText.MinFontSize = 22f;
        // Bound now (to no text) so that a hint shown later is filled at once.
        LocalizedText.Bind(garage.unlockHintText, "");
        garage.unlockButton = MenuKit.Button(card, nameof(GarageManager.unlockButton), GarageManager.StarsUnlockTextKey,
            RectLayout.At(Anchor.Top, 0, 575, 440, 90), garage.UseAlternativeUnlock, ButtonStyle.Secondary);
        // Hidden at the start; the bound text is the one for unlocking by stars, while the click
        // goes to the general UseAlternativeUnlock.
        garage.unlockButton.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Returns the full-screen group, not the pill, so that whoever hides the box hides everything
    /// in it. Inside the 560-unit pill the cash text has 104 to 270, the star icon 300 to 364 and
    /// the star count 378 to 540.
    /// </summary>
    private static SceneObject CurrencyBox(SceneObject menus, GarageManager garage)
    {
        var box = Widgets.Group(menus, nameof(ScreenManager.currencyBox), RectLayout.Fill()).SceneObject;
        var pill = Widgets.Panel(box, "currencyPill", RectLayout.At(Anchor.TopRight, -Margin, 44, 560, 100));
        pill.CornerRadius = 50f;
        var row = pill.SceneObject;
        Widgets.Icon(row, "cashIcon", Icons.Coin, RectLayout.At(Anchor.Left, 26, 0, 64, 64));
        garage.totalPlayerCashTxt = Widgets.Label(row, nameof(GarageManager.totalPlayerCashTxt), "", RectLayout.Fill(104, 0, 290, 0), 48f, bold: true);
        Widgets.Icon(row, "starIcon", Icons.Star, RectLayout.At(Anchor.Left, 300, 0, 64, 64), Palette.Accent);
        garage.totalPlayerStarsTxt = Widgets.Label(row, nameof(GarageManager.totalPlayerStarsTxt), "", RectLayout.Fill(378, 0, 20, 0), 48f, bold: true);
        return box;
    }

    /// <summary>
    /// Adds a button per value of GameLinks.Social, so a new value appears by itself but needs its
    /// own "social." text in lower case. Buttons start every 215 units: four fit in the 900-unit
    /// row, and a fifth would end at 1060.
    /// </summary>
    private static void SocialRow(SceneObject panel, ScreenManager screens)
    {
        var row = Widgets.Group(panel, "socialLinks", RectLayout.At(Anchor.BottomLeft, Margin, -Margin, 900, 80)).SceneObject;
        var links = Enum.GetValues<GameLinks.Social>();
        for (int i = 0; i < links.Length; i++)
        {
            // The click handler needs this copy: i is shared by the whole loop and equals
            // links.Length when it ends, so reading links[i] on a click would be out of range.
            var social = links[i];
            // Lower-cased without regard to culture, so the key stays the same under languages
            // with their own casing rules, such as Turkish with its dotless i.
            MenuKit.Button(row, "social" + social, "social." + social.ToString().ToLowerInvariant(),
                RectLayout.At(Anchor.Left, i * 215f, 0, 200, 72), () => screens.OpenSocial(social), ButtonStyle.Secondary);
        }
    }

    /// <summary>
    /// The caption is narrowed to end at 250 of the button's 340 units, and the track number sits
    /// to its right, from 260 to 324. The number begins as 1 and is kept in ScreenManager, whose
    /// PlayNextMusic handles the click.
    /// </summary>
    private static void MusicButton(SceneObject panel, ScreenManager screens)
    {
        var button = MenuKit.Button(panel, "nextTrackButton", "menu.nextTrack", RectLayout.At(Anchor.BottomRight, -Margin, -Margin, 340, 72),
            screens.PlayNextMusic, ButtonStyle.Secondary);
        var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.RectTransform.Apply(RectLayout.Fill(16, 0, 90, 0));
        var number = Widgets.Label(button.SceneObject, nameof(ScreenManager.trackNumberText), "1", RectLayout.At(Anchor.Right, -16, 0, 64, 56),
            40f, Palette.Accent, TextAlignment.MiddleCenter, bold: true);
        screens.trackNumberText = number;
    }
}
