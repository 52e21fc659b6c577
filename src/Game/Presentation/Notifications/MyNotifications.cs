using System.Numerics;
using Velunor.Game.Presentation.Audio;
using Velunor.Platform.Audio;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Presentation.Notifications;

/// <summary>
/// The in-game toast: a card with a line of text that slides in, stays, slides back out and makes way for the next
/// queued message, with a short sound as each one starts. Drawn in the immediate-mode pass and timed in real time.
/// The queue and the slide are class-wide, so they outlive scenes; the look comes from the latest component created.
/// Positions and sizes are in 1920x1080 reference units (top-left origin), scaled to the window when drawn.
/// </summary>
public sealed class MyNotifications : Component
{
    public const float SlideSmoothTime = 0.35f;

    // Class-wide state.
    public static Sprite? texture;
    /// <summary>Time left for the message on show.</summary>
    public static float timer;
    /// <summary>A message is on show.</summary>
    public static bool callNotification;
    public static GuiStyle? textStyle;
    public static Vector2 notificationSize;
    public static Vector2 startingPosition, wantedPosition, currentPos;
    public static Vector3 velocity3;
    public static AudioSource? audioSource;
    /// <summary>Queued messages, head first.</summary>
    public static readonly List<string> listaNotifikacija = new();
    /// <summary>Queued durations, parallel to the messages.</summary>
    public static readonly List<float> listaTimera = new();

    private static readonly GuiStyle ScaledStyle = new();
    private static Engine? _engine;

    // Settings copied into the class-wide state on creation.
    public Sprite? notificationTexture;
    public GuiStyle myStyle = new();
    /// <summary>Hidden position, shown position (top-left corners) and size of the toast.</summary>
    public Vector2 startinPos, endPos, size;
    public AudioSource? ourSound;

    protected override void Awake()
    {
        // Left over from another engine (an earlier test run): that queue was never this game's.
        if (_engine != Engine) ResetQueue();
        _engine = Engine;
        audioSource = ourSound;
        startingPosition = startinPos;
        wantedPosition = endPos;
        notificationSize = size;
        currentPos = startingPosition;
        texture = notificationTexture;
        textStyle = myStyle;
    }

    protected override void Start()
    {
        // The chime is an effect: it follows the effects volume like every other one.
        if (ourSound != null) ourSound.OutputGroup ??= AudioManager.Instance?.mixer.FindGroup("SFX");
    }

    protected override void OnGUI()
    {
        if (callNotification) callNotification = pushNotification(listaNotifikacija[0], listaTimera[0]);
    }

    /// <summary>Queues a message for <paramref name="duration"/> seconds; shows it at once when nothing is on show.</summary>
    public static void CallNotification(string message, float duration)
    {
        listaNotifikacija.Add(message);
        listaTimera.Add(duration);
        if (!callNotification) callNotification = pushNotification(listaNotifikacija[0], listaTimera[0]);
    }

    /// <summary>One step of the toast; answers whether a message is still on show.</summary>
    public static bool pushNotification(string message, float duration)
    {
        if (timer <= 0f)
        {
            timer = duration;
            if (audioSource.Exists()) audioSource!.Play();
            return true;
        }

        // Slides in first, and back out during its last second.
        var target = timer < 1f ? startingPosition : wantedPosition;
        // One pass a frame, so the whole frame time counts down; real time, so a toast never hangs over the pause panel.
        float dt = _engine?.Time.UnscaledDeltaTime ?? 0f;
        var moved = SmoothDamp.Vector(new Vector3(currentPos, 0f), new Vector3(target, 0f), ref velocity3, SlideSmoothTime, dt);
        currentPos = new Vector2(moved.X, moved.Y);
        Draw(message);

        timer -= dt;
        if (timer > 0f) return true;
        listaNotifikacija.RemoveAt(0);
        listaTimera.RemoveAt(0);
        if (listaNotifikacija.Count == 0) return false;
        CallAgain();
        return true;
    }

    /// <summary>Starts the head of the queue, when there is one.</summary>
    public static void CallAgain()
    {
        if (listaNotifikacija.Count > 0) pushNotification(listaNotifikacija[0], listaTimera[0]);
    }

    private static void Draw(string message)
    {
        if (_engine == null) return;
        var screen = _engine.Screen;
        float scale = Canvas.ComputeScaleFactor(screen.Width, screen.Height, new Vector2(1920, 1080), 0.5f);
        var rect = new UiRect(currentPos * scale, notificationSize * scale);
        if (texture != null) _engine.Gui().DrawTexture(rect, texture);
        if (textStyle == null) return;
        ScaleStyle(textStyle, scale);
        _engine.Gui().Box(rect, message, ScaledStyle);
    }

    private static void ScaleStyle(GuiStyle from, float scale)
    {
        ScaledStyle.FontSize = from.FontSize * scale;
        ScaledStyle.Padding = from.Padding * scale;
        ScaledStyle.CornerRadius = from.CornerRadius * scale;
        ScaledStyle.TextColor = from.TextColor;
        ScaledStyle.Alignment = from.Alignment;
        ScaledStyle.Wrap = from.Wrap;
        ScaledStyle.Bold = from.Bold;
        ScaledStyle.Font = from.Font;
        ScaledStyle.Background = from.Background;
    }

    private static void ResetQueue()
    {
        listaNotifikacija.Clear();
        listaTimera.Clear();
        timer = 0f;
        callNotification = false;
        velocity3 = Vector3.Zero;
    }
}
