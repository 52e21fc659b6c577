/*
 * Builds a fixed set of sprites from vector shapes while the class's static fields initialise.
 * Each sprite field hands Draw a name and a callback, and Draw runs the callback at once on a
 * fresh ShapeDrawing and turns the result into a sprite. Coordinates run over a 0..1 square with y
 * pointing down, so angles grow clockwise on screen. The order of calls matters: later shapes
 * cover earlier ones, and a cut goes after the shapes it opens. StarShape, Tooth and Chevron
 * compute the outlines that depend on an angle or a direction.
 */
using System.Numerics;
using Velunor.Platform.Rendering;
using Velunor.Platform.UI;
using Velunor.Platform.UI.Shapes;

namespace Velunor.Game.Content.Icons;

/// <summary>
/// The game's icons, drawn from shapes once (on first use) into square sprites. Most are white so an image colour
/// tints them; the coin and the trophy carry their own gold.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Pixels per side; a shape length of 0.08, such as the coin's rim, comes out about 10 pixels
    /// wide.
    /// </summary>
    private const int Size = 128;
    /// <summary>
    /// Static fields initialise in textual order and the callbacks run during that pass, so the
    /// colours and Mid must stay above the sprites that use them.
    /// </summary>
    private static readonly Color Gold = Color.FromBytes(255, 200, 40);
    private static readonly Color DeepGold = Color.FromBytes(222, 140, 16);
    private static readonly Vector2 Mid = new(0.5f);

    /// <summary>
    /// The polygon's side corners lie on the circles' outer edges at y = 0.45, so the lobes run
    /// into the point without a step. Its top corner at 0.3 sits just below the notch where the
    /// circles meet, near 0.28.
    /// </summary>
    public static readonly Sprite Heart = Draw("heart", d => d
        .Add(Shape.Circle(new(0.31f, 0.37f), 0.21f))
        .Add(Shape.Circle(new(0.69f, 0.37f), 0.21f))
        .Add(Shape.Polygon(new(0.115f, 0.45f), new(0.5f, 0.88f), new(0.885f, 0.45f), new(0.5f, 0.3f))));

    /// <summary>
    /// Centred at 0.54 because a five-pointed star reaches less far down than up: it spans about
    /// 0.07 to 0.92.
    /// </summary>
    public static readonly Sprite Star = Draw("star", d => d.Add(StarShape(new(0.5f, 0.54f), 0.47f, 0.2f)));

    public static readonly Sprite Coin = Draw("coin", d => d
        .Add(Shape.Circle(Mid, 0.46f), DeepGold)
        .Add(Shape.Circle(Mid, 0.38f), Gold)
        .Add(Shape.Box(new(0.44f, 0.28f), new(0.56f, 0.72f), 0.06f), DeepGold));

    /// <summary>
    /// The arc sweeps from left over the top to right, and the two lines carry its ends down past
    /// the body's top edge at 0.46 so no gap shows.
    /// </summary>
    public static readonly Sprite Lock = Draw("lock", d => d
        .Add(Shape.Arc(new(0.5f, 0.4f), 0.19f, 0.09f, 180f, 180f))
        .Add(Shape.Line(new(0.31f, 0.4f), new(0.31f, 0.5f), 0.09f))
        .Add(Shape.Line(new(0.69f, 0.4f), new(0.69f, 0.5f), 0.09f))
        .Add(Shape.Box(new(0.18f, 0.46f), new(0.82f, 0.9f), 0.09f))
        .Cut(Shape.Circle(new(0.5f, 0.63f), 0.065f))
        .Cut(Shape.Box(new(0.47f, 0.63f), new(0.53f, 0.77f), 0.02f)));

    public static readonly Sprite ArrowLeft = Draw("arrow-left", d => Chevron(d, new(-1, 0)));
    public static readonly Sprite ArrowRight = Draw("arrow-right", d => Chevron(d, new(1, 0)));
    public static readonly Sprite ArrowUp = Draw("arrow-up", d => Chevron(d, new(0, -1)));

    public static readonly Sprite Pause = Draw("pause", d => d
        .Add(Shape.Box(new(0.22f, 0.16f), new(0.42f, 0.84f), 0.06f))
        .Add(Shape.Box(new(0.58f, 0.16f), new(0.78f, 0.84f), 0.06f)));

    /// <summary>
    /// The teeth start at radius 0.25, inside the 0.32 disc, so they join it without a seam.
    /// </summary>
    public static readonly Sprite Gear = Draw("gear", d =>
    {
        d.Add(Shape.Circle(Mid, 0.32f));
        for (int i = 0; i < 8; i++) d.Add(Tooth(i * MathF.Tau / 8f));
        d.Cut(Shape.Circle(Mid, 0.13f));
    });

    /// <summary>
    /// The lens is added after the wider cut at the same centre; in the reverse order the cut would
    /// remove it. A clear ring 0.08 wide remains.
    /// </summary>
    public static readonly Sprite Camera = Draw("camera", d => d
        .Add(Shape.Box(new(0.34f, 0.16f), new(0.66f, 0.34f), 0.05f))
        .Add(Shape.Box(new(0.08f, 0.27f), new(0.92f, 0.84f), 0.1f))
        .Cut(Shape.Circle(new(0.5f, 0.56f), 0.2f))
        .Add(Shape.Circle(new(0.5f, 0.56f), 0.12f))
        .Cut(Shape.Circle(new(0.8f, 0.39f), 0.035f)));

    public static readonly Sprite Check = Draw("check", d => d
        .Add(Shape.Line(new(0.18f, 0.52f), new(0.41f, 0.75f), 0.15f))
        .Add(Shape.Line(new(0.41f, 0.75f), new(0.83f, 0.28f), 0.15f)));

    public static readonly Sprite Cross = Draw("cross", d => d
        .Add(Shape.Line(new(0.22f, 0.22f), new(0.78f, 0.78f), 0.15f))
        .Add(Shape.Line(new(0.78f, 0.22f), new(0.22f, 0.78f), 0.15f)));

    public static readonly Sprite Play = Draw("play", d => d
        .Add(Shape.Polygon(new(0.27f, 0.14f), new(0.86f, 0.5f), new(0.27f, 0.86f)))
        .Add(Shape.Line(new(0.3f, 0.2f), new(0.3f, 0.8f), 0.1f)));

    /// <summary>
    /// The door's cut runs to 0.95, past the wall's bottom at 0.9, so the doorway is open below and
    /// its lower rounded corners fall outside the wall.
    /// </summary>
    public static readonly Sprite Home = Draw("home", d => d
        .Add(Shape.Polygon(new(0.5f, 0.1f), new(0.94f, 0.5f), new(0.06f, 0.5f)))
        .Add(Shape.Box(new(0.19f, 0.42f), new(0.81f, 0.9f), 0.05f))
        .Cut(Shape.Box(new(0.41f, 0.6f), new(0.59f, 0.95f), 0.04f)));

    public static readonly Sprite Restart = Draw("restart", d =>
    {
        // In degrees; a sweep of 290 from here ends at 250 and leaves a 70 degree gap for the
        // arrowhead.
        const float start = -40f;
        d.Add(Shape.Arc(Mid, 0.3f, 0.12f, start, 290f));
        // An arrowhead at the arc's start, pointing back along it (counter-clockwise).
        float a = start * MathF.PI / 180f;
        // The middle of the band at the arc's start, about (0.73, 0.31); the arrow's point lies
        // 0.14 further along the tangent.
        var tip = Mid + 0.3f * new Vector2(MathF.Cos(a), MathF.Sin(a));
        var tangent = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var outward = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The base sits 0.06 back over the arc, so head and band overlap.
        d.Add(Shape.Polygon(tip + tangent * 0.14f, tip - tangent * 0.06f + outward * 0.16f, tip - tangent * 0.06f - outward * 0.16f));
    });

    /// <summary>
    /// The handles come first so that the bowl covers their inner ends.
    /// </summary>
    public static readonly Sprite Trophy = Draw("trophy", d => d
        .Add(Shape.Arc(new(0.27f, 0.3f), 0.12f, 0.06f, 90f, 180f), DeepGold)
        .Add(Shape.Arc(new(0.73f, 0.3f), 0.12f, 0.06f, 270f, 180f), DeepGold)
        .Add(Shape.Box(new(0.26f, 0.1f), new(0.74f, 0.36f), 0.02f), Gold)
        .Add(Shape.Circle(new(0.5f, 0.36f), 0.24f), Gold)
        .Cut(Shape.Box(new(0f, 0f), new(1f, 0.1f)))
        .Add(Shape.Box(new(0.45f, 0.56f), new(0.55f, 0.74f)), DeepGold)
        .Add(Shape.Box(new(0.28f, 0.74f), new(0.72f, 0.9f), 0.04f), DeepGold)
        .Add(StarShape(new(0.5f, 0.33f), 0.12f, 0.05f), Color.White));

    public static readonly Sprite Bicycle = Draw("bicycle", DrawBicycle);

    /// <summary>The bicycle over the whole 0..1 square, in white: the icon above, and the game's desktop icon.</summary>
    public static void DrawBicycle(ShapeDrawing d)
    {
        Vector2 rear = new(0.21f, 0.64f), front = new(0.79f, 0.64f), crank = new(0.46f, 0.64f);
        Vector2 seat = new(0.38f, 0.38f), head = new(0.7f, 0.4f);
        const float tube = 0.05f;
        // The tubes share the joint points above, so moving one joint keeps the frame connected.
        d.Add(Shape.Ring(rear, 0.16f, 0.055f)).Add(Shape.Ring(front, 0.16f, 0.055f))
            .Add(Shape.Line(rear, crank, tube)).Add(Shape.Line(crank, seat, tube)).Add(Shape.Line(seat, rear, tube))
            .Add(Shape.Line(seat, head, tube)).Add(Shape.Line(head, crank, tube)).Add(Shape.Line(head, front, tube))
            .Add(Shape.Line(new(0.31f, 0.34f), new(0.44f, 0.34f), 0.06f))
            .Add(Shape.Line(head, new(0.66f, 0.3f), tube)).Add(Shape.Line(new(0.6f, 0.29f), new(0.74f, 0.29f), 0.055f))
            .Add(Shape.Circle(crank, 0.05f));
    }

    private static Sprite Draw(string name, Action<ShapeDrawing> describe)
    {
        var drawing = new ShapeDrawing();
        describe(drawing);
        return drawing.ToSprite(Size, Size, name);
    }

    private static Shape StarShape(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees; even points take the outer radius, odd ones
            // the inner.
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            points[i] = centre + (i % 2 == 0 ? outer : inner) * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return Shape.Polygon(points);
    }

    /// <summary>A bold chevron pointing along <paramref name="dir"/>.</summary>
    private static void Chevron(ShapeDrawing d, Vector2 dir)
    {
        // Expects a unit vector, since its length scales the chevron. For (1, 0) the tip is (0.7,
        // 0.5) and the arms end at (0.36, 0.82) and (0.36, 0.18).
        var side = new Vector2(-dir.Y, dir.X);
        var tip = Mid + dir * 0.2f;
        var back = Mid - dir * 0.14f;
        d.Add(Shape.Line(back + side * 0.32f, tip, 0.15f)).Add(Shape.Line(tip, back - side * 0.32f, 0.15f));
    }

    private static Shape Tooth(float angle)
    {
        // The tooth tapers from 0.16 wide at its root to 0.12 at its outer end.
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var side = new Vector2(-dir.Y, dir.X);
        return Shape.Polygon(
            Mid + dir * 0.25f + side * 0.08f, Mid + dir * 0.45f + side * 0.06f,
            Mid + dir * 0.45f - side * 0.06f, Mid + dir * 0.25f - side * 0.08f);
    }
}
