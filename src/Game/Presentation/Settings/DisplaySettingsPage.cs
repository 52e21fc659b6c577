using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Settings;

/// <summary>
/// The desktop page: window or fullscreen, the window size, vsync and muting in the background. Without a window
/// (a headless run) the window's own options show but cannot be used.
/// </summary>
public sealed class DisplaySettingsPage : Component
{
    /// <summary>Windowed, then fullscreen.</summary>
    public List<Button> windowModeButtons = new();
    /// <summary>One button per size of <see cref="DesktopOptions.Resolutions"/>.</summary>
    public List<Button> resolutionButtons = new();
    public Toggle? vsyncToggle;
    public Toggle? muteWhenUnfocusedToggle;
    public Color selectedButtonColor = Palette.Accent;
    public Color defaultButtonColor = Palette.Surface;

    private DesktopOptions? _options;

    protected override void Awake()
    {
        for (int i = 0; i < windowModeButtons.Count && i < 2; i++)
        {
            bool fullscreen = i == 1;
            windowModeButtons[i].OnClick.Add(() => Engine.DesktopOptions().SetFullscreen(fullscreen));
        }
        for (int i = 0; i < resolutionButtons.Count && i < DesktopOptions.Resolutions.Count; i++)
        {
            var (width, height) = DesktopOptions.Resolutions[i];
            resolutionButtons[i].OnClick.Add(() => Engine.DesktopOptions().SetResolution(width, height));
        }
        vsyncToggle?.OnValueChanged.Add(on => Engine.DesktopOptions().SetVSync(on));
        muteWhenUnfocusedToggle?.OnValueChanged.Add(on => Engine.DesktopOptions().SetMuteWhenUnfocused(on));
    }

    protected override void OnEnable()
    {
        _options = Engine.DesktopOptions();
        _options.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_options != null) _options.Changed -= Refresh;
        _options = null;
    }

    private void Refresh()
    {
        if (_options == null) return;
        bool hasWindow = _options.Window != null;
        for (int i = 0; i < windowModeButtons.Count; i++)
        {
            windowModeButtons[i].Interactable = hasWindow;
            ChoiceLook.Paint(windowModeButtons[i], (i == 1) == _options.Fullscreen ? selectedButtonColor : defaultButtonColor);
        }
        // Until a size is chosen, the window's own size is marked when it is one of those offered.
        var chosen = _options.Resolution ?? (_options.Fullscreen ? null : (Engine.Screen.Width, Engine.Screen.Height));
        for (int i = 0; i < resolutionButtons.Count && i < DesktopOptions.Resolutions.Count; i++)
        {
            var size = DesktopOptions.Resolutions[i];
            resolutionButtons[i].Interactable = hasWindow && _options.Fits(size);
            ChoiceLook.Paint(resolutionButtons[i], chosen == size ? selectedButtonColor : defaultButtonColor);
        }
        if (vsyncToggle != null)
        {
            vsyncToggle.Interactable = hasWindow;
            vsyncToggle.SetIsOnWithoutNotify(_options.VSync);
        }
        muteWhenUnfocusedToggle?.SetIsOnWithoutNotify(_options.MuteWhenUnfocused);
    }
}
