using System.Numerics;

namespace Velunor.Game.Bicycle;

/// <summary>Crank and pedal geometry of a bicycle.</summary>
public sealed class PedalAdjustments
{
    /// <summary>Distance of a pedal from the crank axle.</summary>
    public float crankRadius;
    /// <summary>The left pedal's local position at the crank centre.</summary>
    public Vector3 lPedalOffset;
    /// <summary>The right pedal's local position at the crank centre.</summary>
    public Vector3 rPedalOffset;
    /// <summary>How fast the crank follows the rear wheel.</summary>
    public float pedalingSpeed;
}
