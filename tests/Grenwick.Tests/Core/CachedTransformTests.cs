/*
 * Checks that world rotations, matrices and camera projections kept from an earlier read are not
 * returned once something they depend on has changed. The tests read first so that a value is
 * held, then make one change, read again and compare. For transforms the expected value comes from
 * Fresh and FreshMatrix, which walk up the parents using local values alone; for the camera it
 * comes from WorldToScreenPoint.
 */
using System.Numerics;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Core;

/// <summary>
/// World rotations and the camera's projection are kept between reads; whatever changes up the
/// parent chain in between must show in the next read, bit for bit what a fresh object gives.
/// </summary>
public class CachedTransformTests
{
    /// <summary>
    /// The single change made between the two reads. A new value needs both an InlineData line and
    /// a case in the switch; without the case nothing changes and the test passes without checking
    /// anything.
    /// </summary>
    public enum Change { GrandparentTurned, ParentTurned, Reparented, Detached, ChildTurned }

    [Theory]
    [InlineData(Change.GrandparentTurned)]
    [InlineData(Change.ParentTurned)]
    [InlineData(Change.Reparented)]
    [InlineData(Change.Detached)]
    [InlineData(Change.ChildTurned)]
    public void A_world_rotation_read_before_a_change_is_worked_out_again_after_it(Change change)
    {
        var world = new World();
        var root = world.CreateObject("Root");
        var parent = world.CreateObject("Parent", root.Transform);
        var child = world.CreateObject("Child", parent.Transform);
        var other = world.CreateObject("Other");
        // Each object gets a different turn, so a result that leaves out a link of the chain, or
        // still uses the old parent, differs from the expected one.
        root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.1f, 0f);
        parent.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0f, 0.2f);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(1.1f, 0f, 0f);
        other.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.4f, 0f);
        // These reads are what fills the kept values. Without them the reads after the change
        // would be the first ones, and a stale value could not show up.
        _ = child.Transform.Rotation;
        _ = child.Transform.LocalToWorldMatrix;

        switch (change)
        {
            case Change.GrandparentTurned: root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(2f, 0f, 0f); break;
            // Sets the world rotation, where the other cases set local ones, so the setter's
            // conversion under an already turned root is covered as well.
            case Change.ParentTurned: parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0f, 1f); break;
            case Change.Reparented: child.Transform.SetParent(other.Transform, false); break;
            case Change.Detached: child.Transform.SetParent(null, false); break;
            case Change.ChildTurned: child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, -0.5f, 0f); break;
        }

        // Fresh reads only parents and local rotations, so working out the expected value does not
        // itself refresh the child's world rotation.
        Assert.Equal(Fresh(child.Transform), child.Transform.Rotation);
        var m = child.Transform.LocalToWorldMatrix;
        var expected = FreshMatrix(child.Transform);
        // Compared without tolerance, so the helpers must multiply and normalise in the same order
        // as the transform does; an equivalent formula could differ in the last bits.
        Assert.Equal(expected, m);
    }

    /// <summary>
    /// No matrix is read here, so dropping an old rotation must not depend on a matrix having been
    /// worked out in between. The root is pitched by 0.3, 0.6 and 0.9 radians, and each read
    /// refills the value that the next turn has to drop.
    /// </summary>
    [Fact]
    public void Rotations_read_without_matrices_between_turns_of_the_root_follow_every_turn()
    {
        var world = new World();
        var root = world.CreateObject("Root");
        var child = world.CreateObject("Child", root.Transform);
        child.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);
        for (var i = 1; i <= 3; i++)
        {
            root.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f * i, 0f);
            Assert.Equal(Fresh(child.Transform), child.Transform.Rotation);
        }
    }

    [Fact]
    public void Writing_the_value_held_keeps_the_world_values_and_a_signed_zero_still_counts()
    {
        var world = new World();
        var parent = world.CreateObject("Parent");
        var child = world.CreateObject("Child", parent.Transform);
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var before = child.Transform.Position;
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        Assert.Equal(before, child.Transform.Position);

        parent.Transform.LocalPosition = new Vector3(-0f, 2, 3);
        // 0f == -0f is true in C#, so a setter that skips equal values by that comparison would
        // keep the negative zero.
        parent.Transform.LocalPosition = new Vector3(0f, 2, 3);
        // Tests the sign itself, since an equality check cannot tell the two zeros apart.
        Assert.False(float.IsNegative(parent.Transform.LocalPosition.X));
        Assert.Equal(new Vector3(0, 3, 3), child.Transform.Position);
    }

    /// <summary>
    /// None has no case in the switch: it covers a repeated read with nothing changed.
    /// </summary>
    public enum CameraChange { None, RigMoved, RigTurned, CameraMoved, Lens, Viewport, Perspective }

    [Theory]
    [InlineData(CameraChange.None)]
    [InlineData(CameraChange.RigMoved)]
    [InlineData(CameraChange.RigTurned)]
    [InlineData(CameraChange.CameraMoved)]
    [InlineData(CameraChange.Lens)]
    [InlineData(CameraChange.Viewport)]
    [InlineData(CameraChange.Perspective)]
    public void The_kept_projection_follows_every_change_of_the_camera(CameraChange change)
    {
        var world = new World();
        var rig = world.CreateObject("Rig");
        var obj = world.CreateObject("Main Camera", rig.Transform);
        obj.Transform.Position = new Vector3(0, 16, -9);
        obj.Transform.EulerAngles = new Vector3(52, 0, 0);
        var cam = obj.AddComponent<Camera>();
        var viewport = new Vector2(540, 960);
        var point = new Vector3(2, 0, 3);
        // Fills the kept projection before the change; the result is not needed.
        cam.WorldToScreen(point, viewport);

        switch (change)
        {
            case CameraChange.RigMoved: rig.Transform.LocalPosition = new Vector3(3, 0, -2); break;
            case CameraChange.RigTurned: rig.Transform.EulerAngles = new Vector3(0, 30, 0); break;
            case CameraChange.CameraMoved: obj.Transform.LocalPosition += new Vector3(0, 0, 4); break;
            case CameraChange.Lens: cam.OrthographicSize = 3f; break;
            // Both sizes have the same aspect ratio, so this case fails if only the ratio is
            // compared and the doubled pixel size goes unnoticed.
            case CameraChange.Viewport: viewport = new Vector2(1080, 1920); break;
            case CameraChange.Perspective: cam.Orthographic = false; break;
        }

        var p = cam.WorldToScreenPoint(point, viewport);
        Assert.Equal(new Vector2(p.X, p.Y), cam.WorldToScreen(point, viewport));
    }

    /// <summary>
    /// The parent stands on the left, which in System.Numerics applies the local turn first and the
    /// parent's after it. A root's rotation is returned as stored, without normalising.
    /// </summary>
    private static Quaternion Fresh(Transform t) =>
        t.Parent == null ? t.LocalRotation : Quaternion.Normalize(Fresh(t.Parent) * t.LocalRotation);

    /// <summary>
    /// System.Numerics treats points as row vectors, so the steps apply from left to right: scale,
    /// rotate, move, then the parent's matrix.
    /// </summary>
    private static Matrix4x4 FreshMatrix(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * FreshMatrix(t.Parent);
    }
}
