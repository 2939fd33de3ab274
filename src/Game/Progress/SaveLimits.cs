using Grenwick.Platform.DataTables;

namespace Grenwick;

/// <summary>
/// What a level's stored counters and multipliers may hold: its row's starting figures raised
/// by every level upgrade it offers, widened to a fixed floor (<see cref="CountFloor"/>,
/// <see cref="FactorFloor"/>) so the counters' own add and multiply calls keep room beyond
/// what the shipped upgrades reach. A stored value outside is no state play could have made
/// (a hand-edited or damaged file) and is read as absent. Worked out once per level, since the
/// counters are read on every spawn check.
/// </summary>
internal sealed class SaveLimits
{
    /// <summary>A margin for single-precision products that compound the same factors in another order.</summary>
    private const float Slack = 1e-3f;
    /// <summary>Counts up to this are always readable: a level holds far fewer guests or servants of a kind, and the cost of this many stays small.</summary>
    public const int CountFloor = 30;
    /// <summary>Time factors from this to its inverse are always readable; 0 or below would make production instant or endless.</summary>
    public const float FactorFloor = 0.05f;
    /// <summary>Nothing raises the reward factor yet; a generous ceiling keeps a future upgrade readable.</summary>
    public const int MaxRewardMulti = 1000;
    /// <summary>A boost or cool-down ends at most this far ahead of now (a day covers any clock drift).</summary>
    public const long MaxSecondsAhead = 86400;
    /// <summary>Gold texts longer than this are not read: the unit ladder ends far below it, and parsing a megabyte takes minutes.</summary>
    public const int MaxGoldDigits = 1000;

    private readonly Dictionary<(int, int), Level> _levels = new();
    private readonly GameFramework _framework;

    public SaveLimits(GameFramework framework) => _framework = framework;

    public sealed class Level
    {
        public int MaxGuests;
        public readonly int[] MaxServants = new int[5];
        public readonly Dictionary<MachineType, (float lo, float hi)> Produce = new();
        public readonly Dictionary<MachineType, (float lo, float hi)> AutoProduce = new();
    }

    public Level Of(int map, int level, DRLevelConfig? row)
    {
        if (_levels.TryGetValue((map, level), out var limits)) return limits;
        limits = new Level { MaxGuests = Math.Max(0, row?.GuestCount ?? 0) };
        limits.MaxServants[(int)CharacterType.Host] = Start(row?.HostId);
        limits.MaxServants[(int)CharacterType.Employee] = Start(row?.EmployeeId);
        limits.MaxServants[(int)CharacterType.Kitchen] = Start(row?.KitchenId);
        var upgrades = _framework.Find<DataTableManager>()?.GetDataTable<DRUpgradeConfig>();
        for (var i = 0; upgrades != null && i < upgrades.Count; i++)
        {
            var u = upgrades[i];
            if (u.MapId != map || u.LevelId != level) continue;
            switch (u.UpgradeType)
            {
                case UpgradeType.AddGuest:
                    limits.MaxGuests = Add(limits.MaxGuests, u.GetParamInt(0));
                    break;
                case UpgradeType.AddServant when (uint)u.GetParamInt(0) < (uint)limits.MaxServants.Length:
                    limits.MaxServants[u.GetParamInt(0)] = Add(limits.MaxServants[u.GetParamInt(0)], u.GetParamInt(1));
                    break;
                case UpgradeType.MachineProduceMultiply:
                    Widen(limits.Produce, (MachineType)u.GetParamInt(0), u.GetParamFloat(1));
                    break;
                case UpgradeType.MachineAutoProduceMultiply:
                    Widen(limits.AutoProduce, (MachineType)u.GetParamInt(0), u.GetParamFloat(1));
                    break;
            }
        }
        limits.MaxGuests = Math.Max(limits.MaxGuests, CountFloor);
        for (var k = 0; k < limits.MaxServants.Length; k++) limits.MaxServants[k] = Math.Max(limits.MaxServants[k], CountFloor);
        _levels[(map, level)] = limits;
        return limits;
    }

    /// <summary>The range a stored factor may hold: 1 moved by every factor the level's upgrades apply, never 0 or below.</summary>
    public static (float lo, float hi) Range(Dictionary<MachineType, (float lo, float hi)> ranges, MachineType type)
    {
        var (lo, hi) = ranges.TryGetValue(type, out var r) ? r : (1f, 1f);
        return (Math.Min(lo, FactorFloor) * (1 - Slack), Math.Max(hi, 1f / FactorFloor) * (1 + Slack));
    }

    private static void Widen(Dictionary<MachineType, (float lo, float hi)> ranges, MachineType type, float factor)
    {
        if (!float.IsFinite(factor) || factor <= 0) return;
        var (lo, hi) = ranges.TryGetValue(type, out var r) ? r : (1f, 1f);
        if (factor < 1) lo *= factor; else hi *= factor;
        ranges[type] = (lo, hi);
    }

    private static int Start(int[]? column) => column is { Length: >= 2 } ? Math.Max(0, column[1]) : 0;

    private static int Add(int a, int b) => b <= 0 ? a : (int)Math.Min(int.MaxValue, (long)a + b);
}
