using System.Numerics;
using Velunor.Platform.Input;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Physics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Bicycle;

/// <summary>A plain test mover: W pushes its body forward on the desktop, and its speed never exceeds <see cref="MaxSpeed"/>.</summary>
public sealed class PlayerController : Component
{
    public Rigidbody? Body;
    public float MaxSpeed = 4f;
    public float DragForce = 25f;

    protected override void Awake() => Body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (Body == null) return;
        if (!Input.IsMobilePlatform && Input.GetKey(Key.W)) Body.AddForce(new Vector3(0f, 0f, DragForce));
        Body.Velocity = Vectors.ClampMagnitude(Body.Velocity, MaxSpeed);
    }
}
