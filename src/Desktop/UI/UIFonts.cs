using System.Numerics;
using Grenwick.Platform.Timing;
using Grenwick.Platform.Widgets;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// TTF fonts of the interface, one atlas per face and pixel size so labels stay crisp at the
/// canvas scale. Atlases hold printable ASCII plus every other character the labels have used;
/// a new character reloads them once. With the interface's pictures given, each glyph sheet is
/// copied into their atlas so labels and pictures draw in the same batch. Also measures text
/// for the layout, in canvas units.
/// </summary>
public sealed unsafe partial class UIFonts : ITextMeasurer, IDisposable
{
    /// <summary>The rounded display face: titles, figures, buttons and labels unless a text names another.</summary>
    public const string DefaultFace = "Fredoka-SemiBold.ttf";
    /// <summary>The plain face, for texts that want it by name (and a file the display face lacks falls back to).</summary>
    public const string BodyFace = "DejaVuSans-Bold.ttf";

    private readonly string _fontFolder;
    private readonly Dictionary<(string face, int px), (Font original, Font placed)> _fonts = new();
    private readonly UITextures? _atlas;
    private int _atlasGeneration;
    private readonly HashSet<int> _known = new();
    private int[] _codepoints;

    public UIFonts(string fontFolder, UITextures? atlas = null)
    {
        _fontFolder = fontFolder;
        _atlas = atlas;
        _atlasGeneration = atlas?.Generation ?? 0;
        for (var c = 32; c < 127; c++) _known.Add(c);
        foreach (var c in "×·…€£¥°") _known.Add(c);
        _codepoints = _known.ToArray();
    }

    /// <summary>Screen pixels per canvas unit; fonts are picked by the size they will be drawn at.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Makes sure the atlases hold every character of a text (reloading them if not).</summary>
    public void Require(ReadOnlySpan<char> text)
    {
        var added = false;
        for (var i = 0; i < text.Length; i++)
            if (!char.IsSurrogate(text[i]) && _known.Add(text[i])) added = true;
        if (!added) return;
        _codepoints = _known.ToArray();
        UnloadAll();
        // The old sheets' space in the atlas is given back.
        if (_atlas != null)
        {
            _atlas.Rebuild();
            _atlasGeneration = _atlas.Generation;
        }
    }

    /// <summary>
    /// The font for text drawn at <paramref name="px"/> pixels. Text at rest gets a sheet of
    /// exactly its size, so it stays crisp. Text whose size is moving (a label popping in or
    /// growing) gets the nearest step of <see cref="MovingSizes"/> at or above its size, drawn a
    /// little smaller: one sheet per pixel size it passed through filled three atlas pages with
    /// some forty sheets in the first minutes, and loading each one cost a frame its time.
    /// </summary>
    public Font Get(string face, int px, bool moving)
    {
        if (!moving) return Get(face, px);
        px = Math.Clamp(px, 6, 256);
        foreach (var step in MovingSizes)
            if (step >= px) return Get(face, step);
        return Get(face, 256);
    }

    /// <summary>Font sheets rasterised so far in this process (the window benchmark reports it).</summary>
    public static int SheetsLoaded { get; private set; }

    /// <summary>Sheet sizes for text in motion, about 19 % apart.</summary>
    public static readonly int[] MovingSizes = { 6, 7, 8, 10, 12, 14, 17, 20, 24, 28, 34, 40, 48, 57, 68, 81, 96, 115, 137, 163, 194, 231, 256 };

    public Font Get(string face, int px)
    {
        if (string.IsNullOrEmpty(face)) face = DefaultFace;
        px = Math.Clamp(px, 6, 256);
        if (_atlas != null && _atlas.Generation != _atlasGeneration)
        {
            // Another user rebuilt the shared atlas: its copies of our sheets are gone.
            UnloadAll();
            _atlasGeneration = _atlas.Generation;
        }
        if (_fonts.TryGetValue((face, px), out var cached)) return cached.placed;
        var path = Path.Combine(_fontFolder, face);
        if (!File.Exists(path)) path = Path.Combine(_fontFolder, DefaultFace);
        if (!File.Exists(path)) path = Path.Combine(_fontFolder, BodyFace);
        // CJK characters (the GM panel's labels) come from a small fallback subset beside the faces.
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var font = FallbackFont.LoadSheet(path, Path.Combine(_fontFolder, FallbackFont.FallbackFace), px, _codepoints, out var sheet);
        LaunchTrace.Sum("font sheet rasterised", start);
        SheetsLoaded++;
        DropGlyphPictures(font);
        start = System.Diagnostics.Stopwatch.GetTimestamp();
        var placed = Place(ref font, sheet);
        LaunchTrace.Sum("font sheet placed", start);
        _fonts[(face, px)] = (font, placed);
        return placed;
    }

    /// <summary>
    /// The font as it is drawn: from the atlas when its sheet fits there (the font itself then
    /// has no texture, as none would be drawn), else from a texture of its own made of the
    /// sheet. The sheet is unloaded. A font raylib's own loader made has its texture already.
    /// </summary>
    private Font Place(ref Font font, Raylib_cs.Image sheet)
    {
        if (sheet.Data == null)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            if (_atlas == null) return font;
            var copied = _atlas.PlaceFont(font);
            if (copied.Texture.Id != font.Texture.Id)
            {
                Raylib.UnloadTexture(font.Texture);
                font.Texture = default;
            }
            return copied;
        }
        var placed = _atlas != null ? _atlas.PlaceFont(font, ref sheet) : font;
        if (placed.Texture.Id == 0)
        {
            font.Texture = Raylib.LoadTextureFromImage(sheet);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            placed = font;
        }
        Raylib.UnloadImage(sheet);
        return placed;
    }

    public int PixelSize(float fontSizeUnits) => Math.Max(1, (int)MathF.Round(fontSizeUnits * Scale));

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        Require(text);
        var px = PixelSize(fontSize);
        return MeasurePixels(Get("", px), text, px) / Scale;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool moving)
    {
        Require(text);
        var px = PixelSize(fontSize);
        return MeasurePixels(Get("", px, moving), text, px) / Scale;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Width in pixels the text takes when drawn at the font's own size (as raylib measures it).</summary>
    public static float MeasurePixels(Font font, ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || font.BaseSize == 0) return 0f;
        float width = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var g = Raylib.GetGlyphIndex(font, text[i]);
            var adv = font.Glyphs[g].AdvanceX;
            width += adv != 0 ? adv : font.Recs[g].Width + font.Glyphs[g].OffsetX;
        }
        return width * (size / font.BaseSize) + (text.Length - 1) * Spacing(size);
    }

    public static float Spacing(float size) => MathF.Max(0f, size / 20f);

    public void Dispose() => UnloadAll();

    /// <summary>
    /// Frees the font's picture of each glyph: raylib keeps them beside the sheet they were
    /// packed into (about 1 MB over a level's sheets), and text is only ever drawn from the
    /// sheet. Unloading the font later frees nothing twice (a freed picture is left empty).
    /// </summary>
    private static void DropGlyphPictures(Font font)
    {
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    private void UnloadAll()
    {
        foreach (var (original, placed) in _fonts.Values)
        {
            UITextures.ReleaseFont(placed, original);
            Raylib.UnloadFont(original);
        }
        _fonts.Clear();
        foreach (var (original, placed) in _rims.Values)
        {
            UITextures.ReleaseFont(placed, original);
            Raylib.UnloadFont(original);
        }
        _rims.Clear();
    }
}
