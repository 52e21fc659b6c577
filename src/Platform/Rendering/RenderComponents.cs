using Velunor.Platform.Scenes;

namespace Velunor.Platform.Rendering;

/// <summary>Surface look of a mesh: a base colour that multiplies the vertex colours.</summary>
public sealed class Material
{
    public string Name { get; set; } = "Default";
    public Color BaseColor { get; set; } = Color.White;
    /// <summary>Drawn without sun or shadow (sky props, effects).</summary>
    public bool Unlit { get; set; }
    /// <summary>Adds light of its own (lamps, glowing rings).</summary>
    public Color Emission { get; set; } = Color.Black;
}

/// <summary>Draws a <see cref="Mesh"/> at its object's pose with a <see cref="Material"/>.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    public bool CastShadows { get; set; } = true;
    /// <summary>Static renderers never move; the renderer may merge or instance them.</summary>
    public bool IsStatic { get; set; }
}

/// <summary>A perspective camera. The one tagged "MainCamera" (or the first active one) draws the 3D view.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    /// <summary>Far clipping distance (the view distance setting).</summary>
    public float FarClip { get; set; } = 500f;
}

/// <summary>The sun: a directional light shining along its object's forward axis, with sky and ground ambient.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.97f, 0.9f);
    public float Intensity { get; set; } = 1f;
    public Color SkyAmbient { get; set; } = new(0.55f, 0.65f, 0.8f);
    public Color GroundAmbient { get; set; } = new(0.35f, 0.3f, 0.25f);
    public bool CastShadows { get; set; } = true;
}
