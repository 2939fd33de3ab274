using System.Diagnostics;

namespace Grenwick;

/// <summary>
/// The game's logger. Debug and warning calls are compiled out unless the build defines
/// GRENWICK_TRACE (`dotnet build -p:DefineConstants=GRENWICK_TRACE`), so their text is not even
/// built on the frame path; with it they go to the game's log as info and warning lines.
/// Errors go to the platform's error log as "QuorrelLogger - tag - message".
/// </summary>
public static class GrenwickLogger
{
    public static readonly string TAG = "QuorrelLogger";

    private static readonly ConsoleLog Fallback = new();

    /// <summary>The running game's log; standard error when no game runs, so no error is lost.</summary>
    internal static ILog Output => GameEntry.IsRunning ? GameEntry.Framework.Log : Fallback;

    [Conditional("GRENWICK_TRACE")]
    public static void Log(string tag, string msg) => Output.Info(TAG + " - " + tag + " - " + msg);

    [Conditional("GRENWICK_TRACE")]
    public static void Log(string msg) => Output.Info(TAG + " - " + msg);

    [Conditional("GRENWICK_TRACE")]
    public static void LogWarning(string tag, string msg) => Output.Warning(TAG + " - " + tag + " - " + msg);

    [Conditional("GRENWICK_TRACE")]
    public static void LogWarning(string msg) => Output.Warning(TAG + " - " + msg);

    public static void LogError(string tag, string msg) => Output.Error(TAG + " - " + tag + " - " + msg);

    public static void LogError(string msg) => Output.Error(TAG + " - " + msg);
}
