using System.Globalization;
using System.Numerics;
using Grenwick.Platform.UI;

/// <summary>
/// The testers' frame readout: a strip along the top of the screen with the frame rate, the
/// game speed, game time and frame count. It is refreshed twice a second of real time rather
/// than every frame, so it costs next to nothing while it is shown.
/// </summary>
public sealed class DebuggerWindow : Component
{
    public const int SortingOrder = 31000;
    private const float RefreshSeconds = 0.5f;

    private Text _label = null!;
    private double _since;
    private long _frameAtRefresh;

    public string Content => _label.Content;

    /// <summary>Builds the strip as a root canvas of its own, above every form.</summary>
    public static DebuggerWindow Create(World world)
    {
        var root = world.CreateObject("Debugger Window");
        root.Layer = LayerTable.UI;
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;

        var strip = world.CreateObject("Strip", root.Transform);
        strip.Layer = LayerTable.UI;
        var srt = strip.AddComponent<RectTransform>();
        srt.AnchorMin = new Vector2(0f, 1f);
        srt.AnchorMax = new Vector2(1f, 1f);
        srt.Pivot = new Vector2(0.5f, 1f);
        srt.SizeDelta = new Vector2(0f, 20f);
        var back = strip.AddComponent<Image>();
        back.Sprite = "UI/white";
        back.Color = new Vector4(0.05f, 0.08f, 0.12f, 0.55f);
        back.RaycastTarget = false;

        var textObj = world.CreateObject("Text", strip.Transform);
        textObj.Layer = LayerTable.UI;
        var trt = textObj.AddComponent<RectTransform>();
        trt.Stretch();
        trt.AnchoredPosition = new Vector2(0f, 0f);
        trt.SizeDelta = new Vector2(-16f, 0f);
        var text = textObj.AddComponent<Text>();
        text.FontSize = 13f;
        text.Wrap = false;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = new Vector4(0.85f, 1f, 0.85f, 1f);
        text.RaycastTarget = false;

        var window = root.AddComponent<DebuggerWindow>();
        window._label = text;
        window.Refresh(0);
        return window;
    }

    protected override void Update()
    {
        var real = Time.RealTime;
        if (real - _since < RefreshSeconds) return;
        Refresh(real - _since);
    }

    private void Refresh(double elapsed)
    {
        var frames = Time.FrameCount - _frameAtRefresh;
        var fps = elapsed > 0 ? frames / elapsed : 0;
        _since = Time.RealTime;
        _frameAtRefresh = Time.FrameCount;
        var inv = CultureInfo.InvariantCulture;
        _label.Content = string.Create(inv, $"FPS {fps:0}   speed x{Time.TimeScale:0.##}   time {Time.Time:0.0} s   frame {Time.FrameCount}");
    }
}
