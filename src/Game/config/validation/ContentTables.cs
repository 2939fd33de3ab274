using Grenwick.Platform.DataTables;

namespace Grenwick;

/// <summary>The rows of the seven launch tables, read the way the launch reads them.</summary>
public sealed class ContentTables
{
    public DRGlobalConfig[] Global { get; init; } = Array.Empty<DRGlobalConfig>();
    public DRLevelConfig[] Levels { get; init; } = Array.Empty<DRLevelConfig>();
    public DRMachineConfig[] Machines { get; init; } = Array.Empty<DRMachineConfig>();
    public DRUpgradeConfig[] Upgrades { get; init; } = Array.Empty<DRUpgradeConfig>();
    public DRCharacterConfig[] Characters { get; init; } = Array.Empty<DRCharacterConfig>();
    public DRShopConfig[] Shop { get; init; } = Array.Empty<DRShopConfig>();
    public DRGoodsConfig[] Goods { get; init; } = Array.Empty<DRGoodsConfig>();

    /// <summary>
    /// Reads every launch table from its text and its binary form; a form that does not parse, or
    /// two forms that disagree (the .bytes not rebuilt after an edit), is an issue. The rows come
    /// from the binary form, which is what the game loads.
    /// </summary>
    public static ContentTables Load(string tablesFolder, List<ContentIssue> issues) => new()
    {
        Global = Both<DRGlobalConfig>(tablesFolder, "GlobalConfig", issues),
        Levels = Both<DRLevelConfig>(tablesFolder, "LevelConfig", issues),
        Machines = Both<DRMachineConfig>(tablesFolder, "MachineConfig", issues),
        Upgrades = Both<DRUpgradeConfig>(tablesFolder, "UpgradeConfig", issues),
        Characters = Both<DRCharacterConfig>(tablesFolder, "CharacterConfig", issues),
        Shop = Both<DRShopConfig>(tablesFolder, "ShopConfig", issues),
        Goods = Both<DRGoodsConfig>(tablesFolder, "GoodsConfig", issues),
    };

    /// <summary>Rows of one table asset (".txt" or ".bytes" by name); empty with an issue when it does not parse.</summary>
    public static T[] Parse<T>(string table, string assetName, byte[] bytes, List<ContentIssue> issues) where T : class, IDataRow, new()
    {
        var manager = new DataTableManager(null, null, new MemoryLog());
        var dataTable = manager.CreateDataTable<T>();
        if (manager.ParseData(dataTable, assetName, bytes, out var error)) return dataTable.GetAllDataRows();
        issues.Add(new ContentIssue(table, 0, "", $"{Path.GetFileName(assetName)} does not load: {error}"));
        return Array.Empty<T>();
    }

    private static T[] Both<T>(string folder, string table, List<ContentIssue> issues) where T : DataRowBase<T>, new()
    {
        var textPath = Path.Combine(folder, table + ".txt");
        var bytesPath = Path.Combine(folder, table + ".bytes");
        if (!File.Exists(bytesPath))
        {
            issues.Add(new ContentIssue(table, 0, "", $"{table}.bytes is missing; run tools/TableBuilder."));
            return File.Exists(textPath) ? Parse<T>(table, textPath, File.ReadAllBytes(textPath), issues) : Array.Empty<T>();
        }
        var fromBytes = Parse<T>(table, bytesPath, File.ReadAllBytes(bytesPath), issues);
        if (!File.Exists(textPath))
        {
            issues.Add(new ContentIssue(table, 0, "", $"{table}.txt, the source of {table}.bytes, is missing."));
            return fromBytes;
        }
        var fromText = Parse<T>(table, textPath, File.ReadAllBytes(textPath), issues);
        if (fromText.Length != fromBytes.Length)
        {
            issues.Add(new ContentIssue(table, 0, "", $"{table}.txt has {fromText.Length} rows but {table}.bytes {fromBytes.Length}; rebuild with tools/TableBuilder."));
            return fromBytes;
        }
        for (var i = 0; i < fromText.Length; i++)
            if (!fromText[i].ToBytes().AsSpan().SequenceEqual(fromBytes[i].ToBytes()))
                issues.Add(new ContentIssue(table, fromText[i].Id, "", $"row {i + 1} differs between {table}.txt and {table}.bytes; rebuild with tools/TableBuilder."));
        return fromBytes;
    }
}
