using Grenwick.Platform.Framework;

namespace Grenwick.Desktop;

/// <summary>
/// How often the window draws. While the player looks at it, 60 frames a second; when it loses
/// the focus it draws a few frames a second (the farm is still seen moving beside whatever the
/// player does), and while minimised it draws nothing at all. The game itself keeps its pace
/// throughout: each longer frame runs every fixed step its real time makes, so guests, servants
/// and gold go on exactly as in the foreground.
/// </summary>
internal sealed class WindowPacing
{
    public const int ForegroundFps = 60;
    /// <summary>
    /// Frames a second while the window is not focused or is minimised: under a software
    /// rasteriser a level-7 frame costs about 14 ms of CPU, so six of them stay under a tenth
    /// of one core.
    /// </summary>
    public const int BackgroundFps = 6;

    private readonly FixedStepLoop _loop;
    private readonly int _foregroundSteps;

    public WindowPacing(FixedStepLoop loop)
    {
        _loop = loop;
        _foregroundSteps = loop.MaxStepsPerFrame;
    }

    /// <summary>The frame rate the window should be capped at now.</summary>
    public int TargetFps { get; private set; } = ForegroundFps;
    /// <summary>Whether this frame is drawn (not while minimised: nothing would be seen).</summary>
    public bool Draws { get; private set; } = true;

    /// <summary>Reads the window's state for this frame; true when <see cref="TargetFps"/> changed.</summary>
    public bool Update(bool focused, bool minimised)
    {
        Draws = !minimised;
        var fps = focused && !minimised ? ForegroundFps : BackgroundFps;
        if (fps == TargetFps) return false;
        TargetFps = fps;
        // A background frame is a sixth of a second, ten steps; the cap leaves room for twice
        // that so a late frame loses no game time, while a real stall still drops its backlog.
        var steps = (int)Math.Ceiling(1.0 / (fps * _loop.StepSeconds));
        _loop.MaxStepsPerFrame = Math.Max(_foregroundSteps, steps * 2);
        return true;
    }
}

/// <summary>
/// Keeps the window's frame rate by sleeping out the rest of each frame. raylib's own wait
/// spins for the last twentieth of every frame to be exact: 0.8 ms of each 60 FPS frame and
/// 5 % of a core at 10 FPS in the background. Frames are due on a fixed grid, so the
/// millisecond steps of a sleep even out over frames; a frame later than a whole period
/// starts the grid again instead of hurrying the next ones.
/// </summary>
internal sealed class FramePacer
{
    private static readonly double TicksPerSecond = System.Diagnostics.Stopwatch.Frequency;
    private long _frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
    private long _due;

    /// <summary>Starts a frame; returns the real seconds since the last one started.</summary>
    public double BeginFrame()
    {
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var seconds = (now - _frameStart) / TicksPerSecond;
        _frameStart = now;
        return seconds;
    }

    /// <summary>Sleeps until the next frame of a <paramref name="fps"/> grid is due.</summary>
    public void WaitForNext(int fps)
    {
        var period = (long)(TicksPerSecond / Math.Max(1, fps));
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        _due = _due == 0 || now - _due > period ? now + period - (now - _frameStart) : _due + period;
        var ms = (int)((_due - System.Diagnostics.Stopwatch.GetTimestamp()) * 1000 / (long)TicksPerSecond);
        if (ms > 0) Thread.Sleep(ms);
    }
}
