/*
 * Runs a scale tween and a z rotation side by side in one endlessly looping sequence held in seq.
 * OnEnable resumes a live sequence or builds a new one, OnDisable pauses it and OnDestroy kills
 * it. The public offsets and times are read only while building, so changing them later does not
 * alter a sequence already running.
 */
using Grenwick.Platform.Tweening;

namespace Grenwick.UI.Common;

/// <summary>
/// A looping call for attention: a wiggle with a swell, then a rest. Built once from the pose
/// the object has when first enabled; paused while disabled, resumed when enabled again.
/// </summary>
public class ShakeTips : Component
{
    public float scaleoffset = 0.2f;
    public float angleoffset = 10f;
    public float upTime = 0.3f;
    public float downTime = 0.3f;
    public float delayTime = 2f;
    private TweenSequence? seq;

    protected override void OnEnable()
    {
        if (seq is { IsActive: true } s)
        {
            s.Play();
            return;
        }
        var t = Transform;
        var scale = t.LocalScale;
        var a = t.LocalEulerAngles.Z;
        var swell = scale + new Vector3(scaleoffset);
        float ao = angleoffset, up = upTime, dn = downTime, dl = delayTime;
        // With the default times one loop lasts 3.2 s: settle until 0.3, swell until 0.6, hold
        // until 0.9, shrink until 1.2, then rest for 2 s by tweening to the scale it already has.
        // The rotation steps join end to end when upTime equals downTime.
        seq = World.Get<TweenEngine>().Sequence()
            .Insert(0f, t.TweenScale(scale, dn))
            .Insert(0f, t.TweenLocalRotateZ(a, dn / 2))
            .Insert(dn / 2, t.TweenLocalRotateZ(a + ao, up / 2))
            .Insert(dn, t.TweenScale(swell, up))
            .Insert(dn, t.TweenLocalRotateZ(a - ao, up / 2))
            .Insert(dn + up / 2, t.TweenLocalRotateZ(a + ao, up / 2))
            .Insert(dn + up, t.TweenScale(swell, up))
            .Insert(dn + up, t.TweenLocalRotateZ(a - ao, up / 2))
            .Insert(1.5f * dn + up, t.TweenLocalRotateZ(a + ao, up / 2))
            .Insert(dn + 2 * up, t.TweenScale(scale, dn))
            .Insert(2 * dn + up, t.TweenLocalRotateZ(a, dn / 2))
            .Insert(2 * dn + 2 * up, t.TweenScale(scale, dl))
            .SetLoops(-1)
            .SetLink(SceneObject);
    }

    protected override void OnDisable() => seq?.Pause();

    protected override void OnDestroy()
    {
        seq?.Kill();
        seq = null;
    }
}
