using Velunor.Platform.Scenes;

namespace Velunor.Game.Progress;

/// <summary>How a bike is meant to be obtained; the garage sells every bike for cash whatever its kind.</summary>
public enum UnlockType
{
    Cash = 0,
    DailyReward = 1,
    CheckpointMission = 2,
    Stars = 3,
    VideoChannel = 4,
}

/// <summary>What the garage shows about one displayed bike: its name, price, how it is obtained and plain ratings.</summary>
public sealed class TovinBicycleProperties : Component
{
    /// <summary>The localization key of the bike's name.</summary>
    public string name = "";
    public int price;
    /// <summary>Stars that unlock a <see cref="UnlockType.Stars"/> bike without paying.</summary>
    public int starsNeeded;
    public bool isUnlocked;
    public UnlockType unlockType;
    /// <summary>Top speed, grip and tricks, each 0 to 1 against the best bike of the garage.</summary>
    public float speed, grip, tricks;
}
