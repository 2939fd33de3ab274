using System.Globalization;
using Grenwick.Event;
using Grenwick.Platform.Settings;

namespace Grenwick;

/// <summary>
/// Gold (a big integer kept per map and level) and diamonds (one balance for the whole game).
/// Nothing is cached: every operation reads the store, computes and writes back, and every
/// change is announced on the event bus.
/// </summary>
public sealed class CurrencyComponent
{
    public const string TAG = "Currency";
    public const string CURRENCY_GOLD_SAVE_DATA = "currency_gold_savedata_{0}_{1}";
    public const string CURRENCY_DIAMOND_SAVE_DATA = "currency_diamond_savedata";

    private readonly GameFramework _framework;
    // The key of the last level asked for; gold changes often, the level seldom.
    private int _keyMap = int.MinValue, _keyLevel = int.MinValue;
    private string _goldKey = "";
    // The last balance text read or written and its value: gold is read on every change, and
    // parsing a big balance allocates.
    private string? _goldText;
    private BigInteger _goldValue;
    // The balance last stored, whose decimal text the store makes only when it writes the file
    // (or the key is read): gold changes with every delivery, the file at most twice a second.
    private PendingGold? _pending;

    public CurrencyComponent(GameFramework framework) => _framework = framework;

    public int MapId => Game.MapId;
    public int LevelId => Game.LevelId;

    private GameComponent Game => _framework.Get<GameComponent>();
    private SettingsStore Settings => _framework.Settings;

    public void Init() => InitDefaultGold();

    /// <summary>Seeds the current level's gold from its start gold when the level has no readable balance yet. Fires nothing.</summary>
    public void InitDefaultGold()
    {
        if (TryReadGold(MapId, LevelId, out _)) return;
        Settings.SetString(GoldKey(MapId, LevelId), Game.GetLevelStartGold(MapId, LevelId).ToString(CultureInfo.InvariantCulture));
    }

    public BigInteger GetGold() => GetGold(MapId, LevelId);

    /// <summary>The balance of a level; 0 when absent, or when the stored text is not a whole number (logged with its key).</summary>
    public BigInteger GetGold(int mapId, int levelId) => TryReadGold(mapId, levelId, out var gold) ? gold : BigInteger.Zero;

    public void AddGold(BigInteger addNum) => AddGold(addNum, MapId, LevelId);

    public void AddGold(BigInteger addNum, int mapId, int levelId)
    {
        var result = GetGold(mapId, levelId) + addNum;
        StoreGold(mapId, levelId, result);
        _framework.Events.Fire(this, CurrencyGoldChangedEventArgs.Create(addNum, result));
    }

    public bool SubGold(BigInteger subNum) => SubGold(subNum, MapId, LevelId);

    /// <summary>Spends if the balance suffices; false (nothing stored or fired) when short. A negative spend is refused: it would be a gift.</summary>
    public bool SubGold(BigInteger subNum, int mapId, int levelId)
    {
        if (subNum.Sign < 0)
        {
            GrenwickLogger.LogError(TAG, $"A spend of {subNum} gold is refused.");
            return false;
        }
        var balance = GetGold(mapId, levelId);
        if (balance < subNum) return false;
        var result = balance - subNum;
        StoreGold(mapId, levelId, result);
        _framework.Events.Fire(this, CurrencyGoldChangedEventArgs.Create(-subNum, result));
        return true;
    }

    public int GetDiamond() => Settings.GetInt(CURRENCY_DIAMOND_SAVE_DATA, 0, 0, int.MaxValue);

    public void AddDiamond(int addNum, bool isNotice)
    {
        var result = GetDiamond() + addNum;
        Settings.SetInt(CURRENCY_DIAMOND_SAVE_DATA, result);
        _framework.Events.Fire(this, CurrencyDiamondChangedEventArgs.Create(addNum, result, isNotice));
    }

    public bool SubDiamond(int subNum, bool isNotice)
    {
        if (subNum < 0)
        {
            GrenwickLogger.LogError(TAG, $"A spend of {subNum} diamonds is refused.");
            return false;
        }
        var balance = GetDiamond();
        if (balance < subNum) return false;
        var result = balance - subNum;
        Settings.SetInt(CURRENCY_DIAMOND_SAVE_DATA, result);
        _framework.Events.Fire(this, CurrencyDiamondChangedEventArgs.Create(-subNum, result, isNotice));
        return true;
    }

    /// <summary>False when the level has no balance or its text is unreadable; the latter is logged with the key.</summary>
    private bool TryReadGold(int mapId, int levelId, out BigInteger gold)
    {
        gold = BigInteger.Zero;
        var key = GoldKey(mapId, levelId);
        if (_pending != null && string.Equals(_pending.Key, key, StringComparison.Ordinal) && Settings.IsDeferred(key, _pending))
        {
            gold = _pending.Value;
            return true;
        }
        if (!Settings.HasSetting(key)) return false;
        // A value of the wrong kind is logged by the store itself.
        var text = Settings.GetString(key, null, SaveLimits.MaxGoldDigits);
        if (text == null) return false;
        if (string.Equals(text, _goldText, StringComparison.Ordinal))
        {
            gold = _goldValue;
            return true;
        }
        // A balance is never negative: spending is refused when short.
        if (BigInteger.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out gold))
        {
            Remember(text, gold);
            return true;
        }
        GrenwickLogger.LogError(TAG, $"Setting '{key}' holds '{Shorten(text)}', which is not a whole number of 0 or more; it is treated as absent.");
        gold = BigInteger.Zero;
        return false;
    }

    private void Remember(string text, BigInteger gold)
    {
        _goldText = text;
        _goldValue = gold;
    }

    private void StoreGold(int mapId, int levelId, BigInteger gold)
    {
        var key = GoldKey(mapId, levelId);
        // One maker per key: one still pending for another level keeps that level's balance.
        if (_pending == null || !string.Equals(_pending.Key, key, StringComparison.Ordinal)) _pending = new PendingGold(this, key);
        _pending.Value = gold;
        Settings.SetDeferred(key, _pending);
    }

    private string GoldKey(int mapId, int levelId)
    {
        if (mapId != _keyMap || levelId != _keyLevel)
        {
            _goldKey = ProgressKey.Of(CURRENCY_GOLD_SAVE_DATA, mapId, levelId);
            _keyMap = mapId;
            _keyLevel = levelId;
        }
        return _goldKey;
    }

    /// <summary>A level's balance as the store's deferred text.</summary>
    private sealed class PendingGold : IDeferredSetting
    {
        private readonly CurrencyComponent _owner;

        public PendingGold(CurrencyComponent owner, string key)
        {
            _owner = owner;
            Key = key;
        }

        public string Key { get; }
        public BigInteger Value { get; set; }

        public string ToSettingText()
        {
            var text = Value.ToString(CultureInfo.InvariantCulture);
            // Read back later, the same text is known without parsing it again.
            _owner.Remember(text, Value);
            return text;
        }
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
