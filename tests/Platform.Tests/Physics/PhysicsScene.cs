/*
 * Gives physics tests an engine whose PhysicsWorld they step directly, without running frames. The
 * helpers create an object, place it, then add its collider and body, and tests act on the
 * returned body between calls to Step. A recorder component can be added to an object to log the
 * contact callbacks it receives. The scene owns the engine, so disposing the scene ends both.
 */
using System.Numerics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Physics;

/// <summary>A tiny world for physics tests: objects with bodies and colliders, stepped one physics step at a time.</summary>
internal sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Fifty steps make one second; expected speeds and distances in the tests are worked out from
    /// this value.
    /// </summary>
    public const float Dt = 0.02f;

    public PhysicsScene()
    {
        Engine = TestEngine.Create();
        World = Engine.System<PhysicsWorld>();
    }

    public Engine Engine { get; }
    public PhysicsWorld World { get; }

    public void Step(int count = 1)
    {
        for (int i = 0; i < count; i++) World.FixedStep(Dt);
    }

    /// <summary>
    /// The position is set after parenting and in world space, so a child lands at the given point
    /// whatever its parent's place.
    /// </summary>
    public SceneObject Object(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = Engine.CreateObject(name, parent);
        o.Transform.Position = position;
        return o;
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public SceneObject Ground(float size = 40f)
    {
        var o = Object("Ground", new Vector3(0, -0.5f, 0));
        o.AddComponent(new BoxCollider { Size = new Vector3(size, 1, size) });
        return o;
    }

    /// <summary>
    /// Zero angular drag leaves spin to torque and inertia alone, which lets tests predict it
    /// exactly.
    /// </summary>
    public Rigidbody Ball(Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true, string name = "Ball")
    {
        var o = Object(name, position);
        o.AddComponent(new SphereCollider { Radius = radius });
        return o.AddComponent(new Rigidbody { Mass = mass, UseGravity = gravity, AngularDrag = 0f });
    }

    /// <summary>
    /// The size is in full edge lengths, not half extents.
    /// </summary>
    public Rigidbody Box(Vector3 position, Vector3 size, float mass = 1f, bool gravity = true, SceneObject? parent = null, string name = "Box")
    {
        var o = Object(name, position, parent);
        o.AddComponent(new BoxCollider { Size = size });
        return o.AddComponent(new Rigidbody { Mass = mass, UseGravity = gravity, AngularDrag = 0f });
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Counts the trigger and collision reports its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    /// <summary>
    /// Holds both kinds of report in order of arrival, whereas Collisions keeps only the collision
    /// details.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter " + other.SceneObject.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit " + other.SceneObject.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide " + collision.SceneObject.Name);
        Collisions.Add(collision);
    }
}
