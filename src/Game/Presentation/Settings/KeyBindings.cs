using Velunor.Game.Progress;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Presentation.Settings;

/// <summary>
/// The player's keys for steering, pedalling, braking, sprint, hop, wheelie and pause, each stored under a preferences
/// key of its own. Steering and pedalling drive the "Horizontal" and "Vertical" axes (the arrow keys stay as second
/// keys unless one is bound to something else); the other actions are read through <see cref="Held"/>,
/// <see cref="Pressed"/> and <see cref="Released"/>. A rebinding listens for the next key pressed: Escape cancels,
/// and a key already in use swaps places with the action's old key.
/// </summary>
public sealed class KeyBindings : EngineSystem
{
    public override int Order => SystemOrder.InputMapping;

    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    /// <summary>Stops listening without binding anything.</summary>
    public const Key CancelKey = Key.Escape;

    /// <summary>Keys the game keeps for itself while listening: F11 switches the window mode.</summary>
    private static readonly Key[] ReservedKeys = [Key.F11];
    private static readonly Key[] ListenedKeys =
        Enum.GetValues<Key>().Where(k => k != Key.Null && !ReservedKeys.Contains(k)).ToArray();

    public static readonly IReadOnlyList<KeyAction> Actions = Enum.GetValues<KeyAction>();

    private readonly Key[] _keys = new Key[Actions.Count];
    private Key? _awaitingRelease;

    /// <summary>The action waiting for its new key, or null.</summary>
    public KeyAction? Listening { get; private set; }

    /// <summary>
    /// True while listening, and until the key that ended it is released: the back key and the menus must not act on
    /// a press that was meant for a binding (nor on Escape when it cancelled one).
    /// </summary>
    public bool IsListening => Listening != null || _awaitingRelease != null;

    /// <summary>Raised after a binding changed, listening started or ended.</summary>
    public event Action? Changed;

    public static Key DefaultKey(KeyAction action) => action switch
    {
        KeyAction.SteerLeft => Key.A,
        KeyAction.SteerRight => Key.D,
        KeyAction.Pedal => Key.W,
        KeyAction.Brake => Key.S,
        KeyAction.Sprint => Key.LeftShift,
        KeyAction.Hop => Key.Space,
        KeyAction.Wheelie => Key.LeftControl,
        _ => Key.Escape,
    };

    /// <summary>The arrow key that also drives an axis action.</summary>
    private static Key? SecondKey(KeyAction action) => action switch
    {
        KeyAction.SteerLeft => Key.Left,
        KeyAction.SteerRight => Key.Right,
        KeyAction.Pedal => Key.Up,
        KeyAction.Brake => Key.Down,
        _ => null,
    };

    public static string PreferenceKey(KeyAction action) => PreferenceKeys.KeyBindingPrefix + action;

    public Key KeyFor(KeyAction action) => _keys[(int)action];
    public bool Held(KeyAction action) => Engine.Input.GetKey(KeyFor(action));
    public bool Pressed(KeyAction action) => Engine.Input.GetKeyDown(KeyFor(action));
    public bool Released(KeyAction action) => Engine.Input.GetKeyUp(KeyFor(action));

    protected override void OnAttached()
    {
        Load();
        ApplyToAxes();
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and stores it; the action that had the key takes the old one.</summary>
    public void Rebind(KeyAction action, Key key)
    {
        if (!IsBindable(key))
        {
            Engine.Log.Warning($"{key} cannot be bound to {action}.");
            return;
        }
        int index = (int)action;
        Key old = _keys[index];
        if (old == key) return;
        int holder = Array.IndexOf(_keys, key);
        if (holder >= 0) Set(holder, old);
        Set(index, key);
        ApplyToAxes();
        Changed?.Invoke();
    }

    /// <summary>Every action back to its default key; the stored bindings are removed.</summary>
    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            _keys[(int)action] = DefaultKey(action);
            Engine.Preferences.DeleteKey(PreferenceKey(action));
        }
        ApplyToAxes();
        Changed?.Invoke();
    }

    /// <summary>Makes the next key pressed the key of <paramref name="action"/>; false while another rebinding is under way.</summary>
    public bool Listen(KeyAction action)
    {
        if (IsListening) return false;
        Listening = action;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Stops waiting for a key, binding nothing (the page that asked was closed).</summary>
    public void CancelListening()
    {
        if (Listening == null) return;
        Listening = null;
        Changed?.Invoke();
    }

    public override void FrameBegin()
    {
        var input = Engine.Input;
        if (_awaitingRelease is { } held && !input.GetKey(held) && !input.GetKeyUp(held)) _awaitingRelease = null;
        if (Listening is not { } action) return;
        foreach (var key in ListenedKeys)
        {
            if (!input.GetKeyDown(key)) continue;
            Listening = null;
            _awaitingRelease = key;
            if (key != CancelKey) Rebind(action, key);
            Changed?.Invoke();
            return;
        }
    }

    private static bool IsBindable(Key key) => key != Key.Null && Enum.IsDefined(key) && !ReservedKeys.Contains(key);

    private void Set(int index, Key key)
    {
        _keys[index] = key;
        Engine.Preferences.SetString(PreferenceKey(Actions[index]), key.ToString());
    }

    private void Load()
    {
        var prefs = Engine.Preferences;
        foreach (var action in Actions)
        {
            Key key = DefaultKey(action);
            string stored = prefs.GetString(PreferenceKey(action));
            if (stored.Length > 0)
            {
                if (Enum.TryParse(stored, out Key parsed) && IsBindable(parsed) && !char.IsDigit(stored[0])) key = parsed;
                else Engine.Log.Warning($"Stored key \"{stored}\" for {action} is not one the game can bind; {key} is used.");
            }
            _keys[(int)action] = key;
        }
    }

    private void ApplyToAxes()
    {
        var axes = Engine.Input.Axes;
        if (axes.TryGetValue(HorizontalAxis, out var horizontal))
        {
            Fill(horizontal.Negative, KeyAction.SteerLeft);
            Fill(horizontal.Positive, KeyAction.SteerRight);
        }
        if (axes.TryGetValue(VerticalAxis, out var vertical))
        {
            Fill(vertical.Negative, KeyAction.Brake);
            Fill(vertical.Positive, KeyAction.Pedal);
        }
    }

    private void Fill(List<Key> keys, KeyAction action)
    {
        keys.Clear();
        keys.Add(KeyFor(action));
        if (SecondKey(action) is { } second && Array.IndexOf(_keys, second) < 0) keys.Add(second);
    }
}

/// <summary>Reaching the key bindings from anywhere that has the engine.</summary>
public static class KeyBindingsAccess
{
    /// <summary>The engine's key bindings, read from the preferences the first time they are asked for.</summary>
    public static KeyBindings KeyBindings(this Engine engine) => engine.System<KeyBindings>();
}
