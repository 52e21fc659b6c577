using System.Numerics;

namespace Velunor.Platform.Rendering;

/// <summary>How a batch of geometry is shaded; everything else about a material is baked into vertex colours.</summary>
public readonly record struct ShadingKey(bool Unlit, Color Emission, bool Transparent)
{
    public static ShadingKey Of(Material m) => new(m.Unlit, m.Emission, m.BaseColor.A < 0.999f);
}

/// <summary>A static renderer's contribution to merging: its mesh, where it stands and how it looks.</summary>
public readonly record struct StaticPiece(Mesh Mesh, Matrix4x4 World, Material Material, bool CastShadows);

/// <summary>One merged mesh of static geometry, in world space, with its material colour baked into the vertices.</summary>
public sealed class StaticBatch(Mesh mesh, ShadingKey shading, bool castShadows)
{
    /// <summary>The merged geometry, until the renderer has handed it to the graphics card and let go of it.</summary>
    public Mesh? Mesh { get; private set; } = mesh;
    public ShadingKey Shading { get; } = shading;
    public bool CastShadows { get; } = castShadows;
    public BoundingBox Bounds { get; } = mesh.Bounds;
    public int TriangleCount { get; } = mesh.TriangleCount;
    public Vector3 Center { get; } = mesh.Bounds.Center;
    public float Radius { get; } = mesh.Bounds.Size.Length() * 0.5f;

    /// <summary>
    /// The geometry, for its one upload; the batch keeps only what culling needs, so a big map's merged vertices
    /// live on the card and not a second time in memory.
    /// </summary>
    internal Mesh TakeMesh()
    {
        var mesh = Mesh ?? throw new InvalidOperationException("This batch's geometry was uploaded already.");
        Mesh = null;
        return mesh;
    }
}

/// <summary>
/// Merges static pieces into few big meshes: one per way of shading, per shadow flag and per square of the ground
/// (so the camera can still skip what lies behind it). Base colours are multiplied into the vertex colours, so pieces
/// with different materials of the same kind share one draw.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Side of the ground squares that batches are split into, in scene units.</summary>
    public const float CellSize = 64f;

    public static List<StaticBatch> Merge(IReadOnlyList<StaticPiece> pieces)
    {
        var groups = new Dictionary<(ShadingKey, bool, int, int), MeshBuilder>();
        var order = new List<(ShadingKey shading, bool shadows, MeshBuilder builder)>();
        foreach (var piece in pieces)
        {
            if (piece.Mesh.Indices.Length == 0) continue;
            Vector3 center = Vector3.Transform(piece.Mesh.Bounds.Center, piece.World);
            var shading = ShadingKey.Of(piece.Material);
            var key = (shading, piece.CastShadows, (int)MathF.Floor(center.X / CellSize), (int)MathF.Floor(center.Z / CellSize));
            if (!groups.TryGetValue(key, out var builder))
            {
                builder = new MeshBuilder();
                groups.Add(key, builder);
                order.Add((shading, piece.CastShadows, builder));
            }
            var tint = piece.Material.BaseColor;
            builder.Append(piece.Mesh, piece.World, tint == Color.White ? null : tint);
        }
        var batches = new List<StaticBatch>(order.Count);
        foreach (var (shading, shadows, builder) in order)
            batches.Add(new StaticBatch(builder.Build("static batch"), shading, shadows));
        return batches;
    }
}
