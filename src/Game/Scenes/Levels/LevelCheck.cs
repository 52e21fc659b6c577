/*
 * Validates a parsed level before LevelBuilder turns it into scene objects, so the builder can
 * index arrays, step loops and size shapes without tests of its own. One pass goes through the
 * level-wide values, then pieces, scatter, movers and obstacles, and adds to a single list of
 * problems. Small local helpers report the common range failures, while rules that tie two values
 * together are written out where they apply. An empty list means the level passed.
 */
using System.Globalization;

namespace Velunor.Game.Scenes.Levels;

/// <summary>
/// Checks a parsed level for values that would build something broken: sizes that are not positive, a catch height
/// above the track, paths too short to travel, areas turned inside out. Every problem is listed with its field.
/// </summary>
public static class LevelCheck
{
    /// <summary>
    /// Field is a path into the level, such as "pieces[2].width" with zero-based indexes, and
    /// Reason reads on from it as the rest of a sentence.
    /// </summary>
    public readonly record struct Problem(string Field, string Reason);

    /// <summary>
    /// LevelBuilder turns hearts into maxRespawns by subtracting one, so 1 to 5 hearts give 0 to 4
    /// respawns.
    /// </summary>
    public const int MaxHearts = 5;
    /// <summary>
    /// Applies to each scatter entry separately. The builder makes up to 12 tries per prop, so a
    /// full entry costs at most 60,000 tries.
    /// </summary>
    public const int MaxScatterCount = 5000;

    /// <summary>
    /// Does not stop at the first problem, so one bad field can't hide another, and one field may
    /// be listed twice when it breaks two rules.
    /// </summary>
    public static List<Problem> Check(LevelFile level)
    {
        var p = new List<Problem>();
        void Fail(string field, string reason) => p.Add(new Problem(field, reason));
        // The comparison is negated on purpose: NaN > 0 is false, so NaN is reported, whereas
        // value <= 0 would let it through.
        void Positive(string field, float value) { if (!(value > 0f)) Fail(field, $"must be more than 0, not {Num(value)}"); }
        void NotNegative(string field, float value) { if (!(value >= 0f)) Fail(field, $"must be 0 or more, not {Num(value)}"); }

        if (level.Id < 0) Fail("id", $"must be 0 or more, not {level.Id}");
        if (level.Hearts is < 1 or > MaxHearts) Fail("hearts", $"must be 1 to {MaxHearts}, not {level.Hearts}");
        if (level.Reward < 0) Fail("reward", $"must be 0 or more, not {level.Reward}");
        // The rule runs one way only: a finish without checkpoints is accepted.
        if (level.Checkpoints.Count > 0 && level.Finish == null) Fail("finish", "a level with checkpoints needs a finish");
        if (level.Finish is { } finish) Positive("finish.width", finish.Width);
        if (level.CatchHeight is { } catchHeight)
        {
            // The top of the catch volume lies exactly at catchHeight, so equal heights fail too:
            // a start at 0 accepts -5 but not 0.
            if (catchHeight >= level.Start.Y) Fail("catchHeight", $"must lie below the start ({Num(level.Start.Y)}), not at {Num(catchHeight)}");
            for (int i = 0; i < level.Checkpoints.Count; i++)
                if (catchHeight >= level.Checkpoints[i].Y) Fail($"checkpoints[{i}].y", $"lies at or below the catch height {Num(catchHeight)}");
            if (level.Finish is { } f && catchHeight >= f.Y) Fail("finish.y", $"lies at or below the catch height {Num(catchHeight)}");
            // Water level with the catch height is accepted. The builder draws water only while
            // building the catch volume, which is why water without a catchHeight is refused
            // below.
            if (level.Water is { } water && water < catchHeight) Fail("water", $"must lie at or above the catch height {Num(catchHeight)}, not at {Num(water)}");
        }
        else if (level.Water != null) Fail("water", "needs a catchHeight: water is where a rider falls");

        for (int i = 0; i < level.Pieces.Count; i++)
        {
            string at = $"pieces[{i}]";
            var piece = level.Pieces[i];
            Positive(at + ".width", piece.Width);
            for (int j = 0; j < piece.Props.Count; j++) Positive($"{at}.props[{j}].scale", piece.Props[j].Scale);
            // Width and props are shared by all pieces and are checked above; each case adds the
            // rules of its own shape.
            switch (piece)
            {
                case KickerPiece k:
                    Positive(at + ".length", k.Length); Positive(at + ".height", k.Height);
                    NotNegative(at + ".deck", k.Deck); NotNegative(at + ".landing", k.Landing);
                    break;
                case TablePiece t:
                    Positive(at + ".up", t.Up); Positive(at + ".height", t.Height);
                    NotNegative(at + ".deck", t.Deck); Positive(at + ".down", t.Down);
                    break;
                case StepsPiece s:
                    if (s.Count is < 1 or > 20) Fail(at + ".count", $"must be 1 to 20, not {s.Count}");
                    Positive(at + ".rise", s.Rise); Positive(at + ".tread", s.Tread); Positive(at + ".landing", s.Landing);
                    NotNegative(at + ".bevel", s.Bevel);
                    break;
                case BumpsPiece b:
                    if (b.Count is < 1 or > 50) Fail(at + ".count", $"must be 1 to 50, not {b.Count}");
                    Positive(at + ".height", b.Height); Positive(at + ".length", b.Length);
                    // Spacing equal to the length passes: with length 2, spacing 2 is accepted and
                    // 1.5 is not.
                    if (!(b.Spacing >= b.Length)) Fail(at + ".spacing", $"must be at least the length {Num(b.Length)}, not {Num(b.Spacing)}");
                    break;
                case PlankPiece pl:
                    Positive(at + ".height", pl.Height); Positive(at + ".wedge", pl.Wedge);
                    // Strictly longer, so some plank remains between the wedges: wedges of 0.5
                    // need a length above 1.
                    if (!(pl.Length > 2f * pl.Wedge)) Fail(at + ".length", $"must be longer than its two wedges ({Num(2f * pl.Wedge)}), not {Num(pl.Length)}");
                    break;
                case BankPiece bank:
                    Positive(at + ".radius", bank.Radius);
                    if (!(bank.Bank is > 0f and < 60f)) Fail(at + ".bank", $"must be between 0 and 60 degrees, not {Num(bank.Bank)}");
                    if (bank.Segments is < 4 or > 128) Fail(at + ".segments", $"must be 4 to 128, not {bank.Segments}");
                    break;
                case WallPiece w:
                    Positive(at + ".height", w.Height); Positive(at + ".thickness", w.Thickness);
                    break;
                case GapPiece g:
                    Positive(at + ".length", g.Length);
                    // A missing depth is valid and means a hole without a floor; only a given
                    // depth has to be positive.
                    if (g.Depth is { } depth) Positive(at + ".depth", depth);
                    NotNegative(at + ".exitRamp", g.ExitRamp);
                    if (g.ExitRamp > 0f && g.Depth == null) Fail(at + ".exitRamp", "needs a depth: a gap without a floor has nothing to ramp out of");
                    // The builder starts the ramp at length minus exitRamp. In a gap of 6, a ramp
                    // of 4 starts at 2, but one of 8 would start at -2, before the gap.
                    if (g.ExitRamp > g.Length) Fail(at + ".exitRamp", $"must fit in the gap's length {Num(g.Length)}, not {Num(g.ExitRamp)}");
                    break;
                case PlatformPiece pf:
                    Positive(at + ".length", pf.Length); Positive(at + ".thickness", pf.Thickness);
                    break;
                case RoadPiece r:
                    Positive(at + ".length", r.Length);
                    // The builder steps its marking loop by this distance, so zero would never
                    // reach the end of the road.
                    if (r.Markings is { } m) { NotNegative(at + ".markings.from", m.From); Positive(at + ".markings.every", m.Every); }
                    break;
            }
        }

        for (int i = 0; i < level.Scatter.Count; i++)
        {
            string at = $"scatter[{i}]";
            var s = level.Scatter[i];
            Rectangle(p, at + ".area", s.Area);
            for (int j = 0; j < s.KeepOut.Count; j++) Rectangle(p, $"{at}.keepOut[{j}]", s.KeepOut[j]);
            if (s.Count is < 0 or > MaxScatterCount) Fail(at + ".count", $"must be 0 to {MaxScatterCount}, not {s.Count}");
            // The length is tested first, which keeps the index reads after it in range. Two equal
            // sizes are accepted and give a fixed scale.
            if (s.Scale.Length != 2 || !(s.Scale[0] > 0f) || !(s.Scale[1] >= s.Scale[0]))
                Fail(at + ".scale", "must be two sizes, the smallest first, both more than 0");
        }

        for (int i = 0; i < level.Movers.Count; i++)
        {
            string at = $"movers[{i}]";
            var m = level.Movers[i];
            // The builder places the moving body at the first waypoint, so an empty path would
            // throw there.
            if (m.Path.Count < 2) Fail(at + ".path", $"needs at least 2 waypoints, not {m.Path.Count}");
            Positive(at + ".speed", m.Speed);
            NotNegative(at + ".startDelay", m.StartDelay);
            // Without a size the builder picks a default for the mover's kind, so null is not a
            // problem.
            if (m.Size is { } size && (size.Length != 3 || size.Any(v => !(v > 0f))))
                Fail(at + ".size", "must be three sizes (across, up, along), each more than 0");
        }
        for (int i = 0; i < level.Obstacles.Count; i++)
        {
            string at = $"obstacles[{i}]";
            switch (level.Obstacles[i])
            {
                case PendulumObstacle pd:
                    Positive(at + ".height", pd.Height); Positive(at + ".span", pd.Span); Positive(at + ".radius", pd.Radius);
                    if (!(pd.Limit is > 0f and < 90f)) Fail(at + ".limit", $"must be between 0 and 90 degrees, not {Num(pd.Limit)}");
                    if (!(pd.Height > 2f * pd.Radius)) Fail(at + ".height", $"must be more than the weight's size {Num(2f * pd.Radius)}, not {Num(pd.Height)}");
                    // Negative and zero phases pass; only NaN and the infinities are refused.
                    if (!float.IsFinite(pd.Phase)) Fail(at + ".phase", "must be a number of seconds");
                    break;
                case RotatorObstacle r:
                    Positive(at + ".length", r.Length); Positive(at + ".height", r.Height);
                    if (!float.IsFinite(r.Angle)) Fail(at + ".angle", "must be a number of degrees");
                    // Either sign is accepted. The finite test is needed as well, because NaN == 0
                    // is false.
                    if (!float.IsFinite(r.Speed) || r.Speed == 0f) Fail(at + ".speed", $"must be a number other than 0, not {Num(r.Speed)}");
                    break;
                case BumperObstacle b:
                    Positive(at + ".radius", b.Radius); Positive(at + ".force", b.Force);
                    break;
                case BirdsObstacle birds:
                    if (birds.Count is < 1 or > 40) Fail(at + ".count", $"must be 1 to 40, not {birds.Count}");
                    Positive(at + ".spread", birds.Spread); Positive(at + ".reach", birds.Reach);
                    break;
            }
        }
        return p;
    }

    /// <summary>
    /// Checks the length before reading elements, so a wrong-sized array gives one problem instead
    /// of an exception. An area with no width or depth fails: [0, 0, 10, 0] has equal z bounds.
    /// </summary>
    private static void Rectangle(List<Problem> p, string field, float[] r)
    {
        if (r.Length != 4) p.Add(new Problem(field, $"must be four numbers (min x, min z, max x, max z), not {r.Length}"));
        else if (!(r[0] < r[2]) || !(r[1] < r[3])) p.Add(new Problem(field, "must have its minimum x and z below its maximum x and z"));
    }

    /// <summary>
    /// Invariant culture keeps the decimal point on every machine; 2.5 prints as "2.5" and 3 as
    /// "3".
    /// </summary>
    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
