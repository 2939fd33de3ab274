namespace Grenwick;

/// <summary>
/// One problem in the shipped content, located by table, row id and column, and, when the
/// table's text form was read, by its file and the row's line there.
/// </summary>
public sealed record ContentIssue(string Table, int RowId, string Column, string Message)
{
    /// <summary>The file to open: the table's text form, or the binary form when that is what failed.</summary>
    public string File { get; init; } = "";

    /// <summary>The row's line in <see cref="File"/>; 0 when the issue is about the whole table or the line is not known.</summary>
    public int Line { get; init; }

    public override string ToString()
    {
        var where = RowId == 0 ? Table : Column.Length == 0 ? $"{Table} row {RowId}" : $"{Table} row {RowId}, column {Column}";
        return $"{where}: {Message}";
    }

    /// <summary>The issue after "file:line: ", the form editors and terminals jump to.</summary>
    public string Located => File.Length == 0 ? ToString() : Line > 0 ? $"{File}:{Line}: {this}" : $"{File}: {this}";
}
