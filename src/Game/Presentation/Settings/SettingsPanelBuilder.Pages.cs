/*
 * Builds the language and display pages from a small set of row helpers that place captions,
 * choice buttons, toggles and value labels. Each page builder hands the widgets it makes to the
 * component that runs the page, through that component's public lists and fields. Position in
 * those lists carries meaning, so buttons must be added in the order the component expects. Texts
 * are created blank and then bound to a localization key, except for the window sizes, which are
 * shown as they are.
 */
using System.Globalization;
using System.Numerics;
using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Settings;

// The language and display pages, and the row pieces every page is made of.
public static partial class SettingsPanelBuilder
{
    private static void BuildLanguagePage(SceneObject page, InitLocalizationMG language)
    {
        const int columns = 3;
        // The 8 units between step and height are the gap between two rows of buttons.
        const float rowStep = 62f, rowHeight = 54f;
        var languages = InitLocalizationMG.Languages;
        for (int i = 0; i < languages.Count; i++)
        {
            // Language numbers start at 1 while the lists start at 0. Being declared inside the
            // loop, each click keeps its own number.
            int id = i + 1;
            var cell = Cell(i % columns, columns, rowHeight);
            // The whole-number division picks the row: language index 4 lands in column 1 of row
            // 1, at Y = 62.
            var layout = cell with { Position = cell.Position with { Y = i / columns * rowStep } };
            var button = Widgets.Button(page, "languageButton" + id, "", layout, () => language.OnLanguageButtonClicked(id),
                ButtonStyle.Secondary);
            var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
            label.SceneObject.Name = nameof(InitLocalizationMG.languageTxt) + i;
            LocalizedText.Bind(label, InitLocalizationMG.NameKey(languages[i]));
            var marker = Widgets.Icon(button.SceneObject, nameof(InitLocalizationMG.bgSelected) + i, Icons.Check,
                RectLayout.At(Anchor.Left, 14, 0, 34, 34), Palette.Accent);
            // Markers start hidden, and both lists are filled in step, so index i means the same
            // language in each.
            marker.Enabled = false;
            language.bgSelected.Add(marker);
            language.languageTxt.Add(label);
        }
    }

    private static void BuildDisplayPage(SceneObject page)
    {
        // The component's lists must be filled before its Awake runs, since Awake attaches clicks
        // only to the buttons it finds there.
        var display = page.AddComponent<DisplaySettingsPage>();
        // Windowed has to come first: DisplaySettingsPage treats button 1 as fullscreen.
        ChoiceRow(page, nameof(DisplaySettingsPage.windowModeButtons), "settings.windowMode", 0f, 80f,
            ["settings.windowed", "settings.fullscreen"], display.windowModeButtons);
        // Keeps the order of DesktopOptions.Resolutions, because DisplaySettingsPage looks up a
        // button's size by its position.
        var sizes = DesktopOptions.Resolutions
            .Select(r => string.Create(CultureInfo.InvariantCulture, $"{r.Width}×{r.Height}")).ToList();
        ChoiceRow(page, nameof(DisplaySettingsPage.resolutionButtons), "settings.resolution", 110f, 80f, sizes,
            display.resolutionButtons, localized: false);
        foreach (var button in display.resolutionButtons)
        {
            var label = button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!;
            label.FontSize = 30f;
            label.Wrap = false;
        }

        display.vsyncToggle = ToggleRow(page, nameof(DisplaySettingsPage.vsyncToggle), "settings.vsync", 230f);
        display.muteWhenUnfocusedToggle = ToggleRow(page, nameof(DisplaySettingsPage.muteWhenUnfocusedToggle),
            "settings.muteInBackground", 320f);
    }

    private static Toggle ToggleRow(SceneObject page, string name, string textKey, float y)
    {
        // The off state is only a starting value; DisplaySettingsPage sets the real one, without
        // raising a change, when it is enabled.
        var toggle = Widgets.Toggle(page, name, "", RectLayout.At(Anchor.TopLeft, 0, y, 700, 64), isOn: false);
        LocalizedText.Bind(toggle.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!, textKey);
        return toggle;
    }

    /// <summary>
    /// A captioned row of equal buttons, named after the list they join ("qualityButtons0"…), labelled with
    /// localization keys or, when not <paramref name="localized"/>, with the texts themselves.
    /// </summary>
    private static void ChoiceRow(SceneObject page, string listName, string captionKey, float y, float height,
        IReadOnlyList<string> labels, List<Button> into, bool localized = true)
    {
        Caption(page, listName + "Caption", captionKey, y, height);
        var row = ControlsRow(page, listName + "Row", y, height);
        for (int i = 0; i < labels.Count; i++)
        {
            var button = Widgets.Button(row, listName + i, localized ? "" : labels[i], Cell(i, labels.Count, height),
                style: ButtonStyle.Secondary);
            if (localized) Localize(button, labels[i]);
            // Buttons join the list in label order, which makes a label's position the index the
            // page component works with.
            into.Add(button);
        }
    }

    /// <summary>The left-hand caption of a row.</summary>
    private static void Caption(SceneObject page, string name, string textKey, float y, float height)
    {
        var label = Widgets.Label(page, name, "", RectLayout.At(Anchor.TopLeft, 0, y, CaptionWidth, height), 40f, bold: true);
        LocalizedText.Bind(label, textKey);
    }

    /// <summary>The value at the right-hand end of a slider row.</summary>
    private static Text ValueLabel(SceneObject page, string name, float y, float height) =>
        Widgets.Label(page, name, "", RectLayout.At(Anchor.TopRight, 0, y, 150, height), 40f, Palette.Accent,
            TextAlignment.MiddleRight, bold: true);

    /// <summary>The space right of a row's caption, for a row of buttons laid out with <see cref="Cell"/>.</summary>
    private static SceneObject ControlsRow(SceneObject page, string name, float y, float height) =>
        Widgets.Group(page, name, new RectLayout(new(0, 0), new(1, 0), Vector2.Zero, new(ControlsLeft, y), new(-ControlsLeft, height)))
            .SceneObject;

    /// <summary>Cell <paramref name="index"/> of <paramref name="count"/> equal cells across the parent's width, with gaps between.</summary>
    private static RectLayout Cell(int index, int count, float height)
    {
        // The cell is anchored to fractions of the parent's width, and the cast keeps the division
        // from rounding down to 0: cell 1 of 3 runs from about 0.333 to 0.667.
        float from = index / (float)count, to = (index + 1) / (float)count;
        float inset = Gap * 0.5f;
        // Neighbours each give up half of Gap, which leaves one whole Gap between them, while the
        // outer edges stay flush with the parent. A single cell has no inset and fills the width.
        float left = index == 0 ? 0f : inset, right = index == count - 1 ? 0f : inset;
        // The width is negative because it is added to the anchored span: a middle cell is its
        // third of the parent less one Gap.
        return new RectLayout(new(from, 0), new(to, 0), Vector2.Zero, new(left, 0), new(-left - right, height));
    }

    private static void Localize(Button button, string textKey) => LocalizedText.Bind(button, textKey);
}
