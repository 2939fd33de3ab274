using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Pages of one big RGBA texture each that pictures and font glyph sheets are copied into, so
/// that drawing many of them in a row stays one draw call (every texture change in raylib's
/// batch starts a new one). Regions are packed along a skyline (<see cref="SkylinePacker"/>)
/// with a border of repeated edge pixels, so bilinear sampling at a picture's edge never reads
/// its neighbour. A region that does not fit a page is left out (the caller keeps its own texture).
/// </summary>
internal sealed unsafe class TextureAtlas : IDisposable
{
    public const int PageSize = 2048;
    /// <summary>
    /// The first page is shorter than it is wide: the driver clears a page whole when it is made,
    /// so its rows cost memory whether filled or not, and level 7's pictures and sheets reach
    /// about 1050 of them (12 MB where a square page was 16).
    /// </summary>
    public const int FirstPageHeight = 1536;
    /// <summary>The side of the pages after the first (see <see cref="TryAdd"/>).</summary>
    public const int OverflowPageSize = 1024;
    private const int Pad = 2;

    private readonly List<Page> _pages = new();

    /// <summary>A white square on the first page, for untextured rectangles in the same batch.</summary>
    public Rectangle WhiteSource { get; private set; }

    public Texture2D FirstPage => Page0().Texture;

    /// <summary>Pages made so far in this process (the window benchmark reports it).</summary>
    public static int PagesMade { get; private set; }

    /// <summary>Texels of the regions on the pages now, borders included (the window benchmark reports it).</summary>
    public static long TexelsPlaced { get; private set; }

    /// <summary>Rows of the first page its regions reach (the window benchmark reports it).</summary>
    public static int FirstPageRows { get; private set; }

    /// <summary>Copies an RGBA8 image in; false when it is too big for a page.</summary>
    public bool TryAdd(Image rgba, out Texture2D page, out Rectangle source)
    {
        page = default;
        source = default;
        if (rgba.Format != PixelFormat.UncompressedR8G8B8A8 || rgba.Width <= 0 || rgba.Height <= 0) return false;
        var w = rgba.Width + 2 * Pad;
        var h = rgba.Height + 2 * Pad;
        if (w > PageSize || h > PageSize) return false;
        Page0();
        Page? target = null;
        int x = 0, y = 0;
        foreach (var p in _pages)
            if (p.TryPlace(w, h, out x, out y)) { target = p; break; }
        if (target == null)
        {
            // Later pages are a quarter of the first unless the region needs more: a software
            // driver holds every page whole in memory, and the overflow of a level's sheets is small.
            var size = w > OverflowPageSize || h > OverflowPageSize ? PageSize : OverflowPageSize;
            target = NewPage(size, size);
            target.TryPlace(w, h, out x, out y);
        }
        Upload(target.Texture, x, y, rgba);
        TexelsPlaced += (long)w * h;
        FirstPageRows = _pages[0].RowsUsed;
        page = target.Texture;
        source = new Rectangle(x + Pad, y + Pad, rgba.Width, rgba.Height);
        return true;
    }

    /// <summary>
    /// Forgets every region; the pages stay and are filled again by the caller. A new level's
    /// sheets are rasterised again within its first seconds and reach about as many pages as
    /// the last level's did, so a page given back here was made again (and cleared whole, 4 MB)
    /// moments later: the window's memory stepped down and up at every level. Kept, the pages
    /// are the most any level has needed at once, and a level that needs no more adds nothing.
    /// </summary>
    public void Clear()
    {
        foreach (var p in _pages) p.Clear();
        TexelsPlaced = 0;
        if (_pages.Count > 0) AddWhite(_pages[0]);
    }

    /// <summary>
    /// Overflow pages made with the first, up front: a level's pictures and the sheets of the
    /// sizes it draws reach three of them within its first minutes (level 1 by about 2:30) and
    /// four on level 5, and each made later was a 4 MB step in the window's memory at a moment
    /// set by play. Made at once, the atlas is the same size at every level and from the first
    /// frame; a level that needs fewer (the crowded level 7 needs one) holds them all the same.
    /// </summary>
    public const int ReservedOverflowPages = 4;

    /// <summary>Pages held now (the memory log prints it).</summary>
    public static int PagesHeld { get; private set; }

    private Page Page0()
    {
        if (_pages.Count > 0) return _pages[0];
        var first = NewPage(PageSize, FirstPageHeight);
        for (var i = 0; i < ReservedOverflowPages; i++) NewPage(OverflowPageSize, OverflowPageSize);
        return first;
    }

    private Page NewPage(int width, int height)
    {
        // Made without pixels: only the regions placed are ever written or sampled (each with a
        // border of its own), so nothing is uploaded for the rest. The software driver still
        // clears the whole page when it makes it (it is resident from the start), so a page
        // costs its full size in memory: hence the short first page and the small later ones.
        var id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        var page = new Page(tex);
        _pages.Add(page);
        PagesMade++;
        PagesHeld++;
        if (_pages.Count == 1) AddWhite(page);
        return page;
    }

    private void AddWhite(Page page)
    {
        const int size = 4;
        page.TryPlace(size + 2 * Pad, size + 2 * Pad, out var x, out var y);
        var white = new byte[size * size * 4];
        Array.Fill(white, (byte)255);
        fixed (byte* p = white)
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x + Pad, y + Pad, size, size), p);
        // Sample only the middle so filtering never reaches past the white.
        WhiteSource = new Rectangle(x + Pad + 1, y + Pad + 1, size - 2, size - 2);
    }

    // The image with its edge pixels repeated Pad times on every side.
    private static void Upload(Texture2D page, int x, int y, Image rgba)
    {
        int w = rgba.Width, h = rgba.Height, pw = w + 2 * Pad, ph = h + 2 * Pad;
        var src = (uint*)rgba.Data;
        // Outside the collector: a region's buffer (a font sheet's is 0.1-1 MB) lives for this
        // call only, and as a managed array each went to the large-object heap, whose budget a
        // level's sheets passed several times in its first seconds, each time a full collection
        // and more of the heap's pages kept. The C heap maps blocks this size and unmaps them on free.
        var buf = (uint*)System.Runtime.InteropServices.NativeMemory.Alloc((nuint)pw * (nuint)ph, sizeof(uint));
        try
        {
            for (var py = 0; py < ph; py++)
            {
                var from = new ReadOnlySpan<uint>(src + Math.Clamp(py - Pad, 0, h - 1) * w, w);
                var to = new Span<uint>(buf + py * pw, pw);
                to[..Pad].Fill(from[0]);
                from.CopyTo(to[Pad..]);
                to[(Pad + w)..].Fill(from[w - 1]);
            }
            Raylib.UpdateTextureRec(page, new Rectangle(x, y, pw, ph), buf);
        }
        finally { System.Runtime.InteropServices.NativeMemory.Free(buf); }
    }

    public void Dispose()
    {
        foreach (var p in _pages) Raylib.UnloadTexture(p.Texture);
        PagesHeld -= _pages.Count;
        _pages.Clear();
    }

    /// <summary>One texture and what is packed into it.</summary>
    private sealed class Page(Texture2D texture)
    {
        private readonly SkylinePacker _packer = new(texture.Width, texture.Height);
        public Texture2D Texture { get; } = texture;
        public bool TryPlace(int w, int h, out int x, out int y) => _packer.TryPlace(w, h, out x, out y);
        public int RowsUsed => _packer.UsedHeight;
        public void Clear() => _packer.Clear();
    }
}
