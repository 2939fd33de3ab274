using Grenwick.Platform.Widgets;

namespace Grenwick.Desktop.UI;

// The interface's elements that stay the same drawn once into the still layer (see
// StillInterfacePlan): each command's quads are noted as one element, the plan picks the
// baked ones, and the batch puts their quads apart.
public sealed partial class UIRenderer : IStillInterface
{
    private readonly StillInterfacePlan _plan = new();
    private StillElement[] _elements = new StillElement[128];
    private int[] _firsts = new int[128], _counts = new int[128];
    private int _elementCount;
    // Set while an image command is drawn: what it hides under it.
    private bool _solid;
    private ScreenBox _core;
    private ShapePlacement? _shape;
    private bool _layerReady, _shown;

    /// <summary>Draw the interface into the still layer where it can (the window's frames; not the screenshot).</summary>
    internal bool UseStillLayer { get; set; } = true;

    /// <summary>Times the plan changed what the layer holds (benchmarks).</summary>
    internal int StillChanges { get; private set; }

    /// <summary>Elements in the layer now (benchmarks).</summary>
    internal int StillElements { get; private set; }

    int IStillInterface.Version => _plan.Version;
    int IStillInterface.Elements => StillElements;
    int IStillInterface.Changes => StillChanges;
    bool IStillInterface.Any => _plan.Any;
    void IStillInterface.DrawInto(int width, int height, bool flipped) => _batch.DrawBaked(width, height, flipped);

    void IStillInterface.Frame(bool shown, bool layerReady)
    {
        _shown = shown;
        _layerReady = layerReady;
    }

    private void BeginElements()
    {
        _elementCount = 0;
        _shown = false;
    }

    private void BeginElement()
    {
        _solid = false;
        _core = ScreenBox.None;
        _shape = null;
    }

    // The quads from first on, drawn for one command (or the particles, with no graphic).
    private void EndElement(Graphic? graphic, int first)
    {
        var count = _batch.Quads - first;
        if (count <= 0) return;
        if (_elementCount == _elements.Length)
        {
            Array.Resize(ref _elements, _elements.Length * 2);
            Array.Resize(ref _firsts, _elements.Length);
            Array.Resize(ref _counts, _elements.Length);
        }
        _elements[_elementCount] = new StillElement { Id = graphic, Solid = _solid, Core = _core, Shape = _shape };
        _firsts[_elementCount] = first;
        _counts[_elementCount] = count;
        _elementCount++;
    }

    // After the frame's quads are queued, before they are uploaded.
    private void PlanStill()
    {
        var elements = new Span<StillElement>(_elements, 0, _elementCount);
        // Pictures move in the atlas when it is rebuilt: nothing drawn before stays the same.
        var seed = (ulong)(uint)_textures.Generation;
        for (var i = 0; i < elements.Length; i++)
        {
            elements[i].Bounds = _batch.Bounds(_firsts[i], _counts[i]);
            elements[i].Content = _batch.Digest(_firsts[i], _counts[i], seed);
        }
        if (_plan.Plan(elements, UseStillLayer && _layerReady && GlStencil.Available)) StillChanges++;
        var baked = 0;
        for (var i = 0; i < elements.Length; i++) if (elements[i].Baked) baked++;
        StillElements = baked;
        if (baked > 0) _batch.Arrange(elements, new ReadOnlySpan<int>(_firsts, 0, _elementCount), new ReadOnlySpan<int>(_counts, 0, _elementCount));
    }

    // What a picture drawn axis-aligned over dst (top-left x, y) hides: solid and its opaque inside.
    private void Hides(UIPicture? pic, bool fullAlpha, bool simple, bool turned, bool nineSliced, float x, float y, float w, float h)
    {
        if (!fullAlpha) return;
        if (pic == null)
        {
            // A flat colour.
            _solid = true;
            if (!turned) _core = new ScreenBox(x, y, x + w, y + h);
            return;
        }
        var o = pic.Opacity;
        _solid = o.Solid;
        if (turned || !simple) return;
        if (nineSliced)
        {
            // Borders are drawn at their own size while the patch is larger than they are.
            var s = pic.Slices;
            if (w <= s.Left + s.Right || h <= s.Top + s.Bottom) return;
            if (pic.Shape != null) _shape = new ShapePlacement(pic.Shape, x, y, w, h, true, s.Left, s.Top, s.Right, s.Bottom);
            if (o.CoreLeft > s.Left || o.CoreTop > s.Top || o.CoreRight > s.Right || o.CoreBottom > s.Bottom) return;
            _core = new ScreenBox(x + o.CoreLeft, y + o.CoreTop, x + w - o.CoreRight, y + h - o.CoreBottom);
            return;
        }
        if (pic.Shape != null) _shape = new ShapePlacement(pic.Shape, x, y, w, h, false, 0, 0, 0, 0);
        if (!o.HasCore) return;
        float sx = w / pic.Width, sy = h / pic.Height;
        _core = new ScreenBox(x + o.CoreLeft * sx, y + o.CoreTop * sy, x + w - o.CoreRight * sx, y + h - o.CoreBottom * sy);
    }
}
