using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks placed on one timeline that plays, loops,
/// pauses and ends as one tween. Steps are added before the sequence first ticks; a step must
/// be a fresh, finite tween not yet in another sequence. A sequence without a target takes
/// the target and link of its first linked step, so it is killed with that object.
/// </summary>
public readonly struct TweenSequence
{
    private readonly Tween _tween;

    internal TweenSequence(SequenceCore core) => _tween = new Tween(core);

    public static implicit operator Tween(TweenSequence s) => s._tween;

    public bool IsActive => _tween.IsActive;
    public float FullDuration => _tween.FullDuration;
    /// <summary>Length of one pass: the end of the latest step.</summary>
    public float Duration => _tween.Core is SequenceCore s ? s.Duration : 0f;

    /// <summary>Adds a step at the end of the timeline.</summary>
    public TweenSequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Adds a step that starts with the step added last.</summary>
    public TweenSequence Join(Tween tween) => Insert(Editable?.LastStart ?? 0f, tween);

    /// <summary>Adds a step at a time of the timeline.</summary>
    public TweenSequence Insert(float atSeconds, Tween tween)
    {
        var s = Editable;
        if (s == null) return this;
        var child = tween.Core ?? throw new ArgumentException("The tween has already ended.", nameof(tween));
        if (ReferenceEquals(child, s)) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (child.Nested) throw new ArgumentException("The tween is already part of a sequence.", nameof(tween));
        if (child.Started || child.Elapsed > 0) throw new ArgumentException("The tween has already started.", nameof(tween));
        if (child.Infinite) throw new ArgumentException("An endless tween cannot be part of a sequence.", nameof(tween));
        s.Engine.Adopt(child);
        s.AddChild(Math.Max(0f, atSeconds), child);
        if (s.Target == null && child.Link != null)
        {
            s.Target = child.Target;
            s.Link = child.Link;
        }
        return this;
    }

    public TweenSequence AppendInterval(float seconds)
    {
        if (Editable is { } s) s.Duration += Math.Max(0f, seconds);
        return this;
    }

    public TweenSequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public TweenSequence InsertCallback(float atSeconds, Action callback)
    {
        Editable?.AddCallback(Math.Max(0f, atSeconds), callback);
        return this;
    }

    public TweenSequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public TweenSequence SetLoops(int loops, LoopType type = LoopType.Restart) { _tween.SetLoops(loops, type); return this; }
    public TweenSequence SetUpdate(bool ignoreTimeScale) { _tween.SetUpdate(ignoreTimeScale); return this; }
    public TweenSequence SetTarget(object? target) { _tween.SetTarget(target); return this; }
    public TweenSequence SetLink(SceneObject? owner) { _tween.SetLink(owner); return this; }
    public TweenSequence OnComplete(Action? action) { _tween.OnComplete(action); return this; }
    public TweenSequence OnUpdate(Action? action) { _tween.OnUpdate(action); return this; }
    public TweenSequence OnKill(Action? action) { _tween.OnKill(action); return this; }
    public TweenSequence Pause() { _tween.Pause(); return this; }
    public TweenSequence Play() { _tween.Play(); return this; }
    public void Kill(bool complete = false) => _tween.Kill(complete);
    public void Complete() => _tween.Complete();
    public void Goto(float seconds) => _tween.Goto(seconds);

    private SequenceCore? Editable
    {
        get
        {
            if (_tween.Core is not SequenceCore s) return null;
            if (s.Started || s.Elapsed > 0) throw new InvalidOperationException("A sequence cannot change once it has started.");
            return s;
        }
    }
}
