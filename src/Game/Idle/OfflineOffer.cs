using Grenwick.Platform.Forms;
using Grenwick.UI;
using Grenwick.UI.Vo;

namespace Grenwick;

/// <summary>
/// Offers the offline earnings once a launch: when the first level of the run is playing (its
/// greeting done), it opens the offline popup with the gold the level earned while the game was
/// closed. What was offered and paid is kept for the headless summary.
/// </summary>
public sealed class OfflineOffer : IFrameService
{
    public const string PopupName = OfflineAdPopup.PopupName;

    private readonly GameFramework _framework;
    private bool _done;

    public OfflineOffer(GameFramework framework) => _framework = framework;

    public int Order => 1050;
    /// <summary>Seconds away measured at launch.</summary>
    public long AwaySeconds { get; private set; }
    /// <summary>Seconds the offer counted (the time away up to the cap).</summary>
    public long CountedSeconds { get; private set; }
    public long MaxSeconds { get; private set; }
    public BigInteger Offered { get; private set; }
    public BigInteger Paid { get; private set; }
    public bool Opened { get; private set; }

    public void Tick(GameTime time)
    {
        if (_done || _framework.World.Find<LevelManager>() == null || !_framework.Get<GameComponent>().IsInitialized) return;
        // After the greeting of a first visit; the offer is for a level already played anyway.
        if (!_framework.Get<GameComponent>().IsLevelStartUnlock()) return;
        _done = true;
        var clock = _framework.Find<SteadyClock>();
        AwaySeconds = clock?.AwaySeconds ?? 0;
        MaxSeconds = OfflineEarnings.MaxSeconds(_framework.Find<Grenwick.Platform.DataTables.DataTableManager>());
        var stats = _framework.Find<PlayStatistics>();
        var rate = stats?.IncomePerMinute(_framework.Get<GameComponent>().MapId, _framework.Get<GameComponent>().LevelId) ?? BigInteger.Zero;
        var (counted, gold) = OfflineEarnings.Offer(AwaySeconds, rate, MaxSeconds);
        CountedSeconds = counted;
        Offered = gold;
        if (gold.Sign <= 0) return;
        var vo = new OfflineVo { rewardNum = gold, offlinetime = AwaySeconds, maxtime = MaxSeconds, OnPaid = p => Paid += p };
        Opened = _framework.Get<UIManager>().OpenPopup(PopupName, vo) != null;
    }
}
