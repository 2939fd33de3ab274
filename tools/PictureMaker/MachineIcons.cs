/*
 * Holds the table that links icon names to drawing methods, and the drawings of the crops, fruit
 * and animal goods at its start. A caller picks an entry from All and invokes its delegate, which
 * builds a new sketch through New, paints it back to front and returns it for the caller to
 * render. Shapes take their outline from the sketch's Stroke, which stays as last set, so the
 * methods switch it off for shading and on again before the next outlined shape. Bottle, EggShape,
 * Berry and Star hold the reusable shapes; Star puts the caller's outline width back, while
 * EggShape leaves it at 3.
 */
using System.Numerics;
using static Grenwick.Tools.PictureMaker.Palette;

namespace Grenwick.Tools.PictureMaker;

/// <summary>The goods icons of the machines, one per machine type, named as the game asks for them.</summary>
public static partial class MachineIcons
{
    /// <summary>
    /// Width and height given to each new sketch. The drawings do not refer to it: they place their
    /// shapes on a scale of roughly 0 to 100, with y growing downward.
    /// </summary>
    public const int Size = 128;

    /// <summary>Icon name (after "MachineIcon/") and its drawing, in machine-type order 1..26.</summary>
    public static readonly (string Name, Func<Sketch> Draw)[] All =
    {
        ("icon_egg", Egg), ("icon_milk", Milk), ("icon_wheat", Wheat), ("icon_tomato", Tomato),
        ("icon_wool", Wool), ("icon_blueberry", Blueberry), ("icon_carrot", Carrot), ("icon_apple", Apple),
        ("icon_eggplant", Eggplant), ("icon_cranberry", Cranberry), ("icon_goatmilk", GoatMilk),
        ("icon_rabbitfur", RabbitFur), ("icon_yarnball_rabbit", RabbitYarn), ("icon_cheese", Cheese),
        ("icon_haricotvert", Beans), ("icon_corn", Corn), ("icon_potato", Potato), ("icon_redpepper", Chili),
        ("icon_yarnball", Yarn), ("icon_bellorchid", BellOrchid), ("icon_fruitjuice", Juice),
        ("icon_primrose", Primrose), ("icon_cabbage", Cabbage), ("icon_orange", OrangeFruit),
        ("icon_radish", Radish), ("icon_cane", Cane),
    };

    /// <summary>
    /// A new sketch per call keeps outline settings and shapes of one icon from leaking into
    /// another.
    /// </summary>
    private static Sketch New() => new(Size, Size);

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sketch Egg()
    {
        Sketch s = New();
        // A straw nest under a brown and a white egg: an egg alone would read as a plain oval.
        s.Ellipse(50, 72, 38, 15, Wood);
        s.Stroke = 0;
        for (int i = 0; i < 7; i++)
        {
            // Odd and even straws slant differently, so the nest looks woven: i = 0 runs from (16,
            // 66) to (24, 78), i = 1 from (26, 70) to (34, 73).
            s.Line(16 + i * 10, 66 + (i % 2) * 4, 24 + i * 10, 78 - (i % 2) * 5, 2.2f, Dark(Wood, 0.25f));
        }
        s.Stroke = 3;
        s.Ball(37, 52, 18, Hex(0xE9B98A), 1.28f);
        EggShape(s, 58, 46, 21, Hex(0xFFF6E6));
        // The front rim comes last so that it covers the bottoms of the eggs, which then sit in
        // the nest rather than on it. It gets its outline from the width EggShape leaves behind.
        s.Ellipse(50, 78, 34, 9, Dark(Wood, 0.1f));
        return s;
    }

    /// <summary>
    /// The outer shape uses the outline width set by the caller. The egg is 1.3 times as tall as it
    /// is wide, so r = 21 reaches 27.3 above and below the centre.
    /// </summary>
    private static void EggShape(Sketch s, float x, float y, float r, Color c)
    {
        var pts = new Vector2[48];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.Tau / pts.Length;
            float sy = MathF.Sin(t);
            // Narrower top: the radius shrinks on the upper half.
            float rx = r * (sy < 0 ? 1f + 0.18f * sy : 1f);
            pts[i] = V(x + MathF.Cos(t) * rx, y + sy * r * 1.3f);
        }
        s.Poly(Dark(c, 0.18f), pts);
        s.Stroke = 0;
        for (int i = 0; i < pts.Length; i++)
        {
            // Overwrites the points in place with a copy at 85% size, moved 2 left and 3 up, so
            // the dark outer egg has to be drawn before this loop. What remains uncovered forms
            // the shadow at the lower right.
            pts[i] = V(x - 2 + (pts[i].X - x) * 0.85f, y - 3 + (pts[i].Y - y) * 0.85f);
        }
        s.Poly(c, pts);
        s.Gloss(x - r * 0.4f, y - r * 0.6f, r * 0.2f, r * 0.35f, c, 0.8f, 20);
        s.Stroke = 3;
    }

    private static Sketch Milk() => Bottle(Hex(0x3C8CE7), Hex(0xFFFFFF), spots: true);

    /// <summary>
    /// The same cap colour is used for the label band, and the flag decides whether the band gets
    /// its white spots.
    /// </summary>
    private static Sketch Bottle(Color cap, Color liquid, bool spots)
    {
        Sketch s = New();
        s.RoundRect(40, 18, 20, 22, 4, Light(Sky, 0.5f));
        s.RoundRect(27, 34, 46, 56, 12, Light(Sky, 0.5f));
        s.Stroke = 0;
        s.RoundRect(31, 44, 38, 42, 9, liquid);
        // The liquid in the neck reaches down to y = 46 and the body of liquid starts at y = 44,
        // so the two join without a gap.
        s.RoundRect(42, 34, 16, 12, 2, liquid);
        s.Stroke = 3;
        s.RoundRect(37, 10, 26, 11, 4, cap);
        s.Stroke = 0;
        s.Rect(39, 12, 22, 3, Light(cap));
        s.Stroke = 2.5f;
        s.RoundRect(31, 56, 38, 18, 3, cap);
        s.Stroke = 0;
        if (spots)
        {
            s.Circle(41, 65, 5, White);
            s.Circle(56, 62, 3.5f, White);
            s.Circle(60, 69, 3, White);
        }
        // The shine is drawn last so that it runs across the label too, as a reflection on the
        // glass would.
        s.Rect(34, 40, 5, 40, Light(Sky, 0.8f));
        return s;
    }

    private static Sketch GoatMilk()
    {
        // A metal milk churn with a goat on its label tells it apart from the cow's bottle.
        Sketch s = New();
        Color metal = Hex(0xB5BDC6);
        s.RoundRect(24, 44, 52, 46, 8, metal);
        // The sloping shoulders overlap the body by 4 units and hide the middle of its top edge.
        s.Poly(metal, V(26, 48), V(74, 48), V(62, 28), V(38, 28));
        s.RoundRect(38, 16, 24, 14, 3, metal);
        s.RoundRect(34, 10, 32, 9, 4, Hex(0x8D959E));
        s.Stroke = 0;
        s.Rect(29, 48, 6, 38, Hex(0xDDE3E9));
        s.Rect(24, 82, 52, 4, Hex(0x8D959E));
        s.Stroke = 3;
        s.Line(16, 50, 24, 58, 4, Hex(0x8D959E));
        s.Line(84, 50, 76, 58, 4, Hex(0x8D959E));
        s.Circle(52, 66, 13, Cream);
        s.Stroke = 2;
        s.Line(46, 58, 40, 50, 3, Hex(0x8A6A4A));
        s.Line(58, 58, 64, 50, 3, Hex(0x8A6A4A));
        s.Stroke = 0;
        s.Circle(47, 65, 1.8f, Ink);
        s.Circle(57, 65, 1.8f, Ink);
        s.Ellipse(52, 72, 3, 2, Pink);
        s.Line(52, 78, 52, 82, 2, Hex(0xE9E0D0));
        return s;
    }

    private static Sketch Wheat()
    {
        Sketch s = New();
        float[] angles = { -22, 0, 22 };
        foreach (float a in angles)
        {
            float rad = a * MathF.PI / 180f;
            // The stems fan out from (50, 90) with a length of 46. The cosine is subtracted
            // because y grows downward; 22 degrees ends near (67.2, 47.3).
            float tx = 50 + MathF.Sin(rad) * 46, ty = 90 - MathF.Cos(rad) * 46;
            s.Stroke = 2;
            s.Line(50, 90, tx, ty, 3.5f, Hex(0xC9A13B));
        }
        // A second loop over the angles, so that no stem is painted over the grains of a
        // neighbouring ear.
        foreach (float a in angles)
        {
            float rad = a * MathF.PI / 180f;
            Vector2 dir = V(MathF.Sin(rad), -MathF.Cos(rad));
            // A quarter turn of the direction, used to set grains left and right of the ear. At
            // angle 0 the direction is (0, -1) and this is (1, 0).
            Vector2 side = V(-dir.Y, dir.X);
            for (int k = 0; k < 5; k++)
            {
                // Five pairs of grains at distances 50 to 82 from the foot of the stem, continuing
                // where the stem ends at 46; the single grain at 90 closes the ear.
                Vector2 c = V(50, 90) + dir * (50 + k * 8);
                s.Stroke = 2;
                s.Ellipse(c.X + side.X * 5, c.Y + side.Y * 5, 4.5f, 7, Hex(0xF2C14E), a + 30);
                s.Ellipse(c.X - side.X * 5, c.Y - side.Y * 5, 4.5f, 7, Hex(0xF2C14E), a - 30);
            }
            Vector2 tip = V(50, 90) + dir * 90;
            s.Ellipse(tip.X, tip.Y, 4, 7, Hex(0xF7D36B), a);
        }
        s.Stroke = 3;
        // The band is drawn last, over the stems where they are still close together, so it
        // appears to tie them.
        s.RoundRect(40, 66, 20, 8, 3, Hex(0xB0413E));
        return s;
    }

    private static Sketch Tomato()
    {
        Sketch s = New();
        s.Ball(50, 58, 34, Hex(0xE8322B), 0.86f);
        Star(s, 50, 30, 17, 6, 5, LeafGreen, -90);
        s.Line(50, 28, 53, 15, 5, DarkGreen);
        return s;
    }

    private static Sketch Wool()
    {
        // A shorn fleece rolled and tied with twine, a sheep's dark face peeking from its side:
        // curly puffs alone read as a cloud at order-bubble size.
        Sketch s = New();
        Color fleece = Hex(0xEDE6D6);
        (float x, float y, float r)[] puffs =
        {
            (44, 56, 18), (62, 50, 18), (80, 58, 15), (52, 72, 17), (72, 72, 16), (36, 70, 13),
        };
        // Outlines, pale fills and curls are three separate passes. In a single loop a later puff
        // would cover the fill and curls of its neighbour and leave its outline across the fleece.
        foreach ((float x, float y, float r) in puffs)
        {
            s.Circle(x, y, r, fleece);
        }
        s.Stroke = 0;
        foreach ((float x, float y, float r) in puffs)
        {
            // The shift and the smaller radius together reach about 0.98 r, so the fill stays
            // inside its puff and leaves a thin darker rim.
            s.Circle(x - r * 0.12f, y - r * 0.14f, r * 0.8f, Hex(0xFBF8F0));
        }
        // Curls: small dark arcs on each puff.
        foreach ((float x, float y, float r) in puffs)
        {
            s.Line(x - r * 0.35f, y + r * 0.05f, x - r * 0.05f, y - r * 0.25f, 2.2f, Hex(0xC9BEA6));
            s.Line(x - r * 0.05f, y - r * 0.25f, x + r * 0.3f, y - r * 0.02f, 2.2f, Hex(0xC9BEA6));
        }
        s.Stroke = 2.5f;
        // Twine round the roll.
        s.Line(58, 36, 56, 88, 4.5f, Hex(0xB8864E));
        s.Stroke = 3;
        // The sheep's face and ears on the left.
        s.Ellipse(18, 44, 8, 4.5f, Hex(0x3B3330), -30);
        s.Ellipse(34, 34, 8, 4.5f, Hex(0x3B3330), 40);
        // The face follows the ears to hide their roots, and the tuft of fleece then overlaps the
        // forehead.
        s.Ellipse(24, 48, 11, 14, Hex(0x4A403C), 15);
        s.Circle(29, 32, 8, fleece);
        s.Stroke = 0;
        s.Circle(20, 45, 2.4f, White);
        s.Circle(30, 47, 2.4f, White);
        s.Circle(20.6f, 45.5f, 1.3f, Black);
        s.Circle(30.6f, 47.5f, 1.3f, Black);
        s.Ellipse(23, 56, 3, 1.6f, Hex(0x2A2220), 15);
        s.Stroke = 3;
        return s;
    }

    private static Sketch Blueberry()
    {
        Sketch s = New();
        s.Ellipse(66, 28, 16, 8, LeafGreen, -30);
        Berry(s, 34, 62, 19, Hex(0x3B4FA8));
        Berry(s, 66, 64, 19, Hex(0x34479B));
        Berry(s, 50, 42, 19, Hex(0x4A5FBF));
        return s;
    }

    private static void Berry(Sketch s, float x, float y, float r, Color c)
    {
        s.Ball(x, y, r, c);
        // The crown scales with the berry and sits above its centre: r = 19 puts it 6.65 higher
        // with points of 6.65. It is drawn without outline, and Star then restores the width for
        // the next berry.
        Star(s, x, y - r * 0.35f, r * 0.35f, r * 0.15f, 5, Dark(c, 0.45f), -90, 0);
    }

    private static Sketch Cranberry()
    {
        Sketch s = New();
        s.Stroke = 2.5f;
        s.Line(20, 30, 80, 26, 3.5f, Brown);
        s.Ellipse(26, 22, 10, 5, LeafGreen, -20);
        s.Ellipse(78, 18, 10, 5, LeafGreen, 25);
        (float x, float y)[] at = { (30, 60), (50, 70), (70, 58), (40, 44), (62, 42), (52, 52) };
        foreach ((float x, float y) in at)
        {
            s.Stroke = 1.5f;
            // A stem starts inside its berry and leans a fifth of the way towards x = 50, so (30,
            // 60) gives a line from (30, 52) to (34, 28) on the branch. The berries come later and
            // cover the lower ends.
            s.Line(x, y - 8, x + (50 - x) * 0.2f, 28, 1.5f, Brown);
        }
        s.Stroke = 3;
        foreach ((float x, float y) in at)
        {
            s.Ball(x, y, 12, Hex(0xC41E3A));
        }
        return s;
    }

    private static Sketch Carrot()
    {
        Sketch s = New();
        s.Ellipse(70, 24, 6, 16, LeafGreen, 30);
        s.Ellipse(78, 32, 6, 16, Green, 70);
        s.Ellipse(62, 22, 5, 14, Green, 0);
        s.Poly(Hex(0xF57C1F), V(56, 32), V(74, 50), V(22, 90), V(19, 87));
        s.Stroke = 0;
        s.Poly(Hex(0xFF9A3C), V(58, 36), V(62, 40), V(24, 86), V(22, 85));
        s.Stroke = 2;
        s.Line(46, 46, 52, 52, 1, Hex(0xB8561A));
        s.Line(36, 60, 41, 65, 1, Hex(0xB8561A));
        s.Line(29, 73, 33, 77, 1, Hex(0xB8561A));
        s.Stroke = 3;
        // Rounds off the carrot's flat upper end: that edge is about 25.5 long and slopes at 45
        // degrees, and this ellipse is 26 long at the same angle. It also covers the roots of the
        // leaves.
        s.Ellipse(65, 40, 13, 10, Hex(0xF57C1F), 45);
        return s;
    }

    private static Sketch Apple()
    {
        Sketch s = New();
        s.Line(50, 34, 54, 16, 5, Brown);
        // Drawn after the stalk so that the fruit hides its lower end; the dark dimple then marks
        // where it enters.
        s.Ball(50, 60, 32, Hex(0xE0352F), 0.9f);
        s.Stroke = 0;
        s.Ellipse(50, 32, 7, 3, Hex(0x9E2220));
        s.Stroke = 3;
        s.Ellipse(68, 20, 14, 7, LeafGreen, -25);
        s.Stroke = 0;
        s.Line(58, 22, 76, 17, 1.5f, DarkGreen);
        return s;
    }

    private static Sketch Eggplant()
    {
        Sketch s = New();
        Color purple = Hex(0x6A2C91);
        s.Ellipse(44, 62, 24, 30, purple, 35);
        s.Ellipse(60, 38, 14, 18, purple, 35);
        s.Stroke = 0;
        // The same two forms again, smaller, lighter and without outline, so the first purple
        // remains as a shaded border.
        s.Ellipse(42, 62, 18, 24, Hex(0x7E3BA8), 35);
        s.Ellipse(58, 40, 9, 13, Hex(0x7E3BA8), 35);
        s.Gloss(34, 60, 4, 14, Hex(0x7E3BA8), 0.5f, 35);
        s.Stroke = 3;
        s.Poly(LeafGreen, V(58, 26), V(78, 24), V(74, 40), V(64, 38));
        Star(s, 68, 30, 13, 6, 5, Green, -45);
        s.Line(72, 24, 80, 14, 5, DarkGreen);
        return s;
    }

    /// <summary>A star-shaped crown or calyx as triangles round a centre.</summary>
    internal static void Star(Sketch s, float x, float y, float outer, float inner, int points, Color c, float startDeg, float stroke = 2.5f)
    {
        // Remembers the caller's outline width, because the drawing below changes it twice.
        float keep = s.Stroke;
        s.Stroke = stroke;
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Corners are spaced half a point apart, with even ones on the outer radius and odd
            // ones on the inner. Five points from -90 give a tip at -90, a notch at -54 and the
            // next tip at -18.
            float a = (startDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = V(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
        }
        // The star is concave: draw each point as a triangle over a centre polygon.
        for (int i = 0; i < points; i++)
        {
            // Each piece joins the centre, the notch before a tip, the tip and the notch after it.
            // Adding the length keeps the index from going negative: with 10 corners, i = 0 uses
            // 9, 0 and 1.
            s.Poly(c, V(x, y), pts[(2 * i + pts.Length - 1) % pts.Length], pts[2 * i], pts[2 * i + 1]);
        }
        s.Stroke = 0;
        // The same pieces without outline hide the lines running in to the centre, so the outline
        // is left round the star.
        for (int i = 0; i < points; i++)
        {
            s.Poly(c, V(x, y), pts[(2 * i + pts.Length - 1) % pts.Length], pts[2 * i], pts[2 * i + 1]);
        }
        s.Stroke = keep;
    }
}
