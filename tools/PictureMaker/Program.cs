using Grenwick.Tools.PictureMaker;

// Usage: picturemaker <output folder> [--names <list file>] [--sheet <contact sheet png>] [--compare <folder>] [--cell <px>]
// Writes every picture of the catalog as <output>/<name>.png. Names listed in the list file (one per line, default
// <output>/../tables/PICTURES.txt) that the catalog does not draw get a labelled placeholder and a warning.
// The contact sheet tiles the pictures in cells of --cell pixels (default 112); with --compare each cell puts that
// folder's picture of the same name beside the new one, to review a change to the drawings.
if (args.Length < 1 || args[0].StartsWith("--", StringComparison.Ordinal))
{
    Console.Error.WriteLine(
        "usage: picturemaker <output folder> [--names <list file>] [--sheet <contact sheet png>] [--compare <folder>] [--cell <px>]");
    return 2;
}

string outDir = Path.GetFullPath(args[0]);
string? namesFile = null;
string? sheetFile = null;
string? compareDir = null;
int cell = 112;
for (int i = 1; i < args.Length; i++)
{
    if (args[i] == "--names" && i + 1 < args.Length) namesFile = args[++i];
    else if (args[i] == "--sheet" && i + 1 < args.Length) sheetFile = args[++i];
    else if (args[i] == "--compare" && i + 1 < args.Length) compareDir = Path.GetFullPath(args[++i]);
    else if (args[i] == "--cell" && i + 1 < args.Length && int.TryParse(args[i + 1], out int px) && px is >= 16 and <= 1024)
    {
        cell = px;
        i++;
    }
    else
    {
        Console.Error.WriteLine($"unknown option '{args[i]}'");
        return 2;
    }
}
namesFile ??= Path.Combine(outDir, "..", "tables", "PICTURES.txt");

var catalog = Catalog.Build();
var known = new HashSet<string>(catalog.Select(e => e.Name), StringComparer.Ordinal);

var extra = new List<string>();
if (File.Exists(namesFile))
{
    foreach (string raw in File.ReadAllLines(namesFile))
    {
        string name = raw.Trim();
        if (name.Length == 0 || name.StartsWith('#')) continue;
        if (!PictureNames.IsSafe(name))
        {
            Console.Error.WriteLine($"warning: skipped unsafe picture name '{name}' in {namesFile}");
            continue;
        }
        if (known.Add(name)) extra.Add(name);
    }
}

int written = 0;
foreach ((string name, Func<Image> draw) in catalog)
{
    Save(draw(), name);
}
foreach (string name in extra)
{
    Console.Error.WriteLine($"warning: no drawing for '{name}', wrote a placeholder");
    Save(Placeholder.Draw(name), name);
}
// The nine-slice borders travel with the pictures so the UI can stretch buttons and panels without guessing.
File.WriteAllLines(Path.Combine(outDir, "SLICES.txt"),
    new[] { "# picture left top right bottom (pixels kept unstretched at each edge)" }
        .Concat(UiPictures.Slices.Select(e => $"{e.Name} {e.Left} {e.Top} {e.Right} {e.Bottom}")));
Console.WriteLine($"{written} pictures written to {outDir}");

if (sheetFile != null)
{
    ContactSheet.Write(outDir, catalog.Select(e => e.Name).Concat(extra).ToList(), sheetFile, compareDir, cell);
    Console.WriteLine($"contact sheet written to {sheetFile}");
}
return 0;

void Save(Image image, string name)
{
    string path = Path.Combine(outDir, name.Replace('/', Path.DirectorySeparatorChar) + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    using (image) image.Save(path);
    written++;
}
