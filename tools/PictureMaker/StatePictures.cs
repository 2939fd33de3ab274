/*
 * Queues filled shapes onto a Sketch for each small picture and lists the pictures by name in one
 * table. A table entry holds a function, so shapes are queued only when a caller invokes it, and
 * pixels appear only when Render is called on the Sketch it returns. Shapes paint in the order
 * they are added, later ones replacing what lies beneath. Stroke is read at the moment a shape is
 * added, so the assignments between calls are part of the drawing and must keep their places.
 */
using System.Numerics;
using static Grenwick.Tools.PictureMaker.Palette;

namespace Grenwick.Tools.PictureMaker;

/// <summary>Small state and currency pictures: locks, gift box, stars, gold, diamond, dots, boosts.</summary>
public static class StatePictures
{
    /// <summary>
    /// Coin serves two names, so a change to it alters both State/gold and Upgrade/type_gold.
    /// </summary>
    public static readonly (string Name, Func<Sketch> Draw)[] All =
    {
        ("State/locked", Locked), ("State/lock", () => Padlock(open: false)), ("State/unlock", () => Padlock(open: true)),
        ("State/giftbox", GiftBox), ("State/star", () => StarPic(Gold)), ("State/star_empty", () => StarPic(Hex(0xB8B0A6))),
        ("State/gold", Coin), ("State/diamond", Diamond), ("State/tip_dot", TipDot), ("State/check", Check),
        ("Skill/icon_popular", Popular), ("Skill/icon_speed", Speed), ("Skill/icon_investor", Investor),
        ("Upgrade/type_time", Clock), ("Upgrade/type_gold", Coin),
    };

    /// <summary>
    /// The 128 pixels span Sketch's default 100 design units, so one unit is 1.28 pixels and the
    /// default stroke of 3 comes out 3.84 pixels wide.
    /// </summary>
    private static Sketch New() => new(128, 128);

    private static Vector2 V(float x, float y) => new(x, y);

    private static Sketch Padlock(bool open)
    {
        Sketch s = New();
        Color metal = Hex(0xB7BEC6);
        if (open)
        {
            // The right arm ends at y 28, well above the body's top at 44, and that gap is what
            // reads as open.
            s.Line(34, 46, 34, 30, 8, metal);
            s.Line(34, 30, 44, 18, 8, metal);
            s.Line(44, 18, 58, 18, 8, metal);
            s.Line(58, 18, 66, 28, 8, metal);
        }
        else
        {
            // Both legs run down to y 48, 4 units past the body's top, so the body added later
            // hides their round ends.
            s.Line(34, 48, 34, 30, 8, metal);
            s.Line(34, 30, 42, 18, 8, metal);
            s.Line(42, 18, 58, 18, 8, metal);
            s.Line(58, 18, 66, 30, 8, metal);
            s.Line(66, 30, 66, 48, 8, metal);
        }
        Color body = open ? Hex(0x6CC24A) : Gold;
        s.RoundRect(22, 44, 56, 44, 9, body);
        s.Stroke = 0;
        s.RoundRect(26, 48, 48, 10, 5, Light(body, 0.35f));
        s.Stroke = 2;
        // Ring and fill are both ink here, so the stroke of 2 simply widens the keyhole from
        // radius 6 to 8.
        s.Circle(50, 64, 6, Ink);
        s.Stroke = 0;
        s.Poly(Ink, V(47, 66), V(53, 66), V(55, 80), V(45, 80));
        return s;
    }

    private static Sketch Locked()
    {
        // The lock badge on a dark plate: laid over a machine or an entry that is not open yet.
        Sketch s = New();
        s.Circle(50, 52, 40, Hex(0x3B3F4A));
        s.Stroke = 0;
        // Smaller and 2 units higher than the plate, so the dark rim shows 4 units at the top (12
        // to 16) and 8 at the bottom (84 to 92).
        s.Circle(50, 50, 34, Hex(0x555B68));
        s.Stroke = 3;
        Color metal = Hex(0xD9DEE4);
        s.Line(38, 50, 38, 36, 7, metal);
        s.Line(38, 36, 44, 27, 7, metal);
        s.Line(44, 27, 56, 27, 7, metal);
        s.Line(56, 27, 62, 36, 7, metal);
        s.Line(62, 36, 62, 50, 7, metal);
        s.RoundRect(30, 46, 40, 30, 7, Gold);
        s.Stroke = 0;
        s.Circle(50, 58, 4.5f, Ink);
        s.Rect(48, 58, 4, 10, Ink);
        return s;
    }

    private static Sketch GiftBox()
    {
        Sketch s = New();
        Color box = Hex(0xE8413A), ribbon = Yellow;
        // The bow loops go in first because the lid, starting at y 32, has to cover their lower
        // ends.
        s.Ellipse(38, 26, 13, 8, ribbon, 30);
        s.Ellipse(62, 26, 13, 8, ribbon, -30);
        s.RoundRect(20, 46, 60, 42, 5, box);
        s.RoundRect(14, 32, 72, 18, 5, Light(box, 0.15f));
        s.Stroke = 0;
        s.Rect(44, 48, 12, 38, ribbon);
        s.Stroke = 3;
        // The lid's piece of ribbon is a separate shape with its own outline, which marks the lid
        // off from the plain ribbon on the box.
        s.Rect(44, 32, 12, 18, ribbon);
        s.Stroke = 0;
        s.Rect(24, 50, 16, 4, Dark(box, 0.15f));
        s.Circle(50, 30, 6, Dark(ribbon, 0.1f));
        return s;
    }

    /// <summary>
    /// The highlight is derived from c, so the gold and the empty star differ only in the colour
    /// passed in.
    /// </summary>
    private static Sketch StarPic(Color c)
    {
        Sketch s = New();
        MachineIcons.Star(s, 50, 54, 42, 19, 5, c, -90, 3.5f);
        s.Stroke = 0;
        MachineIcons.Star(s, 48, 50, 24, 11, 5, Light(c, 0.35f), -90, 0);
        return s;
    }

    private static Sketch Coin()
    {
        Sketch s = New();
        // Centred 4 units below the face, this disc shows nothing at the top (both start at y 16)
        // and 8 units at the bottom, which gives the coin its thickness.
        s.Ellipse(50, 54, 38, 38, Hex(0xD08A12));
        s.Stroke = 0;
        s.Circle(50, 50, 34, Gold);
        s.Circle(50, 50, 26, Hex(0xE9A316));
        // Shifted up and left, so the darker disc beneath shows mainly as a crescent at the lower
        // right.
        s.Circle(48, 48, 24, Hex(0xFFC93C));
        s.Stroke = 2.5f;
        // A raised "G" made of strokes.
        Color mark = Hex(0xD08A12);
        s.Line(60, 38, 48, 34, 6, mark);
        s.Line(48, 34, 38, 44, 6, mark);
        s.Line(38, 44, 38, 56, 6, mark);
        s.Line(38, 56, 48, 66, 6, mark);
        s.Line(48, 66, 60, 62, 6, mark);
        s.Line(60, 62, 60, 52, 6, mark);
        s.Line(60, 52, 52, 52, 6, mark);
        s.Gloss(36, 30, 6, 3, Gold, 0.7f, -40);
        return s;
    }

    private static Sketch Diamond()
    {
        Sketch s = New();
        Color c = Hex(0x4FC3F7);
        // Poly needs convex points. The facets below reuse these corners to stay inside the
        // outline, and where no facet is laid the base colour shows through as a facet of its own.
        s.Poly(c, V(28, 26), V(72, 26), V(90, 44), V(50, 88), V(10, 44));
        s.Stroke = 0;
        s.Poly(Light(c, 0.45f), V(28, 26), V(50, 26), V(38, 44), V(10, 44));
        s.Poly(Dark(c, 0.15f), V(72, 26), V(90, 44), V(62, 44));
        s.Poly(Light(c, 0.2f), V(38, 44), V(62, 44), V(50, 88));
        s.Poly(Dark(c, 0.25f), V(62, 44), V(90, 44), V(50, 88));
        s.Stroke = 1.8f;
        // With a stroke of 1.8 the ink is 0.5 + 2 * 1.8 = 4.1 units wide, so this is mostly an ink
        // line with a thin light core.
        s.Line(10, 44, 90, 44, 0.5f, Light(c, 0.6f));
        return s;
    }

    private static Sketch TipDot()
    {
        // Half the usual pixels over the same 100 units, so coordinates work as in the other
        // pictures but the outline is only 1.92 pixels wide.
        Sketch s = new(64, 64);
        s.ShadowAlpha = 60;
        s.Circle(50, 50, 36, Red);
        s.Stroke = 0;
        s.Line(50, 30, 50, 52, 10, White);
        s.Circle(50, 68, 6, White);
        return s;
    }

    private static Sketch Check()
    {
        Sketch s = New();
        s.Circle(50, 50, 38, Green);
        s.Stroke = 0;
        s.Line(32, 50, 45, 64, 10, White);
        // Starts where the first stroke ends; the round caps fill the corner.
        s.Line(45, 64, 70, 36, 10, White);
        return s;
    }

    private static Sketch Clock()
    {
        Sketch s = New();
        s.Circle(50, 54, 38, Blue);
        s.Stroke = 0;
        s.Circle(50, 54, 30, Cream);
        s.Stroke = 2;
        s.Line(50, 54, 50, 32, 5, Ink);
        s.Line(50, 54, 66, 62, 5, Ink);
        // Added after the hands so that it covers the point where they meet.
        s.Circle(50, 54, 4, Red);
        s.Stroke = 3;
        s.RoundRect(42, 6, 16, 10, 3, Blue);
        return s;
    }

    private static Sketch Popular()
    {
        // A plate under a cloche with a star: the dish every guest wants.
        Sketch s = New();
        s.Ellipse(50, 78, 42, 10, Cream);
        s.Poly(Hex(0xC7CED6), V(14, 74), V(22, 50), V(38, 36), V(62, 36), V(78, 50), V(86, 74));
        s.Stroke = 0;
        s.Poly(Hex(0xE3E8ED), V(24, 70), V(30, 52), V(42, 42), V(50, 42), V(36, 70));
        s.Stroke = 3;
        s.Circle(50, 30, 6, Hex(0xC7CED6));
        MachineIcons.Star(s, 76, 26, 18, 8, 5, Gold, -90);
        return s;
    }

    private static Sketch Speed()
    {
        Sketch s = New();
        s.Circle(50, 50, 40, Hex(0x8E5BD8));
        s.Stroke = 0;
        s.Circle(48, 48, 34, Hex(0xA474E8));
        s.Stroke = 2.5f;
        s.Poly(White, V(24, 32), V(50, 50), V(24, 68));
        // Its outline reaches 2.5 units left of x 50 and so covers the tip of the first arrow,
        // keeping the two apart.
        s.Poly(White, V(50, 32), V(76, 50), V(50, 68));
        return s;
    }

    private static Sketch Investor()
    {
        Sketch s = New();
        Color leather = Hex(0x7A4A2A);
        s.RoundRect(36, 20, 28, 16, 5, Dark(leather, 0.2f));
        s.Stroke = 0;
        // A transparent fill replaces what is under it, so this cuts the handle's opening. It must
        // come after the handle and before the case, or it would be painted over or cut into the
        // leather; the case and its outline then cover the hole from y 29 down.
        s.RoundRect(42, 26, 16, 10, 2, new Color(0, 0, 0, 0));
        s.Stroke = 3;
        s.RoundRect(14, 32, 72, 50, 8, leather);
        s.Stroke = 0;
        s.Rect(14, 50, 72, 5, Dark(leather, 0.25f));
        s.Stroke = 2.5f;
        s.RoundRect(44, 46, 12, 12, 2, Gold);
        s.Stroke = 3;
        s.Circle(76, 76, 16, Gold);
        s.Stroke = 0;
        s.Circle(75, 75, 11, Hex(0xFFC93C));
        return s;
    }
}
