using Grenwick.Platform.DataTables;

namespace Grenwick;

/// <summary>
/// Base of the game's row types: parses both forms through the row type's schema and keeps
/// the reason of a failed parse for the data-table manager's report.
/// </summary>
public abstract class DataRowBase<TSelf> : IDataRow, IDataRowDiagnostic, ISchemaDataRow where TSelf : DataRowBase<TSelf>
{
    public int Id { get; internal set; }

    public string? ParseError { get; private set; }

    public IReadOnlyList<string> ColumnNames => Schema.ColumnNames;

    protected abstract DataRowSchema<TSelf> Schema { get; }

    public bool ParseDataRow(string dataRowString, object? userData)
    {
        ParseError = Schema.ReadText((TSelf)this, dataRowString) ?? OnParsed();
        return ParseError == null;
    }

    public bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        ParseError = Schema.ReadBinary((TSelf)this, dataRowBytes, startIndex, length) ?? OnParsed();
        return ParseError == null;
    }

    public byte[] ToBytes() => Schema.WriteBinary((TSelf)this);

    /// <summary>Checks across columns once all are read; null when the row is sound, else the reason.</summary>
    protected virtual string? OnParsed() => null;

    /// <summary>A gold pair [value, unit] as an amount: value × 1000^unit.</summary>
    protected static BigInteger GoldOf(float[] pair) => BigIntegerUtils.GetBigIntegerByFloat(pair[0], (int)pair[1]);

    /// <summary>
    /// <see cref="GoldOf(float[])"/> kept in <paramref name="memo"/> while the pair holds the same
    /// figures: prices are compared on every gold change, and building a big amount allocates.
    /// </summary>
    protected static BigInteger GoldOf(float[] pair, ref GoldMemo memo)
    {
        float value = pair[0], unit = pair[1];
        if (memo.Known && memo.Value == value && memo.Unit == unit) return memo.Amount;
        var amount = BigIntegerUtils.GetBigIntegerByFloat(value, (int)unit);
        memo = new GoldMemo(true, value, unit, amount);
        return amount;
    }

    protected readonly record struct GoldMemo(bool Known, float Value, float Unit, BigInteger Amount);
}
