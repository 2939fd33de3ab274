using Grenwick;
using Grenwick.Event;
using Grenwick.Platform.Entities;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Tweening;
using Grenwick.UI;

/// <summary>
/// Fills the entity pools and the world widgets' spares when a level loads, and again when a
/// purchase lets the level hold more (guests, servants, machines), up to what the level can
/// have at once: a busy moment later in play then reuses objects instead of building them.
/// </summary>
public sealed class LevelPools : Component
{
    public const string TAG = "LevelPools";
    private const int EffectsEach = 3;

    private static readonly CharacterType[] ServantTypes = { CharacterType.Host, CharacterType.Employee, CharacterType.Kitchen };
    private static readonly EffectEntityType[] EffectTypes = { EffectEntityType.Spend, EffectEntityType.Smoke };

    private readonly List<MachineType> _types = new();
    private readonly HashSet<string> _guestTemplates = new(StringComparer.Ordinal);
    private LevelManager? _level;

    /// <summary>Objects and forms built by the last fill (tests, the benchmark).</summary>
    public int LastBuilt { get; private set; }

    protected override void Awake()
    {
        // One delegate for the three events that make the level need more objects.
        EventHandler<GameEventArgs> grow = OnLevelGrew;
        var bus = World.Get<EventBus>();
        Subscribe(bus, LevelAddGuestEventArgs.EventId, grow);
        Subscribe(bus, LevelAddServantEventArgs.EventId, grow);
        Subscribe(bus, MachineUnlockEventArgs.EventId, grow);
    }

    protected override void Start() => Fill();

    private void OnLevelGrew(object? sender, GameEventArgs e) => Fill();

    /// <summary>Builds what is missing for the level as it stands now; nothing when the pools are full.</summary>
    public void Fill()
    {
        _level ??= GetComponent<LevelManager>();
        if (_level == null || !_level.IsValid || World.Find<ILevelServices>() is not { } game) return;
        var entities = World.Get<EntityManager>();
        var ui = World.Get<UIManager>();

        var guests = Math.Max(0, game.GetLevelGuestCount());
        var servants = 0;
        foreach (var type in ServantTypes) servants += Math.Max(0, game.GetLevelServantCount(type));
        var stations = _level.Env.PlaceStations.Count;
        var machines = _level.Env.Machines.Count;
        // Items: one in each servant's hand, one on each counter and one more waiting for each guest.
        var items = servants + stations + guests;
        var built = 0;

        // Guests come as a random kind, so any kind may be all of them; as many again are on
        // their way out while the next ones come in.
        _guestTemplates.Clear();
        foreach (var row in game.GetGuestConfigs())
            if (_guestTemplates.Add(row.ModePath))
                built += entities.Prewarm(EntityExtension.TemplateAsset(row.ModePath), typeof(GuestEntity), EntityExtension.GuestGroup, 2 * guests, row.AIPath);
        foreach (var type in game.GetMachineTypesByLevel(_types))
            built += entities.Prewarm(EntityExtension.ItemTemplateAsset((int)type), typeof(ItemEntity), EntityExtension.ItemGroup, items);
        // Each object keeps the record it showed last, and the next visits' records are on their way.
        RecordPool<GuestEntityData>.Reserve(World.Pool, 2 * guests * _guestTemplates.Count + guests);
        RecordPool<ItemEntityData>.Reserve(World.Pool, items * _types.Count + items);
        foreach (var type in EffectTypes)
            built += entities.Prewarm(EntityExtension.EffectAsset(EntityExtension.GetEffectName((int)type)), typeof(Effect), EntityExtension.EffectGroup, EffectsEach);

        // A bubble over each waiting guest, a ring over each working servant and machine, a
        // label over each item and over each one paid within the label's last two seconds.
        built += ui.PrewarmWidget(GuestEntity.OrderWidgetName, guests);
        built += ui.PrewarmWidget(ServantEntity.ProduceTimerWidgetName, servants);
        built += ui.PrewarmWidget(GameLevelServices.ProduceTimerWidgetName, machines);
        built += ui.PrewarmWidget(ItemEntity.RewardWidgetName, items + guests);
        // Each paid label rises and fades with two tweens of its own.
        var tweens = World.Get<TweenEngine>();
        tweens.Reserve<Grenwick.Platform.Widgets.RectTransform, float>(items + guests);
        tweens.Reserve<OrderRewardWidget, float>(items + guests);
        LastBuilt = built;
    }
}
