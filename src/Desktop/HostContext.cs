using Grenwick.Platform.Framework;
using Grenwick.Platform.Input;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Sound;
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>What the window offers the game it runs: content folder, log, seed, audio, pointer, and a way to close it.</summary>
public sealed class HostContext : IHostControl
{
    internal HostContext(DesktopOptions options, string contentRoot, ILog log, ISoundBackend sound, PointerInput pointer)
    {
        Options = options;
        ContentRoot = contentRoot;
        Log = log;
        Sound = sound;
        Pointer = pointer;
    }

    public DesktopOptions Options { get; }
    public string ContentRoot { get; }
    public ILog Log { get; }
    /// <summary>The audio device, or a silent stand-in when there is none.</summary>
    public ISoundBackend Sound { get; }
    /// <summary>The pointer the host polls before each logic step.</summary>
    public PointerInput Pointer { get; }
    /// <summary>Set when the game asked the window to close; the loop ends after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Set when the game asked to be built again; the action runs between the two games.</summary>
    public bool RestartRequested { get; private set; }
    public Action? BetweenRuns { get; private set; }

    public bool Restart(Action? betweenRuns)
    {
        if (Options.IsScreenshot || Options.IsBench) return false;
        RestartRequested = true;
        BetweenRuns = betweenRuns;
        return true;
    }

    internal void RestartDone()
    {
        RestartRequested = false;
        BetweenRuns = null;
    }

    // Borderless over the whole screen: the desktop's usual fullscreen, which keeps the
    // monitor's mode and switches back without a flicker.
    public bool IsFullscreen => Raylib.IsWindowReady() && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void SetFullscreen(bool on)
    {
        if (!Raylib.IsWindowReady() || on == IsFullscreen) return;
        Raylib.ToggleBorderlessWindowed();
    }

    public string? GetClipboardText() => Raylib.IsWindowReady() ? Raylib.GetClipboardText_() : null;

    public void SetClipboardText(string text)
    {
        if (Raylib.IsWindowReady()) Raylib.SetClipboardText(text);
    }
}

/// <summary>Draws over the 3D view each frame (the interface, debug panels), at the window's pixel size.</summary>
public interface IOverlayRenderer : IDisposable
{
    /// <summary>Called each frame before the 3D view is drawn: build and upload what can be, so it is queued ahead of the view's draws.</summary>
    void Prepare(GameFramework game, int width, int height) { }

    void Draw(GameFramework game, int width, int height);
}

/// <summary>How the window builds, decorates and ends the game; everything is optional.</summary>
public sealed class GameSetup
{
    /// <summary>Builds the game; without it the window shows the demo farm.</summary>
    public Func<HostContext, GameFramework>? CreateGame { get; init; }
    /// <summary>Made once the window and GL context exist, drawn in order after the 3D view.</summary>
    public IReadOnlyList<Func<HostContext, IOverlayRenderer>> Overlays { get; init; } = Array.Empty<Func<HostContext, IOverlayRenderer>>();
    /// <summary>Ends the game; without it the framework is disposed.</summary>
    public Action<GameFramework>? DisposeGame { get; init; }
    /// <summary>
    /// True while the game is still loading at its start (its loading page is up). Those frames
    /// are not paced and each runs at least one step, so the launch's steps follow one another
    /// as fast as they go instead of one per sixtieth of a second with a sleep between.
    /// </summary>
    public Func<GameFramework, bool>? Loading { get; init; }
}
