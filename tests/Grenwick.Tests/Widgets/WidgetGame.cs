using System.Numerics;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.Launch;
using Grenwick.UI;

namespace Grenwick.Tests.Widgets;

/// <summary>
/// The test host over the shipped content: the interface, the tween engine and forms built
/// from their template files. The camera looks straight down the z axis: world (x, y) lands
/// at the screen centre plus <see cref="PixelsPerUnit"/> per unit, y up.
/// </summary>
internal sealed class WidgetGame : IDisposable
{
    public const float Step = 1f / 60f;
    public const float PixelsPerUnit = 40f;

    private readonly TestHost _host;

    public WidgetGame(int width = 750, int height = 750)
    {
        _host = new TestHost(new TestHostOptions
        {
            ContentRoot = ContentRoot,
            Seed = 7,
            Tweens = true,
            Scenes = true,
            Interface = true,
            ScreenSize = new Vector2(width, height),
            // The investor reaches its pointer and offer through the level's services.
            LevelServices = new GameLevelServices(),
        }, Log);
        Tween = _host.Tweens!;
        UI = _host.UI!;
        System = Framework.Get<UISystem>();
        System.Projector = new DelegateProjector(static (p, size) => new Vector2(size.X / 2 + p.X * PixelsPerUnit, size.Y / 2 - p.Y * PixelsPerUnit));
    }

    public static string ContentRoot => Launch.ShippedContent.Root;

    public MemoryLog Log { get; } = new();
    public GameFramework Framework => _host.Framework;
    public TweenEngine Tween { get; }
    public UIManager UI { get; }
    public UISystem System { get; }
    public World World => Framework.World;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Framework.Step(Step);
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    /// <summary>Shows a widget and steps until its template is built and open.</summary>
    public T Show<T>(string name, Grenwick.UI.Vo.WidgetVo vo) where T : BaseWidget
    {
        var id = UI.ShowWidget(name, vo) ?? throw new InvalidOperationException("refused");
        Frames(1);
        return (T)(UI.GetWidget(id) ?? throw new InvalidOperationException(string.Join("\n", Log.Errors)));
    }

    /// <summary>An object of the 3D world at a position.</summary>
    public SceneObject Thing(string name, Vector3 position)
    {
        var obj = World.CreateObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Where the widget's pivot is on screen, in pixels (origin top-left).</summary>
    public Vector2 ScreenOf(BaseWidget widget)
    {
        System.Rebuild();
        return System.CanvasToScreen(widget.RectTransform.CanvasOrigin);
    }

    public void Dispose() => _host.Dispose();

}
