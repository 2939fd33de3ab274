using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>
/// The goods icon of each machine type ("MachineIcon/icon_egg" …), loaded as a dynamic sprite.
/// Widgets load icons here until the machine component serves them.
/// </summary>
public static class GoodsIcon
{
    private static readonly string[] Names =
    [
        "", "icon_egg", "icon_milk", "icon_wheat", "icon_tomato", "icon_wool", "icon_blueberry", "icon_carrot",
        "icon_apple", "icon_eggplant", "icon_cranberry", "icon_goatmilk", "icon_rabbitfur", "icon_yarnball_rabbit",
        "icon_cheese", "icon_haricotvert", "icon_corn", "icon_potato", "icon_redpepper", "icon_yarnball",
        "icon_bellorchid", "icon_fruitjuice", "icon_primrose", "icon_cabbage", "icon_orange", "icon_radish", "icon_cane",
    ];

    /// <summary>"MachineIcon/" + the icon name; just the folder for a type without one.</summary>
    public static string SpriteName(MachineType type)
    {
        var i = (int)type;
        return "MachineIcon/" + (i >= 0 && i < Names.Length ? Names[i] : "");
    }

    // The asset name of each type's icon, joined once: bubbles load an icon for every order.
    private static readonly string[] Assets = BuildAssets();

    public static void Load(Platform.Forms.UIManager ui, MachineType type, Action<UISprite> onLoaded)
    {
        var i = (int)type;
        var asset = i >= 0 && i < Assets.Length ? Assets[i] : AssetUtil.GetDynamicSpriteAsset(SpriteName(type), true);
        ui.LoadSprite(asset, onLoaded);
    }

    private static string[] BuildAssets()
    {
        var assets = new string[Names.Length];
        for (var i = 0; i < assets.Length; i++) assets[i] = AssetUtil.GetDynamicSpriteAsset(SpriteName((MachineType)i), true);
        return assets;
    }
}
