namespace Grenwick.Platform.Logging;

/// <summary>
/// Passes every line on to another log and keeps the last few (info lines too, even when the
/// inner log is quiet), for an on-screen readout. <see cref="Version"/> moves with each line,
/// so a reader rebuilds its text only when something new arrived.
/// </summary>
public sealed class LogTail : ILog
{
    private readonly ILog _inner;
    private readonly string[] _lines;
    private int _next;
    private readonly object _gate = new();

    public LogTail(ILog inner, int capacity = 8)
    {
        _inner = inner;
        _lines = new string[Math.Max(1, capacity)];
    }

    public int Capacity => _lines.Length;
    public int Version { get; private set; }

    public void Info(string message)
    {
        Keep("info: ", message);
        _inner.Info(message);
    }

    public void Warning(string message)
    {
        Keep("warn: ", message);
        _inner.Warning(message);
    }

    public void Error(string message)
    {
        Keep("error: ", message);
        _inner.Error(message);
    }

    /// <summary>Copies the kept lines, oldest first, into <paramref name="into"/>; returns how many.</summary>
    public int CopyTo(List<string> into)
    {
        lock (_gate)
        {
            into.Clear();
            var n = _lines.Length;
            for (var i = 0; i < n; i++)
            {
                var line = _lines[(_next + i) % n];
                if (line != null) into.Add(line);
            }
            return into.Count;
        }
    }

    private void Keep(string level, string message)
    {
        lock (_gate)
        {
            _lines[_next] = level + message;
            _next = (_next + 1) % _lines.Length;
            Version++;
        }
    }
}
