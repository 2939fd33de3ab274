/*
 * Runs the UI animation presets and looping effects on bare scene objects, with a framework and
 * tween engine but no interface or forms. Each test builds a node with Node, starts an animation,
 * advances fixed steps of real time with Seconds and samples the transform or counts callbacks.
 * Time.TimeScale separates presets that follow game time from those that follow real time. The
 * test framework makes a new instance per case, so no world or time scale carries over.
 */
using System.Numerics;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI.Common;

namespace Grenwick.Tests.Widgets;

public class AnimationPresetTests : IDisposable
{
    private const float Step = 1f / 60f;
    private readonly GameFramework _fw = new(new FrameworkOptions { ContentRoot = Path.GetTempPath(), Log = new MemoryLog() });

    /// <summary>
    /// The engine has to be installed before a test starts a preset, since the presets run on its
    /// tweens.
    /// </summary>
    public AnimationPresetTests() => TweenEngine.Install(_fw);

    public void Dispose() => _fw.Dispose();

    /// <summary>
    /// Adds only the components a case needs; SafeButton goes on here, before the test adds Button
    /// and ButtonRebound.
    /// </summary>
    private SceneObject Node(bool safe = false, bool rect = false)
    {
        var obj = _fw.World.CreateObject("Node");
        if (rect) obj.AddComponent<RectTransform>();
        if (safe) obj.AddComponent<SafeButton>();
        return obj;
    }

    /// <summary>
    /// Counts real time: the time scale changes what a step means to the game, not how many steps
    /// are made. Rounding suits durations that are whole numbers of frames, such as 0.45 s for 27.
    /// </summary>
    private void Seconds(float s)
    {
        for (var i = 0; i < (int)MathF.Round(s / Step); i++) _fw.Step(Step);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A speed other than 1 tells the clocks apart. "scaleOut" still takes 0.3 s at triple speed,
    /// so it ignores the game speed, while "immediate" halves from 0.2 s to 0.1 s at double speed.
    /// </summary>
    public static TheoryData<string, float, float> Timings() => new()
    {
        // preset, game speed, seconds of real time until the callback
        { "rebound", 1f, 0.2f },
        { "rebound", 0f, 0.2f },      // real time: a stopped game still rebounds
        { "immediate", 1f, 0.2f },
        { "immediate", 2f, 0.1f },    // game time
        { "scaleOut", 3f, 0.3f },
        { "scaleIn", 3f, 0.3f },
        { "down", 1f, 0.4f },
        { "up", 1f, 0.5f },
        { "fade", 2f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void EachPresetCallsBackOnceWhenItsAnimationEnds(string preset, float speed, float seconds)
    {
        _fw.Time.TimeScale = speed;
        // The slides move an anchored position, so those two presets need a RectTransform.
        var node = Node(rect: preset is "down" or "up").Transform;
        var group = node.SceneObject.AddComponent<CanvasGroup>();
        var calls = 0;
        void Done() => calls++;
        switch (preset)
        {
            case "rebound": UIAnimation.rebound(node, Done); break;
            case "immediate": UIAnimation.ReboundImmediate(node, Done); break;
            case "scaleOut": UIAnimation.PlayScaleAnimOut(node, Done); break;
            case "scaleIn": UIAnimation.PlayScaleAnimIn(node, Done); break;
            case "down": UIAnimation.PlayDownAnim(node, Done, 200f); break;
            case "up": UIAnimation.PlayUpAnim(node, Done, 200f); break;
            case "fade": UIAnimation.PlayFade(group, 0f, 1f, 0.25f, Done); break;
        }
        // Brackets the end instead of hitting it exactly. For 0.2 s (12 steps) there is no call
        // after 10 steps and one after 13; the extra second then shows that the callback does not
        // repeat.
        Seconds(seconds - 2 * Step);
        Assert.Equal(0, calls);
        Seconds(3 * Step);
        Assert.Equal(1, calls);
        Seconds(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AReboundWaitsForTheGameWhenTheGameIsStopped()
    {
        _fw.Time.TimeScale = 0f;
        var called = false;
        UIAnimation.ReboundImmediate(Node().Transform, () => called = true);
        Seconds(1f);
        Assert.False(called);
        _fw.Time.TimeScale = 1f;
        // The full 0.2 s animation still has to run after the restart, because the stopped second
        // did not count towards it.
        Seconds(0.25f);
        Assert.True(called);
    }

    [Fact]
    public void AReboundSqueezesThenSettlesAtUnitScaleWhateverTheStart()
    {
        var node = Node().Transform;
        node.LocalScale = new Vector3(2f);
        UIAnimation.rebound(node, null);
        Seconds(0.1f);
        // Half-way through the 0.2 s: x and y have shrunk by 0.1 from the starting 2, while z is
        // untouched. The end state is (1, 1, 1), so the starting scale is not restored.
        Near(new Vector3(1.9f, 1.9f, 2f), node.LocalScale);
        Seconds(0.15f);
        Near(Vector3.One, node.LocalScale);
    }

    [Fact]
    public void PanelsPopFromAThirdAndSlideBackToWhereTheyWere()
    {
        var panel = Node(rect: true);
        var rt = panel.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(10f, 40f);
        UIAnimation.PlayScaleAnimOut(panel.Transform, null);
        // No step has been made yet: the preset puts the panel at its starting scale within the
        // call itself, so it is not drawn at full size first.
        Near(new Vector3(0.3f, 0.3f, 1f), panel.Transform.LocalScale);
        UIAnimation.PlayDownAnim(panel.Transform, null, 300f);
        // The slide starts at 300 itself, not at 40 + 300, and remembers 40 as the place to return
        // to.
        Assert.Equal(300f, rt.AnchoredPosition.Y);
        // Scale and slide run side by side on one panel; 0.45 s covers both the 0.3 s pop and the
        // 0.4 s slide.
        Seconds(0.45f);
        Near(Vector3.One, panel.Transform.LocalScale);
        Assert.Equal(new Vector2(10f, 40f), rt.AnchoredPosition);
    }

    /// <summary>
    /// The action fires when a rebound ends, 0.2 s after its press, not at the press. Without a
    /// lock, presses 0.1 s apart therefore still give two actions.
    /// </summary>
    [Theory]
    [InlineData(true, 0.1f, 1)]  // the second rebound ends inside the first press's lock
    [InlineData(true, 0.6f, 2)]  // after the lock both act
    [InlineData(false, 0.1f, 2)] // no lock, every rebound acts
    public void ARepeatedPressAnimatesButActsOnlyOutsideTheLock(bool safe, float gap, int actions)
    {
        var obj = Node(safe);
        var button = obj.AddComponent<Button>();
        var rebound = obj.AddComponent<ButtonRebound>();
        var acted = 0;
        rebound.onClick.AddListener(() => acted++);
        _fw.Step(Step); // Start binds the press

        button.Press();
        Seconds(gap);
        button.Press();
        Seconds(0.05f);
        // Holds even when the lock will swallow the action. With the 0.6 s gap the first rebound
        // is long over, so the running tween must be the second one.
        Assert.True(_fw.Get<TweenEngine>().IsTweening(obj.Transform), "the second press animates");
        Seconds(0.5f);
        Assert.Equal(actions, acted);
    }

    [Fact]
    public void ShakeTipsWigglesSwellsAndRestsInAThreePointTwoSecondCycle()
    {
        var obj = Node();
        var t = obj.Transform;
        obj.AddComponent<ShakeTips>();
        // dn = up = 0.3: the first swing reaches a − 10° at dn + up/2 = 0.45 s, the swell peaks at 0.9 s.
        Seconds(0.45f);
        // Angles read back in 0 to 360, so a tilt of −10° appears as 350.
        Assert.Equal(350f, t.LocalEulerAngles.Z, 0.5f);
        Seconds(0.45f);
        Near(new Vector3(1.2f), t.LocalScale);
        Seconds(0.3f);
        Near(Vector3.One, t.LocalScale);
        Assert.Equal(0f, t.LocalEulerAngles.Z, 0.5f);
        // Motion ended at 1.2 s and the rest lasts 2 s, which makes the 3.2 s cycle; 0.45 s more
        // lands on the first swing again.
        Seconds(2f + 0.45f);
        Assert.Equal(350f, t.LocalEulerAngles.Z, 0.5f); // the next cycle
    }

    [Fact]
    public void AttentionLoopsPauseWhileDisabledAndResumeWhereTheyWere()
    {
        var obj = Node(rect: true);
        var rt = obj.GetComponent<RectTransform>()!;
        rt.AnchoredPosition = new Vector2(0f, 100f);
        obj.AddComponent<UpDownYoyo>();
        Seconds(0.5f);
        // The top of the bob, 30 above the start, comes after 0.5 s.
        Assert.Equal(130f, rt.AnchoredPosition.Y, 0.01f);
        Seconds(0.25f);
        var y = rt.AnchoredPosition.Y;
        obj.SetActive(false);
        Seconds(1f);
        Assert.Equal(y, rt.AnchoredPosition.Y);
        obj.SetActive(true);
        // Active time is now 0.5 + 0.25 + 0.25 = 1 s, one full bob, so the node is back at 100.
        // The disabled second is not part of it.
        Seconds(0.25f);
        Assert.Equal(100f, rt.AnchoredPosition.Y, 0.01f);
    }
}
