/*
 * Opens the picture files under the shipped content folder and checks their headers. The names
 * come from three places: the icon table below, a few fixed names, and a list file among the
 * shipped tables. PicturePath turns a name into a file path, and ReadPng returns the size or
 * throws InvalidDataException for a file it refuses, which the list test collects into one report.
 */
using System.Buffers.Binary;
using Grenwick.Definition;

namespace Grenwick.Tests.Pictures;

/// <summary>The pictures the game loads by name are shipped, and each is a readable PNG of a usable size.</summary>
public class PictureFilesTests
{
    // The icon names the game asks for ("MachineIcon/" + name), one per machine type.
    private static readonly Dictionary<MachineType, string> IconNames = new()
    {
        [MachineType.Chicken] = "icon_egg",
        [MachineType.Cow] = "icon_milk",
        [MachineType.Wheat] = "icon_wheat",
        [MachineType.Tomato] = "icon_tomato",
        [MachineType.Sheep] = "icon_wool",
        [MachineType.Blueberries] = "icon_blueberry",
        [MachineType.Carrot] = "icon_carrot",
        [MachineType.Apple] = "icon_apple",
        [MachineType.Eggplant] = "icon_eggplant",
        [MachineType.Cranberry] = "icon_cranberry",
        [MachineType.Goat] = "icon_goatmilk",
        [MachineType.Rabbit] = "icon_rabbitfur",
        [MachineType.RabbitHair] = "icon_yarnball_rabbit",
        [MachineType.Cheese] = "icon_cheese",
        [MachineType.HaricotVert] = "icon_haricotvert",
        [MachineType.Corn] = "icon_corn",
        [MachineType.Potato] = "icon_potato",
        [MachineType.RedChili] = "icon_redpepper",
        [MachineType.WoolBall] = "icon_yarnball",
        [MachineType.BellOrchid] = "icon_bellorchid",
        [MachineType.MixedJuice] = "icon_fruitjuice",
        [MachineType.Primrose] = "icon_primrose",
        [MachineType.Cabbage] = "icon_cabbage",
        [MachineType.Orange] = "icon_orange",
        [MachineType.Turnip] = "icon_radish",
        [MachineType.Sugarcane] = "icon_cane",
    };

    /// <summary>
    /// Walks the enum and not the icon table, so a machine type added without an icon name fails
    /// its own case.
    /// </summary>
    public static TheoryData<MachineType> MachineTypes()
    {
        var data = new TheoryData<MachineType>();
        foreach (MachineType t in Enum.GetValues<MachineType>())
        {
            if (t != MachineType.None) data.Add(t);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MachineTypes))]
    public void Every_machine_type_has_a_square_icon(MachineType type)
    {
        Assert.True(IconNames.TryGetValue(type, out string? name), $"no icon name for {type}");
        (int w, int h) = ReadPng(PicturePath("MachineIcon/" + name));
        Assert.Equal(w, h);
        Assert.InRange(w, 64, 512);
    }

    [Theory]
    [InlineData("icon")]
    [InlineData("Map/level2")]
    [InlineData("State/gold")]
    [InlineData("State/diamond")]
    [InlineData("UI/btn_green")]
    [InlineData("UI/panel")]
    public void Pictures_other_screens_rely_on_are_shipped(string name)
    {
        (int w, int h) = ReadPng(PicturePath(name));
        Assert.InRange(w, 16, 2048);
        Assert.InRange(h, 16, 2048);
    }

    [Fact]
    public void Every_picture_the_tables_name_is_a_readable_png()
    {
        string list = Path.Combine(Launch.ShippedContent.Root, "tables", "PICTURES.txt");
        // The list is optional; without it the test ends here and passes.
        if (!File.Exists(list)) return;

        // Problems are gathered and reported together, so one run names each bad picture and not
        // just the first.
        var problems = new List<string>();
        foreach (string raw in File.ReadAllLines(list))
        {
            string name = raw.Trim();
            if (name.Length == 0 || name.StartsWith('#')) continue;
            string path = PicturePath(name);
            // Tested before ReadPng, whose own check for a missing file is an assertion. The catch
            // below does not take that, so it would end the loop at the first missing picture.
            if (!File.Exists(path))
            {
                problems.Add($"{name}: missing");
                continue;
            }
            try
            {
                (int w, int h) = ReadPng(path);
                if (w < 16 || h < 16 || w > 2048 || h > 2048) problems.Add($"{name}: odd size {w}x{h}");
            }
            catch (InvalidDataException e)
            {
                problems.Add($"{name}: {e.Message}");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void A_file_that_is_not_a_png_is_refused()
    {
        // The process id keeps test runs going on at the same time from writing to and deleting
        // each other's file.
        string path = Path.Combine(Path.GetTempPath(), $"not-a-picture-{Environment.ProcessId}.png");
        // These 17 characters are fewer than the 26 bytes ReadPng wants, so the file is refused
        // for its length before the signature is compared.
        File.WriteAllText(path, "GIF89a not really");
        try
        {
            Assert.Throws<InvalidDataException>(() => ReadPng(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Names use a forward slash on each platform and carry no extension; both are settled here.
    /// </summary>
    private static string PicturePath(string name) =>
        Path.Combine(Launch.ShippedContent.Root, "pictures", name.Replace('/', Path.DirectorySeparatorChar) + ".png");

    /// <summary>Reads width and height from the header chunk; the pictures must carry an alpha channel.</summary>
    private static (int Width, int Height) ReadPng(string path)
    {
        Assert.True(File.Exists(path), $"missing {path}");
        // 26 bytes reach just past the colour type: the signature takes 0 to 7, the chunk length 8
        // to 11, its type 12 to 15, width 16 to 19, height 20 to 23, bit depth 24 and colour type
        // 25. The pixels are not decoded, so damage further on goes unnoticed.
        byte[] head = new byte[26];
        using (FileStream f = File.OpenRead(path))
        {
            if (f.Read(head, 0, head.Length) < head.Length) throw new InvalidDataException("too short for a PNG");
        }
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG signature");
        if (head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R') throw new InvalidDataException("no header chunk");
        // Colour type 6 is RGBA; 4 (grey with alpha) would also keep transparency.
        if (head[25] is not (6 or 4)) throw new InvalidDataException($"no alpha channel (colour type {head[25]})");
        // PNG stores its numbers with the highest byte first, so the order is named and not left
        // to the machine.
        return (BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }

}
