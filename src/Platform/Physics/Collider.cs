using System.Numerics;
using Jitter2.Collision.Shapes;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Physics;

/// <summary>Base of the collision shapes. A collider on an object with a <see cref="Rigidbody"/> (or under one) moves with it; otherwise it is static.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    /// <summary>A trigger reports enter and exit but pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Friction and bounce of this shape; the default material when null.</summary>
    public PhysicMaterial? Material { get; set; }
    /// <summary>The body this collider belongs to (its own object's or the nearest parent's), or null when static.</summary>
    public Rigidbody? AttachedRigidbody => GetComponentInParent<Rigidbody>();
    /// <summary>Tag of the collider's object, compared by trigger filters.</summary>
    public string Tag => SceneObject.Tag;
    /// <summary>The world-space point of this collider closest to <paramref name="point"/>.</summary>
    public virtual Vector3 ClosestPoint(Vector3 point) => Transform.Position;

    protected internal override void OnEnable() => Engine.System<PhysicsWorld>().AttachCollider(this);
    protected internal override void OnDisable() => World?.DetachCollider(this);

    /// <summary>Rebuilds the simulated shape after a change of size, centre or kind.</summary>
    protected void ShapeChanged()
    {
        if (InSimulation) World!.MarkDirty(this);
    }

    // --- the simulation's side ---

    internal PhysicsWorld? World { get; set; }
    /// <summary>Stable number of this collider in its world, for ordered pair keys.</summary>
    internal int Id { get; set; }
    /// <summary>The body carrying this collider's shapes, or null when it sits on its own static body.</summary>
    internal Rigidbody? Body { get; set; }
    /// <summary>The static body of a collider without a <see cref="Rigidbody"/>.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }
    internal List<RigidBodyShape> Shapes { get; } = new();
    internal bool InSimulation => Shapes.Count > 0;
    /// <summary>Transform version and scale a static collider was built with; a change moves or rebuilds it.</summary>
    internal int SyncedVersion { get; set; }
    internal Vector3 BuiltScale { get; set; }

    /// <summary>
    /// Creates the shapes for this collider, placed at <paramref name="offset"/> and <paramref name="rotation"/> in the
    /// frame of the body that carries them, with the object's world scale.
    /// </summary>
    internal abstract void BuildShapes(Vector3 offset, Quaternion rotation, Vector3 scale, bool onDynamicBody);

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
