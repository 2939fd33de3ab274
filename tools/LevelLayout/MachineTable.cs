/*
 * Folds the rows of a tab-separated table into one machine list per level, keeping only map 1. A
 * machine type may span several rows; they merge into one LevelMachine at the place of the first
 * row, and this list order later decides which bay each machine gets.
 */
namespace Grenwick.Tools.LevelLayout;

/// <summary>One machine of a level as the tables describe it: its type, name and the most slots its ladder opens.</summary>
public sealed record LevelMachine(MachineType Type, string Name, int MaxSlot);

/// <summary>Reads the machines of each level, in table order, from content/tables/MachineConfig.txt.</summary>
public static class MachineTable
{
    public static SortedDictionary<int, List<LevelMachine>> Read(string path)
    {
        var levels = new SortedDictionary<int, List<LevelMachine>>();
        string[]? header = null;
        foreach (var raw in File.ReadAllLines(path))
        {
            if (raw.Length == 0) continue;
            // Tested before the general '#' skip, which would otherwise drop the header as a
            // comment.
            if (raw.StartsWith("#Id", StringComparison.Ordinal)) { header = raw[1..].Split('\t'); continue; }
            if (raw[0] == '#') continue;
            if (header == null) throw new FormatException($"{path}: rows before the column header.");
            var cells = raw.Split('\t');
            string Cell(string column) => cells[Array.IndexOf(header, column)];
            if (int.Parse(Cell("MapId"), CultureInfo.InvariantCulture) != 1) continue;
            var level = int.Parse(Cell("LevelId"), CultureInfo.InvariantCulture);
            var type = (MachineType)int.Parse(Cell("Type"), CultureInfo.InvariantCulture);
            var slot = int.Parse(Cell("Slot"), CultureInfo.InvariantCulture);
            if (!levels.TryGetValue(level, out var list)) levels[level] = list = new List<LevelMachine>();
            // Rows with slots 2, 4 and 3 for one type end as MaxSlot 4; the name stays that of the
            // first row.
            var i = list.FindIndex(m => m.Type == type);
            if (i < 0) list.Add(new LevelMachine(type, Cell("Name"), slot));
            else if (slot > list[i].MaxSlot) list[i] = list[i] with { MaxSlot = slot };
        }
        return levels;
    }
}
