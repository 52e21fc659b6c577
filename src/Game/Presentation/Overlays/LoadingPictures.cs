/*
 * Describes three 640 by 360 scenes as layered shapes and hands them out as one list of sprites.
 * The first read of All runs each scene method through Space.Paint, which collects the shapes at
 * once and leaves rasterizing to the sprite. Scenes are built from back to front, later shapes
 * covering earlier ones, so the order of the Add calls is part of the picture. Positions and
 * lengths are written as picture fractions and must go through At and L exactly once before they
 * reach a Shape.
 */
using System.Numerics;
using Velunor.Platform.Rendering;
using Velunor.Platform.UI;
using Velunor.Platform.UI.Shapes;

namespace Velunor.Game.Presentation.Overlays;

/// <summary>
/// The loading screen's pictures, one per world, painted from shapes on first use: a rider on a sunny hill, a road
/// into the sunset, and a jump over the beach.
/// </summary>
public static class LoadingPictures
{
    public const int Width = 640, Height = 360;

    /// <summary>
    /// The lambda reads Space on the first use of All, after the static fields below are set.
    /// Static initializers run top to bottom, so building the list directly here would see Space
    /// with zero size and aspect.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<Sprite>> Pictures = new(() =>
        [Space.Paint("sunny-hill", SunnyHill), Space.Paint("sunset-road", SunsetRoad), Space.Paint("beach-jump", BeachJump)]);

    public static IReadOnlyList<Sprite> All => Pictures.Value;

    private static readonly Color White = Color.White;
    private static readonly Color Ink = Color.FromBytes(28, 32, 52);

    private static readonly WideSpace Space = new(Width, Height);

    /// <summary>
    /// The aspect is 360 / 640 = 0.5625, so At(0.5, 1) gives (0.5, 0.78125) in the square drawing
    /// and L(0.2) gives 0.1125.
    /// </summary>
    private static Vector2 At(float across, float down) => Space.At(across, down);
    private static Vector2 At(Vector2 p) => Space.At(p);
    private static float L(float heights) => Space.L(heights);

    private static void SunnyHill(ShapeDrawing d)
    {
        Sky(d, Color.FromBytes(90, 170, 245), Color.FromBytes(190, 230, 255));
        d.Add(Shape.Circle(At(0.8f, 0.2f), L(0.12f)), Color.FromBytes(255, 236, 120));
        Cloud(d, new(0.2f, 0.2f), 0.07f);
        Cloud(d, new(0.56f, 0.13f), 0.05f);
        d.Add(Shape.Circle(At(0.08f, 1.9f), L(1.25f)), Color.FromBytes(96, 178, 88));
        d.Add(Shape.Circle(At(0.95f, 1.95f), L(1.3f)), Color.FromBytes(80, 160, 74));
        // The centre lies far below the picture so that only a gentle cap shows: its top is at
        // 2.35 - 1.65 = 0.70 down, which is why the rider's ground at the same across is 0.705.
        d.Add(Shape.Circle(At(0.45f, 2.35f), L(1.65f)), Color.FromBytes(124, 204, 96));
        Tree(d, new(0.12f, 0.7f), 0.08f);
        Tree(d, new(0.86f, 0.68f), 0.1f);
        Tree(d, new(0.77f, 0.72f), 0.07f);
        Rider(d, new(0.45f, 0.705f), 0.3f, 0f, Color.FromBytes(232, 70, 60));
    }

    private static void SunsetRoad(ShapeDrawing d)
    {
        Sky(d, Color.FromBytes(70, 50, 130), Color.FromBytes(255, 170, 90));
        d.Add(Shape.Circle(At(0.5f, 0.6f), L(0.22f)), Color.FromBytes(255, 214, 110));
        d.Add(Shape.Polygon(At(0f, 0.62f), At(0.18f, 0.44f), At(0.33f, 0.58f), At(0.46f, 0.48f), At(0.62f, 0.6f),
            At(0.78f, 0.42f), At(1f, 0.58f), At(1f, 0.7f), At(0f, 0.7f)), Color.FromBytes(120, 70, 130));
        // Drawn after the sun and the mountains to cut both off at the horizon, 0.6 down.
        d.Add(Shape.Box(At(0f, 0.6f), At(1f, 1.02f)), Color.FromBytes(64, 110, 86));
        d.Add(Shape.Polygon(At(0.48f, 0.6f), At(0.52f, 0.6f), At(0.85f, 1.02f), At(0.15f, 1.02f)), Color.FromBytes(70, 72, 92));
        for (int i = 0; i < 5; i++)
        {
            // The power above 1 crowds the dashes towards the horizon for perspective: the first
            // runs from 0.600 to about 0.610 down, the last from about 0.880 to 0.938. Thickness
            // grows with t1 too.
            float t0 = MathF.Pow(i / 5f, 1.6f), t1 = MathF.Pow((i + 0.5f) / 5f, 1.6f);
            d.Add(Shape.Line(At(0.5f, 0.6f + 0.4f * t0), At(0.5f, 0.6f + 0.4f * t1), L(0.004f + 0.02f * t1)), Color.FromBytes(255, 226, 120));
        }
        Rider(d, new(0.64f, 0.95f), 0.3f, 0f, Color.FromBytes(60, 150, 240));
    }

    private static void BeachJump(ShapeDrawing d)
    {
        Sky(d, Color.FromBytes(60, 180, 235), Color.FromBytes(170, 235, 250));
        d.Add(Shape.Circle(At(0.14f, 0.2f), L(0.09f)), Color.FromBytes(255, 240, 140));
        Cloud(d, new(0.72f, 0.16f), 0.06f);
        d.Add(Shape.Box(At(0f, 0.55f), At(1f, 0.75f)), Color.FromBytes(40, 140, 200));
        for (int i = 0; i < 6; i++)
            d.Add(Shape.Arc(At(0.08f + i * 0.17f, 0.62f), L(0.04f), L(0.012f), 200f, 140f), Color.FromBytes(190, 235, 250));
        d.Add(Shape.Circle(At(0.5f, 3.1f), L(2.4f)), Color.FromBytes(246, 220, 150));
        d.Add(Shape.Polygon(At(0.06f, 0.86f), At(0.34f, 0.86f), At(0.34f, 0.68f)), Color.FromBytes(214, 150, 84));
        d.Add(Shape.Line(At(0.34f, 0.68f), At(0.34f, 0.86f), L(0.02f)), Color.FromBytes(168, 110, 60));
        Palm(d, new(0.88f, 0.86f));
        // The shadow on the sand beneath the airborne rider; the corner radius is half the 0.025
        // height, which rounds the ends fully.
        d.Add(Shape.Box(At(0.5f, 0.885f), At(0.64f, 0.91f), L(0.0125f)), new Color(0f, 0f, 0f, 0.12f));
        Rider(d, new(0.56f, 0.5f), 0.28f, -16f, Color.FromBytes(250, 196, 40));
    }

    /// <summary>A vertical gradient in bands, top colour to horizon colour.</summary>
    private static void Sky(ShapeDrawing d, Color top, Color horizon)
    {
        // Each band reaches 0.01 past both edges so that no seam shows between neighbours.
        // Dividing by bands - 1 makes the last band exactly the horizon colour, matching the box
        // below. Together they cover the whole picture, so a scene must call this first.
        const int bands = 28;
        for (int i = 0; i < bands; i++)
            d.Add(Shape.Box(At(0f, i * 0.75f / bands - 0.01f), At(1f, (i + 1) * 0.75f / bands + 0.01f)), Color.Lerp(top, horizon, i / (bands - 1f)));
        d.Add(Shape.Box(At(0f, 0.75f), At(1f, 1.02f)), horizon);
    }

    /// <summary>
    /// Across offsets are fractions of the width and radii of the height, so 0.8 * r sideways is
    /// about 1.42 radii on screen and the puffs spread wide.
    /// </summary>
    private static void Cloud(ShapeDrawing d, Vector2 at, float r)
    {
        d.Add(Shape.Circle(At(at), L(r)), White)
            .Add(Shape.Circle(At(at + new Vector2(0.8f * r, 0.25f * r)), L(r * 0.8f)), White)
            .Add(Shape.Circle(At(at + new Vector2(-0.8f * r, 0.3f * r)), L(r * 0.7f)), White)
            .Add(Shape.Box(At(at + new Vector2(-1.1f * r, 0.1f * r)), At(at + new Vector2(1.2f * r, 0.75f * r)), L(0.3f * r)), White);
    }

    /// <summary>
    /// Down grows towards the bottom, so subtracting from the foot goes up. The crown spans 0.9 to
    /// 2.3 sizes above the foot and hides the trunk's end at 1.2.
    /// </summary>
    private static void Tree(ShapeDrawing d, Vector2 foot, float size)
    {
        d.Add(Shape.Line(At(foot), At(foot - new Vector2(0, size * 1.2f)), L(size * 0.25f)), Color.FromBytes(120, 82, 50));
        d.Add(Shape.Circle(At(foot - new Vector2(0, size * 1.6f)), L(size * 0.7f)), Color.FromBytes(54, 136, 66));
    }

    private static void Palm(ShapeDrawing d, Vector2 foot)
    {
        var top = foot + new Vector2(-0.03f, -0.34f);
        d.Add(Shape.Line(At(foot), At(top), L(0.025f)), Color.FromBytes(150, 100, 60));
        var leaf = Color.FromBytes(50, 150, 80);
        d.Add(Shape.Arc(At(top + new Vector2(0.05f, 0.08f)), L(0.09f), L(0.026f), 190f, 120f), leaf)
            .Add(Shape.Arc(At(top + new Vector2(-0.05f, 0.08f)), L(0.09f), L(0.026f), 230f, 120f), leaf)
            .Add(Shape.Arc(At(top + new Vector2(0.01f, 0.12f)), L(0.12f), L(0.022f), 210f, 110f), leaf);
    }

    /// <summary>A rider on a bicycle <paramref name="size"/> heights long, wheels on <paramref name="ground"/>, tilted by <paramref name="tiltDegrees"/>.</summary>
    private static void Rider(ShapeDrawing d, Vector2 ground, float size, float tiltDegrees, Color jersey)
    {
        // Laid out in a unit box like the bicycle icon (x across, y down, wheels' bottoms at y 0.8), then turned and placed.
        var (sin, cos) = MathF.SinCos(tiltDegrees * MathF.PI / 180f);
        float width = L(size);
        // Maps the unit box to drawing coordinates, with (0.5, 0.8) landing on ground as the
        // pivot. The offset is added after At because width is already scaled by L; the result
        // must not go through At again. With y down, a negative tilt lifts the front wheel.
        Vector2 P(float x, float y)
        {
            var local = new Vector2(x - 0.5f, y - 0.8f) * width;
            return At(ground) + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
        }
        float tube = 0.045f * width, wheel = 0.16f * width;
        Vector2 rear = P(0.21f, 0.64f), front = P(0.79f, 0.64f), crank = P(0.46f, 0.64f), seat = P(0.38f, 0.38f), head = P(0.7f, 0.4f);
        // Tyre, light disc and hub are stacked in that order; the disc at 0.74 leaves a ring 0.26
        // of the radius wide. Centre 0.64 plus radius 0.16 puts the wheel's bottom at 0.8.
        foreach (var w in (ReadOnlySpan<Vector2>)[rear, front])
        {
            d.Add(Shape.Circle(w, wheel), Ink);
            d.Add(Shape.Circle(w, wheel * 0.74f), Color.FromBytes(230, 230, 236));
            d.Add(Shape.Circle(w, wheel * 0.16f), Ink);
        }
        var frame = Color.FromBytes(30, 40, 70);
        d.Add(Shape.Line(rear, crank, tube), frame).Add(Shape.Line(crank, seat, tube), frame).Add(Shape.Line(seat, rear, tube), frame)
            .Add(Shape.Line(seat, head, tube), frame).Add(Shape.Line(head, crank, tube), frame).Add(Shape.Line(head, front, tube), frame)
            .Add(Shape.Line(head, P(0.66f, 0.3f), tube), frame);

        var skin = Color.FromBytes(240, 196, 160);
        // The hand shares its point with the end of the handlebar line above, and the lower leg
        // ends at crank, so move these together.
        Vector2 hip = P(0.4f, 0.3f), shoulder = P(0.58f, 0.08f), hand = P(0.66f, 0.3f), knee = P(0.6f, 0.46f);
        d.Add(Shape.Line(hip, knee, 0.07f * width), Ink).Add(Shape.Line(knee, crank, 0.06f * width), Ink);
        d.Add(Shape.Line(hip, shoulder, 0.12f * width), jersey);
        d.Add(Shape.Line(shoulder, hand, 0.05f * width), skin);
        d.Add(Shape.Circle(P(0.64f, -0.04f), 0.075f * width), skin);
        d.Add(Shape.Arc(P(0.64f, -0.05f), 0.075f * width, 0.05f * width, 180f, 180f), jersey);
    }
}
