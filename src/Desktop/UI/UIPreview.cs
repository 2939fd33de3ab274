/*
 * Builds a whole game framework around a hand-made scene so that world widgets can be looked at,
 * or captured to a picture, without playing the game. Run opens the window, installs the game and
 * its interface, shows the widgets against anchor objects and then loops over frames. Each frame
 * sets the screen size, feeds the pointer, moves the scene, steps the framework, and only then
 * draws. One camera serves both the 3D drawing and the projector that turns world points into
 * screen points, which keeps bubbles over their boxes. The window must exist before the renderer
 * is built and must outlive it.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI;
using Grenwick.UI.Vo;
using Raylib_cs;
using UIImage = Grenwick.Platform.Widgets.Image;

namespace Grenwick.Desktop.UI;

/// <summary>
/// A small stage for the world widgets: a few boxes for guests, a servant and a machine on a
/// floor, with order bubbles, a reward, a work ring and the investor pointer over them, stepped
/// at a fixed 60 Hz. With an output path it renders a number of frames and saves the last one.
/// </summary>
public static class UIPreview
{
    /// <summary>
    /// Added once per frame whatever the real time taken, so frame f shows time f / 60 s and a slow
    /// machine gets the same scene at the same frame number.
    /// </summary>
    private const float Step = 1f / 60f;

    /// <summary>
    /// Returns 2 when there is no display and 0 once the loop has ended. A null screenshot means an
    /// interactive run that lasts until the window is closed.
    /// </summary>
    public static int Run(string contentRoot, string? screenshot, int width = 540, int height = 960)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display: run under a window system (xvfb-run for screenshots).");
            return 2;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Grenwick widgets");
        // Zero lifts raylib's frame cap: a capture need not wait for real time, as the scene's
        // time comes from the frame number.
        Raylib.SetTargetFPS(screenshot == null ? 60 : 0);

        var framework = new GameFramework(new FrameworkOptions { ContentRoot = contentRoot, Log = new ConsoleLog(), Seed = 3 });
        GameEntry.Install(framework);
        TweenEngine.Install(framework);
        var scenes = framework.AddSceneManager();
        scenes.Loader.Types.RegisterAssembly(typeof(Component).Assembly);
        scenes.Loader.Types.RegisterAssembly(typeof(BaseWidget).Assembly);
        var ui = UISetup.Install(framework, new SceneTemplateInstantiator(scenes.Loader));
        var system = framework.Get<UISystem>();
        var renderer = new UIRenderer(contentRoot);
        // Layout measures text with the same fonts the renderer draws with, so this is set before
        // any widget is shown.
        system.TextMeasurer = renderer.Fonts;
        var camera = new Camera3D(new Vector3(0f, 11f, 12f), new Vector3(0f, 0.5f, 0f), Vector3.UnitY, 40f, CameraProjection.Perspective);
        system.Projector = new DelegateProjector((p, size) => Raylib.GetWorldToScreenEx(p, camera, (int)size.X, (int)size.Y));
        var input = new UIPointerInput();
        var world = framework.World;

        var guestA = Point(world, "GuestA", new Vector3(-2.4f, 2.3f, 1.5f));
        var guestB = Point(world, "GuestB", new Vector3(1.6f, 2.3f, 2.6f));
        var servant = Point(world, "Servant", new Vector3(2.6f, 2.2f, -1.8f));
        var item = Point(world, "Item", new Vector3(0.6f, 1.4f, -0.4f));
        var investor = Point(world, "Investor", new Vector3(-1f, 0f, 10f)).AddComponent<InvestorCtrl>();

        // Kept in a variable because the loop lowers its count later; the other guest's order
        // stays as it is created.
        var orderA = new Order { MachineType = MachineType.Tomato, Count = 3 };
        var a = ui.ShowWidget("OrderWidget", new OrderWidgetVo { Order = orderA, Position = guestA.Transform.Position, Tran = guestA.Transform });
        var b = ui.ShowWidget("OrderWidget", new OrderWidgetVo { Order = new Order { MachineType = MachineType.Chicken, Count = 1 }, Position = guestB.Transform.Position, Tran = guestB.Transform });
        ui.ShowWidget("OrderRewardWidget", new OrderRewardWidgetVo { num = 12500, Target = item.Transform, Tran = item.Transform, Position = item.Transform.Position });
        ui.OpenUI("Widget/InvestorWidget", UIGroupNames.Widget, false, false, investor);
        var ring = Ring(world);

        // A capture ends on f = 149, about 2.48 s in, so the changes at frames 30 and 60 are
        // already in the picture. A count of 60 or less would lose the later one.
        var frames = screenshot == null ? int.MaxValue : 150;
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            // Read again each frame because the window can be resized; the pointer, the projection
            // and the capture's size all depend on it.
            system.ScreenSize = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            input.Feed(system);
            var t = f * Step;
            // Sways between x = -3.0 and -1.8, which shows whether the bubble follows its moving
            // transform.
            guestA.Transform.Position = new Vector3(-2.4f + 0.6f * MathF.Sin(t * 0.8f), 2.3f, 1.5f);
            if (f == 30 && a is { } ia && ui.GetWidget(ia) is OrderWidget wa) wa.UpdatePatienceImage(0.85f);
            if (f == 30 && b is { } ib && ui.GetWidget(ib) is OrderWidget wb) wb.UpdatePatienceImage(0.35f);
            // The widget holds this same order object, so the count is changed first and the
            // widget is then told to show it, going from 3 to 2.
            if (f == 60 && a is { } ja && ui.GetWidget(ja) is OrderWidget wa2) { orderA.Count = 2; wa2.UpdateCount(); }
            // Fills once every three seconds and starts over: frame 90 is 1.5 s, giving 0.5, and
            // frame 180 wraps to 0.
            ring.fill.FillAmount = (t / 3f) % 1f;
            framework.Step(Step);
            Place(system, ring.rect, servant.Transform.Position);

            if (screenshot != null && f == frames - 1)
            {
                // Drawn off screen at the interface's own size. The window pass below draws the
                // frame again in full, as the renderer prepares its quads anew for each Draw.
                var target = Raylib.LoadRenderTexture((int)system.ScreenSize.X, (int)system.ScreenSize.Y);
                Raylib.BeginTextureMode(target);
                DrawFrame(camera, renderer, system, guestA, guestB, servant, item);
                Raylib.EndTextureMode();
                var img = Raylib.LoadImageFromTexture(target.Texture);
                // OpenGL keeps a render texture's rows bottom first, so the picture would be saved
                // upside down without this.
                Raylib.ImageFlipVertical(ref img);
                Raylib.ExportImage(img, screenshot);
                Raylib.UnloadImage(img);
                Raylib.UnloadRenderTexture(target);
            }
            Raylib.BeginDrawing();
            DrawFrame(camera, renderer, system, guestA, guestB, servant, item);
            Raylib.EndDrawing();
        }
        // Textures and fonts go before the window that owns their context.
        renderer.Dispose();
        GameEntry.Shutdown();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Needs a drawing target already begun by the caller. The interface goes last, after the 3D
    /// mode has ended, because it is laid out in screen pixels and must cover the scene.
    /// </summary>
    private static void DrawFrame(Camera3D camera, UIRenderer renderer, UISystem system, SceneObject guestA, SceneObject guestB, SceneObject servant, SceneObject item)
    {
        Raylib.ClearBackground(new Color(156, 204, 120, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(Vector3.Zero, new Vector2(14f, 14f), new Color(214, 190, 140, 255));
        Raylib.DrawCube(new Vector3(-0.4f, 0.5f, -0.4f), 2.6f, 1f, 1.1f, new Color(150, 98, 60, 255));
        Raylib.DrawCube(new Vector3(0.6f, 1.15f, -0.4f), 0.5f, 0.3f, 0.5f, new Color(230, 70, 50, 255));
        Raylib.DrawCube(new Vector3(3.4f, 0.8f, -2.6f), 2.2f, 1.6f, 1.8f, new Color(200, 80, 70, 255));
        Person(guestA.Transform.Position, new Color(90, 130, 220, 255));
        Person(guestB.Transform.Position, new Color(230, 160, 60, 255));
        Person(servant.Transform.Position, new Color(240, 240, 240, 255));
        Raylib.EndMode3D();
        renderer.Draw(system);
    }

    /// <summary>
    /// Takes the widget anchor above the figure, of which only X and Z count. The body stands on
    /// the floor up to 1.3 and the head reaches 2.03, so an anchor at 2.3 floats 0.27 above it.
    /// </summary>
    private static void Person(Vector3 head, Color color)
    {
        var feet = new Vector3(head.X, 0f, head.Z);
        Raylib.DrawCylinder(feet, 0.45f, 0.4f, 1.3f, 12, color);
        Raylib.DrawSphere(feet + new Vector3(0f, 1.65f, 0f), 0.38f, new Color(250, 214, 180, 255));
    }

    private static SceneObject Point(World world, string name, Vector3 p)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = p;
        return obj;
    }

    // The work ring's look, placed by hand over the servant (its timing logic lives with the servant).
    private static (RectTransform rect, UIImage fill) Ring(World world)
    {
        var root = world.CreateObject("RingCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().SortingOrder = 10;
        var holder = world.CreateObject("Ring", root.Transform);
        var rect = holder.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(64f, 64f);
        // The pivot is the middle of the bottom edge, so the ring stands on the projected point
        // instead of being centred over it.
        rect.Pivot = new Vector2(0.5f, 0f);
        var back = world.CreateObject("Back", holder.Transform);
        back.AddComponent<RectTransform>().Stretch();
        back.AddComponent<UIImage>().Sprite = "UI/ring";
        back.GetComponent<UIImage>()!.Color = new Vector4(0.15f, 0.12f, 0.1f, 0.55f);
        var ring = world.CreateObject("Fill", holder.Transform);
        ring.AddComponent<RectTransform>().Stretch();
        var fill = ring.AddComponent<UIImage>();
        fill.Sprite = "UI/ring";
        // The renderer reads FillAmount only for this type; any other would draw the full ring
        // whatever the loop sets.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.Color = new Vector4(0.4f, 0.86f, 0.35f, 1f);
        return (rect, fill);
    }

    /// <summary>
    /// Run each frame, since a resize moves the projected point even though the servant stands
    /// still.
    /// </summary>
    private static void Place(UISystem system, RectTransform rect, Vector3 world)
    {
        var canvas = system.ScreenToCanvas(system.WorldToScreen(world));
        // Turns a canvas position into an offset from the canvas centre: on a 540 by 960 canvas,
        // (300, 700) becomes (30, 220). This relies on the ring keeping the anchors Ring leaves it
        // with.
        rect.AnchoredPosition = canvas - system.CanvasSize * 0.5f;
    }
}
