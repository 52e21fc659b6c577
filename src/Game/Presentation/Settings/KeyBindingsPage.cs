using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Localization;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Settings;

/// <summary>
/// The key-binding list: one button per action showing its key. Pressing one waits for the next key (the button
/// asks for it meanwhile); closing the page stops waiting.
/// </summary>
public sealed class KeyBindingsPage : Component
{
    public const string ListeningTextKey = "settings.keys.press";

    /// <summary>One button per action, in the order of <see cref="KeyBindings.Actions"/>.</summary>
    public List<Button> bindingButtons = new();
    public Button? resetBindingsButton;
    public Color listeningButtonColor = Palette.Accent;
    public Color defaultButtonColor = Palette.Surface;

    private KeyBindings? _bindings;

    private LocalizationTable? _table;

    protected override void Awake()
    {
        for (int i = 0; i < bindingButtons.Count && i < KeyBindings.Actions.Count; i++)
        {
            var action = KeyBindings.Actions[i];
            bindingButtons[i].OnClick.Add(() => Engine.KeyBindings().Listen(action));
        }
        resetBindingsButton?.OnClick.Add(() =>
        {
            // A reset while a key is awaited would be undone by that key.
            if (!Engine.KeyBindings().IsListening) Engine.KeyBindings().ResetToDefaults();
        });
    }

    protected override void OnEnable()
    {
        _bindings = Engine.KeyBindings();
        _bindings.Changed += Refresh;
        // Key names are localized too ("Leertaste").
        _table = Engine.Localization();
        _table.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_bindings == null) return;
        _bindings.Changed -= Refresh;
        if (_table != null) _table.Changed -= Refresh;
        _table = null;
        _bindings.CancelListening();
        _bindings = null;
    }

    private void Refresh()
    {
        if (_bindings == null) return;
        for (int i = 0; i < bindingButtons.Count && i < KeyBindings.Actions.Count; i++)
        {
            var action = KeyBindings.Actions[i];
            bool listening = _bindings.Listening == action;
            var button = bindingButtons[i];
            ChoiceLook.Paint(button, listening ? listeningButtonColor : defaultButtonColor);
            if (button.SceneObject.GetComponentInChildren<Text>(includeInactive: true) is { } label)
                label.Value = listening ? Engine.Localization().Get(ListeningTextKey) : KeyNames.Display(_bindings.KeyFor(action), Engine.Localization());
        }
    }
}
