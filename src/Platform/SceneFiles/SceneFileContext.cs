using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// The file a value was written in, and where its reference paths start: in a scene at the
/// name of a top-level object ("Env/Tables/Table1"); in a template at the template's root,
/// which is "." itself ("Body/Hand" is a child path of the root).
/// </summary>
internal sealed class SceneFileContext
{
    public SceneFileContext(string file, bool isTemplate)
    {
        File = file;
        IsTemplate = isTemplate;
    }

    public string File { get; }
    public bool IsTemplate { get; }
    public SceneObject? Root { get; set; }
    public List<SceneObject> Roots { get; } = new();

    public SceneObject? FindObject(string path)
    {
        if (IsTemplate)
        {
            if (Root == null) return null;
            if (path == ".") return Root;
            if (path.StartsWith("./", StringComparison.Ordinal)) path = path[2..];
            return Root.Transform.Find(path)?.SceneObject;
        }
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in Roots)
        {
            if (root.IsDestroyed || root.Name != first) continue;
            if (slash < 0) return root;
            var hit = root.Transform.Find(path[(slash + 1)..]);
            if (hit != null) return hit.SceneObject;
        }
        return null;
    }
}
