using System.Diagnostics;
using System.Globalization;
using Grenwick.Platform.Logging;
using Grenwick.Procedure;

namespace Grenwick.Desktop;

/// <summary>
/// Plays the game without a window: the same launch procedures and frame loop as the window,
/// stepped at a fixed 1/60 s with a seeded random, confirming the level-start screen as a
/// player would. Prints what happened and how fast it ran.
/// </summary>
public static class HeadlessHost
{
    public const float FixedStep = 1f / 60f;

    public static int Run(DesktopOptions options, TextWriter output)
    {
        var log = new ConsoleLog { Quiet = true };
        using var app = GameApp.Create(new GameAppOptions
        {
            ContentRoot = options.ResolveContentRoot(),
            SettingsPath = options.ResolveSettingsPath(),
            Seed = options.Seed,
            Log = log,
        });
        var settings = app.Framework.Settings;
        if (settings.InUseElsewhere)
        {
            output.WriteLine($"The save in '{settings.Folder}' is in use by another copy of the game; close it or give another --data-dir.");
            return 3;
        }
        var seconds = options.SecondsGiven ? options.Seconds : 60f;
        var frames = (long)Math.Ceiling(seconds / FixedStep);
        var player = new HeadlessPlayer();
        var watch = Stopwatch.StartNew();
        for (long i = 0; i < frames; i++)
        {
            app.Step(FixedStep);
            player.Tick();
        }
        watch.Stop();

        if (app.Procedures.CurrentProcedure is not ProcedureGame)
        {
            output.WriteLine($"The game did not reach a level (stopped in {app.Procedures.CurrentProcedure?.GetType().Name ?? "no procedure"}); see the errors above.");
            return 1;
        }
        var stats = GameEntry.Stats;
        var real = Math.Max(watch.Elapsed.TotalSeconds, 1e-6);
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine($"Level {GameEntry.Game.MapId}-{GameEntry.Game.LevelId}, seed {options.Seed}, {seconds.ToString("0.#", inv)} game seconds");
        output.WriteLine($"  guests:  {stats.GuestsSpawned} arrived, {stats.GuestsServed} served, {stats.GuestsAngry} left angry");
        output.WriteLine($"  items:   {stats.ItemsProduced} produced, {stats.ItemsDelivered} delivered");
        output.WriteLine($"  gold:    {BigIntegerUtils.GetUnitMorePointString(stats.GoldEarned)} earned, {BigIntegerUtils.GetUnitMorePointString(stats.GoldSpent)} spent, balance {BigIntegerUtils.GetUnitMorePointString(GameEntry.Currency.GetGold())}");
        output.WriteLine($"  bought:  {player.MachinesUnlocked} machines unlocked, {player.MachineUpgrades} machine upgrades, {player.LevelUpgrades} level upgrades");
        output.WriteLine($"  speed:   {(seconds / real).ToString("0", inv)} game seconds per real second ({real.ToString("0.00", inv)} s real)");
        // The last word on saving: a run whose progress never reached the disk must not look fine.
        if (!settings.Save() || settings.SaveError != null)
        {
            output.WriteLine($"  saving:  failed in '{settings.Folder}': {settings.SaveError}");
            return 4;
        }
        return 0;
    }
}
