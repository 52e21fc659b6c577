using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Menus;

/// <summary>Turns the garage's display stand slowly about the vertical, in real time so a paused clock never stops it.</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second.</summary>
    public float speed = 18f;

    protected override void Update()
    {
        float step = speed * MathF.PI / 180f * Time.UnscaledDeltaTime;
        Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step) * Transform.LocalRotation);
    }
}
