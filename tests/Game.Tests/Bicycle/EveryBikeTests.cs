/*
 * Puts each bike of the catalogue through the same rides on flat ground, then checks the catalogue
 * itself. The theories take their cases from the catalogue's indices, so a bike added there is
 * ridden without a change here. The bounds are wide enough for bikes of different character, while
 * the facts below pin down exact names, order and ratings.
 */
using Velunor.Game.Content.Bicycles;
using Velunor.Platform.Input;

namespace Velunor.Game.Tests.Bicycle;

/// <summary>Every bike of the garage builds, rides and steers as a bike should, and has a wheelie only where it may.</summary>
public class EveryBikeTests
{
    public static TheoryData<int> Indices() => new(BicycleCatalog.Bikes.Select(b => b.Index));

    [Theory]
    [MemberData(nameof(Indices))]
    public void Builds_with_no_logged_error_rides_forward_under_W_and_turns_within_its_band(int index)
    {
        var bike = BicycleCatalog.At(index);
        // Closed before the steering rides begin, because game components keep global instances in
        // static fields and two rides at once would mix them.
        using (var ride = GameHarness.OnFlat(bike.Template))
        {
            ride.Hold(Key.W);
            ride.Run(4f);
            ride.AssertNoErrors();
            Assert.False(ride.Bicycle.isAirborne);
            Assert.InRange(ride.Bicycle.Speed, 6f, 11f);
            Assert.InRange(ride.Bicycle.Transform.Position.Z, 15f, 45f);
        }
        // About 2 units at walking pace and 6 to 9 at a cruise (a lazy bike a little wider), wider still at a sprint.
        float walk = SteeringTests.Ride(bike.Template, SteeringTests.Pace.Walk, 1f).Radius;
        float cruise = SteeringTests.Ride(bike.Template, SteeringTests.Pace.Relaxed, -1f).Radius;
        float sprint = SteeringTests.Ride(bike.Template, SteeringTests.Pace.Sprint, 1f).Radius;
        Assert.InRange(walk, 1.4f, 3.3f);
        Assert.InRange(cruise, 5.5f, 10f);
        // The lower bound depends on the bike's own cruise: a radius of 6 there asks for at least
        // 9 at a sprint, and 10 asks for 15.
        Assert.InRange(sprint, cruise * 1.5f, 32f);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Only_a_bike_with_a_wheelie_lifts_its_front_when_pedalled_with_the_wheelie_control(int index)
    {
        var bike = BicycleCatalog.At(index);
        using var ride = GameHarness.OnFlat(bike.Template);
        ride.Hold(Key.W);
        // Builds up speed before the wheelie control is added; W stays held, as the lift needs
        // pedalling.
        ride.Run(1.5f);
        ride.Hold(Key.LeftControl);
        ride.Run(1.5f);
        // The two ranges do not meet, so a bike that lifts by 6 degrees fails either way.
        if (bike.HasWheelie) Assert.InRange(ride.NoseUp(), 8f, 40f);
        else Assert.InRange(ride.NoseUp(), -5f, 5f);
    }

    [Fact]
    public void The_garage_has_sixteen_bikes_the_first_three_as_before_and_no_wheelie_on_the_courses_hidden_indices()
    {
        Assert.Equal(Enumerable.Range(0, 16), BicycleCatalog.Bikes.Select(b => b.Index));
        Assert.Equal(["CityBike", "BMX", "MountainBike"], BicycleCatalog.Bikes.Take(3).Select(b => b.Name));
        // Names must be unique, also because the ratings test uses them as dictionary keys and a
        // duplicate would throw there.
        Assert.Equal(BicycleCatalog.Bikes.Count, BicycleCatalog.Bikes.Select(b => b.Name).Distinct().Count());
        Assert.Equal([4, 5, 6, 7, 10, 11, 13, 14, 15], BicycleCatalog.NumbersToHide);
        Assert.Equal(BicycleCatalog.Templates, BicycleTemplates.All);
        Assert.All(BicycleCatalog.Bikes, b => Assert.Equal(b.Name, b.Template.Name));
        // An index past the end wraps round: 16 with sixteen bikes leads back to bike 0, the very
        // same object.
        Assert.Same(BicycleCatalog.Bikes[0], BicycleCatalog.At(16));
    }

    [Fact]
    public void Ratings_follow_the_tuning_and_tell_the_bikes_apart()
    {
        var ratings = BicycleCatalog.Bikes.ToDictionary(b => b.Name, b => b.Ratings);
        // Checked for all bikes first, so a 5 in the lines below is known to be the top of the
        // scale.
        Assert.All(ratings.Values, r => Assert.True(r.Speed is >= 1 and <= 5 && r.Grip is >= 1 and <= 5 && r.Tricks is >= 1 and <= 5));
        // The road bike is the fastest, the fat bike grips best, the BMX and the dirt jumper do the tricks.
        Assert.Equal(5, ratings["RoadBike"].Speed);
        Assert.True(ratings["CargoBike"].Speed < ratings["CityBike"].Speed);
        Assert.Equal(5, ratings["FatBike"].Grip);
        Assert.True(ratings["RoadBike"].Grip < ratings["MountainBike"].Grip);
        Assert.Equal(5, ratings["BMX"].Tricks);
        Assert.Equal(5, ratings["DirtJumper"].Tricks);
        // Bikes without a wheelie stay at 3 or less for tricks, so the rating does not promise
        // what the bike cannot do.
        Assert.All(BicycleCatalog.Bikes.Where(b => !b.HasWheelie), b => Assert.True(b.Ratings.Tricks <= 3));
    }
}
