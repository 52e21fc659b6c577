using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Settings;

/// <summary>The "On-screen Buttons" row of the controls page: Auto, Always or Never, stored at once.</summary>
public sealed class OnScreenButtonsPage : Component
{
    /// <summary>Auto, Always, Never, in the order of <see cref="OnScreenButtonsMode"/>.</summary>
    public List<Button> modeButtons = new();
    public Color selectedButtonColor = Palette.Accent;
    public Color defaultButtonColor = Palette.Surface;

    protected override void Awake()
    {
        for (int i = 0; i < modeButtons.Count; i++)
        {
            var mode = (OnScreenButtonsMode)i;
            modeButtons[i].OnClick.Add(() =>
            {
                OnScreenButtons.StoreMode(Engine, mode);
                Refresh();
            });
        }
    }

    protected override void OnEnable() => Refresh();

    private void Refresh()
    {
        var mode = OnScreenButtons.StoredMode(Engine);
        for (int i = 0; i < modeButtons.Count; i++)
            ChoiceLook.Paint(modeButtons[i], i == (int)mode ? selectedButtonColor : defaultButtonColor);
    }
}
