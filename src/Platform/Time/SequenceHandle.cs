using System.Collections;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Time;

/// <summary>A running sequence: lets its starter stop it or wait for it.</summary>
public sealed class SequenceHandle
{
    internal SequenceHandle(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    internal IEnumerator Routine { get; }
    public bool IsRunning { get; internal set; } = true;

    internal object? CurrentWait;
    internal long WaitFrame;
    internal double WaitGameStart;
    internal double WaitRealStart;
    internal bool WaitSetInEndOfFramePass;

    /// <summary>Stops the sequence; it never resumes. Stopping a finished sequence does nothing.</summary>
    public void Stop() => IsRunning = false;
}
