using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grenwick.Platform.Logging;

namespace Grenwick.Platform.Settings;

/// <summary>One earlier good copy of the settings file.</summary>
public sealed record SettingsBackup(string Path, DateTimeOffset Time);

/// <summary>
/// Rolling copies of the settings file in a "backups" folder beside it: one every
/// <see cref="RecentStep"/> is kept for the last <see cref="RecentSpan"/>, one an hour for the
/// last day. Each copy is written through a fresh temporary file, read back and compared before
/// it takes its name, and only then are older copies thinned out, so a failed copy never costs
/// a good one.
/// </summary>
public sealed class SettingsBackups
{
    public const string FolderName = "backups";
    public static readonly TimeSpan RecentStep = TimeSpan.FromMinutes(5);
    public static readonly TimeSpan RecentSpan = TimeSpan.FromHours(1);
    public static readonly TimeSpan DailyStep = TimeSpan.FromHours(1);
    public static readonly TimeSpan DailySpan = TimeSpan.FromDays(1);
    private const string Prefix = "settings-";
    private const string Suffix = ".json";
    private const string StampFormat = "yyyyMMdd-HHmmss";

    private readonly ILog _log;
    private readonly byte[]? _nativeFolder;
    private DateTimeOffset? _newest;

    public SettingsBackups(string settingsFile, ILog log)
    {
        _log = log;
        Folder = System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(settingsFile))!, FolderName);
        _nativeFolder = SaveFiles.NativeFolderPath(System.IO.Path.Combine(Folder, "x"));
    }

    public string Folder { get; }

    /// <summary>The copies on disk, newest first (names that are not ours are ignored).</summary>
    public List<SettingsBackup> List()
    {
        var list = new List<SettingsBackup>();
        string[] files;
        try
        {
            if (!Directory.Exists(Folder)) return list;
            files = Directory.GetFiles(Folder, Prefix + "*" + Suffix);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return list;
        }
        foreach (var file in files)
            if (TryParseTime(System.IO.Path.GetFileName(file), out var time)) list.Add(new SettingsBackup(file, time));
        list.Sort((a, b) => b.Time.CompareTo(a.Time));
        return list;
    }

    /// <summary>True when the newest copy is at least <see cref="RecentStep"/> old (or there is none).</summary>
    public bool IsDue(DateTimeOffset now)
    {
        if (_newest == null)
        {
            var list = List();
            _newest = list.Count > 0 ? list[0].Time : DateTimeOffset.MinValue;
        }
        // A clock set back leaves a copy "in the future": do not wait for it to come round.
        return now - _newest.Value >= RecentStep || _newest.Value > now + RecentStep;
    }

    /// <summary>Writes a copy of <paramref name="bytes"/> stamped <paramref name="now"/>, checks it, then thins the older ones. False (logged) when it could not be written.</summary>
    public bool Write(ReadOnlySpan<byte> bytes, DateTimeOffset now)
    {
        var name = System.IO.Path.Combine(Folder, Prefix + now.UtcDateTime.ToString(StampFormat, CultureInfo.InvariantCulture) + Suffix);
        var temp = System.IO.Path.Combine(Folder, "." + Prefix + "new.tmp");
        try
        {
            Directory.CreateDirectory(Folder);
            using (var handle = SaveFiles.CreateFresh(temp))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            // Read back what the disk holds before it may replace anything.
            var back = File.ReadAllBytes(temp);
            if (!bytes.SequenceEqual(back) || TryParse(back, out _) != null)
            {
                _log.Error($"A backup of the settings in '{Folder}' did not read back as written; the older backups are kept.");
                File.Delete(temp);
                return false;
            }
            File.Move(temp, name, overwrite: true);
            if (_nativeFolder != null) SaveFiles.SyncFolder(_nativeFolder);
            _newest = now;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"A backup of the settings could not be written to '{Folder}': {ex.Message}");
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            return false;
        }
        Prune(now);
        return true;
    }

    /// <summary>Reads a copy as a settings object; null with the reason when it cannot be read.</summary>
    public JsonObject? TryRead(SettingsBackup backup, out string? error)
    {
        try
        {
            var bytes = File.ReadAllBytes(backup.Path);
            error = TryParse(bytes, out var obj);
            return obj;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Which of <paramref name="times"/> the schedule no longer keeps at <paramref name="now"/>.</summary>
    public static List<DateTimeOffset> ToDiscard(IEnumerable<DateTimeOffset> times, DateTimeOffset now)
    {
        var sorted = times.OrderByDescending(t => t).ToList();
        var kept = new HashSet<long>();
        var discard = new List<DateTimeOffset>();
        for (var i = 0; i < sorted.Count; i++)
        {
            var t = sorted[i];
            var age = now - t;
            long bucket;
            // The newest copy always stays, however old: it may be the only good one.
            if (i == 0) bucket = long.MinValue;
            else if (age < TimeSpan.Zero || age <= RecentSpan) bucket = t.UtcTicks / RecentStep.Ticks;
            else if (age <= DailySpan) bucket = -1 - t.UtcTicks / DailyStep.Ticks;
            else { discard.Add(t); continue; }
            // Newest first, so the first copy seen in a slot is the one kept.
            if (!kept.Add(bucket)) discard.Add(t);
        }
        return discard;
    }

    private void Prune(DateTimeOffset now)
    {
        var list = List();
        var discard = new HashSet<DateTimeOffset>(ToDiscard(list.Select(b => b.Time), now));
        foreach (var b in list)
        {
            if (!discard.Contains(b.Time)) continue;
            try { File.Delete(b.Path); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { _log.Error($"An old backup '{b.Path}' could not be removed: {ex.Message}"); }
        }
    }

    internal static string? TryParse(byte[] bytes, out JsonObject? obj)
    {
        obj = null;
        try
        {
            var text = JsonTextRepair.RepairEscapes(new System.Text.UTF8Encoding(false, true).GetString(bytes), out _);
            if (JsonNode.Parse(text) is not JsonObject parsed) return "it does not hold a JSON object";
            _ = parsed.Count;
            obj = parsed;
            return null;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            return ex.Message;
        }
    }

    private static bool TryParseTime(string fileName, out DateTimeOffset time)
    {
        time = default;
        if (!fileName.StartsWith(Prefix, StringComparison.Ordinal) || !fileName.EndsWith(Suffix, StringComparison.Ordinal)) return false;
        var stamp = fileName.Substring(Prefix.Length, fileName.Length - Prefix.Length - Suffix.Length);
        if (!DateTime.TryParseExact(stamp, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var dt)) return false;
        time = new DateTimeOffset(dt, TimeSpan.Zero);
        return true;
    }
}
