using static Grenwick.Tools.PictureMaker.Palette;

namespace Grenwick.Tools.PictureMaker;

/// <summary>The map's backdrop: soft fields in a few greens with hedges, behind the road and the level entries.</summary>
public static class MapBackground
{
    public static Image Draw()
    {
        var s = new Sketch(512, 1024, 100, 200) { ShadowAlpha = 0, Stroke = 0 };
        s.Rect(0, 0, 100, 200, Hex(0x8ACF5E));
        Color[] fields = { Hex(0x9BD86C), Hex(0x7EC455), Hex(0xB5DE76), Hex(0x92D163) };
        // A fixed pattern rather than random numbers, so every run writes the same file.
        for (int row = 0; row < 8; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                int k = (row * 3 + col * 2) % fields.Length;
                float x = col * 34 - (row % 2) * 8, y = row * 26 - 4;
                s.RoundRect(x + 2, y + 2, 32, 22, 5, fields[k]);
                if ((row + col) % 3 == 0)
                {
                    for (int l = 0; l < 4; l++)
                    {
                        s.Rect(x + 5, y + 6 + l * 4.5f, 26, 1.6f, Dark(fields[k], 0.1f));
                    }
                }
            }
        }
        for (int i = 0; i < 14; i++)
        {
            float x = (i * 37) % 96 + 2, y = (i * 53) % 196 + 2;
            s.Circle(x, y, 3.2f, Hex(0x4E9E3A));
            s.Circle(x - 1, y - 1, 2.2f, Hex(0x62B447));
        }
        return s.Render(Hex(0x8ACF5E));
    }
}
