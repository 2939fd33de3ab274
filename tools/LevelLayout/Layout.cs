/*
 * Builds in memory the path and text of the level scenes and the templates they use; writing to
 * disk is left to the caller. Files reads the machine and name tables, plans each level, and
 * collects the machine types met on the way, which then decide the machine templates to add.
 * Faults in a plan go into problems instead of stopping the run, so the caller must look at that
 * list before using the result.
 */
namespace Grenwick.Tools.LevelLayout;

/// <summary>Every file the tool writes, by path under content/, from the tables folder.</summary>
public static class Layout
{
    public const int LevelCount = 7;

    public static List<(string relative, string text)> Files(string tablesFolder, out List<string> problems)
    {
        problems = new List<string>();
        var machines = MachineTable.Read(Path.Combine(tablesFolder, "MachineConfig.txt"));
        var names = LevelNames(Path.Combine(tablesFolder, "LevelConfig.txt"));
        var files = new List<(string, string)>();
        var types = new SortedDictionary<MachineType, string>();
        for (var level = 1; level <= LevelCount; level++)
        {
            if (!machines.TryGetValue(level, out var list)) { problems.Add($"Level {level} has no machines in MachineConfig.txt"); continue; }
            LevelPlan plan;
            // The constructor throws when a level has no machines or more than six; the message is
            // kept and the loop goes on to the next level.
            try { plan = new LevelPlan(level, list); }
            catch (ArgumentException ex) { problems.Add(ex.Message); continue; }
            problems.AddRange(plan.Problems());
            files.Add(($"scenes/Level_{level}.scene", LevelScene.Write(plan, names.GetValueOrDefault(level, $"Level {level}"))));
            // The first name met wins: a type used in levels 2 and 5 gets its templates written
            // with the name from level 2.
            foreach (var m in list) types.TryAdd(m.Type, m.Name);
        }
        foreach (var (type, name) in types)
        {
            files.Add(($"templates/{MachineTemplates.BodyName(type)}.template", MachineTemplates.Body(type, name)));
            files.Add(($"templates/{MachineTemplates.SlotName(type)}.template", MachineTemplates.Slot(type, name)));
        }
        foreach (var (name, text) in PlaceTemplates.All()) files.Add(($"templates/{name}.template", text));
        foreach (var (name, text) in SceneryTemplates.All()) files.Add(($"templates/{name}.template", text));
        foreach (var (name, text) in CharacterTemplates.All()) files.Add(($"templates/{name}.template", text));
        return files;
    }

    /// <summary>Level number to its name, from the level table of map 1.</summary>
    private static Dictionary<int, string> LevelNames(string path)
    {
        var names = new Dictionary<int, string>();
        if (!File.Exists(path)) return names;
        string[]? header = null;
        foreach (var raw in File.ReadAllLines(path))
        {
            // Cutting the '#' leaves Id as the first column name, so header indexes match the
            // cells of the data rows.
            if (raw.StartsWith("#Id", StringComparison.Ordinal)) { header = raw[1..].Split('\t'); continue; }
            if (raw.Length == 0 || raw[0] == '#' || header == null) continue;
            var cells = raw.Split('\t');
            if (cells[Array.IndexOf(header, "Map")] != "1") continue;
            names[int.Parse(cells[Array.IndexOf(header, "Level")], CultureInfo.InvariantCulture)] = cells[Array.IndexOf(header, "Name")];
        }
        return names;
    }
}
