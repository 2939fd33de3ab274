using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.Rendering;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// What the renderer last drew of one shape. A shape whose look has not changed for a while
/// is baked into its cell's batch; any change takes it back out.
/// </summary>
internal sealed class ShapeState
{
    public ShapeState(ShapeRenderer shape) => Shape = shape;

    public ShapeRenderer Shape { get; }
    public Matrix4x4 World;
    public Vector3 Size;
    public Color32 Color;
    public float Mode;
    public PrimitiveShape Kind;
    public int Detail;
    /// <summary>Frames in a row with the same look.</summary>
    public int StillFrames;
    /// <summary>The last frame the shape was in the draw list, active and enabled.</summary>
    public int SeenFrame = -1;
    /// <summary>The baked batch holding the shape, if any.</summary>
    public StaticCell? Cell;

    /// <summary>Takes the shape's look of this frame; true when it differs from the last one.</summary>
    public bool Take(in Matrix4x4 world, int detail)
    {
        var s = Shape;
        var mode = ShapeTessellator.ModeOf(s);
        var changed = world != World || detail != Detail || s.Size != Size || s.Color != Color || mode != Mode || s.Shape != Kind;
        if (!changed) return false;
        World = world;
        Detail = detail;
        Size = s.Size;
        Color = s.Color;
        Mode = mode;
        Kind = s.Shape;
        return true;
    }
}
