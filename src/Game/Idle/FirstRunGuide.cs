using Grenwick.Platform.Entities;
using Grenwick.Platform.Forms;
using Grenwick.UI;

namespace Grenwick;

/// <summary>The steps of the first-run guide, in order.</summary>
public enum GuideStep
{
    UnlockField = 0,
    OpenGiftBox = 1,
    FirstDelivery = 2,
    OpenUpgrades = 3,
    Done = 4,
}

/// <summary>
/// Guides a new player's first minute on level 1: tap the field to unlock it, open the gift box
/// to hire a worker, watch the first delivery pay, open Upgrades. Each step shows a pointing
/// hand and one short line once, is remembered in the save, and ends as soon as the player has
/// done it (a step already done is passed silently). The guide never blocks play: only its skip
/// button takes taps, and skipping ends it for good. It waits while a popup is open.
/// </summary>
public sealed class FirstRunGuide : IFrameService
{
    /// <summary>The first step not yet done (a <see cref="GuideStep"/> number).</summary>
    public const string GUIDE_STEP = "guide_step";
    public const string ViewName = "GuideView";

    private static readonly string[] Lines =
    {
        "Tap the grey field, then Unlock it to grow wheat.",
        "Open the gift box to hire a worker.",
        "Your worker brings the order: watch it pay!",
        "Open Upgrades to grow your farm.",
    };

    private readonly GameFramework _framework;
    private readonly List<EntityLogic> _entities = new();
    private bool _sawBox;
    private bool _opening;

    public FirstRunGuide(GameFramework framework) => _framework = framework;

    // Read every frame; the progress components and the interface live as long as the game.
    private GameComponent? _progress;
    private UIManager? _ui;
    private GameComponent Progress => _progress ??= _framework.Get<GameComponent>();
    private UIManager UI => _ui ??= _framework.Get<UIManager>();

    public int Order => 1060;

    public GuideStep Step => (GuideStep)Math.Clamp(_framework.Settings.GetInt(GUIDE_STEP, 0), 0, (int)GuideStep.Done);
    /// <summary>True while the current step is showing its hand and line.</summary>
    public bool Showing { get; private set; }
    /// <summary>Where the hand points: a world point, or an interface element.</summary>
    public Vector3 WorldTarget { get; private set; }
    public Grenwick.Platform.Widgets.RectTransform? UITarget { get; private set; }
    public string Line => Step < GuideStep.Done ? Lines[(int)Step] : "";

    /// <summary>Ends the guide for good.</summary>
    public void Skip() => Finish(GuideStep.Done);

    /// <summary>Real seconds between two looks at the level: the hand follows still targets, so a tenth of a second is plenty.</summary>
    public const float LookSeconds = 0.1f;
    private double _nextLook;

    public void Tick(GameTime time)
    {
        if (time.RealTime < _nextLook) return;
        _nextLook = time.RealTime + LookSeconds;
        Showing = false;
        if (!Progress.IsInitialized) return;
        var step = Step;
        if (step >= GuideStep.Done)
        {
            CloseView();
            return;
        }
        var level = _framework.World.Find<LevelManager>();
        // The guide is for the first level of the first map, after its greeting.
        if (level == null || Progress.MapId != 1 || Progress.LevelId != 1 || !Progress.IsLevelStartUnlock()) return;
        if (IsDone(step, level))
        {
            Finish(step + 1);
            return;
        }
        var popups = UI.GetUIGroup(UIGroupNames.Popup);
        if (popups is { UIFormCount: > 0 } || !FindTarget(step, level)) return;
        Showing = true;
        OpenView();
    }

    private bool IsDone(GuideStep step, LevelManager level) => step switch
    {
        GuideStep.UnlockField => FirstMachine(level) is { } m && _framework.Get<MachineComponent>().IsMachineUnlock(m.machineType),
        GuideStep.OpenGiftBox => BoxOpened(),
        // The upgrade button comes with the first gold earned: a save that has it has been paid.
        GuideStep.FirstDelivery => (_framework.Find<GameStats>()?.ItemsDelivered ?? 0) > 0
            || Progress.IsSystemUnlock(SystemUnlockType.UpgradePopup),
        GuideStep.OpenUpgrades => UI.HasPopup("Upgrade/UpgradePopup") || BoughtAnUpgrade(),
        _ => true,
    };

    // A box seen and then gone was opened; a save whose first machine has every slot open has none to show.
    private bool BoxOpened()
    {
        var shown = ShownBox(out _);
        if (shown) _sawBox = true;
        return !shown && (_sawBox || _framework.World.Find<LevelManager>() is { } level && FirstMachine(level) is { } m && AllSlotsOpen(m));
    }

    private double _nextUpgradeCheck;

    // A save where an upgrade was bought has met the upgrade screen already (asked once a second).
    private bool BoughtAnUpgrade()
    {
        var now = _framework.Time.RealTime;
        if (now < _nextUpgradeCheck) return false;
        _nextUpgradeCheck = now + 1.0;
        var table = _framework.Find<Grenwick.Platform.DataTables.DataTableManager>()?.GetDataTable<DRUpgradeConfig>();
        if (table == null) return false;
        for (var i = 0; i < table.Count; i++)
            if (table[i].MapId == 1 && table[i].LevelId == 1 && _framework.Get<UpgradeComponent>().IsUpgrade(table[i].Id)) return true;
        return false;
    }

    private static bool AllSlotsOpen(Machine machine)
    {
        foreach (var slot in machine._tableSettings)
            if (slot.IsActiveAndEnabled && !slot.IsOpen) return false;
        return true;
    }

    private bool FindTarget(GuideStep step, LevelManager level)
    {
        UITarget = null;
        switch (step)
        {
            case GuideStep.UnlockField:
                if (!Progress.IsLevelMachineUnlock() || FirstMachine(level) is not { } machine) return false;
                WorldTarget = machine.GetTipsPoint();
                UITarget = HudPart(UnlockButtonPath);
                return true;
            case GuideStep.OpenGiftBox:
                if (!ShownBox(out var box)) return false;
                WorldTarget = box;
                return true;
            case GuideStep.FirstDelivery:
                if (level.Env.ReceptionTables.Count == 0) return false;
                WorldTarget = level.Env.ReceptionTables[0].Transform.Position;
                return true;
            case GuideStep.OpenUpgrades:
                if (!Progress.IsSystemUnlock(SystemUnlockType.UpgradePopup)) return false;
                UITarget = HudPart(UpgradeButtonPath);
                return UITarget != null;
            default:
                return false;
        }
    }

    private readonly List<MachineType> _types = new();

    private Machine? FirstMachine(LevelManager level)
    {
        _types.Clear();
        var types = _framework.Get<MachineComponent>().GetMachineTypesByLevel(_types);
        if (types.Count == 0) return null;
        var machines = level.Env.Machines;
        for (var i = 0; i < machines.Count; i++)
            if (machines[i].machineType == types[0]) return machines[i];
        return null;
    }

    // A gift box on the level: a machine's closed producer slot, or a servant's box.
    private bool ShownBox(out Vector3 at)
    {
        at = default;
        if (_framework.World.Find<LevelManager>() is not { } level) return false;
        var machines = level.Env.Machines;
        for (var i = 0; i < machines.Count; i++)
            foreach (var slot in machines[i]._tableSettings)
                if (slot.IsActiveAndEnabled && !slot.IsOpen && slot._boxObj is { ActiveInHierarchy: true } box)
                {
                    at = box.Transform.Position;
                    return true;
                }
        _entities.Clear();
        _framework.Get<EntityManager>().GetAllLoadedEntities(_entities);
        var found = false;
        foreach (var e in _entities)
            if (e is BoxEntity { IsShown: true } b)
            {
                at = b.Transform.Position;
                found = true;
                break;
            }
        _entities.Clear();
        return found;
    }

    private const int UnlockButtonPath = 0, UpgradeButtonPath = 1;
    private static readonly string[] HudPaths = { "Tips/UnlockTips/UnlockBtn", "Bottom/UpgradeBtn" };
    private static readonly string HudAsset = UIExtension.GetUIFormAsset(Procedure.ProcedureGame.GameViewName);
    private object? _hud;
    private readonly Grenwick.Platform.Widgets.RectTransform?[] _hudParts = new Grenwick.Platform.Widgets.RectTransform?[2];

    // A HUD element while it is shown; found once per HUD (the HUD is built again on every level entry).
    private Grenwick.Platform.Widgets.RectTransform? HudPart(int path)
    {
        var hud = UI.GetUIForm(HudAsset)?.Logic;
        if (hud == null) return null;
        if (!ReferenceEquals(hud, _hud))
        {
            _hud = hud;
            for (var i = 0; i < HudPaths.Length; i++)
                _hudParts[i] = hud.Transform.Find(HudPaths[i])?.SceneObject.GetComponent<Grenwick.Platform.Widgets.RectTransform>();
        }
        var part = _hudParts[path];
        return part != null && part.SceneObject.ActiveInHierarchy ? part : null;
    }

    private void Finish(GuideStep next)
    {
        _sawBox = false;
        _framework.Settings.SetInt(GUIDE_STEP, (int)next);
        if (next >= GuideStep.Done) CloseView();
    }

    private void OpenView()
    {
        if (_opening || UI.HasGuide(ViewName)) return;
        // A host without the guide's template (some test content) plays without it.
        if (!_framework.Resources.Exists(UIExtension.GetUIFormAsset("Popup/Guide/" + ViewName))) return;
        _opening = UI.OpenGuide(ViewName, this) != null;
    }

    private void CloseView()
    {
        _opening = false;
        if (UI.HasGuide(ViewName)) UI.CloseGuide(ViewName);
    }

    /// <summary>Told by the view when it opened (so a later close and reopen works).</summary>
    internal void ViewOpened() => _opening = false;
}
