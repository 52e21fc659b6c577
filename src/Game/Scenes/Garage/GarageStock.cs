using Velunor.Game.Content.Bicycles;
using Velunor.Game.Progress;

namespace Velunor.Game.Scenes.Garage;

/// <summary>
/// What the garage asks for each bike, by garage index: its price and how else it can be had. The garage shows as many
/// bikes as the catalog has.
/// </summary>
public static class GarageStock
{
    public sealed record Offer(int Price, UnlockType Unlock, int StarsNeeded = 0);

    /// <summary>Each bike's offer, read from the bicycle catalog: its money price, and its stars for a bike unlocked by stars.</summary>
    public static readonly IReadOnlyList<Offer> Offers = BicycleCatalog.Bikes
        .Select(b => new Offer(b.CashPrice, b.Unlock, b.Currency == PriceCurrency.Stars ? b.Price : 0))
        .ToList();

    /// <summary>The offer of bike <paramref name="index"/>; a bike beyond the list costs more than the one before it.</summary>
    public static Offer For(int index) =>
        index < Offers.Count ? Offers[index] : Offers[^1] with { Price = Offers[^1].Price + 5000 * (index - Offers.Count + 1) };

    /// <summary>The bike the last daily reward gives: the first whose offer says so.</summary>
    public static int DailyRewardBike(int bikes)
    {
        for (int i = 0; i < bikes; i++)
            if (For(i).Unlock == UnlockType.DailyReward) return i;
        return bikes - 1;
    }
}
