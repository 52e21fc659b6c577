/*
 * Builds the settings menu in one pass, in two separate trees: a host object carrying the menu
 * logic, and a page of widgets under the caller's parent. Build switches both off, adds the
 * components, then has one method per page create widgets and store them in the component fields
 * that use them. Tabs and pages are paired only by position, so the page calls in Build must
 * follow the order of the tab keys. Many objects take their names from the fields they fill, so
 * renaming such a field also renames the scene object.
 */
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Settings;

/// <summary>
/// Builds the whole settings menu with the interface kit into a frame's content area (1080x570 canvas units or
/// more): the tabs Audio, Graphics, Controls, Language and Display, their pages, the version label, and the object
/// "settingsMenu" that carries <see cref="SettingsMenuNEW"/> and <see cref="InitLocalizationMG"/>. That object sits at
/// the scene's root so that it starts with the scene, applying the stored settings even while the menu is closed.
/// </summary>
public static partial class SettingsPanelBuilder
{
    public const string HostName = "settingsMenu";

    private const float TabHeight = 72f;
    /// <summary>
    /// Leaves 24 units free below the 72-unit tab row.
    /// </summary>
    private const float PagesTop = 96f;
    private const float VersionHeight = 36f;
    private const float CaptionWidth = 330f;
    /// <summary>
    /// Controls start 20 units to the right of the 330-unit caption column.
    /// </summary>
    private const float ControlsLeft = 350f;
    private const float Gap = 12f;

    /// <summary>
    /// A key's position is its tab's index, the number passed to OnButtonPressed, and must match
    /// the place of its page in menu.panels. Adding a tab takes a key here and a Page call at the
    /// same place in Build.
    /// </summary>
    private static readonly string[] TabKeys =
        ["settings.tab.audio", "settings.tab.graphics", "settings.tab.controls", "settings.tab.language", "settings.tab.display"];

    /// <summary>
    /// Builds the menu under <paramref name="parent"/> for the scene called <paramref name="sceneName"/> ("Garage" shows
    /// no on-screen controls) and returns its component.
    /// </summary>
    public static SettingsMenuNEW Build(SceneObject parent, string sceneName)
    {
        var host = parent.Scene.CreateObject(HostName);
        var page = Widgets.Group(parent, nameof(SettingsMenuNEW.settingsPage), RectLayout.Fill()).SceneObject;
        // Both are built switched off, so that every field is set before a component wakes up.
        host.SetActive(false);
        // The key-binding and on-screen-button components are added beneath this object, so it
        // also has to stay off while their button lists are filled.
        page.SetActive(false);

        var menu = host.AddComponent<SettingsMenuNEW>();
        menu.sceneName = sceneName;
        menu.settingsPage = page;
        menu.selectedButtonColor = Palette.Accent;
        // Surface is also the fill of ButtonStyle.Secondary, which the tabs are built with, so an
        // unselected tab keeps the colour it was made in.
        menu.defaultButtonColor = Palette.Surface;
        var language = host.AddComponent<InitLocalizationMG>();

        BuildTabs(page, menu);
        // The bottom inset is the version label's 36 units plus 8 of space. In a 570-unit-high
        // area the pages get 570 - 96 - 44 = 430 units, which their fixed offsets have to fit.
        var pages = Widgets.Group(page, "pages", RectLayout.Fill(0, PagesTop, 0, VersionHeight + 8f)).SceneObject;
        BuildAudioPage(Page(pages, menu), menu);
        BuildGraphicsPage(Page(pages, menu), menu);
        BuildControlsPage(Page(pages, menu), menu);
        BuildLanguagePage(Page(pages, menu), language);
        BuildDisplayPage(Page(pages, menu));
        menu.versionNumberText = Widgets.Label(page, nameof(SettingsMenuNEW.versionNumberText), "",
            RectLayout.At(Anchor.BottomRight, 0, 0, 500, VersionHeight), 26f, Palette.MutedText, TextAlignment.MiddleRight);

        // Until the start-up selects it, the first tab shows alone.
        menu.OnButtonPressed(0);
        // Any field the menu or the localization component reads on waking must be assigned above
        // this point.
        host.SetActive(true);
        page.SetActive(true);
        return menu;
    }

    private static void BuildTabs(SceneObject page, SettingsMenuNEW menu)
    {
        // Moving AnchorMax to the right edge stretches the row across its parent, so the width of
        // 0 means no extra width rather than an empty row.
        var row = Widgets.Group(page, "tabs", RectLayout.At(Anchor.TopLeft, 0, 0, 0, TabHeight) with { AnchorMax = new(1, 0) }).SceneObject;
        for (int i = 0; i < TabKeys.Length; i++)
        {
            // The click handler captures this per-iteration copy. Capturing i itself would make
            // every tab pass 5, the loop variable's final value.
            int tab = i;
            var button = Widgets.Button(row, nameof(SettingsMenuNEW.buttons) + i, "", Cell(i, TabKeys.Length, TabHeight),
                () => menu.OnButtonPressed(tab), ButtonStyle.Secondary);
            Localize(button, TabKeys[i]);
            menu.buttons.Add(button);
        }
    }

    /// <summary>
    /// Appends a full-size page to menu.panels and returns it. The count is read before the add, so
    /// names run from panels0 upward and agree with the list index. Pages share the same rectangle,
    /// hence only one should show at a time.
    /// </summary>
    private static SceneObject Page(SceneObject pages, SettingsMenuNEW menu)
    {
        var panel = Widgets.Group(pages, nameof(SettingsMenuNEW.panels) + menu.panels.Count, RectLayout.Fill()).SceneObject;
        menu.panels.Add(panel);
        return panel;
    }

    private static void BuildAudioPage(SceneObject page, SettingsMenuNEW menu)
    {
        (menu.musicSlider, menu.percentageMusicTxt) = VolumeRow(page, 0, "settings.music",
            nameof(SettingsMenuNEW.musicSlider), nameof(SettingsMenuNEW.percentageMusicTxt));
        (menu.sfxSlider, menu.percentageSfxTxt) = VolumeRow(page, 1, "settings.sfx",
            nameof(SettingsMenuNEW.sfxSlider), nameof(SettingsMenuNEW.percentageSfxTxt));
        (menu.bikeSlider, menu.percentageBikeTxt) = VolumeRow(page, 2, "settings.bike",
            nameof(SettingsMenuNEW.bikeSlider), nameof(SettingsMenuNEW.percentageBikeTxt));
    }

    /// <summary>
    /// Returns the slider and its value label as a pair, which the caller unpacks straight into the
    /// matching menu fields.
    /// </summary>
    private static (Slider, Text) VolumeRow(SceneObject page, int row, string captionKey, string sliderName, string labelName)
    {
        // Rows 0, 1 and 2 start at 30, 160 and 290. The 56-unit slider sits 17 units lower, which
        // centres it in the 90-unit row: 17 + 28 = 45.
        float y = 30f + row * 130f;
        Caption(page, sliderName + "Caption", captionKey, y, 90f);
        // Built at full volume, so the stored volume (1 unless chosen) reaches the mixer only when it differs.
        var slider = Widgets.Slider(page, sliderName, RectLayout.At(Anchor.TopLeft, ControlsLeft, y + 17f, 560f, 56f), 0f, 1f, 1f);
        var label = ValueLabel(page, labelName, y, 90f);
        return (slider, label);
    }

    private static void BuildGraphicsPage(SceneObject page, SettingsMenuNEW menu)
    {
        ChoiceRow(page, nameof(SettingsMenuNEW.qualityButtons), "settings.quality", 30f, 90f,
            ["settings.quality.low", "settings.quality.medium", "settings.quality.high"], menu.qualityButtons);

        Caption(page, "viewDistanceCaption", "settings.viewDistance", 190f, 90f);
        // The top of 207 is the row's 190 plus the same 17-unit centring offset as the volume
        // sliders. The distance runs from 100 to 1000 in whole units.
        menu.farClipSlider = Widgets.Slider(page, nameof(SettingsMenuNEW.farClipSlider),
            RectLayout.At(Anchor.TopLeft, ControlsLeft, 207f, 560f, 56f), 100f, 1000f, SettingsMenuNEW.DefaultFarClipDistance,
            wholeNumbers: true);
        menu.percentageCameraViewTxt = ValueLabel(page, nameof(SettingsMenuNEW.percentageCameraViewTxt), 190f, 90f);
    }

    /// <summary>
    /// Stacks three blocks that nearly fill the 430 units available: layout choice 0 to 72, key
    /// bindings 86 to 348, on-screen choice 362 to 426. Making one taller means moving those below
    /// it.
    /// </summary>
    private static void BuildControlsPage(SceneObject page, SettingsMenuNEW menu)
    {
        ChoiceRow(page, nameof(SettingsMenuNEW.buttonsLayout), "settings.layout", 0f, 72f,
            ["settings.layout1", "settings.layout2"], menu.buttonsLayout);
        BuildKeyBindings(page);
        // Added before the row because the row is handed this component's own modeButtons list.
        var onScreen = page.AddComponent<OnScreenButtonsPage>();
        ChoiceRow(page, nameof(OnScreenButtonsPage.modeButtons), "settings.onScreenButtons", 362f, 64f,
            ["settings.auto", "settings.always", "settings.never"], onScreen.modeButtons);
    }

    private static void BuildKeyBindings(SceneObject page)
    {
        const float headingTop = 86f, rowsTop = 140f, rowStep = 54f, rowHeight = 46f, columnWidth = 530f;
        var bindings = page.AddComponent<KeyBindingsPage>();
        var heading = Widgets.Label(page, "keyBindingsCaption", "", RectLayout.At(Anchor.TopLeft, 0, headingTop, 600, 46), 34f,
            Palette.MutedText, bold: true);
        LocalizedText.Bind(heading, "settings.keys");
        bindings.resetBindingsButton = Widgets.Button(page, nameof(KeyBindingsPage.resetBindingsButton), "",
            RectLayout.At(Anchor.TopRight, 0, headingTop, 340, 46), style: ButtonStyle.Secondary);
        Localize(bindings.resetBindingsButton, "settings.keys.reset");

        for (int i = 0; i < KeyBindings.Actions.Count; i++)
        {
            // Integer division picks the column and the remainder the row, four to a column. Index
            // 5 gives x = 550 and y = 194. Two columns end at exactly 1080, so a ninth action
            // would start at 1100, beyond the minimum width.
            float x = i / 4 * (columnWidth + 20f), y = rowsTop + i % 4 * rowStep;
            var action = KeyBindings.Actions[i];
            var caption = Widgets.Label(page, "bindingCaption" + i, "", RectLayout.At(Anchor.TopLeft, x, y, 270, rowHeight), 32f);
            LocalizedText.Bind(caption, ActionTextKey(action));
            // Buttons are added in the order of KeyBindings.Actions, so a button's list index is
            // also its action's index. Unlike the caption, the button gets no text or localization
            // key here.
            bindings.bindingButtons.Add(Widgets.Button(page, nameof(KeyBindingsPage.bindingButtons) + i, "",
                RectLayout.At(Anchor.TopLeft, x + 280f, y, columnWidth - 280f, rowHeight), style: ButtonStyle.Secondary));
        }
    }

    /// <summary>
    /// The last arm catches every action not listed, so a new KeyAction needs its own arm or it
    /// will be captioned as pause.
    /// </summary>
    private static string ActionTextKey(KeyAction action) => action switch
    {
        KeyAction.SteerLeft => "control.steerLeft",
        KeyAction.SteerRight => "control.steerRight",
        KeyAction.Pedal => "control.pedal",
        KeyAction.Brake => "control.brake",
        KeyAction.Sprint => "control.sprint",
        KeyAction.Hop => "control.hop",
        KeyAction.Wheelie => "control.wheelie",
        _ => "control.pause",
    };
}
