using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Physics;

/// <summary>The physics simulation of one engine: steps bodies, reports collisions and triggers, answers ray casts.</summary>
/// <remarks>
/// Each physics step: colliders whose settings changed are rebuilt, poses that game code gave Transforms are picked
/// up (a teleport moves the body; a kinematic body gets the velocity that reaches its Transform), drag is applied,
/// joints are (re)configured, the world steps single-threaded in <see cref="SubSteps"/> substeps (joint drives and the
/// angular velocity cap act in every substep), poses are written back parents first, and the reports go out.
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem
{
    public override int Order => SystemOrder.Physics;

    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Collider> _newStaticColliders = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly List<ConfigurableJoint> _joints = new();
    private readonly List<IDynamicTreeProxy> _proxyScratch = new();
    private readonly ContactReports _reports;
    private int _nextColliderId;

    public PhysicsWorld()
    {
        _reports = new ContactReports(this);
        Jitter = new World
        {
            SubstepCount = 4,
            // Repeatable numbers: the solver orders its work by identity, not by memory layout or hash order.
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = _reports,
            NarrowPhaseFilter = _reports,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        Jitter.PreSubStep += OnPreSubStep;
        Jitter.PostSubStep += OnPostSubStep;
        _rayPre = RayCandidate;
        _rayPost = static r => r.Lambda > 0f;
        _sweepPre = RayCandidate;
        _sweepPost = static r => r.Lambda > 0f;
    }

    internal World Jitter { get; }

    /// <summary>Simulated bodies now (static colliders not counted).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Joints now.</summary>
    public int JointCount => _joints.Count;

    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    /// <summary>Substeps of each physics step (4 by default): stiff joints such as wheel axles need the short substep.</summary>
    public int SubSteps
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Constraint solver iterations per substep, shared by every body (6 by default).</summary>
    public int SolverIterations
    {
        get => Jitter.SolverIterations.solver;
        set => Jitter.SolverIterations = (Math.Max(1, value), Jitter.SolverIterations.relaxation);
    }

    public override void FixedStep(float dt)
    {
        RebuildDirtyColliders();
        foreach (var c in _staticColliders)
            if (c.Transform.Version != c.SyncedVersion) MoveStatic(c);
        foreach (var rb in _bodies)
        {
            rb.PullTransform(dt);
            rb.ApplyDrag(dt);
        }
        foreach (var joint in _joints) joint.PrepareStep();
        _reports.RefreshMaterials();

        Jitter.Step(dt, multiThread: false);

        DeactivateNewStaticProxies();
        foreach (var rb in _bodies) rb.PushTransform();
        foreach (var rb in _bodies)
        {
            rb.SyncedVersion = rb.Transform.Version;
            rb.RecordStepPose();
        }
        foreach (var joint in _joints) joint.FinishStep(dt);
        _reports.Deliver();
    }

    /// <summary>
    /// Once the frame's steps, ticks and sequences have run: every body is drawn between its last two simulated poses
    /// by how far game time is into the next step, so motion looks smooth at any frame rate. Game code goes on reading
    /// the simulated poses; late ticks such as cameras read <see cref="Transform.RenderPosition"/> for what is drawn.
    /// </summary>
    public override void BeforeLateUpdate()
    {
        float fraction = Engine.Time.FixedStepFraction;
        foreach (var rb in _bodies) rb.UpdateDrawPose(fraction);
    }

    public override void Dispose() => Jitter.Dispose();

    private void OnPreSubStep(TimeStep step)
    {
        foreach (var joint in _joints) joint.ApplyDrives(step.SubstepDt);
    }

    private void OnPostSubStep(TimeStep step)
    {
        foreach (var joint in _joints) joint.AfterSubStep();
        foreach (var rb in _bodies)
            if (!rb.IsKinematic && rb.Body!.IsActive) rb.ClampAngularVelocity();
    }

    // --- bodies ---

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Body != null) return;
        rb.CreateBody(this);
        HookContacts(rb.Body!);
        int at = _bodies.Count;
        while (at > 0 && _bodies[at - 1].Depth > rb.Depth) at--;
        _bodies.Insert(at, rb);

        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (!c.IsActiveAndEnabled || c.AttachedRigidbody != rb) continue;
            DetachCollider(c);
            AddShapesTo(rb, c);
        }
        rb.UpdateMassProperties();
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Body == null) return;
        foreach (var joint in _joints)
            if (joint.Uses(rb)) joint.ReleaseConstraints();
        foreach (var c in rb.Colliders)
        {
            _reports.Forget(c);
            c.Shapes.Clear();
            c.Body = null;
        }
        _bodies.Remove(rb);
        rb.DestroyBody();
    }

    // --- colliders ---

    internal void AttachCollider(Collider c)
    {
        if (c.InSimulation) return;
        c.World = this;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        var rb = c.AttachedRigidbody;
        if (rb == null) CreateStaticBody(c);
        else if (rb.Body != null)
        {
            AddShapesTo(rb, c);
            rb.UpdateMassProperties();
        }
        // A body that is not simulated yet gathers its colliders when it starts.
    }

    internal void DetachCollider(Collider c)
    {
        if (!c.InSimulation) return;
        _reports.Forget(c);
        if (c.Body != null)
        {
            var rb = c.Body;
            foreach (var shape in c.Shapes) rb.Body!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Colliders.Remove(c);
            rb.UpdateMassProperties();
        }
        else if (c.StaticBody != null)
        {
            Jitter.Remove(c.StaticBody);
            _staticColliders.Remove(c);
            _newStaticColliders.Remove(c);
            c.StaticBody = null;
        }
        c.Shapes.Clear();
        c.Body = null;
    }

    internal void MarkDirty(Collider c)
    {
        if (!_dirtyColliders.Contains(c)) _dirtyColliders.Add(c);
    }

    private void RebuildDirtyColliders()
    {
        if (_dirtyColliders.Count == 0) return;
        foreach (var c in _dirtyColliders)
        {
            if (!c.InSimulation) continue;
            DetachCollider(c);
            AttachCollider(c);
        }
        _dirtyColliders.Clear();
    }

    private void AddShapesTo(Rigidbody rb, Collider c)
    {
        Quaternion toBody = Quaternion.Conjugate(rb.Transform.Rotation);
        Vector3 offset = Vector3.Transform(c.Transform.Position - rb.Transform.Position, toBody);
        Quaternion rotation = Quaternion.Normalize(toBody * c.Transform.Rotation);
        c.BuildShapes(offset, rotation, c.Transform.LossyScale, onDynamicBody: true);
        if (c.Shapes.Count == 0) return;
        foreach (var shape in c.Shapes)
        {
            if (shape is ColliderShape cs) cs.Translation = rb.ShapeOffset(cs);
            _reports.RegisterShape(shape, c);
        }
        rb.Body!.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        c.Body = rb;
        rb.Colliders.Add(c);
        if (c.IsTrigger) WakeBodiesAround(c);
    }

    private void CreateStaticBody(Collider c)
    {
        Vector3 scale = c.Transform.LossyScale;
        c.BuildShapes(Vector3.Zero, Quaternion.Identity, scale, onDynamicBody: false);
        if (c.Shapes.Count == 0) return;
        var body = Jitter.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = c.Transform.Position;
        body.Orientation = c.Transform.Rotation;
        foreach (var shape in c.Shapes) _reports.RegisterShape(shape, c);
        body.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
        HookContacts(body);
        c.StaticBody = body;
        c.SyncedVersion = c.Transform.Version;
        c.BuiltScale = scale;
        _staticColliders.Add(c);
        _newStaticColliders.Add(c);
        if (c.IsTrigger) WakeBodiesAround(c);
    }

    private void MoveStatic(Collider c)
    {
        if (c.Transform.LossyScale != c.BuiltScale)
        {
            DetachCollider(c);
            AttachCollider(c);
            return;
        }
        var body = c.StaticBody!;
        body.Position = c.Transform.Position;
        body.Orientation = c.Transform.Rotation;
        c.SyncedVersion = c.Transform.Version;
    }

    /// <summary>
    /// Static shapes never move: once the broad phase has seen them for one step, their proxies leave the active set,
    /// so a large terrain costs nothing per step.
    /// </summary>
    private void DeactivateNewStaticProxies()
    {
        if (_newStaticColliders.Count == 0) return;
        foreach (var c in _newStaticColliders)
            foreach (var shape in c.Shapes)
                Jitter.DynamicTree.DeactivateProxy(shape);
        _newStaticColliders.Clear();
    }

    /// <summary>A trigger that appears around a resting body must still see it: resting bodies are not tested.</summary>
    private void WakeBodiesAround(Collider trigger)
    {
        foreach (var shape in trigger.Shapes)
        {
            var box = shape.WorldBoundingBox;
            _proxyScratch.Clear();
            Jitter.DynamicTree.Query(_proxyScratch, in box);
            foreach (var proxy in _proxyScratch)
                if (proxy is RigidBodyShape { RigidBody: { MotionType: MotionType.Dynamic } body }) body.SetActivationState(true);
        }
        _proxyScratch.Clear();
    }

    private void HookContacts(RigidBody body)
    {
        // The simulation raises each event on both bodies; answering only the first body's reports each pair once.
        body.BeginCollide += arbiter => { if (arbiter.Body1 == body) _reports.BeginContact(arbiter); };
        body.EndCollide += arbiter => { if (arbiter.Body1 == body) _reports.EndContact(arbiter); };
    }

    // --- joints ---

    internal void AddJoint(ConfigurableJoint joint)
    {
        if (!_joints.Contains(joint)) _joints.Add(joint);
    }

    internal void RemoveJoint(ConfigurableJoint joint)
    {
        joint.ReleaseConstraints();
        _joints.Remove(joint);
    }
}
