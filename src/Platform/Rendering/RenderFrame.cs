using System.Numerics;

namespace Velunor.Platform.Rendering;

/// <summary>One dynamic mesh to draw this frame. Draws of the same mesh and material sit next to each other.</summary>
public struct DrawItem
{
    /// <summary>The backend's uploaded mesh.</summary>
    public object Gpu;
    public int MeshId;
    public Material Material;
    public Matrix4x4 World;
    public bool CastShadows;
    public bool InView;
    public bool InShadow;
}

/// <summary>One particle as drawn: a camera-facing square.</summary>
public struct ParticleSprite
{
    public Vector3 Position;
    public float Size;
    public Color Color;
}

/// <summary>A static batch uploaded to the backend, with whether the camera and the sun see it this frame.</summary>
public struct StaticDraw
{
    public object Gpu;
    public StaticBatch Batch;
    public bool InView;
    public bool InShadow;
}

/// <summary>The eye of a frame: its matrices, its pose in the game's frame and its lens.</summary>
public readonly record struct ViewSetup(
    Matrix4x4 View, Matrix4x4 Projection, Vector3 Position, Quaternion Rotation, float Near, float Far, float FieldOfView, float Aspect)
{
    public Matrix4x4 ViewProjection => View * Projection;
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}

/// <summary>The sun of a frame: the direction its light travels, its colour times intensity, and the two ambient colours.</summary>
public readonly record struct SunSetup(Vector3 Direction, Color Color, Color SkyAmbient, Color GroundAmbient)
{
    /// <summary>A plain high sun for scenes without a light.</summary>
    public static readonly SunSetup Default = new(Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f)), new Color(1f, 0.97f, 0.9f),
        new Color(0.55f, 0.65f, 0.8f), new Color(0.35f, 0.3f, 0.25f));
}

/// <summary>The sun's depth map of a frame: the box it covers, how finely, and how many filtered lookups each pixel makes (1 or 4).</summary>
public readonly record struct ShadowSetup(bool Enabled, int MapSize, int Lookups, Matrix4x4 View, Matrix4x4 Projection)
{
    public Matrix4x4 ViewProjection => View * Projection;
}

/// <summary>Everything a backend needs to draw one frame, gathered by <see cref="RenderSystem"/>; reused from frame to frame.</summary>
public sealed class RenderFrame
{
    /// <summary>False when no camera is active: only the sky is drawn.</summary>
    public bool HasView { get; internal set; }
    public ViewSetup View { get; internal set; }
    public SunSetup Sun { get; internal set; } = SunSetup.Default;
    public SkyLook Sky { get; internal set; } = SkySettings.Default;
    public ShadowSetup Shadow { get; internal set; }
    public QualityPreset Quality { get; internal set; } = QualityPreset.For(2);
    /// <summary>Blur strength 0..1 of the 3D view; 0 draws it straight to the window.</summary>
    public float Blur { get; internal set; }

    /// <summary>Dynamic draws, sorted by material then mesh; items [0, DynamicCount) are valid.</summary>
    public DrawItem[] Dynamic { get; internal set; } = new DrawItem[256];
    public int DynamicCount { get; internal set; }
    public List<StaticDraw> Static { get; } = new();
    /// <summary>Particles; items [0, ParticleCount) are valid.</summary>
    public ParticleSprite[] Particles { get; internal set; } = new ParticleSprite[1024];
    public int ParticleCount { get; internal set; }
}
