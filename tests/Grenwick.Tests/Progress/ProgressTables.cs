namespace Grenwick.Tests.Progress;

/// <summary>
/// The small tables of <see cref="ProgressFixture"/>, as text rows. Map 1 has three levels and
/// map 2 one. Level (1, 1) has a Cow ladder of three stars (MaxLevel 2, 1, 2: total 5) before a
/// Chicken ladder of two (2, 1), two upgrades (100 and 1 000 gold) and starts with 2 500 gold.
/// </summary>
public sealed class ProgressTables
{
    // Id Map Level Name Icon Desc StartGold UnlockGold GuestCount GuestOrder RewardBox HostId EmployeeId KitchenId GuestId
    public List<string> Level { get; } = new()
    {
        Row(1, 1, 1, "Farm", "level_1", "", "2.5,1", "0,0", 6, "1,3", "{1}", "101,1", "102,2", "5", "201,202"),
        Row(2, 1, 2, "Mill", "level_2", "", "7,0", "1,1", 4, "1,2", "{}", "101,1", "102,1", "103,3", "201"),
        Row(3, 1, 3, "Dairy", "level_3", "", "1.5,1", "2,1", 5, "2,4", "{}", "101,1", "", "", "202"),
        Row(4, 2, 1, "Orchard", "level_4", "", "0.25,3", "0,0", 3, "1,1", "{}", "101,1", "", "", "201"),
    };

    // Id Type Name ModePath HairColor BodyColor MoveSpeed AIPath
    public List<string> Character { get; } = new()
    {
        Row(101, 1, "Host", "Character/Host", "", "", 2.5, "AI/Servant"),
        Row(102, 2, "Employee", "Character/Employee", "", "", 3, "AI/Servant"),
        Row(103, 3, "Cook", "Character/Cook", "", "", 3, "AI/Servant"),
        Row(201, 4, "Walker", "Character/Guest1", "#FF0000", "#00FF00", 1.5, "AI/Guest"),
        Row(202, 4, "Driver", "Character/Guest2", "#0000FF", "#FFFFFF", 1.5, "AI/Guest"),
    };

    // Id MapId LevelId Type Name Star MaxLevel Slot Reward ProduceTime AutoProduceTime Upgrade Unlock
    public List<string> Machine { get; } = new()
    {
        Row(1, 1, 1, 2, "Cow", 0, 2, 1, "0|1,0|2,0", "0|3|2.5", "0|0|0", "0|10,0|20,0", "3,1"),
        Row(2, 1, 1, 1, "Chicken", 0, 2, 1, "0|1,0|1,0", "0|2|2", "0|0|0", "0|5,0|6,0", "0,0"),
        Row(3, 1, 1, 2, "Cow", 1, 1, 2, "0|3,0", "0|2", "0|0", "0|30,0", "9,9"),
        Row(4, 1, 1, 2, "Cow", 2, 2, 3, "0|4,0|5,1", "0|1.5|1", "0|4|3", "0|40,0|0,0", "9,9"),
        Row(5, 1, 1, 1, "Chicken", 1, 1, 2, "0|2,0", "0|1", "0|0", "0|0,0", "0,0"),
        Row(6, 1, 2, 3, "Wheat", 0, 3, 1, "0|1,0|1,0|1,0", "0|1|1|1", "0|0|0|0", "0|1,0|1,0|1,0", "0,0"),
        Row(7, 1, 3, 4, "Tomato", 0, 1, 1, "0|1,0", "0|1", "0|0", "0|1,0", "0,0"),
        Row(8, 2, 1, 5, "Sheep", 0, 1, 1, "0|1,0", "0|1", "0|0", "0|1,0", "0,0"),
    };

    // Id MapId LevelId Type Name Desc Icon Gold Param Tips
    public List<string> Upgrade { get; } = new()
    {
        Row(11, 1, 1, 1, "More guests", "", "up_guest", "100,0", "{2}", ""),
        Row(12, 1, 1, 3, "Faster cows", "", "up_cow", "1,1", "{2,0.8}", ""),
        Row(13, 1, 2, 2, "A cook", "", "up_cook", "5,0", "{3,1}", ""),
    };

    // Id ShopType GoodsId Priority IsShow
    public List<string> Shop { get; } = new()
    {
        Row(1, 1, 501, 1, "True"),
        Row(2, 1, 502, 2, "True"),
    };

    // Id PayType Price Discount RewardType RewardParam RewardAmount Name Pic IAPId ProductName Tips
    public List<string> Goods { get; } = new()
    {
        Row(501, 2, 9.9, 0, "1002", "{2}", "3", "Gold bag", "", "", "", ""),
        Row(502, 2, 6, 0, "1001", "{0}", "10", "Diamond box", "", "", "", ""),
        Row(503, 1, 5, 0, "", "{}", "", "Paid pack", "", "", "", ""),
    };

    public IEnumerable<(string name, string text)> All => new[]
    {
        ("LevelConfig", Text(Level)),
        ("CharacterConfig", Text(Character)),
        ("MachineConfig", Text(Machine)),
        ("UpgradeConfig", Text(Upgrade)),
        ("ShopConfig", Text(Shop)),
        ("GoodsConfig", Text(Goods)),
    };

    /// <summary>One text row: the cells joined by tabs, numbers in invariant form.</summary>
    public static string Row(params object[] cells) =>
        string.Join('\t', Array.ConvertAll(cells, c => Convert.ToString(c, System.Globalization.CultureInfo.InvariantCulture)));

    private static string Text(List<string> rows) => string.Join('\n', rows) + "\n";
}
