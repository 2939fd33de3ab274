namespace Grenwick;

public static partial class Constant
{
    public static class ProcedureData
    {
        /// <summary>The procedure-machine data slot that carries the scene to load.</summary>
        public const string NextSceneId = "NextSceneId";

        /// <summary>The scene of each level number; the map does not matter.</summary>
        public static readonly IReadOnlyDictionary<int, string> Scenes = new Dictionary<int, string>
        {
            [1] = "Level_1",
            [2] = "Level_2",
            [3] = "Level_3",
            [4] = "Level_4",
            [5] = "Level_5",
            [6] = "Level_6",
            [7] = "Level_7",
        };

        /// <summary>The scene of a level, or null for a level beyond the seven (which cannot be entered).</summary>
        public static string? SceneOf(int levelId) => Scenes.TryGetValue(levelId, out var name) ? name : null;
    }
}
