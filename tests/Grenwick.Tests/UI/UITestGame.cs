/*
 * Wraps a TestHost started with the interface but without the game entry, and gives tests short
 * ways to build elements, register forms and advance time. Forms registered in code are served by
 * the same CodeFormInstantiator that the host was given. Nothing moves until Frames or Seconds
 * steps the framework, and disposing the game disposes the host.
 */
using System.Numerics;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.Launch;
using Grenwick.UI;

namespace Grenwick.Tests.UI;

/// <summary>The test host with the interface installed and forms built in code, outside GameEntry.</summary>
internal sealed class UITestGame : IDisposable
{
    public const float Step = 1f / 60f;

    private readonly TestHost _host;

    public UITestGame(int width = 540, int height = 960)
    {
        // Must be set before the host is created, because the host's Forms callback returns this
        // property. Log is ready even earlier, through its initializer.
        Forms = new CodeFormInstantiator();
        _host = new TestHost(new TestHostOptions
        {
            Entry = false,
            Interface = true,
            Forms = _ => Forms,
            ScreenSize = new Vector2(width, height),
        }, Log);
        UI = _host.UI!;
        System = Framework.Get<UISystem>();
    }

    public MemoryLog Log { get; } = new();
    public GameFramework Framework => _host.Framework;
    public CodeFormInstantiator Forms { get; }
    public UIManager UI { get; }
    public UISystem System { get; }
    public World World => Framework.World;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Framework.Step(Step);
    }

    /// <summary>
    /// Rounds up so that at least the asked time passes; the small subtraction keeps float noise
    /// from adding a frame. 0.5 s gives 30 frames, not 31, and 0.51 s (30.6) gives 31.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Step - 1e-3f));

    /// <summary>Registers a form whose root carries logic T, built by <paramref name="build"/>.</summary>
    public void Register<T>(string uiAssetName, Action<SceneObject>? build = null) where T : UIFormLogic, new() =>
        Forms.Register(UIExtension.GetUIFormAsset(uiAssetName), (world, parent) =>
        {
            // The order matters: the rectangle exists before build adds children, and the logic is
            // added last so that it finds the finished tree.
            var root = world.CreateObject(uiAssetName, parent);
            root.AddComponent<RectTransform>();
            build?.Invoke(root);
            root.AddComponent<T>();
            return root;
        });

    /// <summary>
    /// Creates the element under the parent in the parent's own world, so it works for any
    /// UITestGame without being passed one.
    /// </summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>Screen pixel of a canvas point (y up).</summary>
    public Vector2 Screen(Vector2 canvas) => System.CanvasToScreen(canvas);

    public void Dispose() => _host.Dispose();
}
