using System.Numerics;
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.App;

/// <summary>What the host can do for a script beyond input: find a button on screen, list the interface, capture the picture.</summary>
public sealed class HostHooks
{
    /// <summary>The centre of the named interface object in window pixels, or null when there is no such visible object.</summary>
    public Func<Engine, string, Vector2?>? LocateUi { get; init; }
    public Dump.UiLister? ListUi { get; init; }
    /// <summary>Writes the fully drawn frame to a PNG; null when nothing is drawn (headless).</summary>
    public Action<Engine, string>? Capture { get; init; }
}

/// <summary>
/// Plays a script: before each frame it applies that frame's input actions; at the end of the frame (after drawing)
/// it takes screenshots and dumps and honours quit. A click presses the pointer over the object in one frame and
/// releases it in the next.
/// </summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptAction> _actions;
    private readonly ScriptedInput _input;
    private readonly HostHooks _hooks;
    private readonly List<(long frame, Vector2 at)> _pendingReleases = new();
    private int _next;

    public ScriptRunner(List<ScriptAction> actions, ScriptedInput input, HostHooks hooks)
    {
        _actions = actions;
        _input = input;
        _hooks = hooks;
    }

    /// <summary>Hooks the runner into <paramref name="engine"/>'s end of frame.</summary>
    public void Attach(Engine engine) => engine.EndOfFrame += () => AtEndOfFrame(engine);

    /// <summary>Applies the input actions of the frame about to run.</summary>
    public void BeforeFrame(Engine engine)
    {
        long frame = engine.Time.FrameCount + 1;
        for (int i = _pendingReleases.Count - 1; i >= 0; i--)
        {
            if (_pendingReleases[i].frame != frame) continue;
            _input.PointerUp(_pendingReleases[i].at);
            _pendingReleases.RemoveAt(i);
        }
        for (int i = _next; i < _actions.Count && _actions[i].Frame == frame; i++)
        {
            switch (_actions[i])
            {
                case ScriptAction.KeyDown k: _input.KeyDown(k.Key); break;
                case ScriptAction.KeyUp k: _input.KeyUp(k.Key); break;
                case ScriptAction.Axis a: _input.SetAxis(a.Name, a.Value); break;
                case ScriptAction.PointerDown p: _input.PointerDown(p.Position); break;
                case ScriptAction.PointerUp p: _input.PointerUp(p.Position); break;
                case ScriptAction.Click c: Click(engine, c, frame); break;
            }
        }
    }

    private void Click(Engine engine, ScriptAction.Click c, long frame)
    {
        Vector2? at = _hooks.LocateUi?.Invoke(engine, c.ObjectName);
        if (at is not { } p)
        {
            engine.Log.Warning($"Script line {c.Line}: no visible interface object named '{c.ObjectName}' to click");
            return;
        }
        _input.PointerDown(p);
        _pendingReleases.Add((frame + 1, p));
    }

    /// <summary>How many of the script's dumps and screenshots could not be written; any makes the run exit 1.</summary>
    public int FailedOutputs { get; private set; }

    private void Screenshot(Engine engine, ScriptAction.Screenshot s)
    {
        string? problem = FileChecks.OutputProblem(s.Path);
        if (problem == null)
        {
            try
            {
                _hooks.Capture!(engine, s.Path);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
        }
        engine.Log.Error($"Script line {s.Line}: screenshot cannot be written to {s.Path}: {problem}");
        FailedOutputs++;
    }

    private void AtEndOfFrame(Engine engine)
    {
        long frame = engine.Time.FrameCount;
        while (_next < _actions.Count && _actions[_next].Frame <= frame)
        {
            switch (_actions[_next])
            {
                case ScriptAction.Screenshot s:
                    if (_hooks.Capture != null) Screenshot(engine, s);
                    else engine.Log.Warning($"Script line {s.Line}: screenshots need a window; skipped in a headless run");
                    break;
                case ScriptAction.Dump d:
                    if (!Dump.WriteFile(engine, _hooks.ListUi, d.Path)) FailedOutputs++;
                    break;
                case ScriptAction.Quit:
                    engine.RequestQuit();
                    break;
            }
            _next++;
        }
    }
}
