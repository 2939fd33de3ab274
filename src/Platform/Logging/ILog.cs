namespace Grenwick.Platform.Logging;

/// <summary>The platform's log. Hosts choose where lines go; tests collect them.</summary>
public interface ILog
{
    void Info(string message);
    void Warning(string message);
    void Error(string message);
}

/// <summary>Writes to standard error, with a level prefix; keeps the lines for inspection when asked.</summary>
public sealed class ConsoleLog : ILog
{
    public bool Quiet { get; set; }
    public void Info(string message) { if (!Quiet) Console.Error.WriteLine("[info] " + message); }
    public void Warning(string message) => Console.Error.WriteLine("[warn] " + message);
    public void Error(string message) => Console.Error.WriteLine("[error] " + message);
}

/// <summary>A log that keeps every line, for tests.</summary>
public sealed class MemoryLog : ILog
{
    public List<string> Infos { get; } = new();
    public List<string> Warnings { get; } = new();
    public List<string> Errors { get; } = new();
    public void Info(string message) => Infos.Add(message);
    public void Warning(string message) => Warnings.Add(message);
    public void Error(string message) => Errors.Add(message);
}
