using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// The outcome of building a scene or template: the top-level objects it made, or the errors
/// that stopped it (then nothing of it is left in the world).
/// </summary>
public sealed class SceneBuildResult
{
    private static readonly IReadOnlyList<SceneObject> NoRoots = Array.Empty<SceneObject>();

    internal SceneBuildResult(IReadOnlyList<SceneObject>? roots, IReadOnlyList<SceneFileError> errors, IReadOnlyCollection<string> dependencies)
    {
        Roots = roots ?? NoRoots;
        Errors = errors;
        Dependencies = dependencies;
        Error = errors.Count == 0 ? "" : SceneFileError.Join(errors);
    }

    public bool Success => Errors.Count == 0;
    public IReadOnlyList<SceneObject> Roots { get; }
    public IReadOnlyList<SceneFileError> Errors { get; }
    /// <summary>Every error on a line of its own; empty on success.</summary>
    public string Error { get; }
    /// <summary>The template assets the file instantiated, directly or through other templates.</summary>
    public IReadOnlyCollection<string> Dependencies { get; }

    internal static SceneBuildResult Fail(SceneFileError error) =>
        new(null, new[] { error }, Array.Empty<string>());
}
