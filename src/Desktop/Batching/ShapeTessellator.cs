using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.Rendering;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// Turns render shapes and blob shadows into world-space triangles of a batch. Normals go
/// through the cofactor matrix, which is the inverse transpose up to scale and stays defined
/// for flattened shapes (a plane of zero height still faces up).
/// </summary>
internal sealed class ShapeTessellator
{
    /// <summary>Round shapes smaller than this on screen (radius in pixels) take the coarse meshes.</summary>
    public const float CoarseBelowPixels = 64f;

    private readonly UnitMesh _box = UnitMeshes.Box();
    private readonly UnitMesh _plane = UnitMeshes.Plane();
    private readonly UnitMesh _sphere = UnitMeshes.Sphere(16, 28), _sphereCoarse = UnitMeshes.Sphere(8, 12);
    private readonly UnitMesh _top = UnitMeshes.Sphere(16, 28, 0, 8), _topCoarse = UnitMeshes.Sphere(8, 12, 0, 4);
    private readonly UnitMesh _bottom = UnitMeshes.Sphere(16, 28, 8, 16), _bottomCoarse = UnitMeshes.Sphere(8, 12, 4, 8);
    private readonly UnitMesh _cylinder = UnitMeshes.Cylinder(28), _cylinderCoarse = UnitMeshes.Cylinder(12);
    private readonly UnitMesh _side = UnitMeshes.Cylinder(28, caps: false), _sideCoarse = UnitMeshes.Cylinder(12, caps: false);
    private readonly UnitMesh _cone = UnitMeshes.Cone(28), _coneCoarse = UnitMeshes.Cone(12);

    public static uint PackColor(Color32 c) => ShapeVertex.Pack(c.R, c.G, c.B, c.A);

    public static float ModeOf(ShapeRenderer s) => s.Unlit ? ShapeVertex.UnlitMode : MathF.Max(0f, s.Emissive);

    /// <summary>Adds one shape placed by its world matrix (<see cref="ShapeRenderer.WorldMatrix"/>).</summary>
    public void Append(BatchList batch, ShapeRenderer s, in Matrix4x4 world, bool coarse)
    {
        var color = PackColor(s.Color);
        var mode = ModeOf(s);
        switch (s.Shape)
        {
            case PrimitiveShape.Box: Append(batch, _box, world, color, mode); break;
            case PrimitiveShape.Sphere: Append(batch, coarse ? _sphereCoarse : _sphere, world, color, mode); break;
            case PrimitiveShape.Plane: Append(batch, _plane, world, color, mode); break;
            case PrimitiveShape.Cylinder: Append(batch, coarse ? _cylinderCoarse : _cylinder, world, color, mode); break;
            case PrimitiveShape.Cone: Append(batch, coarse ? _coneCoarse : _cone, world, color, mode); break;
            case PrimitiveShape.Capsule: AppendCapsule(batch, s, coarse, color, mode); break;
        }
    }

    // A capsule keeps round ends whatever its height: the caps take the width, the middle the rest.
    private void AppendCapsule(BatchList batch, ShapeRenderer s, bool coarse, uint color, float mode)
    {
        var size = s.Size;
        var height = MathF.Max(size.Y, size.X);
        var middle = MathF.Max(0f, height - size.X);
        var place = Matrix4x4.CreateFromQuaternion(Grenwick.Platform.Scene.Transform.FromEuler(s.Rotation))
                    * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.LocalToWorldMatrix;
        var cap = Matrix4x4.CreateScale(size.X, size.X, size.Z);
        Append(batch, coarse ? _topCoarse : _top, cap * Matrix4x4.CreateTranslation(0, middle * 0.5f, 0) * place, color, mode);
        Append(batch, coarse ? _bottomCoarse : _bottom, cap * Matrix4x4.CreateTranslation(0, -middle * 0.5f, 0) * place, color, mode);
        if (middle > 1e-4f)
            Append(batch, coarse ? _sideCoarse : _side, Matrix4x4.CreateScale(size.X, middle, size.Z) * place, color, mode);
    }

    public static void Append(BatchList batch, UnitMesh mesh, in Matrix4x4 world, uint color, float mode)
    {
        var rowX = new Vector3(world.M11, world.M12, world.M13);
        var rowY = new Vector3(world.M21, world.M22, world.M23);
        var rowZ = new Vector3(world.M31, world.M32, world.M33);
        var cx = Vector3.Cross(rowY, rowZ);
        var cy = Vector3.Cross(rowZ, rowX);
        var cz = Vector3.Cross(rowX, rowY);
        // A mirrored matrix turns the cofactors inside out, and the faces' winding with them.
        var mirrored = Vector3.Dot(rowX, cx) < 0;
        if (mirrored) { cx = -cx; cy = -cy; cz = -cz; }

        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        batch.Reserve(positions.Length, indices.Length, out var v, out var idx, out var baseVertex);
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < positions.Length; i++)
        {
            var p = Vector3.Transform(positions[i], world);
            var n = normals[i];
            var wn = cx * n.X + cy * n.Y + cz * n.Z;
            var len = wn.Length();
            ref var o = ref v[i];
            o.Position = p;
            o.Normal = len > 1e-20f ? wn / len : Vector3.UnitY;
            o.Color = color;
            o.Mode = mode;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        if (!mirrored)
            for (var i = 0; i < indices.Length; i++) idx[i] = (ushort)(baseVertex + indices[i]);
        else
            for (var i = 0; i < indices.Length; i += 3)
            {
                idx[i] = (ushort)(baseVertex + indices[i]);
                idx[i + 1] = (ushort)(baseVertex + indices[i + 2]);
                idx[i + 2] = (ushort)(baseVertex + indices[i + 1]);
            }
        batch.Include(min, max);
    }

    /// <summary>A soft dark disc lying on the ground: a quad whose normals carry the disc coordinates.</summary>
    public static void AppendShadow(BatchList batch, Vector3 center, float radius, uint color)
    {
        batch.Reserve(4, 6, out var v, out var idx, out var b);
        for (var i = 0; i < 4; i++)
        {
            var u = i is 1 or 2 ? 1f : -1f;
            var w = i >= 2 ? 1f : -1f;
            ref var o = ref v[i];
            o.Position = center + new Vector3(u * radius, 0, w * radius);
            o.Normal = new Vector3(u, w, 0);
            o.Color = color;
            o.Mode = ShapeVertex.ShadowMode;
        }
        // Facing up, like the ground it lies on.
        idx[0] = (ushort)b; idx[1] = (ushort)(b + 2); idx[2] = (ushort)(b + 1);
        idx[3] = (ushort)b; idx[4] = (ushort)(b + 3); idx[5] = (ushort)(b + 2);
        batch.Include(center - new Vector3(radius, 0, radius), center + new Vector3(radius, 0, radius));
    }
}
