/*
 * Parses single rows of the config classes from tab-separated text and checks their values, their
 * binary form and their error messages. The Parse helper creates a row and requires success, while
 * the failure tests call ParseDataRow themselves because they need its false result and the
 * ParseError text. SameValue compares properties after a round trip, since lists and arrays have
 * no value equality of their own. The later tests cover what rows derive from their cells: gold
 * amounts, per-level machine lists and upgrade parameters.
 */
using System.Collections;
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.DataTables;

namespace Grenwick.Tests.Config;

public class RowTypeTests
{
    /// <summary>
    /// The samples include empty cells, nested lists, negative numbers and a name with a non-ASCII
    /// letter, so the round trip also meets zero-length strings, five-byte ints and multi-byte
    /// text.
    /// </summary>
    public static TheoryData<Type, string> OneRowOfEach => new()
    {
        { typeof(DRLevelConfig), "1\t1\t1\tFarm\tlevel_1\tFirst\t1.5,1\t0,0\t4\t1,3\t{1,{2,3}}\t1,1\t2,2\t5\t10,11" },
        { typeof(DRCharacterConfig), "3\t4\tGuest A\tCharacter/Guest\t#FF0000,#00FF00\t\t2.5\tAI/Guest" },
        { typeof(DRGlobalConfig), "1\t{a,b}\t100,5\t{{1,2},{3,4}}\t{}\t{x}\t9,21\t10:00,18:00" },
        { typeof(DRGuestConfig), "7\t1\t\"Farm\"\t1.5" },
        { typeof(DRServantConfig), "-2\t2\tBöb\t-0.75" },
        { typeof(DRMachineConfig), "10\t1\t1\t1\tChicken\t0\t3\t2\t0|1,0|2,0|3,0\t0|2|1.5|1\t0|0|0|5\t0|10,0|1.5,1|0\t3,1" },
        { typeof(DRGoodsConfig), "5\t2\t30\t0\t1,2\t{a,{b}}\t10,20\tGem\tpic\tiap.gem\tGems\t" },
        { typeof(DRShopConfig), "1\t1\t101\t10\tTrue" },
        { typeof(DRUpgradeConfig), "4\t1\t1\t2\tMore staff\tdesc\ticon\t1,1\t{3,1}\ttips" },
    };

    [Theory]
    [MemberData(nameof(OneRowOfEach))]
    public void Text_and_binary_of_a_row_agree(Type rowType, string text)
    {
        var fromText = Parse(rowType, text);
        var bytes = ((ISchemaDataRow)fromText).ToBytes();
        // The row sits inside a larger buffer with bytes after it, as rows of a table asset do.
        var buffer = new byte[bytes.Length + 5];
        bytes.CopyTo(buffer, 3);
        var fromBinary = (IDataRow)Activator.CreateInstance(rowType)!;

        // The third argument is a length. Two more than the row's own bytes reaches the buffer's
        // end, so the row must parse from offset 3 and ignore the two bytes that follow it.
        Assert.True(fromBinary.ParseDataRow(buffer, 3, bytes.Length + 2, null), (fromBinary as IDataRowDiagnostic)?.ParseError);
        // A property added without a column, or a column without a property, breaks this equality.
        // The extra one is the Id column: a shop row has four writable properties of its own and
        // five columns.
        Assert.Equal(((ISchemaDataRow)fromText).ColumnNames.Count, rowType.GetProperties().Count(p => p.DeclaringType == rowType && p.CanWrite) + 1);
        foreach (var property in rowType.GetProperties())
            Assert.True(SameValue(property.GetValue(fromText), property.GetValue(fromBinary)), property.Name);
        // Writing the parsed row again must give identical bytes, which also covers the order of
        // the columns.
        Assert.Equal(bytes, ((ISchemaDataRow)fromBinary).ToBytes());
    }

    [Fact]
    public void Columns_lose_their_quotes_but_keep_blanks_and_extra_columns_are_ignored()
    {
        var row = (DRGuestConfig)Parse(typeof(DRGuestConfig), "7\t1\t\"Farm\"\t1.5\tignored\t");
        Assert.Equal((7, "Farm", 1.5f), (row.Id, row.Name, row.MoveSpeed));

        // Blanks around Farm survive because only quotes are removed. The empty cells at columns 9
        // and 12 must become empty arrays, not null or an error.
        var level = (DRLevelConfig)Parse(typeof(DRLevelConfig), "1\t1\t1\t Farm \t\t\t1.5,1\t7,0\t4\t\t{}\t1,1\t\t5\t10");
        Assert.Equal(" Farm ", level.Name);
        Assert.Empty(level.GuestOrder);
        Assert.Empty(level.EmployeeId);
    }

    /// <summary>
    /// Columns are counted from 0, and the first bad or missing one is named. A gold pair of 1
    /// fails for want of its second number. The upgrade list {3} fails where {3,1} in OneRowOfEach
    /// passes, so the number of parameters matters as well as whether they are numeric.
    /// </summary>
    [Theory]
    [InlineData(typeof(DRShopConfig), "1\t1\tx\t10\tTrue", "column 2 'GoodsId' (int)")]
    [InlineData(typeof(DRShopConfig), "1\t1", "column 2 'GoodsId' (int) is missing")]
    [InlineData(typeof(DRShopConfig), "1\t1\t2\t3\tyes", "column 4 'IsShow' (bool)")]
    [InlineData(typeof(DRShopConfig), "\t1\t2\t3\tTrue", "column 0 'Id' (int)")]
    [InlineData(typeof(DRLevelConfig), "1\t1\t1\tA\tB\tC\t1\t0,0\t4\t1,3\t{}\t1,1\t2,2\t5\t10", "column 6 'StartGold' (gold pair)")]
    [InlineData(typeof(DRLevelConfig), "1\t1\t1\tA\tB\tC\t1,1\t0,0\t4\t1,,3\t{}\t1,1\t2,2\t5\t10", "column 9 'GuestOrder' (int array)")]
    [InlineData(typeof(DRLevelConfig), "1\t1\t1\tA\tB\tC\t1,1\t0,0\t4\t1,3\t{1,2\t1,1\t2,2\t5\t10", "column 10 'RewardBox' (list)")]
    [InlineData(typeof(DRCharacterConfig), "3\t4\tA\tB\t\t\tfast\tAI", "column 6 'MoveSpeed' (float)")]
    [InlineData(typeof(DRMachineConfig), "10\t1\t1\t1\tC\t0\t3\t2\t0|1,0\t0|x\t0|0\t0|0\t3,1", "column 9 'ProduceTime'")]
    [InlineData(typeof(DRMachineConfig), "10\t1\t1\t1\tC\t0\t3\t2\t0|a,0\t0|1\t0|0\t0|0\t3,1", "column 8 'Reward'")]
    [InlineData(typeof(DRUpgradeConfig), "4\t1\t1\t2\tN\tD\tI\t1,1\t{3}\tT", "column 8 'Param'")]
    [InlineData(typeof(DRUpgradeConfig), "4\t1\t1\t3\tN\tD\tI\t1,1\t{1,fast}\tT", "column 8 'Param'")]
    [InlineData(typeof(DRGoodsConfig), "5\t2\t30\t0\t1,2\t{a}\t10,20\tG\tP\tI\tN\tT", "'RewardParam'")]
    public void A_cell_that_does_not_convert_fails_the_row_naming_the_column(Type rowType, string text, string expected)
    {
        var row = (IDataRow)Activator.CreateInstance(rowType)!;
        // A bad cell gives false and leaves its reason in ParseError; it must not throw.
        Assert.False(row.ParseDataRow(text, null));
        Assert.Contains(expected, ((IDataRowDiagnostic)row).ParseError, StringComparison.Ordinal);
    }

    [Fact]
    public void A_binary_row_shorter_than_its_columns_fails_naming_the_column()
    {
        var bytes = ((ISchemaDataRow)Parse(typeof(DRShopConfig), "1\t1\t101\t10\tTrue")).ToBytes();
        var row = new DRShopConfig();
        // Leaving off one byte removes just the last column, because IsShow takes a single byte.
        Assert.False(row.ParseDataRow(bytes, 0, bytes.Length - 1, null));
        Assert.Contains("column 4 'IsShow'", row.ParseError, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second number is a power of a thousand: 2.5,2 is 2.5 × 1000 × 1000 = 2,500,000, and unit
    /// 0 leaves the value as it is.
    /// </summary>
    [Theory]
    [InlineData("1.5,1", 1_500)]
    [InlineData("7,0", 7)]
    [InlineData("0.25,3", 250_000_000)]
    [InlineData("2.5,2", 2_500_000)]
    public void Gold_pairs_are_value_times_a_thousand_to_the_unit(string pair, long expected)
    {
        // The doubled braces are escapes in the interpolated string, so the row receives {}. The
        // same pair fills both gold columns.
        var level = (DRLevelConfig)Parse(typeof(DRLevelConfig), $"1\t1\t1\tA\tB\tC\t{pair}\t{pair}\t4\t1,3\t{{}}\t1,1\t2,2\t5\t10");
        Assert.Equal(new BigInteger(expected), level.StartGoldAmount);
        Assert.Equal(new BigInteger(expected), level.UnlockGoldAmount);
    }

    [Fact]
    public void Machine_per_level_lists_are_read_by_level()
    {
        // Entry 0 of each list belongs to no playable level here, so the level is used directly as
        // the index: level 2 of the upgrade list is 1.5,1, or 1,500 gold.
        var m = (DRMachineConfig)Parse(typeof(DRMachineConfig), "10\t1\t1\t1\tChicken\t0\t3\t2\t0|1,0|2,0|3,0\t0|2|1.5|1\t0|0|0|5\t0|10,0|1.5,1|0\t3,1");

        Assert.Equal(new BigInteger[] { 1, 3 }, new[] { m.GetReward(1), m.GetReward(3) });
        Assert.Equal(new[] { 2f, 1.5f }, new[] { m.GetProduceTime(1), m.GetProduceTime(2) });
        Assert.Equal(5f, m.GetAutoProduceTime(3));
        Assert.Equal(new BigInteger[] { 10, 1_500, 0 }, new[] { m.GetUpgrade(1), m.GetUpgrade(2), m.GetUpgrade(3) });
        Assert.Equal(new BigInteger(3_000), m.UnlockAmount);
        Assert.True(m.HasAllLevels);
        // Level 4 is beyond the lists: no gold rather than a crash, and the row says it is incomplete.
        Assert.False(m.HasLevel(4));
        Assert.Equal(BigInteger.Zero, m.GetReward(4));
        Assert.Equal(MachineType.Chicken, m.MachineType);
        // A line break inside an entry is removed, so a cell wrapped over two lines still gives
        // the pair 1.5,1.
        Assert.Equal(new[] { "0", "1.5,1" }, DRMachineConfig.SplitLevels("0|1.5,\n1"));
    }

    [Fact]
    public void Upgrade_parameters_are_read_as_numbers()
    {
        var u = (DRUpgradeConfig)Parse(typeof(DRUpgradeConfig), "4\t1\t1\t3\tN\tD\tI\t2.5,1\t{7,0.8}\tT");
        Assert.Equal((UpgradeType.MachineProduceMultiply, 7, 0.8f), (u.UpgradeType, u.GetParamInt(0), u.GetParamFloat(1)));
        Assert.Equal(new BigInteger(2_500), u.GoldAmount);
        // An index past the end of the two parameters gives 0 instead of throwing.
        Assert.Equal(0, u.GetParamInt(5));
    }

    /// <summary>
    /// Requires the parse to succeed and shows ParseError if it does not, so a bad sample row fails
    /// here and not in a later comparison.
    /// </summary>
    private static object Parse(Type rowType, string text)
    {
        var row = (IDataRow)Activator.CreateInstance(rowType)!;
        Assert.True(row.ParseDataRow(text, null), (row as IDataRowDiagnostic)?.ParseError);
        return row;
    }

    /// <summary>
    /// The order of the cases matters. A List&lt;object&gt; is also an IEnumerable, but comparing
    /// its elements directly would compare nested lists by reference, so lists go first and are
    /// compared as text. Arrays are compared element by element, and strings and plain values by
    /// Equals.
    /// </summary>
    private static bool SameValue(object? a, object? b) => (a, b) switch
    {
        (List<object> x, List<object> y) => DataTableExtension.FormatObject(x) == DataTableExtension.FormatObject(y),
        (IEnumerable x, IEnumerable y) when a is not string => x.Cast<object>().SequenceEqual(y.Cast<object>()),
        _ => Equals(a, b),
    };
}
