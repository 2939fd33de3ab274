using System.Text;
using Grenwick.Platform.Framework;
using Grenwick.Platform.Resources;

namespace Grenwick.Platform.BehaviourTree;

/// <summary>Hooks tree assets into a game: a node registry service and the ".asset" decoder of the resource loader.</summary>
public static class BehaviourTreeAssets
{
    public const string Extension = ".asset";

    /// <summary>Adds a registry with the runtime's nodes to the framework and teaches the loader to read tree assets with it.</summary>
    public static NodeRegistry Install(GameFramework framework)
    {
        var registry = framework.Find<NodeRegistry>() ?? framework.Add(new NodeRegistry());
        Register(framework.Resources, registry);
        return registry;
    }

    /// <summary>Loaded assets decode to a shared <see cref="TreeDefinition"/>; a bad asset fails the load with file and line.</summary>
    public static void Register(ResourceLoader loader, NodeRegistry registry) =>
        loader.RegisterDecoder(Extension, (assetName, bytes) => TreeParser.Parse(assetName, Encoding.UTF8.GetString(bytes), registry));
}
