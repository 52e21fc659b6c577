using System.Numerics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Kit;

/// <summary>The pieces every 3D scene builder starts with: the sun, the main camera and flat ground.</summary>
public static class SceneKit
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>A warm late-morning sun from the south-west, slightly raking so shapes read well.</summary>
    public static Light AddSun(Scene scene, float pitchDegrees = 50f, float yawDegrees = 35f)
    {
        var sun = scene.CreateObject("Sun");
        sun.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
            yawDegrees * MathF.PI / 180f, pitchDegrees * MathF.PI / 180f, 0f);
        return sun.AddComponent<Light>();
    }

    /// <summary>The camera tagged "MainCamera", placed at <paramref name="position"/> looking at <paramref name="lookAt"/>.</summary>
    public static Camera AddMainCamera(Scene scene, Vector3 position, Vector3 lookAt, float farClip = 500f)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = MainCameraTag;
        obj.Transform.Position = position;
        obj.Transform.LookAt(lookAt);
        var cam = obj.AddComponent<Camera>();
        cam.FarClip = farClip;
        return cam;
    }

    /// <summary>A static ground slab whose top face lies at y = 0, optionally with a collider.</summary>
    public static SceneObject AddGround(Scene scene, string name, Vector2 size, Color color, bool withCollider = true)
    {
        var ground = scene.CreateObject(name);
        AddStaticBox(ground, new Vector3(0, -0.5f, 0), new Vector3(size.X, 1f, size.Y), color, withCollider);
        return ground;
    }

    /// <summary>Adds a static, flat-shaded box (and its collider) to <paramref name="obj"/> at a local centre.</summary>
    public static MeshRenderer AddStaticBox(SceneObject obj, Vector3 center, Vector3 size, Color color, bool withCollider = true)
    {
        var mb = new MeshBuilder();
        mb.Box(center, size, Color.White);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mb.Build(obj.Name);
        r.Material = new Material { Name = obj.Name, BaseColor = color };
        r.IsStatic = true;
        if (withCollider)
        {
            var box = obj.AddComponent<Velunor.Platform.Physics.BoxCollider>();
            box.Center = center;
            box.Size = size;
        }
        return r;
    }
}
