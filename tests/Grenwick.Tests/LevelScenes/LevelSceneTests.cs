/*
 * Loads the level scenes into a headless game and checks their wiring, their machines against the
 * data table, their growth from level to level, their walkability and their fences. Each test
 * first calls AssertLoads, which has the fixture launch the game if needed and swap the scene, and
 * only then looks up the LevelManager, Map and PathFinder in the world. Those lookups must be
 * repeated after each load, because the previous scene has been unloaded. The walkability and
 * fence tests gather their problems in a list, so one failure message names every bad point or
 * piece.
 */
using System.Numerics;
using Grenwick.Platform.Physics;

namespace Grenwick.Tests.LevelScenes;

/// <summary>The seven shipped level scenes: they load, wire up their level, match the tables and can be walked.</summary>
[Collection(Grenwick.Tests.Navigation.NavigationCollection.Name)]
public sealed class LevelSceneTests : IDisposable
{
    /// <summary>
    /// Creating the fixture starts nothing; the game launches on the first Load, and Dispose shuts
    /// its host down after each test.
    /// </summary>
    private readonly LevelSceneFixture _f = new();

    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7 };

    public void Dispose() => _f.Dispose();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_loads_headless_and_its_manager_finds_its_controllers(int level)
    {
        AssertLoads(_f, level);

        var manager = _f.World.Find<LevelManager>();
        Assert.NotNull(manager);
        Assert.True(manager.IsValid, manager.LoadError);
        Assert.All(new object?[] { manager.Env, manager.Guest, manager.Task, manager.Servant, manager.Camera, manager.Global }, Assert.NotNull);
        Assert.True(manager.Guest.IsSpawn);
        Assert.NotNull(_f.World.Find<Map>());
        Assert.NotNull(_f.World.Find<PathFinder>());
        Assert.NotNull(WayPoint.In(_f.World).Get<CarCheckInPoint>("CarCheckInPoint"));

        var tables = manager.Env.ReceptionTables;
        Assert.InRange(tables.Count, 1, 3);
        Assert.All(tables, t => Assert.Equal(5, t.guestPoints.Length));
        // Ids must run from 1 without gaps in list order, so three tables read 1, 2, 3; the
        // stations below follow the same rule.
        Assert.Equal(Enumerable.Range(1, tables.Count), tables.Select(t => t.Id));
        Assert.InRange(manager.Env.PlaceStations.Count, 2, 4);
        Assert.Equal(Enumerable.Range(1, manager.Env.PlaceStations.Count), manager.Env.PlaceStations.Select(s => s.Id));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_machines_are_those_of_the_level_rows_with_a_slot_for_each_their_ladder_opens(int level)
    {
        // The rows come from a separate short-lived host that parses the text table, so they do
        // not depend on the scene under test.
        var rows = LevelSceneFixture.MachineRows().Where(r => r.MapId == 1 && r.LevelId == level).ToArray();
        var expected = rows.Select(r => r.MachineType).Distinct().ToArray();
        AssertLoads(_f, level);

        var machines = _f.World.Find<LevelManager>()!.Env.Machines;
        // This compares order as well as content: the scene must list its machines in the order in
        // which their types first appear in the rows.
        Assert.Equal(expected, machines.Select(m => m.machineType));
        foreach (var m in machines)
        {
            var slots = m._tableSettings;
            // The highest slot number in a machine's rows sets how many places the scene must
            // offer: rows for slots 1, 2 and 3 need three table settings.
            Assert.Equal(rows.Where(r => r.MachineType == m.machineType).Max(r => r.Slot), slots.Length);
            // A setting wired in twice would satisfy the length check above, so the entries must
            // also be distinct.
            Assert.Equal(slots.Length, slots.Distinct().Count());
            Assert.NotNull(m.GetComponent<BoxCollider>());
            Assert.All(slots, s =>
            {
                Assert.NotNull(s._tableObj);
                Assert.NotNull(s._boxObj);
                Assert.NotNull(s._producePositionTran);
                Assert.NotNull(s.GetComponent<BoxCollider>());
            });
            Assert.NotNull(m._containerObj);
            Assert.NotNull(m._gridObj);
            Assert.NotNull(m._labelObject);
        }
    }

    [Fact]
    public void The_levels_grow_and_use_every_kind_of_producer()
    {
        // Entry i holds the sizes of level i + 1, which is why the messages below add one.
        var sizes = new List<(int machines, int tables, int stations)>();
        var producers = new HashSet<Type>();
        // One game moves through the levels as a player does: each scene is unloaded before the next loads.
        for (var level = 1; level <= 7; level++)
        {
            AssertLoads(_f, level);
            var env = _f.World.Find<LevelManager>()!.Env;
            sizes.Add((env.Machines.Count, env.ReceptionTables.Count, env.PlaceStations.Count));
            foreach (var m in env.Machines)
                foreach (var s in m._tableSettings) producers.Add(s.GetType());
            Assert.True(_f.Scenes.UnloadScene(AssetUtil.GetSceneAsset("Level_" + level)));
        }

        for (var i = 1; i < sizes.Count; i++)
        {
            // Fewer machines are allowed only when the level gains a table: going from 4 machines
            // and 1 table to 3 and 2 passes, to 3 and 1 fails.
            Assert.True(sizes[i].machines >= sizes[i - 1].machines || sizes[i].tables > sizes[i - 1].tables, $"level {i + 1} is smaller than level {i}");
            // Tables and stations have no such exception and may never drop from one level to the
            // next.
            Assert.True(sizes[i].tables >= sizes[i - 1].tables && sizes[i].stations >= sizes[i - 1].stations, $"level {i + 1} has fewer tables or stations than level {i}");
        }
        // The pairwise checks accept equal sizes, so this one demands real growth between the
        // first and the last level.
        Assert.True(sizes[^1].machines > sizes[0].machines && sizes[^1].tables > sizes[0].tables);
        // The set holds exact runtime types, so all three kinds must occur somewhere in the seven
        // levels and no other kind may.
        Assert.Equal(new[] { typeof(MachineAutoAnimProducer), typeof(MachineAutoProducer), typeof(MachineProducer) }, producers.OrderBy(t => t.Name));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_place_a_character_must_reach_is_on_a_free_cell_reachable_from_the_guest_spawn(int level)
    {
        AssertLoads(_f, level);
        var manager = _f.World.Find<LevelManager>()!;
        var map = _f.World.Find<Map>()!;
        var born = manager.Guest.BornPos;

        var problems = new List<string>();
        // The guest spawn is itself among these points, so the search from a cell to itself must
        // also return a non-empty path here.
        foreach (var (name, pos) in RequiredPoints(manager))
        {
            // The order of the checks matters: an off-grid result is no real cell, so it is ruled
            // out before the wall lookup and the path search.
            var cell = map.GetGridPos(pos);
            if (cell == Map.OffGrid) problems.Add($"{name} at {pos} is not within 0.3 of a cell centre");
            else if (map.IsWall(cell)) problems.Add($"{name} at {pos} stands on a wall");
            else if (_f.World.Find<PathFinder>()!.BreadFirst(born, pos).Count == 0) problems.Add($"{name} at {pos} cannot be reached from the guest spawn");
        }
        Assert.True(problems.Count == 0, $"Level_{level}:\n" + string.Join("\n", problems));

        // Two guests never share a queue place, nor a servant a machine's stand.
        var queue = manager.Env.ReceptionTables.SelectMany(t => t.guestPoints).Select(p => map.GetGridPos(p.Position)).ToList();
        // Cells are compared and not raw positions, so two points a little apart still clash when
        // they fall on the same cell.
        Assert.Equal(queue.Count, queue.Distinct().Count());
        var stands = manager.Env.Machines.SelectMany(m => m._tableSettings).Select(s => map.GetGridPos(s.ProducePosition)).ToList();
        Assert.Equal(stands.Count, stands.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_fence_piece_runs_along_its_own_side_of_the_yard(int level)
    {
        AssertLoads(_f, level);
        var shapes = new List<Grenwick.Platform.Rendering.ShapeRenderer>();
        _f.World.FindComponents(shapes);
        var problems = new List<string>();
        var pieces = 0;
        foreach (var shape in shapes)
        {
            var name = shape.SceneObject.Name;
            if (!name.StartsWith("Fence", StringComparison.Ordinal)) continue;
            pieces++;
            // Back pieces must stay within 0.4 of the back line. Side pieces are judged by the
            // absolute x of their centre, which covers left and right alike, and by their width:
            // one from x = 4.8 to 5.2 passes, while one turned crosswise from 3 to 7 has the same
            // centre but is 4 wide and fails.
            var (min, max) = Bounds(shape.WorldMatrix);
            // The sides stand at x = ±5 from the road to the back, the back at z = 10.6.
            var ok = name.StartsWith("FenceBack", StringComparison.Ordinal)
                ? min.X >= -5.4f && max.X <= 5.4f && min.Z >= 10.2f && max.Z <= 11f
                : min.Z >= -9.4f && max.Z <= 10.4f && Math.Abs((min.X + max.X) / 2) is > 4.6f and < 5.4f && max.X - min.X < 0.6f;
            if (!ok) problems.Add($"{name} spans {min} to {max}");
        }
        // Without this check a scene with no object named Fence would pass, since the loop would
        // find no problem.
        Assert.True(pieces > 0, $"Level_{level} has no fence");
        Assert.True(problems.Count == 0, $"Level_{level}:\n" + string.Join("\n", problems));
    }

    // The box a unit shape (corners at ±0.5) fills in the world.
    private static (Vector3 min, Vector3 max) Bounds(Matrix4x4 world)
    {
        // The limits start inverted so that the first corner replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z: i = 5 gives (0.5, -0.5, 0.5).
            // All eight corners are needed because a rotation can make any of them the outermost.
            var p = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static void AssertLoads(LevelSceneFixture f, int level)
    {
        // Null also comes back when the scene is already loaded, as level 1 is right after the
        // launch; otherwise the load error becomes the test's message.
        var error = f.Load(level);
        Assert.True(error == null, error);
    }

    /// <summary>
    /// Yields lazily every spot where a guest or servant has to stand, each with a name that
    /// identifies it in the problem list. A new kind of stand is only checked for walls and
    /// reachability once it is added here.
    /// </summary>
    private static IEnumerable<(string name, Vector3 pos)> RequiredPoints(LevelManager manager)
    {
        var guest = manager.Guest;
        yield return ("guest spawn", guest.BornPos);
        yield return ("split-enter point", guest.SplitEnterPoint);
        foreach (var p in guest.leavePoints) yield return ("leave point " + p.SceneObject.Name, p.Position);
        foreach (var p in guest.splitLeavePoints) yield return ("split-leave point " + p.SceneObject.Name, p.Position);
        var servant = manager.Servant;
        yield return ("host spawn", servant._hostBornPoint!.Position);
        foreach (var p in servant._employeeBornPoint.Concat(servant._kitchenBornPoint)) yield return ("servant spawn " + p.SceneObject.Name, p.Position);
        foreach (var t in manager.Env.ReceptionTables)
        {
            foreach (var p in t.guestPoints) yield return ($"table {t.Id} {p.SceneObject.Name}", p.Position);
            yield return ($"table {t.Id} check-in point", t.ServantCheckInPoint);
            yield return ($"table {t.Id} delivery point", t.ServantDeliveryPoint);
        }
        foreach (var s in manager.Env.PlaceStations)
        {
            yield return ($"station {s.Id} forward point", s.ForwardPoint);
            yield return ($"station {s.Id} back point", s.BackPoint);
        }
        var car = WayPoint.In(manager.World).Get<CarCheckInPoint>("CarCheckInPoint")!;
        yield return ("car check-in guest point", car.GuestPoint);
        yield return ("car check-in servant point", car.ServantPoint);
        // Slot names count from 1 while the array index counts from 0.
        foreach (var m in manager.Env.Machines)
            for (var i = 0; i < m._tableSettings.Length; i++) yield return ($"{m.machineType} slot {i + 1} stand", m._tableSettings[i].ProducePosition);
    }
}
