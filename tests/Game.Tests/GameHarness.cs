using System.Numerics;
using Velunor.App;
using Velunor.Game.Bicycle;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;

namespace Velunor.Game.Tests;

/// <summary>
/// A headless game for a scene test, played through the script runner exactly as a <c>--script</c> run plays it:
/// build a scene (one of the game's or one the test builds), press keys and click interface objects by name, run
/// frames or until a condition holds, dump. Any error logged (the engine logs a component's exception and goes on)
/// fails the test at the end of the run that logged it.
/// </summary>
internal sealed class GameHarness : IDisposable
{
    private readonly List<ScriptAction> _script = new();
    private readonly ScriptRunner _runner;
    private readonly HostHooks _hooks = HostHooksFactory.Headless();

    /// <summary>
    /// Loads the scene <paramref name="scene"/> of the game, or the one <paramref name="build"/> makes, over in-memory
    /// preferences that <paramref name="stored"/> may fill first, and runs its first frame.
    /// </summary>
    /// <param name="preferences">The store to play over, kept from an earlier game to test a restart; a fresh one otherwise.</param>
    /// <param name="clock">The wall clock the game reads, for rewards that wait on it.</param>
    /// <param name="environment">The environment the device reads its folders from (the pictures folder).</param>
    /// <param name="clipboard">Takes what the game copies to the clipboard.</param>
    public GameHarness(string scene = TestTrackScene.Name, Action<Scene>? build = null, Action<PreferencesStore>? stored = null,
        PreferencesStore? preferences = null, Func<DateTime>? clock = null, Func<string, string?>? environment = null,
        Func<string, bool>? clipboard = null)
    {
        preferences ??= new PreferencesStore(null, Log);
        stored?.Invoke(preferences);
        Preferences = preferences;
        Engine = new Engine(new EngineOptions { Input = Input, Log = Log, Preferences = preferences });
        GameSetup.Configure(Engine, new GameHosting(Headless: true) { LocalNow = clock, Environment = environment, Clipboard = clipboard });
        if (build != null) Engine.Scenes.Register(scene, build);
        _runner = new ScriptRunner(_script, Input, _hooks);
        _runner.Attach(Engine);
        Engine.Scenes.LoadScene(scene);
        try { RunFrames(1); }
        catch
        {
            Engine.Dispose();
            throw;
        }
    }

    /// <summary>A game whose only scene is the one <paramref name="build"/> makes.</summary>
    public static GameHarness Build(Action<Scene> build) => new("Test", build);

    /// <summary>A wide flat field with one bicycle of <paramref name="template"/> at <paramref name="at"/> (the origin), facing +z.</summary>
    public static GameHarness OnFlat(Template template, Action<Scene, BicycleController>? setUp = null, Vector3? at = null) => Build(scene =>
    {
        SceneKit.AddGround(scene, "Field", new Vector2(400, 400), Color.White);
        var bicycle = TestTrackScene.AddBicycle(scene, template, at ?? Vector3.Zero, 0f);
        setUp?.Invoke(scene, bicycle);
    });

    public Engine Engine { get; }
    public PreferencesStore Preferences { get; }
    public Log Log { get; } = new() { EchoToStandardError = false };
    /// <summary>The input the script runner plays into; a test may also drive it directly (a right-button drag).</summary>
    public ScriptedInput Input { get; } = new();
    public BicycleController Bicycle => Engine.FindObjectOfType<BicycleController>()!;

    private long NextFrame => Engine.Time.FrameCount + 1;

    /// <summary>Keys and axes go in as step-keyed script lines, at the next physics step, rather than at the next frame.</summary>
    public bool ByStep { get; set; }

    /// <summary>Presses <paramref name="keys"/> from the next frame (or step) on.</summary>
    public void Hold(params Key[] keys)
    {
        foreach (var k in keys) Play(new ScriptAction.KeyDown(NextFrame, 0, k));
    }

    /// <summary>Lets <paramref name="keys"/> go from the next frame (or step) on.</summary>
    public void Release(params Key[] keys)
    {
        foreach (var k in keys) Play(new ScriptAction.KeyUp(NextFrame, 0, k));
    }

    private void Play(ScriptAction action)
    {
        if (ByStep) _runner.AddStepAction(action with { At = Engine.Time.StepCount + 1, ByStep = true });
        else _script.Add(action);
    }

    /// <summary>Holds a key for one frame, then lets it go for one.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        RunFrames(1);
        Release(key);
        RunFrames(1);
    }

    public void Axis(string name, float value) => Play(new ScriptAction.Axis(NextFrame, 0, name, value));

    /// <summary>Clicks the visible interface object <paramref name="name"/> through the pointer (down one frame, up the next).</summary>
    public void Click(string name)
    {
        Assert.True(_hooks.LocateUi!(Engine, name) != null, $"no visible interface object named '{name}' to click");
        _script.Add(new ScriptAction.Click(NextFrame, 0, name));
        RunFrames(2);
    }

    /// <summary>Plays a script (a level's solution) from now on: its frame 1 is the next frame, its step 1 the next physics step.</summary>
    public void PlayScript(IEnumerable<ScriptAction> actions)
    {
        long frame = Engine.Time.FrameCount, step = Engine.Time.StepCount;
        foreach (var action in actions)
            if (action.ByStep) _runner.AddStepAction(action with { At = step + action.At });
            else _script.Add(action with { At = frame + action.At });
    }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
        AssertNoErrors();
    }

    public void Run(float seconds) => RunFrames((int)MathF.Round(seconds * 60f));

    /// <summary>Runs frame by frame until <paramref name="done"/> holds; returns the seconds taken, or infinity after <paramref name="limit"/> seconds.</summary>
    public float RunUntil(Func<bool> done, float limit)
    {
        int frames = (int)MathF.Round(limit * 60f);
        for (int i = 1; i <= frames; i++)
        {
            Step();
            if (!done()) continue;
            AssertNoErrors();
            return i / 60f;
        }
        AssertNoErrors();
        return float.PositiveInfinity;
    }

    /// <summary>The state a <c>dump</c> line would write now.</summary>
    public string Dump() => Velunor.App.Dump.ToJson(Engine, _hooks.ListUi);

    public void AssertNoErrors()
    {
        if (Log.Errors > 0) Assert.Fail("the run logged errors:\n" + string.Join("\n", Log.Recent));
    }

    private void Step()
    {
        _runner.BeforeFrame(Engine);
        Engine.RunFrame();
    }

    public void Dispose() => Engine.Dispose();
}
