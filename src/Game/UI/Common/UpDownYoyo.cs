using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI.Common;

/// <summary>
/// Bobs an interface element up by <see cref="offset"/> and back, without end. Built once from
/// its anchored y when first enabled; paused while disabled.
/// </summary>
public class UpDownYoyo : Component
{
    public float offset = 30f;
    public float upTime = 0.5f;
    public float downTime = 0.5f;
    private TweenSequence? seq;

    protected override void OnEnable()
    {
        if (seq is { IsActive: true } s)
        {
            s.Play();
            return;
        }
        if (GetComponent<RectTransform>() is not { } rt) return;
        var y0 = rt.AnchoredPosition.Y;
        var engine = World.Get<TweenEngine>();
        seq = engine.Sequence()
            .Append(MoveY(engine, rt, y0 + offset, upTime))
            .Append(MoveY(engine, rt, y0, downTime))
            .SetLoops(-1)
            .SetLink(SceneObject);
    }

    protected override void OnDisable() => seq?.Pause();

    protected override void OnDestroy()
    {
        seq?.Kill();
        seq = null;
    }

    private static Tween MoveY(TweenEngine engine, RectTransform rt, float y, float duration) =>
        engine.To(rt, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), y, duration);
}
