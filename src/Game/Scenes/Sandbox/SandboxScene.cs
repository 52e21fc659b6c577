/*
 * Fills a scene with a fixed demonstration set: shared managers, sun, camera, ground, path,
 * shapes, a ring of trees and the HUD. Build is the entry point and runs once per scene. The Make
 * methods each return a coloured mesh, and AddShape places it on a static object. Placement
 * heights depend on where a mesh has its origin: the centre for most shapes, the foot for trees.
 */
using System.Numerics;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Sandbox;

/// <summary>A small sunny meadow with a few shapes and a slowly circling camera: the first thing the window shows.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    private static readonly Color Grass = Color.FromBytes(120, 196, 92);
    /// <summary>
    /// Hides System.IO.Path inside this class.
    /// </summary>
    private static readonly Color Path = Color.FromBytes(226, 204, 150);

    public static void Build(Scene scene)
    {
        CommonSceneContent.AddPersistentManagers(scene);
        SceneKit.AddSun(scene);
        var cam = SceneKit.AddMainCamera(scene, new Vector3(0, 6, -16), new Vector3(0, 1, 0));
        // Replaces the starting position from its first update on: with its default centre, radius
        // and height it begins near (0, 7, −15), and at 8 degrees a second circles in 45 seconds.
        cam.SceneObject.AddComponent<OrbitingCamera>();

        SceneKit.AddGround(scene, "Meadow", new Vector2(600, 600), Grass);
        var path = scene.CreateObject("Path");
        // Spans −0.01 to 0.03 in height, so its top shows clear of ground at 0 instead of
        // flickering against it.
        SceneKit.AddStaticBox(path, new Vector3(0, 0.01f, 0), new Vector3(4, 0.04f, 60), Path, withCollider: false);

        AddShape(scene, "Red Crate", new Vector3(-4, 0.75f, 2), MakeBox(new Vector3(1.5f), Color.FromBytes(230, 80, 70)), 20f);
        // The 1.5 crate below ends at height 1.5, so this unit crate, centred at 2, rests on it.
        AddShape(scene, "Blue Crate", new Vector3(-3.2f, 2.0f, 2.3f), MakeBox(new Vector3(1f), Color.FromBytes(70, 130, 230)), -10f);
        AddShape(scene, "Yellow Drum", new Vector3(4, 1f, 3), MakeDrum(Color.FromBytes(250, 210, 60)), 0f);
        AddShape(scene, "Ball", new Vector3(2, 0.8f, -3), MakeBall(Color.FromBytes(240, 240, 245)), 0f);
        AddShape(scene, "Ramp", new Vector3(0, 0.6f, 8), MakeRamp(Color.FromBytes(190, 130, 80)), 0f);
        for (int i = 0; i < 8; i++)
        {
            // Eight trees 45 degrees apart, 22 from (0, 10) on the ground.
            float a = i * MathF.Tau / 8f;
            AddShape(scene, $"Tree {i}", new Vector3(MathF.Cos(a) * 22, 0, MathF.Sin(a) * 22 + 10), MakeTree(), i * 37f);
        }
        HudBuilder.Build(scene, new HudOptions { DemoNotifications = true });
    }

    /// <summary>
    /// Takes yaw in degrees and converts it, since the quaternion call wants radians. Adds a
    /// renderer but no collider.
    /// </summary>
    private static void AddShape(Scene scene, string name, Vector3 position, Mesh mesh, float yawDegrees)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.IsStatic = true;
    }

    private static Mesh MakeBox(Vector3 size, Color color)
    {
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, size, color);
        return mb.Build("box");
    }

    private static Mesh MakeDrum(Color color)
    {
        var mb = new MeshBuilder();
        mb.Cylinder(0.7f, 2f, 12, color, Matrix4x4.Identity);
        mb.Torus(0.7f, 0.06f, 12, 4, Color.FromBytes(120, 120, 120), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.6f, 0));
        return mb.Build("drum");
    }

    private static Mesh MakeBall(Color color)
    {
        var mb = new MeshBuilder();
        mb.Sphere(0.8f, 6, 10, color, Matrix4x4.Identity);
        return mb.Build("ball");
    }

    /// <summary>
    /// A wedge climbing 1.2 over 6 towards +z, centred on its origin. Corners run counter-clockwise
    /// seen from outside, which sets the way each face points; the underside is left out because it
    /// lies on the ground.
    /// </summary>
    private static Mesh MakeRamp(Color color)
    {
        var mb = new MeshBuilder();
        Vector3 a = new(-2, -0.6f, -3), b = new(2, -0.6f, -3), c = new(2, 0.6f, 3), d = new(-2, 0.6f, 3);
        Vector3 e = new(2, -0.6f, 3), f = new(-2, -0.6f, 3);
        mb.Quad(a, d, c, b, color);
        mb.Triangle(a, f, d, color * 0.85f);
        mb.Triangle(b, c, e, color * 0.85f);
        mb.Quad(e, c, d, f, color * 0.7f);
        return mb.Build("ramp");
    }

    private static Mesh MakeTree()
    {
        var mb = new MeshBuilder();
        mb.Cylinder(0.25f, 2f, 6, Color.FromBytes(120, 82, 50), Matrix4x4.CreateTranslation(0, 1f, 0));
        // Scaled before it is lifted, so the crown spans 1.28 to 5.12 and covers the trunk's top
        // at 2; the other order would stretch the lift as well.
        mb.Sphere(1.6f, 4, 7, Color.FromBytes(64, 150, 70), Matrix4x4.CreateScale(1f, 1.2f, 1f) * Matrix4x4.CreateTranslation(0, 3.2f, 0));
        return mb.Build("tree");
    }
}
