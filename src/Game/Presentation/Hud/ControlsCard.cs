using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.Settings;
using Velunor.Platform.Input;
using Velunor.Platform.Localization;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Hud;

/// <summary>
/// One line of the controls card: what it does (localization keys, joined by " / ") and the keys that do it: the
/// player's bindings of <see cref="Actions"/>, or fixed keys, or a localized text (<see cref="KeysTextKey"/>).
/// </summary>
public sealed record ControlsCardRow(string[] CaptionKeys, KeyAction[] Actions, Key[]? Keys = null, string? KeysTextKey = null)
{
    public static ControlsCardRow Bound(string captionKey, params KeyAction[] actions) => new([captionKey], actions);
    /// <summary>Keys of their own (not rebindable), named one after another: "1 2 3".</summary>
    public static ControlsCardRow Fixed(string captionKey, params Key[] keys) => new([captionKey], [], keys);
}

/// <summary>
/// The controls card beside the pause panel: every riding control with the keys bound to it, in the current language,
/// written again whenever the language or a binding changes.
/// </summary>
public sealed class ControlsCard : Component
{
    /// <summary>The rows of the card, with the caption and keys labels of each.</summary>
    public List<(ControlsCardRow Row, Text Caption, Text Keys)> rows = new();

    private LocalizationTable? _table;
    private KeyBindings? _bindings;

    /// <summary>The lines every riding scene shows: riding, camera, getting off, putting the rider back, pausing.</summary>
    public static IReadOnlyList<ControlsCardRow> RidingRows { get; } =
    [
        new(["control.pedal", "control.brake"], [KeyAction.Pedal, KeyAction.Brake]),
        ControlsCardRow.Bound("control.steer", KeyAction.SteerLeft, KeyAction.SteerRight),
        ControlsCardRow.Bound("control.sprint", KeyAction.Sprint),
        ControlsCardRow.Bound("control.hop", KeyAction.Hop),
        ControlsCardRow.Bound("control.wheelie", KeyAction.Wheelie),
        new(["control.camera"], [], KeysTextKey: "control.mouseDrag"),
        ControlsCardRow.Fixed("control.dismount", Key.Enter),
        ControlsCardRow.Fixed("control.resetBike", Key.R),
        new(["control.pause"], [KeyAction.Pause]),
    ];

    protected override void OnEnable()
    {
        _table = InitLocalizationMG.Table(Engine);
        _bindings = Engine.KeyBindings();
        _table.Changed += Refresh;
        _bindings.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_table != null) _table.Changed -= Refresh;
        if (_bindings != null) _bindings.Changed -= Refresh;
        _table = null;
        _bindings = null;
    }

    private void Refresh()
    {
        if (_table == null || _bindings == null) return;
        foreach (var (row, caption, keys) in rows)
        {
            caption.Value = string.Join(" / ", row.CaptionKeys.Select(_table.Get));
            keys.Value = KeysOf(row, _table, _bindings);
        }
    }

    private static string KeysOf(ControlsCardRow row, LocalizationTable table, KeyBindings bindings)
    {
        if (row.KeysTextKey != null) return table.Get(row.KeysTextKey);
        if (row.Keys != null) return string.Join(" ", row.Keys.Select(k => KeyNames.Display(k, table)));
        var names = row.Actions.Select(a => KeyNames.Display(bindings.KeyFor(a), table)).ToList();
        // The pause line also names Escape, which always pauses whatever key the player bound.
        if (row.Actions is [KeyAction.Pause] && bindings.KeyFor(KeyAction.Pause) != Key.Escape) names.Insert(0, KeyNames.Display(Key.Escape, table));
        return string.Join(row.Actions.Length > 1 ? " / " : ", ", names);
    }
}
