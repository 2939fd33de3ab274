using System.Numerics;

namespace Grenwick.Platform.Input;

/// <summary>
/// What the pointer did since the last read: a window backend latches presses and releases
/// from every rendered frame until the next logic step reads them, so a quick tap is never
/// lost between steps.
/// </summary>
public struct PointerSample
{
    /// <summary>Latest position in screen pixels, origin top-left.</summary>
    public Vector2 Position;
    /// <summary>Whether the primary button (or a touch) is down now.</summary>
    public bool Down;
    /// <summary>The button went down at least once since the last read.</summary>
    public bool Pressed;
    /// <summary>The button went up at least once since the last read.</summary>
    public bool Released;
    /// <summary>Wheel movement since the last read (positive = away from the player).</summary>
    public float Scroll;
    /// <summary>The position of the press, when <see cref="Pressed"/>.</summary>
    public Vector2 PressPosition;
    /// <summary>The position of the release, when <see cref="Released"/>.</summary>
    public Vector2 ReleasePosition;
}

public interface IPointerBackend
{
    /// <summary>Takes everything latched since the last read and clears the latches.</summary>
    PointerSample Read();
}
