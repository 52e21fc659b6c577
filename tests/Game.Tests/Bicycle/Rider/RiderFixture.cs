using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Content.Rider;
using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle.Rider;

/// <summary>A city bicycle with its rider seated, standing on flat ground, driven by scripted keys at fixed 1/60 s frames.</summary>
internal sealed class RiderFixture
{
    public readonly ScriptedInput Keys = new();
    public readonly Engine Engine;
    public readonly BicycleController Bicycle;
    public readonly CyclistAnimController Rider;

    public RiderFixture(Template? bicycle = null)
    {
        Engine = new Engine(new EngineOptions { Input = Keys, Log = new Log { EchoToStandardError = false } });
        var template = bicycle ?? BicycleTemplates.City;
        Engine.Scenes.Register("Flat", scene => SceneKit.AddGround(scene, "Ground", new Vector2(200, 200), Color.White));
        Engine.Scenes.LoadScene("Flat");
        var root = Engine.Instantiate(template, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Bicycle = root.GetComponent<BicycleController>()!;
        Rider = root.GetComponentInChildren<CyclistAnimController>()!;
    }

    public BicycleStatus Status => Bicycle.GetComponent<BicycleStatus>()!;

    /// <summary>Runs frames; a component that threw (the engine logs it and goes on) fails the test.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame();
        Assert.True(Engine.Log.Errors == 0, string.Join("\n", Engine.Log.Recent));
    }

    /// <summary>Holds a key for one frame, then lets it go for one.</summary>
    public void Tap(Key key)
    {
        Keys.KeyDown(key);
        Run(1);
        Keys.KeyUp(key);
        Run(1);
    }
}
