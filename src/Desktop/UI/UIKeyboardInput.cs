using Grenwick.Platform.Framework;
using Grenwick.Platform.Widgets;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Feeds the keyboard to the game once per rendered frame: typed characters and editing keys
/// go to the focused input field, Escape steps back, F1 shows or hides the GM panel when it is
/// enabled, and F11 switches fullscreen.
/// </summary>
public static class UIKeyboardInput
{
    public static void Feed(GameFramework game)
    {
        KeyTaps.Capture();
        if (KeyTaps.Pressed(KeyboardKey.F1)) game.Find<GMComponent>()?.ToggleGM();
        if (KeyTaps.Pressed(KeyboardKey.F11) && game.Find<IHostControl>() is { } host)
        {
            host.SetFullscreen(!host.IsFullscreen);
            game.Settings.SetBool(Preferences.FULLSCREEN, host.IsFullscreen);
        }
        // Escape steps back (top popup, tips panel, then the quit question); it never quits at once.
        if (KeyTaps.Pressed(KeyboardKey.Escape)) Grenwick.UI.BackKey.Press(game.World);
        var ui = game.Find<UISystem>();
        // The character queue is drained every frame, focused field or not, so no stale keys pile up.
        Span<char> typed = stackalloc char[16];
        var n = 0;
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c < 0x10000 && n < typed.Length) typed[n++] = (char)c;
        if (ui == null) return;
        if (n > 0) ui.TypeText(typed[..n]);
        if (KeyTaps.PressedOrRepeated(KeyboardKey.Backspace)) ui.KeyDown(UIKey.Backspace);
        if (KeyTaps.Pressed(KeyboardKey.Enter) || KeyTaps.Pressed(KeyboardKey.KpEnter)) ui.KeyDown(UIKey.Enter);
        if (KeyTaps.Pressed(KeyboardKey.Tab)) ui.KeyDown(UIKey.Tab);
    }
}
