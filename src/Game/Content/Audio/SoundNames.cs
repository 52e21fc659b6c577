/*
 * Supplies the string keys for finding effect clips in SoundLibrary, which compares them
 * ordinally, so a key must equal its clip's own name, case included; Get returns null for an
 * unknown key, while the indexer throws.
 */
using System.Globalization;

namespace Velunor.Game.Content.Audio;

/// <summary>The names under which <see cref="SoundLibrary"/> holds its clips.</summary>
public static class SoundNames
{
    /// <summary>
    /// The text differs from the constant's name here, as for CourseCheckpoint, StarPickup,
    /// MoneyPickup and ButtonClick, so look clips up through the constant, not nameof.
    /// </summary>
    public const string BicycleBell = "ClopotelBici";
    public const string MissionStarter = "MissionStarter";
    public const string TimerBeep = "TimerBeep";
    public const string CountdownGo = "CountdownGo";
    public const string LastSecondsBeep = "LastSecondsBeep";
    public const string LevelStart = "LevelStart";
    public const string LevelFailed = "LevelFailed";
    public const string CheckpointCompleted = "CheckpointCompleted";
    public const string CourseCheckpoint = "World2Checkpoint";
    public const string BalloonPop = "BalloonPop";
    public const string BalloonPopRed = "BalloonPopRed";
    public const string StarPickup = "CollectibleStar";
    public const string MoneyPickup = "CollectibleMoney";
    public const string ButtonClick = "ButtonClicked";
    public const string Notification = "Notification";
    public const string WinStinger = "WinStinger";
    public const string LoseStinger = "LoseStinger";
    public const string PedallingLoop = "PedallingLoop";
    public const string FreewheelLoop = "FreewheelLoop";
    public const string FrameKnock = "FrameKnock";
    public const string TyreKnockFront = "TyreKnockFront";
    public const string TyreKnockRear = "TyreKnockRear";

    /// <summary>How many applause and splash variants there are.</summary>
    public const int ApplauseVariants = 3, SplashVariants = 3;

    /// <summary>
    /// Variants count from 0 but keys from 1: variant 0 gives Applause1, and 2, the last below
    /// ApplauseVariants, gives Applause3.
    /// </summary>
    public static string Applause(int variant) => "Applause" + (variant + 1).ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Numbered likewise: SoundLibrary passes 0 to 2 and looks up WaterSplash1 to WaterSplash3.
    /// </summary>
    public static string WaterSplash(int variant) => "WaterSplash" + (variant + 1).ToString(CultureInfo.InvariantCulture);
}
