using System.Globalization;
using Grenwick.Platform.Settings;

namespace Grenwick;

/// <summary>
/// The wall clock as the game trusts it: the machine's clock plus a kept correction, and never
/// earlier than the latest time the game has seen. Players move their clocks to cheat timers;
/// a clock set back (while the game runs or while it is closed) is absorbed into the
/// correction, so boost end times stored as wall times are not stretched and time away is never
/// negative. A clock moved forward is believed: the boosts end, and the offline earnings cap
/// limits what the jump is worth. The latest time seen and the correction are kept in the save.
/// </summary>
public sealed class SteadyClock : IClock, IFrameService
{
    /// <summary>Unix seconds of the latest trusted wall time seen.</summary>
    public const string LAST_SEEN_TIME = "last_seen_time";
    /// <summary>Seconds added to the machine's clock after it was set back.</summary>
    public const string CLOCK_CORRECTION = "clock_correction";

    /// <summary>Wall seconds between two writes of the latest time seen while playing.</summary>
    public const int PersistSeconds = 5;

    private readonly IClock _machine;
    private SettingsStore? _settings;
    private TimeSpan _correction;
    private DateTimeOffset _latest = DateTimeOffset.MinValue;
    private long _persistedSeen;
    private long _persistedCorrection;
    private readonly Text _seenText, _correctionText;

    public SteadyClock(IClock machine)
    {
        _machine = machine;
        _seenText = new Text(() => Seconds(_latest));
        _correctionText = new Text(() => (long)_correction.TotalSeconds);
    }

    /// <summary>Seconds between the latest time seen in the last run and this launch; 0 on a fresh save or after a clock set back.</summary>
    public long AwaySeconds { get; private set; }
    /// <summary>True when this launch found the machine's clock behind the latest time seen.</summary>
    public bool SetBackAtLaunch { get; private set; }
    /// <summary>True when the save held no time seen before this launch.</summary>
    public bool FreshAtLaunch { get; private set; }
    public TimeSpan Correction => _correction;

    public int Order => 990; // before the settings store's paced flush

    public DateTimeOffset UtcNow
    {
        get
        {
            var now = _machine.UtcNow + _correction;
            if (now < _latest)
            {
                // Set back: the lost stretch joins the correction and time carries on from the latest seen.
                _correction += _latest - now;
                now = _latest;
            }
            _latest = now;
            return now;
        }
    }

    /// <summary>Reads the kept latest time and correction and measures the time away; call once, after the store is loaded.</summary>
    public void Attach(SettingsStore settings)
    {
        _settings = settings;
        var seen = ReadLong(settings, LAST_SEEN_TIME);
        _correction = TimeSpan.FromSeconds(ReadLong(settings, CLOCK_CORRECTION));
        FreshAtLaunch = seen <= 0;
        var raw = _machine.UtcNow + _correction;
        if (!FreshAtLaunch)
        {
            var last = DateTimeOffset.FromUnixTimeSeconds(seen);
            if (raw < last)
            {
                SetBackAtLaunch = true;
                _latest = last;
            }
            AwaySeconds = Math.Max(0, (long)(raw - last).TotalSeconds);
        }
        _ = UtcNow;
        Persist(force: true);
    }

    public void Tick(GameTime time)
    {
        _ = UtcNow;
        Persist(force: false);
    }

    /// <summary>Writes the latest time seen now (the save before quitting, a reset).</summary>
    public void Persist(bool force)
    {
        if (_settings == null) return;
        var seen = Seconds(_latest);
        var correction = (long)_correction.TotalSeconds;
        if (!force && seen - _persistedSeen < PersistSeconds && correction == _persistedCorrection) return;
        // Texts made when the file is written: a write every few seconds costs no string here.
        _settings.SetDeferred(LAST_SEEN_TIME, _seenText);
        _settings.SetDeferred(CLOCK_CORRECTION, _correctionText);
        _persistedSeen = seen;
        _persistedCorrection = correction;
    }

    private static long Seconds(DateTimeOffset t) => t == DateTimeOffset.MinValue ? 0 : t.ToUnixTimeSeconds();

    private static long ReadLong(SettingsStore settings, string key)
    {
        var text = settings.GetString(key, "0");
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        GrenwickLogger.LogError("Clock", $"Setting '{key}' holds '{text}', which is not a whole number; it is treated as absent.");
        return 0;
    }

    private sealed class Text : IDeferredSetting
    {
        private readonly Func<long> _value;
        public Text(Func<long> value) => _value = value;
        public string ToSettingText() => _value().ToString(CultureInfo.InvariantCulture);
    }
}
