using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Menus;

/// <summary>
/// Keeps the garage camera's view as wide as it is at 16:9 in a narrower window (4:3, portrait), by opening the vertical
/// field of view, so the bike never grows into the menus beside it; wider windows keep the vertical view.
/// </summary>
public sealed class KeepWidthInView : Component
{
    private const float ReferenceAspect = 16f / 9f;

    /// <summary>The vertical field of view at 16:9 and wider, in degrees.</summary>
    public float fieldOfView = 42f;

    protected override void LateUpdate()
    {
        if (GetComponent<Camera>() is not { } camera) return;
        var screen = Engine.Screen;
        float aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : ReferenceAspect;
        if (aspect >= ReferenceAspect)
        {
            camera.FieldOfView = fieldOfView;
            return;
        }
        float halfWidth = MathF.Tan(fieldOfView * MathF.PI / 360f) * ReferenceAspect;
        camera.FieldOfView = MathF.Atan(halfWidth / aspect) * 360f / MathF.PI;
    }
}
