/*
 * Picks one CPU-side image, from disk or drawn in code, converts it and hands it to raylib, which
 * needs the window already open.
 */
using Raylib_cs;

namespace Grenwick.Desktop;

/// <summary>The window's icon: content/pictures/icon.png when shipped, else a small barn drawn here.</summary>
internal static class WindowIcon
{
    public static void Apply(string contentRoot)
    {
        var path = Path.Combine(contentRoot, "pictures", "icon.png");
        var image = File.Exists(path) ? Raylib.LoadImage(path) : Draw();
        // A file that exists but cannot be decoded gives width 0: the icon is then left unset,
        // with no fall back to the barn.
        if (image.Width > 0)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the only format the window takes
            Raylib.SetWindowIcon(image);
        }
        Raylib.UnloadImage(image);
    }

    private static Image Draw()
    {
        var img = Raylib.GenImageColor(64, 64, new Color(0, 0, 0, 0));
        Raylib.ImageDrawCircle(ref img, 32, 32, 31, new Color(126, 190, 90, 255));
        Raylib.ImageDrawRectangle(ref img, 18, 30, 28, 20, new Color(190, 60, 50, 255));
        // Drawn after the walls, which span x 18 to 46, so its base from 14 to 50 overhangs them
        // by 4 pixels a side.
        Raylib.ImageDrawTriangle(ref img, new System.Numerics.Vector2(32, 14), new System.Numerics.Vector2(14, 31), new System.Numerics.Vector2(50, 31), new Color(150, 40, 36, 255));
        Raylib.ImageDrawRectangle(ref img, 28, 38, 8, 12, new Color(250, 240, 220, 255));
        return img;
    }
}
