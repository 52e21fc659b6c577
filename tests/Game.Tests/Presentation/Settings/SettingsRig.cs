using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Settings;
using Velunor.Game.Presentation.UiKit;
using Velunor.Platform.Audio;
using Velunor.Platform.Device;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;
using Velunor.Platform.UI;

namespace Velunor.Game.Tests.Presentation.Settings;

/// <summary>
/// A riding scene with the built settings menu, a tagged main camera, the audio manager and a layout manager whose
/// left button has two placeholder places; one engine per game run, all runs sharing one preferences file.
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    public static readonly Vector2 Layout1Place = new(100, 0), Layout2Place = new(900, 0);

    private readonly string _folder = Directory.CreateTempSubdirectory("velunor-settings-").FullName;
    public readonly Log Log = new() { EchoToStandardError = false };

    public ScriptedInput Input { get; private set; } = null!;
    public Engine Engine { get; private set; } = null!;
    public SettingsMenuNEW Menu { get; private set; } = null!;
    public SceneObject Frame { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public RectTransform LeftButton { get; private set; } = null!;

    public PreferencesStore Preferences => Engine.Preferences;
    public RenderSystem Renderer => Engine.GetSystem<RenderSystem>()!;

    /// <summary>Starts a game run over the shared preferences file and loads the settings scene, without running a frame.</summary>
    public void Launch(string sceneName = "Course", Action<PreferencesStore>? stored = null)
    {
        Engine?.Dispose();
        Input = new ScriptedInput();
        var preferences = new PreferencesStore(Path.Combine(_folder, DataFolder.PreferencesFileName), Log);
        stored?.Invoke(preferences);
        // After the audio system, as the game's set-up adds it, so that the stored muting reaches it.
        Engine = ComponentEngine.Create(new EngineOptions { Input = Input, Log = Log, Preferences = preferences },
            new RenderSystem(new NullRenderBackend()), new DeviceSystem(new DeviceSettings { OpenLinks = false }), new DesktopOptions());
        Engine.Scenes.Register(sceneName, Build);
        Engine.Scenes.LoadScene(sceneName);
    }

    /// <summary>Launches and runs past the menu's start-up.</summary>
    public void Start(string sceneName = "Course", Action<PreferencesStore>? stored = null)
    {
        Launch(sceneName, stored);
        RunSeconds(0.5f);
    }

    public void RunSeconds(float seconds) => Engine.RunFrames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Holds <paramref name="key"/> for a frame, then lets it go for a frame.</summary>
    public void Tap(Key key)
    {
        Input.KeyDown(key);
        Engine.RunFrame();
        Input.KeyUp(key);
        Engine.RunFrame();
    }

    public T Find<T>(string name) where T : class => Engine.Find(name, includeInactive: true)!.GetComponent<T>()!;

    public static Color Background(Button button) => button.TargetGraphic!.Color;

    private void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        Camera = cameraObject.AddComponent<Camera>();
        AudioManager.CreateIn(scene);

        var canvas = Widgets.Canvas(scene, "Menus").SceneObject;
        LeftButton = Widgets.Group(canvas, "Left", RectLayout.At(Anchor.TopLeft, 0, 0, 100, 100));
        var layouts = scene.CreateObject(nameof(ControlsLayoutManager)).AddComponent<ControlsLayoutManager>();
        layouts.leftButton = LeftButton;
        layouts.leftButtonPos1 = Widgets.Group(canvas, "LeftPos1", RectLayout.At(Anchor.TopLeft, Layout1Place.X, Layout1Place.Y, 100, 100));
        layouts.leftButtonPos2 = Widgets.Group(canvas, "LeftPos2", RectLayout.At(Anchor.TopLeft, Layout2Place.X, Layout2Place.Y, 100, 100));

        Frame = Widgets.Group(canvas, "settingsPanel", RectLayout.Fill()).SceneObject;
        var content = Widgets.Group(Frame, "settingsPanelContent", RectLayout.Fill(60, 170, 60, 60)).SceneObject;
        Menu = SettingsPanelBuilder.Build(content, scene.Name);
    }

    public void Dispose()
    {
        try { Engine?.DisposeWithoutErrors(); }
        finally { Directory.Delete(_folder, recursive: true); }
    }
}
