namespace Grenwick.Tools.LevelLayout;

/// <summary>A machine placed in a bay: four cells wide, two deep, its slots on the front line.</summary>
public sealed record MachineBay(LevelMachine Machine, Cell Corner, IReadOnlyList<Cell> Slots)
{
    public const int Width = 4;
    public const int Depth = 2;

    public Vector3 Centre => Corner.World + new Vector3((Width - 1) / 2f, 0, (Depth - 1) / 2f);

    /// <summary>Where a servant stands to work slot <paramref name="i"/>: the aisle cell in front of it.</summary>
    public Cell Stand(int i) => Slots[i].Offset(0, -1);
}

/// <summary>
/// The floor plan of one level on the 11 × 21 grid, front (line 0, by the road) to back:
/// lines 0–1 the yard where guests arrive and leave; lines 2–6 the reception queues, head at
/// line 6; line 7 the reception tables (two cells each) with the servant side on line 8; the
/// place stations on line 10 (take from line 9, put down from line 11); then three rows of
/// machine bays (lines 13–14, 16–17, 19–20) behind the aisles on lines 12, 15 and 18.
/// Columns 0 and 10 are fenced from line 2 up; column 5 runs between the bays and column 9
/// from the yard to the first aisle, so every place is reachable from the yard.
/// </summary>
public sealed class LevelPlan
{
    public const int QueueLength = 5;
    public const int TableLine = 7;
    public const int StationLine = 10;
    private static readonly int[] BayLines = { 13, 16, 19 };
    private static readonly int[] BayColumns = { 1, 6 };

    public LevelPlan(int level, IReadOnlyList<LevelMachine> machines)
    {
        if (machines.Count is < 1 or > 6) throw new ArgumentException($"Level {level} has {machines.Count} machines; the floor has six bays.");
        Level = level;
        var tables = level <= 2 ? 1 : level <= 5 ? 2 : 3;
        var stations = level <= 2 ? 2 : level <= 5 ? 3 : 4;

        TableColumns = tables switch { 1 => new[] { 4 }, 2 => new[] { 2, 6 }, _ => new[] { 1, 4, 7 } };
        StationColumns = stations switch { 2 => new[] { 3, 7 }, 3 => new[] { 2, 5, 8 }, _ => new[] { 2, 4, 6, 8 } };

        for (var l = 2; l < Cell.Lines; l++) { Walls.Add(new Cell(0, l)); Walls.Add(new Cell(Cell.Columns - 1, l)); }
        foreach (var c in TableColumns) { Walls.Add(new Cell(c, TableLine)); Walls.Add(new Cell(c + 1, TableLine)); }
        foreach (var c in StationColumns) Walls.Add(new Cell(c, StationLine));
        Walls.Add(CarBooth);

        for (var b = 0; b < BayLines.Length * BayColumns.Length; b++)
        {
            var corner = new Cell(BayColumns[b % 2], BayLines[b / 2]);
            for (var dc = 0; dc < MachineBay.Width; dc++)
                for (var dl = 0; dl < MachineBay.Depth; dl++)
                    Walls.Add(corner.Offset(dc, dl));
            if (b >= machines.Count) { Gardens.Add(corner); continue; }
            var m = machines[b];
            var n = Math.Clamp(m.MaxSlot, 1, MachineBay.Width);
            var first = (MachineBay.Width - n) / 2;
            var slots = new List<Cell>();
            for (var i = 0; i < n; i++) slots.Add(corner.Offset(first + i, 0));
            Bays.Add(new MachineBay(m, corner, slots));
        }
    }

    public int Level { get; }
    public int[] TableColumns { get; }
    public int[] StationColumns { get; }
    public HashSet<Cell> Walls { get; } = new();
    public List<MachineBay> Bays { get; } = new();
    /// <summary>The middle of an empty bay, given its corner cell.</summary>
    public readonly record struct GardenCentre(Cell Corner)
    {
        public Vector3 Position => Corner.World + new Vector3((MachineBay.Width - 1) / 2f, 0, (MachineBay.Depth - 1) / 2f);
    }

    /// <summary>Bays left without a machine: planted with trees.</summary>
    public List<Cell> Gardens { get; } = new();

    public Cell GuestBorn => new(0, 0);
    public Cell[] LeavePoints => new[] { new Cell(10, 0), new Cell(0, 1) };
    public Cell SplitEnter => new(5, 1);
    public Cell[] SplitLeavePoints => new[] { new Cell(8, 1), new Cell(2, 1) };
    public Cell CarBooth => new(10, 2);
    public Cell CarGuest => new(9, 1);
    public Cell CarServant => new(9, 2);
    public Cell HostBorn => new(9, 9);
    public Cell[] EmployeeBorn => new[] { new Cell(5, 12), new Cell(5, 11), new Cell(9, 12), new Cell(1, 12) };
    public Cell[] KitchenBorn => new[] { new Cell(1, 11), new Cell(9, 11), new Cell(5, 15), new Cell(9, 8) };

    /// <summary>Queue place k of table t (0 is the head, by the table).</summary>
    public Cell GuestPoint(int t, int k) => new(TableColumns[t], TableLine - 1 - k);
    public Cell CheckInPoint(int t) => new(TableColumns[t], TableLine + 1);
    public Cell DeliveryPoint(int t) => new(TableColumns[t] + 1, TableLine + 1);
    /// <summary>Centre of table t's two cells.</summary>
    public Vector3 TableCentre(int t) => new Cell(TableColumns[t], TableLine).World + new Vector3(0.5f, 0, 0);
    public Cell Station(int s) => new(StationColumns[s], StationLine);

    /// <summary>
    /// Camera rig limits along Z. Down far enough that the yard and the verge by the road (where
    /// the investor stands) clear the HUD's bottom bar; up far enough that the last row of machines
    /// (and, with three rows, the back fence and its lane) clears the top bar.
    /// </summary>
    public float DownLimited => -5.5f;
    public float UpLimited => Bays.Count <= 2 ? 2.5f : Bays.Count <= 4 ? 5f : 7f;

    /// <summary>Every place a character must reach, named for messages.</summary>
    public IEnumerable<(string name, Cell cell)> RequiredPoints()
    {
        yield return ("guest spawn", GuestBorn);
        for (var i = 0; i < LeavePoints.Length; i++) yield return ($"leave point {i + 1}", LeavePoints[i]);
        yield return ("split-enter point", SplitEnter);
        for (var i = 0; i < SplitLeavePoints.Length; i++) yield return ($"split-leave point {i + 1}", SplitLeavePoints[i]);
        yield return ("car guest point", CarGuest);
        yield return ("car servant point", CarServant);
        yield return ("host spawn", HostBorn);
        for (var i = 0; i < EmployeeBorn.Length; i++) yield return ($"employee spawn {i + 1}", EmployeeBorn[i]);
        for (var i = 0; i < KitchenBorn.Length; i++) yield return ($"kitchen spawn {i + 1}", KitchenBorn[i]);
        for (var t = 0; t < TableColumns.Length; t++)
        {
            for (var k = 0; k < QueueLength; k++) yield return ($"table {t + 1} guest point {k + 1}", GuestPoint(t, k));
            yield return ($"table {t + 1} check-in point", CheckInPoint(t));
            yield return ($"table {t + 1} delivery point", DeliveryPoint(t));
        }
        for (var s = 0; s < StationColumns.Length; s++)
        {
            yield return ($"station {s + 1} forward point", Station(s).Offset(0, -1));
            yield return ($"station {s + 1} back point", Station(s).Offset(0, 1));
        }
        foreach (var bay in Bays)
            for (var i = 0; i < bay.Slots.Count; i++) yield return ($"{bay.Machine.Type} slot {i + 1} stand", bay.Stand(i));
    }

    /// <summary>The grid block: one text line per line of cells, '#' a wall.</summary>
    public IEnumerable<string> GridLines()
    {
        for (var l = 0; l < Cell.Lines; l++)
        {
            var chars = new char[Cell.Columns];
            for (var c = 0; c < Cell.Columns; c++) chars[c] = Walls.Contains(new Cell(c, l)) ? '#' : '.';
            yield return new string(chars);
        }
    }

    /// <summary>Places that are walls or cannot be reached from the guest spawn over free cells; empty when the plan is sound.</summary>
    public List<string> Problems()
    {
        var seen = new HashSet<Cell> { GuestBorn };
        var queue = new Queue<Cell>(seen);
        while (queue.Count > 0)
        {
            var c = queue.Dequeue();
            foreach (var n in new[] { c.Offset(1, 0), c.Offset(0, -1), c.Offset(-1, 0), c.Offset(0, 1) })
                if (n.IsOnGrid && !Walls.Contains(n) && seen.Add(n)) queue.Enqueue(n);
        }
        var problems = new List<string>();
        foreach (var (name, cell) in RequiredPoints())
            if (!cell.IsOnGrid || Walls.Contains(cell) || !seen.Contains(cell)) problems.Add($"Level {Level}: {name} {cell} is not a reachable free cell");
        return problems;
    }
}
