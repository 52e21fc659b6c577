using System.Numerics;
using Velunor.Platform.Physics;

namespace Velunor.Platform.Tests.Physics;

public class SleepTests
{
    /// <summary>
    /// Resting bodies must fall asleep (each awake one costs a share of every step), whatever drag they have: drag
    /// written through the simulation's velocity setters used to wake a resting box again every step.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.05f)]
    [InlineData(0.5f, 0.05f)]
    [InlineData(0.1f, 2f)]
    [InlineData(0.02f, 0f)]
    public void BoxesSetDownOnTheGroundFallAsleep(float drop, float angularDrag)
    {
        using var s = new PhysicsScene();
        s.Ground(80);
        var boxes = new List<Rigidbody>();
        for (int i = 0; i < 24; i++)
        {
            var o = s.Object("Box", new Vector3(i % 6 * 3f - 9f, 0.5f + drop, i / 6 * 3f - 6f));
            o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(i * 0.37f, 0f, 0f);
            o.AddComponent(new BoxCollider { Size = Vector3.One });
            boxes.Add(o.AddComponent(new Rigidbody { Mass = 1f, Drag = angularDrag, AngularDrag = angularDrag }));
        }
        s.Step(150);
        Assert.All(boxes, b => Assert.True(b.IsSleeping, $"a box at {b.Transform.Position} is still awake"));

        boxes[0].WakeUp();
        boxes[0].AddForce(Vector3.UnitY * 300f);
        s.Step(1);
        Assert.False(boxes[0].IsSleeping);
        Assert.True(boxes[1].IsSleeping, "waking one box leaves the others asleep");
    }
}
