using System.Numerics;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Bicycle;

/// <summary>What the input stage does with live input and the recorded track.</summary>
public enum RecordingState
{
    /// <summary>Live input.</summary>
    DoNothing = 0,
    /// <summary>Live input, and samples are appended.</summary>
    Record = 1,
    /// <summary>Input and pose come from the recorded track.</summary>
    Playback = 2,
}

/// <summary>
/// A rider's input and pose recorded frame by frame, and played back. The five lists grow together: entry i of each
/// belongs to the same sample.
/// </summary>
public sealed class WayPointSystem
{
    public RecordingState recordingState;
    /// <summary>Sample every this many frames; at least 1.</summary>
    public int frameIncrement = 1;
    public List<Vector3> bicyclePositionTransform = new();
    public List<Quaternion> bicycleRotationTransform = new();
    /// <summary>Raw keyboard axes: x steering, y pedalling, each −1, 0 or 1.</summary>
    public List<Vector2Int> movementInstructionSet = new();
    public List<bool> sprintInstructionSet = new();
    public List<int> bHopInstructionSet = new();

    public int Count => bicyclePositionTransform.Count;

    /// <summary>Empties the five lists.</summary>
    public void Clear()
    {
        bicyclePositionTransform.Clear();
        bicycleRotationTransform.Clear();
        movementInstructionSet.Clear();
        sprintInstructionSet.Clear();
        bHopInstructionSet.Clear();
    }

    /// <summary>Appends one sample; the position is kept to hundredths, halves rounded to even.</summary>
    public void Append(Vector3 position, Quaternion rotation, Vector2Int movement, bool sprint, int bunnyHop)
    {
        bicyclePositionTransform.Add(new Vector3(ToHundredths(position.X), ToHundredths(position.Y), ToHundredths(position.Z)));
        bicycleRotationTransform.Add(rotation);
        movementInstructionSet.Add(movement);
        sprintInstructionSet.Add(sprint);
        bHopInstructionSet.Add(bunnyHop);
    }

    /// <summary>x × 100 rounded to the nearest integer (ties to even), then × 0.01: 0.125 → 0.12, 0.375 → 0.38.</summary>
    internal static float ToHundredths(float x) => Scalar.RoundToInt(x * 100f) * 0.01f;
}

/// <summary>A pair of integers: a recorded instruction of steering (x) and pedalling (y).</summary>
public readonly record struct Vector2Int(int X, int Y);
