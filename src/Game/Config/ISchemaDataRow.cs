namespace Grenwick;

/// <summary>A row whose columns are declared as a schema, so tools can name its columns and write its binary form.</summary>
public interface ISchemaDataRow
{
    IReadOnlyList<string> ColumnNames { get; }
    byte[] ToBytes();
}
