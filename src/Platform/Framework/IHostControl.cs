namespace Grenwick.Platform.Framework;

/// <summary>
/// What the program hosting a game lets the game ask of it. A host that can end itself (the
/// window) registers one; a game without it (headless runs, tests) simply carries on.
/// </summary>
public interface IHostControl
{
    /// <summary>Ends the program after the current frame.</summary>
    void Quit();
}
