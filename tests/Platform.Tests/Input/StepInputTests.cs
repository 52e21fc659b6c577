/*
 * Checks how key changes that arrive between physics steps are seen by FixedUpdate and by Update.
 * A scripted input is changed inside the BeforePhysicsStep hook and then refreshed, while a
 * watcher component records what each step and each frame sees, in order. A last test uses the
 * same hook to ask for a quit in the middle of a frame.
 */
using Velunor.Platform.Input;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Tests.Input;

/// <summary>Input given between physics steps: the step hook, the refresh and a frame's presses.</summary>
public class StepInputTests
{
    private sealed class Watcher : Component
    {
        /// <summary>
        /// Steps and frames share one list, so the asserts also prove that a frame's steps run
        /// before its Update.
        /// </summary>
        public readonly List<string> Seen = new();
        protected internal override void FixedUpdate() => Seen.Add($"step {Time.StepCount} held {Input.GetKey(Key.Space)}");
        protected internal override void Update() => Seen.Add($"frame down {Input.GetKeyDown(Key.Space)} up {Input.GetKeyUp(Key.Space)}");
    }

    [Fact]
    public void A_key_pressed_at_one_step_and_let_go_at_the_next_is_held_in_its_step_and_pressed_and_released_in_its_frame()
    {
        var input = new ScriptedInput();
        using var engine = new Engine(new EngineOptions { Input = input });
        var watcher = engine.CreateObject("watcher").AddComponent<Watcher>();
        engine.BeforePhysicsStep += () =>
        {
            // The step count already names the step about to run: a key pressed here at 2 is held
            // in step 2.
            if (engine.Time.StepCount == 2) input.KeyDown(Key.Space);
            else if (engine.Time.StepCount == 3) input.KeyUp(Key.Space);
            else return;
            // Without the refresh, the scripted change would not be visible to the step that
            // follows in this frame.
            engine.Input.Refresh();
        };
        // A step takes 0.02 s and leftover time carries over: 0.01 gives no step, then 0.01 + 0.03
        // = 0.04 gives two.
        engine.RunFrame(0.01);   // no step
        engine.RunFrame(0.03);   // steps 1 and 2
        engine.RunFrame(0.02);   // step 3
        engine.RunFrame(0.02);   // step 4
        Assert.Equal(
        [
            "frame down False up False",
            "step 1 held False", "step 2 held True", "frame down True up False",
            "step 3 held False", "frame down False up True",
            "step 4 held False", "frame down False up False",
        ], watcher.Seen);

        // Down and up between the steps of one frame still make one press and one release in that frame.
        watcher.Seen.Clear();
        // The first handler is still subscribed, but returns early from now on because the count
        // is past 3.
        engine.BeforePhysicsStep += () =>
        {
            if (engine.Time.StepCount == 5) input.KeyDown(Key.Space);
            else if (engine.Time.StepCount == 6) input.KeyUp(Key.Space);
            else return;
            engine.Input.Refresh();
        };
        engine.RunFrame(0.04);   // steps 5 and 6
        engine.RunFrame(0.02);
        Assert.Equal(["step 5 held True", "step 6 held False", "frame down True up True", "step 7 held False", "frame down False up False"], watcher.Seen);
    }

    [Fact]
    public void Once_a_quit_is_asked_for_no_further_step_of_the_frame_runs()
    {
        using var engine = new Engine();
        engine.BeforePhysicsStep += () => { if (engine.Time.StepCount == 3) engine.RequestQuit(); };
        // A frame of 0.1 s has time for five steps; the request made before step 3 lets that step
        // finish and cancels the rest.
        engine.RunFrame(0.1);
        Assert.Equal(3, engine.Time.StepCount);
    }
}
