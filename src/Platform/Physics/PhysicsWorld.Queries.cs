using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Velunor.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.SweepCastFilterPost _sweepPost;
    private Rigidbody? _queryIgnore;

    /// <summary>
    /// The nearest non-trigger collider hit along the ray within <paramref name="maxDistance"/>, skipping colliders that
    /// contain the origin and those of <paramref name="ignore"/> (a body whose colliders the caster owns).
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, Rigidbody? ignore = null)
    {
        hit = default;
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance > 0f)) return false;
        _queryIgnore = ignore;
        var tree = Jitter.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        _queryIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        hit = new RaycastHit { Point = origin + dir * lambda, Normal = normal, Distance = lambda, Collider = shape.Owner };
        return true;
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> and reports the first non-trigger
    /// collider it touches; colliders it starts inside and those of <paramref name="ignore"/> are skipped.
    /// <see cref="RaycastHit.Distance"/> is how far the sphere's centre travelled.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, Rigidbody? ignore = null)
    {
        hit = default;
        if (!TryNormalize(direction, out Vector3 dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        _queryIgnore = ignore;
        JVector position = origin, sweep = dir;
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        bool found = Jitter.DynamicTree.SweepCastSphere(radius, in position, in sweep, limit, _sweepPre, _sweepPost,
            out var proxy, out _, out JVector pointOnShape, out JVector normal, out float lambda);
        _queryIgnore = null;
        if (!found || proxy is not IColliderShape shape) return false;
        // The sweep's normal points from the sphere into the shape; a hit's normal faces the caster.
        hit = new RaycastHit { Point = pointOnShape, Normal = -(Vector3)normal, Distance = lambda, Collider = shape.Owner };
        return true;
    }

    private bool RayCandidate(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape { Owner: var c } && !c.IsTrigger && (_queryIgnore == null || !ReferenceEquals(c.Body, _queryIgnore));

    private static bool TryNormalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        unit = len > 1e-12f ? v / len : default;
        return len > 1e-12f && float.IsFinite(len);
    }
}
