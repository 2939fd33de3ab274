using System.Numerics;
using Grenwick.Platform.Input;
using Grenwick.Platform.Widgets;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Feeds the mouse to the interface before the frame's updates. The interface raycasts its
/// own graphics first; only a press that hits none reaches the 3D raycaster, so taps on a
/// button never also tap the machine behind it. A click shorter than a frame arrives as a
/// release alone and is fed as the whole tap.
/// </summary>
public sealed class UIPointerInput
{
    private Vector2 _last = new(float.NaN);
    private bool _wasDown;

    public void Feed(UISystem ui)
    {
        var p = Raylib.GetMousePosition();
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (pressed, released) = PointerEdges.Resolve(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), down, _wasDown);
        _wasDown = down;
        if (p != _last) ui.PointerMove(p);
        if (pressed) ui.PointerDown(p);
        if (released) ui.PointerUp(p);
        _last = p;
    }
}
