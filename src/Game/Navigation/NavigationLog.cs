/// <summary>
/// Error lines of the navigation code, written as the game logger writes them
/// ("QuorrelLogger - " + message) to the running game's log; silent when no game runs.
/// </summary>
internal static class NavigationLog
{
    private const string Tag = "QuorrelLogger";

    public static void Error(string message)
    {
        if (Grenwick.GameEntry.IsRunning) Grenwick.GameEntry.Framework.Log.Error(Tag + " - " + message);
    }
}
