namespace Velunor.Platform.Scenes;

/// <summary>
/// A named node of a scene: a tag, an own active flag, a <see cref="Transform"/> and components.
/// A destroyed object reads as absent at once (<see cref="IsDestroyed"/>) and leaves the scene at the end of the frame.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private Scene _scene;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        _scene = scene;
        Transform = new Transform(this);
        scene.AddRoot(this);
        if (scene.IsLoaded) Engine.Lifecycle.RefreshSubtree(this);
    }

    public string Name { get; set; }
    /// <summary>The tag ("Untagged" unless set); triggers and look-ups compare it exactly.</summary>
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene => Transform.Parent?.SceneObject.Scene ?? _scene;
    public Engine Engine => _scene.Engine;
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;
    /// <summary>Active in hierarchy, inside a loaded scene and not destroyed: its components get their calls.</summary>
    public bool IsLive => _live && !IsDestroyed;
    private bool _live;
    public bool IsDestroyed { get; private set; }

    /// <summary>Switches the object on or off; its subtree follows. Setting the current value does nothing.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Engine.Lifecycle.RefreshSubtree(this);
    }

    /// <summary>Adds a component. On a live object it is created and switched on at once.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.IsAttached) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        _components.Add(component);
        if (IsLive) Engine.Lifecycle.BringToLife(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t) into.Add(t);
    }

    /// <summary>This object's component of type T, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first component of type T on this object or its descendants (pre-order), active ones only unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.SceneObject._activeSelf) continue;
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants())
            if (includeInactive || o.ActiveInHierarchy) o.GetComponents(list);
        return list;
    }

    /// <summary>This object and every descendant, in hierarchy pre-order.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        for (int i = 0; i < Transform.ChildCount; i++)
            foreach (var o in Transform.GetChild(i).SceneObject.SelfAndDescendants()) yield return o;
    }

    /// <summary>Creates an active child object at the parent's origin.</summary>
    public SceneObject CreateChild(string name) => Scene.CreateObject(name, this);

    /// <summary>Marks this object and its subtree destroyed; removal happens at the end of the frame.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        foreach (var o in SelfAndDescendants()) o.IsDestroyed = true;
        Engine.Lifecycle.ScheduleDestroy(this);
    }

    // --- lifecycle bookkeeping used by the engine ---

    /// <summary>The live state as last computed, ignoring a destruction not yet carried out.</summary>
    internal bool WasLive => _live;

    internal bool ComputeActiveInHierarchy() =>
        _activeSelf && (Transform.Parent == null || Transform.Parent.SceneObject._activeInHierarchy);

    internal void SetHierarchyState(bool activeInHierarchy, bool live)
    {
        _activeInHierarchy = activeInHierarchy;
        _live = live;
    }

    internal void DetachForReparent()
    {
        _scene = Scene;
        if (Transform.Parent == null) _scene.RemoveRoot(this);
    }

    internal void AttachAfterReparent()
    {
        if (Transform.Parent == null) _scene.AddRoot(this);
        else _scene = Transform.Parent.SceneObject.Scene;
        Engine.Lifecycle.RefreshSubtree(this);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null) Transform.SetParent(null);
        _scene.RemoveRoot(this);
        _scene = scene;
        scene.AddRoot(this);
        Engine.Lifecycle.RefreshSubtree(this);
    }

    internal void RemoveFromHierarchy()
    {
        if (Transform.Parent == null) _scene.RemoveRoot(this);
        else Transform.SetParentDuringRemoval();
    }

    internal void MarkDestroyedInternal() => IsDestroyed = true;

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public override string ToString() => Name;
}

/// <summary>Absent-or-destroyed tests that read like the "exists" checks of game code.</summary>
public static class ExistenceExtensions
{
    /// <summary>True when the object is there and not destroyed.</summary>
    public static bool Exists(this SceneObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>True when the component is there, not removed, and its object is not destroyed.</summary>
    public static bool Exists(this Component? component) => component != null && !component.IsDestroyed;
}
