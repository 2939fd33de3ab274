using SkiaSharp;

namespace Grenwick.Tools.PictureMaker;

/// <summary>
/// Tiles the written pictures on a light checker so they can be reviewed at a glance. Given a second folder, each
/// cell shows that folder's picture on the left and the new one on the right, to compare two versions of the tool.
/// </summary>
public static class ContactSheet
{
    private const int Columns = 10;
    private const int Pad = 4;

    public static void Write(string dir, IReadOnlyList<string> names, string file, string? compareDir = null, int cell = 112)
    {
        int panes = compareDir == null ? 1 : 2;
        int cellW = cell * panes;
        int columns = compareDir == null ? Columns : Columns / 2;
        int rows = (names.Count + columns - 1) / columns;
        using var sheet = new SKBitmap(new SKImageInfo(columns * cellW, rows * cell, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(sheet))
        {
            Checker(canvas, sheet.Width, sheet.Height);
            for (int i = 0; i < names.Count; i++)
            {
                float left = i % columns * cellW, top = i / columns * cell;
                if (compareDir != null)
                {
                    Place(canvas, Path.Combine(compareDir, names[i] + ".png"), left, top, cell);
                    using var rule = new SKPaint { Color = new SKColor(0xA0, 0xA0, 0xA0) };
                    canvas.DrawRect(left + cell - 0.5f, top + Pad, 1, cell - 2 * Pad, rule);
                }
                Place(canvas, Path.Combine(dir, names[i] + ".png"), left + (panes - 1) * cell, top, cell);
            }
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        Image.Write(sheet, file);
    }

    private static void Checker(SKCanvas canvas, int w, int h)
    {
        canvas.Clear(new SKColor(0xE8, 0xE8, 0xE8));
        using var dark = new SKPaint { Color = new SKColor(0xD0, 0xD0, 0xD0) };
        for (int y = 0; y < h; y += 16)
        {
            for (int x = (y / 16 % 2) * 16; x < w; x += 32) canvas.DrawRect(x, y, 16, 16, dark);
        }
    }

    private static void Place(SKCanvas canvas, string path, float left, float top, int cell)
    {
        if (!File.Exists(path)) return;
        using SKImage img = SKImage.FromEncodedData(path);
        float scale = MathF.Min((cell - 2f * Pad) / img.Width, (cell - 2f * Pad) / img.Height);
        float w = img.Width * scale, h = img.Height * scale;
        var dst = SKRect.Create(left + (cell - w) / 2, top + (cell - h) / 2, w, h);
        // Mipmaps average a large picture shrunk into a small cell instead of picking stray pixels from it.
        canvas.DrawImage(img, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }
}
