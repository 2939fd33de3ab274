namespace Grenwick.Tests.Layout;

/// <summary>
/// Keeps the rule of how code reaches what a game shares: only the launch (src/Game/Launch), tools,
/// benchmarks and tests go through <c>GameEntry</c>; scene code reads from the world it lives in,
/// helpers from the world or framework they are given. The few files below still use it, each for
/// the reason beside it; a file that starts using it again fails here by name.
/// </summary>
public class ServiceAccessRuleTests
{
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        // The level's adapter to the running game's progress and screens (a test puts a fake in its place).
        ["Level/GameLevelServices.cs"] = "the level's bridge to the running game",
        // Static log façades for code that has no world at hand (data rows, path finding, number helpers).
        ["Services/GrenwickLogger.cs"] = "static log for code without a world",
        ["Navigation/NavigationLog.cs"] = "static log for code without a world",
        ["Numbers/TimerUtil.cs"] = "the running game's clock for time stamps, the system clock without one",
        ["Definition/Constant.EntityId.cs"] = "entity ids handed out before an entity has a world",
    };

    // Every event payload rents itself from the running game's pool.
    private const string EventFolder = "Event/";

    [Fact]
    public void Only_the_launch_and_the_listed_files_use_GameEntry()
    {
        var game = Path.Combine(RepoRoot(), "src", "Game");
        var offenders = new List<string>();
        foreach (var path in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(game, path).Replace(Path.DirectorySeparatorChar, '/');
            if (rel.StartsWith("Launch/", StringComparison.Ordinal) || rel.StartsWith("bin/", StringComparison.Ordinal)
                || rel.StartsWith("obj/", StringComparison.Ordinal)) continue;
            if (Allowed.ContainsKey(rel) || rel.StartsWith(EventFolder, StringComparison.Ordinal)) continue;
            if (File.ReadAllText(path).Contains("GameEntry.", StringComparison.Ordinal)) offenders.Add(rel);
        }
        Assert.True(offenders.Count == 0,
            "These files reach services through GameEntry; read them from the world instead: " + string.Join(", ", offenders));
    }

    [Fact]
    public void Every_listed_file_still_exists()
    {
        var game = Path.Combine(RepoRoot(), "src", "Game");
        var gone = Allowed.Keys.Where(rel => !File.Exists(Path.Combine(game, rel))).ToList();
        Assert.True(gone.Count == 0, "Listed files that are gone (take them off the list): " + string.Join(", ", gone));
    }

    // tests/Grenwick.Tests/bin/<Configuration>/<tfm>/ → the repository.
    private static string RepoRoot()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
    }
}
