using Grenwick.Tools.BalanceReport;
using Xunit.Abstractions;

namespace Grenwick.Tests.EndToEnd;

/// <summary>
/// Twelve fresh saves played through all seven levels by the player stand-in (which buys each
/// passage itself), each in its own run of the real program, as many at once as there are
/// cores, with the stall watchdog looking on: every level passes, nothing stalls, and nothing
/// is logged beyond the errors the README lists as part of normal play.
/// </summary>
public class MapPlayTests
{
    private const int Seeds = 12;
    /// <summary>Logged in normal play: a servant finding every counter reserved keeps its item and asks again.</summary>
    public const string NormalError = "no place station is free to put an item on";

    private readonly ITestOutputHelper _output;

    public MapPlayTests(ITestOutputHelper output) => _output = output;

    private static string ProgramPath()
    {
        // tests/Grenwick.Tests/bin/<Configuration>/<tfm>/ → src/Desktop/bin/<Configuration>/<tfm>/grenwick.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "Desktop", "bin", here.Parent!.Name, here.Name, "grenwick.dll");
    }

    [Fact]
    public void Twelve_seeds_pass_every_level_without_a_stall()
    {
        var runs = MapPlays.Play(ProgramPath(), Enumerable.Range(1, Seeds).ToList(), Environment.ProcessorCount, TimeSpan.FromMinutes(5));
        var problems = new List<string>();
        foreach (var run in runs)
        {
            if (run.Record == null)
            {
                problems.Add($"seed {run.Seed}: no record (exit {run.ExitCode}): {run.Output}");
                continue;
            }
            var levels = run.Record.Levels;
            _output.WriteLine($"seed {run.Seed} ({run.RealSeconds:0.0} s): " + string.Join(", ", levels.Select(l => $"{l.Level}: {l.MinutesToPass:0.0}")));
            if (levels.Count != 7) problems.Add($"seed {run.Seed}: played {levels.Count} levels");
            foreach (var level in levels)
            {
                if (level.MinutesToPass == null) problems.Add($"seed {run.Seed}: level {level.Level} never became passable");
                foreach (var stall in level.Stalls) problems.Add($"seed {run.Seed}: level {level.Level}: {stall.Kind}: {stall.What}");
                foreach (var error in level.Errors.Where(e => !e.Contains(NormalError, StringComparison.Ordinal)).Distinct())
                    problems.Add($"seed {run.Seed}: level {level.Level} logged: {error}");
            }
        }
        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));

        // The figures the balance report prints hold on these plays too.
        var figures = Figures.Of(runs.Select(r => r.Record!));
        foreach (var f in figures) _output.WriteLine($"level {f.Level}: {f.MinMinutes:0.0} / {f.MedianMinutes:0.0} / {f.MaxMinutes:0.0} min, flat {f.LongestFlatMinutes:0.0} min");
        Assert.All(figures, f => Assert.True(f.LongestFlatMinutes < Figures.FlatLimitMinutes, $"level {f.Level}: income flat for {f.LongestFlatMinutes:0.0} min"));
    }

    [Fact]
    public void The_headless_summary_names_the_level_reached_and_the_minutes_each_level_took()
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-summary-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (code, text) = Run(ProgramPath(), "--headless", "--seconds", "420", "--seed", "1", "--data-dir", scratch);
            _output.WriteLine(text);
            Assert.Equal(0, code);
            var lines = text.Split('\n').Select(l => l.TrimEnd('\r')).ToList();
            // Seven minutes: level 1 passed in about five, level 2 under way.
            Assert.Contains(lines, l => l.StartsWith("Level 1-2,", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains("1 levels passed", StringComparison.Ordinal));
            Assert.Contains("  levels:  reached level 2 of 7 (in play)", lines);
            Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^  minutes: game minutes to each level's pass: 1: [45]\.\d, 2: —$"));
            Assert.Contains("  stalls:  none", lines);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(program);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
