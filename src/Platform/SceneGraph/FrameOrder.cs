namespace Grenwick.Platform.SceneGraph;

/// <summary>
/// Where each per-frame service runs within <see cref="World.Step"/>: lower runs earlier. Every
/// service takes its place from this one table, so the frame reads top to bottom here. Services
/// with the same value run in the order they were registered.
/// </summary>
public static class FrameOrder
{
    /// <summary>The testers' panel: its shortcuts act before the frame's game work sees the state.</summary>
    public const int Tester = -1000;
    /// <summary>Asset loads finish before anything asks for them this frame.</summary>
    public const int Resources = 50;
    /// <summary>Scene loads and unloads, so the rest of the frame sees the scene it will draw.</summary>
    public const int Scenes = 60;
    public const int Routines = 100;
    public const int DelayedCalls = 110;
    public const int Tweens = 200;
    public const int Entities = 300;
    public const int Forms = 700;
    public const int Sound = 800;
    /// <summary>Events raised by the work above are delivered once, in one place.</summary>
    public const int Events = 900;
    /// <summary>Procedures, the interface and the settings file (in registration order) after the frame's events.</summary>
    public const int Late = 1000;
    /// <summary>The player stand-in acts on what the frame has settled.</summary>
    public const int Player = 1100;
}
