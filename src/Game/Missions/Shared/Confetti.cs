using System.Numerics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Missions.Shared;

/// <summary>
/// Paper pieces that flutter down over the win screen: each falls at its own speed, sways and tumbles, and starts
/// again above the top once it leaves the bottom.
/// </summary>
public sealed class Confetti : Component
{
    private const float Height = 1080f, Width = 1920f, Margin = 60f;
    private static readonly Color[] Colors =
    [
        Color.FromBytes(255, 235, 4), Color.FromBytes(240, 70, 60), Color.FromBytes(60, 210, 90),
        Color.FromBytes(70, 150, 255), Color.FromBytes(255, 140, 220), Color.White,
    ];

    private RectTransform[] _pieces = [];
    private Vector2[] _home = [];
    private float[] _speed = [];
    private float _time;

    /// <summary>Scatters <paramref name="count"/> pieces over <paramref name="parent"/> (a full-screen group), the same way every run.</summary>
    public static Confetti Build(SceneObject parent, int count, int seed)
    {
        var random = new Random(seed);
        var confetti = parent.AddComponent<Confetti>();
        confetti._pieces = new RectTransform[count];
        confetti._home = new Vector2[count];
        confetti._speed = new float[count];
        for (int i = 0; i < count; i++)
        {
            var home = new Vector2((float)random.NextDouble() * Width, (float)random.NextDouble() * (Height + 2 * Margin) - Margin);
            var piece = Presentation.UiKit.Widgets.Group(parent, "Piece" + i,
                RectLayout.At(Anchor.TopLeft, home.X, home.Y, 14 + random.Next(14), 22 + random.Next(16)));
            var image = piece.SceneObject.AddComponent<Image>();
            image.Color = Colors[random.Next(Colors.Length)];
            image.RaycastTarget = false;
            confetti._pieces[i] = piece;
            confetti._home[i] = home;
            confetti._speed[i] = 180f + (float)random.NextDouble() * 220f;
        }
        return confetti;
    }

    protected override void OnEnable() => _time = 0f;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        for (int i = 0; i < _pieces.Length; i++)
        {
            float y = (_home[i].Y + _speed[i] * _time) % (Height + 2 * Margin) - Margin;
            float x = _home[i].X + 30f * MathF.Sin(_time * 2.3f + i);
            _pieces[i].AnchoredPosition = new Vector2(x, y);
            // Tumbling: the piece turns its edge to the eye and back.
            _pieces[i].SceneObject.Transform.LocalScale = new Vector3(0.15f + 0.85f * MathF.Abs(MathF.Cos(_time * (2f + i % 5) + i)), 1f, 1f);
        }
    }
}
