/*
 * Draws small icons on 128 by 128 sketches from circles, polygons and lines, and offers them as a
 * table of names and drawing delegates. A delegate builds a fresh sketch, so pictures share no
 * drawing state. Within one picture later shapes cover earlier ones, and Stroke stays as last set,
 * so the order of calls matters. Person, Plus and Gear leave Stroke at 3, while Bolt leaves it at
 * 0.
 */
using System.Numerics;
using static Grenwick.Tools.PictureMaker.Palette;

namespace Grenwick.Tools.PictureMaker;

/// <summary>The guests' emotion icons and the upgrade icons, which share the little round heads.</summary>
public static class FacePictures
{
    /// <summary>
    /// The names reach the catalogue unchanged and are the keys the game loads by, so their
    /// spelling must stay in step with it.
    /// </summary>
    public static readonly (string Name, Func<Sketch> Draw)[] All =
    {
        ("Emo/emo_default", () => Face(Mood.Calm)), ("Emo/emo_happy", () => Face(Mood.Happy)),
        ("Emo/emo_inpatience", () => Face(Mood.Waiting)), ("Emo/emo_angry", () => Face(Mood.Angry)),
        ("Upgrade/icon_addguest", AddGuest), ("Upgrade/icon_addservant", AddServant),
        ("Upgrade/icon_produce", Produce), ("Upgrade/icon_autoproduce", AutoProduce),
        ("Upgrade/icon_reward", Reward), ("Upgrade/icon_movespeed", MoveSpeed),
    };

    private enum Mood { Calm, Happy, Waiting, Angry }

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Builds bubble, head and features around the common centre (50, 46). Calm and Happy share the
    /// fallback skin; a new Mood would take it too, but get no features until the second switch has
    /// a case for it.
    /// </summary>
    private static Sketch Face(Mood mood)
    {
        var s = new Sketch(128, 128);
        // A speech bubble so the icon reads as a thought over the guest's head.
        s.Circle(50, 46, 40, White);
        s.Tri(White, 40, 78, 56, 80, 34, 96);
        // The second circle covers the bubble's outline where the tail joins it, so both read as
        // one shape. With a stroke it would draw that line again.
        s.Stroke = 0;
        s.Circle(50, 46, 40, White);
        s.Stroke = 2.5f;
        Color skin = mood switch
        {
            Mood.Angry => Hex(0xF0553C),
            Mood.Waiting => Hex(0xFFC64A),
            _ => Hex(0xFFD54A),
        };
        s.Circle(50, 46, 28, skin);
        s.Stroke = 0;
        s.Gloss(40, 32, 8, 5, skin, 0.45f, -25);
        switch (mood)
        {
            case Mood.Calm:
                s.Circle(40, 42, 3.5f, Ink);
                s.Circle(60, 42, 3.5f, Ink);
                s.Line(42, 58, 58, 58, 3.5f, Ink);
                break;
            case Mood.Happy:
                s.Line(35, 42, 40, 37, 3.5f, Ink);
                s.Line(40, 37, 45, 42, 3.5f, Ink);
                s.Line(55, 42, 60, 37, 3.5f, Ink);
                s.Line(60, 37, 65, 42, 3.5f, Ink);
                s.Poly(Hex(0x8A2B2B), V(36, 52), V(64, 52), V(58, 62), V(50, 65), V(42, 62));
                s.Circle(33, 52, 4, Hex(0xFF9E7A));
                s.Circle(67, 52, 4, Hex(0xFF9E7A));
                break;
            case Mood.Waiting:
                s.Circle(40, 44, 3.5f, Ink);
                s.Circle(60, 44, 3.5f, Ink);
                // y grows downwards, so the mouth's middle at 57 sits above its ends at 60 and the
                // corners droop; Angry bends further, from 61 to 55.
                s.Line(42, 60, 50, 57, 3, Ink);
                s.Line(50, 57, 58, 60, 3, Ink);
                s.Stroke = 2;
                // A sweat drop.
                s.Circle(72, 34, 6, Hex(0x7EC8F5));
                s.Tri(Hex(0x7EC8F5), 67, 32, 77, 32, 72, 22);
                break;
            case Mood.Angry:
                s.Line(34, 34, 45, 40, 3.5f, Ink);
                s.Line(66, 34, 55, 40, 3.5f, Ink);
                s.Circle(41, 45, 3.5f, Ink);
                s.Circle(59, 45, 3.5f, Ink);
                s.Line(40, 61, 50, 55, 3.5f, Ink);
                s.Line(50, 55, 60, 61, 3.5f, Ink);
                s.Stroke = 2;
                // A cross-shaped vein mark.
                s.Line(70, 18, 78, 26, 3, DarkRed);
                s.Line(78, 18, 70, 26, 3, DarkRed);
                break;
        }
        return s;
    }

    /// <summary>
    /// (x, y) is the head's centre and scale multiplies each offset from it. The body goes first so
    /// the head overlaps it. For the servant at y 46 and scale 1.1, the hat's top is 46 - (22 + 9)
    /// * 1.1 = 11.9 and the shirt ends at 46 + 40 * 1.1 = 90.
    /// </summary>
    private static void Person(Sketch s, float x, float y, float scale, Color shirt, bool chef)
    {
        s.Stroke = 3;
        s.RoundRect(x - 18 * scale, y + 10 * scale, 36 * scale, 30 * scale, 14 * scale, shirt);
        s.Circle(x, y, 14 * scale, Hex(0xF7C9A0));
        if (chef)
        {
            s.Circle(x - 8 * scale, y - 18 * scale, 8 * scale, White);
            s.Circle(x + 8 * scale, y - 18 * scale, 8 * scale, White);
            s.Circle(x, y - 22 * scale, 9 * scale, White);
            // The band comes last to hide the lower edges of the three puffs and join them into
            // one hat.
            s.Rect(x - 12 * scale, y - 16 * scale, 24 * scale, 8 * scale, White);
        }
        else
        {
            s.Stroke = 0;
            s.Ellipse(x, y - 9 * scale, 13 * scale, 6 * scale, Brown);
        }
        s.Stroke = 0;
        s.Circle(x - 5 * scale, y, 2 * scale, Ink);
        s.Circle(x + 5 * scale, y, 2 * scale, Ink);
        s.Stroke = 3;
    }

    private static void Plus(Sketch s, float x, float y, float r)
    {
        s.Stroke = 3;
        s.Circle(x, y, r, Green);
        s.Stroke = 0;
        s.Line(x - r * 0.5f, y, x + r * 0.5f, y, r * 0.3f, White);
        s.Line(x, y - r * 0.5f, x, y + r * 0.5f, r * 0.3f, White);
        s.Stroke = 3;
    }

    private static Sketch AddGuest()
    {
        var s = new Sketch(128, 128);
        Person(s, 34, 44, 0.9f, Hex(0x5AA9E6), chef: false);
        Person(s, 58, 40, 1f, Hex(0xF28C38), chef: false);
        Plus(s, 78, 74, 14);
        return s;
    }

    private static Sketch AddServant()
    {
        var s = new Sketch(128, 128);
        Person(s, 44, 46, 1.1f, Hex(0xE8413A), chef: true);
        Plus(s, 76, 74, 14);
        return s;
    }

    private static void Gear(Sketch s, float x, float y, float r, Color c)
    {
        s.Stroke = 3;
        // Teeth sit 45 degrees apart; d points outwards and n across the tooth. With r = 24 a
        // tooth runs from 16.8, inside the disc, to 30.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            var n = V(-d.Y, d.X);
            Vector2 p = V(x, y) + d * r * 1.25f, q = V(x, y) + d * r * 0.7f;
            s.Poly(c, q + n * r * 0.22f, p + n * r * 0.17f, p - n * r * 0.17f, q - n * r * 0.22f);
        }
        s.Circle(x, y, r, c);
        s.Stroke = 0;
        // The same shapes again without outline: the fill covers the lines where teeth cross the
        // rim and leaves the outer contour. Both loops must keep the same numbers.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            var d = V(MathF.Cos(a), MathF.Sin(a));
            var n = V(-d.Y, d.X);
            Vector2 p = V(x, y) + d * r * 1.25f, q = V(x, y) + d * r * 0.7f;
            s.Poly(c, q + n * r * 0.22f, p + n * r * 0.17f, p - n * r * 0.17f, q - n * r * 0.22f);
        }
        s.Circle(x, y, r, c);
        s.Stroke = 2.5f;
        s.Circle(x, y, r * 0.4f, Cream);
        s.Stroke = 3;
    }

    /// <summary>
    /// Two triangles overlap between y - 3k and y + 3k to form the zigzag, and the second pass
    /// without outline removes the seam. The height is 40k, so 52 units at k = 1.3. A caller that
    /// draws more afterwards must set Stroke itself.
    /// </summary>
    private static void Bolt(Sketch s, float x, float y, float k)
    {
        s.Stroke = 3;
        s.Poly(Yellow, V(x + 4 * k, y - 20 * k), V(x - 10 * k, y + 3 * k), V(x + 1 * k, y + 3 * k));
        s.Poly(Yellow, V(x - 1 * k, y - 3 * k), V(x + 10 * k, y - 3 * k), V(x - 4 * k, y + 20 * k));
        s.Stroke = 0;
        s.Poly(Yellow, V(x + 4 * k, y - 20 * k), V(x - 10 * k, y + 3 * k), V(x + 1 * k, y + 3 * k));
        s.Poly(Yellow, V(x - 1 * k, y - 3 * k), V(x + 10 * k, y - 3 * k), V(x - 4 * k, y + 20 * k));
    }

    private static Sketch Produce()
    {
        var s = new Sketch(128, 128);
        // An hourglass with a bolt: the same work in less time.
        Color wood = Wood;
        s.RoundRect(24, 14, 44, 9, 3, wood);
        s.RoundRect(24, 80, 44, 9, 3, wood);
        s.Poly(Light(Sky, 0.5f), V(30, 23), V(62, 23), V(50, 51), V(42, 51));
        s.Poly(Light(Sky, 0.5f), V(42, 52), V(50, 52), V(62, 80), V(30, 80));
        s.Stroke = 0;
        s.Poly(Hex(0xF2C14E), V(37, 34), V(55, 34), V(48, 50), V(44, 50));
        s.Poly(Hex(0xF2C14E), V(34, 80), V(58, 80), V(50, 68), V(42, 68));
        Bolt(s, 74, 58, 1.3f);
        return s;
    }

    private static Sketch AutoProduce()
    {
        var s = new Sketch(128, 128);
        Gear(s, 42, 48, 24, Hex(0x8F9AA6));
        Bolt(s, 74, 64, 1.3f);
        return s;
    }

    private static Sketch Reward()
    {
        var s = new Sketch(128, 128);
        for (int i = 0; i < 4; i++)
        {
            // Coins stack from the bottom up, at y 80, 70, 60 and 50, so each new one covers the
            // back of the coin below and leaves its front rim showing.
            s.Ellipse(40, 80 - i * 10, 26, 9, Gold);
            s.Stroke = 0;
            s.Ellipse(40, 78 - i * 10, 22, 6, Hex(0xFFC93C));
            s.Stroke = 3;
        }
        s.Stroke = 3;
        s.Poly(Green, V(70, 18), V(88, 40), V(78, 40), V(78, 70), V(62, 70), V(62, 40), V(52, 40));
        return s;
    }

    private static Sketch MoveSpeed()
    {
        var s = new Sketch(128, 128);
        s.Stroke = 0;
        // The streaks stop at x 30 or before, behind the heel at 34, so the shoe seems to run to
        // the right.
        s.Line(10, 44, 30, 44, 4, Light(Blue, 0.3f));
        s.Line(6, 56, 28, 56, 4, Light(Blue, 0.3f));
        s.Line(12, 68, 30, 68, 4, Light(Blue, 0.3f));
        s.Stroke = 3;
        // A running shoe.
        s.Poly(Blue, V(34, 34), V(56, 34), V(60, 52), V(88, 62), V(90, 76), V(34, 76));
        s.Stroke = 0;
        s.Rect(34, 70, 56, 6, White);
        s.Line(46, 44, 56, 44, 2.5f, White);
        s.Line(48, 52, 58, 52, 2.5f, White);
        return s;
    }
}
