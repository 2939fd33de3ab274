using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>Small timed animations of the form bases, run as routines of their owner.</summary>
internal static class UIFade
{
    public static float OutQuad(float t) => 1f - (1f - t) * (1f - t);

    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        var u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    /// <summary>Fades an alpha group on real or game time with the default ease, then calls <paramref name="done"/>.</summary>
    public static IEnumerator<object?> Fade(GameTime time, CanvasGroup group, float to, float duration, bool realTime, Func<float, float> ease, Action? done)
    {
        var from = group.Alpha;
        var t = 0f;
        while (t < duration)
        {
            yield return null;
            t += realTime ? time.UnscaledDeltaTime : time.DeltaTime;
            group.Alpha = from + (to - from) * ease(Math.Clamp(t / duration, 0f, 1f));
        }
        group.Alpha = to;
        done?.Invoke();
    }
}
