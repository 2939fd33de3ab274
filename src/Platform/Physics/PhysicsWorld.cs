using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Physics;

/// <summary>
/// The active colliders of one world and ray casts against them. Colliders join when enabled
/// and leave when disabled, so a cast never sees hidden objects; the table is tied to the
/// world's lifetime and needs no setup.
/// </summary>
public sealed class PhysicsWorld
{
    private static readonly Func<PhysicsWorld> Create = static () => new PhysicsWorld();

    private readonly List<BoxCollider> _colliders = new();

    /// <summary>The one of <paramref name="world"/>, kept among its services and made the first time it is asked for.</summary>
    public static PhysicsWorld Of(World world) => world.Services.GetOrAdd(Create);

    public IReadOnlyList<BoxCollider> Colliders => _colliders;

    internal void Add(BoxCollider collider)
    {
        if (!_colliders.Contains(collider)) _colliders.Add(collider);
    }

    internal void Remove(BoxCollider collider) => _colliders.Remove(collider);

    /// <summary>The nearest hit along the ray within <paramref name="maxDistance"/>, skipping layers outside the mask.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0)
    {
        hit = default;
        if (ray.Direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance)) return false;
        ray = ray with { Direction = System.Numerics.Vector3.Normalize(ray.Direction) };
        var found = false;
        var best = maxDistance;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.IsActiveAndEnabled || (layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            if (c.Raycast(ray, best, out var h) && (!found || h.Distance < best))
            {
                hit = h;
                best = h.Distance;
                found = true;
            }
        }
        return found;
    }
}
