/*
 * Dresses the test track with scenery and supplies a brick wall mesh to order. Build puts up the
 * start gate, then a ring of pines, then the cones. The pines share one mesh and the cones
 * another, both made once when the class is initialised, so the pines differ only by position,
 * scale and turn. Random numbers come from fixed seeds, which makes the scenery repeat from run to
 * run. BrickWall stands apart from Build and works on an object its caller has already created.
 */
using System.Numerics;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.TestTrack;

/// <summary>What makes the test track a place rather than a diagram: a start gate, pines round the edge, cones at the obstacles, a brick wall.</summary>
public static class TrackDecor
{
    private static readonly Color Bark = Color.FromBytes(122, 84, 54);
    private static readonly Color Needles = Color.FromBytes(46, 128, 74);
    private static readonly Color ConeOrange = Color.FromBytes(250, 120, 40);

    /// <summary>
    /// Static fields initialise in textual order, so the colours above must stay above these two:
    /// the mesh makers read them.
    /// </summary>
    private static readonly Mesh Pine = MakePine();
    private static readonly Mesh Cone = MakeCone();

    /// <summary>Cones flank the obstacles so they read from a distance.</summary>
    private static readonly Vector3[] ConeSpots =
    [
        new(-2.6f, 0, 25f), new(2.6f, 0, 25f), new(-2.6f, 0, 41f), new(2.6f, 0, 41f), new(-2.6f, 0, 63f), new(2.6f, 0, 63f),
        new(25f, 0, 95f), new(31f, 0, 95f), new(25f, 0, 39f), new(31f, 0, 39f),
        new(-17f, 0, 15f), new(-15f, 0, 15f), new(-19.5f, 0, 50.5f), new(-12.5f, 0, 50.5f),
    ];

    public static void Build(Scene scene)
    {
        StartGate(scene);
        var trees = scene.CreateObject("Trees");
        // A placed pine takes four draws, a skipped one only two, so changing the skip test or the
        // order of draws rearranges every later tree. The jitter of at most 0.05 rad is below the
        // 0.09 rad spacing, so neighbours never share an angle.
        var random = new Random(7);
        for (int i = 0; i < 70; i++)
        {
            // A ring of pines outside the riding area, thicker to the north.
            float angle = i / 70f * MathF.Tau + (float)random.NextDouble() * 0.05f;
            // Radii run from 82 to 112 about the centre (10, 55), so z spans at most -57 to 167,
            // and the 0.9 factor narrows the ring across x.
            float radius = 82f + (float)random.NextDouble() * 30f;
            var at = new Vector3(10f + MathF.Cos(angle) * radius * 0.9f, 0, 55f + MathF.Sin(angle) * radius);
            // The sprint strip runs out south through the ring.
            if (MathF.Abs(at.X) < 12f && at.Z < 0f) continue;
            var tree = scene.CreateObject("Pine", trees);
            tree.Transform.LocalPosition = at;
            float scale = 0.8f + (float)random.NextDouble() * 0.7f;
            tree.Transform.LocalScale = new Vector3(scale);
            tree.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)random.NextDouble() * MathF.Tau, 0, 0);
            AddRenderer(tree, Pine);
            // Only the trunk is solid; the box is slightly wider than the 0.44 trunk, and the
            // wider needles have no collider.
            var trunk = tree.AddComponent<BoxCollider>();
            trunk.Center = new Vector3(0, 1f, 0);
            trunk.Size = new Vector3(0.5f, 2f, 0.5f);
        }
        var cones = scene.CreateObject("Cones");
        foreach (var spot in ConeSpots)
        {
            var cone = scene.CreateObject("Cone", cones);
            cone.Transform.LocalPosition = spot;
            // Cones get a renderer but no collider, so they mark an obstacle without blocking it.
            AddRenderer(cone, Cone);
        }
    }

    /// <summary>A wall of staggered bricks of slightly varied colour, solid as one box, its bottom at its object's origin.</summary>
    public static void BrickWall(SceneObject wall, Vector3 size, Color brick)
    {
        const float brickLength = 0.5f, course = 0.25f, mortar = 0.02f;
        var mb = new MeshBuilder();
        var random = new Random(3);
        // Whole courses only: a height of 1.1 gives 4 rows reaching 1.0, while the mortar and the
        // collider still follow the requested height.
        int courses = (int)MathF.Round(size.Y / course);
        for (int row = 0; row < courses; row++)
        {
            float offset = row % 2 == 0 ? 0f : brickLength * 0.5f;
            // Odd rows start half a brick outside the wall and are clipped to it: a width of 2
            // gives 4 full bricks in even rows, and 3 full ones between two halves in odd rows.
            for (float x = -size.X * 0.5f - offset; x < size.X * 0.5f; x += brickLength)
            {
                float x0 = MathF.Max(x, -size.X * 0.5f), x1 = MathF.Min(x + brickLength, size.X * 0.5f);
                // Skipping slivers also keeps the brick's length positive once the mortar is
                // subtracted.
                if (x1 - x0 < 0.05f) continue;
                float shade = 0.88f + (float)random.NextDouble() * 0.2f;
                mb.Box(new Vector3((x0 + x1) * 0.5f, row * course + course * 0.5f, 0),
                    new Vector3(x1 - x0 - mortar, course - mortar, size.Z), brick * shade);
            }
        }
        // Mortar behind the bricks fills the joints.
        mb.Box(new Vector3(0, size.Y * 0.5f, 0), new Vector3(size.X - 0.01f, size.Y - 0.01f, size.Z * 0.9f), Color.FromBytes(214, 206, 190));
        AddRenderer(wall, mb.Build("brick wall")).IsStatic = true;
        var box = wall.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        box.Size = size;
    }

    /// <summary>A chequered banner on two posts over the start line, high enough for the chase camera to pass under.</summary>
    private static void StartGate(Scene scene)
    {
        var gate = scene.CreateObject("StartGate");
        gate.Transform.Position = new Vector3(0, 0, 8f);
        var posts = Color.FromBytes(240, 240, 244);
        SceneKit.AddStaticBox(gate, new Vector3(-5f, 2.5f, 0), new Vector3(0.3f, 5f, 0.3f), posts);
        SceneKit.AddStaticBox(gate, new Vector3(5f, 2.5f, 0), new Vector3(0.3f, 5f, 0.3f), posts);
        var mb = new MeshBuilder();
        const int squares = 20;
        for (int i = 0; i < squares; i++)
            for (int j = 0; j < 2; j++)
            {
                var color = (i + j) % 2 == 0 ? Color.FromBytes(30, 30, 36) : Color.White;
                // Twenty squares of 0.5 span the 10 between the posts, from centre -4.75 to 4.75;
                // the lower row's bottom edge is at 4.4 - 0.175 = 4.225, which is the clearance
                // underneath.
                mb.Box(new Vector3(-5f + (i + 0.5f) * 10f / squares, 4.4f + j * 0.35f, 0), new Vector3(10f / squares, 0.35f, 0.08f), color);
            }
        AddRenderer(gate.CreateChild("Banner"), mb.Build("start banner")).IsStatic = true;
    }

    private static Mesh MakePine()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(0.22f, 1.4f, 6, Bark, Matrix4x4.CreateTranslation(0, 0.7f, 0));
        for (int layer = 0; layer < 3; layer++)
        {
            // Layers start at 1.2, 2.3 and 3.4 and are 1.8 tall, so each begins below the tip of
            // the one beneath and no gap shows; the top is at 5.2.
            float radius = 1.6f - layer * 0.4f, y = 1.2f + layer * 1.1f;
            Cone6(mb, radius, 1.8f, Needles * (1f + layer * 0.08f), y);
        }
        return mb.Build("pine");
    }

    private static Mesh MakeCone()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0, 0.02f, 0), new Vector3(0.45f, 0.04f, 0.45f), ConeOrange * 0.8f);
        Cone6(mb, 0.18f, 0.6f, ConeOrange, 0.04f);
        // The cone's radius at the band's lower edge, y = 0.26, is about 0.114, so a band much
        // narrower than 0.115 would sink into it.
        mb.Cylinder(0.115f, 0.08f, 8, Color.White, Matrix4x4.CreateTranslation(0, 0.3f, 0), caps: false);
        return mb.Build("traffic cone");
    }

    /// <summary>A six-sided cone standing at height <paramref name="y"/>.</summary>
    private static void Cone6(MeshBuilder mb, float radius, float height, Color color, float y)
    {
        const int sides = 6;
        var tip = new Vector3(0, y + height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, y, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, y, MathF.Sin(a1) * radius);
            // Corner order decides which way a face looks: this one faces outwards and the darker
            // base below faces down, so swapping two corners would turn a face inside out.
            mb.Triangle(p0, tip, p1, color);
            mb.Triangle(p0, p1, new Vector3(0, y, 0), color * 0.7f);
        }
    }

    private static MeshRenderer AddRenderer(SceneObject obj, Mesh mesh)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
        return renderer;
    }
}
