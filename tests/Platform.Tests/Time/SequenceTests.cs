/*
 * Checks how sequences and delayed calls advance with the engine's frames. Setup builds an engine
 * whose scene holds one component to run sequences on, and the Timer tests build their own. Each
 * test starts iterators or Invoke calls, steps frames of 1/60 s, and reads the outcome from a list
 * of events or a tick count. Several frame counts sit just before and just after the moment a wait
 * ends.
 */
using System.Collections;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Platform.Tests.Time;

public class SequenceTests
{
    private sealed class Host : Component;

    private static (Engine e, Host h) Setup()
    {
        // The scene's build action assigns h, and WithScene runs it before returning, so h is set
        // by the time it is handed out.
        Host h = null!;
        var e = TestEngine.WithScene(s => h = s.CreateObject("host").AddComponent<Host>());
        return (e, h);
    }

    private static IEnumerator Mark(List<string> log, string name, Wait wait)
    {
        log.Add(name + " started");
        yield return wait;
        log.Add(name + " resumed");
    }

    [Fact]
    public void Game_time_waits_stop_at_time_scale_zero_while_real_time_and_frame_waits_go_on()
    {
        var (e, h) = Setup();
        using var _ = e;
        var log = new List<string>();
        e.Time.TimeScale = 0;
        h.StartSequence(Mark(log, "game", Wait.Seconds(0.5f)));
        h.StartSequence(Mark(log, "real", Wait.RealSeconds(0.5f)));
        h.StartSequence(FramesThenMark(log));
        e.RunFrames(60);
        // 60 frames are one real second, so the 0.5 s real wait and the three-frame wait both end,
        // while the game wait has not advanced at all.
        Assert.Equal(["game started", "real started", "frames resumed", "real resumed"], log.Where(l => l != "frames started"));
        e.Time.TimeScale = 1;
        // 0.5 s is 30 frames of game time: 29 are not enough and the next one resumes the
        // sequence.
        e.RunFrames(29);
        Assert.DoesNotContain("game resumed", log);
        e.RunFrame();
        Assert.Contains("game resumed", log);
    }

    private static IEnumerator FramesThenMark(List<string> log)
    {
        log.Add("frames started");
        for (int i = 0; i < 3; i++) yield return null;
        log.Add("frames resumed");
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_and_a_nested_sequence_is_waited_for()
    {
        var (e, h) = Setup();
        using var _ = e;
        var log = new List<string>();
        IEnumerator Outer()
        {
            log.Add("outer");
            yield return Mark(log, "inner", Wait.Seconds(0.1f));
            log.Add("outer done");
        }
        var handle = h.StartSequence(Outer());
        Assert.Equal(["outer", "inner started"], log);
        // 0.1 s is six frames. The inner sequence ends on the sixth, and the outer one continues
        // only on the frame after.
        e.RunFrames(6);
        Assert.Equal(["outer", "inner started", "inner resumed"], log);
        e.RunFrame();
        Assert.Equal("outer done", log[^1]);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void A_stopped_sequence_never_resumes_and_end_of_frame_waits_resume_after_drawing()
    {
        var (e, h) = Setup();
        using var _ = e;
        var log = new List<string>();
        var stopped = h.StartSequence(Mark(log, "stopped", null!));
        stopped.Stop();
        h.StartSequence(Mark(log, "eof", Wait.EndOfFrame));
        e.EndOfFrame += () => log.Add("frame drawn");
        e.RunFrame();
        Assert.Equal(["stopped started", "eof started", "eof resumed", "frame drawn"], log);
    }

    private sealed class Timer : Component
    {
        public int Ticks;
        public int Limit = 3;
        public void UpdateTimer()
        {
            Ticks++;
            if (Ticks >= Limit) CancelInvoke(nameof(UpdateTimer));
        }
        public void Once() => Ticks += 100;
    }

    [Fact]
    public void Repeating_calls_run_in_game_time_and_cancelling_from_inside_stops_every_repeat()
    {
        Timer t = null!;
        using var e = TestEngine.WithScene(s => t = s.CreateObject("timer").AddComponent<Timer>());
        t.InvokeRepeating(t.UpdateTimer, 1f, 1f);
        t.InvokeRepeating(t.UpdateTimer, 1f, 1f);
        e.RunFrames(59);
        Assert.Equal(0, t.Ticks);
        e.RunFrame();
        // Both repeats fire at frame 60, giving 2. At frame 120 the first makes it 3 and cancels
        // by name, which must also stop the second repeat due in that same frame, or the count
        // would be 4.
        Assert.Equal(2, t.Ticks);
        e.RunFrames(120);
        Assert.Equal(3, t.Ticks);
        Assert.False(t.IsInvoking(nameof(Timer.UpdateTimer)));
    }

    [Fact]
    public void Delayed_calls_wait_while_their_object_is_inactive_and_can_be_cancelled()
    {
        Timer t = null!;
        using var e = TestEngine.WithScene(s => t = s.CreateObject("timer").AddComponent<Timer>());
        t.Invoke(t.Once, 0.5f);
        t.SceneObject.SetActive(false);
        // The delay is 30 frames; twice that passes without a call because the object is inactive.
        e.RunFrames(60);
        Assert.Equal(0, t.Ticks);
        t.SceneObject.SetActive(true);
        e.RunFrames(30);
        Assert.Equal(100, t.Ticks);

        t.Invoke(t.Once, 0.5f);
        t.CancelInvoke(nameof(Timer.Once));
        e.RunFrames(60);
        Assert.Equal(100, t.Ticks);
    }
}
