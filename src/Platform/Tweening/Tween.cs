using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Settings are chained after creation and take hold
/// on the next tick. Once the tween finishes or is killed the handle goes stale: every
/// operation on it does nothing and <see cref="IsActive"/> is false, so a field may keep an
/// old handle safely (the default handle is stale too). A tween placed in a sequence is
/// driven by the sequence: control the sequence, not the step.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Core => IsActive ? _core : null;
    private TweenCore? Free => IsActive && !_core!.Nested ? _core : null;

    public bool IsActive => _core != null && _core.Version == _version && _core.Active;
    public bool IsPlaying => IsActive && _core!.Playing;
    /// <summary>Seconds since the tween was started, delay included.</summary>
    public float Elapsed => IsActive ? (float)_core!.Elapsed : 0f;
    /// <summary>Delay plus all passes; infinity for endless loops.</summary>
    public float FullDuration => IsActive ? (float)_core!.FullDuration : 0f;
    public object? Target => IsActive ? _core!.Target : null;

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c and not SequenceCore) c.Ease = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        if (Unstarted is { } c) c.Delay = Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Passes to play: 1 by default, -1 for endless.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Unstarted is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }
        return this;
    }

    /// <summary>With true the tween runs on real time, unaffected by the game speed.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        if (Core is { } c) c.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>The object the tween belongs to, for Kill/Complete/IsTweening by target; scene objects, transforms and components also become the link.</summary>
    public Tween SetTarget(object? target)
    {
        if (Core is { } c)
        {
            c.Target = target;
            c.Link = TweenEngine.LinkOf(target) ?? c.Link;
        }
        return this;
    }

    /// <summary>Kills the tween (without completing it) when this object is destroyed.</summary>
    public Tween SetLink(SceneObject? owner)
    {
        if (Core is { } c) c.Link = owner;
        return this;
    }

    public Tween OnComplete(Action? action)
    {
        if (Core is { } c) c.CompleteAction = action;
        return this;
    }

    /// <summary>Runs after each tick that moved the tween past its delay.</summary>
    public Tween OnUpdate(Action? action)
    {
        if (Core is { } c) c.UpdateAction = action;
        return this;
    }

    /// <summary>Runs when the tween ends in any way: completed, killed, or its link destroyed.</summary>
    public Tween OnKill(Action? action)
    {
        if (Core is { } c) c.KillAction = action;
        return this;
    }

    public Tween Pause()
    {
        if (Free is { } c) c.Playing = false;
        return this;
    }

    public Tween Play()
    {
        if (Free is { } c) c.Playing = true;
        return this;
    }

    /// <summary>Stops the tween where it is; OnComplete does not run, OnKill does. With <paramref name="complete"/> it completes instead.</summary>
    public void Kill(bool complete = false)
    {
        if (Free is not { } c) return;
        if (complete) c.Engine.Complete(c);
        else c.Engine.Kill(c);
    }

    /// <summary>Jumps to the end (an endless tween to the end of its current pass): end values, OnComplete, OnKill.</summary>
    public void Complete()
    {
        if (Free is { } c) c.Engine.Complete(c);
    }

    /// <summary>Puts the tween at an instant of its timeline (delay included) without completing it.</summary>
    public void Goto(float seconds)
    {
        if (Free is { } c) c.Engine.Goto(c, seconds);
    }

    private TweenCore? Unstarted
    {
        get
        {
            var c = Core;
            if (c == null) return null;
            if (c.Started || c.Elapsed > 0) throw new InvalidOperationException("Delay and loops are set before a tween starts.");
            return c;
        }
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
