using Velunor.Platform.Scenes;

namespace Velunor.Game.Props.Birds;

/// <summary>
/// A small flock over its landing spots: every landed bird can be made to take off, flying birds in reach of a free
/// spot sent down to it, or all of them set on spots at once. Birds that have circled for <see cref="flightTime"/>
/// come down by themselves.
/// </summary>
public sealed class FlockController : Component
{
    public LandingSpotController? landingSpots;
    public float flightTime = 8f;

    private readonly List<Bird> _birds = new();

    internal LandingSpotController Spots => landingSpots!;
    public IReadOnlyList<Bird> Birds => _birds;

    protected override void Start()
    {
        foreach (var child in Transform.Children)
            if (child.SceneObject.GetComponent<Bird>() is { } bird)
            {
                bird.Join(this, _birds.Count * 1.1f);
                _birds.Add(bird);
                // A bird the scene set down on a spot holds it.
                if (bird.spot >= 0) landingSpots?.Take(bird.spot, bird);
            }
    }

    /// <summary>Every landed bird takes off.</summary>
    public void ScareAll()
    {
        foreach (var bird in _birds) bird.TakeOff();
    }

    /// <summary>Every flying bird in reach of a free spot flies to it.</summary>
    public void LandInReach()
    {
        if (landingSpots == null) return;
        foreach (var bird in _birds)
        {
            if (bird.state != Bird.State.Flying) continue;
            int spot = landingSpots.NearestFree(bird.Transform.Position);
            if (spot >= 0) bird.LandOn(spot, instantly: false);
        }
    }

    /// <summary>Sets the next bird that is not yet down on a spot at once; false when none is left or no spot is free.</summary>
    public bool LandNext()
    {
        if (landingSpots == null) return false;
        foreach (var bird in _birds)
        {
            if (bird.state == Bird.State.Landed) continue;
            int spot = bird.spot >= 0 ? bird.spot : landingSpots.NearestFree(bird.Transform.Position);
            if (spot < 0) return false;
            bird.LandOn(spot, instantly: true);
            return true;
        }
        return false;
    }

    protected override void Update()
    {
        foreach (var bird in _birds)
            if (bird.state == Bird.State.Flying && bird.Flown >= flightTime)
            {
                LandInReach();
                return;
            }
    }
}
