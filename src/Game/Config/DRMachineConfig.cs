using System.Globalization;

namespace Grenwick;

/// <summary>
/// One star of one machine type in one level. Reward, ProduceTime, AutoProduceTime and Upgrade
/// are per-level lists split on "|": element n belongs to level n (element 0 is never read).
/// </summary>
public sealed class DRMachineConfig : DataRowBase<DRMachineConfig>
{
    private static readonly DataRowSchema<DRMachineConfig> Columns = new DataRowSchema<DRMachineConfig>()
        .Int("MapId", (r, v) => r.MapId = v, r => r.MapId)
        .Int("LevelId", (r, v) => r.LevelId = v, r => r.LevelId)
        .Int("Type", (r, v) => r.Type = v, r => r.Type)
        .String("Name", (r, v) => r.Name = v, r => r.Name)
        .Int("Star", (r, v) => r.Star = v, r => r.Star)
        .Int("MaxLevel", (r, v) => r.MaxLevel = v, r => r.MaxLevel)
        .Int("Slot", (r, v) => r.Slot = v, r => r.Slot)
        .String("Reward", (r, v) => r.Reward = v, r => r.Reward)
        .String("ProduceTime", (r, v) => r.ProduceTime = v, r => r.ProduceTime)
        .String("AutoProduceTime", (r, v) => r.AutoProduceTime = v, r => r.AutoProduceTime)
        .String("Upgrade", (r, v) => r.Upgrade = v, r => r.Upgrade)
        .GoldPair("Unlock", (r, v) => r.Unlock = v, r => r.Unlock);

    // Per-level values, converted once at load so lookups during play allocate nothing.
    private BigInteger[] _rewards = Array.Empty<BigInteger>();
    private float[] _produceTimes = Array.Empty<float>();
    private float[] _autoProduceTimes = Array.Empty<float>();
    private BigInteger[] _upgrades = Array.Empty<BigInteger>();

    protected override DataRowSchema<DRMachineConfig> Schema => Columns;

    public int MapId { get; private set; }
    public int LevelId { get; private set; }
    public int Type { get; private set; }
    public string Name { get; private set; } = "";
    public int Star { get; private set; }
    public int MaxLevel { get; private set; }
    public int Slot { get; private set; }
    public string Reward { get; private set; } = "";
    public string ProduceTime { get; private set; } = "";
    public string AutoProduceTime { get; private set; } = "";
    public string Upgrade { get; private set; } = "";
    public float[] Unlock { get; private set; } = Array.Empty<float>();

    public MachineType MachineType => (MachineType)Type;

    /// <summary>The machine's unlock price, from the <see cref="Unlock"/> pair.</summary>
    public BigInteger UnlockAmount => GoldOf(Unlock, ref _unlockMemo);
    private GoldMemo _unlockMemo;

    /// <summary>True when every per-level list reaches <see cref="MaxLevel"/>; the tables must be complete.</summary>
    public bool HasAllLevels => HasLevel(MaxLevel);

    public bool HasLevel(int level) =>
        level >= 0 && level < _rewards.Length && level < _produceTimes.Length && level < _autoProduceTimes.Length && level < _upgrades.Length;

    /// <summary>Gold per delivered item at a level; 0 for a level the list does not reach.</summary>
    public BigInteger GetReward(int level) => (uint)level < (uint)_rewards.Length ? _rewards[level] : BigInteger.Zero;

    public float GetProduceTime(int level) => (uint)level < (uint)_produceTimes.Length ? _produceTimes[level] : 0f;

    public float GetAutoProduceTime(int level) => (uint)level < (uint)_autoProduceTimes.Length ? _autoProduceTimes[level] : 0f;

    /// <summary>The price of the next upgrade from a level; 0 for a level the list does not reach.</summary>
    public BigInteger GetUpgrade(int level) => (uint)level < (uint)_upgrades.Length ? _upgrades[level] : BigInteger.Zero;

    /// <summary>A per-level element that is not a number would silently become 0 gold or an instant machine; refuse the row.</summary>
    protected override string? OnParsed()
    {
        string? error = null;
        _rewards = GoldLevels(Reward, 8, "Reward", ref error);
        _produceTimes = TimeLevels(ProduceTime, 9, "ProduceTime", ref error);
        _autoProduceTimes = TimeLevels(AutoProduceTime, 10, "AutoProduceTime", ref error);
        _upgrades = GoldLevels(Upgrade, 11, "Upgrade", ref error);
        return error;
    }

    /// <summary>The elements of a per-level list, each with its line feeds removed (cells may wrap).</summary>
    public static string[] SplitLevels(string list)
    {
        var parts = list.Split('|');
        for (var i = 0; i < parts.Length; i++) parts[i] = parts[i].Replace("\n", "", StringComparison.Ordinal);
        return parts;
    }

    private static BigInteger[] GoldLevels(string list, int column, string name, ref string? error)
    {
        var parts = SplitLevels(list);
        var values = new BigInteger[parts.Length];
        for (var i = 1; i < parts.Length; i++)
        {
            var p = parts[i].Split(',');
            var valid = float.TryParse(p[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
                && (p.Length < 2 || int.TryParse(p[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
            if (!valid)
            {
                error ??= $"column {column} '{name}' (per-level gold list): element {i} '{parts[i]}' is not value,unit.";
                continue;
            }
            values[i] = BigIntegerUtils.GetBigIntegerByString(parts[i]);
        }
        return values;
    }

    private static float[] TimeLevels(string list, int column, string name, ref string? error)
    {
        var parts = SplitLevels(list);
        var values = new float[parts.Length];
        for (var i = 1; i < parts.Length; i++)
        {
            if (float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)) values[i] = v;
            else error ??= $"column {column} '{name}' (per-level number list): element {i} '{parts[i]}' is not a number.";
        }
        return values;
    }
}
