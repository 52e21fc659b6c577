using System.Globalization;

namespace Velunor.Game.Progress;

/// <summary>
/// The wall-clock wait shared by the daily rewards and the chest: a moment is a count of 100-ns ticks of local time,
/// stored as decimal text under "LastChestOpen". The elapsed time is taken in unsigned arithmetic, so a clock set
/// back makes it wrap to a huge value and the wait counts as over rather than growing longer.
/// </summary>
public static class RewardClock
{
    /// <summary>Seconds left of a wait of <paramref name="msToWait"/> that began at <paramref name="lastOpen"/>; below 0 once over.</summary>
    public static float SecondsLeft(float msToWait, ulong lastOpen, ulong now)
    {
        ulong elapsedMs = unchecked(now - lastOpen) / 10000UL;
        return (msToWait - (float)elapsedMs) / 1000f;
    }

    /// <summary>The stored moment, or 0 (long ago: the wait is over) when the key holds no number.</summary>
    public static ulong Parse(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong ticks) ? ticks : 0UL;

    public static string Format(ulong ticks) => ticks.ToString(CultureInfo.InvariantCulture);

    /// <summary>The daily rewards' countdown: "1 : 02 : 05" from an hour on, else "02 : 05".</summary>
    public static string DailyCountdown(float seconds)
    {
        int t = (int)seconds;
        string minutesSeconds = ((t % 3600) / 60).ToString("00", CultureInfo.InvariantCulture) + " : " +
                                (t % 60).ToString("00", CultureInfo.InvariantCulture);
        return t >= 3600 ? (t / 3600).ToString(CultureInfo.InvariantCulture) + " : " + minutesSeconds : minutesSeconds;
    }

    /// <summary>The chest's countdown: "1H 02M 05S" from an hour on, else "02M 05S".</summary>
    public static string ChestCountdown(float seconds)
    {
        int t = (int)seconds;
        string minutesSeconds = ((t % 3600) / 60).ToString("00", CultureInfo.InvariantCulture) + "M " +
                                (t % 60).ToString("00", CultureInfo.InvariantCulture) + "S";
        return t >= 3600 ? (t / 3600).ToString(CultureInfo.InvariantCulture) + "H " + minutesSeconds : minutesSeconds;
    }
}
