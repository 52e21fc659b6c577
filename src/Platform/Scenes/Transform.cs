using System.Numerics;

namespace Velunor.Platform.Scenes;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with world values derived and cached.
/// Left-handed frame: x right, y up, z forward; rotations compose as parent × local (local applied first).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private readonly List<Transform> _children = new();

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The top of this transform's hierarchy (itself when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and bodies compare it to skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Vector3 rel = Vector3.Transform(value - Parent.Position, Quaternion.Conjugate(Parent.Rotation));
            LocalPosition = SafeDivide(rel, Parent.LossyScale);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = Parent == null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring the skew that rotated, non-uniformly scaled parents would add.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(local * LossyScale, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world) =>
        SafeDivide(Vector3.Transform(world - Position, Quaternion.Conjugate(Rotation)), LossyScale);
    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    /// <summary>Rotates a direction from world to local space (no scale).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Conjugate(Rotation));

    /// <summary>Moves by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by <paramref name="delta"/> about the object's own axes (applied after the current rotation).</summary>
    public void RotateLocal(Quaternion delta) => LocalRotation = LocalRotation * delta;

    /// <summary>Turns the forward axis toward <paramref name="target"/> with world up as the up hint.</summary>
    public void LookAt(Vector3 target)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathematics.Rotations.LookRotation(dir, Vector3.UnitY);
    }

    /// <summary>The direct child named <paramref name="name"/>, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    /// <summary>The first descendant (depth first, pre-order) named <paramref name="name"/>, or null.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in _children)
        {
            if (c.SceneObject.Name == name) return c;
            var deeper = c.FindDeep(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public int SiblingIndex => Parent == null ? SceneObject.Scene?.RootIndex(SceneObject) ?? 0 : Parent._children.IndexOf(this);

    /// <summary>
    /// Re-parents this transform. With <paramref name="keepWorld"/> the world pose stays; otherwise the local values stay.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        SceneObject.DetachForReparent();
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.AttachAfterReparent();
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            LocalScale = parent == null ? scale : SafeDivide(scale, parent.LossyScale);
        }
        MarkDirty();
    }

    /// <summary>Unhooks a destroyed object from its parent without touching lifecycle state.</summary>
    internal void SetParentDuringRemoval()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void MoveChild(Transform child, int index)
    {
        _children.Remove(child);
        _children.Insert(Math.Clamp(index, 0, _children.Count), child);
    }

    private void MarkDirty()
    {
        Version++;
        if (_worldDirty) { foreach (var c in _children) c.MarkDirtyDown(); return; }
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirtyDown();
    }

    private void MarkDirtyDown()
    {
        Version++;
        _worldDirty = true;
        foreach (var c in _children) c.MarkDirtyDown();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        if (Parent == null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
        }
        else
        {
            Vector3 ps = Parent.LossyScale;
            Quaternion pr = Parent.Rotation;
            _worldPosition = Parent.Position + Vector3.Transform(_localPosition * ps, pr);
            _worldRotation = Quaternion.Normalize(pr * _localRotation);
            _worldScale = ps * _localScale;
        }
        _worldDirty = false;
    }

    /// <summary>The world matrix (scale, then rotation, then translation) in System.Numerics row-vector convention.</summary>
    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    // --- where it is drawn ---

    // A simulated body's own transform may be drawn away from its simulated pose (between two physics steps); the
    // objects it carries are drawn moved with it. The offset holds while nothing has moved the transform since.
    private bool _carriesDrawPose;
    private int _drawPoseVersion;
    private Vector3 _drawFrom, _drawTo;
    private Quaternion _drawTurn = Quaternion.Identity;

    /// <summary>Draws this transform and what it carries at <paramref name="position"/> and <paramref name="rotation"/> until it next moves.</summary>
    internal void SetDrawPose(Vector3 position, Quaternion rotation)
    {
        _carriesDrawPose = true;
        _drawPoseVersion = Version;
        _drawFrom = Position;
        _drawTo = position;
        _drawTurn = Quaternion.Normalize(rotation * Quaternion.Conjugate(Rotation));
    }

    /// <summary>Draws this transform at its own pose again; <paramref name="carrier"/> false also stops it carrying others.</summary>
    internal void ClearDrawPose(bool carrier)
    {
        _drawPoseVersion = Version - 1;
        _carriesDrawPose = carrier;
    }

    /// <summary>The world position this transform is drawn at in this frame (its simulated one but between physics steps).</summary>
    public Vector3 RenderPosition => DrawCarrier() is { } c ? c.DrawnPoint(Position) : Position;

    /// <summary>The world rotation this transform is drawn at in this frame.</summary>
    public Quaternion RenderRotation => DrawCarrier() is { } c ? Quaternion.Normalize(c._drawTurn * Rotation) : Rotation;

    /// <summary>The world matrix this transform is drawn with in this frame.</summary>
    public Matrix4x4 RenderLocalToWorld
    {
        get
        {
            if (DrawCarrier() is not { } c) return LocalToWorld;
            return Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(c._drawTurn * Rotation))
                * Matrix4x4.CreateTranslation(c.DrawnPoint(Position));
        }
    }

    /// <summary>The nearest transform at or above this one that carries a draw pose, when that pose still holds.</summary>
    private Transform? DrawCarrier()
    {
        for (var t = this; t != null; t = t.Parent)
            if (t._carriesDrawPose) return t.Version == t._drawPoseVersion ? t : null;
        return null;
    }

    private Vector3 DrawnPoint(Vector3 world) => _drawTo + Vector3.Transform(world - _drawFrom, _drawTurn);

    private static Vector3 SafeDivide(Vector3 v, Vector3 s) => new(
        s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
}
