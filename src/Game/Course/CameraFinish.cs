using Velunor.Game.Bicycle;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Course;

/// <summary>
/// The finishing shot: the chase camera stops turning after the bicycle, swings 50 degrees aside and pulls back and
/// down over 2.5 game seconds. The first one created is the instance; later ones remove themselves.
/// </summary>
public sealed class CameraFinish : Component
{
    private static CameraFinish? _instance;

    public static CameraFinish? Instance => _instance;

    public BicycleCamera? bicycleCameraScript;
    public bool toStart;
    public float startDistance;
    public float startHeight;
    public float targetDistance;
    public float targetHeight;
    public float duration = 2.5f;
    public float timer;

    protected override void Awake()
    {
        if (!GlobalInstance.ClaimFirst(ref _instance, this)) DestroySelfObject();
    }

    protected override void OnDestroy() => GlobalInstance.Release(ref _instance, this);

    public void ChangeCameraAngle()
    {
        if (!bicycleCameraScript.Exists()) return;
        var camera = bicycleCameraScript!;
        startDistance = camera.distance;
        startHeight = camera.height;
        targetDistance = 8f;
        targetHeight = 1.5f;
        // The camera practically stops following the bicycle's heading.
        camera.rotationSnapTime = 10000f;
        toStart = true;
        timer = 0f;
        var e = Rotations.ToEuler(camera.Transform.Rotation);
        camera.Transform.Rotation = Rotations.Euler(e.X, e.Y + 50f, e.Z);
    }

    protected override void Update()
    {
        if (!toStart || !bicycleCameraScript.Exists()) return;
        var camera = bicycleCameraScript!;
        if (timer < duration)
        {
            timer += Time.DeltaTime;
            float t = timer / duration;
            camera.distance = Scalar.Lerp(startDistance, targetDistance, t);
            camera.height = Scalar.Lerp(startHeight, targetHeight, t);
        }
        else
        {
            camera.distance = targetDistance;
            camera.height = targetHeight;
            toStart = false;
        }
    }
}
