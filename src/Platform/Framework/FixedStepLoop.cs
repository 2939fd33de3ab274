using Grenwick.Platform.Input;

namespace Grenwick.Platform.Framework;

/// <summary>
/// The window's loop: turns real frame times into fixed logic steps. (The headless host has no
/// real time to follow and steps the game by the same fixed step directly.) Real time is added to a backlog, every whole step of it runs one frame of the game (input
/// first, then the world), and the backlog is capped so a stall (a dragged window, a debugger
/// break) drops time instead of replaying a burst of steps.
/// </summary>
public sealed class FixedStepLoop
{
    private double _backlog;

    public FixedStepLoop(GameFramework framework, PointerInput? pointer = null, float stepSeconds = 1f / 60f, int maxStepsPerFrame = 5)
    {
        Framework = framework;
        Pointer = pointer;
        StepSeconds = stepSeconds > 0 && float.IsFinite(stepSeconds) ? stepSeconds : 1f / 60f;
        MaxStepsPerFrame = Math.Max(1, maxStepsPerFrame);
    }

    public GameFramework Framework { get; }
    public PointerInput? Pointer { get; set; }
    public float StepSeconds { get; }
    public int MaxStepsPerFrame { get; }
    /// <summary>Real time not yet run, always below one step after <see cref="Advance"/>.</summary>
    public double Backlog => _backlog;
    public long StepCount { get; private set; }

    /// <summary>Adds real seconds and runs the whole steps they make; returns how many ran.</summary>
    public int Advance(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        _backlog = Math.Min(_backlog + realSeconds, StepSeconds * MaxStepsPerFrame);
        var steps = 0;
        // A hair of tolerance keeps 1/60 s frames from drifting into a skipped step.
        while (_backlog >= StepSeconds - 1e-7)
        {
            _backlog = Math.Max(0, _backlog - StepSeconds);
            Step();
            steps++;
        }
        return steps;
    }

    /// <summary>Runs exactly one step (screenshots and tests step this way).</summary>
    public void Step()
    {
        Pointer?.Poll(Framework.Time.RealTime + StepSeconds);
        Framework.Step(StepSeconds);
        StepCount++;
    }
}
