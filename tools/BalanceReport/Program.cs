/*
 * Runs the game once per seed, condenses the records into figures per level, and reports them on
 * the console and in four files. The game program is settled before the output folder, whose
 * default depends on where the program lies. MapPlays.Play does the runs, Figures.Of reduces their
 * records, and the tables and Chart.Draw share the result. The exit code is 2 for an unknown
 * option or a program not found, 1 when a run gave no record, and 0 when all did.
 */
using System.Globalization;
using System.Text;
using Grenwick.Tools.BalanceReport;

// dotnet run -c Release --project tools/BalanceReport -- [--seeds 12] [--first-seed 1] [--jobs N] [--out DIR] [--program grenwick.dll]
// Plays fresh saves through the map on N seeds (one program run each, in parallel), prints the
// figures per level and writes them as CSV, a Markdown table and a PNG chart (docs/balance).
var inv = CultureInfo.InvariantCulture;
int seeds = 12, firstSeed = 1, jobs = Environment.ProcessorCount;
string? outDir = null, program = null;
for (var i = 0; i < args.Length; i++)
{
    // Moves i onto the value, so the loop does not take it for an option. When no value follows, i
    // has not moved and the message names the option itself.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
    switch (args[i])
    {
        case "--seeds": seeds = int.Parse(Next(), inv); break;
        case "--first-seed": firstSeed = int.Parse(Next(), inv); break;
        case "--jobs": jobs = int.Parse(Next(), inv); break;
        case "--out": outDir = Next(); break;
        case "--program": program = Next(); break;
        default:
            Console.Error.WriteLine($"unknown option '{args[i]}'\nusage: BalanceReport [--seeds N] [--first-seed S] [--jobs N] [--out DIR] [--program grenwick.dll]");
            return 2;
    }
}
// The working directory is searched upwards first, then the folder this tool runs from, so it also
// works when started outside the repository.
program ??= MapPlays.FindProgram(Environment.CurrentDirectory) ?? MapPlays.FindProgram(AppContext.BaseDirectory);
if (program == null)
{
    Console.Error.WriteLine("the game program was not found: build it first (dotnet build -c Release src/Desktop) or give --program");
    return 2;
}
// By default beside the README's other pictures: docs/balance of the repository the program was built in.
outDir ??= RepoRoot(program) is { } root ? Path.Combine(root, "docs", "balance") : Path.Combine(Environment.CurrentDirectory, "balance");
Directory.CreateDirectory(outDir);

var seedList = Enumerable.Range(firstSeed, seeds).ToList();
Console.WriteLine($"Playing {seeds} fresh saves through the map ({jobs} at a time) with {program}");
var watch = System.Diagnostics.Stopwatch.StartNew();
// The callback runs on the worker threads as each seed finishes, so progress lines come in order
// of completion, while the returned list is sorted by seed. The twenty minutes apply to each run,
// not to the whole batch.
var runs = MapPlays.Play(program, seedList, jobs, TimeSpan.FromMinutes(20),
    run => Console.WriteLine($"  seed {run.Seed}: {(run.Record == null ? "no record (exit " + run.ExitCode + ")" : run.Record.Levels.Count + " levels")} in {run.RealSeconds.ToString("0.0", inv)} s"));
Console.WriteLine($"  {watch.Elapsed.TotalSeconds.ToString("0.0", inv)} s of wall time");
foreach (var failed in runs.Where(r => r.Record == null)) Console.WriteLine($"seed {failed.Seed} failed:\n{failed.Output}");
// Failed runs drop out here, so they count neither as plays nor as failed passes in the figures.
var records = runs.Where(r => r.Record != null).Select(r => r.Record!).ToList();
var figures = Figures.Of(records);

string F(double v) => double.IsNaN(v) ? "—" : v.ToString("0.0", inv);
string G(double v) => BigIntegerUtils.GetUnitMorePointString((Grenwick.Platform.Numbers.BigInteger)Math.Max(0, Math.Round(v)));
// Picks the sample at a share of the series, where 0 is the first and 1 the last. With ten
// samples, 0.5 gives 4.5, which Math.Round takes to the even 4.
string At(IReadOnlyList<double> s, double share) => s.Count == 0 ? "—" : G(s[Math.Clamp((int)Math.Round(share * (s.Count - 1)), 0, s.Count - 1)]);

var table = new StringBuilder();
table.AppendLine("| Level | Passed | Minutes to pass (min / median / max) | Gold per minute (1st minute → middle → end, median) | Longest flat income (plays ≥ 3 min) | Longest gap between purchases | Stalls | Errors |");
table.AppendLine("|---|---|---|---|---|---|---|---|");
foreach (var l in figures)
    table.AppendLine($"| {l.Level} | {l.Passed}/{l.Plays} | {F(l.MinMinutes)} / {F(l.MedianMinutes)} / {F(l.MaxMinutes)} | {At(l.MedianGoldPerMinute, 0)} → {At(l.MedianGoldPerMinute, 0.5)} → {At(l.MedianGoldPerMinute, 1)} | {F(l.LongestFlatMinutes)} min ({l.PlaysWithFlat}) | {F(l.LongestPurchaseGapMinutes)} min | {l.Stalls} | {l.Errors} |");
Console.WriteLine();
Console.Write(table);

var stalls = records.SelectMany(r => r.Levels.SelectMany(l => l.Stalls.Select(s => (r.Seed, s)))).ToList();
Console.WriteLine(stalls.Count == 0 ? "\nNo stalls." : "\nStalls:");
foreach (var (seed, s) in stalls) Console.WriteLine($"  seed {seed}, level {s.Level}, from {s.GameSeconds.ToString("0", inv)} s: {s.Kind}: {s.What}");
var errors = records.SelectMany(r => r.Levels.SelectMany(l => l.Errors)).GroupBy(e => e).OrderByDescending(g => g.Count()).ToList();
Console.WriteLine(errors.Count == 0 ? "No errors logged." : "Errors logged:");
foreach (var e in errors) Console.WriteLine($"  {e.Count()} × {e.Key}");

var levelsCsv = new StringBuilder("level,plays,passed,min_minutes,median_minutes,max_minutes,longest_flat_minutes,plays_with_flat_3min,longest_purchase_gap_minutes,stalls,errors\n");
foreach (var l in figures)
    levelsCsv.AppendLine(string.Join(",", l.Level, l.Plays, l.Passed, F(l.MinMinutes), F(l.MedianMinutes), F(l.MaxMinutes), F(l.LongestFlatMinutes), l.PlaysWithFlat, F(l.LongestPurchaseGapMinutes), l.Stalls, l.Errors));
// F prints a dash for NaN, as when no play passed the level; the CSV gets an empty cell instead,
// so that numeric columns hold only numbers.
File.WriteAllText(Path.Combine(outDir, "balance-levels.csv"), levelsCsv.ToString().Replace("—", "", StringComparison.Ordinal));
var incomeCsv = new StringBuilder("seed,level,minute,gold_per_minute\n");
foreach (var r in records)
    foreach (var l in r.Levels)
    {
        // These are the rates of each single play, not medians. Index 0 is written as minute 1,
        // because the first rate needs a full minute of earnings behind it.
        var rates = Figures.GoldPerMinute(l);
        for (var i = 0; i < rates.Count; i++)
            incomeCsv.AppendLine(string.Create(inv, $"{r.Seed},{l.Level},{1 + i * PlayRecord.SampleSeconds / 60.0:0.###},{rates[i]:R}"));
    }
File.WriteAllText(Path.Combine(outDir, "balance-income.csv"), incomeCsv.ToString());
File.WriteAllText(Path.Combine(outDir, "balance-table.md"), table.ToString());
// The title gets the number of runs that left a record, which can be lower than the number of
// seeds asked for.
Chart.Draw(figures, records.Count, Path.Combine(outDir, "balance.png"));
Console.WriteLine($"\nWrote balance-levels.csv, balance-income.csv, balance-table.md and balance.png to {outDir}");
return runs.Any(r => r.Record == null) ? 1 : 0;

// Climbs from the program's own folder to the nearest one holding the solution file. Null means
// the program lies outside a repository, and the output then goes to a balance folder in the
// working directory.
static string? RepoRoot(string program)
{
    for (var dir = new DirectoryInfo(Path.GetDirectoryName(Path.GetFullPath(program))!); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Grenwick.sln"))) return dir.FullName;
    return null;
}
