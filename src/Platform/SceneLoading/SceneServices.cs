using Grenwick.Platform.Framework;
using Grenwick.Platform.SceneFiles;

namespace Grenwick.Platform.SceneLoading;

public static class SceneServices
{
    /// <summary>
    /// Adds the scene-file loader and the scene manager to a game. The caller registers its
    /// component assemblies and block handlers on the returned manager's Loader.Types.
    /// </summary>
    public static SceneManager AddSceneManager(this GameFramework framework, SceneTypeRegistry? types = null)
    {
        var loader = framework.Add(new SceneFileLoader(framework.World, framework.Resources, types ?? new SceneTypeRegistry(), framework.Log));
        return framework.Add(new SceneManager(framework.World, framework.Events, loader, framework.Log));
    }
}
