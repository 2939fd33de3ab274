namespace Grenwick;

/// <summary>One problem in the shipped content, located by table, row id and column.</summary>
public sealed record ContentIssue(string Table, int RowId, string Column, string Message)
{
    public override string ToString()
    {
        var where = RowId == 0 ? Table : Column.Length == 0 ? $"{Table} row {RowId}" : $"{Table} row {RowId}, column {Column}";
        return $"{where}: {Message}";
    }
}
