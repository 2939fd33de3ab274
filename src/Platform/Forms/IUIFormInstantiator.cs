using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Forms;

/// <summary>Builds the objects of a form from its template asset under a parent.</summary>
public interface IUIFormInstantiator
{
    /// <summary>The root object of the new form, or null with an error naming what failed.</summary>
    SceneObject? Instantiate(string uiFormAssetName, Transform parent, out string error);
}

/// <summary>Forms built in code by asset name, for hosts without template files and for tests.</summary>
public sealed class CodeFormInstantiator : IUIFormInstantiator
{
    private readonly Dictionary<string, Func<World, Transform, SceneObject>> _builders = new(StringComparer.Ordinal);

    public void Register(string uiFormAssetName, Func<World, Transform, SceneObject> build) => _builders[uiFormAssetName] = build;

    public SceneObject? Instantiate(string uiFormAssetName, Transform parent, out string error)
    {
        if (!_builders.TryGetValue(uiFormAssetName, out var build))
        {
            error = $"No form is known by the asset name '{uiFormAssetName}'.";
            return null;
        }
        error = "";
        return build(parent.SceneObject.World, parent);
    }
}
