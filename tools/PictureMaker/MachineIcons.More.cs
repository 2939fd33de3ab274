/*
 * Draws goods icons as stacks of flat shapes, painted back to front so that a later shape covers
 * an earlier one. An icon method takes a fresh sketch from New, paints on it and returns it
 * unrendered; the All table reaches these private methods through delegates. Pod, Bell and Stalk
 * paint one repeated part onto a sketch the caller owns. Stroke is state on that sketch and
 * carries over from call to call: 0 for inner fills and shading, a positive width for outlined
 * shapes. Moving a line can therefore change its outline as well as its depth.
 */
using System.Numerics;
using static Grenwick.Tools.PictureMaker.Palette;

namespace Grenwick.Tools.PictureMaker;

public static partial class MachineIcons
{
    private static Sketch RabbitFur()
    {
        // A rabbit's face (long ears, pink nose, buck teeth) over a soft tuft of its fur: a tuft
        // with ears alone reads as a cloud or a cat at order-bubble size.
        Sketch s = New();
        Color fur = Hex(0xC9B8A8);
        Color tuft = Hex(0xE8DDD4);
        (float x, float y, float r)[] puffs = { (28, 80, 14), (50, 82, 16), (72, 80, 14) };
        // The outlined tufts are laid down in a pass of their own, so the pale circles of the next
        // pass also hide the outlines that cross inside the clump.
        foreach ((float x, float y, float r) in puffs)
        {
            s.Circle(x, y, r, tuft);
        }
        s.Stroke = 0;
        foreach ((float x, float y, float r) in puffs)
        {
            // The shift up and left plus the smaller radius reaches at most 0.96 r from the tuft's
            // centre, so a darker rim stays visible, widest at the lower right. For (50, 82, 16)
            // this gives centre (47.6, 79.6) and radius 12.
            s.Circle(x - r * 0.15f, y - r * 0.15f, r * 0.75f, Hex(0xF7F2EC));
        }
        s.Stroke = 3;
        // The ears go before the head: they reach down to about y = 50 while the head starts at y
        // = 34, so the head hides their lower ends.
        s.Ellipse(36, 26, 9, 24, fur, -14);
        s.Ellipse(64, 26, 9, 24, fur, 14);
        s.Ellipse(50, 56, 26, 22, fur);
        s.Stroke = 0;
        s.Ellipse(36, 28, 4.5f, 17, Pink, -14);
        s.Ellipse(64, 28, 4.5f, 17, Pink, 14);
        s.Ellipse(50, 62, 15, 10, Light(fur, 0.45f));
        s.Circle(39, 51, 4.2f, Hex(0x2A2220));
        s.Circle(61, 51, 4.2f, Hex(0x2A2220));
        s.Circle(40.2f, 49.6f, 1.5f, White);
        s.Circle(62.2f, 49.6f, 1.5f, White);
        s.Tri(Hex(0xE86A8E), 45, 58, 55, 58, 50, 63);
        s.Rect(47.2f, 64, 2.6f, 5, White);
        s.Rect(50.2f, 64, 2.6f, 5, White);
        s.Line(30, 60, 18, 57, 1.4f, Dark(fur, 0.35f));
        s.Line(30, 63, 18, 64, 1.4f, Dark(fur, 0.35f));
        s.Line(70, 60, 82, 57, 1.4f, Dark(fur, 0.35f));
        s.Line(70, 63, 82, 64, 1.4f, Dark(fur, 0.35f));
        s.Circle(34, 62, 3.5f, Hex(0xF4B8C8));
        s.Circle(66, 62, 3.5f, Hex(0xF4B8C8));
        s.Stroke = 3;
        return s;
    }

    private static Sketch Yarn() => YarnBall(Hex(0xE0463E), rabbit: false);

    private static Sketch RabbitYarn() => YarnBall(Hex(0xF29CC0), rabbit: true);

    /// <summary>
    /// Shared by the plain and the rabbit yarn, so a change to strands or needle shows in both
    /// icons; the flag adds nothing but the ears.
    /// </summary>
    private static Sketch YarnBall(Color c, bool rabbit)
    {
        Sketch s = New();
        if (rabbit)
        {
            // Ears come before the ball, whose top at y = 24 covers their lower half. The outline
            // is switched back on afterwards because the loose end and the ball follow.
            s.Ellipse(36, 24, 7, 18, c, -15);
            s.Ellipse(62, 22, 7, 18, c, 15);
            s.Stroke = 0;
            s.Ellipse(36, 25, 3.5f, 12, White, -15);
            s.Ellipse(62, 23, 3.5f, 12, White, 15);
            s.Stroke = 3;
        }
        // The loose end starts inside the ball, about 30 from its centre against a radius of 32,
        // so it must be drawn first for the ball to hide where it begins.
        s.Line(70, 76, 90, 88, 3, c);
        s.Ball(48, 56, 32, c);
        s.Stroke = 0;
        Color line = Dark(c, 0.3f);
        for (int i = -2; i <= 2; i++)
        {
            // Each step moves the strand 3 right and 9 down, keeping the strands parallel; i = 0
            // runs from (30, 36) to (70, 46).
            s.Line(30 + i * 3, 36 + i * 9, 70 + i * 3, 46 + i * 9, 2.2f, line);
        }
        for (int i = -1; i <= 1; i++)
        {
            s.Line(36 + i * 10, 82, 60 + i * 10, 28, 2.2f, line);
        }
        s.Stroke = 3;
        // Knitting needles through the ball.
        s.Line(14, 30, 80, 84, 3.5f, Wood);
        s.Circle(14, 30, 4, Gold);
        return s;
    }

    private static Sketch Cheese()
    {
        Sketch s = New();
        Color top = Hex(0xFFD54A), side = Hex(0xF2B630);
        // The side and the top share the edge from (14, 52) to (86, 40). Move those two corners in
        // both polygons together, or a gap opens between the faces.
        s.Poly(side, V(14, 52), V(86, 40), V(86, 78), V(14, 86));
        s.Poly(top, V(14, 52), V(60, 20), V(86, 40));
        s.Stroke = 0;
        s.Ellipse(34, 68, 6, 5, Dark(side, 0.2f));
        s.Ellipse(62, 62, 8, 6, Dark(side, 0.2f));
        s.Ellipse(76, 72, 4, 4, Dark(side, 0.2f));
        s.Ellipse(48, 40, 5, 3, Dark(top, 0.15f));
        s.Ellipse(64, 34, 3, 2, Dark(top, 0.15f));
        return s;
    }

    private static Sketch Beans()
    {
        Sketch s = New();
        // The pods overlap, so the order of these calls decides which lies in front: the last one
        // is on top.
        Pod(s, 18, 78, 68, 16, Hex(0x4FA83A));
        Pod(s, 24, 88, 82, 30, Hex(0x62BE45));
        Pod(s, 34, 92, 90, 48, Hex(0x3E9B35));
        return s;
    }

    /// <summary>
    /// Sets its own outline width on entry and leaves it at 3, so calls can follow one another
    /// whatever the previous one did.
    /// </summary>
    private static void Pod(Sketch s, float x1, float y1, float x2, float y2, Color c)
    {
        s.Stroke = 3;
        s.Line(x1, y1, x2, y2, 12, c);
        s.Stroke = 0;
        for (int i = 1; i < 5; i++)
        {
            // i runs from 1 to 4, so the beans sit at 0.2 to 0.8 of the length and keep clear of
            // the ends. In the first pod, i = 1 gives x = 18 + 50 * 0.2 - 1 = 27 and y = 78 - 62 *
            // 0.2 - 1 = 64.6.
            float t = i / 5f;
            s.Circle(x1 + (x2 - x1) * t - 1, y1 + (y2 - y1) * t - 1, 4.2f, Light(c, 0.25f));
        }
        s.Line(x2, y2, x2 + 5, y2 - 6, 2.5f, DarkGreen);
        s.Stroke = 3;
    }

    private static Sketch Corn()
    {
        Sketch s = New();
        s.Ellipse(50, 48, 18, 38, Hex(0xF6C531), 20);
        s.Stroke = 0;
        // The same 20 degrees as the cob's ellipse, in radians. The two must change together, or
        // the kernels no longer follow the cob.
        float a = 20 * MathF.PI / 180f;
        // Two perpendicular unit vectors, along and across the cob. The cosine is negated because
        // y grows downward, giving up = (0.34, -0.94).
        Vector2 up = V(MathF.Sin(a), -MathF.Cos(a)), side = V(MathF.Cos(a), MathF.Sin(a));
        for (int row = -3; row <= 3; row++)
        {
            for (int col = -1; col <= 1; col++)
            {
                // Pulls the columns together towards the ends of the cob: they are 9 apart at row
                // 0 and 3 apart at rows -3 and 3, where w is 1/3.
                float w = 1 - MathF.Abs(row) / 4.5f;
                Vector2 c = V(50, 48) + up * (row * 9.5f) + side * (col * 9 * w);
                s.Circle(c.X, c.Y, 3.6f, Hex(0xFFE36E));
            }
        }
        s.Stroke = 3;
        // The husk leaves come after the kernels so that they wrap over the lower ones.
        s.Poly(Green, V(46, 92), V(24, 50), V(30, 30), V(50, 72));
        s.Poly(LeafGreen, V(50, 94), V(62, 64), V(80, 40), V(72, 80));
        s.Line(46, 92, 42, 96, 5, DarkGreen);
        return s;
    }

    private static Sketch Potato()
    {
        Sketch s = New();
        Color c = Hex(0xC8955A);
        s.Ellipse(50, 56, 38, 27, Dark(c, 0.25f), -15);
        s.Stroke = 0;
        // The two lighter layers shrink and move up and left over the dark outlined base, which
        // leaves the shade along the lower right edge.
        s.Ellipse(48, 53, 34, 23, c, -15);
        s.Ellipse(44, 48, 22, 12, Light(c, 0.2f), -15);
        (float x, float y)[] eyes = { (30, 62), (54, 44), (66, 64), (42, 70), (74, 48) };
        foreach ((float x, float y) in eyes)
        {
            s.Ellipse(x, y, 3, 2, Dark(c, 0.4f), 30);
        }
        return s;
    }

    private static Sketch Chili()
    {
        Sketch s = New();
        Color c = Hex(0xD7261E);
        var pts = new List<Vector2>();
        for (int i = 0; i <= 12; i++)
        {
            float t = i / 12f;
            // Samples a curved centre line from the stalk at (66, 26) to the tip near (15, 84).
            // The second sine is 0 at both ends and lifts the middle by 16, so t = 0.5 lands near
            // (38, 39).
            pts.Add(V(66 - t * 48 + MathF.Sin(t * 2.4f) * -4, 26 + t * 58 - MathF.Sin(t * MathF.PI) * 16));
        }
        for (int i = 0; i < pts.Count; i++)
        {
            // Dividing by 12 matches the 13 points built above, so t ends at exactly 1 and the
            // radius falls from 13 to 2.6. Changing the number of points means changing the
            // divisor in these loops too.
            float t = i / 12f;
            s.Circle(pts[i].X, pts[i].Y, 13 * (1 - t * 0.8f), c);
        }
        s.Stroke = 0;
        // Repeats the same circles without outline: where neighbours overlap, this covers the
        // outlines crossing the inside and leaves the outer edge.
        for (int i = 0; i < pts.Count; i++)
        {
            float t = i / 12f;
            s.Circle(pts[i].X, pts[i].Y, 13 * (1 - t * 0.8f), c);
        }
        for (int i = 1; i < 8; i++)
        {
            float t = i / 12f;
            s.Circle(pts[i].X - 3, pts[i].Y - 4, 4 * (1 - t), Light(c, 0.45f));
        }
        s.Stroke = 3;
        s.Ellipse(70, 24, 12, 7, LeafGreen, -30);
        s.Line(72, 22, 82, 10, 5, DarkGreen);
        return s;
    }

    private static Sketch BellOrchid()
    {
        Sketch s = New();
        s.Stroke = 2.5f;
        s.Line(30, 92, 40, 20, 4, DarkGreen);
        s.Line(40, 20, 76, 24, 3, DarkGreen);
        s.Ellipse(26, 74, 14, 6, LeafGreen, -60);
        // The bells are drawn over the stem, and the last one lies in front where they overlap.
        Bell(s, 50, 34, Hex(0x8E6FD8));
        Bell(s, 70, 40, Hex(0x7A5BCB));
        Bell(s, 40, 54, Hex(0x9C7FE3));
        return s;
    }

    /// <summary>
    /// The given point is near the top of the bell, not its middle: the body spans y - 6 to y + 20
    /// and widens from 7 to 15 on either side of x. At (50, 34) the rim runs from x = 35 to 65 at y
    /// = 54.
    /// </summary>
    private static void Bell(Sketch s, float x, float y, Color c)
    {
        s.Stroke = 3;
        s.Poly(c, V(x - 7, y - 6), V(x + 7, y - 6), V(x + 11, y + 12), V(x + 15, y + 20), V(x - 15, y + 20), V(x - 11, y + 12));
        s.Stroke = 0;
        s.Poly(Light(c, 0.3f), V(x - 5, y - 4), V(x - 1, y - 4), V(x - 3, y + 16), V(x - 10, y + 17));
        s.Circle(x, y - 6, 4, c);
        s.Stroke = 2;
        s.Circle(x, y + 22, 3, Yellow);
        s.Stroke = 3;
    }

    private static Sketch Juice()
    {
        Sketch s = New();
        s.Line(58, 14, 52, 50, 4, Hex(0xF25C8A));
        s.Poly(Light(Sky, 0.55f), V(26, 30), V(74, 30), V(68, 90), V(32, 90));
        s.Stroke = 0;
        s.Poly(Hex(0xFF9F2E), V(29, 44), V(71, 44), V(67, 86), V(33, 86));
        s.Poly(Hex(0xF2563B), V(31, 66), V(69, 66), V(67, 86), V(33, 86));
        s.Poly(Light(Sky, 0.85f), V(33, 34), V(38, 34), V(37, 84), V(35, 84));
        // The straw is painted a second time because the glass colour is opaque and has covered
        // the first one. This piece ends at y = 40, above the juice at y = 44, so the straw seems
        // to dip in.
        s.Line(58, 14, 55, 40, 4, Hex(0xF25C8A));
        s.Stroke = 3;
        // An orange wheel on the rim.
        s.Circle(74, 32, 14, Orange);
        s.Stroke = 0;
        s.Circle(74, 32, 10, Hex(0xFFC56B));
        for (int i = 0; i < 6; i++)
        {
            // Six spokes 60 degrees apart; their length of 9 stays within the pale disc of radius
            // 10.
            float a = i * MathF.PI / 3;
            s.Line(74, 32, 74 + MathF.Cos(a) * 9, 32 + MathF.Sin(a) * 9, 1.5f, Orange);
        }
        return s;
    }

    private static Sketch Primrose()
    {
        Sketch s = New();
        s.Ellipse(26, 78, 18, 9, LeafGreen, -20);
        s.Ellipse(74, 80, 18, 9, Green, 20);
        Color petal = Hex(0xFFE066);
        for (int i = 0; i < 5; i++)
        {
            // Five petals 72 degrees apart, starting at -90 so that the first points straight up,
            // at (50, 31).
            float a = (-90 + i * 72) * MathF.PI / 180f;
            s.Circle(50 + MathF.Cos(a) * 19, 50 + MathF.Sin(a) * 19, 15, petal);
        }
        s.Stroke = 0;
        // The second pass hides the outlines where petals overlap. Highlights can share this loop:
        // one lies about 24 from the next petal's centre, more than the two radii 8 + 15, so a
        // later petal does not paint over it.
        for (int i = 0; i < 5; i++)
        {
            float a = (-90 + i * 72) * MathF.PI / 180f;
            s.Circle(50 + MathF.Cos(a) * 19, 50 + MathF.Sin(a) * 19, 15, petal);
            s.Circle(50 + MathF.Cos(a) * 22, 50 + MathF.Sin(a) * 22, 8, Light(petal, 0.45f));
        }
        s.Circle(50, 50, 12, Hex(0xFFB320));
        s.Stroke = 2.5f;
        s.Circle(50, 50, 6, Hex(0xF07C12));
        return s;
    }

    private static Sketch Cabbage()
    {
        Sketch s = New();
        Color c = Hex(0x8BCB5A);
        s.Ellipse(24, 62, 18, 24, Hex(0x5FAE3E), -30);
        s.Ellipse(76, 62, 18, 24, Hex(0x5FAE3E), 30);
        // The head covers the inner edges of the two outer leaves; the paler leaves and veins then
        // go on top of it.
        s.Ball(50, 56, 30, c);
        s.Stroke = 2.2f;
        s.Ellipse(38, 60, 14, 24, Light(c, 0.15f), 20);
        s.Ellipse(62, 60, 14, 24, Light(c, 0.1f), -20);
        s.Stroke = 0;
        s.Line(50, 34, 50, 84, 2.5f, Light(c, 0.5f));
        s.Line(38, 44, 34, 74, 1.8f, Light(c, 0.5f));
        s.Line(62, 44, 66, 74, 1.8f, Light(c, 0.5f));
        return s;
    }

    private static Sketch OrangeFruit()
    {
        Sketch s = New();
        s.Ball(50, 56, 34, Hex(0xF7931E));
        s.Stroke = 0;
        for (int i = 0; i < 14; i++)
        {
            // The turn of 2.4 radians, about 137 degrees, and the stepping radius scatter the
            // pores without random numbers, so a run repeats the last one. The remainder keeps r
            // between 8 and 29: i = 3 gives 8 + 21 = 29 and i = 4 gives 8 + 6 = 14.
            float a = i * 2.4f, r = 8 + (i * 7 % 22);
            s.Circle(54 + MathF.Cos(a) * r, 60 + MathF.Sin(a) * r, 1.4f, Dark(Hex(0xF7931E), 0.12f));
        }
        s.Stroke = 3;
        s.Ellipse(62, 22, 14, 7, LeafGreen, -25);
        s.Circle(50, 24, 4, DarkGreen);
        return s;
    }

    private static Sketch Radish()
    {
        Sketch s = New();
        s.Ellipse(40, 22, 7, 16, LeafGreen, -25);
        s.Ellipse(60, 22, 7, 16, Green, 25);
        s.Ellipse(50, 18, 7, 16, LeafGreen, 0);
        s.Line(50, 80, 50, 94, 3, Hex(0xF3E9F3));
        s.Ball(50, 58, 27, Hex(0xF5EEF5));
        s.Stroke = 0;
        // Purple shoulders over a white root, as a turnip is.
        s.Ellipse(50, 44, 25, 15, Hex(0x9B3F9E));
        s.Ellipse(46, 42, 16, 8, Hex(0xB65BB8));
        s.Line(40, 66, 44, 72, 1.5f, Hex(0xD8C8D8));
        s.Line(60, 64, 57, 71, 1.5f, Hex(0xD8C8D8));
        return s;
    }

    private static Sketch Cane()
    {
        Sketch s = New();
        Stalk(s, 30, 90, 40, 12, Hex(0xA7C957));
        Stalk(s, 52, 92, 58, 10, Hex(0x8DB84A));
        Stalk(s, 72, 90, 66, 16, Hex(0xB8D46A));
        // Stalk leaves the outline at 2, so it is widened again for the leaves.
        s.Stroke = 3;
        s.Ellipse(28, 24, 18, 5, LeafGreen, 40);
        s.Ellipse(80, 30, 18, 5, Green, -40);
        return s;
    }

    private static void Stalk(Sketch s, float x1, float y1, float x2, float y2, Color c)
    {
        s.Stroke = 3;
        s.Line(x1, y1, x2, y2, 10, c);
        s.Stroke = 0;
        s.Line(x1 - 2, y1, x2 - 2, y2, 3, Light(c, 0.35f));
        s.Stroke = 2;
        for (int i = 1; i < 5; i++)
        {
            float t = i / 5f;
            // Joints sit at 0.2 to 0.8 of the way along the stalk. For the first stalk, i = 1
            // gives (32, 74.4), and the ring runs from (27, 75.4) to (37, 73.4), slightly tilted.
            float x = x1 + (x2 - x1) * t, y = y1 + (y2 - y1) * t;
            s.Line(x - 5, y + 1, x + 5, y - 1, 1.5f, Dark(c, 0.3f));
        }
    }
}
