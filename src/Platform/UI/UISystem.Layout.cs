using Grenwick.Platform.Scene;

namespace Grenwick.Platform.UI;

public sealed partial class UISystem
{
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
        }
        var canvas = rect.ChainRootCanvas;
        if (canvas == null) return false;
        if (!canvas.IsActiveAndEnabled || !IsRegistered(canvas)) return false;
        var root = rect.ChainRoot;
        if (root == null) return false;
        root.LayoutAsRoot(CanvasSize);
        var parent = root;
        var chain = rect.Chain;
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            var r = chain[i];
            r.Layout(parent.LocalRect, parent.CanvasOrigin, parent.CanvasScale);
            parent = r;
        }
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
