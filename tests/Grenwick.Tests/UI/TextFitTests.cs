/*
 * Checks the size, truncation and visible lines that Text.Layout settles on for a given box. The
 * tests call Layout directly with a rectangle and the shared FixedAdvanceMeasurer, so no frame or
 * UI rebuild is involved and each expected number can be worked out by hand. Shown turns the
 * laid-out lines back into one comparable string.
 */
using System.Numerics;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.UI;

/// <summary>
/// The fitting rule of labels: shrink to fit down to the floor, then an ellipsis. Measured with
/// a fixed advance of half the font size per character and lines one font size high.
/// </summary>
public class TextFitTests
{
    private static readonly FixedAdvanceMeasurer Measure = new(0.5f, 1f);

    [Theory]
    // text, font size, floor, box width, box height, wrap → size, cut, what is shown (lines joined by |)
    [InlineData("Hello", 20, 12, 100, 30, false, 20, false, "Hello")]
    [InlineData("Roadside Sign", 22, 12, 100, 32, false, 15, false, "Roadside Sign")]
    [InlineData("Farm Market Poster Deluxe", 22, 14, 100, 32, false, 14, true, "Farm Market P…")]
    [InlineData("15.5ab", 24, 14, 60, 36, false, 20, false, "15.5ab")]
    [InlineData("123.45ab", 24, 18, 60, 36, false, 18, true, "123.4…")]
    [InlineData("Sharper Tools: Wheat Field", 22, 16, 150, 32, false, 16, true, "Sharper Tools: Wh…")]
    [InlineData("One more guest visits the shop at a time.", 16, 12, 150, 40, true, 14, false, "One more guest visits|the shop at a time.")]
    [InlineData("Making goods at the Wheat Field takes a fifth less time.", 16, 14, 150, 40, true, 14, true, "Making goods at the|Wheat Field takes a…")]
    [InlineData("", 20, 12, 100, 30, false, 20, false, "")]
    public void A_label_shrinks_to_fit_then_cuts_with_an_ellipsis(string content, float size, float floor, float w, float h, bool wrap,
        float wantSize, bool wantCut, string wantShown)
    {
        using var game = new UITestGame();
        var text = UITestGame.Element(game.UI.Root, "Label", new(0.5f), new(0.5f), Vector2.Zero, new(w, h)).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.MinFontSize = floor;
        text.Wrap = wrap;
        text.Fit = true;
        text.Layout(new UIRect(0, 0, w, h), Measure);

        Assert.Equal(wantSize, text.FittedFontSize);
        Assert.Equal(wantCut, text.IsTruncated);
        Assert.Equal(wantShown, Shown(text));
        var px = text.FittedFontSize;
        Assert.True(text.FittedFontSize >= floor || content.Length == 0);
        // The small allowance absorbs float rounding in the summed widths.
        Assert.All(text.Lines, l => Assert.True(l.Width <= w + 0.01f, $"line of {l.Width} in {w}"));
        // Lines are one font size high, so count times size is the height of the block.
        if (wrap) Assert.True(text.Lines.Count * px <= h + 0.01f);
    }

    [Fact]
    public void A_label_that_does_not_fit_keeps_its_size_and_grows_back_when_the_text_shortens()
    {
        using var game = new UITestGame();
        var text = UITestGame.Element(game.UI.Root, "Price", new(0.5f), new(0.5f), Vector2.Zero, new(60, 36)).AddComponent<Text>();
        text.FontSize = 24;
        text.Wrap = false;
        text.Content = "15.5ab";
        text.Layout(new UIRect(0, 0, 60, 36), Measure);
        Assert.Equal(24, text.FittedFontSize); // without Fit nothing changes
        // Six characters of 12 units: the line runs past the 60-unit box because neither Fit nor
        // Wrap is on.
        Assert.Equal(72f, text.Lines[0].Width);

        text.Fit = true;
        text.Layout(new UIRect(0, 0, 60, 36), Measure);
        // Six characters at half the size each give 3 × 20 = 60, exactly the box width.
        Assert.Equal(20, text.FittedFontSize);
        text.Content = "9";
        text.Layout(new UIRect(0, 0, 60, 36), Measure);
        // Fitting starts again from FontSize, not from the 20 reached before, so a shorter text
        // regains the full 24.
        Assert.Equal(24, text.FittedFontSize);
        Assert.False(text.IsTruncated);
    }

    /// <summary>
    /// LineText leaves the ellipsis out and the line only flags it, so it is appended here to get
    /// what the player sees.
    /// </summary>
    private static string Shown(Text text) =>
        string.Join("|", text.Lines.Select(l => text.LineText(l).ToString() + (l.Ellipsis ? Text.EllipsisText : "")));
}
