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
        if (cl.ScriptPath != null && (actions = ReadScript(cl.ScriptPath, "--script", out error)) == null) return null;
        // Without a window nobody can close the game: something must end the run. A solution is checked once read.
        if (cl.Headless && cl.Frames == null && !cl.PlaySolution && (actions == null || !Velunor.App.Script.Quits(actions)))
        {
            error = actions == null
                ? "--headless needs --frames N, a --script that quits or --play-solution"
                : $"--headless needs --frames N, or a script that quits; {cl.ScriptPath} has no quit";
            return null;
        }
        foreach (var (option, path) in (ReadOnlySpan<(string, string?)>)[("--dump", cl.DumpPath), ("--record", cl.RecordPath)])
        {
            if (path == null || FileChecks.OutputProblem(path) is not { } problem) continue;
            error = $"{option}: {problem}";
            return null;
        }

        string dataDir = DataFolder.Resolve(cl.DataDir);
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder '{dataDir}' cannot be created: {e.Message}";
            return null;
        }
        // Before the log and the store are touched: a second run on the folder would corrupt neither, but lose updates.
        var folderLock = DataFolderLock.TryAcquire(dataDir, out error);
        if (folderLock == null) return null;
        var log = new Log();
        log.AttachFile(Path.Combine(dataDir, DataFolder.LogFileName));
        log.Info($"Velunor starting; data folder {dataDir}");
        if (folderLock.Warning != null) log.Warning(folderLock.Warning);
        var prefs = new PreferencesStore(Path.Combine(dataDir, DataFolder.PreferencesFileName), log);

        // A solution plays in place of the player: the devices are not read.
        ScriptedInput? scripted = cl.PlaySolution ? new ScriptedInput() : actions != null ? new ScriptedInput(devices) : null;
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
            error = $"there is no scene '{scene}'; the scenes are: {string.Join(", ", engine.Scenes.SceneNames)}";
        else if (ChooseCourseLevel(engine, scene, cl.Level, out error) && cl.PlaySolution)
            actions = ReadSolution(scene, engine, cl.Headless && cl.Frames == null, out error);
        if (error != null)
        {
            engine.Dispose();
            log.Dispose();
            folderLock.Dispose();
            return null;
        }
        var recorder = cl.RecordPath != null ? new InputRecorder(cl.RecordPath) : null;
        return new GameRun(engine, scene, null, scripted) { Actions = actions, FolderLock = folderLock, Recorder = recorder, Seed = cl.Seed };
    }

    /// <summary>The scene's shipped solution, read and checked like a --script; it must quit when nothing else ends the run.</summary>
    private static List<ScriptAction>? ReadSolution(string scene, Engine engine, bool mustQuit, out string? error)
    {
        if (SceneCatalog.SolutionOf(scene, engine.Preferences) is not { } path)
        {
            error = $"--play-solution: the scene '{scene}' ships no solution";
            return null;
        }
        var actions = ReadScript(path, "--play-solution", out error);
        if (actions != null && mustQuit && !Velunor.App.Script.Quits(actions))
        {
            error = $"--play-solution: the solution {path} has no quit, and --headless needs something to end the run";
            return null;
        }
        return actions;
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
    private DataFolderLock? FolderLock { get; init; }
    private InputRecorder? Recorder { get; init; }
    private int Seed { get; init; }

    private static List<ScriptAction>? ReadScript(string path, string option, out string? error)
    {
        if (FileChecks.InputProblem(path) is { } problem)
        {
            error = $"{option}: {problem}";
            return null;
        }
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"script {path} cannot be read: {e.Message}";
            return null;
        }
        var actions = Velunor.App.Script.Parse(text, out string? scriptError);
        error = actions == null ? $"script {path}, {scriptError}" : null;
        return actions;
    }

    /// <summary>Connects the script (if any) with the host's hooks, then loads the first scene.</summary>
    public void Start(HostHooks hooks)
    {
        if (Actions != null && ScriptedInput != null)
        {
            Script = new ScriptRunner(Actions, ScriptedInput, hooks);
            Script.Attach(Engine);
        }
        // After the script, so that each step's recording holds the input the script gave it.
        Recorder?.Attach(Engine, FirstScene, Seed);
        Engine.Scenes.LoadScene(FirstScene);
    }

    /// <summary>
    /// Runs frames until a quit is requested, <paramref name="frames"/> have run, or <paramref name="keepGoing"/> says
    /// stop; <paramref name="beforeFrame"/> lets the host update the window state first, <paramref name="afterFrame"/>
    /// runs once the frame is presented. Writes the recording and the dump at the end. Returns the process's exit
    /// code: 1 when a dump, screenshot or recording asked for could not be written, else 0.
    /// </summary>
    public int Loop(long? frames, string? dumpPath, HostHooks hooks, Func<bool>? keepGoing = null, Action? beforeFrame = null,
        Action? afterFrame = null)
    {
        while (!Engine.QuitRequested && (frames == null || Engine.Time.FrameCount < frames) && (keepGoing?.Invoke() ?? true))
        {
            beforeFrame?.Invoke();
            Script?.BeforeFrame(Engine);
            Engine.RunFrame();
            afterFrame?.Invoke();
        }
        bool recorded = Recorder?.Write() ?? true;
        bool dumped = dumpPath == null || Dump.WriteFile(Engine, hooks.ListUi, dumpPath);
        return recorded && dumped && (Script?.FailedOutputs ?? 0) == 0 ? 0 : 1;
    }

    public void Dispose()
    {
        // A run stopped by an unexpected error still leaves what it recorded.
        Recorder?.Write();
        var time = Engine.Time;
        double fps = time.RealTime > 0 ? time.FrameCount / time.RealTime : 0;
        Engine.Log.Info($"Velunor stopping after {time.FrameCount} frames ({fps:0.0} frames per second on average)");
        Engine.Dispose();
        Engine.Log.Dispose();
        FolderLock?.Dispose();
    }
}
