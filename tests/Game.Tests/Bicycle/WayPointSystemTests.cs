using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Platform.Input;

namespace Velunor.Game.Tests.Bicycle;

public class WayPointSystemTests
{
    [Theory]
    [InlineData(0.125f, 0.12f)]
    [InlineData(0.375f, 0.38f)]
    [InlineData(-0.125f, -0.12f)]
    [InlineData(3.14159f, 3.14f)]
    public void Recorded_positions_keep_hundredths_with_ties_to_even(float value, float stored)
    {
        var track = new WayPointSystem();
        track.Append(new Vector3(value, 0f, -value), Quaternion.Identity, new Vector2Int(0, 1), false, 0);
        Assert.Equal(stored, track.bicyclePositionTransform[0].X, 5);
        Assert.Equal(-stored, track.bicyclePositionTransform[0].Z, 5);
    }

    [Fact]
    public void A_recorded_ride_plays_back_within_a_tenth_of_its_path()
    {
        var recorded = new List<Vector3>();
        WayPointSystem track;
        using (var ride = GameHarness.OnFlat(BicycleTemplates.City, (_, b) => b.wayPointSystem.recordingState = RecordingState.Record))
        {
            void Run(float seconds)
            {
                for (int i = 0; i < (int)(seconds * 60); i++)
                {
                    ride.RunFrames(1);
                    recorded.Add(ride.Bicycle.Transform.Position);
                }
            }
            ride.Hold(Key.W);
            Run(1.5f);
            ride.Hold(Key.D, Key.LeftShift);
            Run(1f);
            ride.Release(Key.D);
            ride.Hold(Key.A);
            Run(0.8f);
            ride.Release(Key.A, Key.W, Key.LeftShift);
            ride.Hold(Key.S);
            Run(1f);
            track = ride.Bicycle.wayPointSystem;
        }
        Assert.True(track.Count >= recorded.Count);

        using var playback = GameHarness.OnFlat(BicycleTemplates.City, (_, b) =>
        {
            b.wayPointSystem = track;
            track.recordingState = RecordingState.Playback;
        });
        float worst = 0f;
        for (int i = 0; i < recorded.Count - 1; i++)
        {
            playback.RunFrames(1);
            worst = MathF.Max(worst, DistanceToPath(playback.Bicycle.Transform.Position, recorded));
        }
        Assert.InRange(worst, 0f, 0.1f);
        // And it rode the whole way, a frame ahead at most (the track's entry i is played in frame i).
        Assert.InRange(Vector3.Distance(recorded[^1], playback.Bicycle.Transform.Position), 0f, 0.3f);
        float length = 0f;
        for (int i = 0; i + 1 < recorded.Count; i++) length += Vector3.Distance(recorded[i], recorded[i + 1]);
        Assert.True(length > 20f, $"the ride covered only {length} units");
    }

    private static float DistanceToPath(Vector3 p, List<Vector3> path)
    {
        float best = float.PositiveInfinity;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            Vector3 a = path[i], ab = path[i + 1] - a;
            float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
        }
        return best;
    }
}
