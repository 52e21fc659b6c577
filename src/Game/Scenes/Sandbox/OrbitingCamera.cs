using System.Numerics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Sandbox;

/// <summary>Circles the camera slowly around a point so the sandbox shows all its sides.</summary>
public sealed class OrbitingCamera : Component
{
    public Vector3 Center { get; set; } = new(0, 1, 2);
    public float Radius { get; set; } = 17f;
    public float Height { get; set; } = 6f;
    /// <summary>Degrees per second.</summary>
    public float Speed { get; set; } = 8f;

    private float _angle = -90f;

    protected override void LateUpdate()
    {
        _angle += Speed * Time.DeltaTime;
        float a = _angle * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
        Transform.LookAt(Center);
    }
}
