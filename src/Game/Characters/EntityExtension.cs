using Grenwick;
using Grenwick.Platform.Entities;

namespace Grenwick;

/// <summary>
/// The one way the game shows and hides entities: each helper picks the template, the group
/// and the load priority, and uses the data's id as the entity id and the data as user data.
/// The helpers are generic over the entity class so each kind passes its own logic type.
/// </summary>
public static class EntityExtension
{
    public const string GuestGroup = "Guest";
    public const string ServantGroup = "Servant";
    public const string ItemGroup = "Item";
    public const string EffectGroup = "Effect";
    public const string BoxTemplate = "Character/Box";

    private static readonly string[] ItemNames =
    {
        "", "Item_Egg", "Item_Milk", "Item_Wheat", "Item_Tomato", "Item_Wool", "Item_Blueberries", "Item_Carrot",
        "Item_Apple", "Item_Eggplant", "Item_Cranberry", "Item_Goat", "Item_Rabbit", "Item_RabbitHair", "Item_Cheese",
        "Item_HaricotVert", "Item_Corn", "Item_Potato", "Item_RedChili", "Item_WoolBall", "Item_BellOrchid",
        "Item_MixedJuice", "Item_Primrose", "Item_Cabbage", "Item_Orange", "Item_Turnip", "Item_Sugarcane",
    };

    /// <summary>Adds the game's four groups; the pool sizes are the manager's business.</summary>
    public static void AddGameGroups(this EntityManager entity, int poolCapacity = 32)
    {
        entity.AddGroup(GuestGroup, poolCapacity);
        entity.AddGroup(ServantGroup, poolCapacity);
        entity.AddGroup(ItemGroup, poolCapacity);
        entity.AddGroup(EffectGroup, poolCapacity);
    }

    public static T? ShowGuest<T>(this EntityManager entity, string modePath, EntityData data) where T : Entity =>
        entity.ShowEntity<T>(data.Id, TemplateAsset(modePath), GuestGroup, Constant.AssetPriority.GuestAsset, data);

    public static T? ShowServant<T>(this EntityManager entity, string modePath, EntityData data) where T : Entity =>
        entity.ShowEntity<T>(data.Id, TemplateAsset(modePath), ServantGroup, Constant.AssetPriority.ServantAsset, data);

    /// <summary>Goods in the world; the template is "Item/" + the goods name of the data's type.</summary>
    public static T? ShowItem<T>(this EntityManager entity, EntityData data) where T : Entity =>
        entity.ShowEntity<T>(data.Id, ItemTemplateAsset(data.TypeId), ItemGroup, Constant.AssetPriority.ItemAsset, data);

    // Every produced item is shown with its goods' template: the names are joined once per type.
    private static readonly string?[] ItemTemplates = new string?[32];

    internal static string ItemTemplateAsset(int typeId)
    {
        if (typeId < 0 || typeId >= ItemTemplates.Length) return TemplateAsset("Item/" + GetItemName(typeId));
        return ItemTemplates[typeId] ??= TemplateAsset("Item/" + GetItemName(typeId));
    }

    public static T? ShowBox<T>(this EntityManager entity, EntityData data) where T : Entity =>
        entity.ShowEntity<T>(data.Id, TemplateAsset(BoxTemplate), ItemGroup, Constant.AssetPriority.ItemAsset, data);

    public static T? ShowEffect<T>(this EntityManager entity, EntityData data) where T : Entity =>
        entity.ShowEntity<T>(data.Id, EffectAsset(GetEffectName(data.TypeId)), EffectGroup, Constant.AssetPriority.EffectAsset, data);

    /// <summary>Attaches the entity under the node found by path inside the owner's object.</summary>
    public static bool AttachEntity(this EntityManager entity, EntityLogic child, int ownerId, string parentTransformPath, object? userData) =>
        entity.AttachEntity(child.Id, ownerId, parentTransformPath, userData);

    public static bool HideEntity(this EntityManager entity, Entity child) => entity.HideEntity((EntityLogic)child);

    /// <summary>The goods' name as a player reads it: "Item_RabbitHair" is "Rabbit Hair"; the
    /// unlock panel's "Makes …" and the popular-dish row both show it.</summary>
    public static string GetItemDisplayName(int typeId)
    {
        // Two goods' asset names are their animal; the player sees (and the icon shows) the milk and the fur.
        if (typeId == (int)Definition.MachineType.Goat) return "Goat Milk";
        if (typeId == (int)Definition.MachineType.Rabbit) return "Rabbit Fur";
        var name = GetItemName(typeId);
        if (name.StartsWith("Item_", StringComparison.Ordinal)) name = name[5..];
        var b = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) b.Append(' ');
            b.Append(name[i]);
        }
        return b.ToString();
    }

    /// <summary>The goods name of a machine type; the empty name outside 1 to 26.</summary>
    public static string GetItemName(int typeId) => typeId >= 1 && typeId < ItemNames.Length ? ItemNames[typeId] : "";

    public static string GetEffectName(int typeId) => (EffectEntityType)typeId switch
    {
        EffectEntityType.Spend => "spend",
        EffectEntityType.Smoke => "effect_smoke",
        _ => "",
    };

    // The template and effect naming rules of the asset store.
    internal static string TemplateAsset(string name) => AssetUtil.GetTemplateAsset(name);
    internal static string EffectAsset(string name) => "Assets/Common/Effect/Templates/" + name + ".template";
}
