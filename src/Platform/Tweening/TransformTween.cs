using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Tweening;

/// <summary>Which property of a transform a tween drives.</summary>
public enum TransformProperty
{
    Position,
    LocalPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}

/// <summary>Which axes of a vector a tween drives; the others are left as they are.</summary>
[Flags]
public enum Axes
{
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}

/// <summary>
/// Position, scale or rotation of a transform. Rotations are tweened as Euler angles and take
/// the short way round on each axis (350° to 10° turns by +20°).
/// </summary>
internal sealed class TransformTween : TweenCore
{
    internal Transform? Transform;
    internal TransformProperty Property;
    internal Axes Axes = Axes.All;
    internal Vector3 Start;
    internal Vector3 End;

    internal bool IsRotation => Property is TransformProperty.EulerAngles or TransformProperty.LocalEulerAngles;

    protected override void Capture()
    {
        Start = Read(Transform!, Property);
        if (!IsRotation) return;
        End = new Vector3(ShortWay(Start.X, End.X), ShortWay(Start.Y, End.Y), ShortWay(Start.Z, End.Z));
    }

    protected override void Evaluate(float position)
    {
        var value = Start + (End - Start) * Eased(position);
        if (Axes != Axes.All)
        {
            // Untouched axes keep what others write to them, except rotations, whose Euler
            // angles read back from a quaternion may come out in another but equal form.
            var current = IsRotation ? Start : Read(Transform!, Property);
            if ((Axes & Axes.X) == 0) value.X = current.X;
            if ((Axes & Axes.Y) == 0) value.Y = current.Y;
            if ((Axes & Axes.Z) == 0) value.Z = current.Z;
        }
        Write(Transform!, Property, value);
    }

    protected override void ClearValues()
    {
        Transform = null;
        Axes = Axes.All;
        Start = End = default;
    }

    internal static Vector3 Read(Transform t, TransformProperty property) => property switch
    {
        TransformProperty.Position => t.Position,
        TransformProperty.LocalPosition => t.LocalPosition,
        TransformProperty.LocalScale => t.LocalScale,
        TransformProperty.EulerAngles => t.EulerAngles,
        _ => t.LocalEulerAngles,
    };

    internal static void Write(Transform t, TransformProperty property, Vector3 value)
    {
        switch (property)
        {
            case TransformProperty.Position: t.Position = value; break;
            case TransformProperty.LocalPosition: t.LocalPosition = value; break;
            case TransformProperty.LocalScale: t.LocalScale = value; break;
            case TransformProperty.EulerAngles: t.EulerAngles = value; break;
            default: t.LocalEulerAngles = value; break;
        }
    }

    private static float ShortWay(float from, float to)
    {
        var delta = (to - from) % 360f;
        if (delta > 180f) delta -= 360f;
        else if (delta <= -180f) delta += 360f;
        return from + delta;
    }
}
