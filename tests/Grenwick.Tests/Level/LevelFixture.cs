/*
 * Builds an inactive level tree on top of a TestHost and lets a test fill it with tables, stations
 * and machines before it runs. The constructor makes the host first, since the world, the entities
 * and the interface come from it, then the root, the three parents and the controllers. A test
 * then adds scene parts and sets the fake services, calls Start to add the manager and activate
 * the root, and moves time on with Frames. Guests, items and servants come from the host's entity
 * manager and share one id counter. Dispose takes the level down before the host.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Entities;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.Entities;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Level;

/// <summary>
/// The test host with a level built in code: a manager with its six controllers and the
/// parents of tables, machines and stations, switched on by <see cref="Start"/>. Time steps are
/// fixed at 1/60 s.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public const float Step = 1f / 60f;

    /// <summary>
    /// Width and height become the host's screen size. Log and Services can be handed to the host
    /// here because property initialisers run before the constructor body. With withControllers
    /// false, only the root and the three parents are built.
    /// </summary>
    public LevelFixture(int width = 1080, int height = 1920, bool withControllers = true)
    {
        // The spawning controllers read the level's rows, so small progress tables are loaded too.
        _host = new TestHost(new TestHostOptions
        {
            ScratchName = "level",
            TableTexts = new Progress.ProgressTables().All,
            Seed = 7,
            Tables = true,
            Tweens = true,
            Entities = true,
            EntityTemplates = fw => new FakeInstantiator(fw.World),
            Interface = true,
            Forms = _ => new CodeFormInstantiator(),
            ScreenSize = new Vector2(width, height),
            Progress = true,
            LevelServices = Services,
        }, Log);
        // The null-forgiving marks on UI and Entities rely on Interface and Entities being
        // switched on in the options above.
        UI = _host.UI!;
        UISystem = Framework.Get<UISystem>();
        Entities = _host.Entities!;

        // The root stays inactive until Start, so a test can still set fields and add or remove
        // objects before the level runs.
        Root = World.CreateObject("Level", active: false);
        Tables = Child(Root, "Tables").Transform;
        Machines = Child(Root, "Machines").Transform;
        Stations = Child(Root, "Stations").Transform;
        if (!withControllers) return;
        var env = Child(Root, "Env").AddComponent<EnvController>();
        // Env gets the same three parents that AddTable, AddMachine and AddStation fill.
        env._receptionTablePoint = Tables;
        env._machinePoint = Machines;
        env._placeStationPoint = Stations;
        Child(Root, "Guest").AddComponent<GuestController>();
        Child(Root, "Task").AddComponent<SvTaskController>();
        Child(Root, "Servant").AddComponent<ServantController>();
        var rig = Child(Root, "CameraRig");
        var camera = rig.AddComponent<CameraController>();
        // The controller moves the rig, and the camera hangs below it as a child; tests read the
        // pan from the rig's local position.
        camera._tran = rig.Transform;
        camera._mainCamera = Child(rig, "Camera").Transform;
        camera.upLimited = 10f;
        camera.downLimited = -10f;
        Child(Root, "Global").AddComponent<GlobalController>();
    }

    private readonly TestHost _host;

    public MemoryLog Log { get; } = new();
    public FakeLevelServices Services { get; } = new();
    public GameFramework Framework => _host.Framework;
    public World World => Framework.World;
    public UIManager UI { get; }
    public UISystem UISystem { get; }
    public EntityManager Entities { get; }
    public SceneObject Root { get; }
    public Transform Tables { get; }
    public Transform Machines { get; }
    public Transform Stations { get; }
    /// <summary>
    /// Null until Start. It keeps the added component even when the level is refused, so a test can
    /// inspect a manager that World.Find no longer returns.
    /// </summary>
    public LevelManager? Manager { get; private set; }
    public LevelManager Level => Manager ?? throw new InvalidOperationException("Start the level first.");

    /// <summary>Adds the manager and switches the level on; its first frame runs the level start.</summary>
    public LevelManager? Start(bool firstFrame = true)
    {
        // The manager is added to the still inactive root and the root is activated second, so
        // controllers and scene parts are in place by then.
        Manager = Root.AddComponent<LevelManager>();
        Root.SetActive(true);
        if (firstFrame) Frames(1);
        // Asks the world instead of returning Manager: for a refused level this is null while
        // Manager still holds the component.
        return World.Find<LevelManager>();
    }

    /// <summary>
    /// Advances n fixed steps, so 300 frames are about 5 s; zero or a negative n does nothing.
    /// </summary>
    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Framework.Step(Step);
    }

    public static SceneObject Child(SceneObject parent, string name) => parent.World.CreateObject(name, parent.Transform);

    /// <summary>
    /// Point i lies at local (id * 10, 0, i), so the third point of table 2 is at (20, 0, 2) and
    /// tables with different ids have no place in common.
    /// </summary>
    public ReceptionTable AddTable(int id, int points = 5)
    {
        var obj = Child(Tables.SceneObject, "Table" + id);
        var table = obj.AddComponent<ReceptionTable>();
        table.id = id;
        table.guestPoints = new Transform[points];
        for (var i = 0; i < points; i++)
        {
            var p = Child(obj, "Guest" + i);
            p.Transform.LocalPosition = new Vector3(id * 10, 0, i);
            table.guestPoints[i] = p.Transform;
        }
        return table;
    }

    /// <summary>
    /// The placed point's x is the id, so station 2 puts its items at local (2, 1, 0) and a
    /// position tells which station it belongs to.
    /// </summary>
    public PlaceStation AddStation(int id)
    {
        var obj = Child(Stations.SceneObject, "Station" + id);
        var station = obj.AddComponent<PlaceStation>();
        station.id = id;
        station.placedPoint = Child(obj, "Placed").Transform;
        station.placedPoint.LocalPosition = new Vector3(id, 1, 0);
        return station;
    }

    /// <summary>A machine whose slots are given by letters: P a worked slot, A an auto slot, N an animated auto slot.</summary>
    public Machine AddMachine(MachineType type, string slots, MachineType before = MachineType.None)
    {
        var obj = Child(Machines.SceneObject, type.ToString());
        var machine = obj.AddComponent<Machine>();
        machine.machineType = type;
        machine.beforeMachineType = before;
        machine._containerObj = Child(obj, "Container");
        machine._gridObj = Child(machine._containerObj, "Grid");
        machine._labelObject = Child(machine._containerObj, "Label");
        machine._tipsPointTran = Child(obj, "Tips").Transform;
        machine._effectTran = Child(obj, "Effect").Transform;
        machine._tableSettings = new MachineProducerBase[slots.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            // Names count from 1 and the array from 0, so Slot1 is _tableSettings[0]. A letter
            // other than A or N falls through to a worked slot.
            var slotObj = Child(machine._containerObj, "Slot" + (i + 1));
            MachineProducerBase slot = slots[i] switch
            {
                'A' => slotObj.AddComponent<MachineAutoProducer>(),
                'N' => slotObj.AddComponent<MachineAutoAnimProducer>(),
                _ => slotObj.AddComponent<MachineProducer>(),
            };
            slot._tableObj = Child(slotObj, "Table");
            slot._boxObj = Child(slotObj, "Box");
            if (slot is MachineAutoProducer auto)
            {
                auto._availableObj = Child(slotObj, "Available");
                auto._unavailableObj = Child(slotObj, "Unavailable");
            }
            machine._tableSettings[i] = slot;
        }
        return machine;
    }

    /// <summary>
    /// Shared by guests, items and servants, so an id is not repeated within one fixture.
    /// </summary>
    private int _nextEntityId = 1;

    public GuestEntity NewGuest(Order? order = null)
    {
        var id = _nextEntityId++;
        var guest = Entities.ShowEntity<GuestEntity>(id, "Guest/Test", EntityExtension.GuestGroup, 0, new GuestEntityData(id, (int)CharacterType.Guest))!;
        if (order != null)
        {
            // The link is made both ways: the order names its guest and the guest's private field
            // holds the order. That field is looked up by its name as a string, so renaming
            // _currentOrder compiles but makes GetField return null and the call throw.
            order.Guest = guest;
            // The guest takes its orders from its own visit; a test hands one over directly.
            typeof(GuestEntity).GetField("_currentOrder", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(guest, order);
        }
        return guest;
    }

    /// <summary>
    /// The type is passed twice, as a number to the record's constructor and as its MachineType;
    /// the two must stay equal.
    /// </summary>
    public ItemEntity NewItem(MachineType type)
    {
        var id = _nextEntityId++;
        return Entities.ShowEntity<ItemEntity>(id, "Item/Test", EntityExtension.ItemGroup, 0, new ItemEntityData(id, (int)type) { MachineType = type })!;
    }

    public ServantEntity NewServant()
    {
        var id = _nextEntityId++;
        return Entities.ShowEntity<ServantEntity>(id, "Servant/Test", EntityExtension.ServantGroup, 0, new EntityData(id, (int)CharacterType.Employee))!;
    }

    public void Dispose()
    {
        // The level goes first, while the host's world still exists to destroy it in.
        World.DestroyImmediate(Root);
        _host.Dispose();
    }
}
