using static Grenwick.Tools.PictureMaker.Palette;

namespace Grenwick.Tools.PictureMaker;

/// <summary>
/// Buttons, panels, bars and frames. The stretchable ones keep their corners and border inside a fixed margin
/// (listed in <see cref="Slices"/>) and a flat middle, so they scale as nine slices without smearing.
/// </summary>
public static class UiPictures
{
    /// <summary>Nine-slice border in pixels (left, top, right, bottom) of each stretchable picture.</summary>
    public static readonly (string Name, int Left, int Top, int Right, int Bottom)[] Slices =
    {
        ("UI/btn_green", 30, 30, 30, 34), ("UI/btn_blue", 30, 30, 30, 34), ("UI/btn_orange", 30, 30, 30, 34),
        ("UI/btn_red", 30, 30, 30, 34), ("UI/btn_gray", 30, 30, 30, 34), ("UI/btn_purple", 30, 30, 30, 34),
        ("UI/panel", 40, 40, 40, 40), ("UI/panel_inner", 24, 24, 24, 24), ("UI/panel_dark", 40, 40, 40, 40),
        ("UI/tips_panel", 32, 32, 32, 32), ("UI/bar_bg", 16, 14, 16, 14), ("UI/bar_fill", 16, 14, 16, 14),
        ("UI/frame_select", 30, 30, 30, 30),
    };

    public static readonly (string Name, Func<Sketch> Draw)[] All =
    {
        ("UI/btn_green", () => Button(Hex(0x5DBB3F))), ("UI/btn_blue", () => Button(Hex(0x3C8CE7))),
        ("UI/btn_orange", () => Button(Hex(0xF7901E))), ("UI/btn_red", () => Button(Hex(0xE8413A))),
        ("UI/btn_gray", () => Button(Hex(0xA3A9B0))), ("UI/btn_purple", () => Button(Hex(0x8E5BD8))),
        ("UI/panel", () => Panel(Hex(0xFFF4DC), Hex(0xC98A4B), 128)), ("UI/panel_inner", PanelInner),
        ("UI/panel_dark", () => Panel(Hex(0x3B3F4A), Hex(0x23262D), 128)),
        ("UI/tips_panel", () => Panel(Hex(0xFFFBEF), Hex(0x9A5B2E), 96)),
        ("UI/bar_bg", () => Bar(Hex(0x5A4634))), ("UI/bar_fill", () => Bar(Hex(0x6CD14A))),
        ("UI/frame_select", FrameSelect), ("UI/btn_close", Close), ("UI/bubble", Bubble), ("UI/ring", Ring),
        ("UI/arrow", Arrow), ("UI/white", White1),
    };

    private static Sketch Button(Color face)
    {
        var s = new Sketch(96, 96, 96, 96) { ShadowAlpha = 0 };
        s.Stroke = 3;
        s.RoundRect(3, 3, 90, 90, 22, Dark(face, 0.3f));
        s.Stroke = 0;
        s.RoundRect(3, 3, 90, 84, 22, face);
        s.RoundRect(9, 7, 78, 18, 10, Light(face, 0.3f));
        return s;
    }

    private static Sketch Panel(Color inside, Color border, int size)
    {
        var s = new Sketch(size, size, size, size) { ShadowAlpha = 0 };
        s.Stroke = 3;
        s.RoundRect(3, 3, size - 6, size - 6, 28, border);
        s.Stroke = 0;
        s.RoundRect(11, 11, size - 22, size - 22, 20, inside);
        return s;
    }

    private static Sketch PanelInner()
    {
        var s = new Sketch(64, 64, 64, 64) { ShadowAlpha = 0 };
        s.Stroke = 0;
        s.RoundRect(0, 0, 64, 64, 16, Hex(0xEBD9B8));
        s.RoundRect(2, 4, 60, 58, 14, Hex(0xF6E8CC));
        return s;
    }

    private static Sketch Bar(Color c)
    {
        var s = new Sketch(64, 28, 64, 28) { ShadowAlpha = 0 };
        s.Stroke = 2;
        s.RoundRect(2, 2, 60, 24, 12, c);
        s.Stroke = 0;
        s.RoundRect(6, 5, 52, 7, 4, Light(c, 0.3f));
        return s;
    }

    private static Sketch FrameSelect()
    {
        var s = new Sketch(96, 96, 96, 96) { ShadowAlpha = 0 };
        s.Stroke = 2;
        s.RoundRect(2, 2, 92, 92, 22, Yellow);
        s.Stroke = 0;
        // Painting transparent cuts the middle out: the frame sits over an entry.
        s.RoundRect(10, 10, 76, 76, 14, new Color(0, 0, 0, 0));
        return s;
    }

    private static Sketch Close()
    {
        var s = new Sketch(96, 96);
        s.Circle(50, 50, 40, Red);
        s.Stroke = 0;
        s.Circle(50, 47, 34, Hex(0xF2574F));
        s.Stroke = 2;
        s.Line(36, 34, 64, 62, 9, White);
        s.Line(64, 34, 36, 62, 9, White);
        return s;
    }

    private static Sketch Bubble()
    {
        // The order bubble over a guest: icon and count go inside, the tail points down at the head.
        var s = new Sketch(128, 112, 100, 88) { ShadowAlpha = 60 };
        s.RoundRect(6, 6, 88, 62, 20, White);
        s.Tri(White, 40, 64, 60, 64, 50, 80);
        s.Stroke = 0;
        s.RoundRect(6, 6, 88, 62, 20, White);
        return s;
    }

    private static Sketch Ring()
    {
        // White so the game can tint it; drawn as a radial fill for work and countdown rings.
        var s = new Sketch(128, 128) { ShadowAlpha = 0, Stroke = 0 };
        s.Circle(50, 50, 48, White);
        s.Circle(50, 50, 36, new Color(0, 0, 0, 0));
        return s;
    }

    private static Sketch Arrow()
    {
        var s = new Sketch(64, 64) { ShadowAlpha = 0 };
        s.Tri(Hex(0xFFFBEF), 10, 20, 90, 20, 50, 80);
        return s;
    }

    private static Sketch White1()
    {
        var s = new Sketch(16, 16) { ShadowAlpha = 0, Stroke = 0 };
        s.Rect(0, 0, 100, 100, White);
        return s;
    }
}
