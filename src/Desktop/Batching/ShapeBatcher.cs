using System.Numerics;
using Grenwick.Platform.Rendering;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// Gathers a world's shapes into a few draw calls. Shapes that have kept their look for
/// <see cref="SettleFrames"/> frames are baked into the batch of their ground cell, which is
/// drawn as it is until one of its shapes changes; the rest (walking people, tweens, anything
/// just changed) are copied into one moving batch each frame (two: see
/// <see cref="ShapeTessellator.DarkeningMiss"/>), see-through shapes into another in
/// list order, blob shadows into a third. Off-screen shapes and cells are skipped.
/// </summary>
internal sealed class ShapeBatcher : IDisposable
{
    public const int SettleFrames = 30;
    public const float CellSize = 6f;

    private readonly ShapeTessellator _tessellator = new();
    private readonly Dictionary<ShapeRenderer, ShapeState> _states = new();
    private readonly Dictionary<(int, int), StaticCell> _cellMap = new();
    private readonly List<StaticCell> _cells = new();
    private readonly List<ShapeRenderer> _forget = new();
    private readonly BatchLayout _layout;
    private readonly BatchList _moving, _movingShaded, _seeThrough, _shadows;
    // One shape's triangles before they go to one of the two moving batches (never uploaded).
    private readonly BatchList _scratch;
    private int _frame, _triangles;

    public ShapeBatcher(BatchLayout layout)
    {
        _layout = layout;
        _moving = new BatchList(layout);
        _movingShaded = new BatchList(layout);
        _scratch = new BatchList(layout);
        _seeThrough = new BatchList(layout);
        _shadows = new BatchList(layout);
    }

    /// <summary>Draw calls of the last frame (benchmarks).</summary>
    public int DrawCalls { get; private set; }
    /// <summary>Vertices copied on the CPU in the last frame: the moving, see-through and shadow batches plus rebuilt cells.</summary>
    public int VerticesCopied { get; private set; }
    public int BakedShapes { get; private set; }
    /// <summary>Counts changes to the baked batches: what was drawn of them stays valid while it holds.</summary>
    public int BakedVersion { get; private set; }
    /// <summary>Triangles sent in the last frame (after leaving out faces turned away).</summary>
    public int TrianglesDrawn => _triangles;

    /// <summary>Brings the batches up to date with this frame's shapes and uploads what changed.</summary>
    public void Prepare(RenderWorld rw, Camera camera, in ViewCull cull)
    {
        _frame++;
        Vector3? view = camera.Orthographic ? Vector3.Normalize(camera.Transform.Forward) : null;
        if (view != _tessellator.ViewDirection)
        {
            // Baked faces were chosen for the old view direction.
            _tessellator.ViewDirection = view;
            for (var i = 0; i < _cells.Count; i++) _cells[i].MarkDirty();
        }
        DrawCalls = 0;
        _triangles = 0;
        _moving.Clear();
        _movingShaded.Clear();
        _seeThrough.Clear();
        _shadows.Clear();
        var shapes = rw.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (!s.IsActiveAndEnabled || s.Color.A == 0) continue;
            if (!_states.TryGetValue(s, out var state)) _states[s] = state = new ShapeState(s);
            state.SeenFrame = _frame;
            var world = s.WorldMatrix;
            var radius = ViewCull.UnitMeshRadius(world);
            // Round shapes a few pixels across show no facets: they take coarser meshes.
            var detail = ShapeTessellator.DetailFor(cull.PixelRadius(world.Translation, radius));
            if (state.Take(world, detail))
            {
                state.StillFrames = 0;
                state.Cell?.Remove(state);
            }
            else if (state.StillFrames < SettleFrames) state.StillFrames++;

            var opaque = s.Color.A == 255;
            if (opaque && state.Cell == null && state.StillFrames >= SettleFrames) CellAt(world.Translation).Add(state);
            if (state.Cell != null || !cull.Sees(world.Translation, radius)) continue;
            if (!opaque)
            {
                _tessellator.Append(_seeThrough, s, world, detail);
                continue;
            }
            // Cut first, then copied to the batch its faces can be shaded in.
            _scratch.Clear();
            _tessellator.ResetMiss();
            _tessellator.Append(_scratch, s, world, detail);
            (_tessellator.DarkensAlikeAtVertices ? _moving : _movingShaded).Append(_scratch);
        }

        var copied = _moving.VertexCount + _movingShaded.VertexCount + _seeThrough.VertexCount;
        var baked = 0;
        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            cell.DropUnseen(_frame);
            if (cell.Dirty)
            {
                BakedVersion++;
                cell.Rebuild(_tessellator);
                copied += cell.Batch.VertexCount;
            }
            baked += cell.Count;
        }
        BakedShapes = baked;

        var shadows = rw.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var b = shadows[i];
            if (!b.IsActiveAndEnabled || b.Radius <= 0 || !cull.Sees(b.Center, b.Radius * 1.5f)) continue;
            var alpha = (byte)Math.Clamp(b.Opacity * 255f, 0f, 255f);
            ShapeTessellator.AppendShadow(_shadows, b.Center, b.Radius, ShapeVertex.Pack(20, 24, 16, alpha));
        }
        copied += _shadows.VertexCount;
        VerticesCopied = copied;

        _moving.Upload();
        _movingShaded.Upload();
        _seeThrough.Upload();
        _shadows.Upload();
        if (_states.Count > shapes.Count * 2 + 64) ForgetUnseen();
    }

    public void DrawBaked(in ViewCull cull)
    {
        for (var i = 0; i < _cells.Count; i++)
        {
            var cell = _cells[i];
            if (cell.Count > 0 && cull.Sees(cell.Center, cell.Radius)) DrawCalls += cell.Batch.Draw(ref _triangles);
        }
    }

    /// <summary>The moving opaque shapes whose light and darkening were worked out at their vertices (the program that only copies the colour must be bound).</summary>
    public void DrawMoving() => DrawCalls += _moving.Draw(ref _triangles);

    /// <summary>The moving opaque shapes that reach across the floor's darkened band, shaded per pixel as the still ones.</summary>
    public void DrawMovingShaded() => DrawCalls += _movingShaded.Draw(ref _triangles);

    public void DrawShadows() => DrawCalls += _shadows.Draw(ref _triangles);

    public void DrawSeeThrough() => DrawCalls += _seeThrough.Draw(ref _triangles);

    private StaticCell CellAt(Vector3 p)
    {
        var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (!_cellMap.TryGetValue(key, out var cell))
        {
            cell = new StaticCell(_layout);
            _cellMap[key] = cell;
            _cells.Add(cell);
        }
        return cell;
    }

    // Shapes that left for good (destroyed objects) would otherwise be held here for ever.
    private void ForgetUnseen()
    {
        _forget.Clear();
        foreach (var (shape, state) in _states)
            if (state.SeenFrame != _frame && state.Cell == null) _forget.Add(shape);
        for (var i = 0; i < _forget.Count; i++) _states.Remove(_forget[i]);
        _forget.Clear();
    }

    public void Dispose()
    {
        foreach (var c in _cells) c.Dispose();
        _cells.Clear();
        _cellMap.Clear();
        _moving.Dispose();
        _movingShaded.Dispose();
        _scratch.Dispose();
        _seeThrough.Dispose();
        _shadows.Dispose();
    }
}
