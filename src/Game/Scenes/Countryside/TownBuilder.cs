using System.Numerics;
using Velunor.Game.Props;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// The town: paved streets around and between its blocks, pavements round each block, houses standing along the
/// blocks' edges facing the streets (walls in a seeded mix of colours, gabled roofs, windows and a door), and the
/// square: a paved plaza with a fountain, benches, lamps and trees.
/// </summary>
public static class TownBuilder
{
    private static readonly Color[] Walls =
    [
        Color.FromBytes(240, 226, 196), Color.FromBytes(226, 170, 120), Color.FromBytes(190, 214, 226),
        Color.FromBytes(236, 206, 130), Color.FromBytes(214, 136, 110), Color.FromBytes(200, 222, 170), Color.FromBytes(246, 244, 236),
    ];
    private static readonly Color[] Roofs = [Color.FromBytes(176, 70, 52), Color.FromBytes(120, 84, 70), Color.FromBytes(92, 96, 110), Color.FromBytes(196, 96, 58)];
    private static readonly Color Glass = Color.FromBytes(70, 92, 118);
    private static readonly Color Door = Color.FromBytes(110, 72, 46);
    private static readonly Color Pavement = Color.FromBytes(200, 196, 188);
    private static readonly Color Plaza = Color.FromBytes(214, 198, 170);
    private static readonly Color Stone = Color.FromBytes(178, 174, 166);
    private static readonly Color Lawn = Color.FromBytes(104, 170, 72);
    private const float MaxDepth = 10f;

    /// <summary>The town's rectangle (min x, min z, max x, max z), streets round the outside included.</summary>
    public static float[] Area(Town t)
    {
        float w = t.BlocksX * t.Block + (t.BlocksX + 1) * t.Street, d = t.BlocksZ * t.Block + (t.BlocksZ + 1) * t.Street;
        return [t.X - w * 0.5f, t.Z - d * 0.5f, t.X + w * 0.5f, t.Z + d * 0.5f];
    }

    /// <summary>The rectangle of block (column, row).</summary>
    public static float[] BlockArea(Town t, int column, int row)
    {
        var area = Area(t);
        float x0 = area[0] + t.Street + column * (t.Block + t.Street), z0 = area[1] + t.Street + row * (t.Block + t.Street);
        return [x0, z0, x0 + t.Block, z0 + t.Block];
    }

    public static void Build(SceneObject parent, Town town, MapGround ground)
    {
        var root = parent.CreateChild("Town");
        var area = Area(town);
        var streets = new MeshBuilder();
        // Just under the roads' paint, so the roads that run into the town lie on top where they overlap it.
        RoadPainter.Patch(streets, ground, area[0], area[1], area[2], area[3], RoadPainter.SurfaceColor(RoadSurface.Asphalt), lift: 0.04f);
        Static(root.CreateChild("Streets"), streets.Build("town streets"), shadows: false);

        var random = new Random(town.Seed);
        for (int row = 0; row < town.BlocksZ; row++)
            for (int column = 0; column < town.BlocksX; column++)
            {
                var block = BlockArea(town, column, row);
                var obj = root.CreateChild($"Block{column}_{row}");
                var paving = new MeshBuilder();
                bool square = column == town.Square[0] && row == town.Square[1];
                RoadPainter.Patch(paving, ground, block[0], block[1], block[2], block[3], square ? Plaza : Pavement, lift: 0.08f);
                // Yards of grass behind the houses.
                if (!square) RoadPainter.Patch(paving, ground, block[0] + 12f, block[1] + 12f, block[2] - 12f, block[3] - 12f, Lawn, lift: 0.12f);
                Static(obj.CreateChild("Paving"), paving.Build("pavement"), shadows: false);
                if (square) BuildSquare(obj, block, ground);
                else BuildHouses(obj, block, ground, random);
            }
    }

    private static void Static(SceneObject obj, Mesh mesh, bool shadows = true)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.IsStatic = true;
        r.CastShadows = shadows;
    }

    /// <summary>Houses along all four edges of a block, each facing outward to its street, with a yard of grass behind.</summary>
    private static void BuildHouses(SceneObject block, float[] area, MapGround ground, Random random)
    {
        var mb = new MeshBuilder();
        float size = area[2] - area[0];
        var centre = new Vector2((area[0] + area[2]) * 0.5f, (area[1] + area[3]) * 0.5f);
        float y = ground.Height(centre.X, centre.Y);
        int house = 0;
        for (int edge = 0; edge < 4; edge++)
        {
            float yaw = edge * 90f;
            var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
            // Along the edge from one corner, leaving the corners to the neighbouring edges' houses.
            float along = -size * 0.5f + 1.5f;
            // Each edge stops short of the next corner, which the next edge's first house fills.
            float end = size * 0.5f - 1.5f - MaxDepth;
            while (along < end)
            {
                float width = 8f + random.NextSingle() * 4f, depth = 7f + random.NextSingle() * (MaxDepth - 7f);
                width = MathF.Min(width, end - along);
                if (width < 6f) break;
                int floors = 1 + random.Next(3);
                var local = new Vector3(along + width * 0.5f, 0f, size * 0.5f - 1.5f - depth * 0.5f);
                var at = new Vector3(centre.X, y, centre.Y) + Vector3.Transform(local, rotation);
                var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(at);
                House(mb, world, width, depth, floors, Walls[random.Next(Walls.Length)], Roofs[random.Next(Roofs.Length)]);
                var solid = block.CreateChild($"House{house++}");
                solid.Transform.LocalPosition = at;
                solid.Transform.LocalRotation = rotation;
                var box = solid.AddComponent<BoxCollider>();
                box.Size = new Vector3(width, floors * 3f + 2f, depth);
                box.Center = new Vector3(0f, box.Size.Y * 0.5f - 0.5f, 0f);
                along += width + 0.6f + random.NextSingle() * 1.5f;
            }
        }
        Static(block.CreateChild("Houses"), mb.Build("houses"));
    }

    /// <summary>One house, its front facing +z in its own frame: walls, a gabled roof, a row of windows a floor and a door.</summary>
    private static void House(MeshBuilder mb, Matrix4x4 world, float width, float depth, int floors, Color wall, Color roof)
    {
        float height = floors * 3f;
        Vector3 W(float x, float y, float z) => Vector3.Transform(new Vector3(x, y, z), world);
        mb.Box(new Vector3(width, height + 0.5f, depth), wall, Matrix4x4.CreateTranslation(0, height * 0.5f - 0.25f, 0) * world);
        // The roof: two slopes over the width, gable ends front and back, a little overhang.
        float hw = width * 0.5f + 0.3f, hd = depth * 0.5f + 0.3f, ridge = height + 2.2f;
        mb.Quad(W(-hw, height, -hd), W(-hw, height, hd), W(0, ridge, hd), W(0, ridge, -hd), roof);
        mb.Quad(W(hw, height, hd), W(hw, height, -hd), W(0, ridge, -hd), W(0, ridge, hd), roof * 0.85f);
        mb.Triangle(W(-hw + 0.3f, height, hd - 0.3f), W(hw - 0.3f, height, hd - 0.3f), W(0, ridge - 0.2f, hd - 0.3f), wall * 0.95f);
        mb.Triangle(W(hw - 0.3f, height, -hd + 0.3f), W(-hw + 0.3f, height, -hd + 0.3f), W(0, ridge - 0.2f, -hd + 0.3f), wall * 0.9f);
        int windows = Math.Max(1, (int)(width / 3f));
        for (int f = 0; f < floors; f++)
            for (int w = 0; w < windows; w++)
            {
                float x = -width * 0.5f + (w + 0.5f) * width / windows;
                bool door = f == 0 && w == windows / 2;
                var (half, y) = door ? (new Vector2(0.6f, 1.1f), 1.1f) : (new Vector2(0.55f, 0.65f), f * 3f + 1.7f);
                // A pane just proud of the front wall: only its face is ever seen.
                float z = depth * 0.5f + 0.04f;
                mb.Quad(W(x + half.X, y - half.Y, z), W(x + half.X, y + half.Y, z), W(x - half.X, y + half.Y, z), W(x - half.X, y - half.Y, z),
                    door ? Door : Glass);
            }
    }

    /// <summary>The square: a fountain in the middle, benches facing it, lamps at the corners, trees along its edges.</summary>
    private static void BuildSquare(SceneObject block, float[] area, MapGround ground)
    {
        var centre = new Vector2((area[0] + area[2]) * 0.5f, (area[1] + area[3]) * 0.5f);
        float y = ground.Height(centre.X, centre.Y);
        var fountain = block.CreateChild("Fountain");
        fountain.Transform.LocalPosition = new Vector3(centre.X, y, centre.Y);
        var mb = new MeshBuilder();
        mb.Cylinder(3.2f, 0.7f, 14, Stone, Matrix4x4.CreateTranslation(0, 0.35f, 0));
        mb.Cylinder(2.8f, 0.05f, 14, Color.FromBytes(90, 170, 210), Matrix4x4.CreateTranslation(0, 0.68f, 0));
        mb.Cylinder(0.35f, 2.2f, 8, Stone, Matrix4x4.CreateTranslation(0, 1.1f, 0));
        mb.Cylinder(1.1f, 0.25f, 10, Stone, Matrix4x4.CreateTranslation(0, 2.2f, 0));
        Static(fountain, mb.Build("fountain"));
        var basin = fountain.AddComponent<BoxCollider>();
        basin.Size = new Vector3(5.6f, 1.4f, 5.6f);
        basin.Center = new Vector3(0, 0.7f, 0);

        float half = (area[2] - area[0]) * 0.5f;
        var ground3 = new Vector3(centre.X, y, centre.Y);
        for (int side = 0; side < 4; side++)
        {
            var rotation = Quaternion.CreateFromYawPitchRoll(side * MathF.PI * 0.5f, 0f, 0f);
            var bench = block.CreateChild($"Bench{side}");
            bench.Transform.LocalPosition = ground3 + Vector3.Transform(new Vector3(0, 0, 6.5f), rotation);
            bench.Transform.LocalRotation = rotation;
            PropFactory.AddRenderer(bench, CountryProps.Bench());
            PropFactory.Place(block, PropKind.Lamp, ground3 + Vector3.Transform(new Vector3(half - 2f, 0, half - 2f), rotation));
            for (int t = -1; t <= 1; t += 2)
                PropFactory.Place(block, PropKind.Broadleaf, ground3 + Vector3.Transform(new Vector3(t * half * 0.5f, 0, half - 2.5f), rotation),
                    side * 70f, 0.8f);
        }
    }
}
