using System.Text;

namespace Grenwick.Tests.Config;

/// <summary>
/// A broken binary table names the row where it breaks, by number, id and byte range: a file of
/// bytes has no lines, and "bytes follow the last row" alone leaves the author to bisect it.
/// </summary>
public class BinaryTableErrorTests
{
    private const string Shop = "# Id\tShopType\tGoodsId\tPriority\tIsShow\n101\t1\t7\t10\tTrue\n102\t1\t8\t20\tFalse\n";

    private static byte[] Built() => DataTableConverter.TextToBinary("ShopConfig", Encoding.UTF8.GetBytes(Shop), out _)!;

    // The mark at bytes 0–3, the count at 4, then each row of five one-byte columns after its
    // length byte: row 1 at bytes 6–10, row 2 at bytes 12–16.
    public static TheoryData<string, Func<byte[], byte[]>, string[]> Broken => new()
    {
        { "bytes after the last row", b => [.. b, 0, 0, 0], new[] { "3 bytes follow the last row, row 2 (bytes 12–16)", "the last row that reads is row 2, id 102" } },
        { "the count says no rows", b => [.. b[..4], 0, .. b[5..]], new[] { "12 bytes follow the last row: the row count at byte 4 says there are no rows" } },
        { "the last row cut short", b => b[..^2], new[] { "row 2 of 2 runs past the end of the asset: its length at byte 11 says 5 bytes, 3 are left", "the last row that reads is row 1, id 101" } },
        { "a row one byte short of its columns", b => [.. b[..11], 4, .. b[12..^1]], new[] { "row 2 (id 102, bytes 12–15)", "column 4 'IsShow'" } },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_binary_table_names_the_row_by_number_id_and_bytes(string _, Func<byte[], byte[]> damage, string[] expected)
    {
        var bytes = Built();
        Assert.Equal(17, bytes.Length);
        using var game = TableFixture.Empty();
        game.WriteTable("ShopConfig.bytes", damage(bytes));

        game.Load("ShopConfig", "ShopConfig.bytes");

        var error = Assert.Single(game.Failures).error;
        foreach (var part in expected) Assert.Contains(part, error, StringComparison.Ordinal);
    }
}
