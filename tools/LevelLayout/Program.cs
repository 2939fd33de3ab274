using Grenwick.Tools.LevelLayout;

// LevelLayout [--check] [repository root]
// Lays out the seven level scenes from the machines of content/tables/MachineConfig.txt and
// writes content/scenes/Level_N.scene and the templates they use under content/templates.
// With --check nothing is written: it fails when a shipped file differs from what it would write.
var check = args.Contains("--check");
var root = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? FindRoot(Directory.GetCurrentDirectory());
if (root == null || !File.Exists(Path.Combine(root, "content", "tables", "MachineConfig.txt")))
{
    Console.Error.WriteLine("Usage: LevelLayout [--check] [repository root holding content/tables/MachineConfig.txt]");
    return 2;
}
var content = Path.Combine(root, "content");
var files = Layout.Files(Path.Combine(content, "tables"), out var problems);
if (problems.Count > 0)
{
    foreach (var p in problems) Console.Error.WriteLine(p);
    return 1;
}

var stale = 0;
foreach (var (relative, text) in files)
{
    var path = Path.Combine(content, relative);
    var same = File.Exists(path) && File.ReadAllText(path) == text;
    if (same) continue;
    stale++;
    if (check) { Console.Error.WriteLine($"out of date: content/{relative}"); continue; }
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, text);
    Console.WriteLine($"wrote content/{relative}");
}
Console.WriteLine($"{files.Count} files, {stale} {(check ? "out of date" : "written")}");
return check && stale > 0 ? 1 : 0;

static string? FindRoot(string from)
{
    for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Grenwick.sln"))) return dir.FullName;
    return null;
}
