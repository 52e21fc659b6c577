/*
 * Checks how the engine keeps its systems: they run by their Order rather than by registration, a
 * missing one is reported instead of created, and a second of the same type is refused. Probe
 * writes its name to a shared journal when a frame begins, which makes the running order visible.
 */
using Velunor.Platform.Audio;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Scenes;

public class EngineSystemTests
{
    private class Probe(int order, string name, List<string> journal) : EngineSystem
    {
        public override int Order => order;
        public override void FrameBegin() => journal.Add(name);
    }

    /// <summary>Another type: an engine holds one system of each.</summary>
    private sealed class LateProbe(int order, string name, List<string> journal) : Probe(order, name, journal);

    [Fact]
    public void Systems_run_in_their_named_order_whenever_they_were_registered()
    {
        var journal = new List<string>();
        using var engine = new Engine();
        engine.AddSystem(new Probe(SystemOrder.Audio, "audio", journal));
        // Registered later, as a window's renderer is, yet it runs at its own place.
        engine.AddSystem(new LateProbe(SystemOrder.Render, "render", journal));
        // One frame calls FrameBegin once on both probes, so the journal is exactly their running
        // order.
        engine.RunFrame();
        Assert.Equal(["render", "audio"], journal);
    }

    [Fact]
    public void A_system_is_registered_once_and_never_made_behind_the_hosts_back()
    {
        using var engine = new Engine();
        // Asking for an unregistered system throws, and the message names the missing type.
        var missing = Assert.Throws<InvalidOperationException>(() => engine.System<PhysicsWorld>());
        Assert.Contains("PhysicsWorld is not registered", missing.Message);
        engine.AddSystem(new AudioSystem());
        Assert.Throws<InvalidOperationException>(() => engine.AddSystem(new AudioSystem()));
    }
}
