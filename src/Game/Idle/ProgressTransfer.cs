using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Grenwick.Platform.Settings;

namespace Grenwick;

/// <summary>
/// Progress as a text the player can carry to another machine, and the reset to a fresh farm.
/// The text is "GRENWICK1:" and the base-64 of the compressed JSON of every progress key (the
/// preferences and the clock's keys stay with the machine). An imported text is read and checked
/// like a save before anything changes; it then replaces the progress at once, never half-way.
/// </summary>
public static class ProgressTransfer
{
    public const string Header = "GRENWICK1:";
    /// <summary>Longest text read: far above any real save, it keeps a pasted novel out.</summary>
    public const int MaxTextLength = 4 * 1024 * 1024;

    /// <summary>Keys that belong to this machine rather than to the progress.</summary>
    public static bool IsMachineKey(string key) =>
        Preferences.IsPreference(key) || key == SteadyClock.LAST_SEEN_TIME || key == SteadyClock.CLOCK_CORRECTION;

    public static string Export(SettingsStore settings)
    {
        var obj = new JsonObject();
        foreach (var key in settings.Keys())
            if (!IsMachineKey(key)) obj[key] = settings.GetNode(key)?.DeepClone();
        var json = Encoding.UTF8.GetBytes(obj.ToJsonString());
        using var packed = new MemoryStream();
        using (var gz = new GZipStream(packed, CompressionLevel.SmallestSize, leaveOpen: true)) gz.Write(json);
        return Header + Convert.ToBase64String(packed.ToArray());
    }

    /// <summary>What an import would bring, read and checked; <see cref="Error"/> says why it cannot be used.</summary>
    public sealed class Imported
    {
        public JsonObject? Values { get; init; }
        public string? Error { get; init; }
        public int MapId { get; init; }
        public int LevelId { get; init; }
        public BigInteger Gold { get; init; }
        public bool Ok => Error == null && Values != null;
    }

    /// <summary>Reads a text made by <see cref="Export"/> and checks it as the game checks its save at launch.</summary>
    public static Imported Read(string? text, Func<int, int, bool> levelExists)
    {
        text = text?.Trim();
        if (string.IsNullOrEmpty(text)) return Fail("The clipboard holds no text.");
        if (text.Length > MaxTextLength) return Fail("The text is too long to be a Grenwick save.");
        if (!text.StartsWith(Header, StringComparison.Ordinal)) return Fail("This is not a Grenwick progress text.");
        JsonObject obj;
        try
        {
            var packed = Convert.FromBase64String(text[Header.Length..]);
            using var gz = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
            using var plain = new MemoryStream();
            // Read in bounded pieces: a crafted text must not unpack into gigabytes.
            var chunk = new byte[81920];
            int n;
            while ((n = gz.Read(chunk)) > 0)
            {
                plain.Write(chunk, 0, n);
                if (plain.Length > 16L * MaxTextLength) return Fail("The text unpacks into far more than a save.");
            }
            if (JsonNode.Parse(plain.ToArray()) is not JsonObject parsed) return Fail("The text does not hold a save.");
            _ = parsed.Count; // repeated keys throw here, not later
            obj = parsed;
        }
        catch (Exception ex) when (ex is FormatException or InvalidDataException or JsonException or InvalidOperationException or ArgumentException)
        {
            return Fail("The text is damaged (" + ex.Message + ").");
        }

        foreach (var (key, _) in obj)
            if (IsMachineKey(key)) return Fail("The text holds settings of a machine, not progress.");
        if (obj[GameComponent.GAME_SAVE_DATA] is not JsonObject save) return Fail("The text holds no level position.");
        GameSaveData? position;
        try { position = save.Deserialize<GameSaveData>(); }
        catch (JsonException) { position = null; }
        if (position == null || !levelExists(position.MapId, position.LevelId)) return Fail("The text names a level this game does not have.");

        // Every gold balance must be a whole number, as the currency reads it.
        var gold = BigInteger.Zero;
        foreach (var (key, node) in obj)
        {
            if (!key.StartsWith("currency_gold_savedata_", StringComparison.Ordinal) && key != CurrencyComponent.CURRENCY_DIAMOND_SAVE_DATA) continue;
            var value = node is JsonValue v && v.GetValueKind() is JsonValueKind.String or JsonValueKind.Number ? v.ToString() : null;
            if (value == null || !BigInteger.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var amount) || amount.Sign < 0)
                return Fail("The text holds a balance that is not a whole number (" + key + ").");
            if (key == ProgressKey.Of(CurrencyComponent.CURRENCY_GOLD_SAVE_DATA, position.MapId, position.LevelId)) gold = amount;
        }
        return new Imported { Values = obj, MapId = position.MapId, LevelId = position.LevelId, Gold = gold };

        static Imported Fail(string why) => new() { Error = why };
    }

    /// <summary>Replaces every progress key with the imported ones; the preferences stay.</summary>
    public static void Apply(SettingsStore settings, JsonObject values)
    {
        ClearProgress(settings);
        foreach (var (key, node) in values) settings.SetNode(key, node);
        settings.Save();
    }

    /// <summary>Removes every progress key: a fresh farm (the preferences and the clock stay).</summary>
    public static void ClearAll(SettingsStore settings) => ClearProgress(settings);

    /// <summary>Loads the progress again from the store into the running game and enters its level.</summary>
    public static void Reload(GameFramework framework)
    {
        GameComponents.InitAll(framework);
        framework.Find<PlayStatistics>()?.Reload();
        framework.Find<SteadyClock>()?.Persist(force: true);
        framework.Events.Fire(framework, Grenwick.Event.ChangeSceneEventArgs.Create());
    }

    /// <summary>Copies the save file to "settings.json.&lt;why&gt;-&lt;date&gt;"; the copy's path, or null when there is no file.</summary>
    public static string? KeepBackup(SettingsStore settings, IClock clock, string why)
    {
        if (settings.FilePath == null || !File.Exists(settings.FilePath)) return null;
        var stamp = clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = settings.FilePath + "." + why + "-" + stamp;
        for (var n = 1; File.Exists(path); n++) path = settings.FilePath + "." + why + "-" + stamp + "-" + n;
        File.Copy(settings.FilePath, path);
        return path;
    }

    private static void ClearProgress(SettingsStore settings)
    {
        foreach (var key in settings.Keys())
            if (!IsMachineKey(key)) settings.RemoveSetting(key);
    }
}
