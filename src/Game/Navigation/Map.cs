/// <summary>
/// The walkable grid of a level: <see cref="col"/> inner lists of <see cref="row"/> cell objects,
/// children of <see cref="mapParent"/>. Cell (x, y) is child x·row + y, one world unit apart,
/// local position (y, 0, x). A cell tagged "wall" is blocked; any other tag is walkable.
/// </summary>
public sealed partial class Map : Grenwick.SceneSingleton<Map>
{
    public const string WallTag = "wall";
    public const string FreeTag = "Untagged";
    /// <summary>A position belongs to a cell when it lies strictly closer than this to the cell's centre.</summary>
    public const float CellRadius = 0.3f;

    public static readonly (int x, int y) OffGrid = (-1, -1);

    public SceneObject? mapParent;
    public int row = 11;
    public int col = 21;

    private List<List<Transform>> mapList = new();
    private bool isShow;
    private bool _built;
    // The same cells as mapList, flat (x·row + y), for the scans and the path search.
    private Transform[] _cells = Array.Empty<Transform>();
    private int _innerCount;
    private int _innerLength;

    /// <summary>Number of inner lists (the x extent).</summary>
    public int Width { get { EnsureBuilt(); return _innerCount; } }
    /// <summary>Length of the inner lists (the y extent).</summary>
    public int Height { get { EnsureBuilt(); return _innerLength; } }
    public int CellCount { get { EnsureBuilt(); return _cells.Length; } }
    public bool IsShown => isShow;

    protected override void Start()
    {
        if (IsRegistered) EnsureBuilt();
    }

    /// <summary>
    /// Builds the cell table from the children of <see cref="mapParent"/> (the map's own object
    /// when none is set). It runs once, at start or at the first query before that, so a map made
    /// in code answers at once. A parent with too few children keeps only its complete inner lists.
    /// </summary>
    public void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        var parent = (mapParent ?? SceneObject).Transform;
        var rows = Math.Max(0, row);
        var lists = rows == 0 ? 0 : Math.Min(Math.Max(0, col), parent.ChildCount / rows);
        if (lists < col)
            NavigationLog.Error($"Map '{Name}' has {parent.ChildCount} cells, fewer than {row} x {col}; only {lists} full lines are used.");
        mapList = new List<List<Transform>>(lists);
        _cells = new Transform[lists * rows];
        for (var x = 0; x < lists; x++)
        {
            var inner = new List<Transform>(rows);
            for (var y = 0; y < rows; y++)
            {
                var cell = parent.GetChild(x * rows + y);
                inner.Add(cell);
                _cells[x * rows + y] = cell;
            }
            mapList.Add(inner);
        }
        _innerCount = lists;
        _innerLength = lists == 0 ? 0 : rows;
        InitReservations(_cells.Length);
    }

    public bool IsOnGrid((int x, int y) p) { EnsureBuilt(); return p.x >= 0 && p.y >= 0 && p.x < _innerCount && p.y < _innerLength; }

    /// <summary>The cell object at (x, y), or null off the grid.</summary>
    public SceneObject? GetCell((int x, int y) p) => IsOnGrid(p) ? _cells[p.x * _innerLength + p.y].SceneObject : null;

    /// <summary>Sets the cell at <paramref name="pos"/> to "wall" or "Untagged"; nothing when no cell is there.</summary>
    public void ChangeTag(Vector3 pos, bool iswall)
    {
        var i = FindCellIndex(pos);
        if (i >= 0) _cells[i].SceneObject.Tag = iswall ? WallTag : FreeTag;
    }

    /// <summary>The grid coordinate of the cell within 0.3 of <paramref name="pos"/>, or (-1, -1).</summary>
    public (int x, int y) GetGridPos(Vector3 pos)
    {
        var i = FindCellIndex(pos);
        return i < 0 ? OffGrid : (i / _innerLength, i % _innerLength);
    }

    /// <summary>The lowest inner list holding <paramref name="obj"/> and its index there, or (-1, -1).</summary>
    public (int x, int y) GetGridPos(SceneObject obj)
    {
        EnsureBuilt();
        for (var x = 0; x < mapList.Count; x++)
        {
            var y = mapList[x].IndexOf(obj.Transform);
            if (y >= 0) return (x, y);
        }
        return OffGrid;
    }

    /// <summary>World position of cell (x, y). Off the grid it logs an error and gives the map's own position.</summary>
    public Vector3 GetObjPos((int x, int y) p)
    {
        if (IsOnGrid(p)) return _cells[p.x * _innerLength + p.y].Position;
        NavigationLog.Error($"Grid coordinate ({p.x}, {p.y}) is off the map.");
        return Transform.Position;
    }

    /// <summary>True when the cell (x, y) is on the grid and tagged "wall".</summary>
    public bool IsWall((int x, int y) p) => IsOnGrid(p) && IsWallIndex(p.x * _innerLength + p.y);

    /// <summary>Toggles the visibility of every cell (a way to see the grid while working on a level).</summary>
    public void ActiveMap()
    {
        isShow = !isShow;
        var parent = (mapParent ?? SceneObject).Transform;
        for (var i = 0; i < parent.ChildCount; i++) parent.GetChild(i).SceneObject.SetActive(isShow);
    }

    /// <summary>
    /// Authoring: rebuilds the children of <see cref="mapParent"/> as exactly row·col cells copied
    /// from child 0 (name, tag, layer, rotation, scale), named "item_{y}_{x}" at local (y, 0, x).
    /// Never used during play; the table of an already started map is not rebuilt.
    /// </summary>
    public void GenerateMap()
    {
        var parent = mapParent ?? SceneObject;
        if (parent.Transform.ChildCount == 0)
        {
            NavigationLog.Error($"Map '{Name}' has no cell template to generate from.");
            return;
        }
        var template = parent.Transform.GetChild(0).SceneObject;
        for (var i = parent.Transform.ChildCount - 1; i >= 1; i--) World.DestroyImmediate(parent.Transform.GetChild(i).SceneObject);
        for (var x = 0; x < col; x++)
            for (var y = 0; y < row; y++)
            {
                var cell = World.CreateObject($"item_{y}_{x}", parent.Transform);
                cell.Tag = template.Tag;
                cell.Layer = template.Layer;
                cell.Transform.LocalRotation = template.Transform.LocalRotation;
                cell.Transform.LocalScale = template.Transform.LocalScale;
                cell.Transform.LocalPosition = new Vector3(y, 0, x);
            }
        World.DestroyImmediate(template);
    }

    internal Vector3 CellPosition(int index) => _cells[index].Position;

    internal bool IsWallIndex(int index) => _cells[index].SceneObject.Tag == WallTag;

    /// <summary>First cell, x then y ascending, strictly within 0.3 of <paramref name="pos"/>; -1 when none.</summary>
    internal int FindCellIndex(Vector3 pos)
    {
        EnsureBuilt();
        // Cells do not move once a level is built: their positions are kept in one array (each
        // path search looks up two cells, and reading 231 transforms was most of a short search).
        // A hit is confirmed on the live transform; a miss, or a cell that moved, takes the long way.
        if (_cellPositions.Length != _cells.Length) KeepCellPositions();
        for (var i = 0; i < _cellPositions.Length; i++)
            if (Vector3.Distance(_cellPositions[i], pos) < CellRadius)
            {
                if (Vector3.Distance(_cells[i].Position, pos) < CellRadius) return i;
                break;
            }
        KeepCellPositions();
        for (var i = 0; i < _cells.Length; i++)
            if (Vector3.Distance(_cellPositions[i], pos) < CellRadius) return i;
        return -1;
    }

    private Vector3[] _cellPositions = Array.Empty<Vector3>();

    private void KeepCellPositions()
    {
        if (_cellPositions.Length != _cells.Length) _cellPositions = new Vector3[_cells.Length];
        for (var i = 0; i < _cells.Length; i++) _cellPositions[i] = _cells[i].Position;
    }
}
