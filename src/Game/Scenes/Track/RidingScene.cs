using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.Levels;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game.Scenes.Track;

/// <summary>What every riding scene does the same way: put a bicycle down, follow it with the chase camera, report a broken level.</summary>
public static class RidingScene
{
    /// <summary>Places a bicycle of <paramref name="template"/> standing on the ground at <paramref name="ground"/>.</summary>
    public static BicycleController AddBicycle(Scene scene, Template template, Vector3 ground, float yawDegrees)
    {
        var root = scene.CreateObject(template.Name);
        template.Build(root);
        var c = root.GetComponent<BicycleController>()!;
        root.Transform.Position = ground + new Vector3(0f, WheelRadius(c) + 0.02f, 0f);
        root.Transform.Rotation = LevelBuilder.YawRotation(yawDegrees);
        return c;
    }

    /// <summary>The height of a bicycle's axles above the ground it stands on.</summary>
    public static float WheelRadius(BicycleController bicycle) => bicycle.fPhysicsWheel.GetComponent<SphereCollider>()!.Radius;

    /// <summary>The main camera behind the start, chasing the scene's bicycle, with mouse look.</summary>
    public static BicycleCamera AddChaseCamera(Scene scene, Vector3 start, float yawDegrees, float farClip)
    {
        var back = Vector3.Transform(new Vector3(0, 2.8f, -5.5f), LevelBuilder.YawRotation(yawDegrees));
        var camera = SceneKit.AddMainCamera(scene, start + back, start + new Vector3(0, 1f, 0), farClip);
        var chase = camera.SceneObject.AddComponent<BicycleCamera>();
        chase.stuntCamera = true;
        camera.SceneObject.AddComponent<PerfectMouseLook>();
        return chase;
    }

    /// <summary>
    /// A scene whose level files are broken gets no track at all, only a card saying so; the log names each file,
    /// field and reason.
    /// </summary>
    public static void ShowBrokenLevel(Scene scene, IReadOnlyList<LevelError> errors) =>
        ShowBrokenLevel(scene, errors.Select(e => e.ToString()).ToList());

    /// <summary>The same card for any scene built from files, given each problem as the line the log reads.</summary>
    public static void ShowBrokenLevel(Scene scene, IReadOnlyList<string> errors)
    {
        foreach (var e in errors) scene.Engine.Log.Error(e);
        SceneKit.AddMainCamera(scene, new Vector3(0, 2, -5), Vector3.Zero);
        var canvas = Widgets.Canvas(scene, "BrokenLevel").SceneObject;
        var card = Widgets.Panel(canvas, "brokenLevelCard", RectLayout.Centered(0, 0, 1400, 420)).SceneObject;
        Widgets.Title(card, "brokenLevelTitle", "THIS LEVEL CANNOT BE LOADED", RectLayout.At(Anchor.Top, 0, 50, 1300, 100));
        Widgets.Label(card, "brokenLevelReason", errors.Count > 0 ? errors[0] : "", RectLayout.Fill(60, 180, 60, 40), 34f,
            Palette.MutedText, TextAlignment.MiddleCenter);
    }
}
