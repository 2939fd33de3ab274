using System.Numerics;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;

namespace Grenwick.Platform.Tweening;

/// <summary>
/// Runs every tween of a game, once per frame, on game time or (for tweens set to ignore the
/// time scale) real time. A new tween plays from the next engine tick; a tween finishes by
/// writing its end value, then OnUpdate, OnComplete and OnKill run. Tweens are pooled: a killed
/// or finished tween's handle goes stale and its object is reused, so running tweens allocate
/// nothing. A tween linked to a scene object (transform tweens are, by default) is killed
/// without completing once that object is destroyed.
/// </summary>
public sealed class TweenEngine : IFrameService
{
    private static readonly Predicate<TweenCore> LeftRunning = static c => !c.InRunningList;

    // Sized for a busy level's tweens at once, so the list does not first grow mid-level.
    private readonly List<TweenCore> _running = new(128);
    private readonly Dictionary<Type, Stack<TweenCore>> _pools = new();
    private TweenCore[] _snapshot = new TweenCore[128];
    private bool _needsCompaction;

    /// <summary>Adds an engine to the framework; <c>GameEntry.Tween</c> reaches it from the game.</summary>
    public static TweenEngine Install(GameFramework framework) => framework.Find<TweenEngine>() ?? framework.Add(new TweenEngine());

    public int Order => FrameOrder.Tweens;

    /// <summary>Tweens and sequences alive at top level (nested steps are not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var c in _running)
                if (c.Active && !c.Nested) n++;
            return n;
        }
    }

    public Tween To(Func<float> getter, Action<float> setter, float end, float duration) => Value(getter, setter, end, duration);
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Value(getter, setter, end, duration);
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Value(getter, setter, end, duration);
    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) => Value(getter, setter, end, duration);
    public Tween To(Func<Color32> getter, Action<Color32> setter, Color32 end, float duration) => Value(getter, setter, end, duration);

    /// <summary>
    /// Tweens a value of <paramref name="state"/> through delegates that take it (pass static
    /// lambdas to allocate nothing); the state becomes the tween's target.
    /// </summary>
    public Tween To<TState>(TState state, Func<TState, float> getter, Action<TState, float> setter, float end, float duration) where TState : class => Value(state, getter, setter, end, duration);
    public Tween To<TState>(TState state, Func<TState, Vector2> getter, Action<TState, Vector2> setter, Vector2 end, float duration) where TState : class => Value(state, getter, setter, end, duration);
    public Tween To<TState>(TState state, Func<TState, Vector3> getter, Action<TState, Vector3> setter, Vector3 end, float duration) where TState : class => Value(state, getter, setter, end, duration);
    public Tween To<TState>(TState state, Func<TState, Vector4> getter, Action<TState, Vector4> setter, Vector4 end, float duration) where TState : class => Value(state, getter, setter, end, duration);
    public Tween To<TState>(TState state, Func<TState, Color32> getter, Action<TState, Color32> setter, Color32 end, float duration) where TState : class => Value(state, getter, setter, end, duration);

    /// <summary>Tweens a property of a transform; the transform is the target and its object the link.</summary>
    public Tween To(Transform transform, TransformProperty property, Vector3 end, float duration, Axes axes = Axes.All)
    {
        var core = Rent<TransformTween>(duration, transform, transform.SceneObject);
        core.Transform = transform;
        core.Property = property;
        core.Axes = axes;
        core.End = end;
        return new Tween(core);
    }

    /// <summary>A punch of a transform property (see <see cref="TransformTweens.TweenPunchScale"/>); linear by default.</summary>
    public Tween Punch(Transform transform, TransformProperty property, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var core = Rent<PunchTween>(duration, transform, transform.SceneObject);
        core.Transform = transform;
        core.Property = property;
        core.Punch = punch;
        core.Vibrato = Math.Max(1, vibrato);
        core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    /// <summary>An empty sequence; fill it before the next tick, when it starts to play.</summary>
    public TweenSequence Sequence()
    {
        var core = Rent<SequenceCore>(0f, null, null);
        core.Ease = Ease.Linear;
        return new TweenSequence(core);
    }

    /// <summary>Calls <paramref name="callback"/> after a delay, as a tween that can be killed or completed.</summary>
    public Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) =>
        Sequence().AppendInterval(delay).AppendCallback(callback).SetUpdate(ignoreTimeScale);

    /// <summary>Kills the tweens of a target; with <paramref name="complete"/> they jump to their end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        var n = 0;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.Active || c.Nested || !ReferenceEquals(c.Target, target)) continue;
            if (complete) Complete(c);
            else Kill(c);
            n++;
        }
        return n;
    }

    /// <summary>Sends the tweens of a target to their end: end values, OnComplete, then OnKill.</summary>
    public int Complete(object target) => Kill(target, complete: true);

    /// <summary>Whether a target has a live tween (paused ones count unless <paramref name="playingOnly"/>).</summary>
    public bool IsTweening(object target, bool playingOnly = false)
    {
        foreach (var c in _running)
            if (c.Active && !c.Nested && ReferenceEquals(c.Target, target) && (c.Playing || !playingOnly)) return true;
        return false;
    }

    public int Pause(object target) => SetPlaying(target, false);
    public int Play(object target) => SetPlaying(target, true);

    public void KillAll(bool complete = false)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.Active || c.Nested) continue;
            if (complete) Complete(c);
            else Kill(c);
        }
    }

    public void Tick(GameTime time)
    {
        Compact();
        var count = _running.Count;
        if (_snapshot.Length < count) _snapshot = new TweenCore[Math.Max(count, _snapshot.Length * 2)];
        _running.CopyTo(_snapshot);
        for (var i = 0; i < count; i++)
        {
            var c = _snapshot[i];
            _snapshot[i] = null!;
            if (!c.Active || !c.Playing || c.Nested) continue;
            if (c.Link != null && c.Link.IsDestroyed)
            {
                Kill(c);
                continue;
            }
            Advance(c, c.IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime);
        }
        Compact();
    }

    internal void Advance(TweenCore c, double delta)
    {
        var version = c.Version;
        c.Elapsed += delta;
        var full = c.FullDuration;
        var done = c.Elapsed >= full;
        c.Goto(done ? full : c.Elapsed);
        if (c.Version != version) return;
        if (c.Elapsed >= c.Delay) c.UpdateAction?.Invoke();
        if (done && c.Version == version) Finish(c);
    }

    internal void Goto(TweenCore c, double time)
    {
        if (time < 0) time = 0;
        var full = c.FullDuration;
        c.Elapsed = Math.Min(time, full);
        c.Goto(c.Elapsed);
    }

    internal void Complete(TweenCore c)
    {
        if (!c.Active || c.Finishing) return;
        var version = c.Version;
        if (c.Infinite)
        {
            // An endless tween ends its current pass as if it were the last one.
            var passes = c.Duration <= 0f ? 1 : Math.Max(1, (int)Math.Floor(Math.Max(0, c.Elapsed - c.Delay) / c.Duration) + 1);
            c.Loops = passes;
        }
        c.Elapsed = c.FullDuration;
        c.Goto(c.Elapsed);
        if (c.Version != version) return;
        c.UpdateAction?.Invoke();
        if (c.Version == version) Finish(c);
    }

    internal void Kill(TweenCore c)
    {
        if (!c.Active) return;
        var onKill = c.KillAction;
        Retire(c);
        onKill?.Invoke();
    }

    private void Finish(TweenCore c)
    {
        c.Finishing = true;
        var onComplete = c.CompleteAction;
        var onKill = c.KillAction;
        Retire(c);
        onComplete?.Invoke();
        onKill?.Invoke();
    }

    private void Retire(TweenCore c)
    {
        c.Active = false;
        c.Playing = false;
        c.Version++;
        // Nested steps go back to the pool with their sequence.
        if (c.InRunningList) _needsCompaction = true;
    }

    internal void Adopt(TweenCore child)
    {
        child.Nested = true;
        child.Playing = false;
        if (child.InRunningList) _needsCompaction = true;
    }

    private int SetPlaying(object target, bool playing)
    {
        var n = 0;
        foreach (var c in _running)
        {
            if (!c.Active || c.Nested || !ReferenceEquals(c.Target, target)) continue;
            c.Playing = playing;
            n++;
        }
        return n;
    }

    private void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c.Active && !c.Nested) continue;
            c.InRunningList = false;
            if (!c.Active && !c.Nested) Recycle(c);
        }
        _running.RemoveAll(LeftRunning);
    }

    /// <summary>
    /// Tops the pool of spare value tweens of one kind up to <paramref name="count"/>, for an
    /// owner that knows how many it may run at once (reward labels rising and fading): its first
    /// busy moment then allocates nothing.
    /// </summary>
    public void Reserve<TState, T>(int count) where TState : class where T : struct
    {
        var spare = _pools.TryGetValue(typeof(StateTween<TState, T>), out var pool) ? pool.Count : 0;
        for (var i = spare; i < count; i++) Recycle(new StateTween<TState, T>());
    }

    internal void Recycle(TweenCore c)
    {
        if (c.Active) c.Version++;
        c.Reset();
        if (!_pools.TryGetValue(c.GetType(), out var pool))
        {
            pool = new Stack<TweenCore>(32);
            _pools.Add(c.GetType(), pool);
        }
        pool.Push(c);
    }

    private T Rent<T>(float duration, object? target, SceneObject? link) where T : TweenCore, new()
    {
        T core = _pools.TryGetValue(typeof(T), out var pool) && pool.Count > 0 ? (T)pool.Pop() : new T();
        core.Engine = this;
        core.Active = true;
        core.Playing = true;
        core.Duration = Math.Max(0f, duration);
        core.Target = target;
        core.Link = link;
        core.InRunningList = true;
        _running.Add(core);
        return core;
    }

    private Tween Value<T>(Func<T> getter, Action<T> setter, T end, float duration) where T : struct
    {
        var core = Rent<DelegateTween<T>>(duration, null, null);
        core.Getter = getter;
        core.Setter = setter;
        core.End = end;
        return new Tween(core);
    }

    private Tween Value<TState, T>(TState state, Func<TState, T> getter, Action<TState, T> setter, T end, float duration) where TState : class where T : struct
    {
        var core = Rent<StateTween<TState, T>>(duration, state, LinkOf(state));
        core.State = state;
        core.Getter = getter;
        core.Setter = setter;
        core.End = end;
        return new Tween(core);
    }

    internal static SceneObject? LinkOf(object? target) => target switch
    {
        SceneObject o => o,
        Transform t => t.SceneObject,
        Component c => c.SceneObject,
        _ => null,
    };
}
