/*
 * Composes the level buildings, the map road and the window icon from layered shapes. A building
 * method takes a 256 by 256 sketch from New, calls Ground first so that the building stands on it,
 * then adds walls, roof and details from back to front. Stroke carries over from shape to shape:
 * it is set to 0 for flat highlights, and Ground, Bush, Window and House hand it back as 3. Road
 * and WindowIcon set up their own sketches and skip Ground.
 */
using System.Numerics;
using static Grenwick.Tools.PictureMaker.Palette;

namespace Grenwick.Tools.PictureMaker;

/// <summary>The building of each level (level-start, pass, map and loading screens), the map's pictures and the window icon.</summary>
public static class LevelPictures
{
    /// <summary>
    /// Level numbers are kept twice: in the name here and in the Ground call inside the drawing
    /// method, as with Map/level3 and Ground(s, 3) in Farmhouse. Swapping two buildings means
    /// changing both. WindowIcon is not listed because Catalog adds it separately.
    /// </summary>
    public static readonly (string Name, Func<Sketch> Draw)[] All =
    {
        ("Map/level1", Stall), ("Map/level2", Barn), ("Map/level3", Farmhouse), ("Map/level4", Windmill),
        ("Map/level5", Greenhouse), ("Map/level6", Market), ("Map/level7", BigFarm), ("Map/road", Road),
    };

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sketch New() => new(256, 256);

    /// <summary>Each level's ground under its building, in the level's own colours and with a piece of its scenery.</summary>
    private static void Ground(Sketch s, int level)
    {
        (uint rim, uint top) = level switch
        {
            1 => (0x6DBE45u, 0x86D05Au),
            2 => (0x4F9A3Eu, 0x6FB455u),
            3 => (0x7FA06Au, 0x9DBB87u),
            4 => (0x9AB845u, 0xC2CF68u),
            5 => (0x8E9A6Cu, 0xA9AE86u),
            6 => (0x7DB570u, 0xA0CC8Au),
            _ => (0xE2BE78u, 0xF3DEA8u),
        };
        // The sea must come before the sand. It spans y 54 to 94 and the sand covers from 66 down,
        // so a strip shows behind the shore.
        if (level == 7)
        {
            // The coast: a strip of sea behind the sand.
            s.Ellipse(50, 74, 50, 20, Hex(0x37B6C8));
            s.Stroke = 0;
            s.Ellipse(50, 71, 46, 14, Hex(0x7FD6D8));
            s.Stroke = 3;
        }
        s.Ellipse(50, 80, 46, 14, Hex(rim));
        s.Stroke = 0;
        // The lighter top is smaller and shifted up and left, leaving a rim of 2 units above and 6
        // below, which gives the ground its thickness.
        s.Ellipse(48, 78, 40, 10, Hex(top));
        // Scenery keeps to the lower left edge. Level 2 has no case and gets bare grass here;
        // Stroke is 0 except for the outlined stones of level 5.
        switch (level)
        {
            case 1:
                for (int i = 0; i < 4; i++) s.Circle(14 + i * 5, 84 - (i % 2) * 3, 2.2f, i % 2 == 0 ? Yellow : White);
                break;
            case 3:
                s.Ellipse(16, 84, 9, 3.5f, Hex(0x6FB4D6));
                break;
            case 4:
                s.Circle(14, 85, 2.6f, Red);
                s.Circle(20, 86, 2.6f, Orange);
                break;
            case 5:
                s.Stroke = 2;
                s.Ellipse(15, 84, 6, 4, Hex(0xA7A39A));
                s.Ellipse(22, 86, 3.5f, 2.5f, Hex(0xB8B4AA));
                s.Stroke = 0;
                break;
            case 6:
                s.Ellipse(16, 85, 7, 3.5f, Hex(0xA8805A));
                s.Ellipse(16, 85.5f, 3, 1.6f, Hex(0x3B2A1E));
                break;
            case 7:
                s.Circle(10, 86, 2.4f, Hex(0xF2735A));
                s.Ellipse(17, 88, 3, 2, Hex(0xF7E6D4));
                break;
        }
        s.Stroke = 3;
    }

    /// <summary>
    /// (x, y) is the middle between the two side leaves, not the base. The bush reaches 1.4r
    /// sideways and up but 0.8r down, so r = 8 at (84, 76) fills y 64.8 to 82.4.
    /// </summary>
    private static void Bush(Sketch s, float x, float y, float r)
    {
        s.Stroke = 2.5f;
        s.Circle(x - r * 0.6f, y, r * 0.8f, LeafGreen);
        s.Circle(x + r * 0.6f, y, r * 0.8f, LeafGreen);
        s.Circle(x, y - r * 0.4f, r, Green);
        s.Stroke = 3;
    }

    /// <summary>
    /// The bars are 1.2 wide and shifted back by half of that, 0.6, to sit on the middle of the
    /// pane.
    /// </summary>
    private static void Window(Sketch s, float x, float y, float w, float h)
    {
        s.Stroke = 2;
        s.Rect(x, y, w, h, Hex(0x9ED8F5));
        s.Stroke = 0;
        s.Rect(x + w / 2 - 0.6f, y, 1.2f, h, Cream);
        s.Rect(x, y + h / 2 - 0.6f, w, 1.2f, Cream);
        s.Stroke = 3;
    }

    /// <summary>
    /// (x, y) is the wall's top left corner, and the roof rises from there by roofH. It overhangs 5
    /// on each side and drops 2 over the wall to cover its top edge. For Farmhouse, y 44 and roofH
    /// 26 put the ridge at 18 and the eaves from x 17 to 83.
    /// </summary>
    private static void House(Sketch s, float x, float y, float w, float h, Color wall, Color roof, float roofH)
    {
        s.Stroke = 3;
        s.Rect(x, y, w, h, wall);
        s.Poly(roof, V(x - 5, y + 2), V(x + w / 2, y - roofH), V(x + w + 5, y + 2));
        s.Stroke = 0;
        s.Poly(Light(roof, 0.2f), V(x - 1, y), V(x + w / 2, y - roofH + 4), V(x + w / 2, y));
        s.Stroke = 3;
    }

    private static Sketch Stall()
    {
        Sketch s = New();
        Ground(s, 1);
        s.Rect(24, 54, 52, 24, Wood);
        s.Stroke = 0;
        s.Rect(24, 54, 52, 5, Dark(Wood, 0.15f));
        s.Stroke = 3;
        // The posts run up to y 26, behind the awning that spans 24 to 34, so their ends are
        // hidden.
        s.Line(28, 54, 28, 26, 3, Dark(Wood, 0.2f));
        s.Line(72, 54, 72, 26, 3, Dark(Wood, 0.2f));
        // Striped awning.
        for (int i = 0; i < 6; i++)
        {
            s.Poly(i % 2 == 0 ? Red : White, V(20 + i * 10, 24), V(30 + i * 10, 24), V(30 + i * 10, 34), V(20 + i * 10, 34));
        }
        s.Stroke = 0;
        // A scallop of radius 5 hangs under each stripe of width 10 and takes its colour by the
        // same parity. Stroke 0 lets it wipe out the stripe's lower outline.
        for (int i = 0; i < 6; i++)
        {
            s.Circle(25 + i * 10, 34, 5, i % 2 == 0 ? Red : White);
        }
        s.Stroke = 2.5f;
        s.Circle(36, 50, 6, Hex(0xE8322B));
        s.Circle(50, 50, 6, Orange);
        s.Circle(63, 50, 6, Hex(0xFFF6E6));
        Bush(s, 84, 76, 8);
        return s;
    }

    private static Sketch Barn()
    {
        Sketch s = New();
        Ground(s, 2);
        Color red = Hex(0xC8373A);
        s.Poly(red, V(22, 44), V(34, 26), V(66, 26), V(78, 44), V(78, 80), V(22, 80));
        s.Stroke = 0;
        s.Poly(Light(red, 0.15f), V(26, 45), V(36, 30), V(50, 30), V(50, 78), V(26, 78));
        s.Stroke = 3;
        // One band, traced along its outer edge and back along the inner one, so the wall shows
        // beneath it and the eaves stick out past the wall.
        s.Poly(Hex(0x5B5F6B), V(18, 46), V(32, 22), V(68, 22), V(82, 46), V(76, 46), V(65, 28), V(35, 28), V(24, 46));
        s.Rect(38, 56, 24, 24, Cream);
        s.Stroke = 2;
        s.Line(38, 56, 62, 80, 2.5f, Cream);
        s.Line(62, 56, 38, 80, 2.5f, Cream);
        s.Stroke = 0;
        s.Rect(40, 58, 20, 20, Dark(red, 0.2f));
        s.Line(40, 58, 60, 78, 3, Cream);
        s.Line(60, 58, 40, 78, 3, Cream);
        s.Stroke = 2.5f;
        s.Circle(50, 42, 6, Cream);
        Bush(s, 14, 78, 7);
        return s;
    }

    private static Sketch Farmhouse()
    {
        Sketch s = New();
        Ground(s, 3);
        // The chimney goes before House so that the roof slope covers its foot.
        s.Rect(64, 18, 8, 18, Hex(0x9E6B4A));
        House(s, 22, 44, 56, 36, Hex(0xF2E3C6), Hex(0x3D7CC9), 26);
        s.Rect(44, 58, 12, 22, Brown);
        Window(s, 28, 52, 10, 10);
        Window(s, 62, 52, 10, 10);
        s.Stroke = 2;
        s.Rect(18, 70, 4, 10, Cream);
        s.Rect(78, 70, 4, 10, Cream);
        Bush(s, 86, 78, 7);
        Bush(s, 12, 76, 6);
        return s;
    }

    private static Sketch Windmill()
    {
        Sketch s = New();
        Ground(s, 4);
        s.Poly(Hex(0xEFE2C8), V(38, 80), V(62, 80), V(58, 34), V(42, 34));
        s.Poly(Brown, V(38, 36), V(62, 36), V(50, 20));
        s.Rect(46, 64, 8, 16, Brown);
        Window(s, 46, 46, 8, 8);
        // Four sails round the hub.
        Color sail = Hex(0xF7F1E3);
        // Sails stand at 45, 135, 225 and 315 degrees. d runs along the spar and n at right angles
        // to it, so each cloth lies on the same side of its spar going round. At 45 degrees the
        // spar ends near (74, 54).
        for (int i = 0; i < 4; i++)
        {
            float a = (45 + i * 90) * MathF.PI / 180f;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            var n = V(-d.Y, d.X);
            Vector2 h = V(50, 30);
            s.Stroke = 2;
            s.Line(h.X, h.Y, h.X + d.X * 34, h.Y + d.Y * 34, 2.5f, Brown);
            s.Poly(sail, h + d * 8 + n * 1.5f, h + d * 34 + n * 1.5f, h + d * 34 + n * 10, h + d * 8 + n * 8);
        }
        s.Stroke = 2.5f;
        s.Circle(50, 30, 4, Dark(Brown, 0.2f));
        Bush(s, 80, 78, 7);
        return s;
    }

    private static Sketch Greenhouse()
    {
        Sketch s = New();
        Ground(s, 5);
        Color glass = Hex(0xBFE8F2), frame = Hex(0xF4F6F8);
        s.Poly(glass, V(18, 80), V(18, 50), V(30, 34), V(70, 34), V(82, 50), V(82, 80));
        s.Stroke = 0;
        s.Poly(Light(glass, 0.45f), V(22, 76), V(22, 52), V(32, 38), V(40, 38), V(30, 76));
        s.Stroke = 1.5f;
        for (int i = 1; i < 5; i++)
        {
            s.Line(18 + i * 16, 36, 18 + i * 16, 80, 1.5f, frame);
        }
        s.Line(18, 52, 82, 52, 1.5f, frame);
        s.Stroke = 2;
        // The plants stand at x 27, 42.5, 58 and 73.5. The door follows them so that it covers the
        // inner edges of the middle two.
        for (int i = 0; i < 4; i++)
        {
            Bush(s, 27 + i * 15.5f, 72, 4);
        }
        s.Stroke = 3;
        s.Rect(44, 62, 12, 18, Hex(0x7AC4DA));
        return s;
    }

    private static Sketch Market()
    {
        Sketch s = New();
        Ground(s, 6);
        House(s, 14, 40, 72, 40, Hex(0xF6D7A7), Hex(0x8A4A2E), 20);
        // Seven stripes of 11 run from x 12 to 89, a little past the wall at 14 to 86. The odd
        // count puts green at both ends.
        for (int i = 0; i < 7; i++)
        {
            s.Poly(i % 2 == 0 ? Hex(0x3C9A5F) : Cream, V(12 + i * 11, 50), V(23 + i * 11, 50), V(23 + i * 11, 58), V(12 + i * 11, 58));
        }
        s.Stroke = 0;
        for (int i = 0; i < 7; i++)
        {
            s.Circle(17.5f + i * 11, 58, 5.5f, i % 2 == 0 ? Hex(0x3C9A5F) : Cream);
        }
        s.Stroke = 3;
        s.Rect(40, 64, 20, 16, Brown);
        Window(s, 20, 64, 12, 10);
        Window(s, 68, 64, 12, 10);
        s.RoundRect(34, 24, 32, 11, 3, Gold);
        s.Stroke = 0;
        MachineIcons.Star(s, 50, 29.5f, 5, 2.2f, 5, Red, -90, 0);
        return s;
    }

    private static Sketch BigFarm()
    {
        Sketch s = New();
        Ground(s, 7);
        // A silo beside a large barn: the last level's grown farm.
        s.RoundRect(70, 22, 18, 58, 3, Hex(0xC7CED6));
        // The cap is as wide as the silo, x 70 to 88. Both come before the barn because its eave,
        // which reaches 72, overlaps them.
        s.Ellipse(79, 22, 9, 8, Hex(0x9AA1A8));
        s.Stroke = 0;
        s.Rect(73, 30, 4, 48, Hex(0xE3E8ED));
        s.Stroke = 2;
        s.Line(70, 40, 88, 40, 0.5f, Hex(0x9AA1A8));
        s.Line(70, 58, 88, 58, 0.5f, Hex(0x9AA1A8));
        s.Stroke = 3;
        Color red = Hex(0xC8373A);
        s.Poly(red, V(10, 46), V(22, 28), V(56, 28), V(68, 46), V(68, 80), V(10, 80));
        s.Poly(Hex(0x5B5F6B), V(6, 48), V(20, 24), V(58, 24), V(72, 48), V(66, 48), V(55, 30), V(23, 30), V(12, 48));
        s.Rect(28, 56, 22, 24, Cream);
        s.Stroke = 0;
        s.Rect(30, 58, 18, 20, Dark(red, 0.2f));
        s.Line(30, 58, 48, 78, 3, Cream);
        s.Line(48, 58, 30, 78, 3, Cream);
        s.Stroke = 3;
        Window(s, 34, 38, 10, 9);
        s.Stroke = 2;
        s.Circle(92, 72, 4, Yellow);
        Bush(s, 92, 80, 5);
        return s;
    }

    private static Sketch Road()
    {
        // One segment of the map's road between two level entries; tiles vertically.
        var s = new Sketch(96, 400, 96, 400) { ShadowAlpha = 0, Stroke = 0 };
        s.Rect(18, 0, 60, 400, Hex(0xC9A26B));
        s.Rect(18, 0, 6, 400, Hex(0xA9824F));
        s.Rect(72, 0, 6, 400, Hex(0xA9824F));
        // Dashes repeat at 50 units, and 8 * 50 fills the 400 exactly. The gap between dashes is
        // 24; 12 is left above the first and 12 below the last, so two stacked segments show the
        // same gap at the joint.
        for (int i = 0; i < 8; i++)
        {
            s.RoundRect(44, 12 + i * 50, 8, 26, 4, Hex(0xE8D3A8));
        }
        return s;
    }

    public static Sketch WindowIcon()
    {
        var s = new Sketch(256, 256) { ShadowAlpha = 0 };
        s.RoundRect(4, 4, 92, 92, 20, Hex(0x7CCBEF));
        s.Stroke = 0;
        s.RoundRect(4, 60, 92, 36, 20, Hex(0x6DBE45));
        // Fills the rounded upper corners of the green box so the horizon at y 60 is straight,
        // while its lower corners stay round like the tile's.
        s.Rect(4, 60, 92, 14, Hex(0x6DBE45));
        s.Stroke = 3;
        Color red = Hex(0xC8373A);
        s.Poly(red, V(24, 46), V(36, 28), V(64, 28), V(76, 46), V(76, 80), V(24, 80));
        s.Poly(Hex(0x5B5F6B), V(20, 48), V(34, 24), V(66, 24), V(80, 48), V(74, 48), V(63, 30), V(37, 30), V(26, 48));
        s.Rect(40, 56, 20, 24, Cream);
        s.Stroke = 0;
        s.Rect(42, 58, 16, 20, Dark(red, 0.2f));
        s.Line(42, 58, 58, 78, 3, Cream);
        s.Line(58, 58, 42, 78, 3, Cream);
        s.Stroke = 2.5f;
        s.Circle(50, 42, 6, Yellow);
        return s;
    }
}
