namespace Velunor.Game.Progress;

/// <summary>
/// The player's lasting progress, stored whole as one XML document. The field order is the element order of the
/// document, so new fields go at the end. Flags count as set at 3; per-item lists hold 3 for owned or claimed
/// (bikes, daily-reward slots) and 1 for found or finished (collectibles, missions). A null list is absent, which is
/// not the same as empty: it tells the owning screen that it has not registered its items yet.
/// </summary>
public sealed class SaveState
{
    public int firstGameRun;
    public int dailyRewardsStarted;
    public int[]? dailyRewards;
    public int userAcceptedPrivacyPolicy;
    /// <summary>0 no answer, 1 personalised adverts accepted, 2 refused.</summary>
    public int userConsentPersonalisedAds;
    public int garageOpenedCounter;
    public int[]? bikes;
    public int activeGarageCar;
    public int youtubeCarStatus;
    public int money;
    public int stars;
    public int world2Status;
    public int world2StarsNeeded;
    public int world2Milestone;
    public int world3Status;
    public int world3Milestone;
    public int[]? checkpointsMissionsList;
    public int currentCheckpointMissionsCompleted;
    public int[]? collectCubesList;
    public int currBalloonMissionsCompleted;
    public int[]? garbageMissionsList;
    public int currBeachMissionsCompleted;
    public int[]? starsCollected;
    public int currentTotalStarsCollected;
    public int[]? moneyCollected;
    public int currentTotalMoneyCollected;
    public int qualityGraphics = 2;
    public float cameraViewDistance = 350f;
    public int youtubeButtonPressed;
    public int instagramButtonPressed;
    public int facebookButtonPressed;
    public int twitterButtonPressed;
}
