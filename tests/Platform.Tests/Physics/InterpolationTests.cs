using System.Numerics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Physics;

public class InterpolationTests
{
    private const float Speed = 3f;

    /// <summary>A weightless box gliding along x at <see cref="Speed"/>, carrying a child one unit above it.</summary>
    private static (Engine engine, Rigidbody body, Transform child) Glider()
    {
        var engine = TestEngine.Create();
        var o = engine.CreateObject("Glider");
        o.AddComponent(new BoxCollider { Size = Vector3.One });
        var body = o.AddComponent(new Rigidbody { UseGravity = false, AngularDrag = 0f, Velocity = new Vector3(Speed, 0f, 0f) });
        var child = engine.CreateObject("Rider", o).Transform;
        child.LocalPosition = new Vector3(0f, 1f, 0f);
        return (engine, body, child);
    }

    [Theory]
    [InlineData(60.0)]
    [InlineData(75.0)]
    [InlineData(144.0)]
    [InlineData(0.0)] // a frame cap that lets frames run long and short
    public void A_body_at_constant_speed_is_drawn_evenly_spaced_frame_to_frame(double hertz)
    {
        var (engine, body, child) = Glider();
        using var _ = engine;
        var random = new Random(5);
        double Frame() => hertz > 0 ? 1.0 / hertz : 1.0 / (30 + random.Next(0, 120));
        for (int i = 0; i < 10; i++) engine.RunFrame(Frame());

        float drawn = body.Transform.RenderPosition.X, simulated = body.Transform.Position.X;
        int stillFrames = 0;
        for (int i = 0; i < 120; i++)
        {
            double dt = Frame();
            engine.RunFrame(dt);
            float nowDrawn = body.Transform.RenderPosition.X;
            Assert.InRange(nowDrawn - drawn, Speed * dt - 1e-4, Speed * dt + 1e-4);
            // What the frame draws of the carried child moves with the body.
            Assert.Equal(body.Transform.RenderPosition + Vector3.UnitY, child.RenderPosition, new Vector3Near(1e-4f));
            Assert.Equal(child.RenderPosition, child.RenderLocalToWorld.Translation, new Vector3Near(1e-4f));
            if (body.Transform.Position.X == simulated) stillFrames++;
            drawn = nowDrawn;
            simulated = body.Transform.Position.X;
        }
        // Meanwhile the simulated pose, which game code reads, moves in whole steps.
        if (hertz > 50) Assert.True(stillFrames > 0);
    }

    [Fact]
    public void A_teleported_body_is_drawn_where_it_was_put_without_sliding_there()
    {
        var (engine, body, _) = Glider();
        using var __ = engine;
        engine.RunFrames(10);
        var target = new Vector3(50f, 2f, 0f);
        body.Transform.Position = target;
        Assert.Equal(target, body.Transform.RenderPosition);
        // From then on it is drawn at most one step behind its simulated pose, never on the way from where it was.
        for (int i = 1; i <= 5; i++)
        {
            engine.RunFrame();
            Vector3 drawn = body.Transform.RenderPosition;
            Assert.InRange(drawn.X, target.X, body.Transform.Position.X);
            Assert.InRange(body.Transform.Position.X - drawn.X, 0f, Speed * 0.02f + 1e-4f);
            Assert.Equal(target.Y, drawn.Y, 4);
        }
    }

    [Fact]
    public void A_body_without_a_body_any_more_is_drawn_where_it_is()
    {
        var (engine, body, child) = Glider();
        using var _ = engine;
        engine.RunFrames(7);
        Assert.NotEqual(body.Transform.Position, body.Transform.RenderPosition);
        body.Enabled = false;
        Assert.Equal(body.Transform.Position, body.Transform.RenderPosition);
        Assert.Equal(child.Position, child.RenderPosition);
    }

    private sealed class Vector3Near(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
