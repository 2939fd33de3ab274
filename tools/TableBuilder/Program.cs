using Grenwick;

// TableBuilder [--check] [--validate] <tables folder>
//   Without --check: writes <Name>.bytes for every <Name>.txt whose binary form changed.
//   With --check: writes nothing and lists every .bytes that is missing or out of date.
// Exit code 0 when every table converted (and, with --check, none is stale), 1 otherwise, 2 on bad arguments.

var check = false;
var validate = false;
string? folder = null;
foreach (var arg in args)
{
    if (arg == "--check") check = true;
    else if (arg == "--validate") validate = true;
    else if (folder == null && !arg.StartsWith("--", StringComparison.Ordinal)) folder = arg;
    else return Usage($"Unexpected argument '{arg}'.");
}
if (folder == null) return Usage("No tables folder given.");
if (!Directory.Exists(folder)) return Usage($"Folder '{folder}' does not exist.");

var failed = 0;
var stale = 0;
// Upper-case names (PICTURES.txt, ASSETS.txt) are name lists kept beside the tables, not tables.
var sources = Array.FindAll(Directory.GetFiles(folder, "*.txt"), f => !IsNameList(Path.GetFileNameWithoutExtension(f)));
Array.Sort(sources, StringComparer.Ordinal);
foreach (var source in sources)
{
    var name = Path.GetFileNameWithoutExtension(source);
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
// --validate: after building, check the tables against each other and the assets of the content folder above.
var invalid = 0;
if (validate && failed == 0)
{
    foreach (var issue in ContentValidator.ValidateContent(Path.GetDirectoryName(Path.GetFullPath(folder))!))
    {
        Console.Error.WriteLine(issue.Located);
        invalid++;
    }
    Console.WriteLine($"{invalid} content issue(s).");
}
return failed > 0 || stale > 0 || invalid > 0 ? 1 : 0;

static bool IsNameList(string name) => name.Length > 0 && name.All(c => char.IsAsciiLetterUpper(c) || c == '_');

static int Usage(string problem)
{
    Console.Error.WriteLine(problem);
    Console.Error.WriteLine("Usage: TableBuilder [--check] [--validate] <tables folder>");
    return 2;
}
