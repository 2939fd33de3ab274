using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Settings;
using Grenwick.Platform.Timing;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.Launch;
using Grenwick.Tests.Progress;
using Grenwick.UI;

namespace Grenwick.Tests.Screens;

/// <summary>
/// The test host for the screens: the small progress tables of <see cref="ProgressTables"/>,
/// the shipped form templates and level pictures, the interface and the tween engine, stepped
/// at 1/60 s. Forms are opened by name and pressed through the interface's pointer.
/// </summary>
internal sealed class ScreensGame : IDisposable
{
    public const float Step = 1f / 60f;
    private readonly TestHost _host;

    public ScreensGame(Action<ProgressTables>? edit = null, Action<SettingsStore>? seed = null, int width = 750, int height = 1334)
    {
        var tables = new ProgressTables();
        // Level pictures as the shipped tables name them.
        for (var i = 0; i < tables.Level.Count; i++) tables.Level[i] = tables.Level[i].Replace("\tlevel_", "\tMap/level", StringComparison.Ordinal);
        edit?.Invoke(tables);

        _host = new TestHost(new TestHostOptions
        {
            ScratchName = "screens",
            CopyShipped = new[] { "forms", Path.Combine("pictures", "Map") },
            TableTexts = tables.All,
            Clock = Clock,
            Seed = 7,
            Tables = true,
            Tweens = true,
            Scenes = true,
            Interface = true,
            ScreenSize = new Vector2(width, height),
            Progress = true,
            LevelServices = new ProgressLevelServices(),
            SeedSettings = seed,
        }, Log);
        UI = _host.UI!;
        System = Framework.Get<UISystem>();
        // The camera looks down the z axis: world (x, y) is 40 px per unit from the screen centre.
        System.Projector = new DelegateProjector(static (p, size) => new Vector2(size.X / 2 + p.X * 40f, size.Y / 2 - p.Y * 40f));
    }

    /// <summary>Opens the HUD as the game procedure does.</summary>
    public GameView OpenHud()
    {
        var id = UI.OpenUI("Game/GameView", UIGroupNames.View, false, false, null) ?? throw new InvalidOperationException("refused");
        var hud = WaitFor<GameView>(id);
        Seconds(0.3f);
        return hud;
    }

    /// <summary>A machine of the level at a world point (40 px per unit from the screen centre).</summary>
    public Machine AddMachine(MachineType type, Vector3 position)
    {
        var obj = World.CreateObject(type.ToString());
        obj.SetActive(false);
        obj.Transform.Position = position;
        var machine = obj.AddComponent<Machine>();
        machine.machineType = type;
        obj.SetActive(true);
        Frames(1);
        return machine;
    }

    /// <summary>A tap on a machine of the 3D level: a press on the level, then the machine's selection event.</summary>
    public void TapMachine(Machine machine)
    {
        System.Tap(System.WorldToScreen(machine.GetTipsPoint()));
        machine.OnSelected();
        Frames(1);
        Seconds(0.3f);
    }

    public static string Shipped => Widgets.WidgetGame.ContentRoot;

    public MemoryLog Log { get; } = new();
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
    public GameFramework Framework => _host.Framework;
    public UIManager UI { get; }
    public UISystem System { get; }
    public World World => Framework.World;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Framework.Step(Step);
            Clock.Advance(TimeSpan.FromSeconds(Step));
        }
    }

    public void Seconds(float s) => Frames((int)MathF.Round(s / Step));

    /// <summary>Opens a popup by name and steps until it is open; its logic.</summary>
    public T OpenPopup<T>(string name, object? userData = null) where T : UIFormLogic
    {
        var id = UI.OpenPopup(name, userData) ?? throw new InvalidOperationException("refused");
        return WaitFor<T>(id);
    }

    public T WaitFor<T>(int serialId) where T : UIFormLogic
    {
        Frames(1);
        var form = UI.GetUIForm(serialId) ?? throw new InvalidOperationException("not open: " + string.Join("\n", Log.Errors));
        return (T)form.Logic;
    }

    public T? Find<T>(string assetName, string group) where T : UIFormLogic => UI.GetUIForm(assetName, group)?.Logic as T;

    /// <summary>A component below a form by path.</summary>
    public static T Part<T>(Component root, string path) where T : class =>
        root.Transform.Find(path)?.SceneObject.GetComponent<T>() ?? throw new InvalidOperationException("no " + typeof(T).Name + " at " + path);

    public static bool Shown(Component root, string path) => root.Transform.Find(path)?.SceneObject.ActiveInHierarchy ?? false;

    /// <summary>Taps the middle of an element through the pointer, as a player would.</summary>
    public void Tap(Component element)
    {
        System.Rebuild();
        var rect = (element.GetComponent<RectTransform>() ?? throw new InvalidOperationException("not a rectangle")).CanvasRect;
        System.Tap(System.CanvasToScreen(rect.Center));
        Frames(1);
    }

    public void Tap(Component root, string path) => Tap(Part<RectTransform>(root, path));

    public BigInteger Gold => GameEntry.Currency.GetGold();

    public void SetGold(BigInteger gold)
    {
        var now = Gold;
        if (gold > now) GameEntry.Currency.AddGold(gold - now);
        else if (gold < now) GameEntry.Currency.SubGold(now - gold);
        Frames(1);
    }

    public void Dispose() => _host.Dispose();
}
