using System.Numerics;
using Velunor.Game.Content.Icons;
using Velunor.Game.Presentation.Localization;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;
using Velunor.Platform.UI.Shapes;

namespace Velunor.Game.Presentation.Ads;

/// <summary>
/// The desktop's rewarded video: a centred "Bonus Video" card whose ring fills over a five-second countdown, in real time so
/// it also runs while the game is paused. It reports once: completed at the end, not completed when the player
/// closes it early or the scene goes away under it.
/// </summary>
public sealed class BonusCard : Component
{
    public const float CountdownSeconds = 5f;
    /// <summary>Localization keys of the card's title ("Bonus Video") and line under it.</summary>
    public const string TitleKey = "ads.bonus.title", SubtitleKey = "ads.bonus.subtitle";

    private static readonly string[] SecondsLeft = ["0", "1", "2", "3", "4", "5"];
    private static readonly Lazy<Sprite> RingSprite = new(() =>
        new ShapeDrawing().Add(Shape.Ring(new Vector2(0.5f), 0.43f, 0.1f)).ToSprite(256, 256, "bonus-ring"));

    private Action<bool>? _finished;
    private float _elapsed;

    /// <summary>Fills clockwise with the countdown.</summary>
    public Image progressRing = null!;
    /// <summary>Whole seconds left, in the ring's middle.</summary>
    public Text countdownText = null!;
    public Button closeButton = null!;

    /// <summary>Whether the card still waits to report.</summary>
    public bool IsShowing => _finished != null;

    /// <summary>Puts a card on top of the active scene; <paramref name="finished"/> hears once whether it ran to the end.</summary>
    public static BonusCard Show(Engine engine, Action<bool> finished)
    {
        var canvas = Widgets.Canvas(engine, nameof(BonusCard), sortOrder: 500);
        var root = canvas.SceneObject;
        Widgets.Backdrop(root, "bonusBackdrop");
        var panel = Widgets.Panel(root, "bonusPanel", RectLayout.Centered(0, 0, 720, 600)).SceneObject;
        LocalizedText.Bind(Widgets.Title(panel, "bonusTitle", "", RectLayout.At(Anchor.Top, 0, 40, 600, 90)), TitleKey);
        LocalizedText.Bind(Widgets.Label(panel, "bonusSubtitle", "", RectLayout.At(Anchor.Top, 0, 130, 640, 50), 36f, Palette.MutedText,
            TextAlignment.MiddleCenter), SubtitleKey);
        var ringLayout = RectLayout.At(Anchor.Top, 0, 210, 300, 300);
        Widgets.Icon(panel, "progressTrack", RingSprite.Value, ringLayout, Palette.Track);
        var ring = Widgets.Icon(panel, nameof(progressRing), RingSprite.Value, ringLayout, Palette.Accent);
        ring.Fill = ImageFill.Radial;
        ring.FillAmount = 0f;
        var count = Widgets.Label(panel, nameof(countdownText), SecondsLeft[^1], ringLayout, 120f, Palette.Text,
            TextAlignment.MiddleCenter, bold: true);

        var card = root.AddComponent<BonusCard>();
        var close = Widgets.IconButton(panel, nameof(closeButton), Icons.Cross, RectLayout.At(Anchor.TopRight, -24, 24, 84, 84), card.Close);
        (card.progressRing, card.countdownText, card.closeButton, card._finished) = (ring, count, close, finished);
        return card;
    }

    protected override void Update()
    {
        if (_finished == null) return;
        _elapsed += Time.UnscaledDeltaTime;
        // A hair's tolerance: sixty 1/60 s frames sum to a float just short of a second.
        float left = MathF.Max(0f, CountdownSeconds - _elapsed - 1e-4f);
        progressRing.FillAmount = 1f - left / CountdownSeconds;
        countdownText.Value = SecondsLeft[(int)MathF.Ceiling(left)];
        if (left <= 0f) Finish(true);
    }

    /// <summary>Closes the card early: the bonus is not earned.</summary>
    public void Close() => Finish(false);

    // Gone with its scene before it reported: that is an early close too.
    protected override void OnDestroy() => Finish(false);

    private void Finish(bool completed)
    {
        if (_finished is not { } finished) return;
        _finished = null;
        SceneObject.Destroy();
        finished(completed);
    }
}
