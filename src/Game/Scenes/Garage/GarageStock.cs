using Velunor.Game.Progress;

namespace Velunor.Game.Scenes.Garage;

/// <summary>
/// What the garage asks for each bike, by garage index: its price and how else it can be had. The garage shows as many
/// bikes as there are bicycle templates; entries past the last template wait for the bikes still to come.
/// </summary>
public static class GarageStock
{
    public sealed record Offer(int Price, UnlockType Unlock, int StarsNeeded = 0);

    public static readonly IReadOnlyList<Offer> Offers =
    [
        new(0, UnlockType.Cash),
        new(2500, UnlockType.Cash),
        new(6000, UnlockType.DailyReward),
        new(4000, UnlockType.Cash),
        new(5000, UnlockType.Stars, StarsNeeded: 20),
        new(7500, UnlockType.Cash),
        new(9000, UnlockType.CheckpointMission),
        new(10000, UnlockType.Cash),
        new(12000, UnlockType.Stars, StarsNeeded: 40),
        new(14000, UnlockType.Cash),
        new(16000, UnlockType.Cash),
        new(18000, UnlockType.CheckpointMission),
        new(20000, UnlockType.Cash),
        new(24000, UnlockType.Stars, StarsNeeded: 60),
        new(28000, UnlockType.Cash),
        new(35000, UnlockType.Cash),
    ];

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
