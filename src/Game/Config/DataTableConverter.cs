using Grenwick.Platform.DataTables;
using Grenwick.Platform.Logging;

namespace Grenwick;

/// <summary>Turns the text form of a whole table into its binary form, through the table's row type.</summary>
public static class DataTableConverter
{
    /// <summary>
    /// Parses <paramref name="text"/> as the table <paramref name="dataTableName"/> (same naming
    /// rule as loading) and frames every row's binary form; null with an error naming the table,
    /// row and column when it cannot.
    /// </summary>
    public static byte[]? TextToBinary(string dataTableName, byte[] text, out string error)
    {
        var parts = dataTableName.Split('_');
        var className = DataTableExtension.DataRowClassPrefixName + parts[0];
        var rowType = parts.Length > 2 ? null : DataTableExtension.FindDataRowType(className);
        if (rowType == null || !typeof(ISchemaDataRow).IsAssignableFrom(rowType))
        {
            error = $"Table '{dataTableName}': there is no row type '{className}'.";
            return null;
        }
        var manager = new DataTableManager(null, null, new MemoryLog());
        var table = manager.CreateDataTable(rowType, parts.Length > 1 ? parts[1] : null);
        if (!manager.ParseData(table, dataTableName + ".txt", text, out error))
        {
            error = $"Table '{dataTableName}': {error}";
            return null;
        }
        var rows = new List<byte[]>(table.Count);
        for (var i = 0; i < table.Count; i++) rows.Add(((ISchemaDataRow)table.GetDataRowAt(i)).ToBytes());
        error = "";
        return DataTableFraming.WriteBinary(rows);
    }
}
