/*
 * Fills a world with a ready-made scene: a camera on a rig, lights, ground, and then props and
 * people at fixed world positions. Each prop method makes one root object through Place and hangs
 * its parts on it through Shape, as child objects with one renderer each, so part offsets are
 * relative to the prop. Props meant to be hit also get one box collider on the root. People carry
 * a DemoWalker, which takes over their position and rotation on each update, while everything else
 * stays where it was built.
 */
using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.Physics;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Desktop;

/// <summary>
/// A small farm built in code, shown when the window has no level to show: ground and paths,
/// two fenced pens, a field, a press, a counter and a reception table, trees, and a few
/// people walking. It exercises every render component and gives screenshots something to check.
/// </summary>
internal static class DemoScene
{
    private static readonly Color32 Grass = new(132, 192, 98, 255);
    private static readonly Color32 Dirt = new(214, 184, 134, 255);
    private static readonly Color32 Wood = new(168, 112, 70, 255);
    private static readonly Color32 DarkWood = new(122, 80, 52, 255);
    private static readonly Color32 Fence = new(246, 236, 214, 255);

    /// <summary>
    /// Creates everything anew without looking for existing objects, so a second call on the same
    /// world adds a second farm on top of the first.
    /// </summary>
    public static void Build(World world)
    {
        var rig = world.CreateObject("CameraRig");
        rig.Transform.Position = new Vector3(0, 0, 0);
        var camObj = world.CreateObject("Main Camera", rig.Transform);
        camObj.Tag = Camera.MainCameraTag;
        // The rig stands at the origin, so this local position is also the world position. Pitched
        // down 52 degrees towards +Z, the view's centre meets the ground 16 / tan 52 = 12.5
        // further on, at about z = 3.5, close to the pens.
        camObj.Transform.LocalPosition = new Vector3(0, 16, -9);
        camObj.Transform.LocalEulerAngles = new Vector3(52, 0, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.OrthographicSize = 8f;
        cam.NearClipPlane = 0.1f;
        cam.FarClipPlane = 100f;
        cam.BackgroundColor = new Color32(168, 214, 238, 255);

        var sun = world.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(48, -40, 0);
        sun.AddComponent<DirectionalLight>();
        world.CreateObject("Ambient").AddComponent<AmbientLight>();

        var ground = world.CreateObject("Ground");
        Shape(ground, PrimitiveShape.Plane, new Vector3(16, 1, 30), new Vector3(0, 0, 5), Grass);
        // Both paths are 0.02 thick and centred at y = 0.01, which puts their tops at 0.02, clear
        // of the ground plane at 0. Where they cross, the tops coincide, which doesn't show
        // because they share one colour.
        Shape(ground, PrimitiveShape.Box, new Vector3(2.2f, 0.02f, 30), new Vector3(0, 0.01f, 5), Dirt);
        Shape(ground, PrimitiveShape.Box, new Vector3(16, 0.02f, 1.6f), new Vector3(0, 0.01f, 6.5f), Dirt);

        Pen(world, "ChickenPen", new Vector3(-3.3f, 0, 3), new Color32(226, 200, 150, 255), coop: new Color32(214, 76, 62, 255));
        Pen(world, "CowPen", new Vector3(3.3f, 0, 3), new Color32(150, 178, 96, 255), coop: new Color32(96, 124, 176, 255));
        Field(world, new Vector3(-3.3f, 0, 10), new Color32(236, 196, 72, 255));
        Press(world, new Vector3(3.3f, 0, 10));
        Counter(world, new Vector3(0, 0, 0.4f));
        Table(world, new Vector3(0, 0, -3));

        Tree(world, new Vector3(-3.4f, 0, -4.6f), 1.1f);
        Tree(world, new Vector3(3.6f, 0, -3.6f), 1.2f);
        Tree(world, new Vector3(-3.8f, 0, -1.2f), 0.8f);
        Tree(world, new Vector3(3.9f, 0, 13.6f), 1f);

        Person(world, "Servant", new Vector3(0, 0, 3.2f), 1.6f, 0.9f, new Color32(70, 130, 200, 255), new Color32(90, 60, 40, 255));
        // The circle must fit between the furniture: centre z = -1.4 and radius 0.7 give z from
        // -2.1 to -0.7, while the table ends at -2.5 and the counter top begins at -0.075. Moving
        // any of the three means checking this again.
        Person(world, "Host", new Vector3(0.9f, 0, -1.4f), 0.7f, -1.3f, new Color32(236, 120, 80, 255), new Color32(40, 30, 26, 255));
        Person(world, "Guest", new Vector3(-0.6f, 0, -5.5f), 1.1f, 0.7f, new Color32(150, 98, 190, 255), new Color32(220, 180, 90, 255));
    }

    /// <summary>
    /// Size is the full extent and offset the centre, both in the parent's space, so a scaled
    /// parent scales its parts too. Child names such as "CowPen.Box" repeat within a prop and can't
    /// identify a part. The renderer is returned so that a caller can reach the new child through
    /// it.
    /// </summary>
    private static ShapeRenderer Shape(SceneObject obj, PrimitiveShape shape, Vector3 size, Vector3 offset, Color32 color, Vector3 rotation = default)
    {
        var child = obj.World.CreateObject(obj.Name + "." + shape, obj.Transform);
        child.Transform.LocalPosition = offset;
        var r = child.AddComponent<ShapeRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        r.Rotation = rotation;
        return r;
    }

    private static SceneObject Place(World world, string name, Vector3 at)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = at;
        return obj;
    }

    private static void Tappable(SceneObject obj, Vector3 center, Vector3 size)
    {
        var c = obj.AddComponent<BoxCollider>();
        c.Center = center;
        c.Size = size;
    }

    private static void Pen(World world, string name, Vector3 at, Color32 floor, Color32 coop)
    {
        var pen = Place(world, name, at);
        const float half = 1.6f;
        Shape(pen, PrimitiveShape.Box, new Vector3(half * 2, 0.04f, half * 2), new Vector3(0, 0.02f, 0), floor);
        // Dividing by 2f keeps the halves: t runs -1.6, -0.8, 0, 0.8, 1.6. Each pass sets one post
        // on each of the four sides; a corner belongs to two sides, so both place a post there.
        for (var i = -2; i <= 2; i++)
        {
            var t = i / 2f * half;
            foreach (var p in new[] { new Vector3(t, 0.3f, -half), new Vector3(t, 0.3f, half), new Vector3(-half, 0.3f, t), new Vector3(half, 0.3f, t) })
                Shape(pen, PrimitiveShape.Box, new Vector3(0.12f, 0.6f, 0.12f), p, Fence);
        }
        foreach (var y in new[] { 0.25f, 0.48f })
        {
            Shape(pen, PrimitiveShape.Box, new Vector3(half * 2, 0.07f, 0.05f), new Vector3(0, y, half), Fence);
            Shape(pen, PrimitiveShape.Box, new Vector3(0.05f, 0.07f, half * 2), new Vector3(-half, y, 0), Fence);
            Shape(pen, PrimitiveShape.Box, new Vector3(0.05f, 0.07f, half * 2), new Vector3(half, y, 0), Fence);
            // The front rail is 1.92 long and centred at x = -0.64, so it spans -1.6 to 0.32 and
            // leaves the rest of that side open as the way in.
            Shape(pen, PrimitiveShape.Box, new Vector3(half * 1.2f, 0.07f, 0.05f), new Vector3(-half * 0.4f, y, -half), Fence);
        }
        Shape(pen, PrimitiveShape.Box, new Vector3(1.1f, 0.8f, 0.9f), new Vector3(0.6f, 0.4f, 0.7f), coop);
        // The roof's underside is 0.86 - 0.06 = 0.8, exactly the coop's top. The door below is
        // centred at z = 0.24 so that it stands out 0.035 from the wall at 0.25; flush faces would
        // flicker.
        Shape(pen, PrimitiveShape.Box, new Vector3(1.25f, 0.12f, 1.05f), new Vector3(0.6f, 0.86f, 0.7f), DarkWood);
        Shape(pen, PrimitiveShape.Box, new Vector3(0.3f, 0.4f, 0.05f), new Vector3(0.6f, 0.2f, 0.24f), DarkWood);
        for (var i = 0; i < 3; i++)
        {
            var animal = Shape(pen, PrimitiveShape.Sphere, new Vector3(0.42f, 0.36f, 0.5f), new Vector3(-0.8f + i * 0.45f, 0.2f, -0.5f + (i % 2) * 0.5f), Color32.White);
            // The shadow goes on the animal's own child object, not on the pen, so each animal has
            // one beneath it.
            animal.SceneObject.AddComponent<BlobShadow>().Radius = 0.28f;
        }
        Tappable(pen, new Vector3(0, 0.4f, 0), new Vector3(half * 2, 0.8f, half * 2));
    }

    private static void Field(World world, Vector3 at, Color32 crop)
    {
        var field = Place(world, "WheatField", at);
        Shape(field, PrimitiveShape.Box, new Vector3(3.4f, 0.08f, 3.2f), new Vector3(0, 0.04f, 0), new Color32(150, 106, 70, 255));
        // Rows are centred at z = -1.2, -0.4, 0.4 and 1.2, and start at y = 0.07, just inside the
        // soil whose top is 0.08, so no gap shows.
        for (var row = 0; row < 4; row++)
            Shape(field, PrimitiveShape.Box, new Vector3(3f, 0.3f, 0.34f), new Vector3(0, 0.22f, -1.2f + row * 0.8f), crop);
        Tappable(field, new Vector3(0, 0.2f, 0), new Vector3(3.4f, 0.4f, 3.2f));
    }

    private static void Press(World world, Vector3 at)
    {
        var press = Place(world, "CheesePress", at);
        // Heights stack: the base ends at 0.5, the tall cylinder runs from there to 1.4, and the
        // cone from 1.4 to 1.8. Changing one height means moving the centres above it.
        Shape(press, PrimitiveShape.Box, new Vector3(2.6f, 0.5f, 1.8f), new Vector3(0, 0.25f, 0), Wood);
        Shape(press, PrimitiveShape.Cylinder, new Vector3(0.9f, 0.9f, 0.9f), new Vector3(-0.6f, 0.95f, 0), new Color32(196, 200, 206, 255));
        Shape(press, PrimitiveShape.Cone, new Vector3(0.7f, 0.4f, 0.7f), new Vector3(-0.6f, 1.6f, 0), new Color32(150, 156, 166, 255));
        Shape(press, PrimitiveShape.Cylinder, new Vector3(0.7f, 0.3f, 0.7f), new Vector3(0.65f, 0.65f, 0.1f), new Color32(250, 212, 80, 255));
        Tappable(press, new Vector3(0, 0.8f, 0), new Vector3(2.6f, 1.6f, 1.8f));
    }

    private static void Counter(World world, Vector3 at)
    {
        var counter = Place(world, "PlaceStation", at);
        Shape(counter, PrimitiveShape.Box, new Vector3(3.4f, 0.8f, 0.8f), new Vector3(0, 0.4f, 0), Wood);
        Shape(counter, PrimitiveShape.Box, new Vector3(3.6f, 0.1f, 0.95f), new Vector3(0, 0.85f, 0), new Color32(236, 222, 196, 255));
        Shape(counter, PrimitiveShape.Sphere, new Vector3(0.3f, 0.36f, 0.3f), new Vector3(-0.8f, 1.08f, 0), new Color32(250, 246, 230, 255));
        Shape(counter, PrimitiveShape.Cylinder, new Vector3(0.35f, 0.42f, 0.35f), new Vector3(0.7f, 1.1f, 0), new Color32(250, 250, 250, 255));
    }

    private static void Table(World world, Vector3 at)
    {
        var table = Place(world, "ReceptionTable", at);
        Shape(table, PrimitiveShape.Box, new Vector3(2.2f, 0.12f, 1f), new Vector3(0, 0.78f, 0), new Color32(220, 96, 80, 255));
        // Legs reach up to 0.745, slightly into the slab that starts at 0.72, which hides the
        // joint.
        foreach (var x in new[] { -0.95f, 0.95f })
            foreach (var z in new[] { -0.4f, 0.4f })
                Shape(table, PrimitiveShape.Box, new Vector3(0.1f, 0.75f, 0.1f), new Vector3(x, 0.37f, z), DarkWood);
        Shape(table, PrimitiveShape.Box, new Vector3(0.5f, 0.3f, 0.4f), new Vector3(0.6f, 0.99f, 0), new Color32(70, 74, 82, 255));
    }

    private static void Tree(World world, Vector3 at, float scale)
    {
        var tree = Place(world, "Tree", at);
        // The parts below are sized for scale 1; the crown's top at 2.5 becomes 3 for a tree of
        // scale 1.2.
        tree.Transform.LocalScale = new Vector3(scale);
        Shape(tree, PrimitiveShape.Cylinder, new Vector3(0.3f, 1f, 0.3f), new Vector3(0, 0.5f, 0), DarkWood);
        Shape(tree, PrimitiveShape.Sphere, new Vector3(1.4f, 1.3f, 1.4f), new Vector3(0, 1.55f, 0), new Color32(76, 150, 76, 255));
        Shape(tree, PrimitiveShape.Sphere, new Vector3(0.9f, 0.8f, 0.9f), new Vector3(0.3f, 2.1f, -0.2f), new Color32(96, 170, 84, 255));
        tree.AddComponent<BlobShadow>().Radius = 0.9f;
    }

    /// <summary>
    /// The center is that of the walking circle: the person is placed there only until the walker's
    /// first update moves it out to the rim. The eyes sit at z = 0.2 because +Z is the side that
    /// the walker turns forwards.
    /// </summary>
    private static void Person(World world, string name, Vector3 center, float radius, float speed, Color32 body, Color32 hair)
    {
        var person = Place(world, name, center);
        Shape(person, PrimitiveShape.Capsule, new Vector3(0.5f, 0.9f, 0.42f), new Vector3(0, 0.45f, 0), body);
        Shape(person, PrimitiveShape.Sphere, new Vector3(0.42f, 0.42f, 0.42f), new Vector3(0, 1.1f, 0), new Color32(246, 204, 170, 255));
        Shape(person, PrimitiveShape.Sphere, new Vector3(0.45f, 0.26f, 0.45f), new Vector3(0, 1.24f, -0.03f), hair);
        Shape(person, PrimitiveShape.Box, new Vector3(0.08f, 0.08f, 0.04f), new Vector3(0.09f, 1.13f, 0.2f), new Color32(40, 34, 30, 255));
        Shape(person, PrimitiveShape.Box, new Vector3(0.08f, 0.08f, 0.04f), new Vector3(-0.09f, 1.13f, 0.2f), new Color32(40, 34, 30, 255));
        person.AddComponent<BlobShadow>().Radius = 0.36f;
        var walker = person.AddComponent<DemoWalker>();
        walker.Center = center;
        walker.Radius = radius;
        walker.Speed = speed;
    }
}

/// <summary>Walks its object round a circle at a steady angular speed, facing the way it goes, with a little bob.</summary>
internal sealed class DemoWalker : Component
{
    /// <summary>
    /// Radians travelled so far; 0 is the +X side of the circle, where every walker starts.
    /// </summary>
    private float _angle;

    /// <summary>
    /// A world position whose Y is the height of the feet; left unset, the walk goes round the
    /// world origin.
    /// </summary>
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 1f;
    /// <summary>Radians per second; negative walks clockwise.</summary>
    public float Speed { get; set; } = 1f;

    protected override void Update()
    {
        _angle += Speed * Time.DeltaTime;
        var offset = new Vector3(MathF.Cos(_angle), 0, MathF.Sin(_angle)) * Radius;
        // The absolute value keeps the feet from dipping below the centre's height and gives 12
        // hops of up to 0.06 a lap. Being driven by the angle, the hops quicken with the walk.
        var bob = MathF.Abs(MathF.Sin(_angle * 6f)) * 0.06f;
        Transform.Position = Center + offset + new Vector3(0, bob, 0);
        // This is the derivative of the offset by angle, flipped when the angle runs backwards: at
        // angle 0 with Speed -1.3 it is (0, 0, -1). The bob is left out so that the body stays
        // upright.
        var tangent = new Vector3(-MathF.Sin(_angle), 0, MathF.Cos(_angle)) * MathF.Sign(Speed);
        Transform.Rotation = Transform.LookRotation(tangent);
    }
}
