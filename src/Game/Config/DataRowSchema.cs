using static Grenwick.DataTableExtension;

namespace Grenwick;

/// <summary>
/// The columns of a row type, declared once, in file order after <c>Id</c>. The same list
/// drives the text parse, the binary read and the binary write, so the two forms of a row
/// cannot drift apart. A column that does not convert fails the row with its index and name.
/// </summary>
public sealed class DataRowSchema<TRow> where TRow : DataRowBase<TRow>
{
    private readonly List<DataColumn<TRow>> _columns = new();
    private readonly List<string> _names = new();

    public DataRowSchema()
    {
        Int("Id", (r, v) => r.Id = v, r => r.Id);
    }

    /// <summary>Every column name, <c>Id</c> first.</summary>
    public IReadOnlyList<string> ColumnNames => _names;

    public IReadOnlyList<DataColumn<TRow>> Columns => _columns;

    public DataRowSchema<TRow> Int(string name, Action<TRow, int> set, Func<TRow, int> get) =>
        Add(name, "int", ParseInt, r => r.Read7BitEncodedInt(), (w, v) => w.Write7BitEncodedInt(v), set, get);

    public DataRowSchema<TRow> Float(string name, Action<TRow, float> set, Func<TRow, float> get) =>
        Add(name, "float", ParseFloat, r => CheckFinite(r.ReadSingle()), (w, v) => w.Write(v), set, get);

    public DataRowSchema<TRow> Bool(string name, Action<TRow, bool> set, Func<TRow, bool> get) =>
        Add(name, "bool", ParseBool, r => r.ReadBoolean(), (w, v) => w.Write(v), set, get);

    public DataRowSchema<TRow> String(string name, Action<TRow, string> set, Func<TRow, string> get) =>
        Add(name, "string", s => s, r => r.ReadString(), (w, v) => w.Write(v), set, get);

    public DataRowSchema<TRow> IntArray(string name, Action<TRow, int[]> set, Func<TRow, int[]> get) =>
        Add(name, "int array", ParseIntArray, r => r.ReadInt32Array(), (w, v) => w.Write(v), set, get);

    public DataRowSchema<TRow> FloatArray(string name, Action<TRow, float[]> set, Func<TRow, float[]> get) =>
        Add(name, "float array", ParseFloatArray, r => CheckFinite(r.ReadSingleArray()), (w, v) => w.Write(v), set, get);

    /// <summary>A float array of exactly two elements, [value, unit]: value × 1000^unit gold.</summary>
    public DataRowSchema<TRow> GoldPair(string name, Action<TRow, float[]> set, Func<TRow, float[]> get) =>
        Add(name, "gold pair", s => CheckPair(ParseFloatArray(s)), r => CheckPair(CheckFinite(r.ReadSingleArray())), (w, v) => w.Write(v), set, get);

    public DataRowSchema<TRow> StringArray(string name, Action<TRow, string[]> set, Func<TRow, string[]> get) =>
        Add(name, "string array", ParseStringArray, r => r.ReadStringArray(), (w, v) => w.Write(v), set, get);

    /// <summary>A braced list cell; the binary form holds its text.</summary>
    public DataRowSchema<TRow> List(string name, Action<TRow, List<object>> set, Func<TRow, List<object>> get) =>
        Add(name, "list", ParseObject, r => ParseObject(r.ReadString()), (w, v) => w.Write(FormatObject(v)), set, get);

    /// <summary>Reads a text row; null when it was read, else what went wrong.</summary>
    public string? ReadText(TRow row, string text)
    {
        var cells = text.Split(DataSplitSeparators);
        for (var i = 0; i < _columns.Count; i++)
        {
            var column = _columns[i];
            if (i >= cells.Length)
                return $"column {i} '{column.Name}' ({column.Kind}) is missing: the row has {cells.Length} columns.";
            var cell = cells[i].Trim(DataTrimSeparators);
            try
            {
                column.ReadText(row, cell);
            }
            catch (Exception ex) when (ex is FormatException or OverflowException)
            {
                return $"column {i} '{column.Name}' ({column.Kind}) does not convert '{cell}': {ex.Message}";
            }
        }
        return null;
    }

    /// <summary>Reads a binary row; bytes after the last column are ignored.</summary>
    public string? ReadBinary(TRow row, byte[] bytes, int start, int length)
    {
        DataRowReader reader;
        try
        {
            reader = new DataRowReader(bytes, start, length);
        }
        catch (FormatException ex)
        {
            return ex.Message;
        }
        for (var i = 0; i < _columns.Count; i++)
        {
            var column = _columns[i];
            try
            {
                column.ReadBinary(row, reader);
            }
            catch (Exception ex) when (ex is FormatException or ArgumentException)
            {
                return $"column {i} '{column.Name}' ({column.Kind}) does not read: {ex.Message}";
            }
        }
        return null;
    }

    public byte[] WriteBinary(TRow row)
    {
        using var writer = new DataRowWriter();
        foreach (var column in _columns) column.WriteBinary(row, writer);
        return writer.ToArray();
    }

    private DataRowSchema<TRow> Add<T>(string name, string kind, Func<string, T> parse, Func<DataRowReader, T> read,
        Action<DataRowWriter, T> write, Action<TRow, T> set, Func<TRow, T> get)
    {
        _columns.Add(new TypedColumn<TRow, T>(name, kind, parse, read, write, set, get));
        _names.Add(name);
        return this;
    }

    private static float CheckFinite(float value) =>
        float.IsFinite(value) ? value : throw new FormatException($"{value} is not a finite number.");

    private static float[] CheckFinite(float[] values)
    {
        foreach (var v in values) CheckFinite(v);
        return values;
    }

    private static float[] CheckPair(float[] pair) =>
        pair.Length == 2 ? pair : throw new FormatException($"a gold pair needs two elements [value, unit], not {pair.Length}.");
}
