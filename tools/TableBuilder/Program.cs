using Grenwick;

// TableBuilder [--check] <tables folder>
//   Without --check: writes <Name>.bytes for every <Name>.txt whose binary form changed.
//   With --check: writes nothing and lists every .bytes that is missing or out of date.
// Exit code 0 when every table converted (and, with --check, none is stale), 1 otherwise, 2 on bad arguments.

var check = false;
string? folder = null;
foreach (var arg in args)
{
    if (arg == "--check") check = true;
    else if (folder == null && !arg.StartsWith("--", StringComparison.Ordinal)) folder = arg;
    else return Usage($"Unexpected argument '{arg}'.");
}
if (folder == null) return Usage("No tables folder given.");
if (!Directory.Exists(folder)) return Usage($"Folder '{folder}' does not exist.");

var failed = 0;
var stale = 0;
var sources = Directory.GetFiles(folder, "*.txt");
Array.Sort(sources, StringComparer.Ordinal);
foreach (var source in sources)
{
    var name = Path.GetFileNameWithoutExtension(source);
    // Upper-case names (PICTURES.txt, ASSETS.txt) are name lists kept beside the tables, not tables.
    if (IsNameList(name)) continue;
    var target = Path.ChangeExtension(source, ".bytes");
    var bytes = DataTableConverter.TextToBinary(name, File.ReadAllBytes(source), out var error);
    if (bytes == null)
    {
        Console.Error.WriteLine($"{source}: {error}");
        failed++;
        continue;
    }
    var current = File.Exists(target) ? File.ReadAllBytes(target) : null;
    var upToDate = current != null && current.AsSpan().SequenceEqual(bytes);
    if (check)
    {
        if (!upToDate)
        {
            Console.WriteLine(current == null ? $"missing: {target}" : $"stale: {target}");
            stale++;
        }
    }
    else if (!upToDate)
    {
        File.WriteAllBytes(target, bytes);
        Console.WriteLine($"wrote: {target}");
    }
}
foreach (var orphan in Directory.GetFiles(folder, "*.bytes"))
    if (!File.Exists(Path.ChangeExtension(orphan, ".txt")))
        Console.WriteLine($"no source: {orphan}");

Console.WriteLine(check
    ? $"{sources.Length} table(s) checked, {stale} stale, {failed} failed."
    : $"{sources.Length} table(s) converted, {failed} failed.");
return failed > 0 || stale > 0 ? 1 : 0;

static bool IsNameList(string name) => name.Length > 0 && name.All(c => char.IsAsciiLetterUpper(c) || c == '_');

static int Usage(string problem)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine("Usage: TableBuilder [--check] <tables folder>");
    return 2;
}
