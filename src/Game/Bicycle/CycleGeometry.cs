using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle;

/// <summary>The visual parts of a bicycle that <see cref="BicycleController"/> poses from its state.</summary>
public sealed class CycleGeometry
{
    public Transform handles = null!;
    public Transform lowerFork = null!;
    /// <summary>The front wheel's steering pivot; its first child is the front wheel mesh.</summary>
    public Transform fWheelVisual = null!;
    /// <summary>The rear wheel visual, which turns with the rear physics wheel.</summary>
    public Transform RWheel = null!;
    public Transform crank = null!;
    public Transform lPedal = null!;
    public Transform rPedal = null!;
    /// <summary>Front chain ring; optional.</summary>
    public Transform? fGear;
    /// <summary>Rear sprocket; optional.</summary>
    public Transform? rGear;
}
