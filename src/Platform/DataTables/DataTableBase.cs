namespace Grenwick.Platform.DataTables;

/// <summary>The untyped face of a table: its row type, optional name and rows count.</summary>
public abstract class DataTableBase
{
    protected DataTableBase(Type rowType, string? name)
    {
        RowType = rowType;
        Name = name ?? "";
    }

    public Type RowType { get; }

    /// <summary>The table's own name; empty for the usual one-table-per-row-type case.</summary>
    public string Name { get; }

    /// <summary>"DRLevelConfig" or "DRLevelConfig.Extra": how errors and logs name the table.</summary>
    public string FullName => Name.Length == 0 ? RowType.Name : RowType.Name + "." + Name;

    public abstract int Count { get; }

    /// <summary>True once an asset was read into the table without error.</summary>
    public bool IsLoaded { get; internal set; }

    public abstract bool HasDataRow(int id);

    /// <summary>The row at a position in table order, for tools that walk a table of unknown type.</summary>
    public abstract IDataRow GetDataRowAt(int index);

    /// <summary>Creates an empty row of the table's type.</summary>
    internal abstract IDataRow CreateRow();

    /// <summary>Replaces the rows at once, so a failed load never leaves half a table.</summary>
    internal abstract void SetRows(List<IDataRow> rows);
}
