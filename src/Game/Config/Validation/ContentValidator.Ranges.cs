using System.Globalization;

namespace Grenwick;

// The ranges a cell must lie in. A value outside them parses and even plays, but as something
// nobody meant: a negative price, a machine that works in no time, a guest who never arrives.
// The bounds are loose around the shipped figures; a table that needs more should move them
// here deliberately.
public sealed partial class ContentValidator
{
    /// <summary>The highest gold unit a pair may name: the last display suffix.</summary>
    public static readonly int MaxGoldUnit = BigIntegerUtils.unitLst.Count - 1;

    /// <summary>Seconds a servant may take for one item; shorter than a few frames is no work at all.</summary>
    public const float MinProduceTime = 0.1f, MaxProduceTime = 600f;

    public const int MaxMachineLevel = 100;

    /// <summary>
    /// Walking speed in world units a second (the shipped characters walk 2.5 to 6): slower keeps a
    /// guest on the road for minutes, faster crosses the level in a few frames.
    /// </summary>
    public const float MinMoveSpeed = 0.5f, MaxMoveSpeed = 20f;

    /// <summary>Guests at once with every AddGuest upgrade bought, and items in one order.</summary>
    public const int MaxGuests = 30, MaxOrderItems = 10;

    /// <summary>Servants of one kind with every AddServant upgrade bought.</summary>
    public const int MaxServantsEach = 10;

    /// <summary>The smallest production factor one upgrade may apply.</summary>
    public const float MinUpgradeFactor = 0.1f;

    /// <summary>Diamonds one article may cost, and the most one reward element may grant.</summary>
    public const int MaxDiamondPrice = 100_000, MaxRewardAmount = 1_000_000;

    /// <summary>
    /// A gold pair [value, unit]: value from 0 to below 1000 (a larger one belongs in the next
    /// unit, and value × 1000 must fit an int) and a whole unit with a display suffix.
    /// </summary>
    private bool CheckGold(string table, int id, string column, float value, float unit, string where = "")
    {
        var text = $"{where}'{Format(value)},{Format(unit)}'";
        if (!float.IsFinite(value) || !float.IsFinite(unit))
            Add(table, id, column, $"{text} is not a finite amount.");
        else if (value < 0)
            Add(table, id, column, $"{text} is a negative amount.");
        else if (value >= 1000)
            Add(table, id, column, $"{text}: the value must be below 1000; write it in a larger unit ({Format(value / 1000)},{Format(unit + 1)}).");
        else if (unit != MathF.Floor(unit) || unit < 0 || unit > MaxGoldUnit)
            Add(table, id, column, $"{text}: the unit must be a whole number from 0 to {MaxGoldUnit}.");
        else
            return true;
        return false;
    }

    private bool CheckGold(string table, int id, string column, float[] pair) => CheckGold(table, id, column, pair[0], pair[1]);

    /// <summary>Every element of a per-level gold list ("value,unit"), levels 1 up.</summary>
    private bool CheckGoldLevels(DRMachineConfig r, string column, string list)
    {
        var parts = DRMachineConfig.SplitLevels(list);
        for (var i = 1; i < parts.Length; i++)
        {
            var p = parts[i].Split(',');
            if (p.Length < 2) continue;
            if (!float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
                || !float.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var unit)) continue;
            if (!CheckGold("MachineConfig", r.Id, column, value, unit, $"level {i} ")) return false;
        }
        return true;
    }

    /// <summary>Per-level times: production within its bounds; automatic production 0 or less (off) or within them too.</summary>
    private void CheckTimes(DRMachineConfig r)
    {
        for (var level = 1; level <= r.MaxLevel && r.HasLevel(level); level++)
        {
            var produce = r.GetProduceTime(level);
            if (produce > 0 && (produce < MinProduceTime || produce > MaxProduceTime))
            {
                Add("MachineConfig", r.Id, "ProduceTime", $"level {level} takes {Format(produce)} s; a time must lie from {Format(MinProduceTime)} to {Format(MaxProduceTime)} s.");
                break;
            }
        }
        for (var level = 1; level <= r.MaxLevel && r.HasLevel(level); level++)
        {
            var auto = r.GetAutoProduceTime(level);
            if (auto > 0 && (auto < MinProduceTime || auto > MaxProduceTime))
            {
                Add("MachineConfig", r.Id, "AutoProduceTime", $"level {level} takes {Format(auto)} s; a time must lie from {Format(MinProduceTime)} to {Format(MaxProduceTime)} s (or 0 for none).");
                break;
            }
        }
    }

    /// <summary>What an article grants: gold (parameter the unit) or diamonds, each a positive amount.</summary>
    private void CheckRewards(DRGoodsConfig g)
    {
        const string tableName = "GoodsConfig";
        for (var i = 0; i < g.RewardType.Length; i++)
        {
            var type = g.RewardType[i];
            if (type != (int)RewardCode.Gold && type != (int)RewardCode.Diamond)
            {
                if (Enum.IsDefined(typeof(RewardCode), type)) Add(tableName, g.Id, "RewardType", $"element {i}: {(RewardCode)type} ({type}) grants nothing; only Gold (1002) and Diamond (1001) are granted.");
                continue;
            }
            if (i < g.RewardAmount.Length && (g.RewardAmount[i] < 1 || g.RewardAmount[i] > MaxRewardAmount))
                Add(tableName, g.Id, "RewardAmount", $"element {i}: {g.RewardAmount[i]} is outside 1 to {MaxRewardAmount}.");
            if (type != (int)RewardCode.Gold || i >= g.RewardParam.Count) continue;
            if (g.RewardParam[i] is not string unit || !int.TryParse(unit, NumberStyles.None, CultureInfo.InvariantCulture, out var u) || u > MaxGoldUnit)
                Add(tableName, g.Id, "RewardParam", $"element {i}: '{Describe(g.RewardParam[i])}' is not a gold unit (a whole number from 0 to {MaxGoldUnit}).");
        }
    }

    private static string Describe(object element) => element is string s ? s : "{" + string.Join(',', ((List<object>)element).Select(Describe)) + "}";

    private static string Format(float value) => value.ToString(CultureInfo.InvariantCulture);
}
