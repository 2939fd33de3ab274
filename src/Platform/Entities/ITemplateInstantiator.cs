using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Entities;

/// <summary>Builds a live object tree from a template asset; null with the reason when it cannot.</summary>
public interface ITemplateInstantiator
{
    SceneObject? Instantiate(string templateAsset, Transform? parent, out string error);
}
