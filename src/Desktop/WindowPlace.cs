using Grenwick.Platform.Framework;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>
/// The window's size, position and fullscreen state, remembered between runs in the player's
/// preferences. A size given on the command line wins; a remembered position that would put
/// the window off every screen is not used.
/// </summary>
internal static class WindowPlace
{
    public static void Restore(GameFramework game, DesktopOptions options, HostContext host)
    {
        if (options.IsScreenshot || options.IsBench) return;
        var s = game.Settings;
        if (!options.SizeGiven)
        {
            var w = s.GetInt(Preferences.WINDOW_WIDTH, 0);
            var h = s.GetInt(Preferences.WINDOW_HEIGHT, 0);
            if (w >= 270 && h >= 480 && w <= 16384 && h <= 16384) Raylib.SetWindowSize(w, h);
        }
        if (s.HasSetting(Preferences.WINDOW_X) && s.HasSetting(Preferences.WINDOW_Y))
        {
            var x = s.GetInt(Preferences.WINDOW_X, 0);
            var y = s.GetInt(Preferences.WINDOW_Y, 0);
            var monitor = Raylib.GetCurrentMonitor();
            var mw = Raylib.GetMonitorWidth(monitor);
            var mh = Raylib.GetMonitorHeight(monitor);
            // At least a corner of the title bar stays on the screen to grab.
            if (mw <= 0 || mh <= 0 || (x > -100 && y >= 0 && x < mw - 100 && y < mh - 60)) Raylib.SetWindowPosition(x, y);
        }
        if (s.GetBool(Preferences.FULLSCREEN, false)) host.SetFullscreen(true);
    }

    public static void Remember(GameFramework? game, HostContext host)
    {
        if (game == null || host.Options.IsScreenshot || host.Options.IsBench || !Raylib.IsWindowReady()) return;
        var s = game.Settings;
        var full = host.IsFullscreen;
        s.SetBool(Preferences.FULLSCREEN, full);
        // The place to come back to is the window's own, not the screen it filled.
        if (full || Raylib.IsWindowMinimized()) return;
        var p = Raylib.GetWindowPosition();
        s.SetInt(Preferences.WINDOW_X, (int)p.X);
        s.SetInt(Preferences.WINDOW_Y, (int)p.Y);
        s.SetInt(Preferences.WINDOW_WIDTH, Raylib.GetScreenWidth());
        s.SetInt(Preferences.WINDOW_HEIGHT, Raylib.GetScreenHeight());
    }
}
