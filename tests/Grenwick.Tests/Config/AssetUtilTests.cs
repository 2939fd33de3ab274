/*
 * Pins the asset paths that AssetUtil builds from short names, and the list of data tables loaded
 * at launch. Paths holds each built path beside its expected text, and one theory compares them.
 */
namespace Grenwick.Tests.Config;

public class AssetUtilTests
{
    /// <summary>
    /// The flag picks the extension: true gives .bytes for a table and .png for a sprite, false
    /// gives .txt and .jpg.
    /// </summary>
    public static TheoryData<string, string> Paths => new()
    {
        { AssetUtil.GetDataTableAsset("LevelConfig", true), "Assets/Project/DataTables/LevelConfig.bytes" },
        { AssetUtil.GetDataTableAsset("LevelConfig", false), "Assets/Project/DataTables/LevelConfig.txt" },
        { AssetUtil.GetDynamicSpriteAsset("Icon/cow", true), "Assets/Project/Sprites/Dynamic/Icon/cow.png" },
        { AssetUtil.GetDynamicSpriteAsset("Icon/cow", false), "Assets/Project/Sprites/Dynamic/Icon/cow.jpg" },
        { AssetUtil.GetSceneAsset("Level_1"), "Assets/Project/Scenes/Level_1.scene" },
        { AssetUtil.GetTemplateAsset("Character/Box"), "Assets/Project/Templates/Character/Box.template" },
        { AssetUtil.GetEffectAsset("Smoke"), "Assets/Common/Effect/Templates/Smoke.template" },
        { AssetUtil.GetUIFormAsset("Game/GameView"), "Assets/Project/UI/Forms/Game/GameView.template" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void Asset_names(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void The_launch_tables_in_load_order_as_a_fresh_list()
    {
        var names = AssetUtil.GetDataTableNames();
        Assert.Equal(new[] { "GlobalConfig", "LevelConfig", "MachineConfig", "UpgradeConfig", "CharacterConfig", "ShopConfig", "GoodsConfig" }, names);
        // Emptying one result must not affect the next call, which would return 0 names if callers
        // shared a list.
        names.Clear();
        Assert.Equal(7, AssetUtil.GetDataTableNames().Count);
        // A listed name without a matching row class could not be loaded, so each must resolve.
        foreach (var name in AssetUtil.GetDataTableNames())
            Assert.NotNull(DataTableExtension.FindDataRowType(DataTableExtension.DataRowClassPrefixName + name));
    }
}
