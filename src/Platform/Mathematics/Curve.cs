namespace Velunor.Platform.Mathematics;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with the slopes arriving at and leaving the key.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A keyframed function of one float: cubic Hermite between neighbouring keys (using the left key's out-tangent and
/// the right key's in-tangent), held at the first or last key's value outside the keys' range.
/// </summary>
public sealed class Curve
{
    private readonly Keyframe[] _keys;

    public Curve(params Keyframe[] keys)
    {
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>A straight line from (t0, v0) to (t1, v1), constant beyond both ends.</summary>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 == t0 ? 0f : (v1 - v0) / (t1 - t0);
        return new Curve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static Curve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>The curve's value at <paramref name="x"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float x)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (x <= keys[0].Time) return keys[0].Value;
        if (x >= keys[^1].Time) return keys[^1].Value;

        // Binary search for the first key after x.
        int hi = 1, end = keys.Length - 1;
        while (hi < end)
        {
            int mid = (hi + end) >> 1;
            if (keys[mid].Time <= x) hi = mid + 1; else end = mid;
        }
        Keyframe k0 = keys[hi - 1], k1 = keys[hi];
        float span = k1.Time - k0.Time;
        if (span <= 0f) return k1.Value;
        float t = (x - k0.Time) / span, t2 = t * t, t3 = t2 * t;
        return (2f * t3 - 3f * t2 + 1f) * k0.Value
             + (t3 - 2f * t2 + t) * span * k0.OutTangent
             + (-2f * t3 + 3f * t2) * k1.Value
             + (t3 - t2) * span * k1.InTangent;
    }
}
