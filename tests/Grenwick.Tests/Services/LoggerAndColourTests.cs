/*
 * Checks two helpers through the memory log of a ServicesGame: the logger, which lets only errors
 * through, and the hexadecimal colour reader, which answers unreadable text with white and one
 * logged error. The class joins the serial collection because the fixture installs its game in
 * GameEntry.
 */
using Grenwick.Platform.Mathematics;
using Grenwick.Utils;

namespace Grenwick.Tests.Services;

[Collection(SerialServices.Name)]
public class LoggerAndColourTests
{
    [Fact]
    public void Only_errors_reach_the_log_with_the_fixed_tag()
    {
        using var game = new ServicesGame();
        GrenwickLogger.Log("Guest", "debug");
        GrenwickLogger.Log("debug");
        GrenwickLogger.LogWarning("Guest", "warning");
        GrenwickLogger.LogWarning("warning");
        GrenwickLogger.LogError("Guest", "x");
        GrenwickLogger.LogError("y");

        // The category stands between the tag and the message, and its separator goes too when no
        // category is given.
        Assert.Equal(new[] { "QuorrelLogger - Guest - x", "QuorrelLogger - y" }, game.Log.Errors);
        Assert.Empty(game.Log.Warnings);
        Assert.Empty(game.Log.Infos);
    }

    /// <summary>
    /// The prefix is optional and letter case does not matter. Pairs are read as red, green, blue
    /// and alpha, so C0 at the end gives alpha 192; without an alpha pair it is 255.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff8000", 255, 128, 0, 255)]
    [InlineData("0xFF8000", 255, 128, 0, 255)]
    [InlineData("#FF8000C0", 255, 128, 0, 192)]
    [InlineData("0xff8000c0", 255, 128, 0, 192)]
    [InlineData("#0A0B0C0D", 10, 11, 12, 13)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    // Only exactly eight digits carry alpha; the digits after the colour are not read otherwise.
    [InlineData("#FF8000C", 255, 128, 0, 255)]
    [InlineData("#FF8000C0FF", 255, 128, 0, 255)]
    public void Reads_hexadecimal_colours(string text, int r, int g, int b, int a)
    {
        using var game = new ServicesGame();
        Assert.Equal(new Color32((byte)r, (byte)g, (byte)b, (byte)a), MathUtil.HexToColor(text));
        Assert.Empty(game.Log.Errors);
    }

    /// <summary>
    /// Null, fewer than six digits or a non-hexadecimal digit fails, even when the bad digits are
    /// only in the alpha pair, as in #FF8000ZZ.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("#FF8000ZZ")]
    [InlineData("0x")]
    public void A_broken_colour_text_is_logged_and_gives_white(string? text)
    {
        using var game = new ServicesGame();
        Assert.Equal(Color32.White, MathUtil.HexToColor(text));
        Assert.Single(game.Log.Errors);
    }
}
