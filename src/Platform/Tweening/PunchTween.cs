using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Tweening;

/// <summary>
/// A shake that settles back: the property swings out towards start + punch and back,
/// <see cref="Vibrato"/> times, with an amplitude falling linearly to zero, so it ends exactly
/// where it started. <see cref="Elasticity"/> scales the swings past the start the other way
/// (0: only between start and start + punch; 1: as far the other way).
/// </summary>
internal sealed class PunchTween : TweenCore
{
    internal Transform? Transform;
    internal TransformProperty Property;
    internal Vector3 Punch;
    internal int Vibrato = 1;
    internal float Elasticity = 1f;
    internal Vector3 Start;

    protected override void Capture() => Start = TransformTween.Read(Transform!, Property);

    protected override void Evaluate(float position)
    {
        var k = Eased(position);
        var value = Start;
        if (k > 0f && k < 1f)
        {
            var swing = MathF.Sin(2f * MathF.PI * Vibrato * k);
            if (swing < 0f) swing *= Elasticity;
            value += Punch * ((1f - k) * swing);
        }
        TransformTween.Write(Transform!, Property, value);
    }

    protected override void ClearValues()
    {
        Transform = null;
        Punch = Start = default;
        Vibrato = 1;
        Elasticity = 1f;
    }
}
