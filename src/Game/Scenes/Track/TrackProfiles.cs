using System.Numerics;

namespace Velunor.Game.Scenes.Track;

/// <summary>Side views (z along the piece, height) of track pieces, for <see cref="TrackGeometry.Extrusion"/>.</summary>
public static class TrackProfiles
{
    /// <summary>
    /// A launch ramp that curves up to <paramref name="height"/> over <paramref name="length"/>, then a deck of
    /// <paramref name="deck"/>; behind it a landing slope of <paramref name="landing"/> down to the ground, or with none
    /// a sheer back.
    /// </summary>
    public static Vector2[] Kicker(float length, float height, float deck = 0.6f, float landing = 0f)
    {
        // Fine steps: a wheel rolling fast over a coarse bend gets kicked up by the contact at each crease.
        const int steps = 24;
        var points = new List<Vector2>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            // Gentle at the foot, steepest at the lip.
            points.Add(new Vector2(length * t, height * t * t));
        }
        points.Add(new Vector2(length + deck, height));
        points.Add(new Vector2(length + deck + landing, 0f));
        return [.. points];
    }

    /// <summary>Up to a flat deck and down again: a table top, or with a long, gentle climb, a slope.</summary>
    public static Vector2[] Table(float up, float height, float deck, float down) =>
        [new(0, 0), new(up, height), new(up + deck, height), new(up + deck + down, 0)];

    /// <summary><paramref name="count"/> smooth humps of <paramref name="height"/>, each <paramref name="length"/> long, <paramref name="spacing"/> apart.</summary>
    public static Vector2[] Bumps(int count, float height, float length, float spacing)
    {
        const int steps = 12;
        var points = new List<Vector2> { Vector2.Zero };
        for (int b = 0; b < count; b++)
        {
            float start = b * spacing;
            for (int i = 1; i <= steps; i++)
            {
                float t = i / (float)steps;
                points.Add(new Vector2(start + length * t, height * MathF.Sin(MathF.PI * t)));
            }
            if (b + 1 < count) points.Add(new Vector2(start + spacing, 0f));
        }
        return [.. points];
    }

    /// <summary>
    /// A flight of <paramref name="count"/> steps up, a landing, and the same flight down. Each riser is bevelled over
    /// <paramref name="bevel"/>, so a wheel rides up it instead of stopping dead against a sheer face.
    /// </summary>
    public static Vector2[] Steps(int count, float rise, float tread, float landing, float bevel)
    {
        var points = new List<Vector2> { Vector2.Zero };
        float z = 0;
        for (int i = 1; i <= count; i++)
        {
            z += bevel;
            points.Add(new Vector2(z, rise * i));
            z += i == count ? landing : tread;
            points.Add(new Vector2(z, rise * i));
        }
        for (int i = count - 1; i >= 0; i--)
        {
            z += bevel;
            points.Add(new Vector2(z, rise * i));
            if (i == 0) break;
            z += tread;
            points.Add(new Vector2(z, rise * i));
        }
        return [.. points];
    }

    /// <summary>A balance plank of <paramref name="height"/> with short wedges at both ends.</summary>
    public static Vector2[] Plank(float length, float height, float wedge) =>
        [new(0, 0), new(wedge, height), new(length - wedge, height), new(length, 0)];
}
