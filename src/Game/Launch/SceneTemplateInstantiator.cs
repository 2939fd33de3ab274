/*
 * Adapts one scene-file loader to both the entity and the form interface, with the form version
 * forwarding to the public method.
 */
using Grenwick.Platform.Entities;
using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;

namespace Grenwick;

/// <summary>Builds entities and forms from their template files through the scene-file loader.</summary>
public sealed class SceneTemplateInstantiator : ITemplateInstantiator, IUIFormInstantiator
{
    private readonly SceneFileLoader _loader;

    public SceneTemplateInstantiator(SceneFileLoader loader) => _loader = loader;

    public SceneObject? Instantiate(string templateAsset, Transform? parent, out string error)
    {
        var result = _loader.InstantiateTemplate(templateAsset, parent);
        error = result.Success ? "" : result.Error;
        // Only the first root is returned, so a template's further roots do not reach the caller;
        // failure gives null with the loader's error text.
        return result.Success ? result.Roots[0] : null;
    }

    SceneObject? IUIFormInstantiator.Instantiate(string uiFormAssetName, Transform parent, out string error) =>
        Instantiate(uiFormAssetName, parent, out error);
}
