using System.Numerics;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Storage;
using Velunor.Platform.Time;

namespace Velunor.Platform.Scenes;

/// <summary>What an engine is made with; everything has a headless default.</summary>
public sealed class EngineOptions
{
    public IClock Clock { get; init; } = new FixedClock();
    public IInputSource Input { get; init; } = new NoInput();
    public Log? Log { get; init; }
    /// <summary>The preferences store; an in-memory one when null.</summary>
    public PreferencesStore? Preferences { get; init; }
    /// <summary>Seed of the game's random numbers, so that a scripted run repeats exactly.</summary>
    public int Seed { get; init; } = 1;
}

/// <summary>
/// One game run: the clock, the scene manager, input, preferences and the engine systems (physics, audio, rendering…).
/// A frame runs: input; first-frame set-ups; physics steps (the step hook, FixedUpdate, world step, reports); Update; sequences;
/// delayed calls; background loading; animation; LateUpdate; drawing and the immediate-mode pass; end-of-frame
/// sequences; presentation; destruction of destroyed objects; a scene switch that became due.
/// </summary>
public sealed class Engine : IDisposable
{
    private readonly List<EngineSystem> _systems = new();
    private readonly IClock _clock;
    private readonly Scene _staging;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        _clock = options.Clock;
        Seed = options.Seed;
        Log = options.Log ?? new Log();
        Preferences = options.Preferences ?? new PreferencesStore(null, Log);
        Input = new InputSystem(options.Input);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Scenes = new SceneManager(this);
        Kept = new Scene(this, "KeptAcrossLoads", -1) { IsLoaded = true };
        _staging = new Scene(this, "Staging", -1);
    }

    public GameTime Time { get; } = new();
    public int Seed { get; }
    public Screen Screen { get; } = new();
    public Log Log { get; }
    public PreferencesStore Preferences { get; }
    public InputSystem Input { get; }
    public SceneManager Scenes { get; }
    public SequenceScheduler Sequences { get; }
    public DelayedCalls DelayedCalls { get; }
    /// <summary>The scene of objects kept across scene loads.</summary>
    public Scene Kept { get; }
    internal Lifecycle Lifecycle { get; }
    /// <summary>The switched-on cameras, lights and renderers, kept headless too (the renderer is the window's).</summary>
    internal Rendering.RenderRegistry Renderables { get; } = new();

    /// <summary>Set by the window host or by a quit request; the host's loop ends at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }
    public void RequestQuit() => QuitRequested = true;

    // --- systems ---

    internal IEnumerable<EngineSystem> SystemsInOrder => _systems;

    /// <summary>Registers <paramref name="system"/> at its place in <see cref="SystemOrder"/>; one system of a type per engine.</summary>
    public T AddSystem<T>(T system) where T : EngineSystem
    {
        if (_systems.Any(s => s.GetType() == system.GetType()))
            throw new InvalidOperationException($"{system.GetType().Name} is already registered with this engine");
        int at = _systems.FindLastIndex(s => s.Order <= system.Order) + 1;
        _systems.Insert(at, system);
        system.Attach(this);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in _systems) if (s is T t) return t;
        return null;
    }

    /// <summary>The system of type T, which the host must have registered.</summary>
    public T System<T>() where T : EngineSystem => GetSystem<T>()
        ?? throw new InvalidOperationException($"{typeof(T).Name} is not registered with this engine; the host registers the engine's systems before the first scene");

    // --- objects ---

    /// <summary>Creates an empty active object in the active scene (under <paramref name="parent"/> when given).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        parent != null ? parent.Scene.CreateObject(name, parent) : Scenes.ActiveScene.CreateObject(name);

    /// <summary>Builds a copy of <paramref name="template"/> at a world pose, in the active scene or under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = BuildDetached(template);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;
        Place(root, parent, keepWorld: true);
        return root;
    }

    /// <summary>Builds a copy of <paramref name="template"/> with its own local pose, in the active scene or under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var root = BuildDetached(template);
        Place(root, parent, keepWorld: false);
        return root;
    }

    private SceneObject BuildDetached(Template template)
    {
        var root = _staging.CreateObject(template.Name);
        template.Build(root);
        return root;
    }

    private void Place(SceneObject root, Transform? parent, bool keepWorld)
    {
        if (parent != null) root.Transform.SetParent(parent, keepWorld);
        else root.MoveToScene(Scenes.ActiveScene);
    }

    /// <summary>Moves the root of <paramref name="obj"/> into the scene kept across loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        if (root.Scene != Kept) root.MoveToScene(Kept);
    }

    /// <summary>Every live-scene object (active scene, then kept objects), in hierarchy pre-order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var o in Scenes.ActiveScene.AllObjects()) yield return o;
        foreach (var o in Kept.AllObjects()) yield return o;
    }

    /// <summary>The first component of type T on an active object (the component itself may be switched off).</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in AllObjects())
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in AllObjects())
            if (!o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) o.GetComponents(list);
        return list;
    }

    /// <summary>The first active object named <paramref name="name"/>.</summary>
    public SceneObject? Find(string name, bool includeInactive = false)
    {
        foreach (var o in AllObjects())
            if (o.Name == name && !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag, bool includeInactive = false)
    {
        foreach (var o in AllObjects())
            if (o.Tag == tag && !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)) return o;
        return null;
    }

    public List<SceneObject> FindAllWithTag(string tag, bool includeInactive = false) =>
        AllObjects().Where(o => o.Tag == tag && !o.IsDestroyed && (includeInactive || o.ActiveInHierarchy)).ToList();

    // --- the frame ---

    /// <summary>Runs one frame whose real duration comes from the clock.</summary>
    public void RunFrame() => RunFrame(_clock.NextFrameSeconds());

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>
    /// Raised at the start of every physics step, before its FixedUpdates (<see cref="GameTime.StepCount"/> is that
    /// step): input keyed to physics steps is applied here, so that it acts in its own step at any frame rate.
    /// </summary>
    public event Action? BeforePhysicsStep;

    /// <summary>Raised after drawing, before presentation, with end-of-frame sequences (captures read the whole picture).</summary>
    public event Action? EndOfFrame;

    public void RunFrame(double realSeconds)
    {
        Lifecycle.InFrame = true;
        Time.BeginFrame(realSeconds);
        Input.Poll();
        foreach (var s in _systems) s.FrameBegin();
        Lifecycle.RunPendingStarts();

        Time.InFixedStep = true;
        // Once a quit is asked for, no further step runs: a run that ends at a step ends there at any frame rate.
        while (!QuitRequested && Time.TryTakeFixedStep())
        {
            BeforePhysicsStep?.Invoke();
            Lifecycle.RunFixedUpdates();
            foreach (var s in _systems) s.FixedStep(Time.FixedDeltaTime);
        }
        Time.InFixedStep = false;

        Lifecycle.RunUpdates();
        Sequences.ResumeAfterUpdate();
        DelayedCalls.RunDue();
        Scenes.AdvanceBackgroundLoad();
        foreach (var s in _systems) s.BeforeLateUpdate();
        Lifecycle.RunLateUpdates();

        foreach (var s in _systems) s.Render();
        Lifecycle.RunGuis();
        Sequences.ResumeAtEndOfFrame();
        EndOfFrame?.Invoke();
        foreach (var s in _systems) s.RenderEnd();

        Lifecycle.FlushDestroyed();
        Lifecycle.InFrame = false;
        Scenes.ActivatePending();
        foreach (var s in _systems) s.FrameEnd();
        Preferences.BeginFlush();
    }

    /// <summary>Destroys every object, releases the systems and waits for the preferences' last write.</summary>
    public void Dispose()
    {
        foreach (var root in Scenes.ActiveScene.Roots.ToList()) Lifecycle.DestroyNow(root);
        foreach (var root in Kept.Roots.ToList()) Lifecycle.DestroyNow(root);
        foreach (var s in Enumerable.Reverse(_systems)) s.Dispose();
        _systems.Clear();
        Preferences.Flush();
    }
}
