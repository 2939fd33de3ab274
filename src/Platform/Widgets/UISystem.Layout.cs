using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

public sealed partial class UISystem
{
    /// <summary>Brings one rectangle's layout up to date (the chain above it, or a full pass).</summary>
    public void LayOut(RectTransform rect)
    {
        if (!LayoutChain(rect)) Rebuild();
    }

    // Widgets ask for local points every frame; laying out the rectangles from the root canvas
    // down to the one asked about gives the same answer as a full pass at a fraction of the cost.
    // Which rectangles and which root canvas that is depends only on the hierarchy's shape, so
    // it is looked up again only after the shape changed.
    private bool LayoutChain(RectTransform rect)
    {
        if (rect.IsDestroyed || !rect.SceneObject.ActiveInHierarchy) return false;
        var version = rect.World.StructureVersion;
        if (rect.ChainVersion != version)
        {
            FindChain(rect);
            rect.ChainVersion = version;
            rect.ChainStamp.Clear();
        }
        var canvas = rect.ChainRootCanvas;
        if (canvas == null) return false;
        if (!canvas.IsActiveAndEnabled || !IsRegistered(canvas)) return false;
        var root = rect.ChainRoot;
        if (root == null) return false;
        var canvasSize = CanvasSize;
        // Laid out from the same values as last time for this rectangle: the results stand.
        if (IsStampCurrent(rect, root, canvasSize)) return true;
        root.LayoutAsRoot(canvasSize);
        var parent = root;
        var chain = rect.Chain;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var r = chain[i];
            r.Layout(parent.LocalRect, parent.CanvasOrigin, parent.CanvasScale);
            parent = r;
        }
        var stamp = rect.ChainStamp;
        stamp.Clear();
        stamp.Add(root.LayoutVersion);
        for (var i = 0; i < chain.Count; i++)
        {
            stamp.Add(chain[i].LayoutVersion);
            stamp.Add(chain[i].Transform.LocalVersion);
        }
        rect.ChainCanvasSize = canvasSize;
        return true;
    }

    private static bool IsStampCurrent(RectTransform rect, RectTransform root, Vector2 canvasSize)
    {
        var stamp = rect.ChainStamp;
        var chain = rect.Chain;
        if (stamp.Count != 1 + 2 * chain.Count || stamp[0] != root.LayoutVersion) return false;
        if (!BitEquality.Same(canvasSize, rect.ChainCanvasSize)) return false;
        for (var i = 0; i < chain.Count; i++)
            if (stamp[1 + 2 * i] != chain[i].LayoutVersion || stamp[2 + 2 * i] != chain[i].Transform.LocalVersion) return false;
        return true;
    }

    private static void FindChain(RectTransform rect)
    {
        var chain = rect.Chain;
        chain.Clear();
        rect.ChainRootCanvas = null;
        rect.ChainRoot = null;
        for (var t = rect.Transform; t != null; t = t.Parent)
        {
            RectTransform? r = null;
            Canvas? canvas = null;
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (c is RectTransform rt) r ??= rt;
                else if (c is Canvas cv) canvas ??= cv;
            }
            if (canvas != null && canvas.IsRootCanvas)
            {
                rect.ChainRootCanvas = canvas;
                rect.ChainRoot = r;
                return;
            }
            if (r != null) chain.Add(r);
        }
        chain.Clear();
    }
}
