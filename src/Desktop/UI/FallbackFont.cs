using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Loads a face whose sheet also carries CJK characters taken from a fallback face (a subset of
/// Noto Sans CJK holding the few such characters the game writes, e.g. the GM panel's "开启"
/// and "关闭"): the main face draws everything else. Without such characters, or without the
/// fallback file, this is a plain <see cref="Raylib.LoadFontEx(string, int, int[], int)"/>.
/// </summary>
internal static unsafe class FallbackFont
{
    public const string FallbackFace = "NotoSansCJK-Subset.otf";
    // The padding raylib's own loader leaves around each glyph of a sheet.
    private const int Padding = 4;

    /// <summary>Characters drawn from the fallback face: CJK symbols, ideographs and full-width forms.</summary>
    public static bool FromFallback(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF);

    public static Font Load(string path, string fallbackPath, int px, int[] codepoints)
    {
        var extra = 0;
        foreach (var c in codepoints) if (FromFallback(c)) extra++;
        if (extra == 0 || !File.Exists(fallbackPath)) return Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);

        var main = new int[codepoints.Length - extra];
        var more = new int[extra];
        int m = 0, e = 0;
        foreach (var c in codepoints)
            if (FromFallback(c)) more[e++] = c;
            else main[m++] = c;

        var mainData = File.ReadAllBytes(path);
        var moreData = File.ReadAllBytes(fallbackPath);
        GlyphInfo* a, b;
        fixed (byte* md = mainData)
        fixed (int* mc = main)
            a = Raylib.LoadFontData(md, mainData.Length, px, mc, main.Length, FontType.Default);
        fixed (byte* fd = moreData)
        fixed (int* fc = more)
            b = Raylib.LoadFontData(fd, moreData.Length, px, fc, more.Length, FontType.Default);
        if (a == null || b == null)
        {
            if (a != null) Raylib.UnloadFontData(a, main.Length);
            if (b != null) Raylib.UnloadFontData(b, more.Length);
            return Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);
        }

        // One glyph list (raylib's allocator, as UnloadFont frees it), then one sheet for both faces.
        var count = main.Length + more.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (var i = 0; i < main.Length; i++) glyphs[i] = a[i];
        for (var i = 0; i < more.Length; i++) glyphs[main.Length + i] = b[i];
        // The glyph pictures now belong to the merged list: free only the two old arrays.
        Raylib.MemFree(a);
        Raylib.MemFree(b);

        Rectangle* recs = null;
        var sheet = Raylib.GenImageFontAtlas(glyphs, &recs, count, px, Padding, 0);
        var font = new Font
        {
            BaseSize = px,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(sheet),
        };
        Raylib.UnloadImage(sheet);
        return font;
    }
}
