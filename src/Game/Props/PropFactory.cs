/*
 * Builds coloured meshes in code and hangs them on scene objects. Place is the main way in: it
 * makes a child object, gets the kind's mesh from MeshOf, which has Make build it on first use,
 * then adds box colliders for kinds that should stop a rider. BrickWall and Gate depend on their
 * caller's sizes and colours, so they build new meshes per call. Collider sizes in Place are
 * written apart from the mesh sizes, so the two must be changed together.
 */
using System.Numerics;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props;

/// <summary>
/// Makes the props that turn a track into a place: trees, bushes, rocks, reeds, cones, flags, barriers, buoys, lamps,
/// the start banner and brick walls. Each kind's mesh is built once and shared by every copy.
/// </summary>
public static class PropFactory
{
    private static readonly Color Bark = Color.FromBytes(122, 84, 54);
    private static readonly Color Needles = Color.FromBytes(46, 128, 74);
    private static readonly Color Leaves = Color.FromBytes(92, 164, 70);
    private static readonly Color ConeOrange = Color.FromBytes(250, 120, 40);
    private static readonly Color Granite = Color.FromBytes(150, 148, 142);
    private static readonly Color Pole = Color.FromBytes(240, 240, 244);
    private static readonly Color Signal = Color.FromBytes(226, 60, 50);

    /// <summary>
    /// Filled one kind at a time by MeshOf, the only method that touches it, and only while
    /// MeshesLock is held.
    /// </summary>
    private static readonly Dictionary<PropKind, Mesh> Meshes = new();
    private static readonly Lock MeshesLock = new();

    /// <summary>Places a prop of <paramref name="kind"/> under <paramref name="parent"/> at a local position, heading and size.</summary>
    public static SceneObject Place(SceneObject parent, PropKind kind, Vector3 localPosition, float yawDegrees = 0f, float scale = 1f)
    {
        var obj = parent.CreateChild(kind.ToString());
        obj.Transform.LocalPosition = localPosition;
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        obj.Transform.LocalScale = new Vector3(scale);
        // Low, thin things throw shadows nobody sees; leaving them out of the shadow pass keeps it cheap.
        AddRenderer(obj, MeshOf(kind)).CastShadows = kind is not (PropKind.Reeds or PropKind.Buoy or PropKind.Bush);
        // Only what a rider could ride into solidly stands in the way; grass-like things and cones are scenery.
        switch (kind)
        {
            // The box follows the trunk, not the crown: 0.5 wide against a pine trunk 0.44 across,
            // so the needles and leaves around it don't stop a rider.
            case PropKind.Pine or PropKind.Broadleaf: AddBox(obj, Vector3.Zero, new Vector3(0.5f, 2f, 0.5f)); break;
            case PropKind.Rock: AddBox(obj, Vector3.Zero, new Vector3(1.2f, 0.8f, 1.1f)); break;
            case PropKind.Barrier: AddBox(obj, Vector3.Zero, new Vector3(2f, 1f, 0.2f)); break;
            case PropKind.Lamp or PropKind.Flag: AddBox(obj, Vector3.Zero, new Vector3(0.15f, 3f, 0.15f)); break;
            case PropKind.Billboard:
                AddBox(obj, Vector3.Zero, new Vector3(0.3f, 3f, 0.3f));
                AddBillboardBoard(obj);
                break;
            // Two boxes leave the way between the posts open; one box round the whole mesh would
            // block the track. Their places at ±5 and height of 5 match the posts in
            // MakeStartBanner.
            case PropKind.StartGate:
                AddBox(obj, new Vector3(-5f, 0, 0), new Vector3(0.3f, 5f, 0.3f));
                AddBox(obj, new Vector3(5f, 0, 0), new Vector3(0.3f, 5f, 0.3f));
                break;
        }
        return obj;
    }

    /// <summary>A solid box standing on <paramref name="foot"/>.</summary>
    private static void AddBox(SceneObject obj, Vector3 foot, Vector3 size)
    {
        var box = obj.AddComponent<BoxCollider>();
        // Center is the box's middle, so it is raised by half the height to stand on the foot: a 3
        // m box on foot 0 is centred at 1.5.
        box.Center = foot + new Vector3(0, size.Y * 0.5f, 0);
        box.Size = size;
    }

    /// <summary>
    /// Returns the one shared mesh of a kind, so changing it changes the look of the other props of
    /// that kind. The lock is held during the build, so two threads asking for the same new kind
    /// get the same mesh.
    /// </summary>
    public static Mesh MeshOf(PropKind kind)
    {
        lock (MeshesLock)
        {
            if (!Meshes.TryGetValue(kind, out var mesh))
            {
                mesh = Make(kind);
                Meshes.Add(kind, mesh);
            }
            return mesh;
        }
    }

    /// <summary>
    /// A new kind needs an arm here, or its first use throws, and a case in Place if it should be
    /// solid. The billboard's arm gives only the pole, as Place adds the board.
    /// </summary>
    private static Mesh Make(PropKind kind) => kind switch
    {
        PropKind.Cone => MakeCone(),
        PropKind.Pine => MakePine(),
        PropKind.Broadleaf => MakeBroadleaf(),
        PropKind.Bush => MakeBush(),
        PropKind.Rock => MakeRock(),
        PropKind.Flag => MakeFlag(Signal),
        PropKind.StartGate => MakeStartBanner(),
        PropKind.Barrier => MakeBarrier(),
        PropKind.Buoy => MakeBuoy(),
        PropKind.Lamp => MakeLamp(),
        PropKind.Reeds => MakeReeds(),
        PropKind.Billboard => MakeBillboardPole(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>A wall of staggered bricks of slightly varied colour, solid as one box, its bottom at its object's origin.</summary>
    public static void BrickWall(SceneObject wall, Vector3 size, Color brick)
    {
        const float brickLength = 0.5f, course = 0.25f, mortar = 0.02f;
        var mb = new MeshBuilder();
        var random = new Random(3);
        // Rounded to whole courses: a height of 1.1 gives 4 courses, 1.0 high, while the mortar
        // and collider follow the size as given.
        int courses = (int)MathF.Round(size.Y / course);
        for (int row = 0; row < courses; row++)
        {
            float offset = row % 2 == 0 ? 0f : brickLength * 0.5f;
            // A row starts at the left edge or half a brick before it and is cut to the wall
            // below. In a 2 m wall an even row has four whole bricks; an odd row starts at -1.25
            // and gets three whole bricks with a half at each end.
            for (float x = -size.X * 0.5f - offset; x < size.X * 0.5f; x += brickLength)
            {
                float x0 = MathF.Max(x, -size.X * 0.5f), x1 = MathF.Min(x + brickLength, size.X * 0.5f);
                // Slivers are dropped because the mortar is taken off the width next: a 0.01 piece
                // would get a width of -0.01.
                if (x1 - x0 < 0.05f) continue;
                float shade = 0.88f + (float)random.NextDouble() * 0.2f;
                mb.Box(new Vector3((x0 + x1) * 0.5f, row * course + course * 0.5f, 0),
                    new Vector3(x1 - x0 - mortar, course - mortar, size.Z), brick * shade);
            }
        }
        // Mortar behind the bricks fills the joints.
        mb.Box(new Vector3(0, size.Y * 0.5f, 0), new Vector3(size.X - 0.01f, size.Y - 0.01f, size.Z * 0.9f), Color.FromBytes(214, 206, 190));
        AddRenderer(wall, mb.Build("brick wall"));
        var box = wall.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, size.Y * 0.5f, 0);
        box.Size = size;
    }

    /// <summary>
    /// A gate over the track: two posts <paramref name="width"/> apart and a banner of squares in two colours
    /// across their tops, high enough for the chase camera to pass under. Returns the banner (the posts stay).
    /// </summary>
    public static SceneObject Gate(SceneObject parent, string name, float width, Color a, Color b, float height = 4.4f)
    {
        var gate = parent.CreateChild(name);
        var mb = new MeshBuilder();
        float half = width * 0.5f;
        // Posts stand 0.6 above height so that they reach past the banner: at 4.4 they are 5 tall,
        // and the two rows of squares span 4.225 to 4.925.
        mb.Box(new Vector3(-half, (height + 0.6f) * 0.5f, 0), new Vector3(0.3f, height + 0.6f, 0.3f), Pole);
        mb.Box(new Vector3(half, (height + 0.6f) * 0.5f, 0), new Vector3(0.3f, height + 0.6f, 0.3f), Pole);
        AddRenderer(gate, mb.Build(name + " posts"));
        var banner = gate.CreateChild(name + "Banner");
        AddRenderer(banner, Banner(width, height, a, b, name + " banner"));
        return banner;
    }

    private static Mesh Banner(float width, float y, Color a, Color b, string name)
    {
        var mb = new MeshBuilder();
        // About two squares per metre, stretched to fill the width exactly: 10 m gives 20 of 0.5,
        // and 0.7 m gives 2 of 0.35. The minimum of two keeps both colours in a row and the
        // divisor above zero.
        int squares = Math.Max(2, (int)MathF.Round(width * 2f));
        for (int i = 0; i < squares; i++)
            for (int j = 0; j < 2; j++)
                mb.Box(new Vector3(-width * 0.5f + (i + 0.5f) * width / squares, y + j * 0.35f, 0),
                    new Vector3(width / squares, 0.35f, 0.08f), (i + j) % 2 == 0 ? a : b);
        return mb.Build(name);
    }

    /// <summary>A small flag on a pole, in <paramref name="cloth"/>.</summary>
    public static Mesh MakeFlag(Color cloth)
    {
        var mb = new MeshBuilder();
        mb.Cylinder(0.05f, 3f, 6, Pole, Matrix4x4.CreateTranslation(0, 1.5f, 0));
        mb.Box(new Vector3(0.45f, 2.6f, 0), new Vector3(0.8f, 0.55f, 0.03f), cloth);
        return mb.Build("flag");
    }

    /// <summary>A glowing ball, for the lights over the finish.</summary>
    public static Mesh MakeBulb(Color color)
    {
        var mb = new MeshBuilder();
        mb.Sphere(0.16f, 4, 8, color, Matrix4x4.Identity);
        return mb.Build("bulb");
    }

    private static Mesh MakeStartBanner()
    {
        var mb = new MeshBuilder();
        mb.Append(Banner(10f, 4.4f, Color.FromBytes(30, 30, 36), Color.White, "start banner"), Matrix4x4.Identity);
        mb.Box(new Vector3(-5f, 2.5f, 0), new Vector3(0.3f, 5f, 0.3f), Pole);
        mb.Box(new Vector3(5f, 2.5f, 0), new Vector3(0.3f, 5f, 0.3f), Pole);
        return mb.Build("start gate");
    }

    private static Mesh MakePine()
    {
        var mb = new MeshBuilder();
        // Trunks stand in the ground and in their crowns: their ends are never seen, so they have none.
        mb.Cylinder(0.22f, 1.4f, 6, Bark, Matrix4x4.CreateTranslation(0, 0.7f, 0), caps: false);
        for (int layer = 0; layer < 3; layer++)
        {
            // Bases at 1.2, 2.3 and 3.4 with cones 1.8 high overlap by 0.7, so no gap shows
            // between layers; the radii shrink from 1.6 to 1.2 and 0.8, and the tip ends at 5.2.
            float radius = 1.6f - layer * 0.4f, y = 1.2f + layer * 1.1f;
            // Only the lowest layer's underside shows; the upper ones sit inside the layer below.
            Cone6(mb, radius, 1.8f, Needles * (1f + layer * 0.08f), y, underside: layer == 0);
        }
        return mb.Build("pine");
    }

    private static Mesh MakeBroadleaf()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(0.25f, 2.2f, 6, Bark, Matrix4x4.CreateTranslation(0, 1.1f, 0), caps: false);
        mb.Sphere(1.6f, 4, 7, Leaves, Matrix4x4.CreateTranslation(0, 3.1f, 0));
        mb.Sphere(1.1f, 3, 6, Leaves * 1.1f, Matrix4x4.CreateTranslation(0.9f, 2.6f, 0.4f));
        return mb.Build("broadleaf");
    }

    private static Mesh MakeBush()
    {
        var mb = new MeshBuilder();
        // The scale stands first because System.Numerics applies the left matrix first; the other
        // way round, the lift of 0.35 would shrink to 0.245. The ball reaches 0.14 below the
        // origin, so the bush sits in the ground.
        mb.Sphere(0.7f, 3, 6, Leaves * 0.85f, Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(0, 0.35f, 0));
        mb.Sphere(0.5f, 3, 6, Leaves, Matrix4x4.CreateTranslation(0.5f, 0.4f, 0.2f));
        return mb.Build("bush");
    }

    private static Mesh MakeRock()
    {
        var mb = new MeshBuilder();
        mb.Sphere(0.7f, 3, 5, Granite, Matrix4x4.CreateScale(1f, 0.65f, 0.9f) * Matrix4x4.CreateTranslation(0, 0.3f, 0));
        mb.Sphere(0.4f, 2, 5, Granite * 0.9f, Matrix4x4.CreateTranslation(0.55f, 0.2f, 0.3f));
        return mb.Build("rock");
    }

    private static Mesh MakeReeds()
    {
        var mb = new MeshBuilder();
        var random = new Random(11);
        for (int i = 0; i < 9; i++)
        {
            float a = i * 2.4f, r = 0.1f + 0.35f * (float)random.NextDouble();
            var foot = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            float h = 0.8f + 0.7f * (float)random.NextDouble();
            mb.Rod(foot, foot + new Vector3(foot.X * 0.3f, h, foot.Z * 0.3f), 0.03f, Leaves * 0.8f, 4);
            if (i % 3 == 0) mb.Cylinder(0.06f, 0.22f, 5, Bark, Matrix4x4.CreateTranslation(foot + new Vector3(foot.X * 0.3f, h, foot.Z * 0.3f)));
        }
        return mb.Build("reeds");
    }

    private static Mesh MakeCone()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0, 0.02f, 0), new Vector3(0.45f, 0.04f, 0.45f), ConeOrange * 0.8f);
        Cone6(mb, 0.18f, 0.6f, ConeOrange, 0.04f);
        // The band's radius of 0.115 is just over the cone's 0.114 at the band's lower edge, y =
        // 0.26; a smaller band would sink into the cone.
        mb.Cylinder(0.115f, 0.08f, 8, Color.White, Matrix4x4.CreateTranslation(0, 0.3f, 0), caps: false);
        return mb.Build("traffic cone");
    }

    private static Mesh MakeBarrier()
    {
        var mb = new MeshBuilder();
        mb.Box(new Vector3(-0.9f, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.1f), Pole);
        mb.Box(new Vector3(0.9f, 0.45f, 0), new Vector3(0.1f, 0.9f, 0.1f), Pole);
        // Five boards of 0.4 run from -1 to 1, the same 2 m as the collider in Place, and the row
        // starts and ends in the signal colour.
        for (int i = 0; i < 5; i++)
            mb.Box(new Vector3(-0.8f + i * 0.4f, 0.75f, 0), new Vector3(0.4f, 0.22f, 0.06f), i % 2 == 0 ? Signal : Color.White);
        return mb.Build("barrier");
    }

    private static Mesh MakeBuoy()
    {
        var mb = new MeshBuilder();
        mb.Sphere(0.4f, 3, 8, Signal, Matrix4x4.CreateTranslation(0, 0.1f, 0));
        mb.Cylinder(0.41f, 0.12f, 8, Color.White, Matrix4x4.CreateTranslation(0, 0.15f, 0), caps: false);
        return mb.Build("buoy");
    }

    private static Mesh MakeBillboardPole()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(0.14f, 3.4f, 8, Color.FromBytes(60, 64, 72), Matrix4x4.CreateTranslation(0, 1.7f, 0));
        mb.Cylinder(0.4f, 0.12f, 8, Granite, Matrix4x4.CreateTranslation(0, 0.06f, 0));
        return mb.Build("billboard pole");
    }

    /// <summary>
    /// Built when the first billboard is placed and shared by the later ones. It isn't in Meshes
    /// because the board is no PropKind of its own; Lazy guards the first build across threads by
    /// default.
    /// </summary>
    private static readonly Lazy<Mesh> BillboardBoard = new(MakeBillboardBoard);

    /// <summary>
    /// The board on top of a billboard's pole, turning on it to face the camera: a framed poster of a sun over hills
    /// and a cyclist's wheels, drawn on its forward (+z) face.
    /// </summary>
    private static void AddBillboardBoard(SceneObject pole)
    {
        var board = pole.CreateChild("Board");
        board.Transform.LocalPosition = new Vector3(0, 4.3f, 0);
        // AddRenderer marks the renderer static, which must be undone here because LookAtCamera
        // turns the board.
        AddRenderer(board, BillboardBoard.Value).IsStatic = false;
        board.AddComponent<LookAtCamera>();
    }

    private static Mesh MakeBillboardBoard()
    {
        var mb = new MeshBuilder();
        // front sets the depth order of the layers: the frame ends at 0.07, the sky at 0.09, the
        // hills at 0.10, and the wheels are centred on 0.11. Faces on one plane would flicker.
        const float w = 3.6f, h = 2f, front = 0.09f;
        mb.Box(Vector3.Zero, new Vector3(w + 0.2f, h + 0.2f, 0.14f), Pole);
        mb.Box(new Vector3(0, 0, front - 0.01f), new Vector3(w, h, 0.02f), Color.FromBytes(120, 196, 236));
        mb.Box(new Vector3(0, -h * 0.32f, front), new Vector3(w, h * 0.36f, 0.02f), Color.FromBytes(96, 178, 84));
        // The quarter turn lays the cylinder's axis along z, so its round face looks forward. It
        // must come before the move, or it would swing the sun away from its place.
        mb.Cylinder(0.32f, 0.02f, 12, Color.FromBytes(252, 214, 70), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1.1f, 0.45f, front));
        foreach (float x in new[] { -1.1f, -0.1f })
            mb.Torus(0.36f, 0.05f, 14, 4, Color.FromBytes(40, 40, 48), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, -0.35f, front + 0.02f));
        mb.Rod(new Vector3(-1.1f, -0.35f, front + 0.02f), new Vector3(-0.6f, 0.1f, front + 0.02f), 0.04f, Signal, 4);
        mb.Rod(new Vector3(-0.6f, 0.1f, front + 0.02f), new Vector3(-0.1f, -0.35f, front + 0.02f), 0.04f, Signal, 4);
        mb.Box(new Vector3(0, h * 0.5f + 0.25f, 0), new Vector3(w + 0.2f, 0.3f, 0.16f), Signal);
        mb.Box(new Vector3(0, -h * 0.5f - 0.6f, 0), new Vector3(0.2f, 1.1f, 0.2f), Color.FromBytes(60, 64, 72));
        return mb.Build("billboard board");
    }

    private static Mesh MakeLamp()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(0.07f, 3.2f, 6, Color.FromBytes(60, 64, 72), Matrix4x4.CreateTranslation(0, 1.6f, 0));
        mb.Box(new Vector3(0, 3.25f, 0), new Vector3(0.4f, 0.25f, 0.4f), Color.FromBytes(255, 236, 170));
        return mb.Build("lamp");
    }

    /// <summary>A six-sided cone standing at height <paramref name="y"/>.</summary>
    private static void Cone6(MeshBuilder mb, float radius, float height, Color color, float y, bool underside = true)
    {
        const int sides = 6;
        var tip = new Vector3(0, y + height, 0);
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides;
            var p0 = new Vector3(MathF.Cos(a0) * radius, y, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, y, MathF.Sin(a1) * radius);
            // The corner order decides which way a face looks: here the cross product of its edges
            // points outward, and for the underside it points down. Swapping two corners would
            // turn a face inward.
            mb.Triangle(p0, tip, p1, color);
            if (underside) mb.Triangle(p0, p1, new Vector3(0, y, 0), color * 0.7f);
        }
    }

    /// <summary>
    /// Takes the object as one that stays put; a caller that moves it must clear IsStatic on the
    /// returned renderer, as AddBillboardBoard does.
    /// </summary>
    public static MeshRenderer AddRenderer(SceneObject obj, Mesh mesh)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
        return renderer;
    }
}
