using System.Numerics;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// An indexed unit primitive on the CPU (edge or diameter 1, centred), copied into batches
/// through each shape's world matrix.
/// </summary>
internal sealed class UnitMesh
{
    public UnitMesh(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        Indices = indices;
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public ushort[] Indices { get; }
    public int VertexCount => Positions.Length;
}
