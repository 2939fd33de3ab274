namespace Grenwick.Platform.Tweening;

/// <summary>A value read and written through a getter and a setter.</summary>
internal sealed class DelegateTween<T> : TweenCore where T : struct
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;
    internal T Start;
    internal T End;

    protected override void Capture() => Start = Getter!();

    protected override void Evaluate(float position) => Setter!(ValueLerp<T>.Lerp(Start, End, Eased(position)));

    protected override void ClearValues()
    {
        Getter = null;
        Setter = null;
        Start = End = default;
    }
}
