/*
 * Fixes the byte format of binary table rows by writing values with DataRowWriter and reading them
 * back with DataRowReader. Some tests compare exact bytes, so that writer and reader cannot drift
 * together unnoticed. The others feed damaged bytes or a narrow range to the reader and expect an
 * exception.
 */
namespace Grenwick.Tests.Config;

public class BinaryRulesTests
{
    /// <summary>
    /// For 300 the low seven bits are 0x2C, sent as AC because the high bit says more follows, and
    /// then 300 &gt;&gt; 7 gives 02. A negative int is encoded as its unsigned 32 bits, so -1 takes
    /// five bytes, the last holding only the top four bits.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "80 01")]
    [InlineData(300, "AC 02")]
    [InlineData(int.MaxValue, "FF FF FF FF 07")]
    [InlineData(-1, "FF FF FF FF 0F")]
    [InlineData(int.MinValue, "80 80 80 80 08")]
    public void Ints_are_seven_bit_encoded_least_significant_group_first(int value, string hex)
    {
        using var writer = new DataRowWriter();
        writer.Write7BitEncodedInt(value);
        var bytes = writer.ToArray();

        Assert.Equal(Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal)), bytes);
        Assert.Equal(value, new DataRowReader(bytes, 0, bytes.Length).Read7BitEncodedInt());
    }

    [Fact]
    public void A_string_is_its_utf8_byte_count_then_the_bytes()
    {
        using var writer = new DataRowWriter();
        writer.Write("Farm");
        writer.Write("é");

        // The prefix counts bytes, not characters: é is one character but has the prefix 2.
        Assert.Equal(new byte[] { 4, (byte)'F', (byte)'a', (byte)'r', (byte)'m', 2, 0xC3, 0xA9 }, writer.ToArray());
    }

    [Fact]
    public void Floats_bools_and_arrays_read_back_as_written()
    {
        using var writer = new DataRowWriter();
        writer.Write(1.5f);
        writer.Write(true);
        writer.Write(new[] { 3, -5, 300 });
        writer.Write(new[] { 0.25f, 2f });
        writer.Write(new[] { "a", "", "b c" });
        var bytes = writer.ToArray();
        Assert.Equal(new byte[] { 0, 0, 0xC0, 0x3F }, bytes[..4]);

        // The bytes carry no type marks, so the reads must follow the order of the writes. Nothing
        // remaining at the end shows that each read took just what its write produced.
        var reader = new DataRowReader(bytes, 0, bytes.Length);
        Assert.Equal(1.5f, reader.ReadSingle());
        Assert.True(reader.ReadBoolean());
        Assert.Equal(new[] { 3, -5, 300 }, reader.ReadInt32Array());
        Assert.Equal(new[] { 0.25f, 2f }, reader.ReadSingleArray());
        Assert.Equal(new[] { "a", "", "b c" }, reader.ReadStringArray());
        Assert.Equal(0, reader.Remaining);
    }

    [Fact]
    public void Any_nonzero_byte_is_true()
    {
        var bytes = new byte[] { 0, 1, 0x80 };
        var reader = new DataRowReader(bytes, 0, 3);
        Assert.Equal(new[] { false, true, true }, new[] { reader.ReadBoolean(), reader.ReadBoolean(), reader.ReadBoolean() });
    }

    /// <summary>
    /// In the case over 32 bits, the fifth byte 0x1F sets a bit beyond the four that still fit. The
    /// two array counts decode to int.MaxValue and -1.
    /// </summary>
    public static TheoryData<string, byte[], Func<DataRowReader, object>> Broken => new()
    {
        { "int cut short", new byte[] { 0x80 }, r => r.Read7BitEncodedInt() },
        { "int of six bytes", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01 }, r => r.Read7BitEncodedInt() },
        { "int over 32 bits", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x1F }, r => r.Read7BitEncodedInt() },
        { "float cut short", new byte[] { 0, 0, 0 }, r => r.ReadSingle() },
        { "string longer than the row", new byte[] { 5, (byte)'a' }, r => r.ReadString() },
        { "huge array count", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }, r => r.ReadInt32Array() },
        { "negative array count", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x0F }, r => r.ReadSingleArray() },
        { "invalid utf8", new byte[] { 1, 0xFF }, r => r.ReadString() },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void Broken_bytes_are_a_format_error_not_a_crash(string _, byte[] bytes, Func<DataRowReader, object> read)
    {
        var ex = Record.Exception(() => read(new DataRowReader(bytes, 0, bytes.Length)));
        // A strict UTF-8 decoder throws a subclass of ArgumentException, hence the second type. A
        // read that throws nothing leaves ex null and fails here too.
        Assert.True(ex is FormatException or ArgumentException, ex?.GetType().Name);
    }

    [Fact]
    public void A_reader_stays_inside_its_range()
    {
        // The range covers only 0x07. A reader that began at the array's start would return 300
        // from AC 02, and a length of 2 from offset 2 would pass the array's end.
        var bytes = new byte[] { 0xAC, 0x02, 0x07 };
        var reader = new DataRowReader(bytes, 2, 1);
        Assert.Equal(7, reader.Read7BitEncodedInt());
        Assert.Throws<FormatException>(() => reader.Read7BitEncodedInt());
        Assert.Throws<FormatException>(() => new DataRowReader(bytes, 2, 2));
    }
}
