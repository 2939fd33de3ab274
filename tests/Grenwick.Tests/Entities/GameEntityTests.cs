/*
 * Checks what the game adds on top of the entity manager: Entity places and names its object from
 * EntityData, ShowItem and ShowEffect turn a type id into a template path and group, and
 * Constant.EntityId.Next hands out ids from a range. The showing tests run on EntityFixture, whose
 * instantiator accepts nearly any path, so they check the path asked for and not that such a
 * template exists.
 */
using System.Numerics;
using Grenwick.Definition;
using Grenwick.Platform.Entities;

namespace Grenwick.Tests.Entities;

/// <summary>
/// Adds nothing to Entity, so what the tests see is the behaviour of Entity itself.
/// </summary>
public sealed class PlainEntity : Entity
{
}

public class GameEntityTests
{
    [Fact]
    public void Showing_places_and_names_the_object_from_its_data_each_use()
    {
        var f = new EntityFixture();
        var data = new EntityData(20001, 4) { Position = new Vector3(1, 0, 2), Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0) };
        var e = f.Entities.ShowEntity<PlainEntity>(data.Id, "Guest/A", "Guest", 0, data)!;
        // EntityData is given no scale here, so the scale is changed by hand to prove that the
        // next showing resets it to one.
        e.Transform.LocalScale = new Vector3(3);
        f.Entities.HideEntity(e);

        // No rotation is set: the yaw of the first use must not survive in the pooled object,
        // hence the identity expected below.
        var next = new EntityData(20002, 4) { Position = new Vector3(5, 0, 5) };
        var reused = f.Entities.ShowEntity<PlainEntity>(next.Id, "Guest/A", "Guest", 0, next)!;

        Assert.Same(e, reused);
        Assert.Equal("[Entity 20002]", reused.SceneObject.Name);
        Assert.Equal(new Vector3(5, 0, 5), reused.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, reused.Transform.LocalRotation);
        Assert.Equal(Vector3.One, reused.Transform.LocalScale);
        Assert.Same(next, reused.GetEntityData());
    }

    [Fact]
    public void Showing_without_entity_data_clears_the_record_and_logs()
    {
        var f = new EntityFixture();
        // A string is not EntityData, yet the entity is still shown; it just has no record, so
        // callers of GetEntityData must be ready for null.
        var e = f.Entities.ShowEntity<PlainEntity>(1, "Guest/A", "Guest", 0, "not data")!;
        Assert.Null(e.GetEntityData());
        Assert.Contains("Entity data is invalid.", f.Log.Errors);
    }

    [Theory]
    [InlineData(1, "Assets/Project/Templates/Item/Item_Egg.template")]
    [InlineData(26, "Assets/Project/Templates/Item/Item_Sugarcane.template")]
    [InlineData(14, "Assets/Project/Templates/Item/Item_Cheese.template")]
    [InlineData(0, "Assets/Project/Templates/Item/.template")]
    [InlineData(27, "Assets/Project/Templates/Item/.template")]
    public void Items_are_shown_from_the_goods_template_of_their_type(int typeId, string asset)
    {
        var f = new EntityFixture();
        // Types 0 and 27 have no goods name, which leaves the file name empty; the showing still
        // succeeds here because the fake instantiator refuses only names containing "missing".
        var item = f.Entities.ShowItem<PlainEntity>(new EntityData(30001, typeId));
        Assert.Equal(asset, item!.EntityAssetName);
        Assert.Equal("Item", item.GroupName);
    }

    [Theory]
    [InlineData(EffectEntityType.Spend, "Assets/Common/Effect/Templates/spend.template")]
    [InlineData(EffectEntityType.Smoke, "Assets/Common/Effect/Templates/effect_smoke.template")]
    [InlineData(EffectEntityType.Null, "Assets/Common/Effect/Templates/.template")]
    public void Effects_are_shown_from_the_effect_template_of_their_type(EffectEntityType type, string asset)
    {
        var f = new EntityFixture();
        // The fixture itself adds just "Guest" and "Item"; the "Effect" group has to be registered
        // before an effect can be shown.
        f.Entities.AddGameGroups();
        var effect = f.Entities.ShowEffect<PlainEntity>(new EntityData(90001, (int)type));
        Assert.Equal((asset, "Effect"), (effect!.EntityAssetName, effect.GroupName));
    }

    [Theory]
    // counter, shown ids → next id: counting up, wrapping at the end of the range, skipping shown ids
    [InlineData(20000, "", 20001)]
    [InlineData(20500, "20501", 20502)]
    [InlineData(29998, "", 29999)]
    [InlineData(29999, "", 20001)]
    [InlineData(29999, "20001,20002", 20003)]
    public void Guest_ids_count_up_and_a_used_up_range_wraps_past_shown_ids(int counter, string shown, int expected)
    {
        // Empty entries are dropped because int.Parse would throw on the empty string that stands
        // for no shown ids.
        var inUse = new HashSet<int>(Array.ConvertAll(shown.Split(',', StringSplitOptions.RemoveEmptyEntries), int.Parse));
        var c = counter;
        var id = Constant.EntityId.Next(ref c, Constant.EntityId.GuestStart, Constant.EntityId.GuestLast, inUse.Contains);
        // The counter must end on the id handed out, or the next call would start from the wrong
        // place. From 29999 with 20001 and 20002 shown, the search wraps, passes both and leaves
        // id and counter at 20003.
        Assert.Equal((expected, expected), (id, c));
    }

    [Fact]
    public void A_range_with_every_id_shown_hands_out_one_that_the_manager_refuses()
    {
        var c = 10000;
        // With every id reported as taken, Next must still return instead of searching forever.
        var id = Constant.EntityId.Next(ref c, 10000, 10003, _ => true);
        var f = new EntityFixture();
        f.Show(id);
        // The id is already shown by the line above, so the clash surfaces as a null from
        // ShowEntity and the first holder keeps its id.
        Assert.Null(f.Entities.ShowEntity<ProbeEntity>(id, "Guest/A", "Guest"));
    }
}
