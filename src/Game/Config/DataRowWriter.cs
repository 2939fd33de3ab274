/*
 * Appends a row's values to a memory buffer in the order the schema's columns write them, with no
 * names or type marks between, so DataRowReader must read them back in that same order.
 */
using System.Text;

namespace Grenwick;

/// <summary>Writes the binary form of one row, the mirror of <see cref="DataRowReader"/>.</summary>
public sealed class DataRowWriter : IDisposable
{
    private readonly MemoryStream _stream = new();
    private readonly BinaryWriter _writer;

    /// <summary>
    /// Text that is not valid UTF-16 throws instead of being replaced, and the stream is left open
    /// for Dispose to close.
    /// </summary>
    public DataRowWriter() => _writer = new BinaryWriter(_stream, new UTF8Encoding(false, true), true);

    /// <summary>
    /// 300 becomes AC 02; a negative value takes all five bytes.
    /// </summary>
    public void Write7BitEncodedInt(int value) => _writer.Write7BitEncodedInt(value);
    public void Write(float value) => _writer.Write(value);
    public void Write(bool value) => _writer.Write(value);
    public void Write(string value) => _writer.Write(value);

    public void Write(int[] values)
    {
        // The count goes first, so an empty array is a single 0 byte.
        _writer.Write7BitEncodedInt(values.Length);
        foreach (var v in values) _writer.Write7BitEncodedInt(v);
    }

    public void Write(float[] values)
    {
        _writer.Write7BitEncodedInt(values.Length);
        foreach (var v in values) _writer.Write(v);
    }

    public void Write(string[] values)
    {
        _writer.Write7BitEncodedInt(values.Length);
        foreach (var v in values) _writer.Write(v);
    }

    public byte[] ToArray()
    {
        // Flushed first so the copy holds everything written so far.
        _writer.Flush();
        return _stream.ToArray();
    }

    public void Dispose()
    {
        _writer.Dispose();
        _stream.Dispose();
    }
}
