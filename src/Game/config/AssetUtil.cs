/*
 * Builds asset paths by setting a bare name between a fixed folder and an extension, without
 * checking that the asset exists.
 */
namespace Grenwick;

/// <summary>Names of the game's assets, as the resource loader takes them.</summary>
public static class AssetUtil
{
    /// <summary>The tables loaded at launch, in load order.</summary>
    public static List<string> GetDataTableNames() => new()
    {
        "GlobalConfig", "LevelConfig", "MachineConfig", "UpgradeConfig", "CharacterConfig", "ShopConfig", "GoodsConfig",
    };

    /// <summary>
    /// The flag picks only the extension: "ShopConfig" with true ends in
    /// "DataTables/ShopConfig.bytes", with false in "ShopConfig.txt".
    /// </summary>
    public static string GetDataTableAsset(string assetName, bool fromBytes) =>
        $"Assets/Project/DataTables/{assetName}.{(fromBytes ? "bytes" : "txt")}";

    /// <summary>
    /// A name may carry a subfolder: "Emo/emo_happy" with true ends in "Dynamic/Emo/emo_happy.png".
    /// </summary>
    public static string GetDynamicSpriteAsset(string assetName, bool isPng) =>
        $"Assets/Project/Sprites/Dynamic/{assetName}.{(isPng ? "png" : "jpg")}";

    public static string GetSceneAsset(string assetName) => $"Assets/Project/Scenes/{assetName}.scene";

    public static string GetTemplateAsset(string assetName) => $"Assets/Project/Templates/{assetName}.template";

    /// <summary>
    /// Effects sit under Assets/Common, while the other paths here start at Assets/Project.
    /// </summary>
    public static string GetEffectAsset(string assetName) => $"Assets/Common/Effect/Templates/{assetName}.template";

    public static string GetUIFormAsset(string assetName) => $"Assets/Project/UI/Forms/{assetName}.template";
}
