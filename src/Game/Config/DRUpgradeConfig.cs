using System.Globalization;

namespace Grenwick;

/// <summary>A level upgrade that can be bought once: its price and the parameters of its effect.</summary>
public sealed class DRUpgradeConfig : DataRowBase<DRUpgradeConfig>
{
    private static readonly DataRowSchema<DRUpgradeConfig> Columns = new DataRowSchema<DRUpgradeConfig>()
        .Int("MapId", (r, v) => r.MapId = v, r => r.MapId)
        .Int("LevelId", (r, v) => r.LevelId = v, r => r.LevelId)
        .Int("Type", (r, v) => r.Type = v, r => r.Type)
        .String("Name", (r, v) => r.Name = v, r => r.Name)
        .String("Desc", (r, v) => r.Desc = v, r => r.Desc)
        .String("Icon", (r, v) => r.Icon = v, r => r.Icon)
        .GoldPair("Gold", (r, v) => r.Gold = v, r => r.Gold)
        .List("Param", (r, v) => r.Param = v, r => r.Param)
        .String("Tips", (r, v) => r.Tips = v, r => r.Tips);

    protected override DataRowSchema<DRUpgradeConfig> Schema => Columns;

    public int MapId { get; private set; }
    public int LevelId { get; private set; }
    public int Type { get; private set; }
    public string Name { get; private set; } = "";
    public string Desc { get; private set; } = "";
    public string Icon { get; private set; } = "";
    public float[] Gold { get; private set; } = Array.Empty<float>();
    public List<object> Param { get; private set; } = new();
    public string Tips { get; private set; } = "";

    public UpgradeType UpgradeType => (UpgradeType)Type;

    /// <summary>The price, from the <see cref="Gold"/> pair.</summary>
    public BigInteger GoldAmount => GoldOf(Gold, ref _goldMemo);
    private GoldMemo _goldMemo;

    /// <summary>Element <paramref name="index"/> of <see cref="Param"/> as an int; 0 when absent (checked at load for the types that need it).</summary>
    public int GetParamInt(int index) =>
        index >= 0 && index < Param.Count && Param[index] is string s
            && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public float GetParamFloat(int index) =>
        index >= 0 && index < Param.Count && Param[index] is string s
            && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    /// <summary>The types with an effect need their parameters; a missing or non-numeric one is a broken row.</summary>
    protected override string? OnParsed()
    {
        return UpgradeType switch
        {
            UpgradeType.AddGuest => Need(true),
            UpgradeType.AddServant => Need(true, true),
            UpgradeType.MachineProduceMultiply or UpgradeType.MachineAutoProduceMultiply => Need(true, false),
            _ => null,
        };
    }

    private string? Need(params bool[] isInt)
    {
        for (var i = 0; i < isInt.Length; i++)
        {
            var ok = i < Param.Count && Param[i] is string s && (isInt[i]
                ? int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                : float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f));
            if (!ok)
                return $"column 8 'Param' (list): a {UpgradeType} upgrade needs {isInt.Length} parameter(s); element {i} should be {(isInt[i] ? "an int" : "a number")}.";
        }
        return null;
    }
}
