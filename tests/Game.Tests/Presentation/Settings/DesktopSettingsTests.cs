/*
 * Checks the desktop options, which are window mode, size, vsync, muting and key bindings, through
 * the settings menu and through the objects behind it. SettingsRig supplies the engine, the
 * scripted input and a preferences file that outlives a run, so a second Start within a test acts
 * as a restart of the game. A window has to be attached anew after each Start, because the options
 * belong to the engine of that run. Key tests move in whole frames, since a press or release is
 * seen only when a frame runs.
 */
using Velunor.Game.Presentation.Settings;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Progress;
using Velunor.Platform.Audio;
using Velunor.Platform.Input;
using Velunor.Platform.Storage;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests.Presentation.Settings;

public sealed class DesktopSettingsTests : IDisposable
{
    /// <summary>
    /// Positions in the menu's row of tab buttons; OpenTab also appends them to "panels" to find
    /// the page, so 4 opens "panels4".
    /// </summary>
    private const int ControlsTab = 2, DisplayTab = 4;

    private readonly SettingsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>The host's window as the options see it, on a 1920x1080 monitor.</summary>
    private sealed class FakeWindow : IWindowOptions
    {
        /// <summary>
        /// Starts windowed, with vsync on and no size set, so each value the test expects later
        /// differs from the start. WindowedSize stays null until SetWindowedSize is called, which
        /// tells an ignored size from an applied one.
        /// </summary>
        public bool Fullscreen { get; set; }
        public bool VSync { get; set; } = true;
        public (int Width, int Height) MonitorSize => (1920, 1080);
        public (int Width, int Height)? WindowedSize { get; private set; }
        public void SetWindowedSize(int width, int height) => WindowedSize = (width, height);
    }

    private T OpenTab<T>(int tab) where T : class
    {
        _rig.Menu.buttons[tab].Click();
        return _rig.Find<T>("panels" + tab);
    }

    /// <summary>
    /// The key is released and a further frame run before returning, so several calls in one tuple,
    /// evaluated left to right, do not see each other's keys.
    /// </summary>
    private float AxisWhileHeld(string axis, Key key)
    {
        _rig.Input.KeyDown(key);
        _rig.Engine.RunFrame();
        float value = _rig.Engine.Input.GetAxisRaw(axis);
        _rig.Input.KeyUp(key);
        _rig.Engine.RunFrame();
        return value;
    }

    [Fact]
    public void Window_mode_size_vsync_and_muting_each_keep_their_own_key_across_a_restart()
    {
        _rig.Start();
        var window = new FakeWindow();
        _rig.Engine.DesktopOptions().AttachWindow(window);
        var page = OpenTab<DisplaySettingsPage>(DisplayTab);
        page.windowModeButtons[1].Click();
        page.resolutionButtons[1].Click();
        page.vsyncToggle!.IsOn = false;
        page.muteWhenUnfocusedToggle!.IsOn = true;
        Assert.Equal((true, (1600, 900), false), (window.Fullscreen, window.WindowedSize, window.VSync));
        Assert.True(_rig.Engine.GetSystem<AudioSystem>()!.MuteWhenUnfocused);
        // A size larger than the monitor is not offered.
        Assert.Equal(new[] { true, true, true, false }, page.resolutionButtons.Select(b => b.Interactable));
        Assert.Equal(new[] { Palette.Surface, Palette.Accent }, page.windowModeButtons.Select(SettingsRig.Background));

        // A new engine reads the same preferences file. The new window starts at its defaults, so
        // what it shows after attaching can only come from the stored values.
        _rig.Start();
        var reopened = new FakeWindow();
        _rig.Engine.DesktopOptions().AttachWindow(reopened);
        Assert.Equal((true, (1600, 900), false), (reopened.Fullscreen, reopened.WindowedSize, reopened.VSync));
        Assert.True(_rig.Engine.GetSystem<AudioSystem>()!.MuteWhenUnfocused);
        var prefs = _rig.Preferences;
        // VSync is read with -1 as the fallback, so that 0 proves a stored "off" and not a missing
        // key.
        Assert.Equal((1, "1600x900", 0, 1), (prefs.GetInt(PreferenceKeys.WindowMode), prefs.GetString(PreferenceKeys.WindowResolution),
            prefs.GetInt(PreferenceKeys.VSync, -1), prefs.GetInt(PreferenceKeys.MuteWhenUnfocused)));
    }

    [Fact]
    public void Stored_window_options_out_of_range_are_ignored_with_a_log_line()
    {
        _rig.Start(stored: p =>
        {
            p.SetInt(PreferenceKeys.WindowMode, 7);
            p.SetString(PreferenceKeys.WindowResolution, "999x1");
            p.SetInt(PreferenceKeys.VSync, -1);
        });
        // Counted after the start and before the window is attached, because the rig's log is
        // shared and only the warnings from attaching matter: one or more for each of the three
        // bad values.
        int warnings = _rig.Log.Warnings;
        // Both values are the opposite of FakeWindow's own, so the test would notice if bad
        // options were replaced by defaults instead of being ignored.
        var window = new FakeWindow { Fullscreen = true, VSync = false };
        _rig.Engine.DesktopOptions().AttachWindow(window);
        Assert.Equal((true, ((int, int)?)null, false), (window.Fullscreen, window.WindowedSize, window.VSync));
        Assert.True(_rig.Log.Warnings >= warnings + 3);
    }

    [Fact]
    public void Without_a_window_its_options_cannot_be_used_but_muting_can()
    {
        _rig.Start();
        var page = OpenTab<DisplaySettingsPage>(DisplayTab);
        Assert.All(page.windowModeButtons.Concat(page.resolutionButtons).Append<Selectable>(page.vsyncToggle!),
            control => Assert.False(control.Interactable));
        // Muting acts on the audio system, not on the window, so it stays usable.
        Assert.True(page.muteWhenUnfocusedToggle!.Interactable);
    }

    [Fact]
    public void A_rebound_key_survives_a_restart_and_drives_the_input()
    {
        _rig.Start();
        var page = OpenTab<KeyBindingsPage>(ControlsTab);
        var button = page.bindingButtons[(int)KeyAction.SteerLeft];
        button.Click();
        Assert.Equal(KeyAction.SteerLeft, _rig.Engine.KeyBindings().Listening);
        _rig.Tap(Key.Q);
        Assert.Equal("Q", button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);

        // The second run keeps the Q binding from the file, while "Banana" names no key and Hop
        // falls back to Space.
        _rig.Start(stored: p => p.SetString(KeyBindings.PreferenceKey(KeyAction.Hop), "Banana"));
        var bindings = _rig.Engine.KeyBindings();
        Assert.Equal((Key.Q, Key.Space), (bindings.KeyFor(KeyAction.SteerLeft), bindings.KeyFor(KeyAction.Hop)));
        // Q replaces A, which now gives 0, while the left arrow still steers as a second key and D
        // is untouched.
        Assert.Equal((-1f, 0f, -1f, 1f), (AxisWhileHeld(KeyBindings.HorizontalAxis, Key.Q), AxisWhileHeld(KeyBindings.HorizontalAxis, Key.A),
            AxisWhileHeld(KeyBindings.HorizontalAxis, Key.Left), AxisWhileHeld(KeyBindings.HorizontalAxis, Key.D)));
        // Pressed without a release, as Held is read while the key is down.
        _rig.Input.KeyDown(Key.Q);
        _rig.Engine.RunFrame();
        Assert.True(bindings.Held(KeyAction.SteerLeft));
    }

    [Fact]
    public void A_key_in_use_swaps_places_and_escape_cancels_until_it_is_released()
    {
        _rig.Start();
        var bindings = _rig.Engine.KeyBindings();
        bindings.Listen(KeyAction.Hop);
        _rig.Tap(Key.D);
        // Hop held Space and SteerRight held D; giving D to Hop hands Space to SteerRight, so no
        // action is left without a key and no key serves two.
        Assert.Equal((Key.D, Key.Space), (bindings.KeyFor(KeyAction.Hop), bindings.KeyFor(KeyAction.SteerRight)));
        Assert.Equal("Space", _rig.Preferences.GetString(KeyBindings.PreferenceKey(KeyAction.SteerRight)));
        Assert.Equal((0f, 1f), (AxisWhileHeld(KeyBindings.HorizontalAxis, Key.D), AxisWhileHeld(KeyBindings.HorizontalAxis, Key.Space)));

        // An arrow bound to another action no longer drives its axis as the second key.
        bindings.Listen(KeyAction.Wheelie);
        _rig.Tap(Key.Up);
        Assert.Equal((0f, 1f), (AxisWhileHeld(KeyBindings.VerticalAxis, Key.Up), AxisWhileHeld(KeyBindings.VerticalAxis, Key.W)));

        bindings.Listen(KeyAction.Sprint);
        _rig.Input.KeyDown(Key.Escape);
        _rig.Engine.RunFrame();
        // Escape ends the choice at once, but IsListening stays true while the key is down, and
        // through the frame of its release. It turns false one frame later, so code that checks it
        // does not take the same Escape for its own.
        Assert.Equal(((KeyAction?)null, true), (bindings.Listening, bindings.IsListening));
        _rig.Input.KeyUp(Key.Escape);
        _rig.Engine.RunFrame();
        Assert.True(bindings.IsListening);
        _rig.Engine.RunFrame();
        Assert.False(bindings.IsListening);
        Assert.Equal(Key.LeftShift, bindings.KeyFor(KeyAction.Sprint));

        bindings.ResetToDefaults();
        Assert.All(KeyBindings.Actions, a => Assert.Equal(KeyBindings.DefaultKey(a), bindings.KeyFor(a)));
        // A reset removes the stored keys instead of writing the defaults, so a missing key means
        // the default.
        Assert.DoesNotContain(_rig.Preferences.Keys, k => k.StartsWith(PreferenceKeys.KeyBindingPrefix, StringComparison.Ordinal));
    }
}
