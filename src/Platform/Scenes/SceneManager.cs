namespace Velunor.Platform.Scenes;

/// <summary>
/// Builders registered by name, each with a build index in registration order; loads them at once or in the
/// background. Loading replaces the active scene: the old scene's objects are gone before the new scene's are
/// created; objects kept across loads stay.
/// </summary>
public sealed class SceneManager
{
    /// <summary>A scene builder: creates the scene's objects, yielding its progress (0 to 1) to spread work over frames.</summary>
    public delegate IEnumerable<float> Builder(Scene scene);

    private readonly Engine _engine;
    private readonly List<(string name, Builder build)> _registry = new();
    private SceneLoadOperation? _background;
    private (Scene scene, IEnumerator<float> steps)? _pendingLoad;

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        ActiveScene = new Scene(engine, "", -1) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }
    public IReadOnlyList<string> SceneNames => _registry.Select(r => r.name).ToList();

    /// <summary>Raised with the new scene once its objects are created and switched on, before their first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    public int Register(string name, Builder build)
    {
        _registry.Add((name, build));
        return _registry.Count - 1;
    }

    /// <summary>Registers a builder that does all its work at once.</summary>
    public int Register(string name, Action<Scene> build) => Register(name, scene => Once(build, scene));

    private static IEnumerable<float> Once(Action<Scene> build, Scene scene)
    {
        build(scene);
        yield return 1f;
    }

    public int IndexOf(string name) => _registry.FindIndex(r => r.name == name);
    public bool Exists(string name) => IndexOf(name) >= 0;

    /// <summary>Loads a scene by name. Called during a frame, the switch happens at the end of that frame.</summary>
    public bool LoadScene(string name) => LoadScene(IndexOf(name), name);

    public bool LoadScene(int buildIndex) => LoadScene(buildIndex, buildIndex.ToString());

    private bool LoadScene(int index, string what)
    {
        if (index < 0 || index >= _registry.Count)
        {
            _engine.Log.Error($"No scene {what} to load");
            return false;
        }
        var scene = new Scene(_engine, _registry[index].name, index);
        var steps = _registry[index].build(scene).GetEnumerator();
        if (_engine.Lifecycle.InFrame) _pendingLoad = (scene, steps);
        else { RunToEnd(steps); Activate(scene); }
        return true;
    }

    /// <summary>Starts building a scene in the background, one builder step a frame. A second request while one runs is refused.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => LoadSceneAsync(IndexOf(name), name);

    public SceneLoadOperation? LoadSceneAsync(int buildIndex) => LoadSceneAsync(buildIndex, buildIndex.ToString());

    private SceneLoadOperation? LoadSceneAsync(int index, string what)
    {
        if (index < 0 || index >= _registry.Count)
        {
            _engine.Log.Error($"No scene {what} to load");
            return null;
        }
        if (_background != null)
        {
            _engine.Log.Warning($"Scene {_background.SceneName} is still loading; request for {what} ignored");
            return null;
        }
        var scene = new Scene(_engine, _registry[index].name, index);
        _background = new SceneLoadOperation(scene, _registry[index].build(scene).GetEnumerator());
        return _background;
    }

    /// <summary>Advances the background load by one builder step (once a frame, whatever the time scale).</summary>
    internal void AdvanceBackgroundLoad()
    {
        var op = _background;
        if (op == null || op.IsDone) return;
        if (!op.Built)
        {
            bool more;
            try { more = op.Steps.MoveNext(); }
            catch (Exception e)
            {
                _engine.Log.Error($"Building scene {op.SceneName} failed: {e}");
                more = false;
            }
            if (more) op.Progress = 0.9f * Math.Clamp(op.Steps.Current, 0f, 1f);
            else { op.Built = true; op.Progress = 0.9f; }
        }
    }

    /// <summary>At the end of a frame: switches to a scene whose load finished.</summary>
    internal void ActivatePending()
    {
        if (_pendingLoad is { } p)
        {
            _pendingLoad = null;
            RunToEnd(p.steps);
            Activate(p.scene);
        }
        var op = _background;
        if (op != null && op.Built && op.AllowSceneActivation)
        {
            _background = null;
            Activate(op.Scene);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }

    private void RunToEnd(IEnumerator<float> steps)
    {
        try { while (steps.MoveNext()) { } }
        catch (Exception e) { _engine.Log.Error($"Building a scene failed: {e}"); }
    }

    private void Activate(Scene scene)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToList()) _engine.Lifecycle.DestroyNow(root);
        old.IsLoaded = false;
        ActiveScene = scene;
        scene.IsLoaded = true;
        _engine.Lifecycle.ActivateScene(scene);
        foreach (var s in _engine.SystemsInOrder) s.SceneActivated(scene);
        SceneLoaded?.Invoke(scene);
    }
}
