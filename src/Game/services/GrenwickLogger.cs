using System.Diagnostics;

namespace Grenwick;

/// <summary>
/// The game's logger. Debug and warning lines are dropped; their calls are compiled out
/// (unless GRENWICK_TRACE is defined), so their text is not even built on the frame path.
/// Errors go to the platform's error log as "QuorrelLogger - tag - message".
/// </summary>
public static class GrenwickLogger
{
    public static readonly string TAG = "QuorrelLogger";

    private static readonly ConsoleLog Fallback = new();

    /// <summary>The running game's log; standard error when no game runs, so no error is lost.</summary>
    internal static ILog Output => GameEntry.IsRunning ? GameEntry.Framework.Log : Fallback;

    [Conditional("GRENWICK_TRACE")]
    public static void Log(string tag, string msg) { }

    [Conditional("GRENWICK_TRACE")]
    public static void Log(string msg) { }

    [Conditional("GRENWICK_TRACE")]
    public static void LogWarning(string tag, string msg) { }

    [Conditional("GRENWICK_TRACE")]
    public static void LogWarning(string msg) { }

    public static void LogError(string tag, string msg) => Output.Error(TAG + " - " + tag + " - " + msg);

    public static void LogError(string msg) => Output.Error(TAG + " - " + msg);
}
