using System.Text.Json;
using System.Text.Json.Serialization;
using Grenwick.Platform.Timing;
using Wide = System.Numerics.BigInteger;

namespace Grenwick;

/// <summary>What one level play left in the record: when it passed, its income over time, its purchases, what went wrong.</summary>
public sealed class LevelPlay
{
    public int Level { get; set; }
    /// <summary>Game minutes from the level's start until it was complete and its pass affordable; null when it never was.</summary>
    public double? MinutesToPass { get; set; }
    /// <summary>Gold earned on the level, counted every <see cref="PlayRecord.SampleSeconds"/> from its start (index 0 is the start, so 0).</summary>
    public List<double> Earned { get; set; } = new();
    /// <summary>Game seconds into the level of every purchase (the pass itself is not one).</summary>
    public List<double> Purchases { get; set; } = new();
    public List<Stall> Stalls { get; set; } = new();
    public List<string> Errors { get; set; } = new();
}

/// <summary>One play of the map from a fresh save, as the balance report reads it.</summary>
public sealed class PlayRecord
{
    public const double SampleSeconds = 10;

    public int Seed { get; set; }
    public List<LevelPlay> Levels { get; set; } = new();

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = false, DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    public string ToJson() => JsonSerializer.Serialize(this, Json);

    public static PlayRecord FromJson(string text) => JsonSerializer.Deserialize<PlayRecord>(text, Json) ?? new PlayRecord();
}

/// <summary>
/// Keeps the record of a play as it happens: notices level changes, samples the gold earned,
/// notes purchases from the gold spent, and when each level became passable. Errors are handed
/// in by the host's log. Runs after the player stand-in.
/// </summary>
public sealed class PlayRecorder : IFrameService
{
    private LevelPlay? _current;
    private double _levelStart;
    private double _nextSample;
    private Wide _earnedAtStart;
    private Grenwick.Platform.Numbers.BigInteger _spentSeen;
    private bool _passing;

    public PlayRecord Record { get; } = new();
    public StallWatchdog? Watchdog { get; set; }
    public LevelPlay? Current => _current;

    public int Order => 1150;

    void IFrameService.Tick(GameTime time) => Look(time.Time);

    public void Look(double now)
    {
        if (!GameEntry.IsRunning || GameEntry.World.Find<LevelManager>() is not { IsValid: true }) return;
        var stats = GameEntry.StatsIfKept;
        if (stats == null) return;
        var level = GameEntry.Game.LevelId;
        if (_current == null || _current.Level != level) Begin(level, now, stats);
        var play = _current!;
        // Compared in the game's own integer, which needs no heap: the runtime's one would be
        // built anew every frame once the gold outgrows 64 bits.
        var spent = stats.GoldSpent;
        if (spent != _spentSeen)
        {
            _spentSeen = spent;
            if (!_passing) play.Purchases.Add(now - _levelStart);
        }
        while (now >= _nextSample)
        {
            play.Earned.Add((double)((Wide)stats.GoldEarned - _earnedAtStart));
            _nextSample += PlayRecord.SampleSeconds;
        }
        if (play.MinutesToPass == null && HeadlessPlayer.IsLevelPassable()) play.MinutesToPass = (now - _levelStart) / 60.0;
        // The pass price is paid after this moment: it is no purchase of this level.
        _passing = play.MinutesToPass != null;
    }

    private void Begin(int level, double now, GameStats stats)
    {
        _current = new LevelPlay { Level = level };
        Record.Levels.Add(_current);
        _levelStart = now;
        _nextSample = now;
        _earnedAtStart = (Wide)stats.GoldEarned;
        _spentSeen = stats.GoldSpent;
        _passing = false;
    }

    /// <summary>An error line of the log, counted against the level being played.</summary>
    public void Error(string message) => _current?.Errors.Add(message);

    /// <summary>Gathers the watchdog's findings into their levels; call once the play has ended.</summary>
    public PlayRecord Finish()
    {
        if (Watchdog != null)
            foreach (var stall in Watchdog.Stalls)
                Record.Levels.FindLast(l => l.Level == stall.Level)?.Stalls.Add(stall);
        return Record;
    }
}
