/*
 * Loads shipped content through a CharacterGame that has no guests and checks that it has the
 * structure the game code relies on. Templates pairs asset paths with the logic type expected on
 * them; the template test builds one path per case, in a fresh game, then looks for that component
 * and for the named child transforms. The tree test goes through the framework's resource loader
 * instead, and the name test is a plain lookup that needs no game.
 */
using Grenwick.Platform.BehaviourTree;
using Grenwick.Platform.Entities;
using Xunit;

namespace Grenwick.Tests.Characters;

/// <summary>Every character, goods, box and effect template builds with its entity logic, and every tree asset reads.</summary>
public class CharacterContentTests
{
    public static TheoryData<string, Type> Templates()
    {
        var data = new TheoryData<string, Type>();
        foreach (var name in new[] { "Host", "Employee", "Kitchen" }) data.Add(AssetUtil.GetTemplateAsset("Character/" + name), typeof(ServantEntity));
        foreach (var name in new[] { "GuestA", "GuestB", "GuestC", "GuestCar" }) data.Add(AssetUtil.GetTemplateAsset("Character/" + name), typeof(GuestEntity));
        data.Add(AssetUtil.GetTemplateAsset("Character/Box"), typeof(BoxEntity));
        // Both ends of the range count, so types 1 and 26 are built as well;
        // GoodsHaveAReadableName expects an empty name for 0 and 27, just outside it. A new goods
        // type means raising this bound and that test's upper case together.
        for (var t = 1; t <= 26; t++) data.Add(AssetUtil.GetTemplateAsset("Item/" + EntityExtension.GetItemName(t)), typeof(ItemEntity));
        data.Add(AssetUtil.GetEffectAsset("spend"), typeof(Effect));
        data.Add(AssetUtil.GetEffectAsset("effect_smoke"), typeof(Effect));
        return data;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void TemplateBuildsWithItsLogic(string asset, Type logic)
    {
        using var game = new CharacterGame(guestCount: 0);
        var obj = game.Entities.Instantiator!.Instantiate(asset, null, out var error);
        // The instantiator's error text becomes the failure message, and the lookups below rely on
        // this assertion having ruled out null.
        Assert.True(obj != null, error);
        Assert.NotNull(obj!.GetComponent(logic));
        // Having the component is not enough: servants and items are also looked up by child name,
        // so a renamed child in a template fails here.
        if (logic == typeof(ServantEntity)) Assert.NotNull(obj.Transform.Find(ServantEntity.HandPath));
        if (logic == typeof(ItemEntity)) Assert.NotNull(obj.Transform.Find(ItemEntity.WidgetPointName));
    }

    [Theory]
    [InlineData("AI/Guest")]
    [InlineData("AI/GuestCar")]
    [InlineData("AI/Host")]
    [InlineData("AI/Employee")]
    [InlineData("AI/Kitchen")]
    public void TreeAssetReads(string path)
    {
        using var game = new CharacterGame(guestCount: 0);
        var tree = game.Framework.Resources.Load("Assets/Project/Configs/" + path + ".asset", out var error);
        // The type test is false for null too, so a failed load and an asset of another type both
        // end here with the loader's error.
        Assert.True(tree is TreeDefinition, error);
    }

    [Theory]
    // machine type, the name a player reads for its goods (the unlock panel, the popular-dish row)
    [InlineData(1, "Egg")]
    [InlineData(11, "Goat Milk")]
    [InlineData(12, "Rabbit Fur")]
    [InlineData(13, "Rabbit Hair")]
    [InlineData(15, "Haricot Vert")]
    [InlineData(21, "Mixed Juice")]
    [InlineData(26, "Sugarcane")]
    [InlineData(0, "")]
    [InlineData(27, "")]
    public void GoodsHaveAReadableName(int type, string name) =>
        Assert.Equal(name, EntityExtension.GetItemDisplayName(type));
}
