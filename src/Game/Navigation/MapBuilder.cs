/// <summary>
/// Builds grids in code: the cell objects under a parent in the order the <see cref="Map"/>
/// reads them, and a whole map object. Used by the scene loader for a level's grid block and by tests.
/// </summary>
public static class MapBuilder
{
    public const char WallChar = '#';
    public const char FreeChar = '.';

    /// <summary>
    /// Creates a root object "Map" holding a <see cref="Map"/> and, under a child "Cells",
    /// <paramref name="col"/> × <paramref name="row"/> cells with <paramref name="walls"/> tagged "wall".
    /// </summary>
    public static Map Create(World world, int row, int col, IEnumerable<(int x, int y)>? walls = null, string name = "Map")
    {
        var root = world.CreateObject(name);
        var cells = world.CreateObject("Cells", root.Transform);
        BuildCells(cells, row, col, walls);
        var map = root.AddComponent<Map>();
        map.mapParent = cells;
        map.row = row;
        map.col = col;
        return map;
    }

    /// <summary>A map from text lines: line x is inner list x, character y of it is cell (x, y); '#' is a wall.</summary>
    public static Map Create(World world, IReadOnlyList<string> lines, string name = "Map")
    {
        var (row, col, walls) = Parse(lines);
        return Create(world, row, col, walls, name);
    }

    /// <summary>
    /// Adds the cells under <paramref name="parent"/>: for x = 0 … col−1, y = 0 … row−1 a child
    /// "item_{y}_{x}" at local (y, 0, x), tagged "wall" when listed in <paramref name="walls"/>.
    /// Walls outside the grid are ignored.
    /// </summary>
    public static void BuildCells(SceneObject parent, int row, int col, IEnumerable<(int x, int y)>? walls = null)
    {
        HashSet<(int, int)>? wallSet = walls == null ? null : new HashSet<(int, int)>(walls);
        for (var x = 0; x < col; x++)
            for (var y = 0; y < row; y++)
            {
                var cell = parent.World.CreateObject($"item_{y}_{x}", parent.Transform);
                cell.Transform.LocalPosition = new Vector3(y, 0, x);
                if (wallSet != null && wallSet.Contains((x, y))) cell.Tag = Map.WallTag;
            }
    }

    /// <summary>
    /// Reads a grid drawn as text: one line per inner list, all of one length, '#' a wall and '.'
    /// (or any other character but '#') walkable. Returns the row length, the line count and the walls.
    /// </summary>
    public static (int row, int col, List<(int x, int y)> walls) Parse(IReadOnlyList<string> lines)
    {
        var walls = new List<(int x, int y)>();
        var row = lines.Count == 0 ? 0 : lines[0].Length;
        for (var x = 0; x < lines.Count; x++)
        {
            if (lines[x].Length != row)
                throw new FormatException($"Grid line {x + 1} has {lines[x].Length} cells; the first has {row}.");
            for (var y = 0; y < row; y++)
                if (lines[x][y] == WallChar) walls.Add((x, y));
        }
        return (row, lines.Count, walls);
    }
}
