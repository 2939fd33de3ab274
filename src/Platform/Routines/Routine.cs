namespace Grenwick.Platform.Routines;

/// <summary>A running resumable routine; yielded by another routine, it makes that one wait for it.</summary>
public sealed class Routine
{
    internal Routine(object? owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Body = body;
    }

    public object? Owner { get; }
    internal IEnumerator<object?> Body { get; private set; }
    internal double WaitUntilGame { get; set; } = double.NegativeInfinity;
    internal double WaitUntilReal { get; set; } = double.NegativeInfinity;
    internal Func<bool>? WaitCondition { get; set; }
    internal Routine? WaitFor { get; set; }
    internal long LastFrame { get; set; } = -1;
    public bool IsDone { get; internal set; }

    // Starts the finished or stopped routine over with a new body (see RoutineRunner.Restart).
    internal void Reset(IEnumerator<object?> body)
    {
        Body = body;
        WaitUntilGame = WaitUntilReal = double.NegativeInfinity;
        WaitCondition = null;
        WaitFor = null;
        LastFrame = -1;
        IsDone = false;
    }
}
