namespace Velunor.Game.Presentation.Audio;

/// <summary>The sound effects other features ask <see cref="AudioManager"/> to play, by id.</summary>
public enum SoundType
{
    ClopotelBici = 0,
    MissionStarter = 1,
    TimerBeep = 2,
    LevelStartSound = 3,
    LevelFailed = 4,
    LevelWinApplause = 5,
    CheckpointCompleted = 6,
    World2Checkpoint = 7,
    BalloonPop = 8,
    BalloonPopRed = 9,
    Collectible_Star = 10,
    Collectible_Money = 11,
    ButtonClicked = 12,
    Notification = 13,
    WaterSplashSounds = 14,
}
