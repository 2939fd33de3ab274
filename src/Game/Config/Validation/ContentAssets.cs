namespace Grenwick;

/// <summary>
/// The asset names the tables may refer to: pictures, templates and behaviour trees that exist under
/// content/, plus those promised in the name lists beside the tables (PICTURES.txt for pictures the
/// picture tool draws, ASSETS.txt for templates and trees not yet written).
/// </summary>
public sealed class ContentAssets
{
    private readonly HashSet<string> _pictures;
    private readonly HashSet<string> _templates;
    private readonly HashSet<string> _trees;

    public ContentAssets(IEnumerable<string> pictures, IEnumerable<string> templates, IEnumerable<string> trees)
    {
        _pictures = new HashSet<string>(pictures, StringComparer.Ordinal);
        _templates = new HashSet<string>(templates, StringComparer.Ordinal);
        _trees = new HashSet<string>(trees, StringComparer.Ordinal);
    }

    public bool HasPicture(string name) => _pictures.Contains(name);
    public bool HasTemplate(string name) => _templates.Contains(name);
    public bool HasTree(string name) => _trees.Contains(name);

    public static ContentAssets FromContent(string contentRoot)
    {
        var pictures = Files(contentRoot, "pictures", ".png");
        var templates = Files(contentRoot, "templates", ".template");
        var trees = Files(contentRoot, "trees", ".asset");
        foreach (var line in Lines(Path.Combine(contentRoot, "tables", "PICTURES.txt"))) pictures.Add(line);
        foreach (var line in Lines(Path.Combine(contentRoot, "tables", "ASSETS.txt")))
        {
            var space = line.IndexOf(' ');
            if (space < 0) continue;
            var kind = line[..space];
            var name = line[(space + 1)..].Trim();
            if (kind == "template") templates.Add(name);
            else if (kind == "tree") trees.Add(name);
        }
        return new ContentAssets(pictures, templates, trees);
    }

    /// <summary>Names relative to the folder, with "/" separators and without the extension.</summary>
    private static List<string> Files(string root, string folder, string extension)
    {
        var dir = Path.Combine(root, folder);
        var names = new List<string>();
        if (!Directory.Exists(dir)) return names;
        foreach (var file in Directory.EnumerateFiles(dir, "*" + extension, SearchOption.AllDirectories))
            names.Add(Path.GetRelativePath(dir, file)[..^extension.Length].Replace('\\', '/'));
        return names;
    }

    private static IEnumerable<string> Lines(string path)
    {
        if (!File.Exists(path)) yield break;
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length > 0 && !line.StartsWith('#')) yield return line;
        }
    }
}
