/*
 * Runs the HUD inside a whole game harness, with simulated keys, pointer and clicks, and finds its
 * parts by object name. Start must come first in each test that touches the engine: it builds the
 * harness, applies stored preferences and runs 30 frames. The tests then walk through the screens
 * to check translated labels, result panels, on-screen buttons and the ways out of a ride. Most of
 * them use the test track or KitScene, which holds the HUD alone.
 */
using System.Numerics;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Game.Scenes.Track;
using Velunor.Platform.Input;
using Velunor.Platform.Localization;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests.Presentation.Hud;

public sealed class HudKitTests : IDisposable
{
    /// <summary>
    /// Null until Start has run. The rule table for the on-screen buttons never calls Start, hence
    /// the null check in Dispose.
    /// </summary>
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    private Engine Engine => _game!.Engine;

    /// <summary>Loads <paramref name="scene"/> (the test track unless a builder is given) and runs past its set-up.</summary>
    private void Start(string scene = TestTrackScene.Name, Action<Scene>? build = null, Action<PreferencesStore>? stored = null)
    {
        _game = new GameHarness(scene, build, stored);
        _game.RunFrames(30);
    }

    /// <summary>
    /// The search leaves out inactive objects, so this is true only for an object that exists and
    /// is switched on.
    /// </summary>
    private bool On(string name) => Engine.Find(name) != null;

    private void Click(string name) => _game!.Click(name);

    /// <summary>A riding scene of the kit alone: the HUD with the test track's riding buttons and playground keys.</summary>
    private static void KitScene(Scene scene) => HudBuilder.Build(scene, new HudOptions
    {
        RidingControls = RidingControls.Build(scene),
        SceneControls = PlaygroundShortcuts.ControlsCardRows,
    });

    /// <summary>
    /// Leaves out the first language, English, whose labels the test below looks for as leftovers.
    /// </summary>
    public static TheoryData<string> OtherLanguages() => new(InitLocalizationMG.Languages.Skip(1));

    [Theory]
    [MemberData(nameof(OtherLanguages))]
    public void A_game_in_another_language_shows_no_english_label_on_any_screen_of_the_hud(string language)
    {
        // The preferences are filled in through the callback so that the game starts with them.
        // Showing the on-screen buttons at all times brings their labels into the check too.
        Start("Ride", KitScene, prefs =>
        {
            prefs.SetString(PreferenceKeys.Language, language);
            prefs.SetInt(PreferenceKeys.OnScreenButtons, (int)OnScreenButtonsMode.Always);
        });
        // If the language had not taken effect, the label checks below would be judging the wrong
        // table column.
        Assert.Equal(language, Engine.Localization().CurrentLanguage);
        // Every text of the table whose translation differs from its English, in any letter case.
        var rows = TableRows(language);
        // Rows without a translation, or whose translation is the same word as the English, cannot
        // show a leftover and are left out.
        var englishOnly = rows.Where(r => r.Translated != "" && !string.Equals(r.Translated, r.English, StringComparison.OrdinalIgnoreCase))
            .Select(r => r.English).ToHashSet(StringComparer.OrdinalIgnoreCase);
        // An English text can also be the right translation of another row, so a label found in
        // this set is accepted.
        var translated = rows.Select(r => r.Translated).ToHashSet(StringComparer.OrdinalIgnoreCase);

        var seen = new List<string>();
        void Check(string state)
        {
            // Scans the texts anew for each state, because each screen brings up other labels.
            foreach (var label in Engine.FindObjectsOfType<Text>())
            {
                // Labels without letters, such as numbers and percentages, read the same in each
                // language.
                if (!label.Value.Any(char.IsLetter)) continue;
                seen.Add(label.Value);
                Assert.False(englishOnly.Contains(label.Value) && !translated.Contains(label.Value),
                    $"{state}: \"{label.Value}\" on {label.SceneObject.Name} is English");
            }
        }
        Check("riding");
        // The order matters: Escape opens the pause menu, the quit question opens from there, and
        // cancelling it returns to the menu that holds the settings button.
        _game!.Tap(Key.Escape);
        Check("paused");
        Click("quitGameButton");
        Check("quit confirm");
        Click("cancelButton");
        Click("settingsButton");
        for (int tab = 0; tab < 5; tab++)
        {
            Click("buttons" + tab);
            Check("settings tab " + tab);
        }
        // ShowWinLevel does nothing in a scene without level progression, so the flag is set first
        // to get the results on screen.
        UIManager.Instance!.isLevelProgression = true;
        UIManager.Instance.ShowWinLevel();
        UIManager.Instance.ShowLoadingPanel();
        _game.RunFrames(1);
        Check("results and loading");

        // Fixed German texts from the different screens show that those screens really were
        // visited; an empty scan would pass the check above.
        if (language != "German") return;
        Assert.Contains("Fortsetzen", seen);
        Assert.Contains("Spiel beenden?", seen);
        Assert.Contains("Level 1 geschafft", seen);
        Assert.Contains("Bremsen", seen);
        Assert.Contains("Leertaste", seen);
        Assert.Contains("Bildschirmtasten", seen);
        Assert.Contains("Wird geladen…", seen);
    }

    private static List<(string English, string Translated)> TableRows(string language)
    {
        // Blank lines and lines starting with # are dropped, so the first line left is the header
        // with the language names.
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Content", "Localization", "Localization.tsv"))
            .Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t')).ToList();
        // Columns are found by name, so their order in the file is free. The language must be in
        // the header: a missing one gives index -1, and reading a row with it throws.
        int english = Array.IndexOf(lines[0], "English"), translated = Array.IndexOf(lines[0], language);
        // A row may end before the wanted column: with 3 cells and column 5 it yields an empty
        // translation, which the caller skips.
        return lines.Skip(1).Select(r => (r[english], translated < r.Length ? r[translated] : "")).ToList();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_result_panels_are_built_switched_off_and_a_scene_without_numbered_levels_never_shows_them(bool numbered)
    {
        Start("OpenMap", scene => HudBuilder.Build(scene, new HudOptions { IsLevelProgression = numbered, ShowLevelNumber = false, Hearts = 0 }));
        Assert.False(On("winLevelPanel") || On("failedLevelPanel"));
        Assert.True(On("uiButtonsPanel"));

        UIManager.Instance!.ShowWinLevel();
        UIManager.Instance.ShowFailedLevel();
        // The same two calls are made in both cases, and only a scene with numbered levels may
        // show the panels.
        Assert.Equal((numbered, numbered), (On("winLevelPanel"), On("failedLevelPanel")));
    }

    /// <summary>
    /// Always and Never decide alone, whatever the device or input. On Auto a touch device shows
    /// the buttons even after keyboard input; elsewhere they show only when the last input was the
    /// pointer on them.
    /// </summary>
    [Theory]
    [InlineData(OnScreenButtonsMode.Auto, false, LastInput.None, false)]
    [InlineData(OnScreenButtonsMode.Auto, false, LastInput.PointerOnButtons, true)]
    [InlineData(OnScreenButtonsMode.Auto, false, LastInput.KeysOrPad, false)]
    [InlineData(OnScreenButtonsMode.Auto, true, LastInput.KeysOrPad, true)]
    [InlineData(OnScreenButtonsMode.Always, false, LastInput.KeysOrPad, true)]
    [InlineData(OnScreenButtonsMode.Never, false, LastInput.PointerOnButtons, false)]
    [InlineData(OnScreenButtonsMode.Never, true, LastInput.PointerOnButtons, false)]
    public void The_on_screen_buttons_rule(OnScreenButtonsMode mode, bool touchDevice, LastInput last, bool shown) =>
        Assert.Equal(shown, OnScreenButtons.Shows(mode, touchDevice, last));

    [Fact]
    public void On_auto_the_buttons_come_with_the_pointer_over_them_and_go_when_riding_by_keyboard()
    {
        Start();
        var buttons = Engine.FindObjectOfType<OnScreenButtons>()!;
        // Looks among inactive objects as well, since the get-back-on button need not be showing
        // at this point of the ride.
        var reset = Engine.Find(nameof(ResetBiker.resetBikerButton), includeInactive: true)!.GetComponent<RectTransform>()!;
        var brake = Engine.Find("Backward")!.GetComponent<RectTransform>()!;
        Assert.False(buttons.IsShown);
        // The button's place while the on-screen buttons are hidden, which it has to leave when
        // they appear and return to exactly when they go.
        float lowered = reset.AnchoredPosition.Y;

        // The pointer arrives 3 units off the centre and then moves onto it, so the second frame
        // sees a movement that ends on the button.
        _game!.Input.MovePointer(brake.ScreenRect.Center + new Vector2(3, 0));
        _game.RunFrames(1);
        _game.Input.MovePointer(brake.ScreenRect.Center);
        _game.RunFrames(1);
        Assert.True(buttons.IsShown);
        Assert.True(reset.AnchoredPosition.Y < lowered); // the get-back-on button makes room above them

        _game.Hold(Key.W);
        _game.RunFrames(2);
        Assert.False(buttons.IsShown);
        Assert.Equal(lowered, reset.AnchoredPosition.Y);

        // The W key has just hidden the buttons under Auto; the stored Always must override that
        // by the next frame, without a reload.
        OnScreenButtons.StoreMode(Engine, OnScreenButtonsMode.Always);
        _game.RunFrames(1);
        Assert.True(buttons.IsShown);
        Assert.Equal(1, Engine.Preferences.GetInt(PreferenceKeys.OnScreenButtons));
    }

    [Fact]
    public void Quit_game_asks_first_the_back_key_answers_no_and_yes_quits()
    {
        Start();
        _game!.Tap(Key.Escape);
        Click("quitGameButton");
        Assert.True(On(nameof(QuitConfirm.confirmPanel)));

        _game.Tap(Key.Escape);
        // The back key closes only the question: the pause menu is still up and the game still
        // paused.
        Assert.Equal((false, true, true), (On(nameof(QuitConfirm.confirmPanel)), On("pausePanel"), PauseMenu.Instance!.isPaused));
        Assert.False(Engine.QuitRequested);

        Click("quitGameButton");
        Click("confirmButton");
        Assert.True(Engine.QuitRequested);
    }

    [Fact]
    public void Main_menu_shows_once_the_game_has_a_garage_and_goes_there_unpaused()
    {
        // A ride in a game that has a garage scene.
        Start(QuitConfirm.GarageScene, scene => scene.CreateObject("garageMarker"));
        // The harness was started with the garage scene, so the game already knows one when the
        // HUD of this ride is built.
        Engine.Scenes.Register("Ride", KitScene);
        Engine.Scenes.LoadScene("Ride");
        _game!.RunFrames(30);
        _game.Tap(Key.Escape);
        Click("mainMenuButton");
        // The same dialog serves both ways out, so its confirm button has to carry the text of the
        // one chosen.
        Assert.Equal("common.mainMenu", Engine.Find("confirmButton")!.GetComponentInChildren<LocalizedText>()!.Key);
        Click("confirmButton");
        _game.RunFrames(1);

        Assert.Equal(QuitConfirm.GarageScene, Engine.Scenes.ActiveScene.Name);
        // The pause froze game time and sound for the whole engine, not just the scene, so leaving
        // has to undo both or the garage would start frozen and mute.
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.False(Engine.GetSystem<Velunor.Platform.Audio.AudioSystem>()!.Pause);
    }
}
