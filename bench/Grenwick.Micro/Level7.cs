using Grenwick.Bench;

namespace Grenwick.Micro;

/// <summary>
/// The state the level benchmarks run on: level 7 with everything bought, played for a minute
/// so guests queue, orders wait and servants work, then held still (no frame runs while timed).
/// </summary>
internal static class Level7
{
    public static BenchGame Start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "grenwick-micro-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var game = new BenchGame(FindContent(), dir, seed: 1);
        game.CompleteLevel(7);
        game.Player.BuysProgress = false;
        game.Frames(60 * 60);
        return game;
    }

    public static void Stop(BenchGame? game)
    {
        if (game == null) return;
        var dir = game.DataDir;
        game.Dispose();
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "tables", "LevelConfig.bytes"))) return candidate;
        }
        throw new InvalidOperationException("The content folder was not found above " + AppContext.BaseDirectory);
    }
}
