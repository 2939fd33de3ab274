using System.Globalization;
using System.Text.Json.Nodes;
using Grenwick.Event;
using Grenwick.Platform.Settings;

namespace Grenwick;

/// <summary>One earlier good save as the player is shown it: when it was made, the level it is on and that level's gold.</summary>
public sealed class BackupSummary
{
    public required SettingsBackup Backup { get; init; }
    public DateTimeOffset Time => Backup.Time;
    public int MapId { get; init; }
    public int LevelId { get; init; }
    public BigInteger Gold { get; init; }
    /// <summary>The level row's name, or "Level n" when the content lacks it.</summary>
    public string LevelName { get; init; } = "";
}

/// <summary>
/// The game's view of the rolling backups of its save: which exist and what each holds, the
/// file the launch kept aside because it could not be read, and putting a backup back in place
/// (the progress is read again and the level reloaded). Found among the world's services;
/// the launch popup and the settings screen both use it.
/// </summary>
public sealed class SaveBackupComponent
{
    public const string TAG = "Saves";
    private readonly GameFramework _framework;
    private bool _launchProblemAnswered;

    public SaveBackupComponent(GameFramework framework) => _framework = framework;

    private SettingsStore Settings => _framework.Settings;

    /// <summary>Where the launch moved a save it could not read; null when the save read fine.</summary>
    public string? KeptAsidePath => Settings.BackupPath;

    /// <summary>True once at launch when the save could not be read and the player has not chosen yet.</summary>
    public bool HasLaunchProblem => Settings.BackupPath != null && !_launchProblemAnswered;

    /// <summary>The player chose to go on with a fresh start: the launch popup does not come back in this run.</summary>
    public void DismissLaunchProblem() => _launchProblemAnswered = true;

    /// <summary>Every backup that reads as a save, newest first (unreadable ones are left out).</summary>
    public List<BackupSummary> ListBackups() => Summaries(Settings.Backups?.List());

    /// <summary>The newest readable backup made before this run (this run's own copies hold what it started with).</summary>
    public BackupSummary? NewestBeforeLaunch()
    {
        var list = Summaries(Settings.BackupsAtLoad);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>
    /// Puts a backup in place of the current progress and saves it at once, then reads every
    /// progress component again and reloads the level it is on. False (with the reason, logged)
    /// when the backup cannot be read or the save cannot be written. With
    /// <paramref name="keepCurrent"/> the progress being replaced is first written and kept as
    /// "settings.json.restore-&lt;date&gt;", as reset and import keep theirs: a restore chosen by
    /// mistake (a row of the wrong day) can then still be undone.
    /// </summary>
    public bool Restore(BackupSummary backup, out string? error, bool keepCurrent = false)
    {
        if (keepCurrent && Settings.FilePath != null && Settings.Save())
            ProgressTransfer.KeepBackup(Settings, _framework.Time.Clock, "restore");
        if (!Settings.RestoreBackup(backup.Backup, out error))
        {
            GrenwickLogger.LogError(TAG, $"The backup '{backup.Backup.Path}' could not be restored: {error}");
            return false;
        }
        _launchProblemAnswered = true;
        GameComponents.InitAll(_framework);
        // The statistics' cached records and the clock's kept times belong to the save replaced.
        _framework.Find<PlayStatistics>()?.Reload();
        _framework.Find<SteadyClock>()?.Persist(force: true);
        _framework.Events.Fire(this, ChangeSceneEventArgs.Create());
        return true;
    }

    private List<BackupSummary> Summaries(IReadOnlyList<SettingsBackup>? backups)
    {
        var list = new List<BackupSummary>();
        if (backups == null || Settings.Backups == null) return list;
        foreach (var b in backups)
        {
            var values = Settings.Backups.TryRead(b, out _);
            if (values == null) continue;
            list.Add(Summarise(b, values));
        }
        return list;
    }

    private BackupSummary Summarise(SettingsBackup backup, JsonObject values)
    {
        int map = 1, level = 1;
        if (values[GameComponent.GAME_SAVE_DATA] is JsonObject save)
        {
            map = ReadInt(save["MapId"], 1);
            level = ReadInt(save["LevelId"], 1);
        }
        var gold = BigInteger.Zero;
        var goldKey = string.Format(CultureInfo.InvariantCulture, CurrencyComponent.CURRENCY_GOLD_SAVE_DATA, map, level);
        if (values[goldKey] is JsonValue g && g.TryGetValue(out string? text) && text.Length <= SaveLimits.MaxGoldDigits
            && BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var parsed))
            gold = parsed;
        var row = _framework.Get<GameComponent>().GetLevelConfig(map, level);
        return new BackupSummary
        {
            Backup = backup,
            MapId = map,
            LevelId = level,
            Gold = gold,
            LevelName = string.IsNullOrEmpty(row?.Name) ? $"Level {level}" : row.Name,
        };
    }

    private static int ReadInt(JsonNode? node, int fallback)
    {
        try
        {
            return node is JsonValue v && v.TryGetValue(out int n) ? n : fallback;
        }
        catch (Exception ex) when (ex is InvalidOperationException or FormatException)
        {
            return fallback;
        }
    }
}
