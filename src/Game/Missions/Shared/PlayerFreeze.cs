using Velunor.Game.Bicycle;
using Velunor.Platform.Diagnostics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Missions.Shared;

/// <summary>
/// Holds the player's bicycle still while a mission screen is up, and lets it go again: its controller off, its body
/// locked on every axis and stopped; releasing switches the controller back on and unlocks the body (the velocity
/// stays zero, so the ride resumes from rest).
/// </summary>
public static class PlayerFreeze
{
    public static void Freeze(BicycleController? bike, Log log, string owner)
    {
        if (!bike.Exists())
        {
            log.Warning($"!!! {owner} >> DisablePlayerControls() >> bikeController NOT FOUND in Script yet!");
            return;
        }
        bike!.Enabled = false;
        bike.rb.Constraints = RigidbodyConstraints.FreezeAll;
        bike.rb.Velocity = System.Numerics.Vector3.Zero;
    }

    public static void Release(BicycleController? bike, Log log, string owner)
    {
        if (!bike.Exists())
        {
            log.Warning($"!!! {owner} >> EnablePlayerControls() >> bikeController NOT FOUND in Script yet!");
            return;
        }
        bike!.Enabled = true;
        bike.rb.Constraints = RigidbodyConstraints.None;
    }
}
