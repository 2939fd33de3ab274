namespace Grenwick.Platform.Tweening;

/// <summary>
/// A timeline of tweens and callbacks. Steps are kept in order of their start time; at each
/// instant every step that has begun is put at its own local time (a step is only written
/// again when its local time changed, so a finished step does not fight later writers), and a
/// step not yet reached in this pass is left alone unless a rewind brings it back to its start.
/// Moving forward, steps are visited earliest first so the latest-starting step wins a shared
/// property; moving backward (yoyo), latest first. Callbacks fire when a forward pass reaches them.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal readonly List<Step> Steps = new();
    private double _previous = -1;

    /// <summary>Start of the step added last, where a joined step starts.</summary>
    internal float LastStart;

    internal struct Step
    {
        public float Start;
        public TweenCore? Child;
        public Action? Callback;
        public bool Touched;
        public double LastLocal;
    }

    internal void AddChild(float start, TweenCore child)
    {
        Insert(new Step { Start = start, Child = child });
        Duration = Math.Max(Duration, start + (float)child.FullDuration);
    }

    internal void AddCallback(float start, Action callback)
    {
        Insert(new Step { Start = start, Callback = callback });
        Duration = Math.Max(Duration, start);
    }

    private void Insert(Step step)
    {
        // Stable: a step lands after the ones that start at the same time.
        var i = Steps.Count;
        while (i > 0 && Steps[i - 1].Start > step.Start) i--;
        Steps.Insert(i, step);
        LastStart = step.Start;
    }

    protected override void Capture() { }

    protected override void Evaluate(float position)
    {
        var forward = position >= _previous;
        var count = Steps.Count;
        for (var n = 0; n < count && Active; n++)
        {
            var i = forward ? n : count - 1 - n;
            var step = Steps[i];
            if (step.Callback != null)
            {
                if (forward && _previous < step.Start && step.Start <= position) step.Callback();
                continue;
            }
            var child = step.Child!;
            if (!child.Active) continue;
            double local;
            if (position >= step.Start) local = Math.Min(position - step.Start, child.FullDuration);
            else if (step.Touched) local = 0;
            else continue;
            if (step.Touched && local == step.LastLocal) continue;
            step.Touched = true;
            step.LastLocal = local;
            Steps[i] = step;
            child.Goto(local);
        }
        _previous = position;
    }

    protected override void ResetPass()
    {
        _previous = -1;
        for (var i = 0; i < Steps.Count; i++)
        {
            var step = Steps[i];
            step.Touched = false;
            Steps[i] = step;
        }
    }

    protected override void ClearValues()
    {
        for (var i = 0; i < Steps.Count; i++)
        {
            var child = Steps[i].Child;
            if (child != null) Engine.Recycle(child);
        }
        Steps.Clear();
        _previous = -1;
        LastStart = 0;
    }
}
