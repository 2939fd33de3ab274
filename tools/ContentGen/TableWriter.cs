/*
 * Collects a table's lines in memory and writes them to disk in one go. The constructor puts down
 * the title and column lines, Comment and Row append in call order, and Save writes the lot; the
 * static helpers format composite cells for Row.
 */
using System.Globalization;
using System.Text;

namespace Grenwick.Tools.ContentGen;

/// <summary>Writes the text tables: a "#" line naming the columns, then one TAB-separated row per line.</summary>
public sealed class TableWriter
{
    private readonly StringBuilder _text = new();

    public TableWriter(string title, params string[] columns)
    {
        _text.Append("# ").Append(title).Append('\n');
        _text.Append('#').Append(string.Join('\t', columns)).Append('\n');
    }

    public void Comment(string text) => _text.Append("# ").Append(text).Append('\n');

    public void Row(params object[] cells)
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (i > 0) _text.Append('\t');
            // Invariant culture keeps the decimal point a dot on every machine.
            var cell = cells[i] switch
            {
                float f => f.ToString(CultureInfo.InvariantCulture),
                double d => d.ToString(CultureInfo.InvariantCulture),
                IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
                var o => o.ToString() ?? "",
            };
            // Either character would shift the columns or split the row for a reader.
            if (cell.Contains('\t') || cell.Contains('\n')) throw new ArgumentException($"Cell '{cell}' holds a TAB or a line break.");
            _text.Append(cell);
        }
        _text.Append('\n');
    }

    /// <summary>
    /// UTF-8 without a byte order mark, so the first byte is the "#".
    /// </summary>
    public void Save(string path) => File.WriteAllText(path, _text.ToString(), new UTF8Encoding(false));

    public static string Ints(params int[] values) => string.Join(',', values);

    /// <summary>Per-level list: element 0 is never read, element n is level n.</summary>
    public static string Levels(IEnumerable<string> perLevel) => "0|" + string.Join('|', perLevel);

    /// <summary>
    /// At most three decimals, without trailing zeros: 2.50 gives "2.5".
    /// </summary>
    public static string Num(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
}
