/*
 * Checks the content validator against the shipped tables and against a small hand-written set
 * that is broken one cell at a time. The set is kept as tab-separated text in FixtureTexts; a case
 * swaps one piece of a copy, Fixture parses the result into ContentTables, and Validate checks
 * those against the names in Assets. Parsing has to succeed before validation starts, so these
 * cases cover cells that can be read but make no sense to the game. Two more tests write the texts
 * and their binary forms to a temporary folder, to check file positions and the comparison of the
 * two forms.
 */
using System.Text;
using Grenwick;

namespace Grenwick.Tests.Content;

/// <summary>
/// The texts and asset names are static and shared by the cases, although xUnit makes a new
/// instance of the class for each one. A test therefore edits a copy of the dictionary; a change to
/// FixtureTexts itself would leak into the cases that run after it.
/// </summary>
public class ContentValidatorTests
{
    /// <summary>
    /// Hands over the content root instead of parsed tables, so loading from disk is exercised
    /// together with the rules.
    /// </summary>
    [Fact]
    public void Shipped_content_passes()
    {
        var issues = ContentValidator.ValidateContent(Launch.ShippedContent.Root);
        // The joined issues are the failure message, so one failing run shows the whole list and
        // not just the first entry.
        Assert.True(issues.Count == 0, string.Join(Environment.NewLine, issues));
    }

    /// <summary>
    /// The baseline for the broken cases: they look for one expected issue and ignore others, so it
    /// is this test that shows the unedited fixture reports nothing and that an issue found there
    /// comes from the edit.
    /// </summary>
    [Fact]
    public void Sound_fixture_passes()
    {
        // The fixture holds just four machine types, 3 and 4 on level 1 and 2 and 7 on level 2, so
        // the demand for every type is switched off.
        var issues = ContentValidator.Validate(Fixture(), Assets, everyMachineType: false);
        Assert.True(issues.Count == 0, string.Join(Environment.NewLine, issues));
    }

    // Each case breaks one cell of the sound fixture; the report must name the table, row and column.
    public static TheoryData<string, string, string, string> BrokenCells => new()
    {
        // A ladder with a gap: the second row says star 2.
        { "MachineConfig", "102\t1\t1\t3\tWheat\t1\t13\t2", "102\t1\t1\t3\tWheat\t2\t13\t2", "MachineConfig row 102, column Star" },
        // A per-level list short of MaxLevel + 1 elements.
        { "MachineConfig", "0|4,0|5,0\t0|3|3", "0|4,0\t0|3|3", "MachineConfig row 101, column Reward" },
        // Slots that close again at a higher star.
        { "MachineConfig", "102\t1\t1\t3\tWheat\t1\t13\t2", "102\t1\t1\t3\tWheat\t1\t13\t0", "MachineConfig row 102, column Slot" },
        // HostId with one element: the level cannot spawn its host.
        { "LevelConfig", "{}\t1,1\t2,1", "{}\t1\t2,1", "LevelConfig row 1, column HostId" },
        // An unknown guest kind.
        { "LevelConfig", "\t4,5", "\t4,9", "LevelConfig row 1, column GuestId" },
        // A servant column naming a guest.
        { "LevelConfig", "2,1\t3,1\t4,5", "2,1\t4,1\t4,5", "LevelConfig row 1, column KitchenId" },
        // A level past the last scene.
        { "LevelConfig", "1\t1\t1\tMeadow", "1\t1\t8\tMeadow", "LevelConfig row 1, column Level" },
        // A template nobody provides.
        { "CharacterConfig", "Character/GuestA", "Character/GuestZ", "CharacterConfig row 4, column ModePath" },
        // A colour that is not hex.
        { "CharacterConfig", "#2C1E14,#D9B26F", "#2C1E14,brown", "CharacterConfig row 4, column HairColor" },
        // An icon that is neither drawn nor listed.
        { "UpgradeConfig", "Upgrade/icon_addguest", "Upgrade/icon_missing", "UpgradeConfig row 1, column Icon" },
        // A speed-up for a machine the level does not have.
        { "UpgradeConfig", "{3,0.8}", "{9,0.8}", "UpgradeConfig row 4, column Param" },
        // The pass into level 2 out of reach of level 1's income.
        { "LevelConfig", "50,0\t2,0", "50,0\t900,6", "LevelConfig row 2, column UnlockGold" },
        // Start gold that does not buy the first machine.
        { "LevelConfig", "10,0\t0,0", "5,0\t0,0", "LevelConfig row 1, column StartGold" },
        // The default popular dish on a level of two machines: the order rotation never picks it.
        { "MachineConfig", "111\t1\t1\t4\tTomato", "111\t1\t1\t1\tTomato", "LevelConfig row 1" },
        // A shop entry for goods that do not exist.
        { "ShopConfig", "1\t1\t1", "1\t1\t7", "ShopConfig row 1, column GoodsId" },
    };

    /// <summary>
    /// Each row gives the table, the text to find, its replacement and the start of the report. The
    /// wording after the position is left free here, so a message can be rephrased without touching
    /// these cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenCells))]
    public void A_broken_cell_is_reported_by_table_row_and_column(string table, string from, string to, string expected)
    {
        var texts = new Dictionary<string, string>(FixtureTexts);
        // Catches a search text that no longer occurs after the fixture is changed; without it
        // IndexOf gives -1 and the slice below throws an exception that says nothing about the
        // cause.
        Assert.Contains(from, texts[table]);
        // Finds the first match only. "\t4,5" ends both level rows, for example, and the cut below
        // turns it into "\t4,9" in row 1 alone; string.Replace would break row 2 as well.
        var at = texts[table].IndexOf(from, StringComparison.Ordinal);
        texts[table] = texts[table][..at] + to + texts[table][(at + from.Length)..];

        var issues = ContentValidator.Validate(Fixture(texts), Assets, everyMachineType: false);

        // The added colon closes the position: "LevelConfig row 1:" matches an issue about the row
        // as a whole, but not one for "LevelConfig row 1, column Level" or for row 10.
        Assert.Contains(issues, i => i.ToString().StartsWith(expected + ":", StringComparison.Ordinal));
    }

    // Cells that parse but lie outside what the game can mean; the whole report line is checked.
    public static TheoryData<string, string, string, string> OutOfRange => new()
    {
        { "MachineConfig", "\t8,0\n102\t", "\t-1,0\n102\t", "MachineConfig row 101, column Unlock: '-1,0' is a negative amount." },
        // Only a ladder's first price is read, but a later row's is still checked.
        { "MachineConfig", "\t0,0\n111\t", "\t-1,0\n111\t", "MachineConfig row 102, column Unlock: '-1,0' is a negative amount." },
        { "LevelConfig", "10,0\t0,0", "10,0.5\t0,0", "LevelConfig row 1, column StartGold: '10,0.5': the unit must be a whole number from 0 to 134." },
        { "MachineConfig", "0|4,0|5,0\t0|3|3", "0|4,0|5,200\t0|3|3", "MachineConfig row 101, column Reward: level 2 '5,200': the unit must be a whole number from 0 to 134." },
        { "MachineConfig", "0|4,0|5,0\t0|3|3", "0|4500,0|5,0\t0|3|3", "MachineConfig row 101, column Reward: level 1 '4500,0': the value must be below 1000; write it in a larger unit (4.5,1)." },
        { "MachineConfig", "0|4,0|5,0\t0|3|3", "0|4,0|5,0\t0|0.0001|3", "MachineConfig row 101, column ProduceTime: level 1 takes 0.0001 s; a time must lie from 0.1 to 600 s." },
        { "MachineConfig", "\t0|6|6\t", "\t0|6|9000\t", "MachineConfig row 101, column AutoProduceTime: level 2 takes 9000 s; a time must lie from 0.1 to 600 s (or 0 for none)." },
        { "MachineConfig", "\tWheat\t1\t13\t2", "\tWheat\t1\t500\t2", "MachineConfig row 102, column MaxLevel: 500 levels in one star is more than 100." },
        { "CharacterConfig", "\t3.5\tAI/Host", "\t0.0001\tAI/Host", "CharacterConfig row 1, column MoveSpeed: 0.0001 is outside 0.5 to 20 units a second." },
        { "CharacterConfig", "\t6\tAI/GuestCar", "\t500\tAI/GuestCar", "CharacterConfig row 5, column MoveSpeed: 500 is outside 0.5 to 20 units a second." },
        { "GoodsConfig", "{1}\t5", "{Infinity}\t5", "GoodsConfig row 1, column RewardParam: element 0: 'Infinity' is not a gold unit (a whole number from 0 to 134)." },
        { "GoodsConfig", "{1}\t5", "{{1}}\t5", "GoodsConfig row 1, column RewardParam: element 0: '{1}' is not a gold unit (a whole number from 0 to 134)." },
        { "GoodsConfig", "{1}\t5\t", "{1}\t0\t", "GoodsConfig row 1, column RewardAmount: element 0: 0 is outside 1 to 1000000." },
        { "GoodsConfig", "\t1002\t{1}", "\t3001\t{1}", "GoodsConfig row 1, column RewardType: element 0: EquipBox (3001) grants nothing; only Gold (1002) and Diamond (1001) are granted." },
        { "GoodsConfig", "1\t2\t5\t", "1\t2\t5000000\t", "GoodsConfig row 1, column Price: 5000000 diamonds is more than 100000." },
        { "LevelConfig", "0,0\t3\t1,2", "0,0\t300\t1,2", "LevelConfig row 1, column GuestCount: 300 guests at a time is more than the 30 a level holds." },
        // Each figure in range, the level with its AddGuest upgrade not.
        { "LevelConfig", "0,0\t3\t1,2", "0,0\t30\t1,2", "LevelConfig row 1, column GuestCount: with every AddGuest upgrade the level holds 31 guests, more than 30." },
        { "LevelConfig", "\t3\t1,2\t", "\t3\t1,1000\t", "LevelConfig row 1, column GuestOrder: '1,1000' orders more than 10 items at once." },
        { "LevelConfig", "{}\t1,1\t2,1", "{}\t1,1\t2,50", "LevelConfig row 1, column EmployeeId: a starting count of 50 is more than the 10 servants of one kind a level holds." },
        { "UpgradeConfig", "{3,0.8}", "{3,0.0001}", "UpgradeConfig row 4, column Param: a factor of 0.0001 is below 0.1: production would take next to no time." },
        { "UpgradeConfig", "\t9,0\t{3,1}", "\t-9,0\t{3,1}", "UpgradeConfig row 2, column Gold: '-9,0' is a negative amount." },
        { "UpgradeConfig", "1\t1\t1\t1\tSign", "1\t1\t1\t6\tSign", "UpgradeConfig row 1, column Type: a ServantMoveMultiply upgrade has no effect; the player would pay for nothing." },
    };

    /// <summary>
    /// Compares the full line, so a changed limit or wording in the validator has to be changed
    /// here too. Some limits depend on two tables: a GuestCount of 30 is accepted by itself, but
    /// the AddGuest upgrade in row 1 of UpgradeConfig has the parameter {1}, and 30 + 1 = 31 is
    /// over the limit of 30.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_cell_out_of_range_is_reported_with_what_the_range_is(string table, string from, string to, string expected)
    {
        var issues = ContentValidator.Validate(Fixture(Edit(table, from, to)), Assets, everyMachineType: false);

        // One edit may upset several rules, so the expected line need only be among the issues;
        // the others are printed on failure.
        Assert.True(issues.Exists(i => i.ToString() == expected), string.Join(Environment.NewLine, issues));
    }

    /// <summary>What TableBuilder --validate prints: the text file and the row's line first, as compilers do.</summary>
    [Fact]
    public void A_validated_folder_locates_each_issue_by_file_and_line()
    {
        // The process id keeps test runs that overlap on one machine out of each other's folders,
        // and the word before it keeps this folder apart from that of the other disk test.
        var root = Path.Combine(Path.GetTempPath(), $"grenwick-located-{Environment.ProcessId}");
        var tables = Path.Combine(root, "tables");
        Directory.CreateDirectory(tables);
        try
        {
            // The search text reaches over the line break on purpose: all four ladders have a
            // first row ending in "8,0", and the "102" that follows picks out row 101.
            foreach (var (name, text) in Edit("MachineConfig", "\t8,0\n102\t", "\t-1,0\n102\t"))
            {
                File.WriteAllText(Path.Combine(tables, name + ".txt"), text);
                // The binary form is built from the same edited text, so the two forms agree and
                // the negative price is not accompanied by a mismatch between them.
                File.WriteAllBytes(Path.Combine(tables, name + ".bytes"), DataTableConverter.TextToBinary(name, Encoding.UTF8.GetBytes(text), out _)!);
            }
            // These two lists carry the same names as Assets, in the form the folder check reads:
            // one picture per line, and for the others a kind, "template" or "tree", before the
            // name.
            File.WriteAllLines(Path.Combine(tables, "PICTURES.txt"), new[] { "Map/level1", "Map/level2", "Upgrade/icon_addguest", "Upgrade/icon_addservant", "Upgrade/icon_produce", "Upgrade/icon_autoproduce" });
            File.WriteAllLines(Path.Combine(tables, "ASSETS.txt"), new[] { "Host", "Employee", "Kitchen", "GuestA", "GuestCar" }
                .Select(n => $"template Character/{n}").Concat(new[] { "Host", "Employee", "Kitchen", "Guest", "GuestCar" }.Select(n => $"tree AI/{n}")));

            // Located puts the text file's path and line number before the text that ToString
            // gives.
            var issues = ContentValidator.ValidateContent(root).ConvertAll(i => i.Located);

            // Row 101 is the second line of MachineConfig.txt, after the column names.
            var expected = $"{Path.Combine(tables, "MachineConfig.txt")}:2: MachineConfig row 101, column Unlock: '-1,0' is a negative amount.";
            Assert.True(issues.Contains(expected), string.Join(Environment.NewLine, issues));
        }
        finally
        {
            // Runs when an assertion fails too, so no folder is left for a later process that is
            // given the same id.
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Returns a copy of the fixture with the first occurrence of the search text replaced. A text
    /// that also occurs in an earlier row must be lengthened with neighbouring cells, tabs and line
    /// breaks included, until its first match is the intended cell.
    /// </summary>
    private static Dictionary<string, string> Edit(string table, string from, string to)
    {
        var texts = new Dictionary<string, string>(FixtureTexts);
        var at = texts[table].IndexOf(from, StringComparison.Ordinal);
        // The tabs and line breaks in the search text make a near miss hard to see, so a failed
        // search names the text and the table.
        Assert.True(at >= 0, $"'{from}' is not in {table}");
        texts[table] = texts[table][..at] + to + texts[table][(at + from.Length)..];
        return texts;
    }

    /// <summary>
    /// Calls Load directly, without the validation rules, so the folder needs no picture or asset
    /// lists and the list of issues holds only what loading finds.
    /// </summary>
    [Fact]
    public void Text_and_binary_forms_that_disagree_are_reported()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"grenwick-content-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            foreach (var (name, text) in FixtureTexts)
            {
                File.WriteAllText(Path.Combine(folder, name + ".txt"), text);
                File.WriteAllBytes(Path.Combine(folder, name + ".bytes"), DataTableConverter.TextToBinary(name, Encoding.UTF8.GetBytes(text), out _)!);
            }
            // The text is edited after the binary form was built.
            var level = Path.Combine(folder, "LevelConfig.txt");
            // "Meadow" occurs once in the table, in the name of level 1, so exactly one row
            // differs from its binary form.
            File.WriteAllText(level, File.ReadAllText(level).Replace("Meadow", "Meadows", StringComparison.Ordinal));

            var issues = new List<ContentIssue>();
            ContentTables.Load(folder, issues);

            // Requires a single issue: the six untouched tables and row 2 of this one must compare
            // as equal. The colon right after the row number shows that the mismatch is reported
            // for the row, with no column.
            var issue = Assert.Single(issues);
            Assert.StartsWith("LevelConfig row 1:", issue.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// The pictures, templates and behaviour trees that count as present, in that order. A path
    /// added to the fixture tables usually needs its name here, or Sound_fixture_passes fails.
    /// </summary>
    private static readonly ContentAssets Assets = new(
        new[] { "Map/level1", "Map/level2", "Upgrade/icon_addguest", "Upgrade/icon_addservant", "Upgrade/icon_produce", "Upgrade/icon_autoproduce" },
        new[] { "Character/Host", "Character/Employee", "Character/Kitchen", "Character/GuestA", "Character/GuestCar" },
        new[] { "AI/Host", "AI/Employee", "AI/Kitchen", "AI/Guest", "AI/GuestCar" });

    /// <summary>
    /// Two levels of two machines each, the smallest content the validator accepts. Ladders need a
    /// total above 14, so the second star of every ladder holds 13 levels.
    /// </summary>
    private static readonly Dictionary<string, string> FixtureTexts = new()
    {
        ["GlobalConfig"] = "#Id\tSp\tInitedCurrency\tCashTier\tCrystalTier\tAdsInfos\tNotificationTimeInDay\tNotificationPermissionReminderTime\n1\t{}\t0,0\t{}\t{}\t{}\t12\t1\n",
        ["LevelConfig"] = "#Id\tMap\tLevel\tName\tIcon\tDesc\tStartGold\tUnlockGold\tGuestCount\tGuestOrder\tRewardBox\tHostId\tEmployeeId\tKitchenId\tGuestId\n"
            + "1\t1\t1\tMeadow\tMap/level1\t\t10,0\t0,0\t3\t1,2\t{}\t1,1\t2,1\t3,1\t4,5\n"
            + "2\t1\t2\tHill\tMap/level2\t\t50,0\t2,0\t3\t1,2\t{}\t1,1\t2,1\t3,1\t4,5\n",
        ["MachineConfig"] = "#Id\tMapId\tLevelId\tType\tName\tStar\tMaxLevel\tSlot\tReward\tProduceTime\tAutoProduceTime\tUpgrade\tUnlock\n"
            + Ladder(100, 1, 3, "Wheat") + Ladder(110, 1, 4, "Tomato") + Ladder(200, 2, 2, "Cow") + Ladder(210, 2, 7, "Carrot"),
        ["UpgradeConfig"] = "#Id\tMapId\tLevelId\tType\tName\tDesc\tIcon\tGold\tParam\tTips\n" + Upgrades(0, 1, 3) + Upgrades(10, 2, 2),
        ["CharacterConfig"] = "#Id\tType\tName\tModePath\tHairColor\tBodyColor\tMoveSpeed\tAIPath\n"
            + "1\t1\tHost\tCharacter/Host\t\t\t3.5\tAI/Host\n"
            + "2\t2\tEmployee\tCharacter/Employee\t\t\t4\tAI/Employee\n"
            + "3\t3\tKitchen\tCharacter/Kitchen\t\t\t3.5\tAI/Kitchen\n"
            + "4\t4\tVillager\tCharacter/GuestA\t#2C1E14,#D9B26F\t#27AE60\t2.5\tAI/Guest\n"
            + "5\t4\tDriver\tCharacter/GuestCar\t#3E2723\t#C0392B\t6\tAI/GuestCar\n",
        ["ShopConfig"] = "#Id\tShopType\tGoodsId\tPriority\tIsShow\n1\t1\t1\t1\tTrue\n",
        ["GoodsConfig"] = "#Id\tPayType\tPrice\tDiscount\tRewardType\tRewardParam\tRewardAmount\tName\tPic\tIAPId\tProductName\tTips\n"
            + "1\t2\t5\t0\t1002\t{1}\t5\tPurse\tState/gold\t\tPurse\t\n",
    };

    /// <summary>
    /// Writes the two star rows of one machine, with ids id + 1 and id + 2. Element n of a
    /// per-level list belongs to level n and element 0 is filler, so a row needs MaxLevel + 1
    /// elements: three for the first star's 2 levels, fourteen for the second's 13. Together they
    /// make 15 levels, just above the required 14.
    /// </summary>
    private static string Ladder(int id, int level, int type, string name)
    {
        var longList = "0|" + string.Join('|', Enumerable.Repeat("5,0", 13));
        var longTimes = "0|" + string.Join('|', Enumerable.Repeat("3", 13));
        return $"{id + 1}\t1\t{level}\t{type}\t{name}\t0\t2\t1\t0|4,0|5,0\t0|3|3\t0|6|6\t0|2,0|3,0\t8,0\n"
            + $"{id + 2}\t1\t{level}\t{type}\t{name}\t1\t13\t2\t{longList}\t{longTimes}\t{longTimes}\t{longList}\t0,0\n";
    }

    /// <summary>
    /// Writes the five upgrades of one level. The machine must be a type that Ladder gives the same
    /// level, as the last two rows refer to it. Doubled braces stand for literal ones, so machine 3
    /// yields "{3,0.8}".
    /// </summary>
    private static string Upgrades(int id, int level, int machine) =>
        $"{id + 1}\t1\t{level}\t1\tSign\t\tUpgrade/icon_addguest\t8,0\t{{1}}\t\n"
        + $"{id + 2}\t1\t{level}\t2\tCook\t\tUpgrade/icon_addservant\t9,0\t{{3,1}}\t\n"
        + $"{id + 3}\t1\t{level}\t2\tWaiter\t\tUpgrade/icon_addservant\t9,0\t{{2,1}}\t\n"
        + $"{id + 4}\t1\t{level}\t3\tTools\t\tUpgrade/icon_produce\t9,0\t{{{machine},0.8}}\t\n"
        + $"{id + 5}\t1\t{level}\t4\tFeeder\t\tUpgrade/icon_autoproduce\t9,0\t{{{machine},0.75}}\t\n";

    /// <summary>
    /// Parses the given texts, or the unedited fixture when none are given, into the tables that
    /// Validate takes.
    /// </summary>
    private static ContentTables Fixture(Dictionary<string, string>? texts = null)
    {
        texts ??= FixtureTexts;
        var issues = new List<ContentIssue>();
        // The calls share one issue list, so a parse error in any table is seen by the single
        // check at the end.
        T[] Rows<T>(string name) where T : class, Grenwick.Platform.DataTables.IDataRow, new() =>
            ContentTables.Parse<T>(name, name + ".txt", Encoding.UTF8.GetBytes(texts[name]), issues);
        var tables = new ContentTables
        {
            Global = Rows<DRGlobalConfig>("GlobalConfig"),
            Levels = Rows<DRLevelConfig>("LevelConfig"),
            Machines = Rows<DRMachineConfig>("MachineConfig"),
            Upgrades = Rows<DRUpgradeConfig>("UpgradeConfig"),
            Characters = Rows<DRCharacterConfig>("CharacterConfig"),
            Shop = Rows<DRShopConfig>("ShopConfig"),
            Goods = Rows<DRGoodsConfig>("GoodsConfig"),
        };
        // A cell that cannot be parsed stops the test here, before the validator runs; a new case
        // must therefore use text that still parses.
        Assert.True(issues.Count == 0, string.Join(Environment.NewLine, issues));
        return tables;
    }

}
