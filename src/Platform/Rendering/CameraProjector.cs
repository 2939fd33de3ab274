using System.Numerics;
using Grenwick.Platform.Physics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;

namespace Grenwick.Platform.Rendering;

/// <summary>
/// Connects the interface to the 3D view of a world: widgets project world points through the
/// main camera, and a pointer that hits no interface is cast as a ray against the colliders.
/// </summary>
public sealed class CameraProjector : IScreenProjector, IWorldRaycaster
{
    private readonly World _world;
    // A world's render registry never changes; widgets project through it every frame.
    private readonly RenderWorld _render;

    public CameraProjector(World world)
    {
        _world = world;
        _render = RenderWorld.Of(world);
    }

    public int LayerMask { get; set; } = ~0;

    public Vector2 WorldToScreen(Vector3 worldPosition, Vector2 screenSize) =>
        _render.MainCamera?.WorldToScreen(worldPosition, screenSize) ?? Vector2.Zero;

    public SceneObject? Raycast(Vector2 screenPosition, Vector2 screenSize)
    {
        var camera = Camera.GetMain(_world);
        if (camera == null) return null;
        var ray = camera.ScreenToRay(screenPosition, screenSize);
        var range = camera.FarClipPlane - camera.NearClipPlane;
        return PhysicsWorld.Of(_world).Raycast(ray, out var hit, range, LayerMask) ? hit.SceneObject : null;
    }

    /// <summary>Hooks a world's interface to its cameras and colliders.</summary>
    public static CameraProjector Attach(UISystem ui, World world)
    {
        var p = new CameraProjector(world);
        ui.Projector = p;
        ui.WorldRaycaster = p;
        return p;
    }
}
