using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Tweening;

/// <summary>
/// Tweens of a transform through the engine of its world. The transform is the target (so
/// <see cref="KillTweens"/> and <see cref="IsTweening"/> find them) and its object the link.
/// </summary>
public static class TransformTweens
{
    public static Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(t, TransformProperty.Position, end, duration);

    public static Tween TweenMoveY(this Transform t, float y, float duration) =>
        Engine(t).To(t, TransformProperty.Position, new Vector3(0f, y, 0f), duration, Axes.Y);

    public static Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(t, TransformProperty.LocalPosition, end, duration);

    public static Tween TweenLocalMoveX(this Transform t, float x, float duration) =>
        Engine(t).To(t, TransformProperty.LocalPosition, new Vector3(x, 0f, 0f), duration, Axes.X);

    public static Tween TweenLocalMoveY(this Transform t, float y, float duration) =>
        Engine(t).To(t, TransformProperty.LocalPosition, new Vector3(0f, y, 0f), duration, Axes.Y);

    public static Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Engine(t).To(t, TransformProperty.LocalScale, end, duration);

    public static Tween TweenScale(this Transform t, float end, float duration) =>
        Engine(t).To(t, TransformProperty.LocalScale, new Vector3(end), duration);

    /// <summary>World rotation, as Euler angles in degrees, the short way round.</summary>
    public static Tween TweenRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Engine(t).To(t, TransformProperty.EulerAngles, eulerDegrees, duration);

    public static Tween TweenLocalRotate(this Transform t, Vector3 eulerDegrees, float duration) =>
        Engine(t).To(t, TransformProperty.LocalEulerAngles, eulerDegrees, duration);

    /// <summary>Local rotation about Z only (a 2D turn), the short way round.</summary>
    public static Tween TweenLocalRotateZ(this Transform t, float degrees, float duration) =>
        Engine(t).To(t, TransformProperty.LocalEulerAngles, new Vector3(0f, 0f, degrees), duration, Axes.Z);

    /// <summary>Swings the local scale towards scale + punch and back, ending where it started.</summary>
    public static Tween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Engine(t).Punch(t, TransformProperty.LocalScale, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Engine(t).Punch(t, TransformProperty.LocalPosition, punch, duration, vibrato, elasticity);

    public static Tween TweenPunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Engine(t).Punch(t, TransformProperty.LocalEulerAngles, punchDegrees, duration, vibrato, elasticity);

    /// <summary>Kills the tweens targeting this transform; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Engine(t).Kill(t, complete);

    public static int CompleteTweens(this Transform t) => Engine(t).Complete(t);

    public static bool IsTweening(this Transform t) => Engine(t).IsTweening(t);

    private static TweenEngine Engine(Transform t) => t.SceneObject.World.Get<TweenEngine>();
}
