using System.Diagnostics;
using System.Globalization;
using Grenwick.Platform.Logging;
using Grenwick.Procedure;

namespace Grenwick.Desktop;

/// <summary>
/// Plays the game without a window: the same launch procedures and frame loop as the window,
/// stepped at a fixed 1/60 s with a seeded random, with the player stand-in pressing the level
/// start, spending, and passing each level it can. A watchdog looks for a loop standing still.
/// Prints what happened and how fast it ran; optionally writes the play's record.
/// </summary>
public static class HeadlessHost
{
    public const float FixedStep = 1f / 60f;
    /// <summary>The cap of a run until the map is done: the whole map takes about two hours.</summary>
    public const float UntilDoneSeconds = 6 * 3600;

    public static int Run(DesktopOptions options, TextWriter output)
    {
        var recorder = new PlayRecorder { Record = { Seed = options.Seed } };
        var log = new RecordingLog(new ConsoleLog { Quiet = true }, recorder);
        using var app = GameApp.Create(new GameAppOptions
        {
            ContentRoot = options.ResolveContentRoot(),
            SettingsPath = options.ResolveSettingsPath(),
            Seed = options.Seed,
            Log = log,
            Presentation = false,
        });
        var settings = app.Framework.Settings;
        if (settings.InUseElsewhere)
        {
            output.WriteLine($"The save in '{settings.Folder}' is in use by another copy of the game; close it or give another --data-dir.");
            return 3;
        }
        var seconds = options.SecondsGiven ? options.Seconds : options.UntilDone ? UntilDoneSeconds : 60f;
        var frames = (long)Math.Ceiling(seconds / FixedStep);
        var player = new HeadlessPlayer { PassesLevels = true };
        var watchdog = new StallWatchdog();
        recorder.Watchdog = watchdog;
        var watch = Stopwatch.StartNew();
        long played = 0;
        for (; played < frames; played++)
        {
            app.Step(FixedStep);
            player.Tick();
            recorder.Look(GameEntry.Time.Time);
            watchdog.Look(GameEntry.Time.Time);
            if (options.UntilDone && HeadlessPlayer.IsMapComplete()) { played++; break; }
        }
        watch.Stop();
        var record = recorder.Finish();
        if (options.RecordPath != null) File.WriteAllText(options.RecordPath, record.ToJson());

        if (app.Procedures.CurrentProcedure is not ProcedureGame)
        {
            output.WriteLine($"The game did not reach a level (stopped in {app.Procedures.CurrentProcedure?.GetType().Name ?? "no procedure"}); see the errors above.");
            return 1;
        }
        var playedSeconds = played * (double)FixedStep;
        var real = Math.Max(watch.Elapsed.TotalSeconds, 1e-6);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"Level {GameEntry.Game.MapId}-{GameEntry.Game.LevelId}, seed {options.Seed}, {playedSeconds.ToString("0.#", inv)} game seconds");
        foreach (var (key, value) in SummaryLines(record, player))
            output.WriteLine($"  {(key + ":").PadRight(8)} {value}");
        output.WriteLine($"  speed:   {(playedSeconds / real).ToString("0", inv)} game seconds per real second ({real.ToString("0.00", inv)} s real)");
        // The last word on saving: a run whose progress never reached the disk must not look fine.
        if (!settings.Save() || settings.SaveError != null)
        {
            output.WriteLine($"  saving:  failed in '{settings.Folder}': {settings.SaveError}");
            return 4;
        }
        return 0;
    }

    /// <summary>The summary's lines, one "key: value" each, in order; add a line here to add it to the summary.</summary>
    public static List<(string Key, string Value)> SummaryLines(PlayRecord record, HeadlessPlayer player)
    {
        var stats = GameEntry.Stats;
        var inv = CultureInfo.InvariantCulture;
        var levels = GameEntry.Game.GetAllLevelConfigByMap().Length;
        var reached = GameEntry.Game.LevelId;
        var state = HeadlessPlayer.IsMapComplete() ? "complete" : HeadlessPlayer.IsLevelPassable() ? "passable" : "in play";
        var minutes = string.Join(", ", record.Levels.Select(l =>
            $"{l.Level}: {(l.MinutesToPass is { } m ? m.ToString("0.0", inv) : "—")}"));
        var stalls = record.Levels.Sum(l => l.Stalls.Count);
        return new()
        {
            ("guests", $"{stats.GuestsSpawned} arrived, {stats.GuestsServed} served, {stats.GuestsAngry} left angry"),
            ("items", $"{stats.ItemsProduced} produced, {stats.ItemsDelivered} delivered"),
            ("gold", $"{BigIntegerUtils.GetUnitMorePointString(stats.GoldEarned)} earned, {BigIntegerUtils.GetUnitMorePointString(stats.GoldSpent)} spent, balance {BigIntegerUtils.GetUnitMorePointString(GameEntry.Currency.GetGold())}"),
            ("bought", $"{player.MachinesUnlocked} machines unlocked, {player.MachineUpgrades} machine upgrades, {player.LevelUpgrades} level upgrades, {player.LevelsPassed} levels passed"),
            ("levels", $"reached level {reached} of {levels} ({state})"),
            ("minutes", $"game minutes to each level's pass: {minutes}"),
            ("stalls", stalls == 0 ? "none" : string.Join("; ", record.Levels.SelectMany(l => l.Stalls).Select(s => $"level {s.Level} at {s.GameSeconds.ToString("0", inv)} s: {s.What}"))),
            ("offline", OfflineLine()),
            ("kept", KeptLine()),
        };
    }

    // The offline earnings of this launch: the time away and the gold the player stand-in collected.
    private static string OfflineLine()
    {
        var offline = GameEntry.Framework.Get<OfflineOffer>();
        return $"{TimerUtil.GetCountDownTimeStr(offline.AwaySeconds, true)}, {BigIntegerUtils.GetUnitMorePointString(offline.Paid)}";
    }

    // The statistics kept in the save for the level played: the same counters as the statistics screen.
    private static string KeptLine()
    {
        var statistics = GameEntry.Framework.Get<PlayStatistics>();
        int map = GameEntry.Game.MapId, level = GameEntry.Game.LevelId;
        var kept = statistics.Level(map, level);
        static string Gold(Grenwick.Platform.Numbers.BigInteger g) => BigIntegerUtils.GetUnitMorePointString(g);
        return $"{kept.Served} served, {kept.Angry} angry, {kept.DeliveredTotal} delivered, {Gold(PlayStatistics.Parse(kept.GoldEarned))} earned over "
            + $"{TimerUtil.GetCountDownTimeStr((long)kept.SecondsPlayed, true)} on this level; {Gold(statistics.IncomePerMinute(map, level))}/min lately, "
            + $"best {Gold(PlayStatistics.Parse(kept.BestPerMinute))}/min";
    }

    /// <summary>Passes every line on, and counts errors against the level being played.</summary>
    private sealed class RecordingLog(ILog inner, PlayRecorder recorder) : ILog
    {
        public void Info(string message) => inner.Info(message);
        public void Warning(string message) => inner.Warning(message);
        public void Error(string message)
        {
            inner.Error(message);
            recorder.Error(message);
        }
    }
}
