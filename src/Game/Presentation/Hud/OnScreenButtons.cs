using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Progress;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Hud;

/// <summary>When the on-screen riding buttons show: the value stored under <see cref="PreferenceKeys.OnScreenButtons"/>.</summary>
public enum OnScreenButtonsMode { Auto = 0, Always = 1, Never = 2 }

/// <summary>Where the player's last input came from, as far as the on-screen buttons care.</summary>
public enum LastInput { None, PointerOnButtons, KeysOrPad }

/// <summary>
/// Shows or hides the on-screen riding buttons by the player's choice. On Auto (the default) they show on a touch
/// device, and on the desktop while the last input was the pointer over them (moving or pressing there brings them
/// back); riding by keyboard or gamepad hides them, so they never cover the ride of a player who does not use them.
/// Hidden buttons are see-through and let the pointer pass; the HUD parts in <see cref="followers"/> move into the
/// space they free.
/// </summary>
public sealed class OnScreenButtons : Component
{
    private const float StickThreshold = 0.5f;

    /// <summary>The riding buttons, each fading as one.</summary>
    public List<MobileButtonHandler> buttons = new();
    /// <summary>HUD parts placed beside the buttons: their position while the buttons show and while they are hidden.</summary>
    public List<(RectTransform Rect, Vector2 Shown, Vector2 Hidden)> followers = new();

    private readonly List<CanvasGroup> _groups = new();
    private LastInput _last = LastInput.None;
    private bool? _shown;

    /// <summary>Whether the buttons show now.</summary>
    public bool IsShown => _shown ?? false;

    /// <summary>The stored choice; anything unknown reads as Auto.</summary>
    public static OnScreenButtonsMode StoredMode(Engine engine) =>
        engine.Preferences.GetInt(PreferenceKeys.OnScreenButtons) switch
        {
            1 => OnScreenButtonsMode.Always,
            2 => OnScreenButtonsMode.Never,
            _ => OnScreenButtonsMode.Auto,
        };

    public static void StoreMode(Engine engine, OnScreenButtonsMode mode) =>
        engine.Preferences.SetInt(PreferenceKeys.OnScreenButtons, (int)mode);

    /// <summary>The rule: Always and Never say so; Auto shows on touch devices and after the pointer was on the buttons.</summary>
    public static bool Shows(OnScreenButtonsMode mode, bool touchDevice, LastInput last) => mode switch
    {
        OnScreenButtonsMode.Always => true,
        OnScreenButtonsMode.Never => false,
        _ => touchDevice || last == LastInput.PointerOnButtons,
    };

    protected override void Awake()
    {
        foreach (var button in buttons)
            _groups.Add(button.GetComponent<CanvasGroup>() ?? button.SceneObject.AddComponent<CanvasGroup>());
    }

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (PointerOnButtons()) _last = LastInput.PointerOnButtons;
        else if (KeysOrPadUsed()) _last = LastInput.KeysOrPad;
        Apply();
    }

    private bool PointerOnButtons()
    {
        bool pointerActive = Input.PointerDelta != Vector2.Zero || Input.GetPointerDown(PointerButton.Left);
        if (!pointerActive) return false;
        var at = Input.PointerPosition;
        foreach (var button in buttons)
            if (button.GetComponent<RectTransform>() is { } rect && rect.ScreenRect.Contains(at)) return true;
        return false;
    }

    private bool KeysOrPadUsed() =>
        (Input.AnyDown() && !Input.GetPointerDown(PointerButton.Left) && !Input.GetPointerDown(PointerButton.Right)
            && !Input.GetPointerDown(PointerButton.Middle))
        || MathF.Abs(Input.GetPadAxis(PadAxis.LeftX)) > StickThreshold || MathF.Abs(Input.GetPadAxis(PadAxis.LeftY)) > StickThreshold;

    private void Apply()
    {
        bool shown = Shows(StoredMode(Engine), Input.IsMobilePlatform, _last);
        if (shown == _shown) return;
        _shown = shown;
        foreach (var group in _groups)
        {
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }
        // A button that disappears under a held pointer lets go.
        if (!shown) foreach (var button in buttons) button.buttonPressed = 0;
        foreach (var (rect, whenShown, whenHidden) in followers) rect.AnchoredPosition = shown ? whenShown : whenHidden;
    }
}
