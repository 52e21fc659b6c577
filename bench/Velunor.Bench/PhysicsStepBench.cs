/*
 * Measures a fixed physics step with a vehicle kept moving, so joints and drive torque are part of
 * the cost. Setup builds the world on a bare engine and steps it before timing starts. Step then
 * turns the rear wheel and advances that same world, so each call carries on from the state the
 * last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Bench;

/// <summary>
/// One physics step of a small riding scene: a static 20,000-triangle terrain, a few static boxes and a three-body
/// vehicle (frame and two wheels on axle joints, one with a sprung slide) driven back and forth over it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    private const float Dt = 0.02f;
    private Engine _engine = null!;
    private PhysicsWorld _world = null!;
    private Rigidbody _frame = null!, _rearWheel = null!;
    private int _step;

    [Params(1, 4)]
    public int SubSteps { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new Engine(new EngineOptions { Log = new Log { EchoToStandardError = false } });
        _world = _engine.AddSystem(new PhysicsWorld());
        _world.SubSteps = SubSteps;
        BuildTerrain(100, 1f);
        for (int i = 0; i < 10; i++)
            _engine.CreateObject("Crate").AddComponent(new BoxCollider { Size = Vector3.One }).Transform.Position = new Vector3(i * 8 - 40, 0.5f, 30);

        var frameObject = _engine.CreateObject("Frame");
        frameObject.Transform.Position = new Vector3(0, 1.0f, 0);
        frameObject.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.4f, 1.2f) });
        _frame = frameObject.AddComponent(new Rigidbody { Mass = 12f, Constraints = RigidbodyConstraints.FreezeRotationZ });
        Wheel(frameObject, 0.6f, sprung: true);
        _rearWheel = Wheel(frameObject, -0.6f, sprung: false);
        // Fifty steps of 0.02 s give the vehicle one second to drop and settle: its wheels start
        // with their lowest point at 0.7 - 0.35 = 0.35, above terrain that peaks at 0.05.
        for (int i = 0; i < 50; i++) _world.FixedStep(Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Step()
    {
        // Back and forth, so the vehicle stays on the terrain however many steps the benchmark runs.
        float direction = (_step++ / 150 % 2 == 0) ? 1f : -1f;
        // Integer division flips the sign every 150 steps, 3 s of simulated time: steps 0 to 149
        // push one way, 150 to 299 the other.
        _rearWheel.AddTorque(_frame.Transform.Right * (6f * direction));
        _world.FixedStep(Dt);
    }

    private Rigidbody Wheel(SceneObject frame, float z, bool sprung)
    {
        var o = _engine.CreateObject("Wheel");
        o.Transform.Position = new Vector3(0, 0.7f, z);
        o.AddComponent(new SphereCollider { Radius = 0.35f, Material = new PhysicMaterial { StaticFriction = 1f, DynamicFriction = 0.8f } });
        var rb = o.AddComponent(new Rigidbody { Mass = 1.5f, MaxAngularVelocity = float.PositiveInfinity });
        // The frame must already hold its Rigidbody, as it is looked up here. The locked axes hold
        // the wheel in place; only the sprung one may slide along Y, within 0.05. Angular X is
        // left unset, being the axle the drive torque turns.
        o.AddComponent(new ConfigurableJoint
        {
            ConnectedBody = frame.GetComponent<Rigidbody>(),
            XMotion = JointMotion.Locked, ZMotion = JointMotion.Locked,
            YMotion = sprung ? JointMotion.Limited : JointMotion.Locked,
            LinearLimit = new SoftJointLimit { Limit = 0.05f },
            LinearLimitSpring = new SoftJointLimitSpring { Spring = 10000f, Damper = 500f },
            YDrive = new JointDrive { PositionSpring = sprung ? 3000f : 0f, PositionDamper = sprung ? 100f : 0f },
            AngularYMotion = JointMotion.Locked, AngularZMotion = JointMotion.Locked,
        });
        return rb;
    }

    private void BuildTerrain(int cells, float size)
    {
        int n = cells + 1;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3((x - cells / 2) * size, MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f) * 0.05f, (z - cells / 2) * size);
        var indices = new int[cells * cells * 6];
        int k = 0;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // With n = 101, the first cell has a = 0, b = 1, c = 101, d = 102, giving
                // triangles 0, 101, 102 and 0, 102, 1, both wound to face up.
                int a = z * n + x, b = a + 1, c = a + n, d = c + 1;
                indices[k++] = a; indices[k++] = c; indices[k++] = d;
                indices[k++] = a; indices[k++] = d; indices[k++] = b;
            }
        _engine.CreateObject("Terrain").AddComponent(new MeshCollider { Vertices = vertices, Indices = indices });
    }
}
