using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Menus;
using Velunor.Game.Progress;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Garage;

/// <summary>
/// The small garage the carousel stands in: a floor, three walls with a roller door, a workbench, shelves and a tyre
/// stack, ceiling lamps, and a turntable in the middle that carries the displayed bikes. Lit from behind the camera so
/// the bike's near side reads; the camera sits low in front, looking slightly down at the stand.
/// </summary>
public static class GarageRoom
{
    /// <summary>The top of the turntable's disc, where the bikes' tyres touch.</summary>
    public const float StandTop = 0.16f;
    public static readonly Vector3 CameraAt = new(0f, 1.35f, -4.3f);
    public static readonly Vector3 LookAt = new(0f, 0.62f, 0f);

    private static readonly Color Floor = Color.FromBytes(72, 78, 92);
    private static readonly Color FloorLine = Color.FromBytes(240, 200, 60);
    private static readonly Color Wall = Color.FromBytes(214, 206, 190);
    private static readonly Color WallLow = Color.FromBytes(70, 98, 150);
    private static readonly Color Door = Color.FromBytes(150, 160, 172);
    private static readonly Color DoorSlat = Color.FromBytes(120, 130, 144);
    private static readonly Color Wood = Color.FromBytes(176, 122, 72);
    private static readonly Color Metal = Color.FromBytes(60, 66, 80);
    private static readonly Color Tyre = Color.FromBytes(34, 34, 38);
    private static readonly Color Stand = Color.FromBytes(36, 46, 84);
    private static readonly Color StandRim = Color.FromBytes(255, 235, 4);
    private static readonly Color Lamp = Color.FromBytes(255, 246, 214);

    /// <summary>Builds the room, its sun and its camera; returns the camera and the sun.</summary>
    public static (Camera camera, Light sun) Build(Scene scene)
    {
        var sun = SceneKit.AddSun(scene, pitchDegrees: 38f, yawDegrees: 20f);
        sun.Intensity = 1.05f;
        sun.SkyAmbient = new Color(0.62f, 0.62f, 0.7f);
        sun.GroundAmbient = new Color(0.42f, 0.4f, 0.38f);
        var camera = SceneKit.AddMainCamera(scene, CameraAt, LookAt, farClip: 60f);
        camera.FieldOfView = 42f;
        camera.SceneObject.AddComponent<KeepWidthInView>().fieldOfView = camera.FieldOfView;

        var room = scene.CreateObject("GarageRoom");
        var mb = new MeshBuilder();
        mb.Box(new Vector3(0, -0.05f, 1f), new Vector3(12f, 0.1f, 12f), Floor);
        // A painted parking box around the stand.
        foreach (float x in new[] { -1.9f, 1.9f }) mb.Box(new Vector3(x, 0.003f, 0.2f), new Vector3(0.08f, 0.006f, 3.6f), FloorLine);
        mb.Box(new Vector3(0, 0.003f, 2f), new Vector3(3.88f, 0.006f, 0.08f), FloorLine);
        BackWall(mb);
        foreach (float side in new[] { -1f, 1f }) SideWall(mb, side);
        // Behind the menu camera, seen only from photo mode's free camera: the wall with the window, and the ceiling.
        mb.Box(new Vector3(0, 1.8f, -5.1f), new Vector3(12f, 3.6f, 0.2f), Wall);
        mb.Box(new Vector3(0, 0.45f, -4.98f), new Vector3(12f, 0.9f, 0.06f), WallLow);
        mb.Box(new Vector3(-2.5f, 1.9f, -4.98f), new Vector3(2.2f, 1.2f, 0.05f), Color.FromBytes(150, 200, 240));
        mb.Box(new Vector3(0, 3.65f, 1f), new Vector3(12f, 0.1f, 12.4f), Wall * 0.8f);
        Workbench(mb);
        TyreStack(mb, new Vector3(3.6f, 0f, 2.6f));
        var renderer = room.AddComponent<MeshRenderer>();
        renderer.Mesh = mb.Build("garage room");
        renderer.IsStatic = true;
        // Only the bike and its stand throw shadows: the room's own would fall as hard blocks across the walls.
        renderer.CastShadows = false;

        var lamps = new MeshBuilder();
        foreach (float x in new[] { -2.2f, 2.2f }) lamps.Box(new Vector3(x, 3.3f, 3.7f), new Vector3(1.6f, 0.12f, 0.3f), Lamp);
        var lampRenderer = scene.CreateObject("Lamps").AddComponent<MeshRenderer>();
        lampRenderer.Mesh = lamps.Build("garage lamps");
        lampRenderer.Material = new Material { Name = "lamp", Unlit = true };
        lampRenderer.IsStatic = true;
        lampRenderer.CastShadows = false;
        return (camera, sun);
    }

    /// <summary>The turntable: a low disc with a yellow rim, turning; the displayed bikes stand on it.</summary>
    public static SceneObject Turntable(Scene scene)
    {
        var stand = scene.CreateObject("Turntable");
        var mb = new MeshBuilder();
        mb.Cylinder(1.08f, 0.1f, 40, StandRim, Matrix4x4.CreateTranslation(0, 0.05f, 0));
        mb.Cylinder(1.0f, 0.06f, 40, Stand, Matrix4x4.CreateTranslation(0, 0.13f, 0));
        var r = stand.AddComponent<MeshRenderer>();
        r.Mesh = mb.Build("turntable");
        stand.AddComponent<Menus.Turntable>();
        // Three quarters on: the bike shows its length and its drive side.
        stand.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI * 0.38f);
        return stand;
    }

    private static void BackWall(MeshBuilder mb)
    {
        const float z = 4f;
        mb.Box(new Vector3(0, 1.8f, z + 0.1f), new Vector3(12f, 3.6f, 0.2f), Wall);
        mb.Box(new Vector3(0, 0.45f, z - 0.02f), new Vector3(12f, 0.9f, 0.06f), WallLow);
        // The roller door: a frame and horizontal slats.
        mb.Box(new Vector3(0, 1.35f, z - 0.05f), new Vector3(3.6f, 2.7f, 0.04f), Door);
        for (int i = 0; i < 9; i++) mb.Box(new Vector3(0, 0.2f + i * 0.3f, z - 0.08f), new Vector3(3.5f, 0.05f, 0.03f), DoorSlat);
        mb.Box(new Vector3(-1.85f, 1.4f, z - 0.08f), new Vector3(0.12f, 2.8f, 0.1f), Metal);
        mb.Box(new Vector3(1.85f, 1.4f, z - 0.08f), new Vector3(0.12f, 2.8f, 0.1f), Metal);
        mb.Box(new Vector3(0, 2.8f, z - 0.08f), new Vector3(3.82f, 0.12f, 0.1f), Metal);
        // Shelves right of the door with boxes on them.
        for (int i = 0; i < 3; i++)
        {
            float y = 0.9f + i * 0.7f;
            mb.Box(new Vector3(3.4f, y, z - 0.25f), new Vector3(2f, 0.05f, 0.4f), Wood);
            for (int b = 0; b < 3; b++)
                mb.Box(new Vector3(2.7f + b * 0.62f, y + 0.17f, z - 0.25f), new Vector3(0.4f, 0.3f + 0.05f * ((b + i) % 2), 0.3f),
                    b % 2 == 0 ? Color.FromBytes(220, 90, 70) : Color.FromBytes(80, 170, 120));
        }
    }

    private static void SideWall(MeshBuilder mb, float side)
    {
        float x = side * 5.6f;
        mb.Box(new Vector3(x, 1.8f, 1f), new Vector3(0.2f, 3.6f, 12f), Wall * 0.94f);
        mb.Box(new Vector3(x - side * 0.12f, 0.45f, 1f), new Vector3(0.06f, 0.9f, 12f), WallLow);
        // A pegboard with a hanging wheel.
        mb.Box(new Vector3(x - side * 0.14f, 1.9f, 1.8f), new Vector3(0.04f, 1.2f, 2.2f), Wood * 1.1f);
        mb.Torus(0.32f, 0.05f, 24, 8, Tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x - side * 0.22f, 1.9f, 1.4f));
    }

    private static void Workbench(MeshBuilder mb)
    {
        var at = new Vector3(-3.5f, 0f, 3.3f);
        mb.Box(at + new Vector3(0, 0.9f, 0), new Vector3(2.4f, 0.08f, 0.9f), Wood);
        foreach (float x in new[] { -1.1f, 1.1f })
            foreach (float z in new[] { -0.38f, 0.38f })
                mb.Box(at + new Vector3(x, 0.45f, z), new Vector3(0.08f, 0.9f, 0.08f), Metal);
        mb.Box(at + new Vector3(-0.6f, 1.05f, 0.1f), new Vector3(0.5f, 0.22f, 0.3f), Color.FromBytes(200, 60, 50));
        mb.Box(at + new Vector3(0.5f, 0.99f, 0f), new Vector3(0.7f, 0.1f, 0.2f), Metal);
    }

    private static void TyreStack(MeshBuilder mb, Vector3 at)
    {
        for (int i = 0; i < 4; i++)
            mb.Torus(0.34f, 0.09f, 24, 8, Tyre, Matrix4x4.CreateTranslation(at + new Vector3(0.02f * (i % 2), 0.09f + i * 0.18f, 0)));
    }

    /// <summary>
    /// The display copy of the bike of garage index <paramref name="index"/> on the stand: its template is built switched
    /// off (so nothing of it wakes), the meshes merged into one, and the controller's raw top speed, grip and hop kept
    /// on its card for <see cref="Rate"/>.
    /// </summary>
    public static SceneObject DisplayBike(Scene scene, SceneObject stand, Template template, int index)
    {
        var holder = scene.CreateObject("bikeSource");
        holder.SetActive(false);
        var source = holder.CreateChild(template.Name);
        template.Build(source);
        var controller = source.GetComponent<BicycleController>()!;
        float radius = controller.fPhysicsWheel.GetComponent<Velunor.Platform.Physics.SphereCollider>()!.Radius;
        var friction = controller.wheelFrictionSettings;

        var display = stand.CreateChild(template.Name);
        display.Transform.LocalPosition = new Vector3(0, StandTop + radius, 0);
        display.AddComponent<MeshRenderer>().Mesh = MergedMesh(source, template.Name);
        holder.Destroy();

        var offer = GarageStock.For(index);
        var card = display.AddComponent<TovinBicycleProperties>();
        card.name = "bike." + template.Name;
        card.price = offer.Price;
        card.starsNeeded = offer.StarsNeeded;
        card.unlockType = offer.Unlock;
        card.isUnlocked = offer.Price == 0;
        (card.speed, card.grip, card.tricks) = (controller.topSpeed, (friction.fFriction.Y + friction.rFriction.Y) * 0.5f, controller.bunnyHopStrength);
        return display;
    }

    /// <summary>Turns each bike's raw top speed, grip and hop into 0..1 against the best of the garage.</summary>
    public static void Rate(IReadOnlyList<SceneObject> bikes)
    {
        var cards = bikes.Select(b => b.GetComponent<TovinBicycleProperties>()!).ToList();
        float maxSpeed = cards.Max(c => c.speed), maxGrip = cards.Max(c => c.grip), maxTricks = cards.Max(c => c.tricks);
        foreach (var c in cards)
        {
            c.speed = Rating(c.speed, maxSpeed);
            c.grip = Rating(c.grip, maxGrip);
            c.tricks = Rating(c.tricks, maxTricks);
        }
    }

    /// <summary>A bar a little short of full for the best bike, so the others still show their difference.</summary>
    private static float Rating(float value, float best) => best > 0f ? Math.Clamp(0.15f + 0.8f * value / best, 0f, 1f) : 0.5f;

    private static Mesh MergedMesh(SceneObject source, string name)
    {
        var toRoot = Matrix4x4.Invert(source.Transform.LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        var mb = new MeshBuilder();
        foreach (var r in source.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || IsRider(r.SceneObject, source)) continue;
            mb.Append(r.Mesh, r.Transform.LocalToWorld * toRoot, r.Material.BaseColor);
        }
        return mb.Build(name + " display");
    }

    /// <summary>Confetti over the stand: a burst of bright flakes falling, hidden until a celebration.</summary>
    public static SceneObject Confetti(Scene scene)
    {
        var obj = scene.CreateObject("confettiParticles");
        obj.Transform.Position = new Vector3(0, 2.6f, 0.2f);
        var p = obj.AddComponent<ParticleSystem>();
        p.MaxParticles = 220;
        p.BurstCount = 200;
        p.Duration = ConfettiManager.ShowSeconds;
        p.LifetimeMin = 1.6f;
        p.LifetimeMax = 2.4f;
        p.SpeedMin = 1.5f;
        p.SpeedMax = 3.5f;
        p.SpreadAngle = 70f;
        p.ShapeRadius = 0.6f;
        p.StartSize = 0.06f;
        p.EndSize = 0.05f;
        p.Gravity = new Vector3(0, -2.2f, 0);
        p.Drag = 0.6f;
        p.Palette = [Color.FromBytes(255, 235, 4), Color.FromBytes(240, 70, 60), Color.FromBytes(60, 210, 90),
            Color.FromBytes(70, 150, 255), Color.FromBytes(255, 120, 220)];
        obj.SetActive(false);
        return obj;
    }

    private static bool IsRider(SceneObject obj, SceneObject root)
    {
        for (var t = obj.Transform; t != null && t != root.Transform; t = t.Parent)
            if (t.SceneObject.Name == "Rider") return true;
        return false;
    }
}
