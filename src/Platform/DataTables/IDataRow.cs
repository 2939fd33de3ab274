namespace Grenwick.Platform.DataTables;

/// <summary>
/// One row of a data table. The manager creates an empty row and hands it one row of the
/// asset, as text or as bytes; false means the row could not be read and fails the table.
/// </summary>
public interface IDataRow
{
    int Id { get; }
    bool ParseDataRow(string dataRowString, object? userData);
    bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);
}

/// <summary>A row that can say why its last parse failed (which column, which value).</summary>
public interface IDataRowDiagnostic
{
    string? ParseError { get; }
}
