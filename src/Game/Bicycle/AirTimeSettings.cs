namespace Velunor.Game.Bicycle;

/// <summary>How the bicycle behaves in the air: freestyle rotation and how firmly it is pulled upright.</summary>
public sealed class AirTimeSettings
{
    /// <summary>The rider can rotate the bicycle in the air, and the upright pose is approached gradually.</summary>
    public bool freestyle;
    /// <summary>Scale of the air rotation impulses.</summary>
    public float airTimeRotationSensitivity;
    /// <summary>Height of the ground below the body's ray origin beyond which freestyle rotation is active.</summary>
    public float heightThreshold;
    /// <summary>Rate at which the body's rotation is pulled upright in freestyle mode.</summary>
    public float groundSnapSensitivity;
}
