using System.Numerics;

namespace Grenwick.Platform.Widgets;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// One laid-out line of a text: a slice of its content and where it sits in canvas units;
/// <see cref="Ellipsis"/> when the line was cut short and "…" follows it.
/// </summary>
public readonly record struct TextLine(int Start, int Length, Vector2 Position, float Width, bool Ellipsis = false);

/// <summary>
/// A label. Lines are broken at explicit newlines and, when wrapping, at spaces so no line is
/// wider than the rectangle (a single word longer than the width keeps its own line). Layout is
/// recomputed only when the content, size, rectangle or measurer changes. Counters that show a new
/// amount every few frames set it from characters (<see cref="SetText"/>) without making a
/// string; the string is made only when someone reads <see cref="Content"/>.
/// A label that <see cref="Fit"/>s its box shrinks its font until the text fits (width, and
/// height when wrapping), down to <see cref="MinFontSize"/>; what still does not fit at the
/// floor is cut with an ellipsis.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new();
    // The content is either the string last set (_fromChars false) or the characters last set
    // through SetText (then _text is the string made from them once read, or null).
    private string? _text = "";
    private char[]? _chars;
    private int _length;
    private bool _fromChars;
    private float _fontSize = 28f;
    private bool _wrap = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private UIRect _laidOutRect;
    private ITextMeasurer? _laidOutWith;
    private bool _dirty = true;
    private bool _fit;
    private float _minFontSize = 12f;
    private float _fittedSize = 28f;

    /// <summary>The ellipsis drawn after a cut line.</summary>
    public const string EllipsisText = "\u2026";

    public string Content
    {
        get => _fromChars ? _text ??= new string(_chars!, 0, _length) : _text!;
        set
        {
            value ??= "";
            if (!_fromChars && string.Equals(_text, value, StringComparison.Ordinal)) return;
            if (!(_fromChars && Characters.SequenceEqual(value))) _dirty = true;
            _fromChars = false;
            _text = value;
        }
    }

    /// <summary>The content as characters, without making a string.</summary>
    public ReadOnlySpan<char> Characters => _fromChars ? _chars.AsSpan(0, _length) : _text.AsSpan();

    /// <summary>
    /// Sets the content from characters (copied into a buffer the label keeps); once the buffer
    /// is large enough nothing is allocated, and the string is made only if Content is read.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters)) return;
        if (_chars == null || value.Length > _chars.Length) _chars = new char[Math.Max(value.Length, Math.Max(16, (_chars?.Length ?? 0) * 2))];
        value.CopyTo(_chars);
        _length = value.Length;
        _fromChars = true;
        _text = null;
        _dirty = true;
    }

    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty = true; } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }
    /// <summary>Shrink to fit the rectangle, then cut with an ellipsis.</summary>
    public bool Fit { get => _fit; set { if (_fit != value) { _fit = value; _dirty = true; } } }
    /// <summary>The smallest font size fitting may shrink to (own units).</summary>
    public float MinFontSize { get => _minFontSize; set { if (_minFontSize != value) { _minFontSize = value; _dirty = true; } } }
    /// <summary>The font size of the last layout (own units): <see cref="FontSize"/>, or less when fitted.</summary>
    public float FittedFontSize => _fit ? _fittedSize : _fontSize;
    /// <summary>Whether the last layout had to cut the text.</summary>
    public bool IsTruncated { get; private set; }
    /// <summary>Font asset name; empty is the backend's default font.</summary>
    public string Font { get; set; } = "";
    /// <summary>Bumped each time the lines change, so the backend can cache encoded text.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The drawing backend's own record for this label (its lines encoded for the fonts). Kept on
    /// the label rather than in a table of the backend's keyed by label, so it goes when the label
    /// does: such a table kept every label ever drawn (and its scene object), the left levels' too.
    /// </summary>
    public object? BackendCache { get; set; }

    /// <summary>The lines as of the last layout (see <see cref="Layout"/>).</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    public ReadOnlySpan<char> LineText(in TextLine line) => Characters.Slice(line.Start, line.Length);

    /// <summary>Breaks the content into lines inside a rectangle (canvas units, scale included).</summary>
    private bool _sizeMoving;

    public void Layout(UIRect rect, ITextMeasurer measurer)
    {
        if (!_dirty && rect == _laidOutRect && ReferenceEquals(measurer, _laidOutWith)) return;
        _dirty = false;
        _laidOutRect = rect;
        _laidOutWith = measurer;
        var scale = RectTransform is { } rt && rt.Size.Y != 0 ? rect.Height / rt.Size.Y : 1f;
        // A rectangle scaled away from the text's own size is an animation on its way.
        _sizeMoving = MathF.Abs(scale - 1f) > 0.01f;
        IsTruncated = false;
        var fontSize = _fontSize;
        BreakLines(rect, measurer, fontSize * scale);
        if (_fit && !Fits(rect, measurer, fontSize * scale))
        {
            // Whole steps down to the floor: few layouts, and sizes the fonts cache well.
            var floor = MathF.Min(_minFontSize, _fontSize);
            while (fontSize > floor)
            {
                fontSize = MathF.Max(floor, MathF.Ceiling(fontSize) - 1f);
                BreakLines(rect, measurer, fontSize * scale);
                if (Fits(rect, measurer, fontSize * scale)) break;
            }
            if (!Fits(rect, measurer, fontSize * scale)) Truncate(rect, measurer, fontSize * scale);
        }
        _fittedSize = fontSize;
        Place(rect, measurer.LineHeight(fontSize * scale));
        Version++;
    }

    private void BreakLines(UIRect rect, ITextMeasurer measurer, float size)
    {
        _lines.Clear();
        var maxWidth = _wrap ? rect.Width : float.PositiveInfinity;
        var start = 0;
        var length = Characters.Length;
        while (start <= length)
        {
            var end = NextLineEnd(start);
            BreakParagraph(start, end, maxWidth, size, measurer);
            start = end + 1;
        }
    }

    // A hair of slack, so a text measured exactly as wide as its box counts as fitting.
    private bool Fits(UIRect rect, ITextMeasurer measurer, float size)
    {
        for (var i = 0; i < _lines.Count; i++)
            if (_lines[i].Width > rect.Width + 0.01f) return false;
        return !_wrap && _lines.Count == 1 || _lines.Count * measurer.LineHeight(size) <= rect.Height + 0.01f;
    }

    // Keeps the lines the box holds; the last one kept is shortened until it and "…" fit.
    private void Truncate(UIRect rect, ITextMeasurer measurer, float size)
    {
        IsTruncated = true;
        var keep = _wrap ? Math.Max(1, (int)((rect.Height + 0.01f) / measurer.LineHeight(size))) : _lines.Count;
        var cutLast = keep < _lines.Count;
        if (_lines.Count > keep) _lines.RemoveRange(keep, _lines.Count - keep);
        var dots = measurer.MeasureWidth(EllipsisText, size, _sizeMoving);
        var text = Characters;
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            if (l.Width <= rect.Width + 0.01f && !(cutLast && i == _lines.Count - 1)) continue;
            var n = l.Length;
            var w = l.Width;
            while (n > 0 && w + dots > rect.Width + 0.01f)
            {
                n--;
                w = measurer.MeasureWidth(text.Slice(l.Start, n), size, _sizeMoving);
            }
            // No dangling space before the dots.
            while (n > 0 && text[l.Start + n - 1] == ' ') n--;
            w = measurer.MeasureWidth(text.Slice(l.Start, n), size, _sizeMoving);
            _lines[i] = new TextLine(l.Start, n, default, w + dots, true);
        }
    }

    private void Place(UIRect rect, float lineHeight)
    {
        var total = _lines.Count * lineHeight;
        var col = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + (rect.Height + total) * 0.5f,
            _ => rect.Y + total,
        };
        for (var i = 0; i < _lines.Count; i++)
        {
            var l = _lines[i];
            var x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - l.Width) * 0.5f,
                _ => rect.XMax - l.Width,
            };
            // Position is the line's top-left corner in canvas units (y up).
            _lines[i] = l with { Position = new Vector2(x, top - i * lineHeight) };
        }
    }

    /// <summary>The size the content needs at its font size with no wrapping, in its own units.</summary>
    public Vector2 PreferredSize(ITextMeasurer measurer)
    {
        float width = 0;
        var lines = 0;
        var start = 0;
        var length = Characters.Length;
        while (start <= length)
        {
            var end = NextLineEnd(start);
            width = MathF.Max(width, measurer.MeasureWidth(Characters.Slice(start, end - start), _fontSize));
            lines++;
            start = end + 1;
        }
        return new Vector2(width, lines * measurer.LineHeight(_fontSize));
    }

    // The index of the next newline from start, or the end of the content.
    private int NextLineEnd(int start)
    {
        var chars = Characters;
        var i = chars[start..].IndexOf('\n');
        return i < 0 ? chars.Length : start + i;
    }

    private void BreakParagraph(int start, int end, float maxWidth, float size, ITextMeasurer measurer)
    {
        var text = Characters;
        var lineStart = start;
        while (true)
        {
            var full = text.Slice(lineStart, end - lineStart);
            var fullWidth = measurer.MeasureWidth(full, size, _sizeMoving);
            if (fullWidth <= maxWidth)
            {
                _lines.Add(new TextLine(lineStart, end - lineStart, default, fullWidth));
                return;
            }
            // Take as many words as fit; a word wider than the line stands alone.
            var breakAt = -1;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (text[i] != ' ') continue;
                if (measurer.MeasureWidth(text.Slice(lineStart, i - lineStart), size, _sizeMoving) > maxWidth) break;
                breakAt = i;
            }
            if (breakAt < 0)
            {
                var next = text.Slice(lineStart + 1, end - lineStart - 1).IndexOf(' ');
                if (next >= 0) next += lineStart + 1;
                if (next < 0)
                {
                    _lines.Add(new TextLine(lineStart, end - lineStart, default, fullWidth));
                    return;
                }
                breakAt = next;
            }
            var len = breakAt - lineStart;
            _lines.Add(new TextLine(lineStart, len, default, measurer.MeasureWidth(text.Slice(lineStart, len), size, _sizeMoving)));
            lineStart = breakAt + 1;
            while (lineStart < end && text[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }
}
