using System.Numerics;

namespace Velunor.Platform.Animation;

/// <summary>
/// Keyframes of one bone, by bone name: local rotations at ascending times, and local positions at the same times
/// when the track moves the bone as well as turning it.
/// </summary>
public sealed class BoneTrack
{
    public BoneTrack(string bone, float[] times, Quaternion[] rotations, Vector3[]? positions = null)
    {
        if (times.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(times));
        if (rotations.Length != times.Length || (positions != null && positions.Length != times.Length))
            throw new ArgumentException("Every key needs a time, a rotation and (when moving) a position.");
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1]) throw new ArgumentException("Key times must not decrease.", nameof(times));
        Bone = bone;
        Times = times;
        Rotations = rotations;
        Positions = positions;
    }

    public string Bone { get; }
    public float[] Times { get; }
    public Quaternion[] Rotations { get; }
    /// <summary>Null when the track only turns the bone; the bone then keeps its rest position.</summary>
    public Vector3[]? Positions { get; }

    /// <summary>The pose at <paramref name="time"/> (already wrapped or clamped into the clip): the surrounding keys interpolated.</summary>
    public void Sample(float time, out Quaternion rotation, out Vector3 position)
    {
        int last = Times.Length - 1;
        if (time <= Times[0] || last == 0) { Key(0, out rotation, out position); return; }
        if (time >= Times[last]) { Key(last, out rotation, out position); return; }

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (Times[mid] <= time) lo = mid;
            else hi = mid;
        }
        float span = Times[lo + 1] - Times[lo];
        float t = span > 0f ? (time - Times[lo]) / span : 0f;
        rotation = Mathematics.Rotations.Lerp(Rotations[lo], Rotations[lo + 1], t);
        position = Positions == null ? default : Vector3.Lerp(Positions[lo], Positions[lo + 1], t);
    }

    private void Key(int i, out Quaternion rotation, out Vector3 position)
    {
        rotation = Rotations[i];
        position = Positions == null ? default : Positions[i];
    }
}

/// <summary>A named, keyframed motion of several bones that either loops or holds its last pose.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, IReadOnlyList<BoneTrack> tracks)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
    }

    public string Name { get; }
    /// <summary>Seconds from the first to the last pose.</summary>
    public float Length { get; }
    /// <summary>Looping clips wrap their time; others hold the pose at <see cref="Length"/>.</summary>
    public bool Loop { get; }
    public IReadOnlyList<BoneTrack> Tracks { get; }

    /// <summary>The clip-local time a state at <paramref name="elapsed"/> seconds shows: wrapped when looping, else clamped.</summary>
    public float LocalTime(float elapsed)
    {
        if (!Loop) return Math.Clamp(elapsed, 0f, Length);
        float t = elapsed % Length;
        return t < 0f ? t + Length : t;
    }

    public override string ToString() => $"Clip {Name}";
}
