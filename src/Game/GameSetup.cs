using Velunor.Game.Presentation.Ads;
using Velunor.Game.Presentation.Settings;
using Velunor.Game.Presentation.UiKit;
using Velunor.Game.Scenes;
using Velunor.Platform.Ads;
using Velunor.Platform.Animation;
using Velunor.Platform.Audio;
using Velunor.Platform.Device;
using Velunor.Platform.Localization;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.UI;

namespace Velunor.Game;

/// <summary>How the game is hosted, as far as the game's services care.</summary>
public sealed record GameHosting(bool Headless)
{
    /// <summary>The wall clock the device reports; tests that wait for rewards set their own.</summary>
    public Func<DateTime>? LocalNow { get; init; }
    /// <summary>The environment the device reads its folders from; tests point the pictures folder at their own.</summary>
    public Func<string, string?>? Environment { get; init; }
    /// <summary>The clipboard the device copies shared texts to; tests keep their own.</summary>
    public Func<string, bool>? Clipboard { get; init; }
}

/// <summary>
/// Makes an engine into the game: registers every engine system the game's components rely on and every scene. The
/// systems run in the order of <see cref="SystemOrder"/>; a windowed host adds the renderer and hands the interface its
/// painter once the window is open.
/// </summary>
public static class GameSetup
{
    public static void Configure(Engine engine, GameHosting hosting)
    {
        // Registered in the order they run, but for the desktop options, which apply the stored muting to the audio
        // system as they are added.
        // A headless run (tests, scripts, CI) never opens a browser or a file manager on the machine it runs on.
        var device = new DeviceSettings { OpenLinks = !hosting.Headless };
        engine.AddSystem(new DeviceSystem(new DesktopDevice(engine.Log, engine.RequestQuit, device, hosting.Environment,
            localNow: hosting.LocalNow, setClipboard: hosting.Clipboard)));
        engine.AddSystem(new LocalizationTable());
        engine.AddSystem(new KeyBindings());
        // Rewarded videos are an in-game bonus card on the desktop; there are no banners or interstitials.
        engine.AddSystem(new AdService(new DesktopAdProvider(engine)));
        engine.AddSystem(new PhysicsWorld());
        engine.AddSystem(new AnimationSystem());
        KitFonts.Install(engine.AddSystem(new UiSystem()));
        // Headless runs mix into a silent backend so that playback and timing behave the same.
        engine.AddSystem(hosting.Headless ? new AudioSystem() : AudioSystem.ForDevice(engine.Log));
        engine.AddSystem(new DesktopOptions());
        SceneCatalog.RegisterAll(engine.Scenes);
    }
}
