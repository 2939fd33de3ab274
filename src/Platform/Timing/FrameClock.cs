namespace Grenwick.Platform.Timing;

/// <summary>
/// The drawn frames' lengths in real seconds, as the host that draws them reports them: the
/// last <see cref="Capacity"/> in a ring. Logic steps cannot tell them (a slow frame runs two
/// steps of 1/60 s), so a game without a window simply has none.
/// </summary>
public sealed class FrameClock
{
    public const int Capacity = 120;
    private readonly float[] _seconds = new float[Capacity];
    private int _next;

    /// <summary>Frames reported so far (it keeps counting past the ring).</summary>
    public long Count { get; private set; }

    public void Push(float seconds)
    {
        _seconds[_next] = seconds;
        _next = (_next + 1) % Capacity;
        Count++;
    }

    /// <summary>The frame <paramref name="back"/> frames ago (0 = the last one); 0 when not reported yet.</summary>
    public float Back(int back) => back < 0 || back >= Capacity || back >= Count ? 0f : _seconds[(_next - 1 - back + Capacity) % Capacity];
}
