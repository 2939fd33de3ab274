using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.SceneFiles;

/// <summary>One raw line of a custom block, trimmed, with its line number in the file.</summary>
public readonly record struct SceneBlockLine(int Number, string Text);

/// <summary>
/// Reads a compact block of its own that a scene file hands over unparsed (for example the
/// walkable grid: rows of cells, some tagged "wall"). Registered by name on the
/// <see cref="SceneTypeRegistry"/>; runs while the object is being built, before any Awake.
/// </summary>
public interface ISceneBlockHandler
{
    void Build(SceneBlockContext context);
}

/// <summary>What a block handler gets: the object the block stands in, its lines, and an error sink.</summary>
public sealed class SceneBlockContext
{
    private readonly Action<int, string> _error;

    internal SceneBlockContext(string name, SceneObject target, IReadOnlyList<SceneBlockLine> lines, int line, Action<int, string> error)
    {
        Name = name;
        Target = target;
        Lines = lines;
        Line = line;
        _error = error;
    }

    public string Name { get; }
    public SceneObject Target { get; }
    public World World => Target.World;
    public IReadOnlyList<SceneBlockLine> Lines { get; }
    /// <summary>The line of the <c>block</c> keyword.</summary>
    public int Line { get; }
    public bool HasErrors { get; private set; }

    /// <summary>Reports a problem at a line of the file; the whole load then fails.</summary>
    public void Error(int line, string message)
    {
        HasErrors = true;
        _error(line, message);
    }
}
