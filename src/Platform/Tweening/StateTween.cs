namespace Grenwick.Platform.Tweening;

/// <summary>
/// A value of an object read and written through static delegates that take the object, so a
/// caller can tween a field without allocating a closure for every tween.
/// </summary>
internal sealed class StateTween<TState, T> : TweenCore where TState : class where T : struct
{
    internal TState? State;
    internal Func<TState, T>? Getter;
    internal Action<TState, T>? Setter;
    internal T Start;
    internal T End;

    protected override void Capture() => Start = Getter!(State!);

    protected override void Evaluate(float position) => Setter!(State!, ValueLerp<T>.Lerp(Start, End, Eased(position)));

    protected override void ClearValues()
    {
        State = null;
        Getter = null;
        Setter = null;
        Start = End = default;
    }
}
