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
    /// <summary>Frames a second drawn while the window is not focused or is minimised.</summary>
    public const int BackgroundFps = 10;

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
        // A background frame is a tenth of a second, six steps; the cap leaves room for twice
        // that so a late frame loses no game time, while a real stall still drops its backlog.
        var steps = (int)Math.Ceiling(1.0 / (fps * _loop.StepSeconds));
        _loop.MaxStepsPerFrame = Math.Max(_foregroundSteps, steps * 2);
        return true;
    }
}
