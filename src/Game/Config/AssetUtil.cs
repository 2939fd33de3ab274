using System.Collections.Concurrent;

namespace Grenwick;

/// <summary>Names of the game's assets, as the resource loader takes them.</summary>
public static class AssetUtil
{
    /// <summary>The tables loaded at launch, in load order.</summary>
    public static List<string> GetDataTableNames() => new()
    {
        "GlobalConfig", "LevelConfig", "MachineConfig", "UpgradeConfig", "CharacterConfig", "ShopConfig", "GoodsConfig",
    };

    public static string GetDataTableAsset(string assetName, bool fromBytes) =>
        $"Assets/Project/DataTables/{assetName}.{(fromBytes ? "bytes" : "txt")}";

    public static string GetDynamicSpriteAsset(string assetName, bool isPng) =>
        $"Assets/Project/Sprites/Dynamic/{assetName}.{(isPng ? "png" : "jpg")}";

    public static string GetSceneAsset(string assetName) => $"Assets/Project/Scenes/{assetName}.scene";

    // Templates, effects and forms are named on every spawn and widget opening; their few
    // names are joined once and kept.
    private static readonly ConcurrentDictionary<string, string> Templates = new();
    private static readonly ConcurrentDictionary<string, string> Effects = new();
    private static readonly ConcurrentDictionary<string, string> Forms = new();

    public static string GetTemplateAsset(string assetName) =>
        Templates.TryGetValue(assetName, out var path) ? path : Templates.GetOrAdd(assetName, static n => $"Assets/Project/Templates/{n}.template");

    public static string GetEffectAsset(string assetName) =>
        Effects.TryGetValue(assetName, out var path) ? path : Effects.GetOrAdd(assetName, static n => $"Assets/Common/Effect/Templates/{n}.template");

    public static string GetUIFormAsset(string assetName) =>
        Forms.TryGetValue(assetName, out var path) ? path : Forms.GetOrAdd(assetName, static n => $"Assets/Project/UI/Forms/{n}.template");
}
