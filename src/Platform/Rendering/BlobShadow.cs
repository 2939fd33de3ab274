using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Rendering;

/// <summary>
/// A soft dark disc on the ground under its object (characters, items in hand): cheaper than
/// shadow maps and reads well from a high camera. The disc lies at <see cref="GroundHeight"/>
/// in world y below the object's position.
/// </summary>
public sealed class BlobShadow : Component
{
    public float Radius { get; set; } = 0.4f;
    /// <summary>Darkness at the centre, 0..1.</summary>
    public float Opacity { get; set; } = 0.4f;
    public float GroundHeight { get; set; } = 0.03f;
    public Vector2 Offset { get; set; }

    protected override void OnEnable() => RenderWorld.Of(World).Add(this);
    protected override void OnDisable() => RenderWorld.Of(World).Remove(this);

    public Vector3 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector3(p.X + Offset.X, GroundHeight, p.Z + Offset.Y);
        }
    }
}
