using System.Text;

namespace Grenwick.Platform.DataTables;

/// <summary>One row of a table asset as it reaches the row parser.</summary>
public readonly record struct FramedRow(int Row, int Line, string? Text, int Start, int Length);

/// <summary>
/// How a whole table asset is cut into rows. The row parsers only ever see one row.
///
/// Text (".txt"): UTF-8, an optional byte-order mark, one row per line ("\n" or "\r\n").
/// Lines starting with "#" are comments (each table starts with a "#" line naming its
/// columns); lines that are empty or only blanks are skipped.
///
/// Binary (".bytes"): the magic "GWDT", a 7-bit encoded row count, then each row as a 7-bit
/// encoded byte length followed by that many bytes. Nothing may follow the last row.
///
/// Rows keep their order in both forms.
/// </summary>
public static class DataTableFraming
{
    public static ReadOnlySpan<byte> Magic => "GWDT"u8;

    public static List<FramedRow> SplitText(string text)
    {
        var rows = new List<FramedRow>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.EndsWith('\r')) line = line[..^1];
            if (line.Length == 0 || line.StartsWith('#') || string.IsNullOrWhiteSpace(line)) continue;
            rows.Add(new FramedRow(rows.Count + 1, i + 1, line, 0, line.Length));
        }
        return rows;
    }

    public static string DecodeText(byte[] bytes)
    {
        var start = bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0;
        return new UTF8Encoding(false, true).GetString(bytes, start, bytes.Length - start);
    }

    /// <summary>The byte range of every row, or null with an error when the framing is broken.</summary>
    public static List<FramedRow>? SplitBinary(byte[] bytes, out string error) => SplitBinary(bytes, out error, out _);

    /// <summary>
    /// As above; <paramref name="whole"/> holds the rows framed whole before a fault (every row
    /// when only bytes follow the last one), so the caller can name the rows around it by id.
    /// </summary>
    public static List<FramedRow>? SplitBinary(byte[] bytes, out string error, out List<FramedRow> whole)
    {
        error = "";
        whole = new List<FramedRow>();
        if (!bytes.AsSpan().StartsWith(Magic))
        {
            error = "it does not start with the binary table mark 'GWDT'";
            return null;
        }
        var position = Magic.Length;
        if (!TryRead7Bit(bytes, ref position, out var count) || count < 0 || count > bytes.Length - position)
        {
            error = "its row count is broken";
            return null;
        }
        var rows = whole;
        rows.Capacity = count;
        for (var i = 0; i < count; i++)
        {
            var at = position;
            if (!TryRead7Bit(bytes, ref position, out var length) || length < 0 || length > bytes.Length - position)
            {
                error = length > bytes.Length - position
                    ? $"row {i + 1} of {count} runs past the end of the asset: its length at byte {at} says {length} bytes, {bytes.Length - position} are left"
                    : $"row {i + 1} of {count} runs past the end of the asset: its length at byte {at} is broken";
                return null;
            }
            rows.Add(new FramedRow(i + 1, 0, null, position, length));
            position += length;
        }
        if (position != bytes.Length)
        {
            error = count == 0
                ? $"{bytes.Length - position} bytes follow the last row: the row count at byte {Magic.Length} says there are no rows"
                : $"{bytes.Length - position} bytes follow the last row, row {count} (bytes {rows[^1].Start}–{position - 1}): the row count or a row's length is wrong";
            return null;
        }
        return rows;
    }

    /// <summary>Frames already encoded rows into a binary table asset.</summary>
    public static byte[] WriteBinary(IReadOnlyList<byte[]> rows)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, Encoding.UTF8, true))
        {
            writer.Write(Magic);
            writer.Write7BitEncodedInt(rows.Count);
            foreach (var row in rows)
            {
                writer.Write7BitEncodedInt(row.Length);
                writer.Write(row);
            }
        }
        return stream.ToArray();
    }

    private static bool TryRead7Bit(byte[] bytes, ref int position, out int value)
    {
        uint result = 0;
        value = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            if (position >= bytes.Length) return false;
            var b = bytes[position++];
            if (shift == 28 && b > 0x0F) return false;
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                value = (int)result;
                return true;
            }
        }
        return false;
    }
}
