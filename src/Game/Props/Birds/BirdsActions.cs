using System.Collections;
using Velunor.Game.Course;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Props.Birds;

/// <summary>
/// The birds' side of the scene: a rider entering this object's trigger scares the landed birds off (once in three
/// seconds); scene events can send them down to free spots or set them all down at once.
/// </summary>
public sealed class BirdsActions : Component
{
    public static BirdsActions? Instance { get; private set; }

    public LandingSpotController? _landingSpotController;
    public FlockController? _flockController;
    public bool playerEnteredTrigger;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start() => StartSequence(FindFlock());

    /// <summary>Half a second in, takes the flock and its spots: its own when it has them, else the scene's first.</summary>
    private IEnumerator FindFlock()
    {
        yield return Wait.Seconds(0.5f);
        _landingSpotController = GetComponentInChildren<LandingSpotController>() ?? Engine.FindObjectOfType<LandingSpotController>();
        _flockController = GetComponentInChildren<FlockController>() ?? Engine.FindObjectOfType<FlockController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != Point.PlayerTag || playerEnteredTrigger) return;
        playerEnteredTrigger = true;
        Birds_ScareAll();
    }

    public void Birds_ScareAll()
    {
        _flockController?.ScareAll();
        Invoke(ResetTrigger, 3f);
    }

    public void ResetTrigger() => playerEnteredTrigger = false;

    public void Birds_LandInReach() => _flockController?.LandInReach();

    public void Birds_LandInstant() => StartSequence(LandOneByOne());

    private IEnumerator LandOneByOne()
    {
        while (_flockController != null && _flockController.LandNext()) yield return Wait.Seconds(0.01f);
    }
}
