namespace Grenwick;

/// <summary>The icon picture of each machine type's goods, under "MachineIcon/".</summary>
internal static class MachineIcons
{
    private const string Folder = "MachineIcon/";

    // Indexed by MachineType number; built once so a lookup allocates nothing.
    private static readonly string[] Names = Build(
        "",
        "icon_egg", "icon_milk", "icon_wheat", "icon_tomato", "icon_wool", "icon_blueberry",
        "icon_carrot", "icon_apple", "icon_eggplant", "icon_cranberry", "icon_goatmilk",
        "icon_rabbitfur", "icon_yarnball_rabbit", "icon_cheese", "icon_haricotvert", "icon_corn",
        "icon_potato", "icon_redpepper", "icon_yarnball", "icon_bellorchid", "icon_fruitjuice",
        "icon_primrose", "icon_cabbage", "icon_orange", "icon_radish", "icon_cane");

    public static string Of(MachineType type) => (uint)type < (uint)Names.Length ? Names[(int)type] : Folder;

    private static string[] Build(params string[] icons)
    {
        var names = new string[icons.Length];
        for (var i = 0; i < icons.Length; i++) names[i] = Folder + icons[i];
        return names;
    }
}
