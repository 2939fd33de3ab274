using System.Numerics;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// A batch that may outgrow one 16-bit-indexed vertex array: it fills arrays in turn and
/// keeps them (and their GPU buffers) for the next fill.
/// </summary>
internal sealed class BatchList : IDisposable
{
    private readonly BatchLayout _layout;
    private readonly List<BatchMesh> _meshes = new();
    private int _used;

    public BatchList(BatchLayout layout) => _layout = layout;

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public bool IsEmpty => VertexCount == 0;
    public Vector3 Min { get; private set; } = new(float.PositiveInfinity);
    public Vector3 Max { get; private set; } = new(float.NegativeInfinity);

    /// <summary>The arrays filled since the last clear.</summary>
    public int Count => _used;
    public BatchMesh this[int index] => _meshes[index];

    public void Clear()
    {
        for (var i = 0; i < _used; i++) _meshes[i].Clear();
        _used = 0;
        VertexCount = 0;
        IndexCount = 0;
        Min = new Vector3(float.PositiveInfinity);
        Max = new Vector3(float.NegativeInfinity);
    }

    /// <summary>Room for one shape's vertices and indices, all in the same array.</summary>
    public void Reserve(int vertices, int indices, out Span<ShapeVertex> v, out Span<ushort> i, out int baseVertex)
    {
        if (_used == 0 || !_meshes[_used - 1].CanTake(vertices))
        {
            if (_used == _meshes.Count) _meshes.Add(new BatchMesh(_layout));
            _meshes[_used].Clear();
            _used++;
        }
        _meshes[_used - 1].Reserve(vertices, indices, out v, out i, out baseVertex);
        VertexCount += vertices;
        IndexCount += indices;
    }

    /// <summary>Gives back the unused ends of the vertices and indices last reserved.</summary>
    public void Return(int vertices, int indices)
    {
        _meshes[_used - 1].Return(vertices, indices);
        VertexCount -= vertices;
        IndexCount -= indices;
    }

    /// <summary>Copies every triangle of <paramref name="other"/> to the end of this batch.</summary>
    public void Append(BatchList other)
    {
        for (var m = 0; m < other.Count; m++)
        {
            var mesh = other[m];
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            if (vertices.Length == 0) continue;
            Reserve(vertices.Length, indices.Length, out var v, out var i, out var baseVertex);
            vertices.CopyTo(v);
            for (var k = 0; k < indices.Length; k++) i[k] = (ushort)(indices[k] + baseVertex);
        }
        if (!other.IsEmpty) Include(other.Min, other.Max);
    }

    public void Include(Vector3 min, Vector3 max)
    {
        Min = Vector3.Min(Min, min);
        Max = Vector3.Max(Max, max);
    }

    public void Upload()
    {
        for (var i = 0; i < _meshes.Count; i++)
        {
            // Arrays left over from a bigger fill upload as empty, so they draw nothing.
            if (i >= _used) _meshes[i].Clear();
            _meshes[i].Upload();
        }
    }

    /// <summary>Draws every filled array; returns the calls made and adds the triangles sent.</summary>
    public int Draw(ref int triangles)
    {
        var calls = 0;
        for (var i = 0; i < _used; i++) calls += _meshes[i].Draw();
        triangles += IndexCount / 3;
        return calls;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) m.Dispose();
        _meshes.Clear();
    }
}
