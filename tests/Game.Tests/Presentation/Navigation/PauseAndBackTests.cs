using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Presentation.Settings;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Ads;
using Velunor.Platform.Audio;
using Velunor.Platform.Device;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests.Presentation.Navigation;

public sealed class PauseAndBackTests : IDisposable
{
    private readonly ScriptedInput _input = new();
    private readonly HashSet<PadButton> _pad = new();
    private readonly Engine _engine;
    private readonly ScreenBlur _blur = new();
    private readonly List<string> _calls = new();

    public PauseAndBackTests()
    {
        _engine = ComponentEngine.Create(new EngineOptions { Input = new WithPad(_input, _pad), Log = new Log { EchoToStandardError = false } },
            new AdService(), new DeviceSystem(new DeviceSettings { OpenLinks = false }));
    }

    public void Dispose() => _engine.DisposeWithoutErrors();

    /// <summary>
    /// A riding scene (or "Garage") with the real HUD, past its opening second; with <paramref name="standIns"/> the
    /// back key meets stand-ins for the menu and photo mode first.
    /// </summary>
    private void Start(string sceneName = "Course", bool standIns = false)
    {
        _engine.Scenes.Register(sceneName, scene =>
        {
            if (standIns) scene.CreateObject("Screens").AddComponent<ScreensStandIn>().Calls = _calls;
            HudBuilder.Build(scene);
        });
        _engine.Scenes.LoadScene(sceneName);
        _engine.RunFrames(60);
        BlurManager.Instance!.blurScript = _blur;
    }

    private void PressBack()
    {
        _input.KeyDown(Key.Escape);
        _engine.RunFrame();
        _input.KeyUp(Key.Escape);
        _engine.RunFrame();
    }

    private static bool On(string name) => UIManager.Instance!.SceneObject.Engine.Find(name) != null;

    private (bool paused, float timeScale, bool audioPaused, bool blur, bool pausePanel, bool ridePanel) PauseState() =>
        (PauseMenu.Instance!.isPaused, _engine.Time.TimeScale, _engine.GetSystem<AudioSystem>()!.Pause, _blur.Enabled,
            On("pausePanel"), On("uiButtonsPanel"));

    private static readonly (bool, float, bool, bool, bool, bool) Paused = (true, 0f, true, true, true, false);
    private static readonly (bool, float, bool, bool, bool, bool) Riding = (false, 1f, false, false, false, true);

    [Fact]
    public void The_back_key_pauses_on_release_and_resumes_with_a_top_banner()
    {
        Start();
        _input.KeyDown(Key.Escape);
        _engine.RunFrames(3);
        Assert.Equal(Riding, PauseState());

        _input.KeyUp(Key.Escape);
        _engine.RunFrame();
        Assert.Equal(Paused, PauseState());
        Assert.Equal((BlurManager.MenuStrength, (BannerPosition?)null), (_blur.Strength, _engine.GetSystem<AdService>()!.VisibleBanner));

        PressBack();
        Assert.Equal(Riding, PauseState());
        Assert.Equal((0f, (BannerPosition?)BannerPosition.Top), (_blur.Strength, _engine.GetSystem<AdService>()!.VisibleBanner));
        // No panel was up: the id only swapped between 1 and 0 and back.
        Assert.Equal(ScreenIds.MainMenu, BackButtonManager.Instance!.activeScreenID);
    }

    [Theory]
    [InlineData("settingsButton", "settingsPanel")]
    [InlineData("photoModeButton", "photoModePanel")]
    public void The_back_key_on_settings_or_photo_mode_returns_to_the_pause_panel_and_the_next_one_resumes(string button, string panel)
    {
        // The pause menu reads the key before the back button; the other way round the first press would resume.
        Start();
        PressBack();
        _engine.Find(button)!.GetComponent<Button>()!.Click();
        _engine.RunFrame();
        Assert.Equal((true, false, true), (On(panel), On("pausePanel"), PauseMenu.Instance!.otherScreen));

        PressBack();
        Assert.Equal(Paused, PauseState());
        Assert.Equal((false, false, ScreenIds.MainMenu), (On(panel), PauseMenu.Instance.otherScreen, BackButtonManager.Instance!.activeScreenID));

        PressBack();
        Assert.Equal(Riding, PauseState());
    }

    /// <summary>Presses and releases one input of the back key: a key by name, or "Pad B" / "Pad Start".</summary>
    private void Press(string input)
    {
        var pad = input switch { "Pad B" => PadButton.FaceRight, "Pad Start" => PadButton.Start, _ => PadButton.None };
        if (pad != PadButton.None) _pad.Add(pad);
        else _input.KeyDown(Enum.Parse<Key>(input));
        _engine.RunFrame();
        _pad.Clear();
        if (pad == PadButton.None) _input.KeyUp(Enum.Parse<Key>(input));
        _engine.RunFrame();
    }

    // Pause rebound to P: Escape, P and the gamepad's B and Start each pause, resume and close the settings alike.
    [Theory]
    [InlineData("Escape")]
    [InlineData("P")]
    [InlineData("Pad B")]
    [InlineData("Pad Start")]
    public void Every_back_input_pauses_resumes_and_closes_a_panel_with_pause_rebound(string input)
    {
        _engine.KeyBindings().Rebind(KeyAction.Pause, Key.P);
        Start();
        Press(input);
        Assert.Equal(Paused, PauseState());
        Press(input);
        Assert.Equal(Riding, PauseState());

        Press(input);
        _engine.Find("settingsButton")!.GetComponent<Button>()!.Click();
        _engine.RunFrame();
        Press(input);
        Assert.Equal((false, true, true), (On("settingsPanel"), On("pausePanel"), PauseMenu.Instance!.isPaused));
    }

    [Fact]
    public void Losing_the_window_focus_pauses_and_getting_it_back_does_not_resume()
    {
        Start();
        _engine.Screen.HasFocus = false;
        _engine.RunFrame();
        Assert.Equal(Paused, PauseState());
        _engine.Screen.HasFocus = true;
        _engine.RunFrames(10);
        Assert.Equal(Paused, PauseState());
        _engine.Find("resumeButton")!.GetComponent<Button>()!.Click();
        Assert.Equal(Riding, PauseState());
    }

    // The id the back key acts on, the id after it, and the screen operations it made.
    [Theory]
    [InlineData("Garage", 0, 1, "HideQuitPanel")]
    [InlineData("Garage", 1, 0, "ShowQuitPanel")]
    [InlineData("Garage", 2, 1, "HideLevelSelect")]
    [InlineData("Garage", 3, 2, "HideWorld2LevelSelect")]
    [InlineData("Garage", 4, 1, "")]
    [InlineData("Garage", 6, 1, "")]
    [InlineData("Garage", 10, 1, "HideSettingsPanel")]
    [InlineData("Garage", 11, 1, "HidePhotoModePanel")]
    [InlineData("Garage", 12, 11, "TovinCancelButton")]
    [InlineData("Garage", 99, 99, "")]
    [InlineData("Garage", 5, 5, "")]
    [InlineData("Course", 0, 1, "")]
    [InlineData("Course", 1, 0, "")]
    [InlineData("Course", 2, 1, "")]
    [InlineData("Course", 11, 1, "Deactivate360View")]
    [InlineData("Course", 12, 11, "TovinCancelButton")]
    [InlineData("Course", 99, 99, "")]
    public void The_back_key_follows_the_screen_id(string scene, int id, int idAfter, string calls)
    {
        Start(scene, standIns: true);
        PauseMenu.Instance!.otherScreen = true;
        BackButtonManager.Instance!.activeScreenID = id;
        PressBack();
        Assert.Equal((idAfter, calls), (BackButtonManager.Instance.activeScreenID, string.Join(" ", _calls)));
    }

    /// <summary>The scripted keys and pointer, with gamepad buttons held by the test.</summary>
    private sealed class WithPad(ScriptedInput keys, HashSet<PadButton> pad) : IInputSource
    {
        public void Poll(InputSnapshot into)
        {
            keys.Poll(into);
            into.PadConnected = true;
            foreach (var button in pad) into.PadButtons[(int)button] = true;
        }
    }

    /// <summary>The main menu's and photo mode's screens, recording what the back key asks; the closing ones set ids as theirs do.</summary>
    private sealed class ScreensStandIn : Component, IMainMenuScreens, IPhotoModeScreens
    {
        public List<string> Calls = null!;

        public void ShowQuitPanel() => Calls.Add(nameof(ShowQuitPanel));
        public void HideQuitPanel() => Calls.Add(nameof(HideQuitPanel));
        public void HideLevelSelect() => Calls.Add(nameof(HideLevelSelect));
        public void HideSettingsPanel() => Calls.Add(nameof(HideSettingsPanel));
        public void HidePhotoModePanel() => Calls.Add(nameof(HidePhotoModePanel));
        public void Deactivate360View() => Calls.Add(nameof(Deactivate360View));

        public void HideWorld2LevelSelect()
        {
            Calls.Add(nameof(HideWorld2LevelSelect));
            BackButtonManager.Instance!.activeScreenID = 2;
        }

        public void TovinCancelButton()
        {
            Calls.Add(nameof(TovinCancelButton));
            BackButtonManager.Instance!.activeScreenID = 11;
        }
    }
}
