using Grenwick.Platform.Events;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Resources;

namespace Grenwick.Platform.DataTables;

/// <summary>
/// Holds every data table of the game. A table is created empty for a row type (and an
/// optional name), then filled from an asset: ".txt" assets are read as text rows, ".bytes" as
/// binary rows (framing in <see cref="DataTableFraming"/>). Reads complete on the frame thread
/// through the resource loader and report success or failure on the event bus, carrying the
/// caller's user data. A failed read leaves the table's rows as they were; nothing thrown by a
/// row parser escapes — it becomes the failure's message.
/// </summary>
public sealed class DataTableManager
{
    private readonly Dictionary<(Type type, string name), DataTableBase> _tables = new();
    private readonly ResourceLoader? _resources;
    private readonly EventBus? _events;

    public DataTableManager(ResourceLoader? resources, EventBus? events, ILog log)
    {
        _resources = resources;
        _events = events;
        Log = log;
    }

    public ILog Log { get; }
    public int Count => _tables.Count;

    public DataTable<T> CreateDataTable<T>(string? name = null) where T : class, IDataRow, new() =>
        (DataTable<T>)CreateDataTable(typeof(T), name);

    /// <summary>Creates the table of a row type found by name at run time; a second create returns the first table.</summary>
    public DataTableBase CreateDataTable(Type rowType, string? name = null)
    {
        var key = (rowType, name ?? "");
        if (_tables.TryGetValue(key, out var existing)) return existing;
        if (!typeof(IDataRow).IsAssignableFrom(rowType) || rowType.IsAbstract || rowType.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"'{rowType.FullName}' is not a data row type.", nameof(rowType));
        var table = (DataTableBase)Activator.CreateInstance(typeof(DataTable<>).MakeGenericType(rowType), name)!;
        _tables[key] = table;
        return table;
    }

    public bool HasDataTable<T>(string? name = null) where T : class, IDataRow, new() => _tables.ContainsKey((typeof(T), name ?? ""));

    /// <summary>The table of row type T (and name), or null when it was never created.</summary>
    public DataTable<T>? GetDataTable<T>(string? name = null) where T : class, IDataRow, new() =>
        _tables.TryGetValue((typeof(T), name ?? ""), out var table) ? (DataTable<T>)table : null;

    public DataTableBase? GetDataTable(Type rowType, string? name = null) =>
        _tables.TryGetValue((rowType, name ?? ""), out var table) ? table : null;

    /// <summary>
    /// Reads an asset into the table on the loader's next tick. Loads complete in request
    /// order; the priority is kept for the callers' sake and does not reorder them.
    /// </summary>
    public void ReadData(DataTableBase table, string dataTableAssetName, int priority, object? userData)
    {
        _ = priority;
        if (_resources == null)
        {
            Fail(table, dataTableAssetName, "There is no resource loader to read the asset.", userData);
            return;
        }
        _resources.LoadAsset(dataTableAssetName,
            (asset, obj, data) =>
            {
                if (obj is not byte[] bytes) Fail(table, asset, $"Asset '{asset}' is not raw bytes.", data);
                else if (ParseData(table, asset, bytes, out var error)) Succeed(table, asset, data);
                else Fail(table, asset, error, data);
            },
            (asset, error, data) => Fail(table, asset, error, data),
            userData);
    }

    /// <summary>Fills the table from the bytes of an asset now; false with the reason when any row fails.</summary>
    public bool ParseData(DataTableBase table, string dataTableAssetName, byte[] bytes, out string error)
    {
        try
        {
            return ParseDataCore(table, dataTableAssetName, bytes, out error);
        }
        catch (Exception ex)
        {
            error = $"Data table '{table.FullName}' from '{dataTableAssetName}' could not be read: {ex.Message}";
            return false;
        }
    }

    private static bool ParseDataCore(DataTableBase table, string assetName, byte[] bytes, out string error)
    {
        var ext = Path.GetExtension(assetName);
        var binary = string.Equals(ext, ".bytes", StringComparison.OrdinalIgnoreCase);
        if (!binary && !string.Equals(ext, ".txt", StringComparison.OrdinalIgnoreCase))
        {
            error = $"Data table '{table.FullName}': asset '{assetName}' is neither '.txt' nor '.bytes'.";
            return false;
        }
        List<FramedRow>? framed;
        if (binary)
        {
            framed = DataTableFraming.SplitBinary(bytes, out var framing, out var whole);
            if (framed == null)
            {
                error = $"Data table '{table.FullName}': asset '{assetName}' is not a binary table: {framing}{LastWhole(table, bytes, whole)}.";
                return false;
            }
        }
        else
        {
            framed = DataTableFraming.SplitText(DataTableFraming.DecodeText(bytes));
        }

        var rows = new List<IDataRow>(framed.Count);
        var rowOfId = new Dictionary<int, FramedRow>(framed.Count);
        foreach (var f in framed)
        {
            var row = table.CreateRow();
            bool ok;
            string? detail = null;
            try
            {
                ok = f.Text != null ? row.ParseDataRow(f.Text, null) : row.ParseDataRow(bytes, f.Start, f.Length, null);
            }
            catch (Exception ex)
            {
                ok = false;
                detail = ex.Message;
            }
            if (!ok)
            {
                detail ??= (row as IDataRowDiagnostic)?.ParseError ?? "the row could not be parsed";
                // The id is read first; a row that got past it is named by it too.
                error = $"Data table '{table.FullName}' {(row.Id != 0 ? Where(f, row) : Where(f))}: {detail}";
                return false;
            }
            // Duplicate ids are refused: a later row silently replacing an earlier one would
            // hide a content mistake until someone noticed a wrong price in the game.
            if (rowOfId.TryGetValue(row.Id, out var first))
            {
                error = $"Data table '{table.FullName}' {Where(f)}: duplicate id {row.Id}, already used by {Where(first)}.";
                return false;
            }
            rowOfId[row.Id] = f;
            rows.Add(row);
        }
        table.SetRows(rows);
        table.IsLoaded = true;
        error = "";
        return true;
    }

    private static string Where(FramedRow f) => f.Line > 0 ? $"row {f.Row} (line {f.Line})" : $"row {f.Row} (bytes {f.Start}–{f.Start + f.Length - 1})";

    // A text row is found by its line; a binary one has no lines, so it is named by its id and bytes.
    private static string Where(FramedRow f, IDataRow row) =>
        f.Line > 0 ? Where(f) : $"row {f.Row} (id {row.Id}, bytes {f.Start}–{f.Start + f.Length - 1})";

    /// <summary>
    /// A framing fault is found by byte position; an author looks for rows by id. Names the
    /// last row that was framed whole and still reads, which is where the damage starts.
    /// </summary>
    private static string LastWhole(DataTableBase table, byte[] bytes, List<FramedRow> whole)
    {
        for (var i = whole.Count - 1; i >= 0; i--)
        {
            var row = table.CreateRow();
            try
            {
                if (!row.ParseDataRow(bytes, whole[i].Start, whole[i].Length, null)) continue;
            }
            catch (Exception)
            {
                continue;
            }
            return i == whole.Count - 1
                ? $"; the last row that reads is row {whole[i].Row}, id {row.Id}"
                : $"; the last row that reads is row {whole[i].Row}, id {row.Id} (rows {whole[i].Row + 1} to {whole.Count} are framed but do not read)";
        }
        return whole.Count == 0 ? "" : "; none of the rows before it reads";
    }

    private void Succeed(DataTableBase table, string asset, object? userData)
    {
        if (_events != null) _events.FireNow(this, LoadDataTableSuccessEventArgs.Create(_events.Pool, table, asset, userData));
        else Log.Info($"Load data table '{table.FullName}' OK.");
    }

    private void Fail(DataTableBase table, string asset, string error, object? userData)
    {
        if (_events != null) _events.FireNow(this, LoadDataTableFailureEventArgs.Create(_events.Pool, table, asset, error, userData));
        else Log.Error(error);
    }
}
