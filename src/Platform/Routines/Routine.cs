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
    internal IEnumerator<object?> Body { get; }
    internal double WaitUntilGame { get; set; } = double.NegativeInfinity;
    internal double WaitUntilReal { get; set; } = double.NegativeInfinity;
    internal Func<bool>? WaitCondition { get; set; }
    internal Routine? WaitFor { get; set; }
    internal long LastFrame { get; set; } = -1;
    public bool IsDone { get; internal set; }
}
