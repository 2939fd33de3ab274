using Grenwick.Event;
using Grenwick.Platform.SceneLoading;
using Grenwick.Platform.Sound;
using Grenwick.Platform.Widgets;
using Grenwick.Procedure;

namespace Grenwick;

/// <summary>
/// The game's sound cues, heard through the event bus and the interface's button clicks: the
/// music loop and the jingle when a level scene has loaded, a coin when gold is earned, a pop
/// on a machine unlock or upgrade, a fanfare on a level upgrade, a click on every button.
/// Cues nobody fires an event for (gift boxes, angry guests) are played by their callers.
/// </summary>
public sealed class GameSounds : IDisposable
{
    /// <summary>Real seconds between two coin sounds: a burst of deliveries gives one chime, not dozens.</summary>
    public const double CoinInterval = 0.15;

    private readonly SoundManager _sound;
    private readonly GameTime _time;
    private readonly UISystem? _ui;
    private readonly Subscriptions _subscriptions = new();
    private readonly Action<Button> _onButtonClicked;
    private double _lastCoinAt = double.NegativeInfinity;
    private int _musicSerialId;
    private bool _attached;

    public GameSounds(EventBus events, SoundManager sound, GameTime time, UISystem? ui)
    {
        _sound = sound;
        _time = time;
        _ui = ui;
        EventHandler<GameEventArgs> machineChanged = OnMachineChanged;
        _subscriptions.Add(events, LoadSceneSuccessEventArgs.EventId, OnSceneLoaded);
        _subscriptions.Add(events, CurrencyGoldChangedEventArgs.EventId, OnGoldChanged);
        _subscriptions.Add(events, MachineUnlockEventArgs.EventId, machineChanged);
        _subscriptions.Add(events, MachineUpgradeEventArgs.EventId, machineChanged);
        _subscriptions.Add(events, UpgradeSuccessEventArgs.EventId, OnLevelUpgrade);
        _onButtonClicked = OnButtonClicked;
    }

    /// <summary>Adds the cues to a game and starts listening.</summary>
    public static GameSounds Install(GameFramework framework)
    {
        var sounds = framework.Add(new GameSounds(framework.Events, framework.Get<SoundManager>(), framework.Time, framework.Find<UISystem>()));
        sounds.Attach();
        return sounds;
    }

    /// <summary>The serial id of the level music while it plays, else 0.</summary>
    public int MusicSerialId => _sound.IsPlaying(_musicSerialId) ? _musicSerialId : 0;

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        _subscriptions.Attach();
        _ui?.ButtonClicked.AddListener(_onButtonClicked);
    }

    public void Detach()
    {
        if (!_attached) return;
        _attached = false;
        _subscriptions.Detach();
        _ui?.ButtonClicked.RemoveListener(_onButtonClicked);
    }

    public void Dispose() => Detach();

    /// <summary>Starts the level music unless it is playing already.</summary>
    public void PlayMusic()
    {
        if (MusicSerialId != 0) return;
        _musicSerialId = _sound.PlaySound(Constant.Sound.LevelMusic, SoundExtension.MusicGroupName, loop: true);
    }

    public void StopMusic()
    {
        if (_musicSerialId != 0) _sound.StopSound(_musicSerialId);
        _musicSerialId = 0;
    }

    /// <summary>The coin chime, at most once per <see cref="CoinInterval"/> of real time; false when held back.</summary>
    public bool PlayCoin()
    {
        var now = _time.RealTime;
        if (now - _lastCoinAt < CoinInterval) return false;
        _lastCoinAt = now;
        return PlayEffect(Constant.Sound.Coin);
    }

    /// <summary>An item put down or a gift box opened.</summary>
    public bool PlayPop() => PlayEffect(Constant.Sound.Pop);

    /// <summary>A guest leaving angry.</summary>
    public bool PlayAngry() => PlayEffect(Constant.Sound.Angry);

    public bool PlayClick() => _sound.PlaySound(Constant.Sound.Click, SoundExtension.UISoundGroupName) != 0;

    private bool PlayEffect(string assetName) => _sound.PlaySound(assetName, SoundExtension.SoundGroupName) != 0;

    private void OnSceneLoaded(object? sender, GameEventArgs e)
    {
        // Only the level scene the scene change asked for; the scene change stopped every sound before it.
        if (((LoadSceneSuccessEventArgs)e).UserData is not ProcedureChangeScene) return;
        PlayMusic();
        PlayEffect(Constant.Sound.LevelStart);
    }

    private void OnGoldChanged(object? sender, GameEventArgs e)
    {
        if (((CurrencyGoldChangedEventArgs)e).Offset.Sign > 0) PlayCoin();
    }

    private void OnMachineChanged(object? sender, GameEventArgs e) => PlayPop();

    private void OnLevelUpgrade(object? sender, GameEventArgs e) => PlayEffect(Constant.Sound.Fanfare);

    private void OnButtonClicked(Button button) => PlayClick();
}
