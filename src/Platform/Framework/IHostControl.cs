namespace Grenwick.Platform.Framework;

/// <summary>
/// What the program hosting a game lets the game ask of it. A host that can end itself (the
/// window) registers one; a game without it (headless runs, tests) simply carries on.
/// </summary>
public interface IHostControl
{
    /// <summary>Ends the program after the current frame.</summary>
    void Quit();

    /// <summary>True when the window fills the screen.</summary>
    bool IsFullscreen => false;

    /// <summary>Fills the screen with the window, or gives it back its place.</summary>
    void SetFullscreen(bool on) { }

    /// <summary>The system clipboard's text; null where there is none.</summary>
    string? GetClipboardText() => null;

    void SetClipboardText(string text) { }

    /// <summary>
    /// After the current frame, closes the game (its last save written), runs
    /// <paramref name="betweenRuns"/> (which may change the save file) and builds the game again
    /// from the save: a reset or an import. False when the host cannot.
    /// </summary>
    bool Restart(Action? betweenRuns) => false;
}
