using Velunor.Platform.Scenes;

namespace Velunor.Platform.Time;

/// <summary>
/// Delayed and repeating calls of a component's operations, keyed by the operation's name, in game time.
/// Calls of an owner whose object is inactive wait (their delay does not run down) until it is active again.
/// </summary>
public sealed class DelayedCalls
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Operation;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    private readonly Engine _engine;
    private readonly List<Entry> _entries = new();

    internal DelayedCalls(Engine engine) => _engine = engine;

    internal void Add(Component owner, Action operation, float delay, float interval) => _entries.Add(new Entry
    {
        Owner = owner,
        Name = operation.Method.Name,
        Operation = operation,
        Due = _engine.Time.Time + Math.Max(0f, delay),
        Interval = interval,
    });

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in _entries)
            if (ReferenceEquals(e.Owner, owner) && (name == null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && e.Name == name) return true;
        return false;
    }

    /// <summary>Makes every call that is due, once per frame at most per entry.</summary>
    internal void RunDue()
    {
        var time = _engine.Time;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            if (!e.Owner.SceneObject.IsLive) { e.Due += time.DeltaTime; continue; }
            if (time.Time + 1e-6 < e.Due) continue;
            if (e.Interval > 0) e.Due = Math.Max(e.Due + e.Interval, time.Time + 1e-4);
            else e.Cancelled = true;
            try { e.Operation(); }
            catch (Exception ex) { _engine.Log.Error($"{e.Owner} delayed call {e.Name} failed: {ex}"); }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
