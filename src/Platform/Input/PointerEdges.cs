namespace Grenwick.Platform.Input;

/// <summary>
/// Turns what a polling input library reports once per frame into the edges that happened.
/// A press and release that both fall between two polls leave the button up again, and a
/// library that keeps only "previous" and "current" state reports just the release (the
/// press overwrote "previous" before the release did). A release of a button never seen down
/// is therefore a whole tap, and counts as a press followed by a release.
/// </summary>
public static class PointerEdges
{
    public static (bool Pressed, bool Released) Resolve(bool pressed, bool released, bool downNow, bool seenDownBefore)
    {
        if (released && !pressed && !seenDownBefore) return (true, true);
        // Down now but reported neither pressed nor seen before: the press's own poll was missed.
        if (downNow && !seenDownBefore && !pressed) return (true, released);
        return (pressed, released);
    }
}
