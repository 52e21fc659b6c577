using Velunor.Game;
using Velunor.Game.Progress;
using Velunor.Game.Scenes;
using Velunor.Game.Scenes.Course;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;
using Velunor.Platform.Storage;
using Velunor.Platform.Time;

namespace Velunor.App;

/// <summary>Everything a host needs to start: the engine made from the command line, the first scene and the script.</summary>
public sealed class GameRun : IDisposable
{
    private GameRun(Engine engine, string firstScene, ScriptRunner? script, ScriptedInput? scriptedInput)
    {
        Engine = engine;
        FirstScene = firstScene;
        Script = script;
        ScriptedInput = scriptedInput;
    }

    public Engine Engine { get; }
    public string FirstScene { get; }
    public ScriptRunner? Script { get; private set; }
    public ScriptedInput? ScriptedInput { get; }

    /// <summary>
    /// Builds the engine for <paramref name="cl"/>: data folder, log file, preferences, scenes. Returns null and an
    /// error text for the player when an option names something that does not exist.
    /// </summary>
    public static GameRun? Create(CommandLine cl, IClock clock, IInputSource devices, out string? error)
    {
        error = null;
        List<ScriptAction>? actions = null;
        if (cl.ScriptPath != null)
        {
            if (!File.Exists(cl.ScriptPath)) { error = $"script file '{cl.ScriptPath}' does not exist"; return null; }
            actions = Velunor.App.Script.Parse(File.ReadAllText(cl.ScriptPath), out string? scriptError);
            if (actions == null) { error = $"script {cl.ScriptPath}, {scriptError}"; return null; }
        }

        string dataDir = DataFolder.Resolve(cl.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder '{dataDir}' cannot be created: {e.Message}";
            return null;
        }
        var log = new Log();
        log.AttachFile(Path.Combine(dataDir, DataFolder.LogFileName));
        log.Info($"Velunor starting; data folder {dataDir}");
        var prefs = new PreferencesStore(Path.Combine(dataDir, DataFolder.PreferencesFileName), log);

        ScriptedInput? scripted = actions != null ? new ScriptedInput(devices) : null;
        var engine = new Engine(new EngineOptions
        {
            Clock = clock,
            Input = scripted ?? devices,
            Log = log,
            Preferences = prefs,
            Seed = cl.Seed,
        });
        GameSetup.Configure(engine, new GameHosting(cl.Headless));

        string scene = cl.Scene ?? SceneCatalog.DefaultScene;
        if (!engine.Scenes.Exists(scene))
        {
            error = $"there is no scene '{scene}'; the scenes are: {string.Join(", ", engine.Scenes.SceneNames)}";
            engine.Dispose();
            log.Dispose();
            return null;
        }
        if (!ChooseCourseLevel(engine, scene, cl.Level, out error))
        {
            engine.Dispose();
            log.Dispose();
            return null;
        }
        return new GameRun(engine, scene, null, scripted) { Actions = actions };
    }

    /// <summary>
    /// Until the level menu exists, starting a course scene plays level 0 or the --level given, stored as the chosen
    /// world and level the way the menu stores them.
    /// </summary>
    private static bool ChooseCourseLevel(Engine engine, string scene, int? level, out string? error)
    {
        error = null;
        if (!CourseScene.Worlds.TryGetValue(scene, out int world))
        {
            if (level != null) error = $"--level needs a course scene ({string.Join(", ", CourseScene.Worlds.Keys)}), not '{scene}'";
            return level == null;
        }
        engine.Preferences.SetInt(PreferenceKeys.LatestWorldIdLoaded, world);
        engine.Preferences.SetInt(PreferenceKeys.LatestLevelIdLoaded, level ?? 0);
        return true;
    }

    private List<ScriptAction>? Actions { get; init; }

    /// <summary>Connects the script (if any) with the host's hooks, then loads the first scene.</summary>
    public void Start(HostHooks hooks)
    {
        if (Actions != null && ScriptedInput != null)
        {
            Script = new ScriptRunner(Actions, ScriptedInput, hooks);
            Script.Attach(Engine);
        }
        Engine.Scenes.LoadScene(FirstScene);
    }

    /// <summary>
    /// Runs frames until a quit is requested, <paramref name="frames"/> have run, or <paramref name="keepGoing"/> says
    /// stop; <paramref name="beforeFrame"/> lets the host update the window state first. Writes the dump at the end.
    /// </summary>
    public void Loop(long? frames, string? dumpPath, HostHooks hooks, Func<bool>? keepGoing = null, Action? beforeFrame = null)
    {
        while (!Engine.QuitRequested && (frames == null || Engine.Time.FrameCount < frames) && (keepGoing?.Invoke() ?? true))
        {
            beforeFrame?.Invoke();
            Script?.BeforeFrame(Engine);
            Engine.RunFrame();
        }
        if (dumpPath != null) Dump.WriteFile(Engine, hooks.ListUi, dumpPath);
    }

    public void Dispose()
    {
        var time = Engine.Time;
        double fps = time.RealTime > 0 ? time.FrameCount / time.RealTime : 0;
        Engine.Log.Info($"Velunor stopping after {time.FrameCount} frames ({fps:0.0} frames per second on average)");
        Engine.Dispose();
        Engine.Log.Dispose();
    }
}
