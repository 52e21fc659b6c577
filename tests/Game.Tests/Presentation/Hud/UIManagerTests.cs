/*
 * Tests UIManager against a scene where each panel is a plain named object, so the state of the
 * HUD is just which objects are active. Start builds and loads that scene, sets the saved money
 * and stars, runs one frame and keeps the manager in _ui and the objects in _objects. The tests
 * then call the manager's operations, one of them by name through reflection, and compare active
 * flags, texts and the owner of the back key.
 */
using System.Globalization;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Progress;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests.Presentation.Hud;

public sealed class UIManagerTests : IDisposable
{
    /// <summary>
    /// Each name is both an object in the scene and a public field of UIManager, and Start joins
    /// the two by reflection. Renaming a field without changing its entry here makes the lookup
    /// return null and Start fail.
    /// </summary>
    private static readonly string[] Panels =
    [
        "uiButtonsPanel", "missionUIPanel", "pausePanel", "settingsPanel", "photoModePanel", "quitMissionButton", "loadingPanel",
        "oneWheelButton", "winLevelPanel", "failedLevelPanel", "levelTextGO", "hearts", "checkpointPassedIcon",
    ];

    private readonly Engine _engine = ComponentEngine.Create();
    /// <summary>
    /// Filled while the scene is being built, so it is empty until Start has run.
    /// </summary>
    private readonly Dictionary<string, SceneObject> _objects = new();
    private UIManager _ui = null!;

    public void Dispose() => _engine.DisposeWithoutErrors();

    /// <summary>A scene with a HUD whose every reference is a plain named object, the pause menu and the back key.</summary>
    private UIManager Start(bool progression = true, int? storedLevel = null, int money = 0, int stars = 0)
    {
        // Stored before the scene loads so that the HUD can read it during set-up. With null
        // nothing is written, which is the case of a new player.
        if (storedLevel is { } level) _engine.Preferences.SetInt(PreferenceKeys.LatestLevelIdLoaded, level);
        _engine.Scenes.Register("Course", scene =>
        {
            scene.CreateObject(nameof(SaveManager)).AddComponent<SaveManager>();
            scene.CreateObject(nameof(PauseMenu)).AddComponent<PauseMenu>();
            scene.CreateObject(nameof(BackButtonManager)).AddComponent<BackButtonManager>().activeScreenID = ScreenIds.MainMenu;
            var ui = scene.CreateObject(nameof(UIManager)).AddComponent<UIManager>();
            foreach (var name in Panels) _objects[name] = scene.CreateObject(name);
            // Every panel field refers to the object of its own name.
            foreach (var name in Panels) typeof(UIManager).GetField(name)!.SetValue(ui, _objects[name]);
            // The number is a child of the object that levelTextGO refers to, so it shows and
            // hides together with it.
            ui.levelNumber = _objects["levelTextGO"].CreateChild("levelNumber").AddComponent<Text>();
            ui.totalPlayerCashTxt = scene.CreateObject("cash").AddComponent<Text>();
            ui.totalPlayerStarsTxt = scene.CreateObject("stars").AddComponent<Text>();
            ui.levelCompletedText = _objects["winLevelPanel"].CreateChild("levelCompletedText").AddComponent<Text>();
            ui.levelFailedText = _objects["failedLevelPanel"].CreateChild("levelFailedText").AddComponent<Text>();
            ui.isLevelProgression = progression;
            ui.isLevelNumberVisible = true;
            ui.isHeartsVisible = true;
        });
        _engine.Scenes.LoadScene("Course");
        // The save manager exists only once the scene is loaded. The values go in before the first
        // frame, so that the HUD's work in that frame already sees them.
        SaveManager.Instance!.state.money = money;
        SaveManager.Instance.state.stars = stars;
        _engine.RunFrame();
        return _ui = UIManager.Instance!;
    }

    /// <summary>Calls a parameterless operation by name, or one written with its bool argument: "Name(true)".</summary>
    private static void Call(UIManager ui, string operation)
    {
        // "ShowHideQuitMissionButton(true)" loses its closing bracket and splits into the name and
        // "true". A name without brackets gives one part, so it is called without arguments.
        var parts = operation.TrimEnd(')').Split('(');
        object[]? args = parts.Length > 1 ? [bool.Parse(parts[1])] : null;
        // The lookup by name alone finds public methods and throws if the name is overloaded, so
        // the operations tested here need unique names.
        typeof(UIManager).GetMethod(parts[0])!.Invoke(ui, args);
    }

    // "+" on, "-" off; every object not named must keep its state.
    [Theory]
    [InlineData("HideOneWheelButtons", "oneWheelButton-", true)]
    [InlineData("ShowUiButtonsPanel", "uiButtonsPanel+", true)]
    [InlineData("HideUiButtonsPanel", "uiButtonsPanel-", true)]
    [InlineData("ShowMissionUIPanel", "missionUIPanel+", true)]
    [InlineData("HideMissionUIPanel", "missionUIPanel-", true)]
    [InlineData("ShowHideQuitMissionButton(true)", "quitMissionButton+", true)]
    [InlineData("ShowHideQuitMissionButton(false)", "quitMissionButton-", true)]
    [InlineData("ShowFailedLevel", "failedLevelPanel+", true)]
    [InlineData("ShowFailedLevel", "", false)]
    [InlineData("ShowWinLevel", "winLevelPanel+", true)]
    [InlineData("ShowWinLevel", "", false)]
    [InlineData("ShowPausePanel", "pausePanel+ settingsPanel- photoModePanel-", true)]
    [InlineData("HidePausePanel", "pausePanel-", true)]
    [InlineData("ShowSettingsPanel", "settingsPanel+ pausePanel- photoModePanel-", true)]
    [InlineData("HideSettingsPanel", "settingsPanel- pausePanel+ photoModePanel-", true)]
    [InlineData("ShowPhotoModePanel", "settingsPanel- pausePanel- photoModePanel+", true)]
    [InlineData("HidePhotoModePanel", "settingsPanel- pausePanel+ photoModePanel-", true)]
    [InlineData("ShowLoadingPanel", "loadingPanel+", true)]
    [InlineData("HideLoadingPanel", "loadingPanel-", true)]
    [InlineData("ShowCheckpointPassedIcon", "checkpointPassedIcon+", true)]
    [InlineData("HideCeckpointImage", "checkpointPassedIcon-", true)]
    public void Each_operation_switches_exactly_its_objects(string operation, string changes, bool progression)
    {
        // Without level progression the win and fail operations have to do nothing, which their
        // rows state with an empty list of changes.
        Start(progression);
        // "pausePanel+ settingsPanel-" becomes pausePanel true and settingsPanel false: the last
        // character is the state and the rest the name. An empty text gives no entries, so no
        // object may change.
        var expected = changes.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToDictionary(c => c[..^1], c => c[^1] == '+');
        // Put every named object in the opposite state first, so an operation that does nothing is caught.
        foreach (var (name, on) in expected) _objects[name].SetActive(!on);
        // Taken after the flips above, so that objects the row does not name are compared with
        // their state just before the call.
        var before = Panels.ToDictionary(n => n, n => _objects[n].ActiveSelf);

        Call(_ui, operation);

        foreach (var name in Panels)
            Assert.True((expected.TryGetValue(name, out bool on) ? on : before[name]) == _objects[name].ActiveSelf, $"{operation}: {name}");
    }

    [Fact]
    public void Settings_and_photo_mode_take_the_back_key_and_closing_gives_it_back()
    {
        Start();
        _ui.ShowSettingsPanel();
        // Two things have to change together: the pause menu must know that another screen is
        // open, and the back key must be aimed at that screen.
        Assert.Equal((true, ScreenIds.Settings), (PauseMenu.Instance!.otherScreen, BackButtonManager.Instance!.activeScreenID));
        _ui.HideSettingsPanel();
        Assert.False(PauseMenu.Instance.otherScreen);
        _ui.ShowPhotoModePanel();
        Assert.Equal((true, ScreenIds.PhotoMode), (PauseMenu.Instance.otherScreen, BackButtonManager.Instance.activeScreenID));
        _ui.HidePhotoModePanel();
        Assert.False(PauseMenu.Instance.otherScreen);
    }

    [Fact]
    public void Set_up_shows_the_ride_and_hides_every_panel_with_level_one_when_none_is_stored()
    {
        Start();
        var on = Panels.Where(n => _objects[n].ActiveSelf).ToArray();
        // The filter keeps the order of Panels, so the expected names have to be listed in that
        // order too.
        Assert.Equal(new[] { "uiButtonsPanel", "quitMissionButton", "oneWheelButton", "levelTextGO", "hearts" }, on);
        Assert.Equal("1", _ui.levelNumber!.Value);
    }

    /// <summary>
    /// The stored level counts from zero and the shown one from one, so 4 reads Level 5 and 9 reads
    /// Level 10. Money is grouped in the way of the current culture: 1,234,567 in en-US and
    /// 1.234.567 in de-DE.
    /// </summary>
    [Theory]
    [InlineData("en-US", 4, 50, 7, "Level 5", "50", "7")]
    [InlineData("en-US", 0, 0, 0, "Level 1", "0", "0")]
    [InlineData("en-US", 9, 51, 12, "Level 10", "51", "12")]
    [InlineData("en-US", 1, 1234567, 3, "Level 2", "1,234,567", "3")]
    [InlineData("de-DE", 1, 1234567, 3, "Level 2", "1.234.567", "3")]
    public void Texts_show_the_level_the_money_and_the_stars(string culture, int storedLevel, int money, int stars,
        string level, string cashText, string starText)
    {
        // The culture belongs to the running thread and would leak into other tests, so it is put
        // back in the finally block even when a check fails.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Start(storedLevel: storedLevel, money: money, stars: stars);
            _ui.ShowWinLevel();
            _ui.ShowFailedLevel();
            _ui.ShowPausePanel();
            Assert.Equal(
                (level + " Completed", level + " Failed", level[6..], cashText, starText),
                (_ui.levelCompletedText!.Value, _ui.levelFailedText!.Value, _ui.levelNumber!.Value, _ui.totalPlayerCashTxt!.Value,
                    _ui.totalPlayerStarsTxt!.Value));
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void The_checkpoint_icon_hides_after_one_and_a_half_game_seconds_and_waits_out_a_pause()
    {
        Start();
        var icon = _objects["checkpointPassedIcon"];
        _ui.ShowCheckpointPassedIcon();
        _engine.RunFrames(60);
        _engine.Time.TimeScale = 0f;
        // These 300 frames pass with game time stopped. They far exceed the icon's 90 frames, so a
        // timer on real time would have hidden it by now.
        _engine.RunFrames(300);
        Assert.True(icon.ActiveSelf);
        _engine.Time.TimeScale = 1f;
        // 60 frames before the pause and 28 after it make 88, just under the 90 of one and a half
        // seconds. Three more make 91 and the icon is gone.
        _engine.RunFrames(28);
        Assert.True(icon.ActiveSelf);
        _engine.RunFrames(3);
        Assert.False(icon.ActiveSelf);
    }
}
