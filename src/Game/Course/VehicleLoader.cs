using System.Collections;
using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Progress;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Course;

/// <summary>
/// Creates the player's bicycle in a riding scene: a copy of the template of the garage's chosen bicycle, standing on
/// the spawn target the "LevelID" preference names. Half a second later bicycles that cannot ride a wheelie lose the
/// wheelie button. A stored choice with no template (a bicycle the game no longer has) rides the first one.
/// </summary>
[ExecutionOrder(GameOrder.VehicleLoader)]
public sealed class VehicleLoader : Component
{
    public const float HideWheelieDelay = 0.5f;

    /// <summary>One bicycle template per garage index.</summary>
    public Template[] vehicles = [];
    /// <summary>Where a bicycle stands (the ground under it, and its heading), by spawn index.</summary>
    public SceneObject[] spawnTargets = [];
    /// <summary>The garage index of the bicycle created.</summary>
    public int selectedVehicleIndex;
    /// <summary>Garage indices of the bicycles that have no wheelie.</summary>
    public int[] numbersToHide = [4, 5, 6, 7, 10, 11, 13, 14, 15];

    /// <summary>The bicycle created.</summary>
    public BicycleController? Vehicle { get; private set; }

    protected override void Awake()
    {
        selectedVehicleIndex = SaveManager.Instance?.GetActiveGarageCar() ?? 0;
        if (vehicles.Length == 0 || spawnTargets.Length == 0)
        {
            Log.Error("VehicleLoader: the scene has no bicycle templates or no spawn targets");
            return;
        }
        var template = Choose(vehicles, selectedVehicleIndex, out bool found);
        if (!found) Log.Warning($"VehicleLoader: no bicycle {selectedVehicleIndex} among {vehicles.Length}; riding bicycle 0");
        int s = Engine.Preferences.GetInt(PreferenceKeys.LevelId);
        if (s < 0 || s >= spawnTargets.Length)
        {
            Log.Warning($"VehicleLoader: no spawn target {s} among {spawnTargets.Length}; starting at 0");
            s = 0;
        }
        var spawn = spawnTargets[s].Transform;
        var root = Engine.Instantiate(template, spawn.Position, spawn.Rotation);
        Vehicle = root.GetComponent<BicycleController>();
        // Standing on the target: the axles a wheel's radius above it.
        if (Vehicle != null && Vehicle.fPhysicsWheel.GetComponent<SphereCollider>() is { } wheel)
            root.Transform.Position = spawn.Position + new Vector3(0f, wheel.Radius + 0.02f, 0f);
    }

    /// <summary>The template of garage index <paramref name="index"/>, or the first when there is none for it.</summary>
    public static Template Choose(IReadOnlyList<Template> vehicles, int index, out bool found)
    {
        found = index >= 0 && index < vehicles.Count;
        return found ? vehicles[index] : vehicles[0];
    }

    protected override void Start() => StartSequence(HideWheelieIfNone());

    private IEnumerator HideWheelieIfNone()
    {
        yield return Wait.Seconds(HideWheelieDelay);
        if (Array.IndexOf(numbersToHide, selectedVehicleIndex) >= 0) UIManager.Instance?.HideOneWheelButtons();
    }
}
