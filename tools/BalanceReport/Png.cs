/*
 * Holds a picture as one array of colours, offers simple drawing on it and encodes it as a PNG
 * file. Line paints through FillRect and FillRect through Set, which drops whatever falls outside
 * the picture, so callers may draw across the edges. Save writes the signature and then the
 * header, pixel and end chunks in the order PNG demands, each framed and checksummed by Chunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Grenwick.Tools.BalanceReport;

/// <summary>
/// An RGB picture in memory and the smallest PNG writer that serves it: one IDAT chunk of
/// zlib-compressed rows, each row without a filter. Enough for charts; no drawing library needed.
/// </summary>
public sealed class Canvas
{
    public Canvas(int width, int height, uint background)
    {
        Width = width;
        Height = height;
        Pixels = new uint[width * height];
        Array.Fill(Pixels, background);
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>0xRRGGBB per pixel, rows from the top.</summary>
    public uint[] Pixels { get; }

    public void Set(int x, int y, uint rgb)
    {
        // As an unsigned number -1 becomes 4294967295, so one comparison per axis rejects both
        // negative and too large coordinates. Without the x test, a pixel past the right edge
        // would land in the next row.
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = rgb;
    }

    public void FillRect(int x, int y, int w, int h, uint rgb)
    {
        for (var j = y; j < y + h; j++)
            for (var i = x; i < x + w; i++) Set(i, j, rgb);
    }

    /// <summary>A line of the given thickness (a square brush stepped along it).</summary>
    public void Line(double x0, double y0, double x1, double y1, uint rgb, int thickness = 1)
    {
        // Counting along the longer axis keeps neighbouring brush positions within a pixel of each
        // other, so the line has no holes. The extra step keeps the divisor above zero when both
        // ends coincide.
        var steps = (int)Math.Ceiling(Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0))) + 1;
        var r = thickness / 2;
        for (var s = 0; s <= steps; s++)
        {
            var t = (double)s / steps;
            var x = (int)Math.Round(x0 + (x1 - x0) * t);
            var y = (int)Math.Round(y0 + (y1 - y0) * t);
            // Thickness 3 covers x-1 to x+1; an even thickness leans up and left, so 2 covers x-1
            // and x.
            FillRect(x - r, y - r, thickness, thickness, rgb);
        }
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), Height);
        header[8] = 8; // bits per sample
        header[9] = 2; // truecolour
        Chunk(file, "IHDR", header);
        using var raw = new MemoryStream();
        // This block must close before the bytes are taken from raw, because disposing the
        // compressor writes out its last data and checksum.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var row = new byte[1 + Width * 3];
            for (var y = 0; y < Height; y++)
            {
                row[0] = 0; // no filter
                for (var x = 0; x < Width; x++)
                {
                    var p = Pixels[y * Width + x];
                    row[1 + x * 3] = (byte)(p >> 16);
                    row[2 + x * 3] = (byte)(p >> 8);
                    row[3 + x * 3] = (byte)p;
                }
                z.Write(row);
            }
        }
        Chunk(file, "IDAT", raw.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (var i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // The checksum runs over type and data but not the length, carried from the first span
        // into the second, and is inverted only once at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, head.AsSpan(4)), data) ^ 0xFFFFFFFFu;
        var tail = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    private static readonly uint[] CrcTable = BuildCrcTable();

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }
}
