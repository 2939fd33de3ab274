using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Loads a face whose sheet also carries CJK characters taken from a fallback face (a subset of
/// Noto Sans CJK holding the few such characters the game writes, e.g. the GM panel's "开启"
/// and "关闭"): the main face draws everything else. Without such characters, or without the
/// fallback file, this is raylib's own loading of a face, short of making the texture.
/// </summary>
internal static unsafe class FallbackFont
{
    public const string FallbackFace = "NotoSansCJK-Subset.otf";
    // The padding raylib's own loader leaves around each glyph of a sheet.
    private const int Padding = 4;

    /// <summary>Characters drawn from the fallback face: CJK symbols, ideographs and full-width forms.</summary>
    public static bool FromFallback(int c) =>
        (c >= 0x2E80 && c <= 0x9FFF) || (c >= 0xF900 && c <= 0xFAFF) || (c >= 0xFF00 && c <= 0xFFEF);

    /// <summary>
    /// The font with its glyph sheet as a picture in memory and no texture made of it: the
    /// interface copies the sheet into its atlas from here (reading a sheet back from its
    /// texture cost 1-3 ms each, some 30 ms at launch). The caller unloads <paramref name="sheet"/>.
    /// A face that cannot be read falls back to raylib's loader, whose font has a texture (and then
    /// <paramref name="sheet"/> is its default, empty picture).
    /// </summary>
    public static Font LoadSheet(string path, string fallbackPath, int px, int[] codepoints, out Image sheet)
    {
        sheet = default;
        var extra = 0;
        foreach (var c in codepoints) if (FromFallback(c)) extra++;
        if (extra == 0 || !File.Exists(fallbackPath)) return LoadPlain(path, px, codepoints, out sheet);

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

        return Pack(glyphs, count, px, out sheet);
    }

    // What raylib's LoadFontEx does for a TTF face, short of making the texture.
    private static Font LoadPlain(string path, int px, int[] codepoints, out Image sheet)
    {
        sheet = default;
        // Read as raylib's loader reads it, into its own memory: a managed copy of the face for
        // each sheet would be large-object garbage.
        var size = 0;
        var data = File.Exists(path) ? Raylib.LoadFileData(path, ref size) : null;
        GlyphInfo* glyphs = null;
        if (data != null && size > 0)
            fixed (int* c = codepoints)
                glyphs = Raylib.LoadFontData(data, size, px, c, codepoints.Length, FontType.Default);
        if (data != null) Raylib.UnloadFileData(data);
        if (glyphs == null) return Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);
        return Pack(glyphs, codepoints.Length, px, out sheet);
    }

    private static Font Pack(GlyphInfo* glyphs, int count, int px, out Image sheet)
    {
        Rectangle* recs = null;
        sheet = Raylib.GenImageFontAtlas(glyphs, &recs, count, px, Padding, 0);
        return new Font
        {
            BaseSize = px,
            GlyphCount = count,
            GlyphPadding = Padding,
            Glyphs = glyphs,
            Recs = recs,
        };
    }
}
