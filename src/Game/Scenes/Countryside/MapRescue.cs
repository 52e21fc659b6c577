using System.Collections;
using System.Numerics;
using Velunor.Game.Bicycle;
using Velunor.Game.Bicycle.Rider;
using Velunor.Game.Presentation.Audio;
using Velunor.Game.Presentation.Overlays;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;
using Velunor.Platform.Time;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// Brings the rider back from where riding cannot go on: deep in a lake, below the ground, or off the map's edge.
/// Behind a fade it puts the bicycle, rider aboard, on a spot of dry ground where it rode a few seconds before,
/// facing the way it went then.
/// </summary>
public sealed class MapRescue : Component
{
    /// <summary>The bicycle is in deep water once its body is this far under the surface.</summary>
    public const float DeepWater = 0.9f;
    /// <summary>The bicycle has gone through the ground once this far below it.</summary>
    public const float BelowGround = 4f;
    /// <summary>Seconds between remembered safe spots; the oldest of the few kept is where a rescue returns to.</summary>
    private const float SpotInterval = 1f;
    private const int SpotsKept = 4;

    public BicycleController? bicycle;
    public MapGround? ground;
    /// <summary>Where a rescue returns to before the bicycle has ridden anywhere safe.</summary>
    public Vector3 start;
    public float startYaw;

    private readonly Vector3[] _spots = new Vector3[SpotsKept];
    private readonly float[] _yaws = new float[SpotsKept];
    private int _spotCount;
    private float _sinceSpot;
    private bool _rescuing;

    /// <summary>Rescues so far (tests and the dump read it).</summary>
    public int Rescues { get; private set; }

    protected override void Update()
    {
        if (_rescuing || bicycle == null || ground == null || !bicycle.SceneObject.IsLive) return;
        var p = bicycle.Transform.Position;
        if (IsLost(p))
        {
            StartSequence(Rescue());
            return;
        }
        _sinceSpot += Time.DeltaTime;
        if (_sinceSpot >= SpotInterval && !bicycle.isAirborne && IsSafe(p))
        {
            _sinceSpot = 0f;
            Remember(p, Forward(bicycle));
        }
    }

    /// <summary>In deep water, under the ground, or beyond the edge.</summary>
    public bool IsLost(Vector3 p)
    {
        var g = ground!;
        if (!g.Field.Contains(p.X, p.Z)) return true;
        float floor = g.Height(p.X, p.Z);
        if (p.Y < floor - BelowGround) return true;
        return floor < g.Water && p.Y < g.Water - DeepWater;
    }

    /// <summary>Dry ground well clear of the water's edge.</summary>
    private bool IsSafe(Vector3 p)
    {
        var g = ground!;
        float margin = 8f;
        return g.Height(p.X, p.Z) > g.Water + 0.5f && g.Height(p.X + margin, p.Z) > g.Water && g.Height(p.X - margin, p.Z) > g.Water &&
            g.Height(p.X, p.Z + margin) > g.Water && g.Height(p.X, p.Z - margin) > g.Water;
    }

    private void Remember(Vector3 p, float yaw)
    {
        if (_spotCount == SpotsKept)
        {
            Array.Copy(_spots, 1, _spots, 0, SpotsKept - 1);
            Array.Copy(_yaws, 1, _yaws, 0, SpotsKept - 1);
            _spotCount--;
        }
        _spots[_spotCount] = p;
        _yaws[_spotCount] = yaw;
        _spotCount++;
    }

    private static float Forward(BicycleController b)
    {
        var f = b.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }

    private IEnumerator Rescue()
    {
        _rescuing = true;
        AudioManager.Instance?.PlaySound(SoundType.WaterSplashSounds);
        yield return Wait.Seconds(0.5f);
        if (FadeScript.Instance is { } fade)
        {
            fade.FadeOut();
            yield return Wait.Seconds(fade.fadeDuration);
        }
        PutBack();
        yield return Wait.Seconds(0.3f);
        FadeScript.Instance?.FadeIn();
        _rescuing = false;
    }

    /// <summary>The bicycle at the oldest safe spot remembered (or the start), still, with the rider aboard.</summary>
    public void PutBack()
    {
        if (bicycle == null || ground == null || !bicycle.SceneObject.IsLive) return;
        var (spot, yaw) = _spotCount > 0 ? (_spots[0], _yaws[0]) : (start, startYaw);
        var onGround = new Vector3(spot.X, ground.Height(spot.X, spot.Z), spot.Z);
        bicycle.Transform.Position = onGround + new Vector3(0f, Track.RidingScene.WheelRadius(bicycle) + 0.05f, 0f);
        bicycle.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0f, 0f);
        foreach (var body in bicycle.SceneObject.GetComponentsInChildren<Rigidbody>())
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        ResetBiker.Instance?.ResetCyclistNow();
        // Start remembering afresh from here, so a second fall does not return to the spot before this one.
        _spotCount = 0;
        _sinceSpot = 0f;
        Remember(onGround, yaw);
        Rescues++;
    }
}
