using SkiaSharp;

namespace Grenwick.Tools.PictureMaker;

/// <summary>A finished picture in memory: premultiplied RGBA pixels, written out as a PNG with its alpha.</summary>
public sealed class Image : IDisposable
{
    public Image(SKBitmap bitmap)
    {
        Bitmap = bitmap;
    }

    public SKBitmap Bitmap { get; }

    public int Width => Bitmap.Width;

    public int Height => Bitmap.Height;

    public void Save(string path) => Write(Bitmap, path);

    public static void Write(SKBitmap bitmap, string path)
    {
        using SKData data = bitmap.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new IOException($"could not encode {path}");
        using FileStream f = File.Create(path);
        data.SaveTo(f);
    }

    public void Dispose() => Bitmap.Dispose();
}
