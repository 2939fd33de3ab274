/*
 * Builds the debugger window's object tree in code and hands the finished widgets to the component
 * that updates them. Create lays out a strip and, below it, a details panel holding the graph, the
 * counts and the log, using Panel for coloured boxes and Label for texts. The component is added
 * last and its fields are filled before the first Refresh, which reads the strip's text and the
 * details' state. After that, Update rewrites texts, bar heights and bar colours in place and
 * creates no objects.
 */
using System.Numerics;
using Grenwick.Platform.Widgets;

public sealed partial class DebuggerWindow
{
    private const float StripHeight = 22f;
    /// <summary>
    /// Must hold the rows placed in Create: the log starts 108 below the top (8 + 70 + 30) and is
    /// 92 high, so it ends at 200, leaving 6.
    /// </summary>
    private const float DetailHeight = 206f;
    private const float GraphHeight = 70f;

    /// <summary>Builds the strip and its folded window as a root canvas of its own, above every form.</summary>
    public static DebuggerWindow Create(World world)
    {
        var root = world.CreateObject("Debugger Window");
        root.Layer = LayerTable.UI;
        var rt = root.AddComponent<RectTransform>();
        rt.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<GraphicRaycaster>();

        // Unlike the other panels, the strip keeps its image's raycast setting, since its button
        // needs the taps.
        var strip = Panel(world, root, "Strip", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, StripHeight), new Vector4(0.05f, 0.08f, 0.12f, 0.6f));
        // The strip is the window's tab: a tap folds and unfolds the rest.
        var toggle = strip.AddComponent<Button>();
        var text = Label(world, strip, "Text", 13f, new Vector4(0.85f, 1f, 0.85f, 1f));

        var details = Panel(world, root, "Details", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -StripHeight), new Vector2(0f, DetailHeight), new Vector4(0.05f, 0.08f, 0.12f, 0.78f));
        details.GetComponent<Image>()!.RaycastTarget = false;

        var graph = Panel(world, details, "Graph", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -8f), new Vector2(-16f, GraphHeight), new Vector4(0f, 0f, 0f, 0.35f));
        graph.GetComponent<Image>()!.RaycastTarget = false;
        var bars = new RectTransform[GraphBars];
        var images = new Image[GraphBars];
        for (var i = 0; i < GraphBars; i++)
        {
            // Each bar spans one sixtieth of the graph's width, less one unit as a gap. Anchors
            // and pivot sit on the bottom edge, so RefreshDetails makes a bar grow upwards by
            // changing only its height.
            var bar = Panel(world, graph, "Bar", new Vector2((float)i / GraphBars, 0f), new Vector2((i + 1f) / GraphBars, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-1f, 1f), new Vector4(0.45f, 0.85f, 0.45f, 1f));
            bars[i] = bar.GetComponent<RectTransform>()!;
            images[i] = bar.GetComponent<Image>()!;
            images[i].RaycastTarget = false;
        }
        // The line a frame of 1/60 s reaches.
        var line = Panel(world, graph, "Line60", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0.5f), new Vector2(0f, GraphHeight / 60f / GraphTopSeconds), new Vector2(0f, 1f), new Vector4(1f, 1f, 1f, 0.6f));
        line.GetComponent<Image>()!.RaycastTarget = false;
        var scale = Label(world, graph, "Scale", 10f, new Vector4(1f, 1f, 1f, 0.7f));
        // Names the graph's full height, so it must change together with GraphTopSeconds (0.05 s).
        scale.Content = "50 ms";
        scale.Alignment = TextAnchor.UpperLeft;

        var counts = Label(world, details, "Counts", 13f, new Vector4(1f, 0.95f, 0.7f, 1f));
        // Starts 84 below the top and ends at 104, 4 above the log.
        Place(counts, new Vector2(0f, -8f - GraphHeight - 6f), 20f);
        var log = Label(world, details, "Log", 11f, new Vector4(0.85f, 0.9f, 1f, 1f));
        Place(log, new Vector2(0f, -8f - GraphHeight - 30f), 92f);
        log.Alignment = TextAnchor.UpperLeft;
        // Starts folded; SetUnfolded fills the graph and texts when it opens the panel.
        details.SetActive(false);

        var window = root.AddComponent<DebuggerWindow>();
        window._label = text;
        window._counts = counts;
        window._log = log;
        window._details = details;
        window._bars = bars;
        window._barImages = images;
        window._graphHeight = GraphHeight;
        toggle.OnClick.AddListener(window.ToggleUnfolded);
        // Zero elapsed time skips the frame rate division, and the call sets the baselines the
        // next refresh measures from.
        window.Refresh(0);
        return window;
    }

    /// <summary>
    /// The size is added to the span between the anchors: on a full-width panel, -16 leaves 8 free
    /// at each side.
    /// </summary>
    private static SceneObject Panel(World world, SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 at, Vector2 size, Vector4 colour)
    {
        var obj = world.CreateObject(name, parent.Transform);
        obj.Layer = LayerTable.UI;
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = min;
        rt.AnchorMax = max;
        rt.Pivot = pivot;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        var image = obj.AddComponent<Image>();
        image.Sprite = "UI/white";
        image.Color = colour;
        return obj;
    }

    /// <summary>
    /// Fills its parent except for 8 at each side; Place re-anchors the texts that need a row of
    /// their own.
    /// </summary>
    private static Text Label(World world, SceneObject parent, string name, float size, Vector4 colour)
    {
        var obj = world.CreateObject(name, parent.Transform);
        obj.Layer = LayerTable.UI;
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        rt.SizeDelta = new Vector2(-16f, 0f);
        var text = obj.AddComponent<Text>();
        text.FontSize = size;
        text.Wrap = false;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = colour;
        text.RaycastTarget = false;
        return text;
    }

    // A text row under the graph: full width, at a distance from the window's top.
    private static void Place(Text text, Vector2 fromTop, float height)
    {
        var rt = text.RectTransform!;
        rt.AnchorMin = new Vector2(0f, 1f);
        rt.AnchorMax = new Vector2(1f, 1f);
        rt.Pivot = new Vector2(0.5f, 1f);
        rt.AnchoredPosition = fromTop;
        rt.SizeDelta = new Vector2(-16f, height);
    }
}
