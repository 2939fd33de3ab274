using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Tweening;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Tweening;

/// <summary>The test host with the tween engine, stepped by hand; a float field to tween.</summary>
internal sealed class TweenFixture
{
    public readonly World World;
    public readonly TweenEngine Engine;
    public float Value;

    public TweenFixture()
    {
        // Nothing of this game holds a file or GameEntry, so it needs no disposing.
        var host = new TestHost(new TestHostOptions { Entry = false, Tweens = true });
        World = host.World;
        Engine = host.Tweens!;
    }

    /// <summary>A linear 0 → 1 tween of <see cref="Value"/> over one second.</summary>
    public Tween Linear(float end = 1f, float duration = 1f) =>
        Engine.To(() => Value, v => Value = v, end, duration).SetEase(Ease.Linear);

    public void Step(float seconds, int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(seconds);
    }

    /// <summary>Steps to each instant and records the value there.</summary>
    public float[] Sample(float step, int frames)
    {
        var values = new float[frames];
        for (var i = 0; i < frames; i++)
        {
            World.Step(step);
            values[i] = Value;
        }
        return values;
    }
}
