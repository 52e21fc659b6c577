using Velunor.Game.Scenes.Kit;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Props;

/// <summary>Keeps its object's forward axis pointed at a camera (the main one when none is set), once or every frame.</summary>
public sealed class LookAtCamera : Component
{
    public Camera? lookAtCamera;
    public bool lookOnlyOnAwake;

    protected override void Start()
    {
        lookAtCamera ??= Engine.FindWithTag(SceneKit.MainCameraTag)?.GetComponent<Camera>();
        Face();
    }

    protected override void LateUpdate()
    {
        if (!lookOnlyOnAwake) Face();
    }

    private void Face()
    {
        if (lookAtCamera == null) return;
        var toward = lookAtCamera.Transform.Position - Transform.Position;
        if (toward.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Rotations.LookRotation(toward, System.Numerics.Vector3.UnitY);
    }
}
