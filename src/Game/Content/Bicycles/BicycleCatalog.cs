using Velunor.Game.Progress;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Content.Bicycles;

/// <summary>What a bike's price is counted in.</summary>
public enum PriceCurrency
{
    Money,
    Stars,
}

/// <summary>
/// The garage's plain summary of how a bike rides, each 1 to 5, read from its tuning: speed from the top speed, grip
/// from the tyres' sliding grip, tricks from the hop, the wheelie and spins in the air.
/// </summary>
public readonly record struct BikeRatings(int Speed, int Grip, int Tricks)
{
    public static BikeRatings Of(BicycleTuning t)
    {
        float grip = (t.FrontFriction.Y + t.RearFriction.Y) * 0.5f;
        float tricks = (t.BunnyHopStrength - 8f) * 0.5f + (t.Freestyle ? 2f : 0f) - (t.WheelieToggle ? 0f : 0.5f);
        return new BikeRatings(Stars(t.TopSpeed - 11.5f), Stars((grip - 0.75f) / 0.12f), Stars(tricks));
    }

    /// <summary>0 points and below is one star; each point above adds one, up to five.</summary>
    private static int Stars(float points) => Math.Clamp(1 + (int)MathF.Round(points, MidpointRounding.AwayFromZero), 1, 5);
}

/// <summary>One bike of the garage: its index there, names, price and how it is had, ratings, and its template.</summary>
/// <param name="Name">The id of the model: the template's name and the "bike." localization key of its shown name.</param>
/// <param name="DisplayName">The shown name in English.</param>
/// <param name="Price">What the garage asks, in <paramref name="Currency"/>.</param>
/// <param name="CashPrice">What the bike costs in money: every bike can be bought with money; 0 for the bike owned from the start.</param>
public sealed record BikeEntry(
    int Index, string Name, string DisplayName, int Price, PriceCurrency Currency, int CashPrice, UnlockType Unlock,
    BicycleDesign Design, BicycleTuning Tuning, Template Template)
{
    public BikeRatings Ratings => BikeRatings.Of(Tuning);
    /// <summary>Whether the bike can ride a wheelie; the course hides the wheelie button for those that cannot.</summary>
    public bool HasWheelie => Tuning.WheelieToggle;
}

/// <summary>Every bike of the game in garage order: the course creates the garage's chosen one from here.</summary>
public static class BicycleCatalog
{
    public static readonly IReadOnlyList<BikeEntry> Bikes = Table(
    [
        ("City Bike", BicycleDesigns.City, BicycleTuning.City, 0, UnlockType.Cash, 0),
        ("BMX", BicycleDesigns.Bmx, BicycleTuning.Bmx, 2500, UnlockType.Cash, 0),
        ("Mountain Bike", BicycleDesigns.Mountain, BicycleTuning.Mountain, 6000, UnlockType.DailyReward, 0),
        ("Hardtail", BicycleDesigns.Hardtail, BicycleTuning.Hardtail, 4000, UnlockType.Cash, 0),
        ("Beach Cruiser", BicycleDesigns.Cruiser, BicycleTuning.Cruiser, 5000, UnlockType.Stars, 20),
        ("Cargo Bike", BicycleDesigns.Cargo, BicycleTuning.Cargo, 7500, UnlockType.Cash, 0),
        ("Tandem", BicycleDesigns.Tandem, BicycleTuning.Tandem, 9000, UnlockType.CheckpointMission, 0),
        ("Folding Bike", BicycleDesigns.Folding, BicycleTuning.Folding, 10000, UnlockType.VideoChannel, 0),
        ("Road Bike", BicycleDesigns.Road, BicycleTuning.Road, 12000, UnlockType.Stars, 40),
        ("Fixed Gear", BicycleDesigns.FixedGear, BicycleTuning.FixedGear, 14000, UnlockType.Cash, 0),
        ("Touring Bike", BicycleDesigns.Touring, BicycleTuning.Touring, 16000, UnlockType.Cash, 0),
        ("Fat Bike", BicycleDesigns.FatBike, BicycleTuning.FatBike, 18000, UnlockType.CheckpointMission, 0),
        ("Dirt Jumper", BicycleDesigns.DirtJumper, BicycleTuning.DirtJumper, 20000, UnlockType.Cash, 0),
        ("Chopper", BicycleDesigns.Chopper, BicycleTuning.Chopper, 24000, UnlockType.Stars, 60),
        ("E-Bike", BicycleDesigns.EBike, BicycleTuning.EBike, 28000, UnlockType.Cash, 0),
        ("Downhill Bike", BicycleDesigns.Downhill, BicycleTuning.Downhill, 35000, UnlockType.Cash, 0),
    ]);

    /// <summary>Every bike's template, in garage order.</summary>
    public static readonly IReadOnlyList<Template> Templates = [.. Bikes.Select(b => b.Template)];

    /// <summary>Garage indices of the bikes that have no wheelie.</summary>
    public static readonly IReadOnlyList<int> NumbersToHide = [.. Bikes.Where(b => !b.HasWheelie).Select(b => b.Index)];

    /// <summary>The bike at garage index <paramref name="index"/>, or the first bike for an index the garage does not have.</summary>
    public static BikeEntry At(int index) => index >= 0 && index < Bikes.Count ? Bikes[index] : Bikes[0];

    private static List<BikeEntry> Table(
        ReadOnlySpan<(string shown, BicycleDesign design, BicycleTuning tuning, int cash, UnlockType unlock, int stars)> rows)
    {
        var bikes = new List<BikeEntry>(rows.Length);
        foreach (var (shown, design, tuning, cash, unlock, stars) in rows)
        {
            bool byStars = unlock == UnlockType.Stars;
            bikes.Add(new BikeEntry(bikes.Count, design.Name, shown, byStars ? stars : cash, byStars ? PriceCurrency.Stars : PriceCurrency.Money,
                cash, unlock, design, tuning, BicycleTemplates.Make(design, tuning)));
        }
        return bikes;
    }
}
