/*
 * Checks the camera's mapping between screen and world, the choice of the main camera, and ray
 * casts against box colliders. The last test joins them: a world point becomes a pixel, and the
 * projector turns that pixel back into the object under it. Each test builds a world of its own,
 * because both the main camera and the colliders are looked up per world. Screen points are in
 * pixels, with y growing downwards from the top edge.
 */
using System.Numerics;
using Grenwick.Platform.Physics;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Desktop;

public class CameraAndRaycastTests
{
    /// <summary>
    /// The eye is 16 up and pitched 52 degrees down, so the middle of the view meets the ground 16
    /// / tan 52° = 12.5 ahead, near z = 3.5. The points used by the tests lie around there.
    /// </summary>
    private static (World world, Camera camera) LevelCamera(float orthoSize = 8f)
    {
        var world = new World();
        var obj = world.CreateObject("Main Camera");
        obj.Transform.Position = new Vector3(0, 16, -9);
        obj.Transform.EulerAngles = new Vector3(52, 0, 0);
        var cam = obj.AddComponent<Camera>();
        cam.OrthographicSize = orthoSize;
        return (world, cam);
    }

    /// <summary>
    /// Tall, wide and square shapes, so that the aspect falls below, above and on 1.
    /// </summary>
    public static TheoryData<float, float> Viewports => new() { { 540, 960 }, { 1080, 2400 }, { 960, 540 }, { 700, 700 } };

    [Theory]
    [MemberData(nameof(Viewports))]
    public void Visible_height_is_twice_the_orthographic_size_and_width_follows_the_aspect(float w, float h)
    {
        var (_, cam) = LevelCamera(8f);
        var viewport = new Vector2(w, h);
        // Orthographic rays are parallel and start on one plane across the view, so the distance
        // between the origins at opposite edges is the visible size. At 540 x 960 and size 8 that
        // is 16 high and 16 * 540 / 960 = 9 wide.
        var top = cam.ScreenToRay(new Vector2(w / 2, 0), viewport).Origin;
        var bottom = cam.ScreenToRay(new Vector2(w / 2, h), viewport).Origin;
        var left = cam.ScreenToRay(new Vector2(0, h / 2), viewport).Origin;
        var right = cam.ScreenToRay(new Vector2(w, h / 2), viewport).Origin;
        Assert.Equal(16f, Vector3.Distance(top, bottom), 3);
        Assert.Equal(16f * w / h, Vector3.Distance(left, right), 3);
        // Screen right is the camera's right (+X here), screen up its up.
        Assert.True(right.X > left.X);
        Assert.True(top.Y > bottom.Y);
    }

    [Theory]
    [MemberData(nameof(Viewports))]
    public void World_to_screen_and_back_meet_on_the_same_ray(float w, float h)
    {
        var (_, cam) = LevelCamera();
        var viewport = new Vector2(w, h);
        foreach (var p in new[] { Vector3.Zero, new Vector3(3.3f, 0, 4), new Vector3(-2, 1.2f, 10), new Vector3(1, 0.5f, -4) })
        {
            var screen = cam.WorldToScreen(p, viewport);
            var ray = cam.ScreenToRay(screen, viewport);
            // Projects p onto the ray, so GetPoint(t) is the ray's closest point to p and its
            // distance from p is the miss. This holds only for a direction of unit length.
            var t = Vector3.Dot(p - ray.Origin, ray.Direction);
            Assert.True(t > 0, "the point lies in front of the camera");
            Assert.True(Vector3.Distance(ray.GetPoint(t), p) < 1e-3f, $"{p} -> {screen} misses by {Vector3.Distance(ray.GetPoint(t), p)}");
        }
    }

    [Fact]
    public void Perspective_rays_start_at_the_eye_and_project_back_to_their_pixel()
    {
        var (_, cam) = LevelCamera();
        cam.Orthographic = false;
        var viewport = new Vector2(540, 960);
        var pixel = new Vector2(100, 700);
        var ray = cam.ScreenToRay(pixel, viewport);
        var back = cam.WorldToScreen(ray.GetPoint(20f), viewport);
        Assert.Equal(pixel.X, back.X, 2);
        Assert.Equal(pixel.Y, back.Y, 2);
        // The origin need not be the eye itself, but may be no farther from it than the near clip
        // distance.
        Assert.True(Vector3.Distance(cam.Transform.Position, ray.Origin) <= cam.NearClipPlane + 1e-4f);
    }

    [Fact]
    public void Main_camera_is_the_deepest_enabled_one()
    {
        var (world, low) = LevelCamera();
        var high = world.CreateObject("Overlay").AddComponent<Camera>();
        high.Depth = 5;
        Assert.Same(high, Camera.GetMain(world));
        // An inactive object and a disabled component each take a camera out of the choice; with
        // none left the result is null.
        high.SceneObject.SetActive(false);
        Assert.Same(low, Camera.GetMain(world));
        low.Enabled = false;
        Assert.Null(Camera.GetMain(world));
    }

    /// <summary>
    /// Size is the full edge length, not the half, and the angles are in degrees.
    /// </summary>
    private static BoxCollider Box(World world, string name, Vector3 at, Vector3 size, Vector3 euler = default)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        obj.Transform.EulerAngles = euler;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        return c;
    }

    [Fact]
    public void Ray_hits_the_nearest_active_collider_with_distance_point_and_normal()
    {
        var world = new World();
        // The far box is added first, so returning the first collider found would fail. The near
        // one spans z 4 to 6, which gives distance 4 and a normal facing back along the ray.
        Box(world, "far", new Vector3(0, 0, 10), Vector3.One);
        var near = Box(world, "near", new Vector3(0, 0, 5), new Vector3(2, 2, 2));
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        Assert.True(PhysicsWorld.Of(world).Raycast(ray, out var hit));
        Assert.Equal("near", hit.SceneObject.Name);
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 4), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        near.SceneObject.SetActive(false);
        Assert.True(PhysicsWorld.Of(world).Raycast(ray, out hit));
        Assert.Equal("far", hit.SceneObject.Name);
        // The far box begins at z = 9.5, just beyond a limit of 9.
        Assert.False(PhysicsWorld.Of(world).Raycast(ray, out _, maxDistance: 9f));
    }

    /// <summary>
    /// Turned, the box spans 2 either way along x but only 0.5 along y and z. Ignoring the turn
    /// would flip two rows: z = 0.8 would hit, and x = 1.8 would start outside and miss. A ray that
    /// starts inside counts as a hit.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Rays => new()
    {
        // A box of 1 × 1 × 4 at the origin, turned 90° about y: it reaches 2 along x.
        { "along the turned long side", new Vector3(-5, 0, 0), Vector3.UnitX, true },
        { "past its short extent", new Vector3(-5, 0, 0.8f), Vector3.UnitX, false },
        { "inside the turned box", new Vector3(1.8f, 0, 0), Vector3.UnitX, true },
        { "pointing away", new Vector3(-5, 0, 0), -Vector3.UnitX, false },
        { "parallel outside a slab", new Vector3(-5, 0.6f, 0), Vector3.UnitX, false },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Rotated_boxes_are_hit_exactly(string because, Vector3 origin, Vector3 direction, bool expected)
    {
        var world = new World();
        Box(world, "rotated", Vector3.Zero, new Vector3(1, 1, 4), new Vector3(0, 90, 0));
        Assert.True(expected == PhysicsWorld.Of(world).Raycast(new Ray(origin, direction), out _), because);
    }

    [Fact]
    public void Scaled_parent_scales_the_box_and_distances_stay_in_world_units()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(4, 1, 1);
        var child = world.CreateObject("child", parent.Transform);
        child.AddComponent<BoxCollider>(); // unit box, 4 wide in the world
        Assert.True(PhysicsWorld.Of(world).Raycast(new Ray(new Vector3(-10, 0, 0), Vector3.UnitX), out var hit));
        // The box spans x from -2 to 2, so the ray from -10 travels 8. Measured in the box's own
        // scaled space it would be 2.
        Assert.Equal(8f, hit.Distance, 4);
    }

    [Fact]
    public void A_tap_through_the_main_camera_finds_the_object_drawn_under_it()
    {
        var (world, cam) = LevelCamera();
        Box(world, "pen", new Vector3(3.3f, 0.4f, 4), new Vector3(3.2f, 0.8f, 3.2f));
        var viewport = new Vector2(540, 960);
        var projector = new CameraProjector(world);
        // Aims at the middle of the top face: centre 0.4 plus half the height of 0.8. The box
        // covers x from 1.7 to 4.9, so the mirrored point at -3.3 is well clear of it.
        var onPen = cam.WorldToScreen(new Vector3(3.3f, 0.8f, 4), viewport);
        Assert.Equal("pen", projector.Raycast(onPen, viewport)?.Name);
        var beside = cam.WorldToScreen(new Vector3(-3.3f, 0.8f, 4), viewport);
        Assert.Null(projector.Raycast(beside, viewport));
    }
}
