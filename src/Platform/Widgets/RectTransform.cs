using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

/// <summary>A rectangle in canvas units: origin at the bottom-left, y up.</summary>
public readonly record struct UIRect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// <summary>
/// The layout of one interface element relative to its parent rectangle. Anchors are fractions
/// of the parent's rectangle; the pivot is a fraction of this rectangle; the anchored position
/// is the pivot's offset from the anchor reference point; the size delta is added to the anchor
/// span. The transform's local scale scales this element and its children around the pivot;
/// the transform's local position is not used by the layout.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }

    /// <summary>Counts changes of the values this rectangle is laid out from (its scale counts on its transform).</summary>
    internal int LayoutVersion { get; private set; }

    // The rectangles between this one and its root canvas, as the interface found them at
    // ChainVersion of the world's structure, and the versions they were last laid out from
    // for this rectangle (see UISystem.LayoutChain).
    internal int ChainVersion = -1;
    internal readonly List<RectTransform> Chain = new();
    internal Canvas? ChainRootCanvas;
    internal RectTransform? ChainRoot;
    internal readonly List<int> ChainStamp = new();
    internal Vector2 ChainCanvasSize;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (!BitEquality.Same(field, value)) LayoutVersion++;
        field = value;
    }

    /// <summary>The rectangle in canvas units as of the last layout pass, scale included.</summary>
    public UIRect CanvasRect { get; internal set; }
    /// <summary>Canvas point of this element's pivot and its accumulated scale, from the last layout.</summary>
    public Vector2 CanvasOrigin { get; internal set; }
    public Vector2 CanvasScale { get; internal set; } = Vector2.One;
    /// <summary>The unscaled size of this rectangle from the last layout.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The rectangle relative to this element's pivot, in its own units (what a child lays out in).</summary>
    public UIRect LocalRect => new(-Size.X * Pivot.X, -Size.Y * Pivot.Y, Size.X, Size.Y);

    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Fills the parent: anchors (0,0)-(1,1), no offset, no size change.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>Lays this element out inside a parent rectangle given in the parent's local units.</summary>
    internal void Layout(UIRect parentLocal, Vector2 parentOrigin, Vector2 parentScale)
    {
        var minX = parentLocal.X + AnchorMin.X * parentLocal.Width;
        var maxX = parentLocal.X + AnchorMax.X * parentLocal.Width;
        var minY = parentLocal.Y + AnchorMin.Y * parentLocal.Height;
        var maxY = parentLocal.Y + AnchorMax.Y * parentLocal.Height;
        var size = new Vector2(maxX - minX + SizeDelta.X, maxY - minY + SizeDelta.Y);
        var pivotInParent = new Vector2(
            minX + (maxX - minX) * Pivot.X + AnchoredPosition.X,
            minY + (maxY - minY) * Pivot.Y + AnchoredPosition.Y);
        var scale3 = Transform.LocalScale;
        Size = size;
        CanvasOrigin = parentOrigin + parentScale * pivotInParent;
        CanvasScale = parentScale * new Vector2(scale3.X, scale3.Y);
        var corner = CanvasOrigin - CanvasScale * size * Pivot;
        var extent = CanvasScale * size;
        // A negative scale flips the rectangle; keep it well-formed for hit tests.
        if (extent.X < 0) { corner.X += extent.X; extent.X = -extent.X; }
        if (extent.Y < 0) { corner.Y += extent.Y; extent.Y = -extent.Y; }
        CanvasRect = new UIRect(corner.X, corner.Y, extent.X, extent.Y);
    }

    /// <summary>Lays a root rectangle out over the whole canvas.</summary>
    internal void LayoutAsRoot(Vector2 canvasSize)
    {
        Size = canvasSize;
        CanvasScale = Vector2.One;
        CanvasOrigin = canvasSize * Pivot;
        CanvasRect = new UIRect(0, 0, canvasSize.X, canvasSize.Y);
    }

    /// <summary>A canvas point in this element's local units (relative to its pivot), from the last layout.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        var s = CanvasScale;
        return new Vector2(s.X == 0 ? 0 : (canvasPoint.X - CanvasOrigin.X) / s.X, s.Y == 0 ? 0 : (canvasPoint.Y - CanvasOrigin.Y) / s.Y);
    }
}
