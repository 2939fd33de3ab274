using System.Numerics;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// The baked shapes of one square of the ground: one batch, rebuilt only when a shape joins
/// or leaves, and skipped as a whole when its box is off the screen.
/// </summary>
internal sealed class StaticCell : IDisposable
{
    private readonly List<ShapeState> _members = new();

    public StaticCell(BatchLayout layout) => Batch = new BatchList(layout);

    public BatchList Batch { get; }
    public bool Dirty { get; private set; }
    public int Count => _members.Count;
    public Vector3 Center { get; private set; }
    public float Radius { get; private set; }

    public void Add(ShapeState s)
    {
        s.Cell = this;
        _members.Add(s);
        Dirty = true;
    }

    public void Remove(ShapeState s)
    {
        var i = _members.IndexOf(s);
        if (i < 0) return;
        _members[i] = _members[^1];
        _members.RemoveAt(_members.Count - 1);
        s.Cell = null;
        Dirty = true;
    }

    /// <summary>Lets go of members that were not in this frame's draw list (disabled or destroyed).</summary>
    public void DropUnseen(int frame)
    {
        for (var i = _members.Count - 1; i >= 0; i--)
        {
            var s = _members[i];
            if (s.SeenFrame == frame) continue;
            _members[i] = _members[^1];
            _members.RemoveAt(_members.Count - 1);
            s.Cell = null;
            s.StillFrames = 0;
            Dirty = true;
        }
    }

    public void MarkDirty() => Dirty = true;

    public void Rebuild(ShapeTessellator tessellator)
    {
        Dirty = false;
        Batch.Clear();
        for (var i = 0; i < _members.Count; i++)
        {
            var s = _members[i];
            tessellator.Append(Batch, s.Shape, s.World, s.Detail);
        }
        Batch.Upload();
        Center = (Batch.Min + Batch.Max) * 0.5f;
        Radius = Batch.IsEmpty ? 0f : (Batch.Max - Batch.Min).Length() * 0.5f;
    }

    public void Dispose() => Batch.Dispose();
}
