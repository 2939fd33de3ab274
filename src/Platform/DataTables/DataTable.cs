namespace Grenwick.Platform.DataTables;

/// <summary>
/// The rows of one row type in asset order, with lookups by id and by condition.
/// Rows are filled once at load and never change afterwards.
/// </summary>
public sealed class DataTable<T> : DataTableBase where T : class, IDataRow, new()
{
    private T[] _rows = Array.Empty<T>();
    private readonly Dictionary<int, T> _byId = new();

    public DataTable(string? name = null) : base(typeof(T), name) { }

    public override int Count => _rows.Length;

    public T this[int index] => _rows[index];

    public override IDataRow GetDataRowAt(int index) => _rows[index];

    public override bool HasDataRow(int id) => _byId.ContainsKey(id);

    /// <summary>The row with that id, or null.</summary>
    public T? GetDataRow(int id) => _byId.TryGetValue(id, out var row) ? row : null;

    /// <summary>The first row in table order that satisfies the condition, or null.</summary>
    public T? GetDataRow(Predicate<T> condition)
    {
        foreach (var row in _rows)
            if (condition(row)) return row;
        return null;
    }

    /// <summary>Every row that satisfies the condition, in table order; empty when none.</summary>
    public T[] GetDataRows(Predicate<T> condition)
    {
        List<T>? found = null;
        foreach (var row in _rows)
            if (condition(row)) (found ??= new List<T>()).Add(row);
        return found == null ? Array.Empty<T>() : found.ToArray();
    }

    /// <summary>Every row in table order, as a new array the caller may keep.</summary>
    public T[] GetAllDataRows() => (T[])_rows.Clone();

    internal override IDataRow CreateRow() => new T();

    internal override void SetRows(List<IDataRow> rows)
    {
        var array = new T[rows.Count];
        _byId.Clear();
        for (var i = 0; i < array.Length; i++)
        {
            array[i] = (T)rows[i];
            _byId[array[i].Id] = array[i];
        }
        _rows = array;
    }
}
