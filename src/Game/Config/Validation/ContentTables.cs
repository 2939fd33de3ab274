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

    /// <summary>The folder the tables were read from; empty when they came from elsewhere (tests).</summary>
    public string Folder { get; init; } = "";

    /// <summary>By table name: the line of each row id in the table's text form.</summary>
    public Dictionary<string, Dictionary<int, int>> Lines { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Where an issue about a row is fixed: the text form and the row's line in it.</summary>
    public ContentIssue Locate(ContentIssue issue)
    {
        if (issue.File.Length > 0) return issue;
        var file = Folder.Length == 0 ? issue.Table + ".txt" : Path.Combine(Folder, issue.Table + ".txt");
        var line = issue.RowId != 0 && Lines.TryGetValue(issue.Table, out var rows) && rows.TryGetValue(issue.RowId, out var l) ? l : 0;
        return issue with { File = file, Line = line };
    }

    /// <summary>The line of every row's id in a table's text form (rows that do not start with an id are left out).</summary>
    public static Dictionary<int, int> LinesOf(byte[] text)
    {
        var lines = new Dictionary<int, int>();
        string decoded;
        try
        {
            decoded = DataTableFraming.DecodeText(text);
        }
        catch (System.Text.DecoderFallbackException)
        {
            return lines;
        }
        foreach (var row in DataTableFraming.SplitText(decoded))
        {
            var tab = row.Text!.IndexOf('\t');
            var cell = (tab < 0 ? row.Text : row.Text[..tab]).Trim(DataTableExtension.DataTrimSeparators);
            if (int.TryParse(cell, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id))
                lines.TryAdd(id, row.Line);
        }
        return lines;
    }

    /// <summary>
    /// Reads every launch table from its text and its binary form; a form that does not parse, or
    /// two forms that disagree (the .bytes not rebuilt after an edit), is an issue. The rows come
    /// from the binary form, which is what the game loads.
    /// </summary>
    public static ContentTables Load(string tablesFolder, List<ContentIssue> issues)
    {
        var lines = new Dictionary<string, Dictionary<int, int>>(StringComparer.Ordinal);
        foreach (var name in AssetUtil.GetDataTableNames())
        {
            var text = Path.Combine(tablesFolder, name + ".txt");
            if (File.Exists(text)) lines[name] = LinesOf(File.ReadAllBytes(text));
        }
        var found = new List<ContentIssue>();
        var tables = new ContentTables
        {
            Folder = tablesFolder,
            Lines = lines,
            Global = Both<DRGlobalConfig>(tablesFolder, "GlobalConfig", found),
            Levels = Both<DRLevelConfig>(tablesFolder, "LevelConfig", found),
            Machines = Both<DRMachineConfig>(tablesFolder, "MachineConfig", found),
            Upgrades = Both<DRUpgradeConfig>(tablesFolder, "UpgradeConfig", found),
            Characters = Both<DRCharacterConfig>(tablesFolder, "CharacterConfig", found),
            Shop = Both<DRShopConfig>(tablesFolder, "ShopConfig", found),
            Goods = Both<DRGoodsConfig>(tablesFolder, "GoodsConfig", found),
        };
        foreach (var issue in found) issues.Add(tables.Locate(issue));
        return tables;
    }

    /// <summary>Rows of one table asset (".txt" or ".bytes" by name); empty with an issue when it does not parse.</summary>
    public static T[] Parse<T>(string table, string assetName, byte[] bytes, List<ContentIssue> issues) where T : class, IDataRow, new()
    {
        var manager = new DataTableManager(null, null, new MemoryLog());
        var dataTable = manager.CreateDataTable<T>();
        if (manager.ParseData(dataTable, assetName, bytes, out var error)) return dataTable.GetAllDataRows();
        issues.Add(new ContentIssue(table, 0, "", $"does not load: {error}") { File = assetName });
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
        var failed = issues.Count;
        var fromBytes = Parse<T>(table, bytesPath, File.ReadAllBytes(bytesPath), issues);
        var bytesLoad = issues.Count == failed;
        if (!File.Exists(textPath))
        {
            issues.Add(new ContentIssue(table, 0, "", $"{table}.txt, the source of {table}.bytes, is missing."));
            return fromBytes;
        }
        var fromText = Parse<T>(table, textPath, File.ReadAllBytes(textPath), issues);
        // Broken .bytes are reported once; the rest is checked on the text rows, so the report
        // is not buried under what an empty table would break.
        if (!bytesLoad) return fromText;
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
