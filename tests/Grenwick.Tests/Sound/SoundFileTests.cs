/*
 * Checks the shipped sound files themselves: their format, length, loudness and edges. Read turns
 * an asset name into a path and hands the bytes to Wav.Parse, which walks the chunks and asserts
 * their structure on the way, so a damaged file fails in any test that reads it. The Sounds table
 * holds the expected rate and length range of each asset, and one test keeps it complete.
 */
using System.Buffers.Binary;
using System.Text;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Resources;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Sound;

public class SoundFileTests
{
    public static TheoryData<string, int, double, double> Sounds => new()
    {
        // asset, sample rate, shortest and longest sane length in seconds
        { Constant.Sound.Coin, 44100, 0.1, 1 },
        { Constant.Sound.Pop, 44100, 0.05, 0.5 },
        { Constant.Sound.Click, 44100, 0.01, 0.2 },
        { Constant.Sound.LevelStart, 44100, 0.5, 3 },
        { Constant.Sound.Fanfare, 44100, 0.5, 3 },
        { Constant.Sound.Angry, 44100, 0.3, 2 },
        { Constant.Sound.LevelMusic, 22050, 20, 30 },
    };

    [Fact]
    public void Every_cue_of_the_game_is_in_the_table()
    {
        var listed = Sounds.Select(row => (string)row[0]).ToHashSet();
        // A cue added to Constant.Sound.All without a row in the table fails here instead of going
        // unchecked.
        Assert.All(Constant.Sound.All, asset => Assert.Contains(asset, listed));
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Shipped_sounds_are_mono_16_bit_pcm_of_a_sane_length(string asset, int rate, double shortest, double longest)
    {
        var wav = Read(asset);

        // Format 1 is uncompressed PCM in a WAVE header.
        Assert.Equal((1, 1, rate, 16), (wav.Format, wav.Channels, wav.SampleRate, wav.Bits));
        // One channel of 16 bits takes 2 bytes per sample, so 44100 samples a second make 88200
        // bytes.
        Assert.Equal(rate * 2, wav.ByteRate);
        Assert.Equal(2, wav.BlockAlign);
        Assert.InRange(wav.Samples.Length / (double)rate, shortest, longest);
        // Widened to int first, because Math.Abs on a short of -32768 throws; as an int it becomes
        // 32768 and fails the range check instead.
        var peak = wav.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 4, short.MaxValue - 1); // audible, never clipped
    }

    public static TheoryData<string> Assets => new(Constant.Sound.All);

    [Theory]
    [MemberData(nameof(Assets))]
    public void Sounds_start_and_end_near_silence_or_loop_without_a_jump(string asset)
    {
        var s = Read(asset).Samples;
        // A step of more than a few percent of full scale at the edges is heard as a click.
        const int click = short.MaxValue / 30;
        // The limit is 32767 / 30 = 1092. The music wraps from its last sample to its first, so
        // only the difference between them matters; the other sounds meet silence at both ends, so
        // each edge must be small by itself.
        if (asset == Constant.Sound.LevelMusic)
            Assert.InRange(Math.Abs(s[^1] - s[0]), 0, click);
        else
            Assert.True(Math.Abs((int)s[0]) < click && Math.Abs((int)s[^1]) < click, $"edges {s[0]} … {s[^1]}");
    }

    private static Wav Read(string asset)
    {
        var path = new ResourceLoader(ShippedContent.Root, new MemoryLog()).ResolvePath(asset, out var error);
        Assert.Null(error);
        Assert.True(File.Exists(path), $"{asset} is missing at {path}");
        return Wav.Parse(File.ReadAllBytes(path!));
    }

    /// <summary>The header fields of a RIFF/WAVE file with its 16-bit samples; asserts the chunk sizes add up.</summary>
    private sealed record Wav(int Format, int Channels, int SampleRate, int ByteRate, int BlockAlign, int Bits, short[] Samples)
    {
        public static Wav Parse(byte[] b)
        {
            // 44 bytes are the 12-byte RIFF header, a format chunk of 8 + 16 bytes and the 8-byte
            // header of the data chunk.
            Assert.True(b.Length >= 44, "shorter than a header");
            Assert.Equal("RIFF", Tag(b, 0));
            // The RIFF size leaves out its own tag and size field, which take 8 bytes.
            Assert.Equal(b.Length - 8, I32(b, 4));
            Assert.Equal("WAVE", Tag(b, 8));
            Wav? wav = null;
            var pos = 12;
            (int format, int channels, int rate, int byteRate, int align, int bits)? fmt = null;
            // Chunks of other kinds are stepped over, so extra metadata does not break the
            // reading. The loop needs room for a whole 8-byte chunk header.
            while (pos + 8 <= b.Length)
            {
                var id = Tag(b, pos);
                var size = I32(b, pos + 4);
                // Sizes are read as signed numbers, so this rejects negative ones as well as
                // chunks running past the end; it also keeps pos moving forward.
                Assert.InRange(size, 0, b.Length - pos - 8);
                var body = pos + 8;
                // Chunk tags are four characters long, so the trailing space belongs to the name.
                if (id == "fmt ")
                    fmt = (I16(b, body), I16(b, body + 2), I32(b, body + 4), I32(b, body + 8), I16(b, body + 12), I16(b, body + 14));
                else if (id == "data")
                {
                    // The format chunk has to come before the samples, since the record is built
                    // here from both.
                    Assert.NotNull(fmt);
                    Assert.Equal(0, size % 2);
                    var samples = new short[size / 2];
                    for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(body + 2 * i));
                    var f = fmt!.Value;
                    wav = new Wav(f.format, f.channels, f.rate, f.byteRate, f.align, f.bits, samples);
                }
                // Chunks are padded to an even length without counting the pad byte: a size of 5
                // takes up 6 bytes.
                pos = body + size + (size & 1);
            }
            Assert.NotNull(wav);
            Assert.NotEmpty(wav!.Samples);
            return wav;
        }

        private static string Tag(byte[] b, int at) => Encoding.ASCII.GetString(b, at, 4);
        private static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));
        private static int I16(byte[] b, int at) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at));
    }
}
