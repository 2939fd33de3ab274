using System.Numerics;
using Grenwick.Platform.Input;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The mouse's left button (or the first touch) as the game's pointer. <see cref="Capture"/>
/// runs once per rendered frame and latches presses and releases until a logic step reads them.
/// </summary>
internal sealed class RaylibPointer : IPointerBackend
{
    private PointerSample _pending;
    private bool _touchWasDown;

    public void Capture()
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        var pressed = Raylib.IsMouseButtonPressed(MouseButton.Left) || (touching && !_touchWasDown);
        var released = Raylib.IsMouseButtonReleased(MouseButton.Left) || (!touching && _touchWasDown);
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
        _pending.Down = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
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
