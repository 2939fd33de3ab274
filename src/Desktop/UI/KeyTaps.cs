using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Key presses of this rendered frame, taps shorter than a frame included. raylib's key state
/// is polled once a frame, so a key pressed and released between two polls never shows in
/// IsKeyPressed; its queue of pressed keys keeps it. <see cref="Capture"/> drains that queue
/// once per frame (before anyone asks), and <see cref="Pressed"/> answers from either source.
/// </summary>
public static class KeyTaps
{
    private static readonly KeyboardKey[] Queue = new KeyboardKey[32];
    private static int _count;

    public static void Capture()
    {
        _count = 0;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (_count < Queue.Length) Queue[_count++] = (KeyboardKey)k;
    }

    /// <summary>Whether the key went down this frame, however briefly.</summary>
    public static bool Pressed(KeyboardKey key)
    {
        if (Raylib.IsKeyPressed(key)) return true;
        for (var i = 0; i < _count; i++)
            if (Queue[i] == key) return true;
        return false;
    }

    /// <summary>Pressed this frame or repeating while held (editing keys).</summary>
    public static bool PressedOrRepeated(KeyboardKey key) => Pressed(key) || Raylib.IsKeyPressedRepeat(key);
}
