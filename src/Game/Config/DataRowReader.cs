using System.Buffers.Binary;
using System.Text;

namespace Grenwick;

/// <summary>
/// Reads the binary form of one row: 7-bit encoded ints (least significant group first, high
/// bit set while more follow, at most five bytes), little-endian IEEE floats, one-byte bools,
/// strings as a 7-bit byte count then UTF-8, arrays as a 7-bit count then the elements.
/// Reading past the row's range, or a malformed count, is a <see cref="FormatException"/>.
/// </summary>
public sealed class DataRowReader
{
    private static readonly UTF8Encoding Utf8 = new(false, true);
    private readonly byte[] _bytes;
    private readonly int _end;

    public DataRowReader(byte[] bytes, int start, int length)
    {
        if (start < 0 || length < 0 || start > bytes.Length - length)
            throw new FormatException($"The row range {start}+{length} lies outside the {bytes.Length} bytes given.");
        _bytes = bytes;
        Position = start;
        _end = start + length;
    }

    public int Position { get; private set; }
    public int Remaining => _end - Position;

    public int Read7BitEncodedInt()
    {
        uint result = 0;
        for (var shift = 0; shift < 35; shift += 7)
        {
            var b = ReadByte();
            // The fifth byte carries only the top four bits of 32.
            if (shift == 28 && b > 0x0F) throw new FormatException("A 7-bit encoded int runs over 32 bits.");
            result |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return (int)result;
        }
        throw new FormatException("A 7-bit encoded int runs over five bytes.");
    }

    public float ReadSingle()
    {
        Need(4);
        var value = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(Position, 4));
        Position += 4;
        return value;
    }

    public bool ReadBoolean() => ReadByte() != 0;

    public string ReadString()
    {
        var length = ReadCount(1);
        var text = Utf8.GetString(_bytes, Position, length);
        Position += length;
        return text;
    }

    public int[] ReadInt32Array()
    {
        var count = ReadCount(1);
        var values = new int[count];
        for (var i = 0; i < count; i++) values[i] = Read7BitEncodedInt();
        return values;
    }

    public float[] ReadSingleArray()
    {
        var count = ReadCount(4);
        var values = new float[count];
        for (var i = 0; i < count; i++) values[i] = ReadSingle();
        return values;
    }

    public string[] ReadStringArray()
    {
        var count = ReadCount(1);
        var values = new string[count];
        for (var i = 0; i < count; i++) values[i] = ReadString();
        return values;
    }

    private byte ReadByte()
    {
        Need(1);
        return _bytes[Position++];
    }

    /// <summary>A length or element count; one that could not fit in the rest of the row is refused before allocating.</summary>
    private int ReadCount(int minBytesEach)
    {
        var count = Read7BitEncodedInt();
        if (count < 0 || (long)count * minBytesEach > Remaining)
            throw new FormatException($"A count of {count} does not fit in the {Remaining} bytes left of the row.");
        return count;
    }

    private void Need(int bytes)
    {
        if (Remaining < bytes) throw new FormatException("The binary row is shorter than its columns.");
    }
}
