using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grenwick.Bench;
using Grenwick.Definition;

namespace Grenwick.Micro;

/// <summary>A servant's path across level 7's grid, corner to corner, and a short one beside a table.</summary>
[MemoryDiagnoser]
public class PathSearch
{
    private BenchGame? _game;
    private readonly List<Vector3> _path = new(128);
    private Vector3 _far0, _far1, _near0, _near1;
    private PathFinder _finder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = Level7.Start();
        var map = _game.Level!.World.Get<Map>();
        var finder = _finder = _game.Level!.World.Get<PathFinder>();
        // The open cells nearest two opposite corners, and two open cells a few steps apart.
        var open = new List<(int x, int y)>();
        for (var x = 0; x < map.Width; x++)
            for (var y = 0; y < map.Height; y++)
                if (!map.IsWall((x, y))) open.Add((x, y));
        var first = open[0];
        var last = open[^1];
        _far0 = map.GetObjPos(first);
        _far1 = map.GetObjPos(last);
        var mid = open[open.Count / 2];
        _near0 = map.GetObjPos(mid);
        _near1 = map.GetObjPos(open[Math.Min(open.Count - 1, open.Count / 2 + 3)]);
        if (!finder.BreadFirst(_far0, _far1, _path)) throw new InvalidOperationException("no path across the level");
        Console.WriteLine($"// level 7 grid {map.Width}x{map.Height}, {open.Count} open cells, the long path has {_path.Count} cells");
    }

    [GlobalCleanup]
    public void Cleanup() => Level7.Stop(_game);

    [Benchmark]
    public bool AcrossTheLevel() => _finder.BreadFirst(_far0, _far1, _path);

    [Benchmark]
    public bool AFewCells() => _finder.BreadFirst(_near0, _near1, _path);
}

/// <summary>
/// Handing out servant work on level 7: a produce task posted for every machine, then each
/// taken by a servant asking for its machine's work; and the idle servant's quick look.
/// </summary>
[MemoryDiagnoser]
public class TaskHandOut
{
    private BenchGame? _game;
    private SvTaskController _tasks = null!;
    private SvTask[] _posted = Array.Empty<SvTask>();

    [GlobalSetup]
    public void Setup()
    {
        _game = Level7.Start();
        var level = _game.Level!;
        _tasks = level.Task;
        var list = new List<SvTask>();
        foreach (var type in Enum.GetValues<MachineType>())
            if (type != MachineType.None && level.GetMachine(type) != null)
                list.Add(new SvTask { SvTaskType = SvTaskType.Produce, Order = new Order { MachineType = type, Count = 1 } });
        _posted = list.ToArray();
        Console.WriteLine($"// {_posted.Length} machines on level 7");
    }

    [GlobalCleanup]
    public void Cleanup() => Level7.Stop(_game);

    [Benchmark]
    public int PostAndHandOut()
    {
        for (var i = 0; i < _posted.Length; i++) _tasks.AddTask(_posted[i]);
        var taken = 0;
        for (var i = _posted.Length - 1; i >= 0; i--)
            if (_tasks.GetMachineTask(SvTaskType.Produce, _posted[i].Order!.MachineType) != null) taken++;
        // Work whose machine had no free hand stays posted: take it back so every call starts alike.
        for (var i = 0; i < _posted.Length; i++) _tasks.RemoveTask(_posted[i]);
        return taken;
    }

    [Benchmark]
    public ulong IdleServantLook() => _tasks.GetMachineTaskMask(SvTaskType.Produce) | _tasks.GetMachineTaskMask(SvTaskType.Delivery);
}
