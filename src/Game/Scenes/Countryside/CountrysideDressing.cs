/*
 * Fills the shaped ground with scenery, one public method per group, each putting its objects
 * under a named child of the given parent. The methods share no changing state and read the ground
 * from the MapGround passed in, so that must be shaped first; BuildForests also needs the town's
 * area. Where things are scattered, the seeds come from the map's data, so the same map gives the
 * same layout. Forest and lakeside pieces that land in a bad spot are dropped, not moved, so their
 * counts are upper limits.
 */
using System.Numerics;
using Velunor.Game.Props;
using Velunor.Game.Scenes.Levels;
using Velunor.Game.Scenes.Track;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// What stands on the ground outside the town: fenced fields with hay bales, forests, reeds and rocks round the lake,
/// the kickers, and the props of props.json. Everything is static, so it is merged into a few batches per 64 m square.
/// </summary>
public static class CountrysideDressing
{
    /// <summary>Trees keep this far from a road's edge, the water and the town.</summary>
    private const float TreeClearance = 4f;

    public static void BuildFields(SceneObject parent, PlacesFile places, MapGround ground)
    {
        var root = parent.CreateChild("Fields");
        foreach (var field in places.Fields)
        {
            var obj = root.CreateChild($"Field{field.Id}");
            var a = field.Area;
            var mb = new MeshBuilder();
            // Area holds x and z of one corner, then x and z of the opposite one. The corners go
            // round the rectangle in order, so each one and the next make a side.
            var corners = new[] { new Vector2(a[0], a[1]), new Vector2(a[0], a[3]), new Vector2(a[2], a[3]), new Vector2(a[2], a[1]) };
            for (int side = 0; side < 4; side++)
            {
                Vector2 from = corners[side], to = corners[(side + 1) % 4];
                // A gate's width left open in the middle of each side, and no fence across a road.
                var mid = Vector2.Lerp(from, to, 0.5f);
                var dir = Vector2.Normalize(to - from);
                // Each half stops 2.5 m short of the middle: a 60 m side gives two runs of 27.5. A
                // side has to be longer than 5 m for the halves to stay apart.
                FenceRun(mb, obj, ground, from, mid - dir * 2.5f);
                FenceRun(mb, obj, ground, mid + dir * 2.5f, to);
            }
            PropFactory.AddRenderer(obj, mb.Build($"field {field.Id} fence"));
            var random = new Random(field.Id * 31 + 7);
            for (int i = 0; i < field.HayBales; i++)
            {
                // Taking 8 off the span and adding 4 keeps bales at least 4 m inside the fence: x
                // from 0 to 60 gives 4 to 56.
                float x = a[0] + 4f + random.NextSingle() * (a[2] - a[0] - 8f), z = a[1] + 4f + random.NextSingle() * (a[3] - a[1] - 8f);
                var bale = obj.CreateChild("HayBale");
                bale.Transform.LocalPosition = new Vector3(x, ground.Height(x, z), z);
                bale.Transform.LocalRotation = LevelBuilder.YawRotation(random.NextSingle() * 360f);
                PropFactory.AddRenderer(bale, CountryProps.HayBale());
                var box = bale.AddComponent<BoxCollider>();
                box.Size = new Vector3(1.2f, 1.5f, 1.5f);
                box.Center = new Vector3(0, 0.75f, 0);
            }
        }
    }

    /// <summary>A fence from one ground point to another, broken where it would cross a road; solid where it stands.</summary>
    private static void FenceRun(MeshBuilder mb, SceneObject owner, MapGround ground, Vector2 from, Vector2 to)
    {
        float length = Vector2.Distance(from, to);
        // At most 3 m lies between the points tested: 27.5 m gives 10 steps of 2.75.
        int steps = Math.Max(1, (int)MathF.Ceiling(length / 3f));
        int runStart = -1;
        for (int i = 0; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            bool clear = ground.RoadDistance(p.X, p.Y) > 1.5f && ground.Height(p.X, p.Y) > ground.Water + 0.3f;
            if (clear && runStart < 0) runStart = i;
            // A run closes at the first blocked point or at the end. With 10 steps and points 4
            // and 5 blocked, the runs are 0 to 3 and 6 to 10; a lone clear point has no length and
            // gets no fence.
            if ((!clear || i == steps) && runStart >= 0)
            {
                int runEnd = clear ? i : i - 1;
                if (runEnd > runStart) Fence(mb, owner, ground, Vector2.Lerp(from, to, runStart / (float)steps), Vector2.Lerp(from, to, runEnd / (float)steps));
                runStart = -1;
            }
        }
    }

    private static void Fence(MeshBuilder mb, SceneObject owner, MapGround ground, Vector2 a, Vector2 b)
    {
        var a3 = new Vector3(a.X, ground.Height(a.X, a.Y), a.Y);
        var b3 = new Vector3(b.X, ground.Height(b.X, b.Y), b.Y);
        CountryProps.Fence(mb, a3, b3, ground.Height);
        var solid = owner.CreateChild("FenceRun");
        var middle = (a3 + b3) * 0.5f;
        solid.Transform.LocalPosition = middle;
        // The angle is measured from +z towards +x, so the box's long z side lies along the run; a
        // run straight along +x gives 90.
        solid.Transform.LocalRotation = LevelBuilder.YawRotation(MathF.Atan2(b.X - a.X, b.Y - a.Y) * 180f / MathF.PI);
        var box = solid.AddComponent<BoxCollider>();
        // The box is turned but not tilted, so on a slope it grows by the rise: feet at 2 and 3
        // give a box 2.2 high, from 1.9 to 4.1, which covers both ends.
        box.Size = new Vector3(0.2f, 1.2f + MathF.Abs(b3.Y - a3.Y), Vector2.Distance(a, b));
        box.Center = new Vector3(0, 0.5f, 0);
    }

    /// <summary>Trees spread over each forest's rectangle, off the roads, water, town and fields, and not on cliffs.</summary>
    public static void BuildForests(SceneObject parent, PlacesFile places, MapGround ground, float[] townArea)
    {
        var root = parent.CreateChild("Forests");
        foreach (var forest in places.Forests)
        {
            var obj = root.CreateChild($"Forest{forest.Id}");
            var random = new Random(forest.Seed);
            var a = forest.Area;
            for (int i = 0; i < forest.Count; i++)
            {
                float x = a[0] + random.NextSingle() * (a[2] - a[0]), z = a[1] + random.NextSingle() * (a[3] - a[1]);
                bool pine = random.NextSingle() < forest.Pines;
                float yaw = random.NextSingle() * 360f, scale = 0.8f + random.NextSingle() * 0.6f;
                // Tested only after the five draws, so a refused tree uses up as many random
                // numbers as a planted one, and a change to roads or ground doesn't shuffle the
                // trees after it.
                if (!TreeFits(ground, places, townArea, x, z)) continue;
                PropFactory.Place(obj, pine ? PropKind.Pine : PropKind.Broadleaf, new Vector3(x, ground.Height(x, z) - 0.1f, z), yaw, scale);
            }
            for (int i = 0; i < forest.Bushes; i++)
            {
                float x = a[0] + random.NextSingle() * (a[2] - a[0]), z = a[1] + random.NextSingle() * (a[3] - a[1]);
                var kind = random.NextSingle() < 0.75f ? PropKind.Bush : PropKind.Rock;
                float yaw = random.NextSingle() * 360f, scale = 0.7f + random.NextSingle() * 0.8f;
                if (!TreeFits(ground, places, townArea, x, z)) continue;
                PropFactory.Place(obj, kind, new Vector3(x, ground.Height(x, z) - 0.05f, z), yaw, scale);
            }
        }
    }

    private static bool TreeFits(MapGround ground, PlacesFile places, float[] townArea, float x, float z)
    {
        if (ground.RoadDistance(x, z) < TreeClearance) return false;
        if (ground.Height(x, z) < ground.Water + 1.2f) return false;
        // An upward part of 0.8 means a slope of about 37 degrees; steeper ground is refused.
        if (ground.Field.Normal(x, z).Y < 0.8f) return false;
        if (MapGround.RectDistance(townArea, x, z) < TreeClearance) return false;
        foreach (var f in places.Fields)
            if (MapGround.RectDistance(f.Area, x, z) < 2f) return false;
        return true;
    }

    /// <summary>Reeds along every lake's edge and rocks on its far shore.</summary>
    public static void BuildLakeside(SceneObject parent, TerrainFile terrain, MapGround ground)
    {
        var root = parent.CreateChild("Lakeside");
        foreach (var lake in terrain.Lakes)
        {
            var random = new Random(lake.Id * 17 + 3);
            for (int i = 0; i < 140; i++)
            {
                // Tries fall between 0.8 and 1.3 of the radius, so a lake of 50 is tested from 40
                // to 65, on both sides of its nominal edge.
                float angle = random.NextSingle() * MathF.Tau, r = lake.Radius * (0.8f + random.NextSingle() * 0.5f);
                float x = lake.X + MathF.Sin(angle) * r, z = lake.Z + MathF.Cos(angle) * r;
                float y = ground.Height(x, z);
                // Reeds stand in the shallows, not on the beach or in the deep.
                bool beach = lake.BeachYaw is { } yaw && MathF.Cos(angle - yaw * MathF.PI / 180f) > 0.3f;
                // A cosine above 0.3 means within about 73 degrees of the beach's yaw; a lake
                // without BeachYaw has no bare arc.
                if (beach || ground.RoadDistance(x, z) < 2f) continue;
                // From 0.4 to 1 m above the water nothing is placed. The number of draws depends
                // on the branch taken, so a change in the ground here shifts the later pieces of
                // this lake.
                if (y > ground.Water - 0.6f && y < ground.Water + 0.4f) PropFactory.Place(root, PropKind.Reeds, new Vector3(x, y, z), angle * 57f, 1f + random.NextSingle() * 0.5f);
                else if (y > ground.Water + 1f && random.NextSingle() < 0.3f) PropFactory.Place(root, PropKind.Rock, new Vector3(x, y - 0.1f, z), angle * 57f, 0.8f + random.NextSingle());
            }
        }
    }

    /// <summary>Each kicker on its levelled footing, a touch sunk so wheels roll onto it.</summary>
    public static void BuildKickers(SceneObject parent, PlacesFile places, MapGround ground)
    {
        var root = parent.CreateChild("Kickers");
        var (top, side) = SurfaceColors.Of(Surface.Wood);
        foreach (var k in places.Kickers)
        {
            var obj = root.CreateChild($"Kicker{k.Id}");
            obj.Transform.LocalPosition = new Vector3(k.X, ground.Height(k.X, k.Z) - TrackGeometry.Sink, k.Z);
            obj.Transform.LocalRotation = LevelBuilder.YawRotation(k.Yaw);
            TrackGeometry.Attach(obj, TrackGeometry.Extrusion($"kicker {k.Id}", TrackProfiles.Kicker(k.Length, k.Height, deck: 0.8f), k.Width, top, side), solid: true);
            foreach (float x in new[] { -k.Width * 0.5f - 0.6f, k.Width * 0.5f + 0.6f })
                PropFactory.Place(obj, PropKind.Flag, new Vector3(x, 0f, k.Length), 0f, 0.8f);
        }
    }

    public static void BuildProps(SceneObject parent, PropsFile props, MapGround ground)
    {
        var root = parent.CreateChild("Props");
        foreach (var p in props.Placed)
            PropFactory.Place(root, p.Kind, new Vector3(p.X, ground.Height(p.X, p.Z), p.Z), p.Yaw, p.Scale);
        foreach (var row in props.Rows)
        {
            var from = new Vector2(row.From[0], row.From[1]);
            var to = new Vector2(row.To[0], row.To[1]);
            float length = Vector2.Distance(from, to);
            // The extra 0.01 keeps rounding from losing the last prop: 10 m at a spacing of 2.5
            // gives 5 props, and at 3 gives 4 with the last at 9. row.Every must be above zero for
            // d to advance.
            for (float d = 0f; d <= length + 0.01f; d += row.Every)
            {
                // A row whose ends are the same point puts its prop there, without dividing zero
                // by zero.
                var p = length > 0f ? Vector2.Lerp(from, to, d / length) : from;
                PropFactory.Place(root, row.Kind, new Vector3(p.X, ground.Height(p.X, p.Y), p.Y), row.Yaw);
            }
        }
    }
}
