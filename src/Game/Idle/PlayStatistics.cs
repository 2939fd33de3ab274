using System.Globalization;
using System.Text.Json;
using Grenwick.Platform.Settings;

namespace Grenwick;

/// <summary>
/// The statistics kept in the save, for the whole game and per level: guests served and angry,
/// items delivered per good, gold earned, time played, best gold per minute; and each level's
/// income rate (the average gold delivered per minute over its last minutes of play), which
/// prices the offline earnings. The run's counters (<see cref="GameStats"/>) report here, so the
/// statistics screen and the headless summary count the same events.
/// </summary>
public sealed class PlayStatistics : IFrameService
{
    public const string STATS_LEVEL = "stats_level_{0}_{1}";
    /// <summary>Whole minutes the income rate averages.</summary>
    public const int RateMinutes = 5;
    /// <summary>Game seconds of play between two writes of the record.</summary>
    public const float TimeWriteSeconds = 10f;

    private readonly GameFramework _framework;
    private readonly Dictionary<(int, int), Entry> _levels = new();
    private Entry? _current;
    private float _sinceTimeWrite;
    private readonly string[] _goodsKeys = BuildGoodsKeys();

    public PlayStatistics(GameFramework framework) => _framework = framework;

    private GameComponent? _progress;

    public int Order => 950;

    private SettingsStore Settings => _framework.Settings;

    /// <summary>The kept record of a level (an empty one for a level not played yet).</summary>
    public LevelStatsData Level(int map, int level)
    {
        var e = Get(map, level);
        e.Sync();
        return e.Data;
    }

    /// <summary>The level's average gold per minute over its last minutes of play; 0 before a whole minute was played.</summary>
    public BigInteger IncomePerMinute(int map, int level)
    {
        var e = Get(map, level);
        if (e.MinuteCount == 0) return BigInteger.Zero;
        var sum = BigInteger.Zero;
        for (var i = 0; i < e.MinuteCount; i++) sum += e.Minutes[i];
        return sum / e.MinuteCount;
    }

    /// <summary>Every level of the level table with its record, in table order.</summary>
    public IEnumerable<(DRLevelConfig Row, LevelStatsData Data)> AllLevels()
    {
        var table = _framework.Get<Grenwick.Platform.DataTables.DataTableManager>().GetDataTable<DRLevelConfig>();
        if (table == null) yield break;
        for (var i = 0; i < table.Count; i++) yield return (table[i], Level(table[i].Map, table[i].Level));
    }

    /// <summary>The sums over every level (best minute: the best of them).</summary>
    public LevelStatsData Total()
    {
        var t = new LevelStatsData();
        var gold = BigInteger.Zero;
        var best = BigInteger.Zero;
        foreach (var (_, d) in AllLevels())
        {
            t.Served += d.Served;
            t.Angry += d.Angry;
            t.SecondsPlayed += d.SecondsPlayed;
            foreach (var (k, v) in d.Delivered) t.Delivered[k] = t.Delivered.GetValueOrDefault(k) + v;
            gold += Parse(d.GoldEarned);
            best = BigInteger.Max(best, Parse(d.BestPerMinute));
        }
        t.GoldEarned = gold.ToString();
        t.BestPerMinute = best.ToString();
        return t;
    }

    /// <summary>Forgets the cached records (after a reset or an import changed the save beneath).</summary>
    public void Reload()
    {
        _levels.Clear();
        _current = null;
    }

    /// <summary>Marks the current level's record for the next write (before quitting: the time played since the last mark).</summary>
    public void Flush()
    {
        if (_current != null) Changed(_current);
    }

    // Counters change with every guest; the record is handed to the store with the time played,
    // every few seconds (and before quitting), so a busy level does not serialise it on every flush.
    public void GuestServed() { if (Current() is { } e) e.Data.Served++; }

    public void GuestAngry() { if (Current() is { } e) e.Data.Angry++; }

    /// <summary>One item handed over, paying <paramref name="gold"/>: it counts for the good and for the income rate.</summary>
    public void ItemDelivered(MachineType goods, BigInteger gold)
    {
        if (Current() is not { } e) return;
        var i = (int)goods;
        var key = i >= 0 && i < _goodsKeys.Length ? _goodsKeys[i] : i.ToString(CultureInfo.InvariantCulture);
        e.Data.Delivered[key] = e.Data.Delivered.GetValueOrDefault(key) + 1;
        e.Minute += gold;
    }

    public void GoldEarned(BigInteger gold)
    {
        if (gold.Sign <= 0 || Current() is not { } e) return;
        e.Gold += gold;
    }

    public void Tick(GameTime time) => Played(time.DeltaTime);

    /// <summary>Counts game seconds of play on the level being played; whole minutes feed the income rate.</summary>
    public void Played(float seconds)
    {
        if (_framework.World.Find<LevelManager>() == null || seconds <= 0 || Current() is not { } e) return;
        e.Data.SecondsPlayed += seconds;
        e.MinuteSeconds += seconds;
        if (e.MinuteSeconds >= 60f)
        {
            e.MinuteSeconds -= 60f;
            CloseMinute(e);
            Changed(e);
            return;
        }
        _sinceTimeWrite += seconds;
        if (_sinceTimeWrite >= TimeWriteSeconds) Changed(e);
    }

    // The minutes are kept as numbers, oldest first; their texts are made when the file is written.
    private static void CloseMinute(Entry e)
    {
        if (e.MinuteCount == RateMinutes)
        {
            Array.Copy(e.Minutes, 1, e.Minutes, 0, RateMinutes - 1);
            e.MinuteCount--;
        }
        e.Minutes[e.MinuteCount++] = e.Minute;
        if (e.Minute > e.Best) e.Best = e.Minute;
        e.Minute = BigInteger.Zero;
    }

    private void Changed(Entry e)
    {
        _sinceTimeWrite = 0;
        Settings.SetDeferred(e.Key, e);
    }

    private Entry? Current()
    {
        // Read every frame; the progress components live as long as the game.
        if ((_progress ??= _framework.Find<GameComponent>()) is not { IsInitialized: true } progress) return null;
        var map = progress.MapId;
        var level = progress.LevelId;
        if (_current != null && _current.Map == map && _current.LevelId == level) return _current;
        return _current = Get(map, level);
    }

    private Entry Get(int map, int level)
    {
        if (_levels.TryGetValue((map, level), out var e)) return e;
        var key = ProgressKey.Of(STATS_LEVEL, map, level);
        var data = Read(key) ?? new LevelStatsData();
        // Room for every good at once: a level's first delivery of a good must not grow it mid-play.
        data.Delivered.EnsureCapacity(_goodsKeys.Length);
        e = new Entry(key, map, level, data)
        {
            Gold = Parse(data.GoldEarned),
            Best = Parse(data.BestPerMinute),
        };
        var recent = data.RecentMinutes;
        for (var i = Math.Max(0, recent.Count - RateMinutes); i < recent.Count; i++) e.Minutes[e.MinuteCount++] = Parse(recent[i]);
        _levels[(map, level)] = e;
        return e;
    }

    private LevelStatsData? Read(string key)
    {
        var text = Settings.GetString(key);
        if (text == null) return null;
        try
        {
            return JsonSerializer.Deserialize(text, LevelStatsJson.Default.LevelStatsData);
        }
        catch (JsonException ex)
        {
            GrenwickLogger.LogError("Stats", $"Setting '{key}' cannot be read ({ex.Message}); the level's statistics start again.");
            return null;
        }
    }

    public static BigInteger Parse(string? text) =>
        text != null && BigInteger.TryParse(text, out var v) ? v : BigInteger.Zero;

    private static string[] BuildGoodsKeys()
    {
        var keys = new string[32];
        for (var i = 0; i < keys.Length; i++) keys[i] = i.ToString(CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>A level's record with its running amounts kept as numbers; the text is made when the file is written.</summary>
    private sealed class Entry : IDeferredSetting
    {
        public Entry(string key, int map, int level, LevelStatsData data)
        {
            Key = key;
            Map = map;
            LevelId = level;
            Data = data;
        }

        public string Key { get; }
        public int Map { get; }
        public int LevelId { get; }
        public LevelStatsData Data { get; }
        public BigInteger Gold;
        public BigInteger Best;
        public BigInteger Minute;
        public float MinuteSeconds;
        public readonly BigInteger[] Minutes = new BigInteger[RateMinutes];
        public int MinuteCount;

        /// <summary>Writes the running amounts into the record's texts.</summary>
        public void Sync()
        {
            Data.GoldEarned = Gold.ToString();
            Data.BestPerMinute = Best.ToString();
            Data.RecentMinutes.Clear();
            for (var i = 0; i < MinuteCount; i++) Data.RecentMinutes.Add(Minutes[i].ToString());
        }

        // Written by hand into a kept buffer: the only allocation is the text itself.
        private readonly System.Buffers.ArrayBufferWriter<byte> _buffer = new(512);
        private Utf8JsonWriter? _writer;

        public string ToSettingText()
        {
            _buffer.ResetWrittenCount();
            var w = _writer ??= new Utf8JsonWriter(_buffer);
            w.Reset(_buffer);
            Span<char> digits = stackalloc char[128];
            w.WriteStartObject();
            w.WriteNumber("Served", Data.Served);
            w.WriteNumber("Angry", Data.Angry);
            w.WriteStartObject("Delivered");
            foreach (var (good, n) in Data.Delivered) w.WriteNumber(good, n);
            w.WriteEndObject();
            WriteGold(w, "GoldEarned", Gold, digits);
            w.WriteNumber("SecondsPlayed", Math.Round(Data.SecondsPlayed, 2));
            WriteGold(w, "BestPerMinute", Best, digits);
            w.WriteStartArray("RecentMinutes");
            for (var i = 0; i < MinuteCount; i++)
            {
                if (Minutes[i].TryFormat(digits, out var len, default, CultureInfo.InvariantCulture)) w.WriteStringValue(digits[..len]);
                else w.WriteStringValue(Minutes[i].ToString());
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.Flush();
            return System.Text.Encoding.UTF8.GetString(_buffer.WrittenSpan);
        }

        private static void WriteGold(Utf8JsonWriter w, string name, BigInteger value, Span<char> digits)
        {
            if (value.TryFormat(digits, out var len, default, CultureInfo.InvariantCulture)) w.WriteString(name, digits[..len]);
            else w.WriteString(name, value.ToString());
        }
    }
}
