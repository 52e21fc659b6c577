using System.Collections;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Bicycle;
using Velunor.Game.Missions.Course;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Navigation;
using Velunor.Game.Presentation.Overlays;
using Velunor.Platform.Audio;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Course;

/// <summary>
/// The catch volume under a course (its water): counts the checkpoints passed in order, and when anything falls in,
/// fades out, puts the bicycle back at the last checkpoint passed (or the start) and spends a life; with no lives left
/// it fails the course. The latest one created is the instance.
/// </summary>
public sealed class CheckpointsManager : Component
{
    private static CheckpointsManager? _instance;

    public static CheckpointsManager? Instance => _instance;

    /// <summary>Seconds the bicycle is held still after a respawn so it cannot roll off the spot.</summary>
    public const float FreezeSeconds = 1f;

    /// <summary>Respawns allowed; the next fall after them fails the course.</summary>
    public int maxRespawns = 2;
    /// <summary>The checkpoints' placements in course order.</summary>
    public SceneObject[] checkpoints = [];
    /// <summary>Where the rider restarts before passing any checkpoint.</summary>
    public SceneObject? startSpawnPoint;
    public BicycleController? bikeController;
    /// <summary>Checkpoints passed in order; also the index of the one expected next.</summary>
    public int currentCheckpointIndex;
    /// <summary>Respawns used (−1 for a moment while lives are restored).</summary>
    public int respawnCount;
    /// <summary>A fall is being handled: further entries into the volume are ignored.</summary>
    public bool isTriggered;

    protected override void Awake() => GlobalInstance.ClaimLast(ref _instance, this);

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    protected override void Start() => ShowHearts(maxRespawns - 1);

    /// <summary>Counts <paramref name="checkpoint"/> when it is the one expected next; any other changes nothing.</summary>
    public void PlayerHitCheckpoint(SceneObject checkpoint)
    {
        if (currentCheckpointIndex >= checkpoints.Length || checkpoints[currentCheckpointIndex] != checkpoint) return;
        currentCheckpointIndex++;
        UIManager.Instance?.ShowCheckpointPassedIcon();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered) return;
        isTriggered = true;
        AudioManager.Instance?.PlaySound(SoundType.WaterSplashSounds);
        if (respawnCount < maxRespawns)
        {
            StartSequence(WaitForFadeOut());
        }
        else
        {
            respawnCount++;
            UpdateHearts();
            StartSequence(WaitABit());
        }
    }

    /// <summary>The respawn: wait for any fade out to end, fade to black, move the bicycle, fade back in.</summary>
    public IEnumerator WaitForFadeOut()
    {
        while (FadeScript.Instance is { fadeOut: true }) yield return null;
        bikeController = World2Manager.Instance?.bikeController;
        if (!bikeController.Exists())
        {
            Log.Warning("CheckpointsManager: no bicycle to respawn; the catch volume stays inert");
            yield break;
        }
        yield return Wait.Seconds(0.7f);
        FadeScript.Instance?.FadeOut();
        yield return Wait.Seconds(0.35f);
        RespawnPlayer();
        isTriggered = false;
        yield return Wait.Seconds(0.8f);
        FadeScript.Instance?.FadeIn();
    }

    /// <summary>The failure: fade to black, then the course run offers more lives.</summary>
    public IEnumerator WaitABit()
    {
        yield return Wait.Seconds(0.5f);
        FadeScript.Instance?.FadeOut();
        while (FadeScript.Instance is { fadeOut: true }) yield return null;
        yield return Wait.Seconds(0.4f);
        World2Manager.Instance?.FailLevel(World2Manager.LivesReason);
    }

    /// <summary>Spends a respawn and puts the bicycle at the last checkpoint passed, or at the start.</summary>
    public void RespawnPlayer()
    {
        respawnCount++;
        UpdateHearts();
        var target = RespawnTarget();
        if (target == null || !bikeController.Exists()) return;
        Transport(bikeController!, target.Transform.Position, target.Transform.Rotation);
        // A rider thrown off into the water comes back on the bicycle, not left floating where they fell.
        ResetBiker.Instance?.ResetCyclistNow();
    }

    /// <summary>Where a fall now puts the rider: the last checkpoint passed in order, or the start.</summary>
    public SceneObject? RespawnTarget() => currentCheckpointIndex < 1 ? startSpawnPoint : checkpoints[currentCheckpointIndex - 1];

    /// <summary>Hides the hearts of spent respawns: the last <see cref="respawnCount"/> of them.</summary>
    public void UpdateHearts()
    {
        var hearts = Hearts();
        for (int i = 0; i < hearts.Count; i++)
            if (i >= hearts.Count - respawnCount) hearts[i].SceneObject.SetActive(false);
    }

    /// <summary>All lives back after a watched advert (or the lives reward), and the rider back at the last checkpoint.</summary>
    public void RewardedAddedGiveLives()
    {
        Time.TimeScale = 1f;
        if (Engine.GetSystem<AudioSystem>() is { } audio) audio.Pause = false;
        if (PauseMenu.Instance is { } pause) pause.otherScreen = false;
        respawnCount = -1;
        ShowHearts(maxRespawns);
        bikeController ??= World2Manager.Instance?.bikeController;
        RespawnPlayer();
        if (FadeScript.Instance is { } fade)
        {
            fade.fadeTimer = 0f;
            fade.fadeIn = true;
        }
        isTriggered = false;
    }

    /// <summary>Moves the bicycle to a placement at once and holds it still there for a moment.</summary>
    public void Transport(BicycleController vehicle, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        if (!vehicle.Exists()) return;
        vehicle.Transform.Position = position;
        vehicle.Transform.Rotation = rotation;
        // The wheels are bodies of their own: a bicycle pulled out of the water keeps none of its plunge in them.
        foreach (var body in vehicle.SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            body.Velocity = System.Numerics.Vector3.Zero;
            body.AngularVelocity = System.Numerics.Vector3.Zero;
        }
        StartSequence(Freeze(vehicle));
    }

    /// <summary>For a second the bicycle may settle under gravity but not roll away.</summary>
    public IEnumerator Freeze(BicycleController vehicle)
    {
        float timer = FreezeSeconds;
        while (timer > 0f)
        {
            timer -= Time.DeltaTime;
            if (vehicle.rb.Exists()) vehicle.rb.Velocity = new System.Numerics.Vector3(0f, vehicle.rb.Velocity.Y, 0f);
            yield return null;
        }
    }

    private IReadOnlyList<Platform.UI.Image> Hearts() => World2Manager.Instance?.heartImages ?? [];

    /// <summary>Shows hearts 0 to <paramref name="last"/> (those that exist).</summary>
    private void ShowHearts(int last)
    {
        var hearts = Hearts();
        for (int i = 0; i <= last && i < hearts.Count; i++) hearts[i].SceneObject.SetActive(true);
    }
}
