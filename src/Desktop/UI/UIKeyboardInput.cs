using Grenwick.Platform.Framework;
using Grenwick.Platform.UI;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Feeds the keyboard to the game once per rendered frame: typed characters and editing keys
/// go to the focused input field, F1 shows or hides the GM panel when it is enabled, and F11
/// switches fullscreen.
/// </summary>
public static class UIKeyboardInput
{
    [Flags]
    private enum Taps { None = 0, F1 = 1, F11 = 2, Backspace = 4, Enter = 8, Tab = 16 }

    // A key pressed and released between two polls never shows in IsKeyPressed (a quick tap, a
    // remote desktop, a test driver), but raylib queues every press: read the queue as well, so a
    // tap counts once whatever its length.
    private static Taps QueuedTaps()
    {
        var taps = Taps.None;
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            taps |= (KeyboardKey)k switch
            {
                KeyboardKey.F1 => Taps.F1,
                KeyboardKey.F11 => Taps.F11,
                KeyboardKey.Backspace => Taps.Backspace,
                KeyboardKey.Enter or KeyboardKey.KpEnter => Taps.Enter,
                KeyboardKey.Tab => Taps.Tab,
                _ => Taps.None,
            };
        return taps;
    }

    public static void Feed(GameFramework game)
    {
        var taps = QueuedTaps();
        if (Raylib.IsKeyPressed(KeyboardKey.F1) || (taps & Taps.F1) != 0) game.Find<GMComponent>()?.ToggleGM();
        if ((Raylib.IsKeyPressed(KeyboardKey.F11) || (taps & Taps.F11) != 0) && game.Find<IHostControl>() is { } host)
        {
            host.SetFullscreen(!host.IsFullscreen);
            game.Settings.SetBool(Preferences.FULLSCREEN, host.IsFullscreen);
        }
        var ui = game.Find<UISystem>();
        // The character queue is drained every frame, focused field or not, so no stale keys pile up.
        Span<char> typed = stackalloc char[16];
        var n = 0;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000 && n < typed.Length) typed[n++] = (char)c;
        if (ui == null) return;
        if (n > 0) ui.TypeText(typed[..n]);
        if (Repeated(KeyboardKey.Backspace) || (taps & Taps.Backspace) != 0) ui.KeyDown(UIKey.Backspace);
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter) || (taps & Taps.Enter) != 0) ui.KeyDown(UIKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.Tab) || (taps & Taps.Tab) != 0) ui.KeyDown(UIKey.Tab);
    }

    private static bool Repeated(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
