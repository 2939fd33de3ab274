/*
 * Loads whole tables through the data table manager and checks the rows, the success and failure
 * events, and the error texts. TableFixture supplies the content folder and collects the events;
 * its Load method also runs one frame, because a load completes on a frame and not during the
 * call. Tests that look at the state before completion therefore call LoadDataTable directly. A
 * table is applied as a whole or not at all, and the converter tests hold binary tables to the
 * same rows and messages as text.
 */
using Grenwick.Platform.DataTables;

namespace Grenwick.Tests.Config;

public class TableLoadingTests
{
    private const string Shop = "# Id\tShopType\tGoodsId\tPriority\tIsShow\n";

    [Fact]
    public void A_text_table_loads_in_order_and_reports_success_with_the_user_data()
    {
        using var game = TableFixture.Sample();
        var token = new object();

        game.Load("LevelConfig", "LevelConfig.txt", token);

        var (asset, name, userData) = Assert.Single(game.Successes);
        // The reported table name is empty because LevelConfig has no suffix after an underscore,
        // and the caller's token comes back with the event.
        Assert.Equal(("Assets/Project/DataTables/LevelConfig.txt", "", token), (asset, name, userData));
        var table = game.Tables.GetDataTable<DRLevelConfig>()!;
        Assert.Equal(new[] { "Farm", "Mill" }, table.GetAllDataRows().Select(r => r.Name));
        Assert.Equal(new[] { 5 }, table.GetDataRow(1)!.KitchenId);
    }

    [Fact]
    public void Lookups_by_id_and_condition()
    {
        using var game = TableFixture.Sample();
        game.Load("ShopConfig", "ShopConfig.txt");
        var table = game.Tables.GetDataTable<DRShopConfig>()!;

        Assert.Equal(102, table.GetDataRow(2)!.GoodsId);
        // A lookup for one row gives null when nothing matches, and a lookup for several gives an
        // empty result, so callers handle the two differently.
        Assert.Null(table.GetDataRow(3));
        Assert.Equal(1, table.GetDataRow(r => r.ShopType == 1)!.Id);
        Assert.Null(table.GetDataRow(r => r.ShopType == 9));
        Assert.Equal(new[] { 1, 2 }, table.GetDataRows(r => r.Priority >= 10).Select(r => r.Id));
        Assert.Empty(table.GetDataRows(r => r.Priority > 100));
        Assert.False(table.GetDataRow(2)!.IsShow);
    }

    [Fact]
    public void A_binary_table_built_from_text_loads_the_same_rows()
    {
        using var game = TableFixture.Empty();
        var text = File.ReadAllBytes(Path.Combine(TableFixture.SampleRoot(), "tables", "LevelConfig.txt"));
        game.WriteTable("LevelConfig.txt", text);
        // The suffix lets both tables use the same row type at once: LevelConfig_Copy is stored
        // under the name Copy. A failed conversion stops the test with the converter's own
        // message.
        game.WriteTable("LevelConfig_Copy.bytes", DataTableConverter.TextToBinary("LevelConfig", text, out var error) ?? throw new Xunit.Sdk.XunitException(error));

        game.Load("LevelConfig", "LevelConfig.txt");
        game.Load("LevelConfig_Copy", "LevelConfig_Copy.bytes");

        Assert.Equal(2, game.Successes.Count);
        var fromText = game.Tables.GetDataTable<DRLevelConfig>()!.GetAllDataRows();
        var fromBinary = game.Tables.GetDataTable<DRLevelConfig>("Copy")!.GetAllDataRows();
        // Comparing the encoded rows covers each column and avoids the reference equality of list
        // properties.
        Assert.Equal(fromText.Select(r => r.ToBytes()), fromBinary.Select(r => r.ToBytes()));
    }

    /// <summary>
    /// At most one underscore is allowed: the part before it chooses the row class and the part
    /// after it names the table. The same asset is used in each case, so only the name decides the
    /// result.
    /// </summary>
    [Theory]
    [InlineData("LevelConfig_Extra", null, "Extra")]
    [InlineData("A_B_C", "Data table name is invalid.", null)]
    [InlineData("LevelConfig_A_B", "Data table name is invalid.", null)]
    [InlineData("", "Data table name is invalid.", null)]
    [InlineData(null, "Data table name is invalid.", null)]
    [InlineData("Unknown", "Can not get data row type with class name 'Grenwick.DRUnknown'.", null)]
    public void Table_names_choose_the_row_type_and_the_table_name(string? name, string? warning, string? tableName)
    {
        using var game = TableFixture.Sample();

        // No frame runs here, so the count below shows that a valid name creates its table during
        // the call, before any rows arrive. A refused name creates none.
        game.Tables.LoadDataTable(name, "Assets/Project/DataTables/LevelConfig.txt", null);

        Assert.Equal(warning == null ? Array.Empty<string>() : new[] { warning }, game.Log.Warnings);
        Assert.Equal(tableName == null ? 0 : 1, game.Tables.Count);
        if (tableName != null) Assert.NotNull(game.Tables.GetDataTable<DRLevelConfig>(tableName));
    }

    public static TheoryData<string, string, string[]> BrokenTables => new()
    {
        { "bad cell", Shop + "1\t1\t101\t10\tTrue\n\n2\t1\tx\t20\tFalse\n", new[] { "DRShopConfig", "row 2 (line 4)", "column 2 'GoodsId'" } },
        { "too few columns", Shop + "1\t1\t101\n", new[] { "row 1 (line 2)", "column 3 'Priority'", "is missing" } },
        { "duplicate id", Shop + "1\t1\t101\t10\tTrue\n1\t1\t102\t20\tTrue\n", new[] { "duplicate id 1", "row 2 (line 3)", "row 1 (line 2)" } },
        { "not utf-8", "\u0000", new[] { "DRShopConfig" } },
    };

    [Theory]
    [MemberData(nameof(BrokenTables))]
    public void A_broken_text_table_fails_whole_and_names_where(string _, string text, string[] expected)
    {
        using var game = TableFixture.Empty();
        // A C# string cannot carry invalid UTF-8 through the encoder, so the one-character text is
        // a marker that is swapped for raw bytes. 0xFF never occurs in UTF-8.
        game.WriteTable("ShopConfig.txt", text == "\u0000" ? new byte[] { 0x31, 0x09, 0xFF, 0xFE } : System.Text.Encoding.UTF8.GetBytes(text));
        var token = new object();

        game.Load("ShopConfig", "ShopConfig.txt", token);

        Assert.Empty(game.Successes);
        var (asset, error, userData) = Assert.Single(game.Failures);
        Assert.Same(token, userData);
        foreach (var part in expected) Assert.Contains(part, error, StringComparison.Ordinal);
        // The table exists but is empty, even where the first row was good: rows before the error
        // are not kept.
        Assert.Equal(0, game.Tables.GetDataTable<DRShopConfig>()!.Count);
    }

    /// <summary>
    /// After the four mark bytes come the row count and then each row behind its length. The second
    /// case promises 9 bytes with 1 left, the fourth counts 16,383 rows with none following, and
    /// the last has room for only Id and ShopType, so GoodsId is the first column missing.
    /// </summary>
    public static TheoryData<string, byte[], string> BrokenBinaries => new()
    {
        { "no mark", new byte[] { 1, 2, 3 }, "GWDT" },
        { "row runs past the end", new byte[] { (byte)'G', (byte)'W', (byte)'D', (byte)'T', 1, 9, 1 }, "row 1" },
        { "bytes after the last row", new byte[] { (byte)'G', (byte)'W', (byte)'D', (byte)'T', 0, 7 }, "follow the last row" },
        { "row count larger than the asset", new byte[] { (byte)'G', (byte)'W', (byte)'D', (byte)'T', 0xFF, 0x7F }, "row count" },
        { "row shorter than its columns", new byte[] { (byte)'G', (byte)'W', (byte)'D', (byte)'T', 1, 2, 1, 1 }, "column 2 'GoodsId'" },
    };

    [Theory]
    [MemberData(nameof(BrokenBinaries))]
    public void A_broken_binary_table_is_a_failure_not_a_crash(string _, byte[] bytes, string expected)
    {
        using var game = TableFixture.Empty();
        game.WriteTable("ShopConfig.bytes", bytes);

        game.Load("ShopConfig", "ShopConfig.bytes");

        Assert.Contains(expected, Assert.Single(game.Failures).error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Missing.txt")]
    [InlineData("ShopConfig.csv")]
    [InlineData("../ShopConfig.txt")]
    public void An_asset_that_cannot_be_read_is_reported_as_a_failure(string fileName)
    {
        using var game = TableFixture.Empty();
        // The .csv file exists and its content is a good table, so its failure comes from the
        // extension. The other two cases name files that this test does not write.
        game.WriteTable("ShopConfig.csv", Shop + "1\t1\t101\t10\tTrue\n");

        game.Load("ShopConfig", fileName);

        Assert.Single(game.Failures);
        Assert.Empty(game.Successes);
    }

    [Fact]
    public void A_failed_reload_keeps_the_rows_already_loaded()
    {
        using var game = TableFixture.Empty();
        game.WriteTable("Good.txt", Shop + "1\t1\t101\t10\tTrue\n");
        // The first row is valid and reuses id 1 with goods 102. If rows were applied as they were
        // read, the final check would find 102 instead of 101.
        game.WriteTable("Bad.txt", Shop + "1\t1\t102\t10\tTrue\n2\tx\t1\t1\tTrue\n");

        game.Load("ShopConfig", "Good.txt");
        game.Load("ShopConfig", "Bad.txt");

        Assert.Single(game.Failures);
        Assert.Equal(101, Assert.Single(game.Tables.GetDataTable<DRShopConfig>()!.GetAllDataRows()).GoodsId);
    }

    [Fact]
    public void Loads_complete_on_a_frame_not_during_the_call()
    {
        using var game = TableFixture.Sample();
        // The fixture's Load would step a frame at once and hide the moment before completion that
        // this test checks.
        game.Tables.LoadDataTable("ShopConfig", "Assets/Project/DataTables/ShopConfig.txt", null);
        Assert.Empty(game.Successes);
        game.Framework.Step(1f / 60f);
        Assert.Single(game.Successes);
    }

    [Fact]
    public void The_converter_names_the_table_row_and_column_of_a_bad_cell()
    {
        // The converter returns null and an error text instead of throwing, and its position is
        // worded as in a failed load.
        var bytes = DataTableConverter.TextToBinary("ShopConfig", System.Text.Encoding.UTF8.GetBytes(Shop + "1\t1\t101\t10\tmaybe\n"), out var error);
        Assert.Null(bytes);
        Assert.Contains("Table 'ShopConfig'", error, StringComparison.Ordinal);
        Assert.Contains("row 1 (line 2): column 4 'IsShow'", error, StringComparison.Ordinal);

        // The row class is looked up from the table name, and the error is about that missing
        // class, not the empty content.
        Assert.Null(DataTableConverter.TextToBinary("Nothing", Array.Empty<byte>(), out error));
        Assert.Contains("no row type 'Grenwick.DRNothing'", error, StringComparison.Ordinal);
    }
}
