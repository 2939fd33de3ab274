/*
 * Pins the easing curves by their values at chosen points, at both ends and beyond them, and
 * checks which curve a tween gets when none is set. The first tests call Easing.Evaluate directly;
 * the last one goes through the tween engine.
 */
using Grenwick.Platform.Tweening;

namespace Grenwick.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// In and out forms mirror each other, out(t) = 1 - in(1 - t): InBack gives -0.0877 at 0.5 and
    /// OutBack 1.0877. The back curves leave the 0 to 1 range on purpose, so results must not be
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.146447f)]
    [InlineData(Ease.InBack, 0.5f, -0.087698f)]
    [InlineData(Ease.OutBack, 0.5f, 1.087698f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.099682f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.099682f)]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    public void Every_curve_starts_at_zero_and_ends_at_one_even_past_the_ends(Ease ease)
    {
        // Compared without tolerance, so rounding may not leave a finished tween just short of its
        // end. Progress outside 0 to 1 is clamped: unclamped, InQuad would give 0.25 at -0.5.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Fact]
    public void New_tweens_use_out_quad()
    {
        var f = new TweenFixture();
        f.Engine.To(() => f.Value, v => f.Value = v, 1f, 1f);
        f.Step(0.5f);
        // Half way, out-quad gives 1 - 0.5 * 0.5 = 0.75, where a linear tween would give 0.5.
        Assert.Equal(0.75f, f.Value, 4);
    }
}
