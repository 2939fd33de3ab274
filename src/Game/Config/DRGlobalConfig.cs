/*
 * Holds a row of global settings as typed properties, filled through the setters listed in
 * Columns. OnParsed is not overridden, so the class adds no check of its own on list lengths or
 * elements.
 */
namespace Grenwick;

/// <summary>Global settings; loaded with the others, read by nothing yet.</summary>
public sealed class DRGlobalConfig : DataRowBase<DRGlobalConfig>
{
    /// <summary>
    /// Static, so the rows share one schema; that works because the lambdas take the row as r and
    /// capture nothing.
    /// </summary>
    private static readonly DataRowSchema<DRGlobalConfig> Columns = new DataRowSchema<DRGlobalConfig>()
        .List("Sp", (r, v) => r.Sp = v, r => r.Sp)
        .IntArray("InitedCurrency", (r, v) => r.InitedCurrency = v, r => r.InitedCurrency)
        .List("CashTier", (r, v) => r.CashTier = v, r => r.CashTier)
        .List("CrystalTier", (r, v) => r.CrystalTier = v, r => r.CrystalTier)
        .List("AdsInfos", (r, v) => r.AdsInfos = v, r => r.AdsInfos)
        .IntArray("NotificationTimeInDay", (r, v) => r.NotificationTimeInDay = v, r => r.NotificationTimeInDay)
        .StringArray("NotificationPermissionReminderTime", (r, v) => r.NotificationPermissionReminderTime = v, r => r.NotificationPermissionReminderTime);

    protected override DataRowSchema<DRGlobalConfig> Schema => Columns;

    /// <summary>
    /// Elements are typed object, so a reader must test an element's type before using it, as
    /// DRUpgradeConfig does with its Param.
    /// </summary>
    public List<object> Sp { get; private set; } = new();
    public int[] InitedCurrency { get; private set; } = Array.Empty<int>();
    public List<object> CashTier { get; private set; } = new();
    public List<object> CrystalTier { get; private set; } = new();
    public List<object> AdsInfos { get; private set; } = new();
    public int[] NotificationTimeInDay { get; private set; } = Array.Empty<int>();
    public string[] NotificationPermissionReminderTime { get; private set; } = Array.Empty<string>();
}
