/*
 * Turns linear progress into eased progress through one stateless switch, with both ends pinned
 * before a curve formula runs.
 */
namespace Grenwick.Platform.Tweening;

/// <summary>Maps linear progress in [0, 1] onto an easing curve; back curves overshoot outside [0, 1].</summary>
public static class Easing
{
    public const Ease Default = Ease.OutQuad;

    // The usual overshoot of the back curves (about 10 %).
    private const float Back = 1.70158f;
    private const float BackInOut = Back * 1.525f;

    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends, so rounding in a curve cannot leave a finished tween slightly off its end
        // value.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.OutCubic:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(MathF.PI * t));
            // Negative until t passes Back / (Back + 1), about 0.63: t = 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((Back + 1f) * t - Back);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return u * u * ((Back + 1f) * u + Back) + 1f;
                }
            case Ease.InOutBack:
                {
                    var u = 2f * t;
                    if (u < 1f) return 0.5f * (u * u * ((BackInOut + 1f) * u - BackInOut));
                    // Second half, u now in [-1, 0): t = 0.5 gives u = -1 and returns 0.5, where
                    // the first half also arrives.
                    u -= 2f;
                    return 0.5f * (u * u * ((BackInOut + 1f) * u + BackInOut) + 2f);
                }
            // An undefined enum value runs linearly instead of throwing.
            default: return t;
        }
    }
}
