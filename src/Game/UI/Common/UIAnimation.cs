using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI.Common;

/// <summary>
/// Short interface animations: a button's press rebound, a panel's pop in and out, a slide
/// down and up, and a fade. Each callback may be null and runs once, when its animation ends.
/// Nodes with an interface rectangle slide by their anchored y, since the layout ignores the
/// transform's own position; other nodes slide by local y.
/// </summary>
public static class UIAnimation
{
    public const float ationDutation = 0.3f;
    public const float startScaleMutiply = 0.3f;

    /// <summary>Squeezes to 95 % and back to (1, 1, 1) in 0.2 s of real time, then the guarded callback.</summary>
    public static Tween rebound(Transform node, Action? callback)
    {
        var guard = Guard(node, callback);
        var s = node.LocalScale;
        return Engine(node).Sequence()
            .Append(node.TweenScale(new Vector3(s.X * 0.95f, s.Y * 0.95f, s.Z), 0.1f))
            .Append(node.TweenScale(Vector3.One, 0.1f))
            .SetTarget(node)
            .SetUpdate(true)
            .OnComplete(guard);
    }

    /// <summary>A single punch of -0.1 on the scale over 0.2 s of game time, then the guarded callback.</summary>
    public static Tween ReboundImmediate(Transform node, Action? callback) =>
        node.TweenPunchScale(new Vector3(-0.1f), 0.2f, 1, 0f).OnComplete(Guard(node, callback));

    /// <summary>Pops a panel in from 0.3 to full size, real time.</summary>
    public static Tween PlayScaleAnimOut(Transform node, Action? callback)
    {
        node.LocalScale = new Vector3(startScaleMutiply, startScaleMutiply, 1f);
        return node.TweenScale(1f, ationDutation).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(callback);
    }

    /// <summary>Shrinks a panel away to nothing, real time.</summary>
    public static Tween PlayScaleAnimIn(Transform node, Action? callback) =>
        node.TweenScale(0f, ationDutation).SetEase(Ease.InBack).SetUpdate(true).OnComplete(callback);

    /// <summary>Jumps the node to y = <paramref name="deltaY"/> and settles it back where it was over 0.4 s.</summary>
    public static Tween PlayDownAnim(Transform node, Action? callback, float deltaY)
    {
        var y0 = GetY(node);
        SetY(node, deltaY);
        return MoveY(node, y0, 0.4f).SetEase(Ease.OutBack).SetUpdate(true).OnComplete(callback);
    }

    /// <summary>Moves the node to y = <paramref name="deltaY"/> over 0.5 s.</summary>
    public static Tween PlayUpAnim(Transform node, Action? callback, float deltaY) =>
        MoveY(node, deltaY, 0.5f).SetEase(Ease.InBack).SetUpdate(true).OnComplete(callback);

    /// <summary>Sets the group's alpha to <paramref name="startNum"/> and fades it to <paramref name="endNum"/>, real time.</summary>
    public static Tween PlayFade(CanvasGroup canvasGroup, float startNum, float endNum, float time, Action? callback)
    {
        canvasGroup.Alpha = startNum;
        var engine = Engine(canvasGroup.Transform);
        engine.Kill(canvasGroup);
        return engine.To(canvasGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, endNum, time)
            .SetUpdate(true).OnComplete(callback);
    }

    // The lock is looked up when the animation starts; a locked button animates but does not act.
    private static Action Guard(Transform node, Action? callback)
    {
        var safe = node.SceneObject.GetComponent<SafeButton>();
        return () =>
        {
            if (safe != null)
            {
                if (!safe.canTouch()) return;
                safe.touch();
            }
            callback?.Invoke();
        };
    }

    private static float GetY(Transform node) =>
        node.SceneObject.GetComponent<RectTransform>() is { } rt ? rt.AnchoredPosition.Y : node.LocalPosition.Y;

    private static void SetY(Transform node, float y)
    {
        if (node.SceneObject.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        else node.LocalPosition = new Vector3(node.LocalPosition.X, y, node.LocalPosition.Z);
    }

    private static Tween MoveY(Transform node, float y, float duration)
    {
        if (node.SceneObject.GetComponent<RectTransform>() is not { } rt) return node.TweenLocalMoveY(y, duration);
        return Engine(node).To(rt, static r => r.AnchoredPosition.Y, static (r, v) => r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, v), y, duration)
            .SetTarget(node);
    }

    private static TweenEngine Engine(Transform node) => node.SceneObject.World.Get<TweenEngine>();
}
