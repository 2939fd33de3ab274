using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Tweening;

/// <summary>
/// The pooled state behind a <see cref="Tween"/> handle. A tween's whole state is a function
/// of its elapsed time: <see cref="Goto"/> puts it where it is at any instant (delay, loops and
/// yoyo included), and the engine only adds frame time and calls it. The first time a tween
/// leaves its delay it reads its start value, so chained and sequenced tweens start from
/// wherever the previous one left the property.
/// </summary>
internal abstract class TweenCore
{
    private const int MaxLoopsPerStep = 64;

    private bool _captured;
    private int _pass = -1;

    internal TweenEngine Engine = null!;
    internal int Version;
    internal bool Active;
    internal bool Playing;
    internal bool Nested;
    internal bool InRunningList;
    internal bool Finishing;
    internal object? Target;
    internal SceneObject? Link;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease = Easing.Default;
    internal bool IgnoreTimeScale;
    internal double Elapsed;
    internal Action? CompleteAction;
    internal Action? UpdateAction;
    internal Action? KillAction;

    internal bool Started => _captured;
    internal bool Infinite => Loops < 0;

    /// <summary>Delay plus every pass; infinite for endless loops.</summary>
    internal double FullDuration => Infinite ? double.PositiveInfinity : Delay + (double)Duration * Loops;

    /// <summary>Reads the start value of the animated property.</summary>
    protected abstract void Capture();

    /// <summary>Applies the tween at a position within one pass, 0 ≤ position ≤ <see cref="Duration"/>.</summary>
    protected abstract void Evaluate(float position);

    /// <summary>Called before a restarting pass begins again from its start.</summary>
    protected virtual void ResetPass() { }

    /// <summary>Drops references to delegates and objects before the core goes back to its pool.</summary>
    protected abstract void ClearValues();

    protected float Eased(float position) =>
        Easing.Evaluate(Ease, Duration <= 0f ? 1f : position / Duration);

    internal void Goto(double time)
    {
        if (time < Delay)
        {
            // Only a rewind (a yoyo or restarting parent) brings an already started tween back here.
            if (_captured) EnterPass(0, 0f);
            return;
        }
        if (!_captured)
        {
            _captured = true;
            Capture();
        }
        var t = time - Delay;
        int pass;
        float position;
        if (Duration <= 0f)
        {
            pass = Infinite ? 0 : Loops - 1;
            position = Duration;
        }
        else if (!Infinite && t >= (double)Duration * Loops)
        {
            pass = Loops - 1;
            position = Duration;
        }
        else
        {
            var whole = Math.Floor(t / Duration);
            pass = whole >= int.MaxValue ? int.MaxValue - 1 : (int)whole;
            position = (float)(t - whole * Duration);
        }
        EnterPass(pass, position);
    }

    private void EnterPass(int pass, float position)
    {
        if (pass != _pass)
        {
            if (_pass >= 0 && pass > _pass)
            {
                // Finish each pass left behind so sequenced steps and callbacks are not skipped.
                var from = Math.Max(_pass, pass - MaxLoopsPerStep);
                for (var p = from; p < pass && Active; p++)
                {
                    Evaluate(IsBackward(p) ? 0f : Duration);
                    if (LoopType == LoopType.Restart) ResetPass();
                }
            }
            else if (_pass >= 0 && pass < _pass && LoopType == LoopType.Restart)
            {
                ResetPass();
            }
            _pass = pass;
        }
        if (!Active) return;
        Evaluate(IsBackward(pass) ? Duration - position : position);
    }

    private bool IsBackward(int pass) => LoopType == LoopType.Yoyo && (pass & 1) == 1;

    internal void Reset()
    {
        ClearValues();
        _captured = false;
        _pass = -1;
        Active = Playing = Nested = InRunningList = Finishing = false;
        Target = null;
        Link = null;
        Delay = Duration = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Easing.Default;
        IgnoreTimeScale = false;
        Elapsed = 0;
        CompleteAction = UpdateAction = KillAction = null;
    }
}
