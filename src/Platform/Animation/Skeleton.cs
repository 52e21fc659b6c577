using System.Numerics;
using Velunor.Platform.Mathematics;
using Velunor.Platform.Scenes;

namespace Velunor.Platform.Animation;

/// <summary>
/// The named bones under a root object, with the local pose each had when the skeleton was made (its rest pose).
/// Bones are ordinary scene objects; the first object of a name in hierarchy order is that bone.
/// </summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, int> _index = new();
    private readonly List<Transform> _bones = new();
    private readonly List<Quaternion> _restRotations = new();
    private readonly List<Vector3> _restPositions = new();

    public Skeleton(SceneObject root)
    {
        Root = root;
        foreach (var o in root.SelfAndDescendants())
        {
            if (_index.ContainsKey(o.Name)) continue;
            _index[o.Name] = _bones.Count;
            _bones.Add(o.Transform);
            _restRotations.Add(o.Transform.LocalRotation);
            _restPositions.Add(o.Transform.LocalPosition);
        }
    }

    public SceneObject Root { get; }
    public int Count => _bones.Count;
    public Transform this[int index] => _bones[index];

    /// <summary>Index of the bone named <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name) => _index.TryGetValue(name, out int i) ? i : -1;

    /// <summary>The bone named <paramref name="name"/>, or null.</summary>
    public Transform? Find(string name) => _index.TryGetValue(name, out int i) ? _bones[i] : null;

    public Quaternion RestRotation(int index) => _restRotations[index];
    public Vector3 RestPosition(int index) => _restPositions[index];
}
