using System.Numerics;
using Grenwick.Platform.Input;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The mouse's left button (or the first touch) as the game's pointer. <see cref="Capture"/>
/// runs once per rendered frame and latches presses and releases until a logic step reads them.
/// A click shorter than a frame leaves no trace in raylib's polled state: the button's own
/// edges come from <see cref="MouseEdgeHook"/> where it could be installed; elsewhere
/// <see cref="PointerEdges"/> recovers what the polled state still shows.
/// </summary>
internal sealed class RaylibPointer : IPointerBackend
{
    private PointerSample _pending;
    private bool _touchWasDown;
    private bool _mouseWasDown;

    public void Capture()
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var (mousePressed, mouseReleased) = MouseEdgeHook.Installed
            ? MouseEdgeHook.Take()
            : PointerEdges.Resolve(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), mouseDown, _mouseWasDown);
        _mouseWasDown = mouseDown;
        var pressed = mousePressed || (touching && !_touchWasDown);
        var released = mouseReleased || (!touching && _touchWasDown);
        _touchWasDown = touching;
        _pending.Position = position;
        if (pressed)
        {
            _pending.Pressed = true;
            _pending.PressPosition = position;
        }
        if (released)
        {
            _pending.Released = true;
            _pending.ReleasePosition = position;
        }
        _pending.Down = touching || mouseDown;
        _pending.Scroll += Raylib.GetMouseWheelMove();
    }

    public PointerSample Read()
    {
        var s = _pending;
        _pending.Pressed = false;
        _pending.Released = false;
        _pending.Scroll = 0;
        return s;
    }

    public static Vector2 Clamp(Vector2 p, int width, int height) =>
        new(Math.Clamp(p.X, 0, width), Math.Clamp(p.Y, 0, height));
}
