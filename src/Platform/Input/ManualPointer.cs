/*
 * Gathers scripted moves, presses, releases and scrolls in one pending sample, which Read hands
 * over to the poller.
 */
using System.Numerics;

namespace Grenwick.Platform.Input;

/// <summary>A pointer moved by hand: tests and headless runs press, drag and release it.</summary>
public sealed class ManualPointer : IPointerBackend
{
    private PointerSample _pending;

    public Vector2 Position => _pending.Position;
    public bool IsDown => _pending.Down;

    public void MoveTo(Vector2 position) => _pending.Position = position;

    public void Press(Vector2 position)
    {
        _pending.Position = position;
        _pending.PressPosition = position;
        _pending.Down = true;
        _pending.Pressed = true;
    }

    public void Release(Vector2 position)
    {
        _pending.Position = position;
        _pending.ReleasePosition = position;
        _pending.Down = false;
        // Pressed stays set, so a press and release before one Read arrive together as a tap.
        _pending.Released = true;
    }

    public void Release() => Release(_pending.Position);

    /// <summary>
    /// Amounts add up until Read: 1 then 2 reads as 3.
    /// </summary>
    public void Scroll(float amount) => _pending.Scroll += amount;

    public PointerSample Read()
    {
        // The struct copy keeps the edges and scroll cleared below; Position and Down carry over
        // to the next read.
        var s = _pending;
        _pending.Pressed = false;
        _pending.Released = false;
        _pending.Scroll = 0;
        return s;
    }
}
