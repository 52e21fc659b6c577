using System.Numerics;
using Velunor.Platform.Physics;
using Velunor.Platform.Rendering;
using Velunor.Platform.Scenes;

namespace Velunor.Game.Scenes.Track;

/// <summary>
/// Solid riding surfaces for the tracks: a side profile swept across a width (ramps, bumps, steps, slopes,
/// planks), a banked half-circle, each becomes one static mesh with a matching collider.
/// </summary>
public static class TrackGeometry
{
    /// <summary>
    /// How far every piece sits below the ground: a wheel then rolls from the ground onto a face, never against the
    /// edge where a face would start exactly at ground height (that edge throws the wheel up).
    /// </summary>
    public const float Sink = 0.03f;

    /// <summary>
    /// A solid whose side view follows <paramref name="profile"/>: points (z, height) from its start to its end, with
    /// the ground (height 0) beneath; <paramref name="width"/> across x, centred. Equal z values make vertical faces.
    /// </summary>
    public static Mesh Extrusion(string name, IReadOnlyList<Vector2> profile, float width, Color top, Color side)
    {
        var mb = new MeshBuilder();
        float h = width * 0.5f;
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            Vector2 a = profile[i], b = profile[i + 1];
            // Top (or riser) face, clockwise seen from above or from the front.
            mb.Quad(new Vector3(-h, a.Y, a.X), new Vector3(-h, b.Y, b.X), new Vector3(h, b.Y, b.X), new Vector3(h, a.Y, a.X),
                b.X == a.X ? side : top);
            if (b.X == a.X) continue;
            // Side walls down to the ground.
            mb.Quad(new Vector3(h, 0, a.X), new Vector3(h, a.Y, a.X), new Vector3(h, b.Y, b.X), new Vector3(h, 0, b.X), side);
            mb.Quad(new Vector3(-h, 0, b.X), new Vector3(-h, b.Y, b.X), new Vector3(-h, a.Y, a.X), new Vector3(-h, 0, a.X), side);
        }
        Vector2 first = profile[0], last = profile[^1];
        if (first.Y > 0) mb.Quad(new Vector3(h, 0, first.X), new Vector3(-h, 0, first.X), new Vector3(-h, first.Y, first.X), new Vector3(h, first.Y, first.X), side);
        if (last.Y > 0) mb.Quad(new Vector3(-h, 0, last.X), new Vector3(h, 0, last.X), new Vector3(h, last.Y, last.X), new Vector3(-h, last.Y, last.X), side);
        return mb.Build(name);
    }

    /// <summary>
    /// A road turning through half a circle about the origin, from +x round through +z to −x. Its surface tilts toward
    /// the centre, easing in from flat at both ends to <paramref name="bankDegrees"/> in the middle; its inner edge lies
    /// just under the ground.
    /// </summary>
    public static Mesh BankedTurn(string name, float innerRadius, float width, float bankDegrees, int segments, Color surface, Color wall)
    {
        var mb = new MeshBuilder();
        float fullRise = width * MathF.Tan(bankDegrees * MathF.PI / 180f);
        const float lip = -Sink;
        float outer = innerRadius + width;
        float Rise(float angle) => lip + fullRise * MathF.Min(1f, 1.6f * MathF.Sin(angle));
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
            Vector3 in0 = Point(a0, innerRadius, lip), in1 = Point(a1, innerRadius, lip);
            Vector3 out0 = Point(a0, outer, Rise(a0)), out1 = Point(a1, outer, Rise(a1));
            mb.Quad(in0, in1, out1, out0, surface);
            // The outer wall drops from the high edge to the ground.
            mb.Quad(out0, out1, Point(a1, outer, 0), Point(a0, outer, 0), wall);
        }
        return mb.Build(name);
    }

    /// <summary>A red-and-white kerb painted on the ground inside a banked turn's inner edge.</summary>
    public static Mesh Kerb(string name, float radius, float width, int segments)
    {
        var mb = new MeshBuilder();
        const float y = 0.012f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.PI * i / segments, a1 = MathF.PI * (i + 1) / segments;
            Color color = i % 2 == 0 ? Color.FromBytes(226, 60, 50) : Color.White;
            mb.Quad(Point(a0, radius - width, y), Point(a1, radius - width, y), Point(a1, radius, y), Point(a0, radius, y), color);
        }
        return mb.Build(name);
    }

    private static Vector3 Point(float angle, float radius, float y) => new(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius);

    /// <summary>Places <paramref name="mesh"/> as a static, solid piece of its own at the root of <paramref name="scene"/>.</summary>
    public static SceneObject Place(Scene scene, string name, Mesh mesh, Vector3 position, float yawDegrees)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0f, 0f);
        Attach(obj, mesh, solid: true);
        return obj;
    }

    /// <summary>Gives <paramref name="obj"/> the static <paramref name="mesh"/>; a solid one also gets a matching collider.</summary>
    public static void Attach(SceneObject obj, Mesh mesh, bool solid)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.IsStatic = true;
        if (!solid) return;
        var collider = obj.AddComponent<MeshCollider>();
        (collider.Vertices, collider.Indices) = Weld(mesh);
    }

    /// <summary>
    /// The mesh with coincident corners merged: flat shading gives every triangle corners of its own, but the collider
    /// must know which triangles share an edge, or wheels bump on the seams between them.
    /// </summary>
    private static (Vector3[] vertices, int[] indices) Weld(Mesh mesh)
    {
        var index = new Dictionary<Vector3, int>();
        var vertices = new List<Vector3>();
        var indices = new int[mesh.Indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            Vector3 p = mesh.Positions[mesh.Indices[i]];
            if (!index.TryGetValue(p, out int at))
            {
                at = vertices.Count;
                vertices.Add(p);
                index.Add(p, at);
            }
            indices[i] = at;
        }
        return ([.. vertices], indices);
    }
}
