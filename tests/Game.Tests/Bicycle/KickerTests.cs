using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Scenes.Kit;
using Velunor.Game.Scenes.TestTrack;
using Velunor.Game.Scenes.Track;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Tests.Bicycle;

/// <summary>The test track's kickers, each alone on a flat field, ridden with the pedals held and the steering left alone.</summary>
public class KickerTests
{
    public enum Kicker { Small, Medium, Big }

    /// <summary>Where the kicker's face starts, ahead of the bicycle's start. Where the front wheel meets the foot of the face
    /// within a 0.02 s step decides how hard it bounces, so a metre more or less changes these rides.</summary>
    private const float RunUp = 23f;

    /// <summary>The kicker's profile as the test track builds it.</summary>
    private static Vector2[] Profile(Kicker kicker) => kicker switch
    {
        Kicker.Small => TrackProfiles.Kicker(5f, 0.45f),
        Kicker.Medium => TrackProfiles.Kicker(7f, 1f, deck: 2f, landing: 9f),
        _ => TrackProfiles.Kicker(10f, 1.8f, deck: 6f, landing: 10f),
    };

    private static GameHarness Approach(string bike, Kicker kicker, bool sprint)
    {
        var ride = GameHarness.OnFlat(BicycleTemplates.All.Single(t => t.Name == bike), (scene, _) =>
            TrackGeometry.Place(scene, "Kicker", TrackGeometry.Extrusion("Kicker", Profile(kicker), 4f, Color.White, Color.White),
                new Vector3(0f, -TrackGeometry.Sink, RunUp), 0f));
        ride.Hold(Key.W);
        if (sprint) ride.Hold(Key.LeftShift);
        return ride;
    }

    private static float Heading(BicycleController b) => Angles.DeltaAngle(0f, Rotations.ToEuler(b.Transform.Rotation).Y);

    private static float Tilt(BicycleController b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(b.Transform.Up, Vector3.UnitY), -1f, 1f)) * Angles.RadToDeg;

    public static TheoryData<string, Kicker, bool> Straight()
    {
        var data = new TheoryData<string, Kicker, bool>();
        foreach (var bike in BicycleTemplates.All)
            foreach (var kicker in Enum.GetValues<Kicker>())
                foreach (bool sprint in (ReadOnlySpan<bool>)[false, true])
                    data.Add(bike.Name, kicker, sprint);
        return data;
    }

    [Theory]
    [MemberData(nameof(Straight))]
    public void With_the_pedals_held_and_no_steering_the_bicycle_lands_pointing_where_it_took_off(string bike, Kicker kicker, bool sprint)
    {
        var jump = Jump(bike, kicker, sprint);
        Assert.InRange(jump.HeadingChange, -2f, 2f);
        Assert.InRange(jump.WorstTilt, 0f, 50f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bmx_with_the_pedals_held_over_the_big_kicker_lands_on_its_wheels(bool sprint)
    {
        var jump = Jump("BMX", Kicker.Big, sprint);
        Assert.InRange(jump.WorstTilt, 0f, 50f);
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.S)]
    public void Pedals_let_go_and_pressed_again_in_the_air_turn_the_bmx_over(Key flip)
    {
        using var ride = Approach("BMX", Kicker.Big, sprint: true);
        var b = ride.Bicycle;
        // A real take-off: both wheels past the lip and clear of the deck. Airborne alone is also true for a moment
        // after a hard landing on the face or the deck.
        Assert.True(ride.RunUntil(() => Clear(b.fPhysicsWheel) && Clear(b.rPhysicsWheel), 8f) < 8f);
        ride.Release(Key.W);
        ride.Run(0.05f);
        ride.Hold(flip);
        float lowestUp = 1f;
        ride.RunUntil(() =>
        {
            lowestUp = MathF.Min(lowestUp, b.Transform.Up.Y);
            return !b.isAirborne;
        }, 3f);
        Assert.InRange(lowestUp, -1f, 0f);
    }

    /// <summary>Whether a wheel is past the big kicker's lip and a hand's breadth above its deck.</summary>
    private static bool Clear(SceneObject wheel)
    {
        var lip = Profile(Kicker.Big).MaxBy(p => p.Y);
        var p = wheel.Transform.Position;
        return p.Z > RunUp + lip.X && p.Y - wheel.GetComponent<SphereCollider>()!.WorldRadius > lip.Y - TrackGeometry.Sink + 0.1f;
    }

    internal readonly record struct Landing(float HeadingChange, float WorstTilt);

    /// <summary>
    /// Rides over the kicker and on until the landing has settled; the rider must still be on and rolling. Headings are
    /// the mean over a stretch before the face and a stretch after the landing, since pedalling weaves the bicycle's
    /// heading by about half a degree either way on flat ground.
    /// </summary>
    internal static Landing Jump(string bike, Kicker kicker, bool sprint)
    {
        using var ride = Approach(bike, kicker, sprint);
        var b = ride.Bicycle;
        Assert.True(ride.RunUntil(() => b.Transform.Position.Z > RunUp - 12f, 8f) < 8f);
        var before = new HeadingMean(Heading(b));
        Assert.True(ride.RunUntil(() => { before.Add(Heading(b)); return b.Transform.Position.Z > RunUp - 3f; }, 8f) < 8f);
        float worstTilt = 0f;
        Assert.True(ride.RunUntil(() =>
        {
            worstTilt = MathF.Max(worstTilt, Tilt(b));
            return b.Transform.Position.Z > RunUp + 32f && !b.isAirborne;
        }, 8f) < 8f);
        ride.Run(0.3f);
        Assert.False(b.GetComponent<BicycleStatus>()!.dislodged);
        Assert.False(b.isAirborne);
        var after = new HeadingMean(Heading(b));
        ride.RunUntil(() => { after.Add(Heading(b)); return false; }, 0.8f);
        return new Landing(Angles.DeltaAngle(before.Mean, after.Mean), worstTilt);
    }

    /// <summary>The mean of headings near one another, taken as offsets from the first so that it never wraps.</summary>
    private sealed class HeadingMean(float first)
    {
        private float _sum;
        private int _count;
        public void Add(float heading) { _sum += Angles.DeltaAngle(first, heading); _count++; }
        public float Mean => first + (_count == 0 ? 0f : _sum / _count);
    }
}
