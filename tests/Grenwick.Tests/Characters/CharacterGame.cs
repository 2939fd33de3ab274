/*
 * Sets up a small playable level for tests and advances it by hand in fixed steps of 1/60 s. The
 * constructor starts the host on generated tables, records the unlock progress in the static
 * GameEntry, and only then builds the scene, which stays inactive until its references are filled
 * in. Tests move time on with Frames, Seconds or RunUntil and read the outcome through Level,
 * Table, Station, Wheat and Shown. The table rows and the points in BuildLevel describe one level
 * between them, so a change to either can shift what the tests expect.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Entities;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Characters;

/// <summary>
/// The test host with small tables of its own, the shipped character, goods, widget and tree
/// content, and a small level built in code on a 10 × 12 open grid (world x = column, z = line):
///
///   z 0  born(0,0)  host(6,0)
///   z 2  split-enter(2,2)   queue head(5,2) … (5,6)   check-in(6,2)  delivery(7,2)
///   z 5/6                   counter: take (8,5), put down (8,6)
///   z 10                    wheat slot, stand at (8,10)    kitchen born (9,9)
///   z 11 leave(0,11), split-leave(1,9)                      employee born (9,3)
/// </summary>
internal sealed class CharacterGame : IDisposable
{
    public const float Step = 1f / 60f;
    private readonly TestHost _host;

    public CharacterGame(int guestCount = 1, string guestOrder = "1,1", int employees = 1, int kitchens = 1, int seed = 5, bool levelStarted = true, int receptionTables = 1)
    {
        _host = new TestHost(new TestHostOptions
        {
            ScratchName = "characters",
            LinkShipped = new[] { "templates", "effects", "forms", "trees", "pictures", "fonts" },
            TableTexts = Tables(guestCount, guestOrder, employees, kitchens),
            Seed = seed,
            Tables = true,
            Tweens = true,
            Scenes = true,
            BehaviourTrees = true,
            Entities = true,
            Interface = true,
            ScreenSize = new Vector2(750, 1334),
            Progress = true,
            LevelServices = new GameLevelServices(),
        }, Log);
        // Has to follow the host's creation, which sets up GameEntry, and precede BuildLevel, so
        // that the level becomes active with wheat already unlocked. With levelStarted false the
        // start unlock is left for the test to make.
        GameEntry.Machine.SetMachineDataUnlock(MachineType.Wheat);
        if (levelStarted) GameEntry.Game.SetLevelStartUnlock();
        BuildLevel(receptionTables);
    }

    /// <summary>
    /// Property initialisers run before the constructor body, so the log already exists when the
    /// constructor hands it to the host.
    /// </summary>
    public MemoryLog Log { get; } = new();
    public GameFramework Framework => _host.Framework;
    public World World => Framework.World;
    /// <summary>
    /// BuildLevel assigns this and the three properties below, so they are null only until the
    /// constructor returns.
    /// </summary>
    public LevelManager Level { get; private set; } = null!;
    public ReceptionTable Table { get; private set; } = null!;
    public PlaceStation Station { get; private set; } = null!;
    public Machine Wheat { get; private set; } = null!;
    public EntityManager Entities => GameEntry.Entity;

    public static string RepoContent => Launch.ShippedContent.Root;

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Framework.Step(Step);
    }

    /// <summary>
    /// Rounds a part frame up, so 0.51 s gives 31 frames. The small subtraction absorbs float
    /// error: without it, 0.5 s could come out a hair above 30 and run a 31st frame.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Ceiling(s / Step - 1e-3f));

    /// <summary>Steps until the condition holds; false when it has not within the time given.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        // The condition is checked before each step, so one that already holds costs no frame, and
        // the check after the loop covers the last step. A limit of 0.5 s allows about 30 steps; a
        // limit of zero just checks once.
        for (var i = 0; i < maxSeconds / Step; i++)
        {
            if (condition()) return true;
            Framework.Step(Step);
        }
        return condition();
    }

    /// <summary>
    /// Builds a new list on each call, so a caller may keep it while entities come and go. OfType
    /// keeps logic that is a T or derives from it.
    /// </summary>
    public List<T> Shown<T>() where T : EntityLogic
    {
        var all = new List<EntityLogic>();
        Entities.GetAllLoadedEntities(all);
        return all.OfType<T>().ToList();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Returns name and text pairs in which cells are split by tabs and the first line, marked with
    /// #, names the columns. A row's cells must stay in header order, with empty cells keeping
    /// their tabs.
    /// </summary>
    private static List<(string name, string text)> Tables(int guestCount, string guestOrder, int employees, int kitchens)
    {
        var tables = new List<(string name, string text)>();
        void Write(string name, params string[] lines) => tables.Add((name, string.Join(Environment.NewLine, lines) + Environment.NewLine));
        // The row is an interpolated string, so braces are doubled: the four around box,1 come out
        // as {{box,1}}. The plain strings further down write their braces as they should appear.
        // The last four cells point at CharacterConfig ids, and with kitchens 3 the kitchen cell
        // reads 3,3: row 3, three hands.
        Write("LevelConfig",
            "#Id\tMap\tLevel\tName\tIcon\tDesc\tStartGold\tUnlockGold\tGuestCount\tGuestOrder\tRewardBox\tHostId\tEmployeeId\tKitchenId\tGuestId",
            $"101\t1\t1\tTest Farm\tMap/level1\tA field and a table.\t0,0\t0,0\t{guestCount}\t{guestOrder}\t{{{{box,1}}}}\t1,1\t2,{employees}\t3,{kitchens}\t4");
        Write("CharacterConfig",
            "#Id\tType\tName\tModePath\tHairColor\tBodyColor\tMoveSpeed\tAIPath",
            "1\t1\tHost\tCharacter/Host\t#4A3222\t#C0392B\t4\tAI/Host",
            "2\t2\tEmployee\tCharacter/Employee\t#2C1E14\t#2E86C1\t4\tAI/Employee",
            "3\t3\tKitchen\tCharacter/Kitchen\t#7B4A2A\t#F4F6F7\t4\tAI/Kitchen",
            "4\t4\tVillager\tCharacter/GuestA\t#2C1E14,#6E4B2A\t#27AE60,#E67E22\t4\tAI/Guest");
        // GuestVisitTests expects the gold to rise by exactly 1500 for one delivered wheat, so
        // that test has to change along with the Reward cell.
        Write("MachineConfig",
            "#Id\tMapId\tLevelId\tType\tName\tStar\tMaxLevel\tSlot\tReward\tProduceTime\tAutoProduceTime\tUpgrade\tUnlock",
            "10030\t1\t1\t3\tWheat Field\t0\t2\t1\t0|1500,0|1500,0\t0|1|1\t0|5|5\t0|4,0|4,0\t0,0");
        Write("UpgradeConfig", "#Id\tMapId\tLevelId\tType\tName\tDesc\tIcon\tGold\tParam\tTips",
            "101\t1\t1\t1\tRoadside Sign\tOne more guest.\tUpgrade/icon_addguest\t6,0\t{1}\t");
        Write("ShopConfig", "#Id\tShopType\tGoodsId\tPriority\tIsShow", "1\t1\t1\t1\tTrue");
        Write("GoodsConfig", "#Id\tPayType\tPrice\tDiscount\tRewardType\tRewardParam\tRewardAmount\tName\tPic\tIAPId\tProductName\tTips",
            "1\t2\t5\t0\t1002\t{1}\t5\tPurse of Gold\tState/gold\t\tPurse of Gold\t");
        Write("GlobalConfig", "#Id\tSp\tInitedCurrency\tCashTier\tCrystalTier\tAdsInfos\tNotificationTimeInDay\tNotificationPermissionReminderTime",
            "1\t{}\t0,0\t{{1,0}}\t{{10}}\t{{offline,2}}\t12,19\t1,3,7");
        return tables;
    }

    private void BuildLevel(int tableCount)
    {
        // Twelve rows of ten dots give x from 0 to 9 and z from 0 to 11. The points placed below
        // must stay inside that, as the leave point at (0,11) just does.
        var lines = Enumerable.Repeat(new string('.', 10), 12).ToList();
        MapBuilder.Create(World, lines);
        World.CreateObject("PathFinder").AddComponent<PathFinder>();

        var root = World.CreateObject("Level");
        // Keeps the half-built level inactive while components are added and their fields
        // assigned. SetActive(true) on the last line must stay after all of that, or components
        // could start with points still unset.
        root.SetActive(false);
        var guest = Child(root, "Guest").AddComponent<GuestController>();
        guest.bornPoint = Point(root, "Born", 0, 0);
        guest.splitEnterPoint = Point(root, "SplitEnter", 2, 2);
        guest.leavePoints = new[] { Point(root, "Leave", 0, 11) };
        guest.splitLeavePoints = new[] { Point(root, "SplitLeave", 1, 9) };

        var servant = Child(root, "Servant").AddComponent<ServantController>();
        servant._hostBornPoint = Point(root, "HostBorn", 6, 0);
        servant._employeeBornPoint = new[] { Point(root, "EmployeeBorn", 9, 3) };
        servant._kitchenBornPoint = new[] { Point(root, "KitchenBorn", 9, 9) };

        var env = Child(root, "Env").AddComponent<EnvController>();
        var tables = Child(root, "Tables");
        var tableObj = Child(tables, "Table1");
        Table = tableObj.AddComponent<ReceptionTable>();
        Table.id = 1;
        // Five queue cells with the head first: k = 0 is (5,2) and k = 4 is (5,6). GuestVisitTests
        // names the head cell by its coordinates, so moving the queue affects it.
        Table.guestPoints = Enumerable.Range(0, 5).Select(k => Point(tableObj, "Guest" + k, 5, 2 + k)).ToArray();
        Table.servantCheckInPoint = Point(tableObj, "CheckIn", 6, 2);
        Table.servantDeliveryPoint = Point(tableObj, "Delivery", 7, 2);
        // Guests queue at x 5 and servants stand at x 6 and 7, so the two directions point at each
        // other across the table.
        Table.guestDir = new Vector3(1, 0, 0);
        Table.servantDir = new Vector3(-1, 0, 0);
        // Any count above 1 gives exactly two tables, and the Table property still refers to the
        // first.
        if (tableCount > 1)
        {
            // A second table, one column nearer the entrance.
            var secondObj = Child(tables, "Table2");
            var second = secondObj.AddComponent<ReceptionTable>();
            second.id = 2;
            second.guestPoints = Enumerable.Range(0, 5).Select(k => Point(secondObj, "Guest" + k, 3, 2 + k)).ToArray();
            second.servantCheckInPoint = Point(secondObj, "CheckIn", 4, 1);
            second.servantDeliveryPoint = Point(secondObj, "Delivery", 3, 1);
        }
        // The controller receives the parent transform, not a list, so a table has to be a child
        // of it to be reachable from there. Stations and machines are passed the same way.
        env._receptionTablePoint = tables.Transform;

        var stations = Child(root, "Stations");
        var stationObj = Child(stations, "Station1");
        // Set before the station's points are created, since moving a parent afterwards would
        // carry its children along.
        stationObj.Transform.Position = new Vector3(8.5f, 0, 5.5f);
        Station = stationObj.AddComponent<PlaceStation>();
        Station.id = 1;
        Station.forwardPoint = Point(stationObj, "Forward", 8, 5);
        Station.backPoint = Point(stationObj, "Back", 8, 6);
        Station.placedPoint = Point(stationObj, "Placed", 9, 6);
        env._placeStationPoint = stations.Transform;

        var machines = Child(root, "Machines");
        var wheatObj = Child(machines, "Wheat");
        wheatObj.Transform.Position = new Vector3(9, 0, 10);
        var slotObj = Child(wheatObj, "Slot1");
        var slot = slotObj.AddComponent<MachineProducer>();
        slot._tableObj = Child(slotObj, "Table");
        slot._boxObj = Child(slotObj, "Box");
        slot._producePositionTran = Point(slotObj, "Stand", 8, 10);
        Wheat = wheatObj.AddComponent<Machine>();
        Wheat.machineType = MachineType.Wheat;
        // One producer, in line with the Slot cell of 1 in the MachineConfig row.
        Wheat._tableSettings = new MachineProducerBase[] { slot };
        env._machinePoint = machines.Transform;

        Child(root, "Task").AddComponent<SvTaskController>();
        Child(root, "Camera").AddComponent<CameraController>();
        Child(root, "Global").AddComponent<GlobalController>();
        Level = root.AddComponent<LevelManager>();
        root.SetActive(true);
    }

    private SceneObject Child(SceneObject parent, string name) => World.CreateObject(name, parent.Transform);

    /// <summary>
    /// Sets the world position, so x and z are grid coordinates whatever the parent's own place.
    /// The Stand point under the wheat field at (9,10) lands on (8,10); as a local offset it would
    /// end up at (17,20).
    /// </summary>
    private Transform Point(SceneObject parent, string name, float x, float z)
    {
        var t = Child(parent, name).Transform;
        t.Position = new Vector3(x, 0, z);
        return t;
    }

}
