using Raylib_cs;

namespace Grenwick.Tools.PictureMaker;

/// <summary>Tiles the written pictures on a light checker so they can be reviewed at a glance.</summary>
public static class ContactSheet
{
    private const int Cell = 112;
    private const int Columns = 10;

    public static void Write(string dir, IReadOnlyList<string> names, string file)
    {
        int rows = (names.Count + Columns - 1) / Columns;
        Image sheet = Raylib.GenImageChecked(Columns * Cell, rows * Cell, 16, 16, Palette.Hex(0xE8E8E8), Palette.Hex(0xD0D0D0));
        for (int i = 0; i < names.Count; i++)
        {
            string path = Path.Combine(dir, names[i] + ".png");
            if (!File.Exists(path)) continue;
            Image img = Raylib.LoadImage(path);
            float scale = MathF.Min((Cell - 8f) / img.Width, (Cell - 8f) / img.Height);
            float w = img.Width * scale, h = img.Height * scale;
            var dst = new Rectangle(i % Columns * Cell + (Cell - w) / 2, i / Columns * Cell + (Cell - h) / 2, w, h);
            Raylib.ImageDraw(ref sheet, img, new Rectangle(0, 0, img.Width, img.Height), dst, Palette.White);
            Raylib.UnloadImage(img);
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        Raylib.ExportImage(sheet, file);
        Raylib.UnloadImage(sheet);
    }
}
