using Velunor.Platform.Localization;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Localization;

/// <summary>
/// Shows the text of a localization key on the label of its object, filled with optional arguments, and shows it
/// again whenever the language changes; a label that comes to life later reads the current language then.
/// </summary>
public sealed class LocalizedText : Component
{
    private string _key = "";
    private object?[] _arguments = [];
    private LocalizationTable? _table;

    /// <summary>Adds a binding of <paramref name="key"/> to the object of <paramref name="label"/> and shows it.</summary>
    public static LocalizedText Bind(Text label, string key, params object?[] arguments)
    {
        var binding = label.SceneObject.GetComponent<LocalizedText>() ?? label.SceneObject.AddComponent<LocalizedText>();
        binding._arguments = arguments;
        binding.Key = key;
        return binding;
    }

    /// <summary>Binds the label of <paramref name="button"/> to <paramref name="key"/>.</summary>
    public static LocalizedText Bind(Button button, string key, params object?[] arguments) =>
        Bind(button.SceneObject.GetComponentInChildren<Text>(includeInactive: true)!, key, arguments);

    /// <summary>The localization key shown; setting it shows the new text at once.</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value ?? "";
            Refresh();
        }
    }

    /// <summary>Fills the text's {0}, {1}… (a level number, a count) and shows the result.</summary>
    public void SetArguments(params object?[] arguments)
    {
        _arguments = arguments;
        Refresh();
    }

    protected override void OnEnable()
    {
        _table = InitLocalizationMG.Table(Engine);
        _table.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_table != null) _table.Changed -= Refresh;
        _table = null;
    }

    // Start covers a label added to its object after this component.
    protected override void Start() => Refresh();

    private void Refresh()
    {
        if (_table == null || _key.Length == 0) return;
        if (GetComponent<Text>() is { } label) label.Value = _table.Format(_key, _arguments);
    }
}
