using System.Numerics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// The sign of a mission's start point: a glowing ring on the ground that turns slowly and a pale beam over it that
/// breathes, so start points are seen from far across the map. Markers of one kind share their meshes and materials
/// and are drawn in one instanced call.
/// </summary>
public sealed class MissionStartMarker : Component
{
    /// <summary>Radius of the ring, and so of the start point's volume.</summary>
    public const float Radius = 2.6f;
    private const float TurnDegreesPerSecond = 25f;

    public SceneObject? ring;
    /// <summary>The beam's material, shared by the kind's markers; its alpha breathes.</summary>
    public Material? beamMaterial;
    public float beamAlpha = 0.32f;

    protected override void Update()
    {
        if (ring != null)
            ring.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll((float)Time.Time * TurnDegreesPerSecond * MathF.PI / 180f, 0f, 0f);
        if (beamMaterial != null)
        {
            var c = beamMaterial.BaseColor;
            beamMaterial.BaseColor = c with { A = beamAlpha * (0.75f + 0.25f * MathF.Sin((float)Time.Time * 2f)) };
        }
    }
}
