using System.Numerics;

namespace Velunor.Platform.Mathematics;

/// <summary>
/// A square grid of ground heights over x and z. Each cell is two triangles split along the diagonal from its
/// low-x low-z corner to its high-x high-z corner, and <see cref="Sample"/> reads heights off those same triangles,
/// so what stands on a sampled height stands exactly on the drawn and colliding ground.
/// </summary>
public sealed class Heightfield
{
    public Heightfield(int cells, float cellSize, Vector2 origin)
    {
        if (cells < 1) throw new ArgumentOutOfRangeException(nameof(cells), "A heightfield needs at least one cell.");
        if (!(cellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(cellSize), "Cells need a positive size.");
        Cells = cells;
        CellSize = cellSize;
        Origin = origin;
        Heights = new float[(cells + 1) * (cells + 1)];
    }

    /// <summary>Cells along each side; there is one more vertex than cells.</summary>
    public int Cells { get; }
    public float CellSize { get; }
    /// <summary>The corner with the smallest x and z.</summary>
    public Vector2 Origin { get; }
    public float Size => Cells * CellSize;
    /// <summary>Row by row along x: the vertex (i, j) is at index j * (Cells + 1) + i.</summary>
    public float[] Heights { get; }

    public int Stride => Cells + 1;

    public float this[int i, int j]
    {
        get => Heights[j * Stride + i];
        set => Heights[j * Stride + i] = value;
    }

    /// <summary>The ground position of grid vertex (i, j).</summary>
    public Vector3 Vertex(int i, int j) => new(Origin.X + i * CellSize, this[i, j], Origin.Y + j * CellSize);

    public bool Contains(float x, float z) =>
        x >= Origin.X && z >= Origin.Y && x <= Origin.X + Size && z <= Origin.Y + Size;

    /// <summary>The height of the ground triangles at (x, z); outside the grid, the height at its nearest edge.</summary>
    public float Sample(float x, float z)
    {
        float u = Math.Clamp((x - Origin.X) / CellSize, 0f, Cells), v = Math.Clamp((z - Origin.Y) / CellSize, 0f, Cells);
        int i = Math.Min((int)u, Cells - 1), j = Math.Min((int)v, Cells - 1);
        float fu = u - i, fv = v - j;
        float a = this[i, j], c = this[i + 1, j + 1];
        return fv >= fu
            ? a + (this[i, j + 1] - a) * fv + (c - this[i, j + 1]) * fu
            : a + (this[i + 1, j] - a) * fu + (c - this[i + 1, j]) * fv;
    }

    /// <summary>The upward normal of the ground triangle under (x, z).</summary>
    public Vector3 Normal(float x, float z)
    {
        float e = CellSize * 0.25f;
        float dx = Sample(x + e, z) - Sample(x - e, z), dz = Sample(x, z + e) - Sample(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2f * e, -dz));
    }
}
