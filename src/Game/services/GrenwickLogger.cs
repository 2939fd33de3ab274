namespace Grenwick;

/// <summary>
/// The game's logger. Debug and warning lines are dropped (building their text is the only
/// cost); errors go to the platform's error log as "QuorrelLogger - tag - message".
/// </summary>
public static class GrenwickLogger
{
    public static readonly string TAG = "QuorrelLogger";

    private static readonly ConsoleLog Fallback = new();

    /// <summary>The running game's log; standard error when no game runs, so no error is lost.</summary>
    internal static ILog Output => GameEntry.IsRunning ? GameEntry.Framework.Log : Fallback;

    public static void Log(string tag, string msg) { }

    public static void Log(string msg) { }

    public static void LogWarning(string tag, string msg) { }

    public static void LogWarning(string msg) { }

    public static void LogError(string tag, string msg) => Output.Error(TAG + " - " + tag + " - " + msg);

    public static void LogError(string msg) => Output.Error(TAG + " - " + msg);
}
