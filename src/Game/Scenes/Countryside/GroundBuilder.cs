using System.Numerics;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Countryside;

/// <summary>
/// Puts the shaped ground into the scene: its painted chunks, one mesh collider for the whole of it (static, so the
/// physics world takes its proxies out of the active set after the first step), and the lakes' water.
/// </summary>
public static class GroundBuilder
{
    private static readonly Color Deep = Color.FromBytes(44, 118, 168, 215);
    private static readonly Color Shallow = Color.FromBytes(84, 170, 196, 190);

    public static SceneObject Build(Scene scene, MapGround ground, GroundPainter painter)
    {
        var root = scene.CreateObject("Ground");
        // Chunks about the size of the squares static geometry is merged in, so each is drawn or skipped on its own.
        int chunkCells = Math.Max(1, (int)(StaticBatcher.CellSize / ground.Field.CellSize));
        foreach (var chunk in TerrainMesh.BuildChunks(ground.Field, chunkCells, painter.Paint))
        {
            var r = root.CreateChild($"Chunk{chunk.I}_{chunk.J}").AddComponent<MeshRenderer>();
            r.Mesh = chunk.Mesh;
            r.IsStatic = true;
            // Gentle ground throws little shadow worth its cost; it still receives the shadows of all on it.
            r.CastShadows = false;
        }
        var collider = root.CreateChild("GroundCollider").AddComponent<MeshCollider>();
        (collider.Vertices, collider.Indices) = TerrainMesh.CollisionTriangles(ground.Field);
        return root;
    }

    /// <summary>A lake's surface: a flat disc out to its shore, deeper blue toward the middle, under the ground at its rim.</summary>
    public static void AddWater(SceneObject parent, Lake lake, float water)
    {
        const int segments = 48, rings = 4;
        float outer = lake.Radius + MathF.Max(lake.Shore, lake.BeachShore) * 0.5f + 4f;
        var mb = new MeshBuilder();
        Vector3 P(int ring, int s)
        {
            float r = outer * ring / rings, a = MathF.Tau * s / segments;
            return new Vector3(lake.X + MathF.Sin(a) * r, water, lake.Z + MathF.Cos(a) * r);
        }
        for (int ring = 0; ring < rings; ring++)
            for (int s = 0; s < segments; s++)
            {
                var color = Color.Lerp(Deep, Shallow, (ring + 0.5f) / rings) * (0.97f + 0.06f * ((s * 7 + ring * 3) % 5) / 4f);
                if (ring == 0) mb.Triangle(P(0, 0), P(1, s), P(1, s + 1), color);
                else mb.Quad(P(ring, s), P(ring + 1, s), P(ring + 1, s + 1), P(ring, s + 1), color);
            }
        var obj = parent.CreateChild($"Water{lake.Id}");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mb.Build($"lake {lake.Id}");
        renderer.IsStatic = true;
        renderer.CastShadows = false;
        renderer.Material = new Material { Name = "water", BaseColor = new Color(1f, 1f, 1f, 0.9f) };
    }
}
