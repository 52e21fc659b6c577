using System.Collections;
using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Content.Bicycles;
using Velunor.Game.Presentation.Hud;
using Velunor.Game.Presentation.Overlays;
using Velunor.Game.Scenes.Track;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Scenes.TestTrack;

/// <summary>
/// Keys only the test track offers: 1, 2 and 3 swap to the city bike, the BMX or the mountain bike where the rider
/// is, and N (Shift+N) to the next (previous) of all the garage's bikes; Backspace puts the bicycle back at the start;
/// L switches between the two control layouts. A bicycle that has gone over the playground's edge is put back at the
/// start behind a fade.
/// </summary>
public sealed class PlaygroundShortcuts : Component
{
    private static readonly Key[] BikeKeys = [Key.One, Key.Two, Key.Three];

    /// <summary>The playground's keys as the pause panel's controls card lists them.</summary>
    public static readonly IReadOnlyList<ControlsCardRow> ControlsCardRows =
    [
        ControlsCardRow.Fixed("control.switchBike", Key.One, Key.Two, Key.Three, Key.N),
        ControlsCardRow.Fixed("control.restart", Key.Backspace),
        ControlsCardRow.Fixed("settings.layout", Key.L),
    ];

    /// <summary>The ground point where the bicycle starts, facing north.</summary>
    public Vector3 start;
    /// <summary>The bicycle being ridden.</summary>
    public BicycleController? bicycle;
    /// <summary>How far below the start a bicycle may fall before it counts as lost: well below the pit's floor.</summary>
    public float fallDepth = 12f;

    private const float CameraCatchUpSeconds = 0.8f;

    private int _layout = 1;
    private bool _returning;

    protected override void Update()
    {
        for (int i = 0; i < BikeKeys.Length; i++)
            if (Input.GetKeyDown(BikeKeys[i])) SwapTo(i);
        if (Input.GetKeyDown(Key.N) && bicycle != null)
        {
            int count = BicycleTemplates.All.Count;
            int step = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? count - 1 : 1;
            SwapTo((CurrentIndex() + step) % count);
        }
        if (Input.GetKeyDown(Key.Backspace) && bicycle != null) Restart();
        if (!_returning && bicycle != null && bicycle.Transform.Position.Y < start.Y - fallDepth) StartSequence(ReturnLostBicycle());
        if (Input.GetKeyDown(Key.L) && ControlsLayoutManager.Instance is { } layouts)
        {
            _layout = _layout == 1 ? 2 : 1;
            if (_layout == 1) layouts.ShowLayout1();
            else layouts.ShowLayout2();
        }
    }

    /// <summary>The garage index of the bicycle being ridden (0 when it is none of the garage's).</summary>
    private int CurrentIndex()
    {
        var all = BicycleTemplates.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].Name == bicycle?.SceneObject.Name) return i;
        return 0;
    }

    /// <summary>Swaps to the garage's bike <paramref name="index"/> where the rider is.</summary>
    private void SwapTo(int index)
    {
        if (bicycle == null) return;
        var at = bicycle.Transform;
        float yaw = Rotations.ToEuler(at.Rotation).Y;
        // Set down a little above where the old bicycle was, so the new one never starts inside the ground.
        Vector3 ground = at.Position - new Vector3(0f, RidingScene.WheelRadius(bicycle) - 0.3f, 0f);
        Spawn(BicycleTemplates.All[index], ground, yaw);
    }

    /// <summary>The same bicycle afresh at the start.</summary>
    private void Restart() => Spawn(BicycleTemplates.All[CurrentIndex()], start, 0f);

    /// <summary>Fades to black, puts the bicycle back at the start, and fades in again.</summary>
    private IEnumerator ReturnLostBicycle()
    {
        _returning = true;
        if (FadeScript.Instance is { } fade)
        {
            fade.FadeOut();
            yield return Wait.Seconds(fade.fadeDuration);
        }
        if (bicycle != null) Restart();
        // The chase camera climbs back from where the bicycle fell while the screen is still black.
        yield return Wait.Seconds(CameraCatchUpSeconds);
        FadeScript.Instance?.FadeIn();
        _returning = false;
    }

    private void Spawn(Template template, Vector3 ground, float yaw)
    {
        bicycle?.SceneObject.Destroy();
        var root = Engine.Instantiate(template, ground, Rotations.Euler(0f, yaw, 0f));
        bicycle = root.GetComponent<BicycleController>()!;
        root.Transform.Position = ground + new Vector3(0f, RidingScene.WheelRadius(bicycle) + 0.02f, 0f);
        Engine.FindObjectOfType<BicycleCamera>()?.Follow(bicycle);
    }
}
