/*
 * Exercises the entity manager through EntityFixture: showing, pooling after a hide, attaching,
 * frame updates and the events that report a showing. Each test builds its own fixture, whose
 * "Guest" group pools one object per template, and calls Step to run a frame, which also delivers
 * queued events. ProbeEntity writes its hooks to Calls, so hook order is compared as text, while
 * FakeInstantiator.Created tells real builds from reuse. Refusals are read from the return value
 * and the fixture's MemoryLog, not caught as exceptions.
 */
using Grenwick.Platform.Entities;

namespace Grenwick.Tests.Entities;

public class EntityManagerTests
{
    [Fact]
    public void Hidden_objects_are_pooled_and_reused_by_the_same_template_with_init_once()
    {
        var f = new EntityFixture();
        var first = f.Show(1);
        Assert.True(f.Entities.HideEntity(1));
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.False(f.Entities.HasEntity(1));

        var again = f.Show(2);
        var other = f.Show(3, "Guest/B");

        Assert.Same(first, again);
        Assert.NotSame(first, other);
        // Three showings cost two builds: id 2 took the hidden "Guest/A" object, while "Guest/B"
        // found none of its own template and had to be built.
        Assert.Equal(2, f.Templates.Created);
        // One "init" over two showings: set-up that depends on the data of a use belongs in
        // OnShow, because a reused object does not get OnInit again.
        Assert.Equal(new[] { "init", "show 1", "hide", "show 2" }, again.Calls);
        Assert.Equal(2, again.Id);
        Assert.True(again.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_full_pool_destroys_the_extra_hidden_object()
    {
        var f = new EntityFixture();   // the "Guest" group keeps one object per template
        var a = f.Show(1);
        var b = f.Show(2);
        f.Entities.HideEntity(1);
        f.Entities.HideEntity(2);
        f.Step();
        // The object hidden first takes the single place in the pool, so it is b, hidden second,
        // that is destroyed.
        Assert.False(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.Equal(1, f.Entities.GetGroup("Guest")!.PooledCount);
    }

    [Theory]
    [InlineData("Nowhere", "Guest/A", 1, "group 'Nowhere' does not exist")]
    [InlineData("Guest", "Guest/missing", 1, "no template 'Guest/missing'")]
    [InlineData("Guest", "Guest/A", 7, "id '7' is already shown")]
    public void A_failed_showing_returns_null_logs_and_fires_the_failure_event(string group, string asset, int id, string message)
    {
        var f = new EntityFixture();
        f.Show(7);
        f.Step();
        // Step has just delivered the success event of id 7; without this clearing, Assert.Single
        // below would find two events.
        f.Fired.Clear();

        var shown = f.Entities.ShowEntity<ProbeEntity>(id, asset, group, 0, "data");
        f.Step();

        Assert.Null(shown);
        Assert.Contains(f.Log.Errors, e => e.Contains(message, StringComparison.Ordinal));
        var fired = Assert.Single(f.Fired);
        Assert.Equal(ShowEntityFailureEventArgs.EventId, fired.Id);
        // The one entity left is id 7, also in the case that asks for 7 again: a refused showing
        // neither registers anything nor disturbs what is shown.
        Assert.Equal(1, f.Entities.Count);
    }

    [Fact]
    public void The_success_event_is_fired_queued_and_carries_the_entity()
    {
        var f = new EntityFixture();
        int seenId = 0;
        object? seenData = null;
        f.Events.Subscribe(ShowEntitySuccessEventArgs.EventId, (_, e) =>
        {
            // The fields are copied inside the handler because the bus recycles the instance after
            // delivery.
            var s = (ShowEntitySuccessEventArgs)e;
            (seenId, seenData) = (s.EntityId, s.UserData);
        });
        f.Show(5, data: "five");
        Assert.Equal(0, seenId);   // nothing is delivered until the bus ticks
        f.Step();
        Assert.Equal((5, (object)"five"), (seenId, seenData!));
    }

    [Fact]
    public void Attach_by_path_detach_and_hiding_the_parent_hides_the_child()
    {
        var f = new EntityFixture();
        var servant = f.Show(10);
        var item = f.Show(30, "Item/Egg", "Item");

        Assert.True(f.Entities.AttachEntity(30, 10, "Mode/Hand"));
        Assert.Same(servant.Transform.Find("Mode/Hand"), item.Transform.Parent);
        Assert.Same(servant, item.ParentEntity);
        Assert.Contains("attachTo 10 Hand", item.Calls);
        Assert.Contains("attached 30", servant.Calls);

        Assert.True(f.Entities.DetachEntity(30));
        // A detached object goes back under its group's root instead of staying below the former
        // parent, and it is still shown.
        Assert.Same(f.Entities.GetGroup("Item")!.Root.Transform, item.Transform.Parent);
        Assert.Empty(servant.ChildEntities);
        Assert.Equal(new[] { "detachFrom 10" }, item.Calls.FindAll(c => c.StartsWith("detach", StringComparison.Ordinal)));

        f.Entities.AttachEntity(30, 10, "Mode/Hand");
        f.Entities.HideEntity(10);
        Assert.False(f.Entities.HasEntity(30));
        // "hide" must be the last hook, so whatever is called for the broken attachment comes
        // before it.
        Assert.Equal("hide", item.Calls[^1]);
    }

    [Theory]
    [InlineData(30, 10, "Mode/Foot", "Can not find transform path 'Mode/Foot'")]
    [InlineData(30, 99, "Mode/Hand", "is not shown")]
    [InlineData(10, 30, "", "would hold itself")]   // 30 is already attached to 10
    public void A_bad_attach_is_refused_with_an_error(int child, int parent, string path, string message)
    {
        // The setup leaves 30 attached to 10, so the last case, putting 10 under 30, would close a
        // loop; the other two fail on an unknown path and on a parent that is not shown.
        var f = new EntityFixture();
        f.Show(10);
        f.Show(30, "Item/Egg", "Item");
        f.Entities.AttachEntity(30, 10, "Mode/Hand");

        Assert.False(f.Entities.AttachEntity(child, parent, path));
        Assert.Contains(f.Log.Errors, e => e.Contains(message, StringComparison.Ordinal));
    }

    [Fact]
    public void Shown_entities_are_updated_each_frame_and_may_hide_and_show_during_the_update()
    {
        var f = new EntityFixture();
        var effect = f.Show(90, "Effect/Smoke", "Item");
        effect.HideAfterUpdates = 3;
        var guest = f.Show(1);
        f.Time.TimeScale = 2;
        // Each step of 0.1 s is doubled by the time scale to 0.2 s. The effect hides itself inside
        // its third update and stops at 3 × 0.2 = 0.6, while the guest gets all five, 5 × 0.2 =
        // 1.0, so a hide in mid-update must not make the manager skip other entities.
        for (var i = 0; i < 5; i++) f.Step(0.1f);

        Assert.False(f.Entities.HasEntity(90));
        Assert.Equal(0.6f, effect.Elapsed, 4);    // three frames of scaled time
        Assert.Equal(1.0f, guest.Elapsed, 4);

        // A scene change hides everything still shown.
        f.Entities.HideAllLoadedEntities();
        Assert.Equal(0, f.Entities.Count);
        Assert.Equal(0, f.Entities.GetGroup("Guest")!.ShownCount);
    }
}
