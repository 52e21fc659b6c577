/*
 * Keeps its work in two phases around each physics step. While the simulation steps, it calls the
 * filters and the contact methods, which only record: trigger overlaps, live arbiters, a count of
 * touching shape pairs per collider pair, and copies of new contacts. Deliver then runs once the
 * step is over, compares, and calls the components, so their handlers never run inside the solver.
 * Shapes must be registered before their contacts can be traced to a collider, and Forget drops a
 * collider from the tracking tables when it leaves.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Physics;

/// <summary>
/// Filters pairs for the simulation and turns its contacts into reports: trigger overlaps are recorded and never
/// pushed, enter and exit come from comparing the overlapping pairs of two steps; collision enter is reported once per
/// collider pair when its first contact begins (a mesh counts as one collider, not one per triangle).
/// </summary>
internal sealed class ContactReports(PhysicsWorld world) : IBroadPhaseFilter, INarrowPhaseFilter
{
    private readonly record struct Pair(Collider A, Collider B)
    {
        public long Key => PairKey(A, B);
        public bool Involves(Collider c) => ReferenceEquals(A, c) || ReferenceEquals(B, c);
    }

    private readonly record struct LiveArbiter(Arbiter Arbiter, Collider A, Collider B);

    /// <summary>
    /// Holds a slice of _pendingContacts, not the contacts themselves, so it is valid only until
    /// Deliver clears both lists together.
    /// </summary>
    private readonly struct PendingCollision(Collider a, Collider b, Vector3 relativeVelocity, int firstContact, int contactCount)
    {
        public readonly Collider A = a, B = b;
        public readonly Vector3 RelativeVelocity = relativeVelocity;
        public readonly int FirstContact = firstContact, ContactCount = contactCount;
    }

    private static readonly PhysicMaterial DefaultMaterial = new();

    private readonly TriangleEdgeCollisionFilter _edgeFilter = new();
    /// <summary>
    /// Each list is paired with a key set holding the same pairs: the set rejects duplicates, the
    /// list is walked. Change both together.
    /// </summary>
    private List<Pair> _overlaps = new();
    private List<Pair> _previousOverlaps = new();
    private HashSet<long> _overlapKeys = new();
    private HashSet<long> _previousKeys = new();
    private readonly List<(Pair pair, bool enter)> _triggerEvents = new();
    private readonly List<LiveArbiter> _liveArbiters = new();
    /// <summary>
    /// Number of live arbiters per collider pair. An entry is removed rather than left at 0, so a
    /// missing key means the pair is not touching.
    /// </summary>
    private readonly Dictionary<long, int> _touchCounts = new();
    // Pairs whose last contact just ended, with the step it ended in: rolling from one mesh triangle to the next
    // can leave a step or two without contact, which is not a new collision.
    private readonly Dictionary<long, int> _recentlyParted = new();
    /// <summary>
    /// Example: contact ends while _step is 10. Deliver moves _step to 11, then 12, and the
    /// differences 1 and 2 keep the entry; at 13 the difference 3 drops it. A contact beginning in
    /// either of the two following steps is therefore still a continuation.
    /// </summary>
    private const int PartingGraceSteps = 2;
    private int _step;
    private readonly List<PendingCollision> _pendingCollisions = new();
    private readonly List<ContactPoint> _pendingContacts = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    private readonly List<long> _keyScratch = new();
    private readonly List<Component> _receivers = new();

    /// <summary>
    /// BeginContact ignores arbiters whose shapes are not registered here, so this must come before
    /// the shape's first contact.
    /// </summary>
    public void RegisterShape(RigidBodyShape shape, Collider owner) => _shapeOwners[shape.ShapeId] = owner;

    /// <summary>Forgets everything about a collider leaving the simulation: no exit is reported for its overlaps.</summary>
    public void Forget(Collider collider)
    {
        // Relies on collider.Shapes still listing the shapes that were registered.
        foreach (var shape in collider.Shapes) _shapeOwners.Remove(shape.ShapeId);
        RemovePairs(_overlaps, _overlapKeys, collider);
        RemovePairs(_previousOverlaps, _previousKeys, collider);
        // Walks backwards so that RemoveAt does not skip an element. A later EndContact for a
        // dropped arbiter finds no match and changes nothing.
        for (int i = _liveArbiters.Count - 1; i >= 0; i--)
            if (_liveArbiters[i].A == collider || _liveArbiters[i].B == collider) _liveArbiters.RemoveAt(i);
        _keyScratch.Clear();
        // The key's upper half is the larger id and its lower half the smaller, so both are
        // compared. Matches are gathered first to keep removal out of the enumeration.
        foreach (var key in _touchCounts.Keys)
            if ((int)(key >> 32) == collider.Id || (int)key == collider.Id) _keyScratch.Add(key);
        foreach (var key in _keyScratch) _touchCounts.Remove(key);
        _keyScratch.Clear();
        foreach (var key in _recentlyParted.Keys)
            if ((int)(key >> 32) == collider.Id || (int)key == collider.Id) _keyScratch.Add(key);
        foreach (var key in _keyScratch) _recentlyParted.Remove(key);
    }

    // --- filters, called by the simulation inside its step ---

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        // True lets the pair go on to the narrow phase. Pairs without a Rigidbody tag on both
        // bodies pass as well.
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        return sa.RigidBody.Tag is not Rigidbody a || sb.RigidBody.Tag is not Rigidbody b || !a.IgnoresCollisionWith(b);
    }

    /// <summary>
    /// Returning false discards the contact, which is what keeps triggers from pushing. Solid pairs
    /// go to the edge filter instead, which takes the contact by reference and may adjust it.
    /// </summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = ((IColliderShape)shapeA).Owner;
        var b = ((IColliderShape)shapeB).Owner;
        if (!a.IsTrigger && !b.IsTrigger) return _edgeFilter.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        var pair = a.Id < b.Id ? new Pair(a, b) : new Pair(b, a);
        // Runs per shape pair, so a mesh can reach this many times in one step; the key set lets
        // the collider pair in once.
        if (_overlapKeys.Add(pair.Key)) _overlaps.Add(pair);
        return false;
    }

    // --- collision begin and end, raised by the simulation for each pair of shapes ---

    public void BeginContact(Arbiter arbiter)
    {
        ref ContactData data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var a) || !_shapeOwners.TryGetValue(data.Key.Key2, out var b)) return;
        // Comes before the early return below because each arbiter carries its own friction and
        // restitution, including those that raise no report.
        ApplyMaterials(ref data, a, b);
        _liveArbiters.Add(new LiveArbiter(arbiter, a, b));
        long key = PairKey(a, b);
        _touchCounts.TryGetValue(key, out int count);
        _touchCounts[key] = count + 1;
        // count is the value before this arbiter was added, so only the change from 0 to 1 can
        // report. Remove also uses up the parting record: a quick return is swallowed once, and a
        // later parting must record itself anew.
        if (count > 0 || _recentlyParted.Remove(key)) return;

        // Captured before the solver acts: the velocities of the moment of impact.
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        int first = _pendingContacts.Count;
        CaptureContact(ref data.Contact0, ContactData.MaskContact0, data.UsageMask, body1, body2);
        CaptureContact(ref data.Contact1, ContactData.MaskContact1, data.UsageMask, body1, body2);
        CaptureContact(ref data.Contact2, ContactData.MaskContact2, data.UsageMask, body1, body2);
        CaptureContact(ref data.Contact3, ContactData.MaskContact3, data.UsageMask, body1, body2);
        // Velocity of the first body as seen from the second; SendCollision negates it for the
        // other side.
        Vector3 relative = (Vector3)body1.Velocity - (Vector3)body2.Velocity;
        _pendingCollisions.Add(new PendingCollision(a, b, relative, first, _pendingContacts.Count - first));
    }

    public void EndContact(Arbiter arbiter)
    {
        for (int i = 0; i < _liveArbiters.Count; i++)
        {
            if (!ReferenceEquals(_liveArbiters[i].Arbiter, arbiter)) continue;
            var live = _liveArbiters[i];
            _liveArbiters.RemoveAt(i);
            long key = PairKey(live.A, live.B);
            if (_touchCounts.TryGetValue(key, out int count))
            {
                // With two triangles touching, the count goes 2 to 1 and the pair still touches;
                // only the last one ending starts the grace period.
                if (count > 1) _touchCounts[key] = count - 1;
                else
                {
                    _touchCounts.Remove(key);
                    _recentlyParted[key] = _step;
                }
            }
            return;
        }
    }

    /// <summary>Rewrites friction and bounce of touching pairs, so material changes act at once.</summary>
    public void RefreshMaterials()
    {
        foreach (var live in _liveArbiters) ApplyMaterials(ref live.Arbiter.Handle.Data, live.A, live.B);
    }

    // --- reports, after the step ---

    public void Deliver()
    {
        _step++;
        if (_recentlyParted.Count > 0) ForgetPartings();
        // All events are gathered before any handler runs, so a handler that leads to Forget
        // changes the overlap lists while nobody is walking them.
        CollectTriggerEvents();
        foreach (var (pair, enter) in _triggerEvents)
        {
            if (!pair.A.InSimulation || !pair.B.InSimulation) continue;
            SendTrigger(pair.A, pair.B, enter);
            // Checked again because the first side's handlers may have taken either collider out
            // of the simulation.
            if (pair.A.InSimulation && pair.B.InSimulation) SendTrigger(pair.B, pair.A, enter);
        }
        _triggerEvents.Clear();

        for (int i = 0; i < _pendingCollisions.Count; i++)
        {
            var p = _pendingCollisions[i];
            if (!p.A.InSimulation || !p.B.InSimulation) continue;
            SendCollision(p, forA: true);
            if (p.A.InSimulation && p.B.InSimulation) SendCollision(p, forA: false);
        }
        _pendingCollisions.Clear();
        _pendingContacts.Clear();
    }

    private void ForgetPartings()
    {
        _keyScratch.Clear();
        foreach (var (key, step) in _recentlyParted)
            if (_step - step > PartingGraceSteps) _keyScratch.Add(key);
        foreach (var key in _keyScratch) _recentlyParted.Remove(key);
    }

    /// <summary>
    /// Example: with P and Q overlapping before and Q and R now, R enters, P exits and Q is silent.
    /// If P's bodies are at rest, P is copied into the current set instead, so it raises neither an
    /// exit now nor an enter next step.
    /// </summary>
    private void CollectTriggerEvents()
    {
        foreach (var pair in _overlaps)
            if (!_previousKeys.Contains(pair.Key)) _triggerEvents.Add((pair, true));
        foreach (var pair in _previousOverlaps)
        {
            if (_overlapKeys.Contains(pair.Key)) continue;
            if (BothAtRest(pair))
            {
                // The simulation does not test pairs whose bodies all sleep: the overlap holds.
                _overlapKeys.Add(pair.Key);
                _overlaps.Add(pair);
            }
            else _triggerEvents.Add((pair, false));
        }
        (_previousOverlaps, _overlaps) = (_overlaps, _previousOverlaps);
        (_previousKeys, _overlapKeys) = (_overlapKeys, _previousKeys);
        // After the swap these are the older collections, emptied for reuse by the next step.
        _overlaps.Clear();
        _overlapKeys.Clear();
    }

    /// <summary>
    /// One awake dynamic body is enough for a missing overlap to count as a real exit.
    /// </summary>
    private static bool BothAtRest(Pair pair) => IsAtRest(pair.A) && IsAtRest(pair.B);

    private static bool IsAtRest(Collider c)
    {
        var body = c.Body?.Body ?? c.StaticBody;
        return body == null || !body.IsActive || body.MotionType != MotionType.Dynamic;
    }

    private void SendTrigger(Collider self, Collider other, bool enter)
    {
        CollectReceivers(self);
        foreach (var c in _receivers)
        {
            // Tested just before each call, since an earlier receiver may have disabled this one.
            // Exceptions are logged per component so the rest still get their call.
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (enter) c.OnTriggerEnter(other);
                else c.OnTriggerExit(other);
            }
            catch (Exception e) { world.Engine.Log.Error($"{c} {(enter ? "OnTriggerEnter" : "OnTriggerExit")} failed: {e}"); }
        }
    }

    private void SendCollision(in PendingCollision p, bool forA)
    {
        var self = forA ? p.A : p.B;
        var other = forA ? p.B : p.A;
        // One instance is shared by all receivers on this side; the other side gets its own.
        var collision = new Collision
        {
            Collider = other,
            Rigidbody = other.Body,
            RelativeVelocity = forA ? p.RelativeVelocity : -p.RelativeVelocity,
        };
        for (int i = 0; i < p.ContactCount; i++)
        {
            var cp = _pendingContacts[p.FirstContact + i];
            // Stored with the normal pointing from B toward A; the other side sees it reversed.
            collision.ContactList.Add(forA ? cp : cp with { Normal = -cp.Normal });
        }
        CollectReceivers(self);
        foreach (var c in _receivers)
        {
            if (!c.IsActiveAndEnabled) continue;
            try { c.OnCollisionEnter(collision); }
            catch (Exception e) { world.Engine.Log.Error($"{c} OnCollisionEnter failed: {e}"); }
        }
    }

    /// <summary>The components of the collider's object and, when it differs, of its body's object.</summary>
    private void CollectReceivers(Collider self)
    {
        _receivers.Clear();
        // Copied into a separate list, so handlers can add or remove components without disturbing
        // the loop over receivers.
        _receivers.AddRange(self.SceneObject.Components);
        var bodyObject = self.Body?.SceneObject;
        if (bodyObject != null && bodyObject != self.SceneObject) _receivers.AddRange(bodyObject.Components);
    }

    private void CaptureContact(ref ContactData.Contact contact, uint mask, uint usage, RigidBody body1, RigidBody body2)
    {
        if ((usage & mask) == 0) return;
        Vector3 p1 = (Vector3)body1.Position + (Vector3)contact.RelativePosition1;
        Vector3 p2 = (Vector3)body2.Position + (Vector3)contact.RelativePosition2;
        Vector3 n = contact.Normal;
        // The simulation's normal points from the first shape toward the second; seen from the first it points away from the other.
        _pendingContacts.Add(new ContactPoint((p1 + p2) * 0.5f, -n, Vector3.Dot(p2 - p1, n)));
    }

    private static void ApplyMaterials(ref ContactData data, Collider a, Collider b)
    {
        var ma = a.Material ?? DefaultMaterial;
        var mb = b.Material ?? DefaultMaterial;
        // The larger value wins for both: frictions 0.2 and 0.6 give 0.6. Restitution is also held
        // within 0 to 1.
        data.Friction = MathF.Max(ma.CombinedFriction, mb.CombinedFriction);
        data.Restitution = Math.Clamp(MathF.Max(ma.Bounciness, mb.Bounciness), 0f, 1f);
    }

    private static void RemovePairs(List<Pair> pairs, HashSet<long> keys, Collider collider)
    {
        for (int i = pairs.Count - 1; i >= 0; i--)
        {
            if (!pairs[i].Involves(collider)) continue;
            keys.Remove(pairs[i].Key);
            pairs.RemoveAt(i);
        }
    }

    private static long PairKey(Collider a, Collider b)
    {
        int lo = Math.Min(a.Id, b.Id), hi = Math.Max(a.Id, b.Id);
        // Ids 3 and 7 give 7 * 2^32 + 3 in either order. The uint cast stops a negative lower id
        // from sign-extending over the upper half.
        return ((long)hi << 32) | (uint)lo;
    }
}
