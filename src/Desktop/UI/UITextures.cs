using Grenwick.Platform.Timing;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Interface and world pictures by name, loaded once and packed into shared atlas pages
/// together with the fonts' glyph sheets, so the interface pass draws in a few draw calls. A
/// name is either a full asset name ("Assets/Project/Sprites/Dynamic/UI/panel.png") or a picture
/// path relative to the pictures folder ("UI/panel"). Pictures listed in SLICES.txt carry their
/// nine-slice borders. One instance per pictures folder is shared by everything that draws with
/// the window's GL context (<see cref="Acquire"/>; dispose to let go).
/// </summary>
public sealed unsafe class UITextures : IDisposable
{
    private const string DynamicPrefix = "Assets/Project/Sprites/Dynamic/";
    private static readonly Dictionary<string, UITextures> Shared = new(StringComparer.Ordinal);

    private readonly string _pictures;
    private readonly Dictionary<string, UIPicture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NPatchInfo> _slices = new(StringComparer.Ordinal);
    // The packed pictures and their files: a rebuild reads them again rather than keep a
    // decoded copy of every picture beside the atlas (3.5 MB on level 1, more on later levels).
    private readonly List<(UIPicture pic, string path)> _packed = new();
    private readonly TextureAtlas _atlas = new();
    private int _users;

    private UITextures(string picturesFolder)
    {
        _pictures = picturesFolder;
        var slices = Path.Combine(picturesFolder, "SLICES.txt");
        if (File.Exists(slices))
        {
            foreach (var line in File.ReadAllLines(slices))
            {
                if (line.StartsWith('#')) continue;
                var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (p.Length != 5) continue;
                _slices[p[0]] = new NPatchInfo { Left = int.Parse(p[1]), Top = int.Parse(p[2]), Right = int.Parse(p[3]), Bottom = int.Parse(p[4]), Layout = NPatchLayout.NinePatch };
            }
        }
        // Untextured rectangles sample white from the atlas, so they do not break its batch.
        Raylib.SetShapesTexture(_atlas.FirstPage, _atlas.WhiteSource);
    }

    /// <summary>The shared pictures of a folder; dispose the result when done with it.</summary>
    public static UITextures Acquire(string picturesFolder)
    {
        var key = Path.GetFullPath(picturesFolder);
        if (!Shared.TryGetValue(key, out var t)) Shared[key] = t = new UITextures(key);
        t._users++;
        return t;
    }

    /// <summary>The atlas page with a white square, for untextured rectangles.</summary>
    public Texture2D WhiteTexture => _atlas.FirstPage;
    /// <summary>Where the white square is on <see cref="WhiteTexture"/>.</summary>
    public Rectangle WhiteSource => _atlas.WhiteSource;

    /// <summary>Counts atlas rebuilds; fonts placed before a rebuild must be placed again.</summary>
    public int Generation { get; private set; }

    /// <summary>The picture of a name, or null when it has no file.</summary>
    public UIPicture? Get(string name)
    {
        if (_textures.TryGetValue(name, out var pic)) return pic;
        var relative = Relative(name);
        var path = Path.Combine(_pictures, relative + ".png");
        pic = null;
        if (!relative.Contains("..", StringComparison.Ordinal) && File.Exists(path))
        {
            var start = System.Diagnostics.Stopwatch.GetTimestamp();
            var image = LoadRgba(path);
            LaunchTrace.Sum("picture decoded", start);
            start = System.Diagnostics.Stopwatch.GetTimestamp();
            var sliced = _slices.TryGetValue(relative, out var info);
            pic = new UIPicture(sliced, info) { Visible = VisiblePart(image), Opacity = PictureOpacity.Of(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height) };
            if (pic.Opacity.Solid) pic.Shape = PictureOpacity.ShapeOf(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height);
            LaunchTrace.Sum("picture looked over", start);
            start = System.Diagnostics.Stopwatch.GetTimestamp();
            var added = _atlas.TryAdd(image, out var page, out var source);
            LaunchTrace.Sum("picture placed", start);
            if (added)
            {
                Raylib.UnloadImage(image);
                pic.Place(page, source);
                _packed.Add((pic, path));
            }
            else
            {
                // Too big to share a page: a texture of its own.
                var t = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                pic.Place(t, new Rectangle(0, 0, t.Width, t.Height));
                pic.OwnTexture = true;
            }
        }
        _textures[name] = pic;
        return pic;
    }

    /// <summary>
    /// A copy of a loaded font that draws from the atlas (its glyph sheet copied in, its glyph
    /// rectangles moved); the original when the sheet does not fit. Release it with <see cref="ReleaseFont"/>.
    /// </summary>
    public Font PlaceFont(Font font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        var placed = PlaceFont(font, ref image);
        Raylib.UnloadImage(image);
        return placed;
    }

    /// <summary>
    /// As <see cref="PlaceFont(Font)"/>, from the font's sheet in memory: it is turned to RGBA8
    /// and cropped in place, and stays the caller's to unload. When it does not fit, the font is
    /// returned as it is (with no texture if it had none).
    /// </summary>
    public Font PlaceFont(Font font, ref Image image)
    {
        // raylib packs the glyphs from the top-left of a power-of-two sheet: only the part they
        // reach (with their padding) goes to the atlas, often half the sheet or less.
        float usedW = 1, usedH = 1;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            usedW = MathF.Max(usedW, r.X + r.Width + font.GlyphPadding + 1);
            usedH = MathF.Max(usedH, r.Y + r.Height + font.GlyphPadding + 1);
        }
        var cropW = (int)MathF.Min(MathF.Ceiling(usedW), image.Width);
        var cropH = (int)MathF.Min(MathF.Ceiling(usedH), image.Height);
        if (image.Format == PixelFormat.UncompressedGrayAlpha) ToRgba(ref image, cropW, cropH);
        else
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (cropW < image.Width || cropH < image.Height) Raylib.ImageCrop(ref image, new Rectangle(0, 0, cropW, cropH));
        }
        if (!_atlas.TryAdd(image, out var page, out var source)) return font;
        var recs = (Rectangle*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)font.GlyphCount, (nuint)sizeof(Rectangle));
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var r = font.Recs[i];
            recs[i] = new Rectangle(r.X + source.X, r.Y + source.Y, r.Width, r.Height);
        }
        var placed = font;
        placed.Texture = page;
        placed.Recs = recs;
        return placed;
    }

    /// <summary>
    /// A grey-and-alpha sheet (as raylib rasterises glyphs) as RGBA8, cropped to its top-left
    /// <paramref name="w"/> × <paramref name="h"/>, in one pass: raylib's own conversion goes
    /// through a float picture of the whole sheet (1-2 ms a sheet). Each channel is worked out
    /// as raylib does it (through the 0-1 value), so the texels are the same.
    /// </summary>
    internal static void ToRgba(ref Image image, int w, int h)
    {
        var src = (byte*)image.Data;
        var stride = image.Width;
        var dst = (uint*)Raylib.MemAlloc((uint)(w * h * 4));
        for (var y = 0; y < h; y++)
        {
            var row = src + y * stride * 2;
            var outRow = dst + y * w;
            for (var x = 0; x < w; x++)
            {
                uint g = Channel(row[x * 2]), a = Channel(row[x * 2 + 1]);
                outRow[x] = g | g << 8 | g << 16 | a << 24;
            }
        }
        Raylib.UnloadImage(image);
        image = new Image { Data = dst, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private static uint Channel(byte v) => (uint)(byte)(v / 255.0f * 255.0f);

    /// <summary>Frees what <see cref="PlaceFont"/> made; the original font is the caller's to unload.</summary>
    public static void ReleaseFont(Font placed, Font original)
    {
        if (placed.Recs != original.Recs) System.Runtime.InteropServices.NativeMemory.Free(placed.Recs);
    }

    /// <summary>
    /// Empties the atlas and packs the pictures again, dropping every font sheet (their space
    /// is lost when fonts are reloaded). Fonts of every user are placed anew: see <see cref="Generation"/>.
    /// </summary>
    public void Rebuild()
    {
        _atlas.Clear();
        Generation++;
        foreach (var (pic, path) in _packed)
        {
            var image = LoadRgba(path);
            _atlas.TryAdd(image, out var page, out var source);
            Raylib.UnloadImage(image);
            pic.Place(page, source);
        }
        Raylib.SetShapesTexture(_atlas.FirstPage, _atlas.WhiteSource);
    }

    private static Image LoadRgba(string path)
    {
        var image = Raylib.LoadImage(path);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    // The part of a picture with anything to show (alpha above zero) and one clear texel round
    // it, which is all a filtered edge reads: clear margins cost the rasteriser as much as the
    // picture itself.
    private static Rectangle VisiblePart(Image rgba) =>
        VisiblePart(new ReadOnlySpan<byte>(rgba.Data, rgba.Width * rgba.Height * 4), rgba.Width, rgba.Height);

    /// <summary>The visible part of RGBA8 pixels (rows top first), with one clear texel round it.</summary>
    internal static Rectangle VisiblePart(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (var y = 0; y < h; y++)
        {
            var row = rgba.Slice(y * w * 4, w * 4);
            for (var x = 0; x < w; x++)
            {
                if (row[x * 4 + 3] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        if (x1 < 0) return new Rectangle(0, 0, w, h);
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(w - 1, x1 + 1); y1 = Math.Min(h - 1, y1 + 1);
        return new Rectangle(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
    }

    private static string Relative(string name)
    {
        var s = name.StartsWith(DynamicPrefix, StringComparison.Ordinal) ? name[DynamicPrefix.Length..] : name;
        return s.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? s[..^4] : s;
    }

    public void Dispose()
    {
        if (--_users > 0) return;
        foreach (var key in Shared.Keys)
            if (ReferenceEquals(Shared[key], this)) { Shared.Remove(key); break; }
        foreach (var p in _textures.Values)
            if (p is { OwnTexture: true }) Raylib.UnloadTexture(p.Texture);
        _packed.Clear();
        _textures.Clear();
        // Back to raylib's own white texel before the atlas goes.
        Raylib.SetShapesTexture(new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        _atlas.Dispose();
    }
}

/// <summary>A loaded picture: the texture (usually an atlas page) and its rectangle there, and for stretchable ones its nine-slice borders.</summary>
public sealed class UIPicture
{
    private NPatchInfo _slices;

    internal UIPicture(bool sliced, NPatchInfo slices)
    {
        Sliced = sliced;
        _slices = slices;
    }

    public Texture2D Texture { get; private set; }
    /// <summary>Where the picture sits in <see cref="Texture"/>, in texels.</summary>
    public Rectangle Source { get; private set; }
    public bool Sliced { get; }
    /// <summary>The nine-slice borders with <see cref="Source"/> as their rectangle.</summary>
    public NPatchInfo Slices => _slices;
    /// <summary>
    /// The part of the picture that shows anything, in its own texels (the whole picture when
    /// it has no clear margin): drawing only this part looks the same and costs fewer pixels.
    /// </summary>
    public Rectangle Visible { get; internal init; }
    /// <summary>How much of what lies under the picture it hides (for drawing it into the still layer).</summary>
    internal PictureOpacity Opacity { get; init; }
    /// <summary>The shape it hides, when solid and without holes (see <see cref="PictureShape"/>).</summary>
    internal PictureShape? Shape { get; set; }
    public float Width => Source.Width;
    public float Height => Source.Height;
    internal bool OwnTexture { get; set; }

    internal void Place(Texture2D texture, Rectangle source)
    {
        Texture = texture;
        Source = source;
        _slices.Source = source;
    }
}
