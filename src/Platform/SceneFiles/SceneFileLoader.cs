using System.Text;
using Grenwick.Platform.Logging;
using Grenwick.Platform.Resources;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.SceneFiles;

/// <summary>
/// Reads scene (".scene") and template (".template") files through the resource loader and
/// builds their objects in the world. Parsed templates are cached by asset name, so instantiating
/// a template at run time reads and parses it once; a scene is parsed for its build and then let
/// go, as it is built once per visit. Nothing here throws: every failure comes back as a result
/// whose message names the file, the line and the object path.
/// </summary>
public sealed class SceneFileLoader
{
    public const string SceneExtension = ".scene";
    public const string TemplateExtension = ".template";

    private readonly World _world;
    private readonly ResourceLoader _resources;
    private readonly ILog _log;
    private readonly SceneValueConverter _converter;
    private readonly Dictionary<string, SceneDocument> _documents = new(StringComparer.Ordinal);

    public SceneFileLoader(World world, ResourceLoader resources, SceneTypeRegistry types, ILog log)
    {
        _world = world;
        _resources = resources;
        _log = log;
        Types = types;
        _converter = new SceneValueConverter(types);
    }

    public SceneTypeRegistry Types { get; }

    /// <summary>Builds every object of a scene file; each one remembers <paramref name="sceneName"/>.</summary>
    public SceneBuildResult LoadScene(string sceneAssetName, string? sceneName = null)
    {
        var errors = new List<SceneFileError>();
        var doc = GetDocument(sceneAssetName, false, errors);
        if (doc == null) return new SceneBuildResult(null, errors, Array.Empty<string>());
        return NewBuilder().BuildScene(doc, sceneName ?? sceneAssetName);
    }

    /// <summary>Builds one instance of a template under <paramref name="parent"/> (a root object when null).</summary>
    public SceneBuildResult InstantiateTemplate(string templateAssetName, Transform? parent)
    {
        var errors = new List<SceneFileError>();
        var doc = GetDocument(templateAssetName, true, errors);
        if (doc == null) return new SceneBuildResult(null, errors, Array.Empty<string>());
        return NewBuilder().BuildTemplate(templateAssetName, doc, parent);
    }

    /// <summary>The root of a new instance of a template, or null after logging why.</summary>
    public SceneObject? Instantiate(string templateAssetName, Transform? parent = null)
    {
        var result = InstantiateTemplate(templateAssetName, parent);
        if (result.Success) return result.Roots[0];
        _log.Error($"Instantiate template '{templateAssetName}' failure: {result.Error}");
        return null;
    }

    /// <summary>Builds a scene from text (tools and tests); templates it names are read as usual.</summary>
    public SceneBuildResult BuildScene(string file, string text, string? sceneName = null)
    {
        var errors = new List<SceneFileError>();
        var doc = SceneFileParser.Parse(file, text, false, errors);
        if (doc == null) return new SceneBuildResult(null, errors, Array.Empty<string>());
        return NewBuilder().BuildScene(doc, sceneName);
    }

    /// <summary>
    /// Forgets parsed templates, so edited content is read again. The scene manager calls it once
    /// no scene is loaded: each level brings templates of its own (its machines, its decorations),
    /// and without it the parsed trees of every level played would stay in memory to the end.
    /// </summary>
    public void ClearCache() => _documents.Clear();

    /// <summary>How many parsed templates are held (the tests read it).</summary>
    public int CachedCount => _documents.Count;

    private SceneBuilder NewBuilder() => new(_world, Types, _converter, (asset, errors) => GetDocument(asset, true, errors));

    private SceneDocument? GetDocument(string assetName, bool template, List<SceneFileError> errors)
    {
        if (template && _documents.TryGetValue(assetName, out var cached)) return cached;
        var wanted = template ? TemplateExtension : SceneExtension;
        if (!assetName.EndsWith(wanted, StringComparison.Ordinal))
        {
            errors.Add(new SceneFileError(assetName, 0, null, null, null, $"a {(template ? "template" : "scene")} asset name ends with '{wanted}'"));
            return null;
        }
        if (!_resources.TryReadBytes(assetName, out var bytes, out var readError))
        {
            errors.Add(new SceneFileError(assetName, 0, null, null, null, readError));
            return null;
        }
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            errors.Add(new SceneFileError(assetName, 0, null, null, null, "the file is not UTF-8 text"));
            return null;
        }
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var doc = SceneFileParser.Parse(assetName, text, template, errors);
        if (doc != null && template) _documents[assetName] = doc;
        return doc;
    }
}
