/*
 * Checks how transforms combine with their parents, and how objects and components are found in
 * the hierarchy. World position, rotation and scale derive from the local values up the parent
 * chain, and setting a world position or reparenting works the local values back out. The searches
 * look at names, child order and active state. Parent supplies a moved, turned and scaled
 * transform, so mistakes in the order of those steps show up in the numbers.
 */
using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Core;

public class TransformTests
{
    private readonly World _world = new();

    /// <summary>
    /// Turning by 90° leaves small rounding errors, so vectors are compared by distance rather than
    /// for equality.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private Transform Parent()
    {
        // At (10, 0, 0), turned 90° about Y (its +Z points along world +X), scaled 2.
        var p = _world.CreateObject("parent").Transform;
        p.LocalPosition = new Vector3(10f, 0f, 0f);
        p.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        p.LocalScale = new Vector3(2f);
        return p;
    }

    [Fact]
    public void World_values_follow_the_parent_chain_and_update_when_the_parent_moves()
    {
        var parent = Parent();
        var child = _world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(0f, 0f, 1f);
        child.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // The local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0), then moved by the
        // parent's 10 to give 12. The two 90° turns add up to 180°, so forward is -Z.
        Near(new Vector3(12f, 0f, 0f), child.Position);
        Near(new Vector3(0f, 180f, 0f), child.EulerAngles);
        Near(new Vector3(2f), child.LossyScale);
        Near(new Vector3(0f, 0f, -1f), child.Forward);

        parent.LocalPosition = new Vector3(0f, 5f, 0f);
        Near(new Vector3(2f, 5f, 0f), child.Position);

        // Setting a world position stores a local one: less the parent's (0, 5, 0) it is (0, 0,
        // 4), turned back (-4, 0, 0), and halved for the scale (-2, 0, 0).
        child.Position = new Vector3(0f, 5f, 4f);
        Near(new Vector3(-2f, 0f, 0f), child.LocalPosition);
    }

    // Moves ('R' the root, 'M' the middle) and reads ('r', 'm', 'l' for the leaf) in any order:
    // each read sees every move made before it, whichever parts were read in between.
    [Theory]
    [InlineData("lRl")]
    [InlineData("lRmRl")]
    [InlineData("lMRml")]
    [InlineData("mRRl")]
    [InlineData("rlMrRl")]
    [InlineData("lmRmMRrl")]
    public void World_positions_stay_right_through_any_order_of_moves_and_reads(string steps)
    {
        // Nothing here is turned or scaled, so the right world position is simply the sum of local
        // positions. In "lRl" the leaf is first read at (0, 0, 1) and after the root's move must
        // read (1, 0, 1).
        var root = _world.CreateObject("root").Transform;
        var mid = _world.CreateObject("mid", root).Transform;
        var leaf = _world.CreateObject("leaf", mid).Transform;
        leaf.LocalPosition = new Vector3(0f, 0f, 1f);
        foreach (var step in steps)
        {
            switch (step)
            {
                case 'R': root.LocalPosition += Vector3.UnitX; break;
                case 'M': mid.LocalPosition += Vector3.UnitY; break;
                case 'r': Near(root.LocalPosition, root.Position); break;
                case 'm': Near(root.LocalPosition + mid.LocalPosition, mid.Position); break;
                case 'l': Near(root.LocalPosition + mid.LocalPosition + leaf.LocalPosition, leaf.Position); break;
            }
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_world_values_or_local_values(bool worldPositionStays)
    {
        var parent = Parent();
        var obj = _world.CreateObject("obj").Transform;
        obj.LocalPosition = new Vector3(12f, 0f, 0f);
        obj.LocalScale = new Vector3(4f);

        obj.SetParent(parent, worldPositionStays);

        // Keeping world values means new local ones: the object lies 2 along X from the parent,
        // which is the parent's +Z, and halving gives (0, 0, 1). Without it the local values stay
        // and the object moves in the world.
        if (worldPositionStays)
        {
            Near(new Vector3(12f, 0f, 0f), obj.Position);
            Near(new Vector3(4f), obj.LossyScale);
            Near(Vector3.Zero, obj.EulerAngles);
            Near(new Vector3(0f, 0f, 1f), obj.LocalPosition);
        }
        else
        {
            Near(new Vector3(12f, 0f, 0f), obj.LocalPosition);
            Near(new Vector3(4f), obj.LocalScale);
        }
        Assert.DoesNotContain(obj.SceneObject, _world.Roots);

        // With no parent the object becomes a root again, so the world's list of roots must follow
        // both changes.
        obj.SetParent(null);
        Assert.Contains(obj.SceneObject, _world.Roots);
    }

    [Fact]
    public void A_transform_cannot_become_a_child_of_its_own_descendant()
    {
        var a = _world.CreateObject("a").Transform;
        var b = _world.CreateObject("b", a).Transform;
        // Here b is already below a; accepting this would close the parent chain into a loop.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    /// <summary>
    /// One name is matched per level, starting at the direct children. "Hand" alone gives null
    /// because it is a grandchild, and a trailing slash gives null instead of Hand.
    /// </summary>
    [Theory]
    [InlineData("Body", "Body")]
    [InlineData("Body/Hand", "Hand")]
    [InlineData("Body/Hand/Item", "Item")]
    [InlineData("Hand", null)]
    [InlineData("Body/Missing", null)]
    [InlineData("Body/Hand/", null)]
    public void Find_follows_a_path_of_direct_children(string path, string? expected)
    {
        var root = _world.CreateObject("guest").Transform;
        var body = _world.CreateObject("Body", root).Transform;
        _world.CreateObject("Head", body);
        var hand = _world.CreateObject("Hand", body).Transform;
        _world.CreateObject("Item", hand);
        Assert.Equal(expected, root.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void World_Find_returns_an_active_object_even_when_an_inactive_one_shares_its_name()
    {
        var level = _world.CreateObject("Level");
        var hidden = _world.CreateObject("Group", level.Transform);
        // Created before the visible one, so a search that stopped at the first match by name
        // would meet this inactive object.
        _world.CreateObject("Point", hidden.Transform);
        hidden.SetActive(false);
        var shown = _world.CreateObject("Point", level.Transform);

        Assert.Same(shown, _world.Find("Point"));
        shown.SetActive(false);
        // With both hidden the answer is null, not an inactive object.
        Assert.Null(_world.Find("Point"));
    }

    private sealed class ChildMarker : Component
    {
    }

    [Fact]
    public void GetComponentsInChildren_walks_depth_first_and_skips_inactive_branches_unless_asked()
    {
        var root = _world.CreateObject("r");
        var a = _world.CreateObject("a", root.Transform);
        var a1 = _world.CreateObject("a1", a.Transform);
        var b = _world.CreateObject("b", root.Transform);
        var order = new[] { root, a, a1, b };
        foreach (var o in order) o.AttachComponent(new ChildMarker());
        // A second marker on the root shows that several matches on one object are all returned,
        // hence "r" twice.
        root.AttachComponent(new ChildMarker());
        // Switching off a also hides a1 beneath it, though a1 itself was not switched off; only
        // includeInactive brings both back, in their place before b.
        a.SetActive(false);

        var active = root.GetComponentsInChildren<ChildMarker>();
        var all = root.GetComponentsInChildren<ChildMarker>(includeInactive: true);

        Assert.Equal(new[] { "r", "r", "b" }, active.Select(m => m.Name));
        Assert.Equal(new[] { "r", "r", "a", "a1", "b" }, all.Select(m => m.Name));
    }
}
