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
/// Plays a script. Frame-keyed input actions are applied before their frame; step-keyed ones at the start of their
/// physics step, before its FixedUpdates, with the input refreshed so that the step sees them (several steps in one
/// frame, or none, change nothing). At the end of the frame (after drawing) it takes screenshots and dumps and honours
/// quit, for frames and steps reached; a step-keyed quit also lets no later step run. A click presses the pointer over
/// the object in one frame and releases it in the next.
/// </summary>
public sealed class ScriptRunner
{
    private readonly List<ScriptAction> _frameActions;
    private readonly List<ScriptAction> _stepActions;
    private readonly ScriptedInput _input;
    private readonly HostHooks _hooks;
    private readonly List<(long frame, Vector2 at)> _pendingReleases = new();
    private int _next;
    private int _nextInStep;
    private int _nextOutputInStep;

    public ScriptRunner(List<ScriptAction> actions, ScriptedInput input, HostHooks hooks)
    {
        // The caller may go on adding frame actions (the test harness does), so that list is the caller's own.
        _frameActions = actions;
        _stepActions = actions.Where(a => a.ByStep).ToList();
        actions.RemoveAll(a => a.ByStep);
        _input = input;
        _hooks = hooks;
    }

    /// <summary>Hooks the runner into <paramref name="engine"/>'s physics steps and end of frame.</summary>
    public void Attach(Engine engine)
    {
        engine.BeforePhysicsStep += () => BeforeStep(engine);
        engine.EndOfFrame += () => AtEndOfFrame(engine);
    }

    /// <summary>Adds an action keyed to a physics step still to come (the test harness plays steps this way).</summary>
    public void AddStepAction(ScriptAction action)
    {
        int at = _stepActions.FindLastIndex(a => a.At <= action.At) + 1;
        _stepActions.Insert(at, action);
    }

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
        for (int i = _next; i < _frameActions.Count && _frameActions[i].At == frame; i++)
        {
            var action = _frameActions[i];
            if (action is ScriptAction.Click c) Click(engine, c, frame);
            else ApplyInput(action);
        }
    }

    /// <summary>Applies the input of the step about to run; each key refreshes the input, so a press counts once.</summary>
    private void BeforeStep(Engine engine)
    {
        long step = engine.Time.StepCount;
        for (; _nextInStep < _stepActions.Count && _stepActions[_nextInStep].At <= step; _nextInStep++)
        {
            var action = _stepActions[_nextInStep];
            if (action.At < step) continue;
            if (action is ScriptAction.Quit) engine.RequestQuit();
            if (!ApplyInput(action)) continue;
            engine.Input.Refresh();
        }
    }

    /// <summary>Plays a key or axis action into the input; false for anything else.</summary>
    private bool ApplyInput(ScriptAction action)
    {
        switch (action)
        {
            case ScriptAction.KeyDown k: _input.KeyDown(k.Key); return true;
            case ScriptAction.KeyUp k: _input.KeyUp(k.Key); return true;
            case ScriptAction.Axis a: _input.SetAxis(a.Name, a.Value); return true;
            case ScriptAction.PointerDown p: _input.PointerDown(p.Position); return true;
            case ScriptAction.PointerUp p: _input.PointerUp(p.Position); return true;
            default: return false;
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
        for (; _next < _frameActions.Count && _frameActions[_next].At <= engine.Time.FrameCount; _next++)
            Output(engine, _frameActions[_next]);
        for (; _nextOutputInStep < _stepActions.Count && _stepActions[_nextOutputInStep].At <= engine.Time.StepCount; _nextOutputInStep++)
            Output(engine, _stepActions[_nextOutputInStep]);
    }

    private void Output(Engine engine, ScriptAction action)
    {
        switch (action)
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
    }
}
