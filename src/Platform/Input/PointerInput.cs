using System.Numerics;
using Grenwick.Platform.Widgets;

namespace Grenwick.Platform.Input;

/// <summary>
/// The pointer as game code reads it during one logic step: position, delta, held, pressed
/// and released this step, scroll. The host calls <see cref="Poll"/> at the start of every
/// step, before the world's updates, so every component of the step sees the same state.
/// When an interface is attached, the same edges are routed into it (down, move, up), which
/// sends taps to buttons first and to 3D colliders when no interface lies under the pointer.
/// </summary>
public sealed class PointerInput
{
    private IPointerBackend _backend;

    public PointerInput(IPointerBackend backend) => _backend = backend;

    public IPointerBackend Backend
    {
        get => _backend;
        set => _backend = value;
    }

    /// <summary>Receives the pointer's edges; null for none.</summary>
    public UISystem? Interface { get; set; }

    public Vector2 Position { get; private set; }
    public Vector2 Delta { get; private set; }
    public bool IsHeld { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    public Vector2 PressPosition { get; private set; }
    public Vector2 ReleasePosition { get; private set; }
    public float Scroll { get; private set; }
    /// <summary>Real time (seconds since start) of the latest press, as the host reports it.</summary>
    public double PressTime { get; private set; }

    /// <summary>Reads the backend for this step; <paramref name="realTime"/> stamps a press.</summary>
    public void Poll(double realTime = 0)
    {
        var s = _backend.Read();
        Delta = s.Position - Position;
        Position = s.Position;
        Scroll = s.Scroll;
        PressedThisFrame = false;
        ReleasedThisFrame = false;

        // Replay the edges in the only order they can have happened: they alternate from the
        // previous state and end in the current one (a quick tap inside one read is down, up).
        var ui = Interface;
        var held = IsHeld;
        var needDown = s.Pressed;
        var needUp = s.Released;
        for (var guard = 0; guard < 4 && ((needDown && !held) || (needUp && held) || held != s.Down); guard++)
        {
            if (held)
            {
                held = false;
                needUp = false;
                ReleasedThisFrame = true;
                ReleasePosition = s.Released ? s.ReleasePosition : s.Position;
                ui?.PointerUp(ReleasePosition);
            }
            else
            {
                held = true;
                needDown = false;
                PressedThisFrame = true;
                PressPosition = s.Pressed ? s.PressPosition : s.Position;
                PressTime = realTime;
                ui?.PointerDown(PressPosition);
            }
        }
        IsHeld = held;
        if (ui != null && Delta != Vector2.Zero) ui.PointerMove(Position);
        if (ui != null && Scroll != 0f) ui.PointerScroll(Position, Scroll);
    }
}
