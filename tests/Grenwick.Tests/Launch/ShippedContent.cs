namespace Grenwick.Tests.Launch;

/// <summary>Finds the repository's content folder from the test binary, and makes scratch copies of it.</summary>
public static class ShippedContent
{
    public static string Root { get; } = Find();

    /// <summary>A copy of the content folder (without pictures) that a test may break.</summary>
    public static string CopyTo(string target)
    {
        foreach (var dir in Directory.GetDirectories(Root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Root, dir);
            if (rel.StartsWith("pictures", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.Combine(target, rel));
        }
        foreach (var file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(Root, file);
            if (rel.StartsWith("pictures", StringComparison.Ordinal)) continue;
            File.Copy(file, Path.Combine(target, rel));
        }
        return target;
    }

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "tables", "LevelConfig.bytes"))) return candidate;
        }
        throw new InvalidOperationException("The content folder was not found above " + AppContext.BaseDirectory);
    }
}
