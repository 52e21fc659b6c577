using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props.Birds;

/// <summary>The places where birds sit (its child objects), and which bird sits on or flies to each.</summary>
public sealed class LandingSpotController : Component
{
    /// <summary>Furthest a flying bird looks for a free spot to land on.</summary>
    public float reach = 40f;

    private readonly List<SceneObject> _spots = new();
    private readonly List<Bird?> _takenBy = new();

    protected override void Awake()
    {
        foreach (var child in Transform.Children)
        {
            _spots.Add(child.SceneObject);
            _takenBy.Add(null);
        }
    }

    public int Count => _spots.Count;

    public Vector3 PositionOf(int spot) => _spots[spot].Transform.Position;

    /// <summary>The nearest spot nobody holds within <see cref="reach"/> of <paramref name="from"/>, or −1.</summary>
    public int NearestFree(Vector3 from)
    {
        int best = -1;
        float bestDistance = reach * reach;
        for (int i = 0; i < _spots.Count; i++)
        {
            if (_takenBy[i] != null) continue;
            float d = Vector3.DistanceSquared(from, PositionOf(i));
            if (d <= bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    public void Take(int spot, Bird bird) => _takenBy[spot] = bird;

    public void Release(int spot) => _takenBy[spot] = null;
}
