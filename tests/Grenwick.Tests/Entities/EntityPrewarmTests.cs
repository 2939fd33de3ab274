/*
 * Checks Prewarm, which builds objects into a group's pool before they are needed. The tests
 * compare its return value, the number built, with the instantiator's own count, then show
 * entities to see that the pool is used up first and that hooks and updates start only with the
 * showing.
 */
using Grenwick.Platform.Entities;

namespace Grenwick.Tests.Entities;

/// <summary>Objects built ahead into a pool: counted with those shown, capped by the pool, initialised only when shown.</summary>
public class EntityPrewarmTests
{
    [Fact]
    public void Prewarmed_objects_are_shown_without_building_and_get_init_with_the_showing_data()
    {
        var f = new EntityFixture();
        f.Show(1, "Item/A", "Item");
        // The 3 is a target for shown and pooled together, not a number to add: one is already
        // shown, so two are built.
        Assert.Equal(2, f.Entities.Prewarm("Item/A", typeof(ProbeEntity), "Item", 3));
        Assert.Equal(0, f.Entities.Prewarm("Item/A", typeof(ProbeEntity), "Item", 3)); // already there
        Assert.Equal(3, f.Templates.Created);
        var group = f.Entities.GetGroup("Item")!;
        Assert.Equal(2, group.PooledCountOf("Item/A", typeof(ProbeEntity)));

        var second = f.Show(2, "Item/A", "Item", "two");
        var third = f.Show(3, "Item/A", "Item", "three");
        Assert.Equal(3, f.Templates.Created);
        // Had prewarming called OnInit itself, the data of the showing would not have been
        // available to it.
        Assert.Equal(new[] { "init", "show two" }, second.Calls);
        Assert.Equal(new[] { "init", "show three" }, third.Calls);
        Assert.True(third.SceneObject.ActiveSelf);
        Assert.Equal(0, group.PooledCountOf("Item/A", typeof(ProbeEntity)));
    }

    [Fact]
    public void A_prewarmed_object_stays_hidden_and_out_of_the_update_until_shown()
    {
        var f = new EntityFixture();
        f.Entities.Prewarm("Item/A", typeof(ProbeEntity), "Item", 1);
        f.Step();
        Assert.Equal(0, f.Entities.Count);
        var shown = f.Show(5, "Item/A", "Item");
        // The step taken while the object was pooled has left no trace in Elapsed.
        Assert.Equal(0f, shown.Elapsed);
        f.Step(0.25f);
        Assert.Equal(0.25f, shown.Elapsed, 3);
    }

    [Theory]
    [InlineData("Guest/A", "Guest", 5, 1)]      // the guest group keeps one hidden object per template
    [InlineData("Item/missing", "Item", 3, 0)]  // a template that cannot be built: logged, nothing kept
    [InlineData("Item/A", "Nowhere", 3, 0)]     // no such group
    public void Prewarming_stops_at_the_pool_and_at_what_cannot_be_built(string asset, string group, int count, int built)
    {
        var f = new EntityFixture();
        Assert.Equal(built, f.Entities.Prewarm(asset, typeof(ProbeEntity), group, count));
        Assert.Equal(built, f.Templates.Created);
        // Of the three cases, only the template that cannot be built logs an error; a full pool
        // and an unknown group end quietly with the lower count.
        Assert.Equal(asset.Contains("missing") ? 1 : 0, f.Log.Errors.Count);
    }
}
