namespace Grenwick;

/// <summary>One column of a row type: its name and type, and how it reads text, reads binary and writes binary.</summary>
public abstract class DataColumn<TRow>
{
    protected DataColumn(string name, string kind)
    {
        Name = name;
        Kind = kind;
    }

    public string Name { get; }

    /// <summary>The column's type as errors name it: "int", "float array", "list" …</summary>
    public string Kind { get; }

    public abstract void ReadText(TRow row, string cell);
    public abstract void ReadBinary(TRow row, DataRowReader reader);
    public abstract void WriteBinary(TRow row, DataRowWriter writer);
}

internal sealed class TypedColumn<TRow, T> : DataColumn<TRow>
{
    private readonly Func<string, T> _parse;
    private readonly Func<DataRowReader, T> _read;
    private readonly Action<DataRowWriter, T> _write;
    private readonly Action<TRow, T> _set;
    private readonly Func<TRow, T> _get;

    public TypedColumn(string name, string kind, Func<string, T> parse, Func<DataRowReader, T> read,
        Action<DataRowWriter, T> write, Action<TRow, T> set, Func<TRow, T> get) : base(name, kind)
    {
        _parse = parse;
        _read = read;
        _write = write;
        _set = set;
        _get = get;
    }

    public override void ReadText(TRow row, string cell) => _set(row, _parse(cell));
    public override void ReadBinary(TRow row, DataRowReader reader) => _set(row, _read(reader));
    public override void WriteBinary(TRow row, DataRowWriter writer) => _write(writer, _get(row));
}
