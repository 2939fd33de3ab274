using System.Collections.Concurrent;
using System.Diagnostics;

namespace Grenwick.Tools.BalanceReport;

/// <summary>
/// Plays the map from fresh saves, one program run per seed, as many at once as the machine has
/// cores. The game keeps one running game per process, so each seed gets its own process and its
/// own scratch data folder; each run writes its record, which is read back here.
/// </summary>
public static class MapPlays
{
    /// <summary>The headless program beside a build of this repository: src/Desktop/bin/&lt;config&gt;/&lt;tfm&gt;/grenwick.dll.</summary>
    public static string? FindProgram(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Grenwick.sln"))) continue;
            foreach (var config in new[] { "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, "src", "Desktop", "bin", config, "net10.0", "grenwick.dll");
                if (File.Exists(path)) return path;
            }
            return null;
        }
        return null;
    }

    /// <summary>One finished run: its record, or why there is none.</summary>
    public sealed record Run(int Seed, PlayRecord? Record, string Output, int ExitCode, double RealSeconds);

    public static List<Run> Play(string program, IReadOnlyList<int> seeds, int jobs, TimeSpan timeout, Action<Run>? done = null)
    {
        var results = new ConcurrentBag<Run>();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) };
        Parallel.ForEach(seeds, options, seed =>
        {
            var run = PlayOne(program, seed, timeout);
            results.Add(run);
            done?.Invoke(run);
        });
        return results.OrderBy(r => r.Seed).ToList();
    }

    public static Run PlayOne(string program, int seed, TimeSpan timeout)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "grenwick-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            var recordPath = Path.Combine(scratch, "record.json");
            var info = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
                ? new ProcessStartInfo("dotnet") { ArgumentList = { program } }
                : new ProcessStartInfo(program);
            foreach (var a in new[] { "--headless", "--until-done", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                         "--data-dir", Path.Combine(scratch, "data"), "--record", recordPath })
                info.ArgumentList.Add(a);
            info.RedirectStandardOutput = true;
            info.RedirectStandardError = true;
            var watch = Stopwatch.StartNew();
            using var p = Process.Start(info) ?? throw new InvalidOperationException("could not start " + program);
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                return new Run(seed, null, "timed out after " + timeout, -1, watch.Elapsed.TotalSeconds);
            }
            var output = stdout.Result + stderr.Result;
            var record = File.Exists(recordPath) ? PlayRecord.FromJson(File.ReadAllText(recordPath)) : null;
            return new Run(seed, record, output, p.ExitCode, watch.Elapsed.TotalSeconds);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }
}
