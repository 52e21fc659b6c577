using System.Collections;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Input;
using Velunor.Platform.Time;

namespace Velunor.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The engine calls, in this order: <see cref="Awake"/> when the object is first
/// live, <see cref="OnEnable"/>/<see cref="OnDisable"/> on every switch, <see cref="Start"/> once before the first frame
/// tick, then per frame <see cref="FixedUpdate"/> (0..n physics steps), <see cref="Update"/>, <see cref="LateUpdate"/>.
/// A switched-off component gets no ticks but its sequences keep running; deactivating the object stops them.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached.");
    public Transform Transform => SceneObject.Transform;
    public Engine Engine => SceneObject.Engine;
    public GameTime Time => Engine.Time;
    public InputSystem Input => Engine.Input;
    public Log Log => Engine.Log;

    internal bool Awakened { get; set; }
    internal bool Started { get; set; }
    internal bool Removed { get; set; }
    internal long CreationSequence { get; set; }

    /// <summary>True once the component's object is destroyed.</summary>
    public bool IsDestroyed => Removed || (_sceneObject?.IsDestroyed ?? true);

    /// <summary>Switches ticks on or off; switching on a live component calls <see cref="OnEnable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject == null || !Awakened || !_sceneObject.IsLive) return;
            if (value) Engine.Lifecycle.CallEnable(this);
            else Engine.Lifecycle.CallDisable(this);
        }
    }

    /// <summary>Enabled and on a live object: receives ticks.</summary>
    public bool IsActiveAndEnabled => _enabled && _sceneObject is { IsLive: true };

    internal bool IsAttached => _sceneObject != null;
    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>The immediate-mode GUI pass, once per drawn frame (also headless, so timers in it keep counting).</summary>
    protected internal virtual void OnGUI() { }
    protected internal virtual void OnDestroy() { }
    /// <summary>Another collider entered a trigger of this object, or this object's collider entered a trigger.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>A collider of this object started touching another (reported after the physics step).</summary>
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }

    // --- sequences ---

    /// <summary>Starts a sequence owned by this component; it runs at once up to its first wait.</summary>
    public SequenceHandle StartSequence(IEnumerator routine) => Engine.Sequences.Start(this, routine);

    /// <summary>Starts, by name, a parameterless operation of this component that returns a sequence.</summary>
    public SequenceHandle? StartSequence(string operationName)
    {
        var method = GetType().GetMethod(operationName,
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (method == null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType))
        {
            Log.Warning($"{GetType().Name} has no sequence named {operationName}");
            return null;
        }
        return StartSequence((IEnumerator)method.Invoke(this, null)!);
    }

    public void StopSequence(SequenceHandle? handle) => handle?.Stop();
    public void StopAllSequences() => Engine.Sequences.StopAll(this);

    // --- delayed and repeated calls, keyed by operation name ---

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> game seconds.</summary>
    public void Invoke(Action operation, float delay) => Engine.DelayedCalls.Add(this, operation, delay, -1f);

    /// <summary>Calls <paramref name="operation"/> after <paramref name="delay"/> game seconds, then every <paramref name="interval"/>.</summary>
    public void InvokeRepeating(Action operation, float delay, float interval) =>
        Engine.DelayedCalls.Add(this, operation, delay, Math.Max(interval, 0.0001f));

    /// <summary>Cancels every pending call of the operation named <paramref name="operationName"/> on this component.</summary>
    public void CancelInvoke(string operationName) => Engine.DelayedCalls.Cancel(this, operationName);

    /// <summary>Cancels every pending delayed call of this component.</summary>
    public void CancelInvoke() => Engine.DelayedCalls.Cancel(this, null);

    public bool IsInvoking(string operationName) => Engine.DelayedCalls.IsPending(this, operationName);

    /// <summary>Destroys this component's scene object at the end of the frame.</summary>
    protected void DestroySelfObject() => SceneObject.Destroy();

    public override string ToString() => _sceneObject == null ? GetType().Name : $"{_sceneObject.Name}/{GetType().Name}";
}
