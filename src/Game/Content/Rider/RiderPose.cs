using System.Numerics;
using Velunor.Platform.Animation;
using Velunor.Platform.Mathematics;

namespace Velunor.Game.Content.Rider;

/// <summary>
/// A key pose of the rider: Euler angles in degrees per bone, turned from the upright standing body of
/// <see cref="HumanoidBody"/> (positive x pitches a bone forward), and where the hips sit.
/// </summary>
public sealed class RiderPose
{
    private readonly Dictionary<string, Vector3> _angles = new();

    public RiderPose(Vector3 hipsPosition) => HipsPosition = hipsPosition;

    public Vector3 HipsPosition { get; private set; }

    public Vector3 Angles(string bone) => _angles.TryGetValue(bone, out var a) ? a : Vector3.Zero;

    /// <summary>A copy with <paramref name="bone"/> at the given angles; "Left…" bones are mirrored onto "Right…" ones too when <paramref name="both"/>.</summary>
    public RiderPose With(string bone, float x, float y = 0f, float z = 0f, bool both = false)
    {
        var copy = Copy();
        copy._angles[bone] = new Vector3(x, y, z);
        if (both) copy._angles[RiderBones.Mirror(bone)] = new Vector3(x, -y, -z);
        return copy;
    }

    /// <summary>A copy with the given degrees added to the bone's angles.</summary>
    public RiderPose Add(string bone, float x, float y = 0f, float z = 0f)
    {
        var copy = Copy();
        copy._angles[bone] = Angles(bone) + new Vector3(x, y, z);
        return copy;
    }

    public RiderPose At(Vector3 hipsPosition)
    {
        var copy = Copy();
        copy.HipsPosition = hipsPosition;
        return copy;
    }

    /// <summary>The same pose seen in a mirror across the body's middle: left and right swap sides.</summary>
    public RiderPose Mirrored()
    {
        var m = new RiderPose(HipsPosition with { X = -HipsPosition.X });
        foreach (var (bone, a) in _angles) m._angles[RiderBones.Mirror(bone)] = new Vector3(a.X, -a.Y, -a.Z);
        return m;
    }

    private RiderPose Copy()
    {
        var c = new RiderPose(HipsPosition);
        foreach (var (bone, a) in _angles) c._angles[bone] = a;
        return c;
    }

    /// <summary>A clip through <paramref name="keys"/>: every bone turns, the hips also move.</summary>
    public static AnimationClip Clip(string name, bool loop, params (float time, RiderPose pose)[] keys)
    {
        float[] times = keys.Select(k => k.time).ToArray();
        var tracks = new List<BoneTrack>();
        foreach (var bone in RiderBones.All)
        {
            var rotations = keys.Select(k => Rotations.Euler(k.pose.Angles(bone))).ToArray();
            var positions = bone == RiderBones.Hips ? keys.Select(k => k.pose.HipsPosition).ToArray() : null;
            tracks.Add(new BoneTrack(bone, times, rotations, positions));
        }
        // A single key is a held pose; give it a nominal second.
        return new AnimationClip(name, times[^1] > 0f ? times[^1] : 1f, loop, tracks);
    }
}
