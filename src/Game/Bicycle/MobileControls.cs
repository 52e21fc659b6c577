namespace Velunor.Game.Bicycle;

/// <summary>The seven on-screen riding buttons a bicycle reads; each may be absent, and then its keys do the job.</summary>
public sealed class MobileControls
{
    public MobileButtonHandler? forward;
    public MobileButtonHandler? backward;
    public MobileButtonHandler? right;
    public MobileButtonHandler? left;
    public MobileButtonHandler? sprint;
    public MobileButtonHandler? bHop;
    /// <summary>Whether the hop control was held in the previous frame, so that a release shows for exactly one frame.</summary>
    public int prevBHopInput;
    public MobileButtonHandler? wheelie;
}
