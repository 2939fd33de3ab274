using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Physics;

/// <summary>
/// A box in the object's local space (centre and size, scaled, rotated and moved with the
/// object) that pointer rays can hit. Only active, enabled colliders take part.
/// </summary>
public sealed class BoxCollider : Component
{
    private Vector3 _size = Vector3.One;

    public Vector3 Center { get; set; }

    /// <summary>Edge lengths in local units; negative components count as their magnitude.</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = Vector3.Abs(value);
    }

    protected override void OnEnable() => PhysicsWorld.Of(World).Add(this);
    protected override void OnDisable() => PhysicsWorld.Of(World).Remove(this);

    /// <summary>
    /// Intersects a world ray with the box (slab test in local space, so rotated and scaled
    /// boxes are exact). A ray starting inside hits at distance 0.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false; // a zero scale has no volume
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = _size * 0.5f;
        var min = Center - half;
        var max = Center + half;

        // Local distances scale with the world ones by the same factor along the ray, so the
        // parameter t along (o + t d) is the world distance too (ray.Direction is unit).
        var tMin = 0f;
        var tMax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = Get(o, i);
            var di = Get(d, i);
            var lo = Get(min, i);
            var hi = Get(max, i);
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            var t1 = (lo - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (tMin > maxDistance) return false;

        var localNormal = axis switch
        {
            0 => new Vector3(sign, 0, 0),
            1 => new Vector3(0, sign, 0),
            2 => new Vector3(0, 0, sign),
            _ => -d,
        };
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction;
        hit = new RaycastHit(this, tMin, ray.GetPoint(tMin), normal);
        return true;
    }

    private static float Get(Vector3 v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
