namespace Grenwick.Tools.PictureMaker;

/// <summary>A neutral badge for a name no drawing knows yet, tinted from the name so different ones differ, and labelled.</summary>
public static class Placeholder
{
    public static Image Draw(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        Color c1 = Palette.Mix(Palette.Hex(hash & 0xFFFFFF), Palette.White, 0.35f);
        var s = new Sketch(128, 128);
        s.RoundRect(14, 14, 72, 72, 16, c1);
        s.Stroke = 0;
        s.RoundRect(20, 18, 60, 20, 8, Palette.Light(c1, 0.4f));
        s.Stroke = 3;
        s.Circle(50, 54, 12, Palette.Cream);
        // The last part of the name, shrunk to fit the badge, so a missing picture is told apart in the game.
        string label = name[(name.LastIndexOf('/') + 1)..];
        s.Text(label, 50, 79, 11, Palette.Ink, maxWidth: 64);
        return s.Render();
    }
}
