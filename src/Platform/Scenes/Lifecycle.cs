using System.Collections.Concurrent;
using System.Reflection;

namespace Velunor.Platform.Scenes;

/// <summary>
/// The engine's bookkeeping of component calls: creation and switching as objects go live, pending first-frame
/// set-ups, the ordered tick lists and end-of-frame destruction.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    private enum Tick { Fixed, Frame, Late, Gui }

    private readonly TickList _fixedUpdates = new(Tick.Fixed);
    private readonly TickList _updates = new(Tick.Frame);
    private readonly TickList _lateUpdates = new(Tick.Late);
    private readonly TickList _guis = new(Tick.Gui);
    private readonly List<Component> _pendingStarts = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<Component> _woken = new();
    private long _creationCounter;

    /// <summary>True between the start and the end of a frame; destruction is deferred only then.</summary>
    internal bool InFrame { get; set; }

    /// <summary>Recomputes the live state of <paramref name="root"/>'s subtree and makes the matching calls.</summary>
    internal void RefreshSubtree(SceneObject root)
    {
        int mark = _woken.Count;
        Walk(root);
        WakeFrom(mark);
    }

    /// <summary>Brings every object of a freshly loaded scene to life, in execution order across the whole scene.</summary>
    internal void ActivateScene(Scene scene)
    {
        int mark = _woken.Count;
        foreach (var root in scene.Roots.ToList()) Walk(root);
        WakeFrom(mark);
    }

    /// <summary>Creates the components that went live together, in execution order, hierarchy order within one order.</summary>
    private void WakeFrom(int mark)
    {
        if (_woken.Count == mark) return;
        var batch = _woken.GetRange(mark, _woken.Count - mark);
        _woken.RemoveRange(mark, _woken.Count - mark);
        StableSortByOrder(batch);
        foreach (var c in batch)
            if (c.SceneObject.IsLive && !c.Removed) BringToLife(c);
    }

    private void Walk(SceneObject obj)
    {
        bool wasLive = obj.WasLive;
        bool active = obj.ComputeActiveInHierarchy();
        bool live = active && obj.Scene.IsLoaded && !obj.IsDestroyed;
        obj.SetHierarchyState(active, live);
        if (wasLive && !live)
        {
            foreach (var c in obj.Components)
                if (c.Awakened && !c.Removed) GoDark(c);
        }
        else if (!wasLive && live)
        {
            _woken.AddRange(obj.Components);
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).SceneObject);
    }

    /// <summary>Creates (first time) and switches on a component whose object is live.</summary>
    internal void BringToLife(Component c)
    {
        if (!c.Awakened)
        {
            c.Awakened = true;
            c.CreationSequence = ++_creationCounter;
            Register(c);
            Safe(c, static x => x.Awake(), "Awake");
            if (!c.SceneObject.IsLive || c.IsDestroyed) return;
        }
        if (c.Enabled) CallEnable(c);
    }

    internal void CallEnable(Component c) => Safe(c, static x => x.OnEnable(), "OnEnable");

    internal void CallDisable(Component c) => Safe(c, static x => x.OnDisable(), "OnDisable");

    private void GoDark(Component c)
    {
        if (c.Enabled) CallDisable(c);
        engine.Sequences.StopAll(c);
    }

    private void Register(Component c)
    {
        var info = TypeInfoCache.Get(c.GetType());
        if (info.HasFixedUpdate) _fixedUpdates.Add(c, info.Order);
        if (info.HasUpdate) _updates.Add(c, info.Order);
        if (info.HasLateUpdate) _lateUpdates.Add(c, info.Order);
        if (info.HasGui) _guis.Add(c, info.Order);
        _pendingStarts.Add(c);
    }

    private void Unregister(Component c)
    {
        var info = TypeInfoCache.Get(c.GetType());
        if (info.HasFixedUpdate) _fixedUpdates.Remove(c);
        if (info.HasUpdate) _updates.Remove(c);
        if (info.HasLateUpdate) _lateUpdates.Remove(c);
        if (info.HasGui) _guis.Remove(c);
    }

    /// <summary>Runs the first-frame set-up of every waiting component that is enabled and live, in execution order.</summary>
    internal void RunPendingStarts()
    {
        if (_pendingStarts.Count == 0 || !AnyReadyToStart()) return;
        _startBatch.Clear();
        _startBatch.AddRange(_pendingStarts);
        _pendingStarts.Clear();
        StableSortByOrder(_startBatch);
        foreach (var c in _startBatch)
        {
            if (c.Removed || c.Started) continue;
            if (!c.IsActiveAndEnabled) { _pendingStarts.Add(c); continue; }
            c.Started = true;
            Safe(c, static x => x.Start(), "Start");
        }
        _startBatch.Clear();
    }

    /// <summary>False while every waiting component is switched off: then there is nothing to sort or start this frame.</summary>
    private bool AnyReadyToStart()
    {
        foreach (var c in _pendingStarts)
            if (!c.Removed && !c.Started && c.IsActiveAndEnabled) return true;
        return false;
    }

    internal void RunFixedUpdates() => _fixedUpdates.Run(engine);
    internal void RunUpdates() => _updates.Run(engine);
    internal void RunLateUpdates() => _lateUpdates.Run(engine);
    internal void RunGuis() => _guis.Run(engine);

    internal void ScheduleDestroy(SceneObject obj)
    {
        if (InFrame) _pendingDestroy.Add(obj);
        else DestroyNow(obj);
    }

    internal void FlushDestroyed()
    {
        // Destroy calls made by OnDestroy land in the same list and are handled in this pass.
        for (int i = 0; i < _pendingDestroy.Count; i++) DestroyNow(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    /// <summary>Switches off, removes and unhooks <paramref name="obj"/> and its subtree at once.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        foreach (var o in obj.SelfAndDescendants()) o.MarkDestroyedInternal();
        Walk(obj);
        foreach (var o in obj.SelfAndDescendants())
        {
            foreach (var c in o.Components)
            {
                if (c.Removed) continue;
                engine.Sequences.StopAll(c);
                engine.DelayedCalls.Cancel(c, null);
                if (c.Awakened)
                {
                    Unregister(c);
                    Safe(c, static x => x.OnDestroy(), "OnDestroy");
                }
                c.Removed = true;
            }
        }
        obj.RemoveFromHierarchy();
    }

    private static void StableSortByOrder(List<Component> list)
    {
        if (list.Count < 2) return;
        // Creation order breaks ties; not-yet-created components keep their list position.
        var keyed = new List<(int order, int index, Component c)>(list.Count);
        for (int i = 0; i < list.Count; i++) keyed.Add((TypeInfoCache.Get(list[i].GetType()).Order, i, list[i]));
        keyed.Sort(static (a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        for (int i = 0; i < list.Count; i++) list[i] = keyed[i].c;
    }

    internal void Safe(Component c, Action<Component> call, string what)
    {
        try { call(c); }
        catch (Exception e) { engine.Log.Error($"{c} {what} failed: {e}"); }
    }

    /// <summary>Which calls a component type overrides, and its execution order; read once per type.</summary>
    private sealed record TypeInfoCache(int Order, bool HasUpdate, bool HasFixedUpdate, bool HasLateUpdate, bool HasGui)
    {
        private static readonly ConcurrentDictionary<Type, TypeInfoCache> Cache = new();

        public static TypeInfoCache Get(Type t) => Cache.GetOrAdd(t, static type => new TypeInfoCache(
            type.GetCustomAttribute<ExecutionOrderAttribute>()?.Order ?? 0,
            Overrides(type, nameof(Component.Update)),
            Overrides(type, nameof(Component.FixedUpdate)),
            Overrides(type, nameof(Component.LateUpdate)),
            Overrides(type, nameof(Component.OnGUI))));

        private static bool Overrides(Type type, string name)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }

    /// <summary>
    /// Components with one kind of tick, kept sorted by execution order then creation. Additions made during a pass
    /// join at the next pass; removals leave holes that are closed after the pass.
    /// </summary>
    private sealed class TickList(Tick kind)
    {
        private readonly List<(int order, long seq, Component? c)> _items = new();
        private readonly List<(int order, long seq, Component? c)> _added = new();
        private bool _running;
        private bool _holes;

        public void Add(Component c, int order)
        {
            if (_running) _added.Add((order, c.CreationSequence, c));
            else Insert((order, c.CreationSequence, c));
        }

        public void Remove(Component c)
        {
            for (int i = 0; i < _items.Count; i++)
                if (ReferenceEquals(_items[i].c, c))
                {
                    if (_running) { _items[i] = (0, 0, null); _holes = true; }
                    else _items.RemoveAt(i);
                    return;
                }
            for (int i = 0; i < _added.Count; i++)
                if (ReferenceEquals(_added[i].c, c)) { _added.RemoveAt(i); return; }
        }

        private void Insert((int order, long seq, Component? c) item)
        {
            int lo = 0, hi = _items.Count;
            while (lo < hi)
            {
                int mid = (lo + hi) >> 1;
                var m = _items[mid];
                if (m.order < item.order || (m.order == item.order && m.seq < item.seq)) lo = mid + 1;
                else hi = mid;
            }
            _items.Insert(lo, item);
        }

        public void Run(Engine engine)
        {
            _running = true;
            var items = _items;
            for (int i = 0; i < items.Count; i++)
            {
                var c = items[i].c;
                if (c == null || !c.Started || !c.IsActiveAndEnabled) continue;
                try
                {
                    switch (kind)
                    {
                        case Tick.Frame: c.Update(); break;
                        case Tick.Fixed: c.FixedUpdate(); break;
                        case Tick.Late: c.LateUpdate(); break;
                        default: c.OnGUI(); break;
                    }
                }
                catch (Exception e) { engine.Log.Error($"{c} {kind} tick failed: {e}"); }
            }
            _running = false;
            if (_holes) { _items.RemoveAll(static x => x.c == null); _holes = false; }
            if (_added.Count > 0)
            {
                foreach (var a in _added) Insert(a);
                _added.Clear();
            }
        }
    }
}
