/*
 * Sets labels through SetText and through Content inside a UITestGame, then compares what the two
 * routes give. Lines and Version are read after System.Rebuild, which brings the layout up to
 * date; the last test reads Content and Characters straight after a set, with no rebuild between.
 * Every label comes from Label, whose fixed font size makes the wrap widths in the data easy to
 * work out.
 */
using System.Numerics;
using Grenwick.Platform.Widgets;

namespace Grenwick.Tests.UI;

/// <summary>A label set from characters lays out, reads back and redraws exactly as one set from a string.</summary>
public class TextCharactersTests
{
    private static Text Label(UITestGame game, float width)
    {
        var obj = UITestGame.Element(game.UI.Root, "Label", new(0.5f), new(0.5f), Vector2.Zero, new(width, 100));
        var text = obj.AddComponent<Text>();
        text.FontSize = 10; // fixed advance: 5 units per character
        return text;
    }

    /// <summary>
    /// At 5 units per character, a width of 60 holds 12 characters: "Hello world" takes 55 and
    /// stays on one line, and "again" wraps to the next.
    /// </summary>
    [Theory]
    [InlineData("Hello world again", 60f)]
    [InlineData("Hello\nworld", 1000f)]
    [InlineData("a  b   c    d", 10f)]
    [InlineData("Unbreakableword and more", 20f)]
    [InlineData("", 50f)]
    [InlineData("a long label that needs a bigger buffer than the first one it was given\nand a second line", 120f)]
    public void Characters_lay_out_as_the_same_string_does(string content, float width)
    {
        using var game = new UITestGame(1080, 1080);
        var fromString = Label(game, width);
        var fromChars = Label(game, width);
        fromString.Content = content;
        fromChars.SetText("x".AsSpan()); // a previous, shorter text is replaced, not kept in part
        fromChars.SetText(content.AsSpan());
        game.System.Rebuild();

        Assert.Equal(content, fromChars.Content);
        Assert.Equal(fromString.Lines, fromChars.Lines);
        // The line lists are already known to be equal here, so one index serves both labels.
        for (var i = 0; i < fromString.Lines.Count; i++)
            Assert.Equal(fromString.LineText(fromString.Lines[i]).ToString(), fromChars.LineText(fromChars.Lines[i]).ToString());
    }

    [Fact]
    public void Setting_the_same_characters_again_keeps_the_layout_and_its_version()
    {
        using var game = new UITestGame(1080, 1080);
        var text = Label(game, 200);
        text.SetText("12.3K".AsSpan());
        game.System.Rebuild();
        var version = text.Version;

        // The same characters in different memory: the version can only hold if the label compares
        // contents rather than references.
        Span<char> same = stackalloc char[] { '1', '2', '.', '3', 'K' };
        text.SetText(same);
        text.Content = "12.3K";
        game.System.Rebuild();
        Assert.Equal(version, text.Version);

        text.SetText("12.4K".AsSpan());
        game.System.Rebuild();
        Assert.NotEqual(version, text.Version);
        Assert.Equal("12.4K", text.Content);
        Assert.Equal("12.4K", text.Characters.ToString());
    }

    [Fact]
    public void Changing_the_characters_after_a_read_gives_the_new_text()
    {
        using var game = new UITestGame(1080, 1080);
        var text = Label(game, 200);
        text.SetText("1K".AsSpan());
        var first = text.Content;
        Assert.Same(first, text.Content); // made once, then kept while the characters stay
        text.SetText("2K".AsSpan());
        Assert.Equal("2K", text.Content);
        // Null is accepted and reads back as the empty string, so readers of Content need no null
        // check.
        text.Content = null!;
        Assert.Equal("", text.Content);
        Assert.True(text.Characters.IsEmpty);
    }
}
