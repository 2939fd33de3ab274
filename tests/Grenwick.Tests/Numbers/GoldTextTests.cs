/*
 * Checks the buffer-writing path for gold against the string-building one: GetUnitMorePointString
 * gives the expected text, and TryFormatUnitMorePoint and Text.SetGold must both reproduce it. The
 * label tests add a Text under the root of a UITestGame. The allocation test warms that label up
 * before it starts counting bytes.
 */
using System.Globalization;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.UI;

namespace Grenwick.Tests.Numbers;

/// <summary>Gold written as characters reads as the string form, and a new amount costs no allocation.</summary>
public class GoldTextTests
{
    public static TheoryData<string> Amounts => new()
    {
        "0", "7", "999", "1000", "1050", "1234", "123456", "1999999999999", "1234000000000000000",
        "-1234", "-5", "1" + new string('0', 402),
        // Past the last unit: the full reduced digits, longer than a label's buffer.
        "1" + new string('0', 410),
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void The_written_text_is_the_string_form(string digits)
    {
        var amount = BigInteger.Parse(digits, CultureInfo.InvariantCulture);
        var expected = BigIntegerUtils.GetUnitMorePointString(amount);
        // The longest amount has 411 digits, so lack of room cannot be the cause of a refusal
        // here.
        Span<char> chars = stackalloc char[600];
        Assert.True(BigIntegerUtils.TryFormatUnitMorePoint(amount, chars, out var written));
        Assert.Equal(expected, chars[..written].ToString());

        using var game = new UITestGame(1080, 1080);
        var text = UITestGame.Element(game.UI.Root, "Gold", new(0.5f), new(0.5f), default, new(200, 50)).AddComponent<Text>();
        text.SetGold(amount);
        Assert.Equal(expected, text.Content);
    }

    [Fact]
    public void A_destination_too_short_is_refused_and_left_alone()
    {
        // 1.23M needs five characters, one more than there is room for. The # fill would reveal a
        // partly written text, since a refusal must leave each character as it was.
        Span<char> chars = stackalloc char[4];
        chars.Fill('#');
        Assert.False(BigIntegerUtils.TryFormatUnitMorePoint(BigInteger.Parse("1234567", CultureInfo.InvariantCulture), chars, out var written));
        Assert.Equal(0, written);
        Assert.Equal("####", chars.ToString());
    }

    [Fact]
    public void Showing_amounts_never_shown_before_allocates_nothing()
    {
        using var game = new UITestGame(1080, 1080);
        var text = UITestGame.Element(game.UI.Root, "Gold", new(0.5f), new(0.5f), default, new(200, 50)).AddComponent<Text>();
        var amount = BigInteger.Pow(10, 30);
        // 200 steps take the amount from 10^30 to about 1.2 * 10^30, so the shown decimals change
        // along the way while the value stays within Int128's range.
        var step = BigInteger.Pow(10, 27) + 12345;
        text.SetGold(amount); // the first text sizes the label's buffer
        game.System.Rebuild();
        // Compared after the loop to prove that the label really changed; a SetGold that did
        // nothing would also allocate nothing.
        var version = text.Version;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            amount += step;
            text.SetGold(amount);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        game.System.Rebuild();
        Assert.NotEqual(version, text.Version);
        Assert.Equal(BigIntegerUtils.GetUnitMorePointString(amount), text.Content);
    }
}
