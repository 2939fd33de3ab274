using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Widgets;

/// <summary>
/// The interface of one world: lays out every canvas when the layout is read, keeps the draw list the backend walks,
/// answers raycasts and routes pointer events. The host tells it the screen size and feeds it
/// the pointer through <see cref="PointerDown"/>, <see cref="PointerMove"/> and
/// <see cref="PointerUp"/> (screen pixels, origin top-left); a press that hits no interface
/// falls through to the <see cref="WorldRaycaster"/>, so 3D objects get the same events.
/// </summary>
public sealed partial class UISystem : IFrameService
{
    /// <summary>Every root canvas is this many units high; its width follows the screen's aspect.</summary>
    public const float ReferenceHeight = 750f;

    private static readonly DrawOrder Order_ = new();

    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly UIDrawList _drawList = new();
    private int _sequence;

    public UISystem(World world)
    {
        _world = world;
        var existing = new List<Canvas>();
        world.FindComponents(existing);
        foreach (var c in existing)
            if (c.IsActiveAndEnabled) Register(c);
    }

    public int Order => FrameOrder.Late;
    public Vector2 ScreenSize { get; set; } = new(540, 960);
    public ITextMeasurer TextMeasurer { get; set; } = new FixedAdvanceMeasurer();
    public IWorldRaycaster? WorldRaycaster { get; set; }
    /// <summary>Projection of the main 3D camera, used by widgets that float over world objects.</summary>
    public IScreenProjector? Projector { get; set; }
    /// <summary>
    /// The world's celebration particles (coins flying to the gold bar, sparkles) are drawn in
    /// front of canvases sorted below this order and behind the rest, so a popup covers them like
    /// any other world widget. <see cref="UIDrawList.EffectsAt"/> is where they go in the list.
    /// </summary>
    public int EffectsBelowOrder { get; set; } = int.MaxValue;
    /// <summary>Every click of any button of this world, after the button's own listeners (the click sound hangs here).</summary>
    public UIEvent<Button> ButtonClicked { get; } = new();

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => ScreenSize.Y <= 0 ? 1f : ScreenSize.Y / ReferenceHeight;
    public Vector2 CanvasSize => new(ScreenSize.Y <= 0 ? 0 : ReferenceHeight * ScreenSize.X / ScreenSize.Y, ReferenceHeight);

    /// <summary>The draw list as of now (a layout pass runs first).</summary>
    public UIDrawList DrawList
    {
        get
        {
            Rebuild();
            return _drawList;
        }
    }

    public void Tick(GameTime time)
    {
        // A press fed in before this frame's updates counts as "this frame" until here.
        PressedThisFrame = false;
        // No layout pass here: whoever reads the layout (the draw list, raycasts, local points)
        // lays it out when asked, so a frame nobody draws or points at costs none.
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
        canvas.RegisteredWith = this;
    }

    internal void Unregister(Canvas canvas)
    {
        _canvases.Remove(canvas);
        if (canvas.RegisteredWith == this) canvas.RegisteredWith = null;
    }

    // Asked for each widget every frame; the canvas's own note answers without a search.
    private bool IsRegistered(Canvas canvas) => canvas.RegisteredWith == this || _canvases.Contains(canvas);

    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / Scale, (ScreenSize.Y - screen.Y) / Scale);
    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * Scale, ScreenSize.Y - canvas.Y * Scale);

    /// <summary>A screen point in the local units of a rectangle (relative to its pivot), from the current layout.</summary>
    public Vector2 ScreenToLocal(RectTransform rect, Vector2 screen)
    {
        if (!LayoutChain(rect)) Rebuild();
        return rect.CanvasToLocal(ScreenToCanvas(screen));
    }

    public Vector2 WorldToScreen(Vector3 world) => Projector?.WorldToScreen(world, ScreenSize) ?? Vector2.Zero;

    /// <summary>Lays out every root canvas and rebuilds the draw list, back to front.</summary>
    public void Rebuild()
    {
        var list = _drawList.Mutable;
        list.Clear();
        _sequence = 0;
        _drawList.Scale = Scale;
        _drawList.ScreenSize = ScreenSize;
        var canvasSize = CanvasSize;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var rt = canvas.GetComponent<RectTransform>();
            if (rt == null) continue;
            rt.LayoutAsRoot(canvasSize);
            Visit(canvas.SceneObject, rt, canvas.SortingOrder, 1f, true, false, false, default, isRoot: true);
        }
        // Commands come out in sequence; only nested canvases with their own sorting need a sort.
        if (!IsSorted(list)) list.Sort(Order_);
        var at = 0;
        while (at < list.Count && list[at].SortingOrder < EffectsBelowOrder) at++;
        _drawList.EffectsAt = at;
    }

    private static bool IsSorted(List<UIDrawCommand> list)
    {
        for (var i = 1; i < list.Count; i++)
            if (list[i - 1].SortingOrder > list[i].SortingOrder) return false;
        return true;
    }

    private void Visit(SceneObject obj, RectTransform parentRect, int sorting, float alpha, bool blocks, bool raycastable, bool clipped, UIRect clip, bool isRoot = false)
    {
        if (!obj.ActiveInHierarchy) return;
        // One walk over the object's components finds the first live one of each kind.
        RectTransform? rt = null;
        Canvas? canvas = null;
        GraphicRaycaster? raycaster = null;
        CanvasGroup? group = null;
        Graphic? graphic = null;
        RectMask? mask = null;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case RectTransform r: rt ??= r; break;
                case Canvas cv: canvas ??= cv; break;
                case GraphicRaycaster gr: raycaster ??= gr; break;
                case CanvasGroup cg: group ??= cg; break;
                case Graphic g: graphic ??= g; break;
                case RectMask m: mask ??= m; break;
            }
        }
        if (rt != null && !isRoot) rt.Layout(parentRect.LocalRect, parentRect.CanvasOrigin, parentRect.CanvasScale);
        var ownRect = rt ?? parentRect;
        if (canvas != null && canvas.IsActiveAndEnabled && canvas.OverrideSorting) sorting = canvas.SortingOrder;
        if (raycaster is { IsActiveAndEnabled: true }) raycastable = true;
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        if (graphic != null && graphic.IsActiveAndEnabled && rt != null && !(clipped && !Overlaps(clip, rt.CanvasRect)))
        {
            var rect = rt.CanvasRect;
            if (graphic is Text text) text.Layout(rect, TextMeasurer);
            var color = graphic.Color * graphic.StateTint;
            color.W *= alpha;
            var s = Scale;
            var screen = new UIRect(rect.X * s, ScreenSize.Y - rect.YMax * s, rect.Width * s, rect.Height * s);
            var kind = graphic is Text ? UIDrawKind.Text : UIDrawKind.Image;
            _drawList.Mutable.Add(new UIDrawCommand(kind, graphic, rect, screen, color, sorting, _sequence++, raycastable && blocks && graphic.RaycastTarget, clipped, clip));
        }
        // A mask keeps everything below it inside its own rectangle (and inside any mask above).
        if (mask != null && mask.IsActiveAndEnabled && rt != null)
        {
            clip = clipped ? Intersect(clip, rt.CanvasRect) : rt.CanvasRect;
            clipped = true;
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).SceneObject, ownRect, sorting, alpha, blocks, raycastable, clipped, clip);
    }

    private static bool Overlaps(UIRect a, UIRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static UIRect Intersect(UIRect a, UIRect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return new UIRect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private sealed class DrawOrder : IComparer<UIDrawCommand>
    {
        public int Compare(UIDrawCommand a, UIDrawCommand b)
        {
            var c = a.SortingOrder.CompareTo(b.SortingOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
