using SkiaSharp;

namespace Grenwick.Tools.PictureMaker;

/// <summary>
/// The game's own bold face, copied beside the tool at build time. Loaded from the file rather than asked of the
/// system, so every machine draws the same letters and the native library needs no font configuration.
/// </summary>
public static class Fonts
{
    private static SKTypeface? _bold;

    public static SKTypeface Bold => _bold ??= Load("DejaVuSans-Bold.ttf");

    private static SKTypeface Load(string file)
    {
        string path = Path.Combine(AppContext.BaseDirectory, file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"could not load the font {path}");
    }
}
