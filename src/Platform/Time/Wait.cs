namespace Velunor.Platform.Time;

/// <summary>
/// What a sequence can yield. <c>yield return null</c> waits one frame; yielding another <see cref="System.Collections.IEnumerator"/>
/// runs it as a nested sequence and waits for it.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    /// <summary>Waits until at least <paramref name="seconds"/> of game time have passed (stops while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new GameSeconds(seconds);

    /// <summary>Waits <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new RealSecondsWait(seconds);

    /// <summary>Waits until the frame is completely drawn, interface included.</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    /// <summary>Waits until the other sequence has ended or was stopped.</summary>
    public static Wait For(SequenceHandle other) => new ForSequence(other);

    /// <summary>Checks <paramref name="condition"/> once a frame and resumes when it holds.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    internal sealed class GameSeconds(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class RealSecondsWait(float seconds) : Wait { public readonly float Duration = seconds; }
    internal sealed class EndOfFrameWait : Wait;
    internal sealed class ForSequence(SequenceHandle other) : Wait { public readonly SequenceHandle Other = other; }
    internal sealed class UntilWait(Func<bool> condition) : Wait { public readonly Func<bool> Condition = condition; }
}
