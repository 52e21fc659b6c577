using Velunor.Platform.Animation;

namespace Velunor.Game.Content.Rider;

/// <summary>The rider's animation controllers: the cyclist on the bicycle and the character standing beside it.</summary>
public static class RiderControllers
{
    public const string SpeedParameter = "Speed";
    public const string AirborneParameter = "isAirborne";

    /// <summary>
    /// States named after their clips. At a standstill "Idle"; moving off goes through "IdleToStart" into the pedalling
    /// cycle (whose pace follows "Speed") and stopping comes back the same way; backing up plays "Reverse"; "isAirborne"
    /// switches to the air pose from anywhere. "OnBike", "OnBikeFlipped" and "OffBike" are played directly.
    /// </summary>
    public static AnimatorController Cyclist(RiderClips clips)
    {
        var c = new AnimatorController("Cyclist");
        c.AddFloat(SpeedParameter);
        c.AddBool(AirborneParameter);
        var layer = c.AddLayer("Base");
        var idle = layer.AddState(RiderClips.IdleName, clips.Idle);
        var start = layer.AddState(RiderClips.IdleToStartName, clips.IdleToStart);
        // About one pedalling cycle a second at 7 units per second.
        var pedal = layer.AddState(RiderClips.PedalName, clips.Pedal, speed: 0.15f, speedParameter: SpeedParameter);
        var reverse = layer.AddState(RiderClips.ReverseName, clips.Reverse);
        var air = layer.AddState(RiderClips.AirName, clips.Air);
        var mount = layer.AddState(RiderClips.MountName, clips.Mount);
        var mountFlipped = layer.AddState(RiderClips.MountFlippedName, clips.MountFlipped);
        layer.AddState(RiderClips.DismountName, clips.Dismount);

        idle.AddTransition(start, 0.15f).When(SpeedParameter, ConditionMode.Greater, 0.2f);
        idle.AddTransition(reverse, 0.25f).When(SpeedParameter, ConditionMode.Less, -0.2f);
        start.AddTransition(idle, 0.25f).When(SpeedParameter, ConditionMode.Less, 0.1f);
        start.AddTransition(pedal, 0.25f).AfterExitTime(1f).When(SpeedParameter, ConditionMode.Greater, 0.6f);
        pedal.AddTransition(start, 0.25f).When(SpeedParameter, ConditionMode.Less, 0.4f);
        reverse.AddTransition(idle, 0.25f).When(SpeedParameter, ConditionMode.Greater, -0.1f);
        layer.AddAnyStateTransition(air, 0.15f).When(AirborneParameter, ConditionMode.If);
        air.AddTransition(pedal, 0.2f).When(AirborneParameter, ConditionMode.IfNot);
        mount.AddTransition(idle, 0.2f).AfterExitTime(1f);
        mountFlipped.AddTransition(idle, 0.2f).AfterExitTime(1f);
        return c;
    }

    /// <summary>"Stand" and "Walk", chosen by "Speed" (walking pace in units per second).</summary>
    public static AnimatorController Standing(RiderClips clips)
    {
        var c = new AnimatorController("StandingRider");
        c.AddFloat(SpeedParameter);
        var layer = c.AddLayer("Base");
        var stand = layer.AddState(RiderClips.StandName, clips.Stand);
        var walk = layer.AddState(RiderClips.WalkName, clips.Walk, speed: 0.8f, speedParameter: SpeedParameter);
        stand.AddTransition(walk, 0.2f).When(SpeedParameter, ConditionMode.Greater, 0.1f);
        walk.AddTransition(stand, 0.25f).When(SpeedParameter, ConditionMode.Less, 0.1f);
        return c;
    }
}
