namespace Velunor.Platform.Scenes;

/// <summary>
/// An engine-wide service with hooks into the frame (physics world, animation, audio, rendering, interface).
/// Systems run in ascending <see cref="Order"/> within each hook; each names its place in <see cref="SystemOrder"/>.
/// </summary>
public abstract class EngineSystem : IDisposable
{
    public Engine Engine { get; private set; } = null!;
    public abstract int Order { get; }

    internal void Attach(Engine engine)
    {
        Engine = engine;
        OnAttached();
    }

    protected virtual void OnAttached() { }
    /// <summary>After input is polled, before first-frame set-ups and physics.</summary>
    public virtual void FrameBegin() { }
    /// <summary>After every component's FixedUpdate of one physics step.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After sequences and delayed calls, before late ticks (animation and rigs).</summary>
    public virtual void BeforeLateUpdate() { }
    /// <summary>After late ticks: draw (the immediate-mode pass runs after every system's Render).</summary>
    public virtual void Render() { }
    /// <summary>After the frame is fully drawn and end-of-frame sequences ran (present the picture).</summary>
    public virtual void RenderEnd() { }
    /// <summary>Last thing in a frame, after destroyed objects are gone.</summary>
    public virtual void FrameEnd() { }
    /// <summary>A scene was activated and its objects created.</summary>
    public virtual void SceneActivated(Scene scene) { }
    public virtual void Dispose() { }
}
