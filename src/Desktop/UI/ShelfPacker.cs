namespace Grenwick.Desktop.UI;

/// <summary>
/// Packs rectangles into a fixed area in rows ("shelves") as tall as their tallest member:
/// simple and quick. The atlas packs with <see cref="SkylinePacker"/> now, which wastes less
/// height beside tall regions; this one stays as the row-by-row baseline its tests compare with.
/// </summary>
internal sealed class ShelfPacker(int width, int height)
{
    private int _shelfY, _shelfH, _cursorX;

    /// <summary>Finds room for a rectangle; false (and nothing changed) when none is left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > width || h > height) return false;
        int shelfY = _shelfY, shelfH = _shelfH, cursorX = _cursorX;
        if (cursorX + w > width)
        {
            shelfY += shelfH;
            shelfH = 0;
            cursorX = 0;
        }
        if (shelfY + h > height) return false;
        x = cursorX;
        y = shelfY;
        _shelfY = shelfY;
        _shelfH = Math.Max(shelfH, h);
        _cursorX = cursorX + w;
        return true;
    }

    /// <summary>The rows reached so far, from the top: what a page's placed regions span.</summary>
    public int UsedHeight => _shelfY + _shelfH;

    public void Clear() => _shelfY = _shelfH = _cursorX = 0;
}
