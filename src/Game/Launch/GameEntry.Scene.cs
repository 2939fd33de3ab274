using Grenwick.Platform.SceneLoading;

namespace Grenwick;

public static partial class GameEntry
{
    /// <summary>Loads and unloads level scenes and instantiates templates.</summary>
    public static SceneManager Scene => Framework.Get<SceneManager>();
}
