using System.Numerics;

namespace Grenwick.Platform.UI;

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>One laid-out line of a text: a slice of its content and where it sits in canvas units.</summary>
public readonly record struct TextLine(int Start, int Length, Vector2 Position, float Width);

/// <summary>
/// A label. Lines are broken at explicit newlines and, when wrapping, at spaces so no line is
/// wider than the rectangle (a single word longer than the width keeps its own line). Layout is
/// recomputed only when the content, size, rectangle or measurer changes. The content is kept as
/// characters: counters set it from a formatted span each step without making a string, and the
/// string is made only when someone reads <see cref="Content"/>.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextLine> _lines = new();
    private char[] _chars = new char[16];
    private int _length;
    // The content as a string; null while it was set from characters and not read since.
    private string? _text = "";
    private float _fontSize = 28f;
    private bool _wrap = true;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private UIRect _laidOutRect;
    private ITextMeasurer? _laidOutWith;
    private bool _dirty = true;

    public string Content
    {
        get => _text ??= new string(_chars, 0, _length);
        set
        {
            value ??= "";
            if (ReferenceEquals(_text, value)) return;
            SetChars(value);
            _text = value;
        }
    }

    /// <summary>The content as characters, without making a string.</summary>
    public ReadOnlySpan<char> Characters => _chars.AsSpan(0, _length);

    /// <summary>Sets the content from characters (copied); nothing is allocated once the buffer is large enough.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (SetChars(value)) _text = null;
    }

    // Copies the characters in and marks the layout dirty; false when they are the same.
    private bool SetChars(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Characters)) return false;
        if (value.Length > _chars.Length) _chars = new char[Math.Max(value.Length, _chars.Length * 2)];
        value.CopyTo(_chars);
        _length = value.Length;
        _dirty = true;
        return true;
    }
    public float FontSize { get => _fontSize; set { if (_fontSize != value) { _fontSize = value; _dirty = true; } } }
    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; _dirty = true; } } }
    public TextAnchor Alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _dirty = true; } } }
    /// <summary>Font asset name; empty is the backend's default font.</summary>
    public string Font { get; set; } = "";
    /// <summary>Bumped each time the lines change, so the backend can cache encoded text.</summary>
    public int Version { get; private set; }

    /// <summary>The lines as of the last layout (see <see cref="Layout"/>).</summary>
    public IReadOnlyList<TextLine> Lines => _lines;

    public ReadOnlySpan<char> LineText(in TextLine line) => _chars.AsSpan(line.Start, line.Length);

    /// <summary>Breaks the content into lines inside a rectangle (canvas units, scale included).</summary>
    public void Layout(UIRect rect, ITextMeasurer measurer)
    {
        if (!_dirty && rect == _laidOutRect && ReferenceEquals(measurer, _laidOutWith)) return;
        _dirty = false;
        _laidOutRect = rect;
        _laidOutWith = measurer;
        _lines.Clear();
        var scale = RectTransform is { } rt && rt.Size.Y != 0 ? rect.Height / rt.Size.Y : 1f;
        var size = _fontSize * scale;
        var lineHeight = measurer.LineHeight(size);
        var maxWidth = _wrap ? rect.Width : float.PositiveInfinity;
        var start = 0;
        while (start <= _length)
        {
            var end = NextLineEnd(start);
            BreakParagraph(start, end, maxWidth, size, measurer);
            start = end + 1;
        }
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
        Version++;
    }

    /// <summary>The size the content needs at its font size with no wrapping, in its own units.</summary>
    public Vector2 PreferredSize(ITextMeasurer measurer)
    {
        float width = 0;
        var lines = 0;
        var start = 0;
        while (start <= _length)
        {
            var end = NextLineEnd(start);
            width = MathF.Max(width, measurer.MeasureWidth(_chars.AsSpan(start, end - start), _fontSize));
            lines++;
            start = end + 1;
        }
        return new Vector2(width, lines * measurer.LineHeight(_fontSize));
    }

    // The index of the next newline from start, or the end of the content.
    private int NextLineEnd(int start)
    {
        var i = _chars.AsSpan(start, _length - start).IndexOf('\n');
        return i < 0 ? _length : start + i;
    }

    private void BreakParagraph(int start, int end, float maxWidth, float size, ITextMeasurer measurer)
    {
        var lineStart = start;
        while (true)
        {
            var full = _chars.AsSpan(lineStart, end - lineStart);
            var fullWidth = measurer.MeasureWidth(full, size);
            if (fullWidth <= maxWidth)
            {
                _lines.Add(new TextLine(lineStart, end - lineStart, default, fullWidth));
                return;
            }
            // Take as many words as fit; a word wider than the line stands alone.
            var breakAt = -1;
            for (var i = lineStart + 1; i < end; i++)
            {
                if (_chars[i] != ' ') continue;
                if (measurer.MeasureWidth(_chars.AsSpan(lineStart, i - lineStart), size) > maxWidth) break;
                breakAt = i;
            }
            if (breakAt < 0)
            {
                var next = _chars.AsSpan(lineStart + 1, end - lineStart - 1).IndexOf(' ');
                if (next >= 0) next += lineStart + 1;
                if (next < 0)
                {
                    _lines.Add(new TextLine(lineStart, end - lineStart, default, fullWidth));
                    return;
                }
                breakAt = next;
            }
            var len = breakAt - lineStart;
            _lines.Add(new TextLine(lineStart, len, default, measurer.MeasureWidth(_chars.AsSpan(lineStart, len), size)));
            lineStart = breakAt + 1;
            while (lineStart < end && _chars[lineStart] == ' ') lineStart++;
            if (lineStart >= end) return;
        }
    }
}
