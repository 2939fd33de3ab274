/*
 * Checks rectangle and text layout by building a small scene in a UITestGame, running Rebuild and
 * comparing the computed canvas numbers with values worked out by hand. Properties set on an
 * element are read by the layout pass, so each test sets them before Rebuild and reads results
 * after it. Canvas coordinates start at the bottom left with y up, and the canvas is 750 units
 * high at the window sizes used here. The last test also calls Text.Layout directly with its own
 * measurer, to see which font size and motion flag the text asks for.
 */
using System.Numerics;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Each row holds window width and height, anchor min, anchor max, pivot, anchored position,
    /// size delta and the expected canvas rectangle. Layouts come in pairs, one per window shape,
    /// so a position that ignores the canvas width fails in one of them.
    /// </summary>
    public static TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, UIRect> Cases()
    {
        var d = new TheoryData<int, int, Vector2, Vector2, Vector2, Vector2, Vector2, UIRect>();
        var half = new Vector2(0.5f);
        // Canvas 750 high; at 540×960 it is 421.875 wide, at 1080×1080 it is 750 wide.
        d.Add(540, 960, half, half, half, Vector2.Zero, new Vector2(100, 50), new UIRect(160.9375f, 350, 100, 50));
        // The canvas centre is (375, 375); taking off half of 100×50 gives the lower left corner
        // (325, 350).
        d.Add(1080, 1080, half, half, half, Vector2.Zero, new Vector2(100, 50), new UIRect(325, 350, 100, 50));
        // Top-right corner anchor with the pivot at the corner, pulled in by (−10, −20).
        d.Add(540, 960, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -20), new Vector2(80, 40), new UIRect(331.875f, 690, 80, 40));
        d.Add(1080, 1080, Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -20), new Vector2(80, 40), new UIRect(660, 690, 80, 40));
        // Stretched across the width with 20 units of margin each side, bottom-anchored bar.
        d.Add(540, 960, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-40, 60), new UIRect(20, 10, 381.875f, 60));
        // With stretched anchors the size is added to the anchor span, so −40 means 40 units
        // narrower: 750 − 40 = 710.
        d.Add(1080, 1080, Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(-40, 60), new UIRect(20, 10, 710, 60));
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ElementsFollowTheirAnchorsAtEveryWindowSize(int w, int h, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, UIRect expected)
    {
        using var game = new UITestGame(w, h);
        var panel = UITestGame.Element(game.UI.Root, "Panel", aMin, aMax, pos, size);
        // Element takes no pivot, so it is set here, before the pass that reads it.
        panel.GetComponent<RectTransform>()!.Pivot = pivot;
        game.System.Rebuild();

        var r = panel.GetComponent<RectTransform>()!.CanvasRect;
        Assert.Equal(expected.X, r.X, 3);
        Assert.Equal(expected.Y, r.Y, 3);
        Assert.Equal(expected.Width, r.Width, 3);
        Assert.Equal(expected.Height, r.Height, 3);
    }

    [Fact]
    public void ParentScaleShrinksChildrenAroundThePivot()
    {
        using var game = new UITestGame(1080, 1080);
        var parent = UITestGame.Element(game.UI.Root, "P", new(0.5f), new(0.5f), Vector2.Zero, new(200, 200));
        parent.Transform.LocalScale = new Vector3(0.5f);
        var child = UITestGame.Element(parent, "C", Vector2.One, Vector2.One, Vector2.Zero, new(20, 20));
        game.System.Rebuild();

        // Parent corner (100,100) from its centre scaled by half → 50 units from (375,375).
        var r = child.GetComponent<RectTransform>()!.CanvasRect;
        // The child's centre sits on the parent's scaled corner at (425, 425). Its own 20 units
        // shrink to 10, so its lower left corner is 5 units back, at (420, 420).
        Assert.Equal(new UIRect(420, 420, 10, 10), r);
    }

    /// <summary>
    /// The full phrase is 17 characters, 85 units. At 60 "Hello world" (55) still fits, giving two
    /// lines; at 50 neither pair of words fits, giving three. A newline breaks whatever the width,
    /// and a word with no space stays whole even when it overflows.
    /// </summary>
    [Theory]
    [InlineData("Hello world again", 100f, false, 1)]
    [InlineData("Hello world again", 60f, true, 2)]
    [InlineData("Hello world again", 50f, true, 3)]
    [InlineData("Hello\nworld", 1000f, true, 2)]
    [InlineData("Unbreakableword", 20f, true, 1)]
    public void TextBreaksIntoLinesThatFit(string content, float width, bool wrap, int lines)
    {
        using var game = new UITestGame(1080, 1080);
        var obj = UITestGame.Element(game.UI.Root, "Label", new(0.5f), new(0.5f), Vector2.Zero, new(width, 100));
        var text = obj.AddComponent<Text>();
        text.FontSize = 10; // fixed advance: 5 units per character
        text.Wrap = wrap;
        text.Content = content;
        game.System.Rebuild();

        Assert.Equal(lines, text.Lines.Count);
        // A wrapped line may be wider than the rectangle only when it has no space left to break
        // at.
        if (wrap && lines > 1)
            foreach (var l in text.Lines) Assert.True(l.Width <= width || !text.LineText(l).Contains(' '));
    }

    [Fact]
    public void CentredTextSitsInTheMiddleOfItsRectangle()
    {
        using var game = new UITestGame(1080, 1080);
        var obj = UITestGame.Element(game.UI.Root, "Label", new(0.5f), new(0.5f), Vector2.Zero, new(200, 100));
        var text = obj.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Content = "abcd"; // 40 wide, 20 high
        game.System.Rebuild();

        var line = Assert.Single(text.Lines);
        // The rectangle spans x 275 to 475 and y 325 to 425. Centring 40×20 puts the left edge at
        // 355 and the top at 385, so Position is the line's upper left corner.
        Assert.Equal(new Vector2(355, 385), line.Position);
        Assert.Equal(40, line.Width);
    }

    /// <summary>
    /// Logs the size and motion flag of each width request. The two-argument overload forwards with
    /// moving set to false, so calls through it are logged too.
    /// </summary>
    private sealed class RecordingMeasurer : ITextMeasurer
    {
        public readonly List<(float size, bool moving)> Calls = new();
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => MeasureWidth(text, fontSize, false);
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool moving)
        {
            Calls.Add((fontSize, moving));
            return text.Length * fontSize * 0.5f;
        }
        public float LineHeight(float fontSize) => fontSize;
    }

    [Theory]
    [InlineData(100f, 10f, false)] // at its own size
    [InlineData(100.5f, 10.05f, false)] // a rounding hair off is still at rest
    [InlineData(150f, 15f, true)] // popped up by half: measured as text in motion
    [InlineData(40f, 4f, true)]
    public void Text_scaled_away_from_its_size_is_measured_as_moving(float rectHeight, float size, bool moving)
    {
        using var game = new UITestGame(1080, 1080);
        var obj = UITestGame.Element(game.UI.Root, "Label", new(0.5f), new(0.5f), Vector2.Zero, new(200, 100));
        var text = obj.AddComponent<Text>();
        text.FontSize = 10;
        text.Content = "Gold 12K";
        game.System.Rebuild();
        var measurer = new RecordingMeasurer();
        // The rectangle is the label's 200×100 scaled evenly by rectHeight / 100, and the font
        // follows: 150 high gives 10 × 1.5 = 15. Passing the measurer here means only this
        // layout's requests are recorded.
        text.Layout(new UIRect(0, 0, 200 * rectHeight / 100, rectHeight), measurer);
        Assert.NotEmpty(measurer.Calls);
        Assert.All(measurer.Calls, c => Assert.Equal((size, moving), (MathF.Round(c.size, 3), c.moving)));
    }
}
