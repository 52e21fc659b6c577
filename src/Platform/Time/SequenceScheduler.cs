using System.Collections;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Time;

/// <summary>
/// Runs the sequences of one engine: resumes frame and time waits after the frame ticks, end-of-frame waits after
/// drawing. A sequence belongs to a component and stops when that component's object goes inactive or is destroyed.
/// </summary>
public sealed class SequenceScheduler
{
    private readonly Engine _engine;
    private readonly List<SequenceHandle> _running = new();
    private bool _inEndOfFramePass;

    internal SequenceScheduler(Engine engine) => _engine = engine;

    /// <summary>Number of sequences not yet finished or stopped.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var h in _running) if (h.IsRunning) n++;
            return n;
        }
    }

    internal SequenceHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new SequenceHandle(owner, routine);
        if (!owner.SceneObject.IsLive || owner.IsDestroyed)
        {
            // Like an inactive object's sequences: nothing runs.
            handle.IsRunning = false;
            return handle;
        }
        _running.Add(handle);
        Advance(handle);
        return handle;
    }

    internal void StopAll(Component owner)
    {
        foreach (var h in _running)
            if (ReferenceEquals(h.Owner, owner)) h.IsRunning = false;
    }

    /// <summary>Resumes every sequence whose frame, time, sequence or condition wait is over.</summary>
    internal void ResumeAfterUpdate()
    {
        var time = _engine.Time;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var h = _running[i];
            if (!h.IsRunning || h.WaitFrame >= time.FrameCount) continue;
            bool due = h.CurrentWait switch
            {
                null => true,
                Wait.GameSeconds g => time.Time - h.WaitGameStart >= g.Duration - 1e-6,
                Wait.RealSecondsWait r => time.RealTime - h.WaitRealStart >= r.Duration - 1e-6,
                Wait.ForSequence f => !f.Other.IsRunning,
                Wait.UntilWait u => u.Condition(),
                Wait.EndOfFrameWait => false,
                _ => true,
            };
            if (due) Advance(h);
        }
        Compact();
    }

    /// <summary>Resumes the sequences waiting for the end of the frame.</summary>
    internal void ResumeAtEndOfFrame()
    {
        _inEndOfFramePass = true;
        int count = _running.Count;
        long frame = _engine.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            var h = _running[i];
            if (!h.IsRunning || h.CurrentWait is not Wait.EndOfFrameWait) continue;
            if (h.WaitFrame == frame && h.WaitSetInEndOfFramePass) continue;
            Advance(h);
        }
        _inEndOfFramePass = false;
        Compact();
    }

    private void Advance(SequenceHandle h)
    {
        bool more;
        try { more = h.Routine.MoveNext(); }
        catch (Exception e)
        {
            _engine.Log.Error($"{h.Owner} sequence failed: {e}");
            more = false;
        }
        if (!h.IsRunning) return;
        if (!more) { h.IsRunning = false; return; }

        object? wait = h.Routine.Current;
        if (wait is IEnumerator nested) wait = Wait.For(Start(h.Owner, nested));
        else if (wait is SequenceHandle other) wait = Wait.For(other);
        h.CurrentWait = wait;
        h.WaitFrame = _engine.Time.FrameCount;
        h.WaitGameStart = _engine.Time.Time;
        h.WaitRealStart = _engine.Time.RealTime;
        h.WaitSetInEndOfFramePass = _inEndOfFramePass;
    }

    private void Compact()
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            if (!_running[i].IsRunning) _running.RemoveAt(i);
    }
}
