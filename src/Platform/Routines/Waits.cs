namespace Grenwick.Platform.Routines;

/// <summary>
/// What a routine may yield: null (resume next frame), a <see cref="WaitForSeconds"/> in game
/// time, a <see cref="WaitForSecondsRealtime"/>, a <see cref="WaitUntil"/>, or another
/// <see cref="Routine"/> to wait for. Waits hold no state of their own, so one instance can be
/// cached and yielded by any number of routines.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
