using System.Diagnostics;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Settings;
using Grenwick.Procedure;
using Grenwick.Tests.Launch;
using Grenwick.UI;
using Xunit.Abstractions;

namespace Grenwick.Tests.Saves;

/// <summary>
/// Launches the whole game on a few hundred damaged copies of a played save. Every launch must
/// reach its level without an exception; a file that cannot be read is kept aside byte for byte
/// and the player is shown the popup about it; a readable one plays, and whatever the game then
/// writes reads back. GRENWICK_SAVE_MUTATIONS sets the number of cases (the README's longer run).
/// </summary>
public class SaveMutationTests
{
    private const int QuickCases = 240;
    private static readonly string PopupAsset = UIExtension.GetUIFormAsset("Popup/" + SaveProblemPopup.FormName);
    private static byte[]? _played;
    private readonly ITestOutputHelper _output;

    public SaveMutationTests(ITestOutputHelper output) => _output = output;

    /// <summary>A save with a few minutes of play in it: machines bought, gold earned, boosts and flags stored.</summary>
    private static byte[] PlayedSave()
    {
        if (_played != null) return _played;
        string path;
        using (var game = new GameHarness(seed: 5).Launched())
        {
            var player = new HeadlessPlayer();
            for (var i = 0; i < 60 * 150; i++)
            {
                game.Frames(1);
                player.Tick();
            }
            GameEntry.Setting.Save();
            path = game.SettingsPath;
            _played = File.ReadAllBytes(path);
        }
        return _played;
    }

    [Fact]
    public void Damaged_saves_never_crash_a_launch_and_are_kept_aside_or_read_in_part()
    {
        var good = PlayedSave();
        var cases = int.TryParse(Environment.GetEnvironmentVariable("GRENWICK_SAVE_MUTATIONS"), out var n) && n > 0 ? n : QuickCases;
        var failures = new List<string>();
        int keptAside = 0, readable = 0;
        for (var seed = 0; seed < cases; seed++)
        {
            var (bytes, what) = SaveMutations.Apply(good, seed);
            try
            {
                if (Launch(bytes)) keptAside++; else readable++;
            }
            catch (Exception ex)
            {
                failures.Add($"case {seed} ({what}): {ex.GetType().Name}: {ex.Message.Split('\n')[0]}");
            }
        }
        _output.WriteLine($"{cases} cases: {keptAside} kept aside, {readable} read");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // The mix must exercise both outcomes, or the damage has stopped doing damage.
        Assert.True(keptAside > cases / 5 && readable > cases / 5, $"{keptAside} kept aside, {readable} read");
    }

    /// <summary>One launch on the damaged file; true when the file was kept aside. Throws on anything wrong.</summary>
    private static bool Launch(byte[] bytes)
    {
        var watch = Stopwatch.StartNew();
        using var game = new GameHarness(seed: 3, prepareSettings: p => File.WriteAllBytes(p, bytes));
        game.Launched();
        game.Seconds(2);
        // A hang guard, far above the half second a launch takes: a huge count once made a
        // five-second run take minutes.
        if (watch.Elapsed > TimeSpan.FromSeconds(30)) throw new TimeoutException($"the launch took {watch.Elapsed.TotalSeconds:0} s");
        if (game.App.Procedures.CurrentProcedure is not ProcedureGame) throw new InvalidOperationException("the level was left");
        var store = GameEntry.Setting;
        var keptAside = store.BackupPath != null;
        if (keptAside)
        {
            if (!File.ReadAllBytes(store.BackupPath!).SequenceEqual(bytes)) throw new InvalidOperationException("the file kept aside differs from the damaged one");
            if (!GameEntry.UI.HasUIForm(PopupAsset)) throw new InvalidOperationException("the player was not told that the save could not be read");
        }
        foreach (var error in game.Log.Errors)
            if (error.StartsWith("Setting", StringComparison.Ordinal) && !error.Contains('\'')) throw new InvalidOperationException("an error names no key: " + error);
        if (!store.Save()) throw new InvalidOperationException("the game could not save: " + store.SaveError);
        var reread = new SettingsStore(new MemoryLog(), game.SettingsPath);
        if (!reread.Load(game.Clock)) throw new InvalidOperationException("what the game wrote does not read back");
        reread.Dispose();
        return keptAside;
    }
}
