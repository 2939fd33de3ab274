namespace Grenwick.Platform.Tweening;

/// <summary>The easing curves a tween can follow. New tweens use <see cref="OutQuad"/>.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InOutSine,
    InBack,
    OutBack,
    InOutBack,
}

/// <summary>How a looping tween starts its next pass: from the beginning, or back the way it came.</summary>
public enum LoopType
{
    Restart,
    Yoyo,
}
