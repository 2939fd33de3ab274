using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Tests.Launch;

namespace Grenwick.Tests.Navigation;

/// <summary>The test host's world with a map drawn as text lines and a path finder; disposing destroys both.</summary>
public sealed class GridFixture : IDisposable
{
    private readonly TestHost _host;

    public GridFixture(params string[] lines)
    {
        _host = new TestHost(new TestHostOptions { Entry = false });
        World = _host.World;
        Map = MapBuilder.Create(World, lines);
        Finder = World.CreateObject("PathFinder").AddComponent<PathFinder>();
    }

    public World World { get; }
    public Map Map { get; }
    public PathFinder Finder { get; }

    public Vector3 At(int x, int y) => Map.GetObjPos((x, y));

    public List<(int x, int y)> Path(int sx, int sy, int ex, int ey, object? owner = null)
    {
        var positions = new List<Vector3>();
        Finder.BreadFirst(At(sx, sy), At(ex, ey), positions, owner);
        return ToCells(positions);
    }

    public List<(int x, int y)> ToCells(List<Vector3> positions)
    {
        var cells = new List<(int x, int y)>(positions.Count);
        foreach (var p in positions) cells.Add(Map.GetGridPos(p));
        return cells;
    }

    public void Dispose()
    {
        // The framework destroys the map, the path finder and any way point with the rest of the world.
        _host.Dispose();
    }
}
