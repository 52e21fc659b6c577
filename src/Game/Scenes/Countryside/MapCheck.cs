/*
 * Validates a parsed map section by section and gathers what it finds in one shared list, so an
 * empty result means the map passed. Check takes the terrain first, then hands half its side to
 * the road, place, mission and prop passes as the bound for their coordinates. Each pass wraps the
 * list in its own Checker, which stamps the section's file name on the problems it adds. A failed
 * test only adds an entry and the pass goes on, so one run can report many faults.
 */
using System.Globalization;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// Checks parsed map files for values that would build something broken or shift what saves refer to: sizes that are
/// not positive, rectangles turned inside out, points off the map, ids out of order. Every problem is listed with
/// its file and field.
/// </summary>
public static class MapCheck
{
    /// <summary>
    /// Field is a path into the JSON with positions counted from 0, such as roads[2].points[0], so
    /// the entry can be found by hand.
    /// </summary>
    public readonly record struct Problem(string File, string Field, string Reason);

    /// <summary>The smallest map side the game is laid out for, and the largest grid it will build.</summary>
    public const float MinSize = 600f;
    /// <summary>
    /// Counted along one side: 512 allows up to 512 × 512 = 262,144 cells, each of two triangles.
    /// </summary>
    public const int MaxCells = 512;
    /// <summary>
    /// Applied to a forest's trees and to its bushes separately, so one forest may have 5000 of
    /// each.
    /// </summary>
    public const int MaxForestTrees = 5000;

    public static List<Problem> Check(MapData map)
    {
        var p = new List<Problem>();
        CheckTerrain(map.Terrain, p);
        // Taken even when the size has just failed, so a bad size can bring off-map problems after
        // it: with size 0, only (0, 0) counts as on the map.
        float half = map.Terrain.Size * 0.5f;
        CheckRoads(map.Roads, half, p);
        CheckPlaces(map.Places, half, p);
        CheckMissions(map.Missions, half, p);
        CheckProps(map.Props, half, p);
        return p;
    }

    private static void CheckTerrain(TerrainFile t, List<Problem> p)
    {
        // No bound is passed, so it stays infinite and the flats' rectangles are tested for shape
        // only; they may reach past the map's edge.
        var c = new Checker(MapReader.TerrainName, p);
        // Float tests here are written as a negated pass condition because every ordered
        // comparison with NaN is false: this form reports NaN, while a plain "less than" would let
        // it through.
        if (!(t.Size >= MinSize)) c.Fail("size", $"must be at least {Num(MinSize)}, not {Num(t.Size)}");
        // Testing for a positive cell first keeps the division below from dividing by zero. The
        // pattern there only names the quotient. Size 600 with cell 1.5 gives 400 and passes; cell
        // 7 gives 85.714, which is 0.286 from a whole number and fails. The 0.001 leeway absorbs
        // float rounding.
        if (!(t.Cell > 0f)) c.Fail("cell", $"must be more than 0, not {Num(t.Cell)}");
        else if (t.Size / t.Cell is var cells && (cells > MaxCells || MathF.Abs(cells - MathF.Round(cells)) > 0.001f))
            c.Fail("cell", $"must divide the size into a whole number of cells, at most {MaxCells}, not {Num(cells)}");
        for (int i = 0; i < t.Noise.Count; i++) c.Positive($"noise[{i}].scale", t.Noise[i].Scale);
        c.Ids("hills", t.Hills, h => h.Id);
        for (int i = 0; i < t.Hills.Count; i++)
        {
            var h = t.Hills[i];
            c.Positive($"hills[{i}].radius", h.Radius);
            // A top of 0 is allowed, but one equal to the radius would leave no width for the
            // slope.
            if (!(h.Top >= 0f && h.Top < h.Radius)) c.Fail($"hills[{i}].top", $"must be 0 or more and less than the radius, not {Num(h.Top)}");
        }
        c.Ids("lakes", t.Lakes, l => l.Id);
        for (int i = 0; i < t.Lakes.Count; i++)
        {
            var l = t.Lakes[i];
            c.Positive($"lakes[{i}].radius", l.Radius);
            c.Positive($"lakes[{i}].depth", l.Depth);
            c.Positive($"lakes[{i}].shore", l.Shore);
            c.Positive($"lakes[{i}].beachShore", l.BeachShore);
        }
        c.Ids("flats", t.Flats, f => f.Id);
        for (int i = 0; i < t.Flats.Count; i++)
        {
            c.Rectangle($"flats[{i}].area", t.Flats[i].Area);
            if (!(t.Flats[i].Blend >= 0f)) c.Fail($"flats[{i}].blend", $"must be 0 or more, not {Num(t.Flats[i].Blend)}");
        }
        // A map without a rim skips this. At half the size, rims from opposite edges would meet in
        // the middle: for size 600 the width must stay under 300.
        if (t.Rim is { } rim && !(rim.Width > 0f && rim.Width < t.Size * 0.5f))
            c.Fail("rim.width", $"must be more than 0 and less than half the size, not {Num(rim.Width)}");
    }

    private static void CheckRoads(RoadsFile r, float half, List<Problem> p)
    {
        var c = new Checker(MapReader.RoadsName, p, half);
        c.Ids("roads", r.Roads, x => x.Id);
        for (int i = 0; i < r.Roads.Count; i++)
        {
            var road = r.Roads[i];
            c.Positive($"roads[{i}].width", road.Width);
            if (road.Points.Count < 2) c.Fail($"roads[{i}].points", $"needs at least 2 points, not {road.Points.Count}");
            for (int k = 0; k < road.Points.Count; k++) c.Point($"roads[{i}].points[{k}]", road.Points[k]);
        }
    }

    private static void CheckPlaces(PlacesFile pl, float half, List<Problem> p)
    {
        var c = new Checker(MapReader.PlacesName, p, half);
        c.OnMap("start", pl.Start.X, pl.Start.Z);
        var town = pl.Town;
        c.OnMap("town", town.X, town.Z);
        if (town.BlocksX is < 1 or > 8) c.Fail("town.blocksX", $"must be 1 to 8, not {town.BlocksX}");
        if (town.BlocksZ is < 1 or > 8) c.Fail("town.blocksZ", $"must be 1 to 8, not {town.BlocksZ}");
        c.Positive("town.block", town.Block);
        c.Positive("town.street", town.Street);
        // The length test comes first so that the indexing after it cannot run past a short array.
        // Positions count from 0, so in a town of 3 by 2 blocks the last valid square is [2, 1].
        if (town.Square.Length != 2 || town.Square[0] < 0 || town.Square[0] >= town.BlocksX || town.Square[1] < 0 || town.Square[1] >= town.BlocksZ)
            c.Fail("town.square", "must be [column, row] of one of the town's blocks");
        c.Ids("fields", pl.Fields, f => f.Id);
        for (int i = 0; i < pl.Fields.Count; i++)
        {
            c.Rectangle($"fields[{i}].area", pl.Fields[i].Area);
            if (pl.Fields[i].HayBales is < 0 or > 100) c.Fail($"fields[{i}].hayBales", $"must be 0 to 100, not {pl.Fields[i].HayBales}");
        }
        c.Ids("forests", pl.Forests, f => f.Id);
        for (int i = 0; i < pl.Forests.Count; i++)
        {
            var f = pl.Forests[i];
            c.Rectangle($"forests[{i}].area", f.Area);
            if (f.Count is < 0 or > MaxForestTrees) c.Fail($"forests[{i}].count", $"must be 0 to {MaxForestTrees}, not {f.Count}");
            if (f.Bushes is < 0 or > MaxForestTrees) c.Fail($"forests[{i}].bushes", $"must be 0 to {MaxForestTrees}, not {f.Bushes}");
            if (!(f.Pines >= 0f && f.Pines <= 1f)) c.Fail($"forests[{i}].pines", $"must be 0 to 1, not {Num(f.Pines)}");
        }
        c.Ids("kickers", pl.Kickers, k => k.Id);
        for (int i = 0; i < pl.Kickers.Count; i++)
        {
            var k = pl.Kickers[i];
            c.OnMap($"kickers[{i}]", k.X, k.Z);
            c.Positive($"kickers[{i}].length", k.Length);
            c.Positive($"kickers[{i}].height", k.Height);
            c.Positive($"kickers[{i}].width", k.Width);
        }
    }

    private static void CheckMissions(MissionsFile m, float half, List<Problem> p)
    {
        var c = new Checker(MapReader.MissionsName, p, half);
        // The names are spelled exactly as the JSON keys, mixed case included, so that a problem's
        // path matches the file. Ids start again from 0 in each list.
        foreach (var (field, list) in new[] { ("checkpoint", m.Checkpoint), ("collectcubes", m.CollectCubes), ("collectGarbage", m.CollectGarbage) })
        {
            c.Ids(field, list, s => s.Id);
            for (int i = 0; i < list.Count; i++) c.OnMap($"{field}[{i}]", list[i].X, list[i].Z);
        }
    }

    private static void CheckProps(PropsFile props, float half, List<Problem> p)
    {
        var c = new Checker(MapReader.PropsName, p, half);
        for (int i = 0; i < props.Placed.Count; i++)
        {
            c.OnMap($"placed[{i}]", props.Placed[i].X, props.Placed[i].Z);
            c.Positive($"placed[{i}].scale", props.Placed[i].Scale);
        }
        for (int i = 0; i < props.Rows.Count; i++)
        {
            // Testing the two ends is enough: the map is a square, so a straight line between two
            // points on it stays on it.
            c.Point($"rows[{i}].from", props.Rows[i].From);
            c.Point($"rows[{i}].to", props.Rows[i].To);
            c.Positive($"rows[{i}].every", props.Rows[i].Every);
        }
    }

    /// <summary>The checks shared by every file, writing problems against one file.</summary>
    private sealed class Checker(string file, List<Problem> problems, float half = float.PositiveInfinity)
    {
        public void Fail(string field, string reason) => problems.Add(new Problem(file, field, reason));

        public void Positive(string field, float value)
        {
            if (!(value > 0f)) Fail(field, $"must be more than 0, not {Num(value)}");
        }

        /// <summary>Ids must be the positions 0, 1, 2…: saves and missions refer to entries by them.</summary>
        public void Ids<T>(string field, IReadOnlyList<T> list, Func<T, int> id)
        {
            // Each entry is compared with its own position, which catches duplicates, gaps and
            // reordering alike. Ids 0, 2, 3 report both later entries, since removing one entry
            // shifts all that follow.
            for (int i = 0; i < list.Count; i++)
                if (id(list[i]) != i) Fail($"{field}[{i}].id", $"must be {i}: ids run 0, 1, 2… in file order and are only ever appended, not {id(list[i])}");
        }

        public void OnMap(string field, float x, float z)
        {
            // The edge itself counts as on the map: with half 300, x = 300 passes and 300.5 fails.
            if (!(MathF.Abs(x) <= half && MathF.Abs(z) <= half)) Fail(field, $"({Num(x)}, {Num(z)}) lies off the map (±{Num(half)})");
        }

        public void Point(string field, float[] xz)
        {
            if (xz.Length != 2) Fail(field, $"must be [x, z], not {xz.Length} numbers");
            else OnMap(field, xz[0], xz[1]);
        }

        public void Rectangle(string field, float[] area)
        {
            // The tests build on each other, so a rectangle gets at most one problem: four
            // numbers, then order, then reach. Equal bounds fail too, as [10, 0, 10, 50] has no
            // width.
            if (area.Length != 4) Fail(field, $"must be [min x, min z, max x, max z], not {area.Length} numbers");
            else if (!(area[0] < area[2] && area[1] < area[3])) Fail(field, "must have its minimum below its maximum on both axes");
            else if (!(MathF.Abs(area[0]) <= half && MathF.Abs(area[1]) <= half && MathF.Abs(area[2]) <= half && MathF.Abs(area[3]) <= half))
                Fail(field, $"reaches off the map (±{Num(half)})");
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every system, as in the JSON. Only
    /// three decimals are shown, so 0.0004 reads as 0 in a message.
    /// </summary>
    private static string Num(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
