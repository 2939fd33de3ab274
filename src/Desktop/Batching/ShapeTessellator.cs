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
    /// <summary>The finest level of <see cref="DetailFor"/>.</summary>
    public const int FullDetail = 3;

    // Spheres facing the viewer, by level: the outline keeps within about a pixel of a circle;
    // inside, the light follows the normals, which a few rings carry as well as many. Up to
    // level 1 (a head or a hat, about 25 pixels across) ten sides keep within 0.6 pixel, and
    // the ring inside them takes five (20 triangles a dome, where each costs the rasteriser
    // about what a hundred of its pixels do).
    private readonly UnitMesh[] _domes = [UnitMeshes.TaperedDome(10), UnitMeshes.TaperedDome(10), UnitMeshes.Dome(16, 3), UnitMeshes.Dome(28, 5)];

    // The smallest round shapes (torsos, wheels, hats: 20-40 pixels across) cost in triangles,
    // each set up and binned by the software rasteriser whatever its size, not in pixels: ten
    // sides and capsule ends of three rings keep the outline within about 0.7 pixel of the
    // twelve-sided one, and the light across them looks the same.
    private readonly UnitMesh _topSmall = UnitMeshes.Sphere(6, 10, 0, 3), _bottomSmall = UnitMeshes.Sphere(6, 10, 3, 6);
    private readonly UnitMesh _sideSmall = UnitMeshes.Cylinder(10, caps: false);
    private readonly UnitMesh _cylinderSmall = UnitMeshes.Cylinder(10), _coneSmall = UnitMeshes.Cone(10);

    /// <summary>Cylinders and cones up to this level take ten sides.</summary>
    public const int SmallRoundDetail = 1;
    /// <summary>Capsules up to this level take ten sides and ends of three rings (a torso is level 2).</summary>
    public const int SmallCapsuleDetail = 2;

    private readonly UnitMesh _box = UnitMeshes.Box();
    private readonly UnitMesh _plane = UnitMeshes.Plane();
    private readonly UnitMesh _sphere = UnitMeshes.Sphere(16, 28), _sphereCoarse = UnitMeshes.Sphere(8, 12);
    private readonly UnitMesh _top = UnitMeshes.Sphere(16, 28, 0, 8), _topCoarse = UnitMeshes.Sphere(8, 12, 0, 4);
    private readonly UnitMesh _bottom = UnitMeshes.Sphere(16, 28, 8, 16), _bottomCoarse = UnitMeshes.Sphere(8, 12, 4, 8);
    private readonly UnitMesh _cylinder = UnitMeshes.Cylinder(28), _cylinderCoarse = UnitMeshes.Cylinder(12);
    private readonly UnitMesh _side = UnitMeshes.Cylinder(28, caps: false), _sideCoarse = UnitMeshes.Cylinder(12, caps: false);
    private readonly UnitMesh _cone = UnitMeshes.Cone(28), _coneCoarse = UnitMeshes.Cone(12);

    /// <summary>
    /// The direction of an orthographic view, or null. Seen along one direction, a face turned
    /// away is hidden wherever it is, so such faces are left out of the batch rather than sent
    /// to be culled: the driver's triangle setup, not the pixels, is what costs.
    /// </summary>
    public Vector3? ViewDirection { get; set; }

    private int[] _remap = new int[512];

    /// <summary>How finely a round shape of this on-screen radius (pixels) is cut: 0 below 16, 1 below 32, 2 below 64, else full.</summary>
    public static int DetailFor(float pixelRadius) =>
        pixelRadius < 16f ? 0 : pixelRadius < 32f ? 1 : pixelRadius < CoarseBelowPixels ? 2 : FullDetail;

    public static uint PackColor(Color32 c) => ShapeVertex.Pack(c.R, c.G, c.B, c.A);

    public static float ModeOf(ShapeRenderer s) => s.Unlit ? ShapeVertex.UnlitMode : MathF.Max(0f, s.Emissive);

    /// <summary>Adds one shape placed by its world matrix (<see cref="ShapeRenderer.WorldMatrix"/>).</summary>
    public void Append(BatchList batch, ShapeRenderer s, in Matrix4x4 world, int detail)
    {
        var coarse = detail < FullDetail;
        var color = PackColor(s.Color);
        var mode = ModeOf(s);
        switch (s.Shape)
        {
            case PrimitiveShape.Box: Append(batch, _box, world, color, mode); break;
            case PrimitiveShape.Sphere: AppendSphere(batch, world, detail, coarse, color, mode); break;
            case PrimitiveShape.Plane: Append(batch, _plane, world, color, mode); break;
            case PrimitiveShape.Cylinder: Append(batch, detail <= SmallRoundDetail ? _cylinderSmall : coarse ? _cylinderCoarse : _cylinder, world, color, mode); break;
            case PrimitiveShape.Cone: Append(batch, detail <= SmallRoundDetail ? _coneSmall : coarse ? _coneCoarse : _cone, world, color, mode); break;
            case PrimitiveShape.Capsule: AppendCapsule(batch, s, coarse, detail <= SmallCapsuleDetail, color, mode); break;
        }
    }

    private void AppendSphere(BatchList batch, in Matrix4x4 world, int detail, bool coarse, uint color, float mode)
    {
        // Seen along one direction, a sphere (however stretched) shows one half, bounded by the
        // circle at right angles to the view in its own space: draw that half alone, turned to face the viewer.
        if (ViewDirection is { } view && Matrix4x4.Invert(world, out var inverse))
        {
            var local = Vector3.TransformNormal(view, inverse);
            if (local.LengthSquared() > 1e-20f)
            {
                var toViewer = -Vector3.Normalize(local);
                var turn = Matrix4x4.CreateFromQuaternion(Turn(Vector3.UnitY, toViewer));
                Append(batch, _domes[Math.Clamp(detail, 0, _domes.Length - 1)], turn * world, color, mode);
                return;
            }
        }
        Append(batch, coarse ? _sphereCoarse : _sphere, world, color, mode);
    }

    /// <summary>The shortest rotation taking unit vector <paramref name="from"/> onto unit vector <paramref name="to"/>.</summary>
    private static Quaternion Turn(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d < -0.999999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(axis, 1f + d));
    }

    // A capsule keeps round ends whatever its height: the caps take the width, the middle the rest.
    private void AppendCapsule(BatchList batch, ShapeRenderer s, bool coarse, bool small, uint color, float mode)
    {
        var size = s.Size;
        var height = MathF.Max(size.Y, size.X);
        var middle = MathF.Max(0f, height - size.X);
        var place = Matrix4x4.CreateFromQuaternion(Grenwick.Platform.SceneGraph.Transform.FromEuler(s.Rotation))
                    * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.LocalToWorldMatrix;
        var cap = Matrix4x4.CreateScale(size.X, size.X, size.Z);
        Append(batch, small ? _topSmall : coarse ? _topCoarse : _top, cap * Matrix4x4.CreateTranslation(0, middle * 0.5f, 0) * place, color, mode);
        Append(batch, small ? _bottomSmall : coarse ? _bottomCoarse : _bottom, cap * Matrix4x4.CreateTranslation(0, -middle * 0.5f, 0) * place, color, mode);
        if (middle <= 1e-4f) return;
        var side = small ? _sideSmall : coarse ? _sideCoarse : _side;
        var sideWorld = Matrix4x4.CreateScale(size.X, middle, size.Z) * place;
        // A middle reaching across a bend of the floor's darkening is cut there in two, so none
        // of its faces crosses it and the darkening worked out at the vertices is exact (a
        // torso's waist is at the band's top): the shape can take the cheaper program.
        var low = Vector3.Transform(new Vector3(0, -0.5f, 0), sideWorld).Y;
        var high = Vector3.Transform(new Vector3(0, 0.5f, 0), sideWorld).Y;
        var from = 0f;
        if (MathF.Abs(high - low) > 1e-4f)
            for (var b = 0; b < 2; b++)
            {
                var t = ((b == 0 ? 0f : DarkBandTop) - low) / (high - low);
                if (t <= from + 0.02f || t >= 0.98f) continue;
                Append(batch, side, Piece(from, t) * sideWorld, color, mode);
                from = t;
            }
        Append(batch, side, from == 0f ? sideWorld : Piece(from, 1f) * sideWorld, color, mode);
    }

    // The part of the unit middle (y from -0.5 to 0.5) between fractions a and b of its height.
    private static Matrix4x4 Piece(float a, float b) =>
        Matrix4x4.CreateScale(1f, b - a, 1f) * Matrix4x4.CreateTranslation(0f, (a + b) * 0.5f - 0.5f, 0f);

    /// <summary>Height at which the darkening near the floor ends (the shaders darken below 1 / 1.6).</summary>
    public const float DarkBandTop = 1f / 1.6f;

    /// <summary>
    /// The most, in colour levels, that the floor's darkening worked out at the vertices and
    /// drawn straight across each face would miss the darkening per pixel by, over the faces
    /// appended since <see cref="ResetMiss"/>. The darkening is straight in height inside its
    /// band and flat above and below it, so only a face reaching across one of the two bends
    /// misses, and a short one by little: a character's parts by a few levels at most, a tall
    /// wall by 20 and more (it would darken all the way up, then brighten as it settles into
    /// the still layer).
    /// </summary>
    public float DarkeningMiss { get; private set; }

    /// <summary>Whether the faces appended since <see cref="ResetMiss"/> may take their darkening at the vertices.</summary>
    public bool DarkensAlikeAtVertices => DarkeningMiss <= MaxMissLevels;

    public void ResetMiss() => DarkeningMiss = 0f;

    // The most a straight line from low to high misses the darkening's bend at height b by, in
    // colour levels: the darkening takes 22 % off over the band, 1.6 of it per unit of height.
    private static float Miss(float low, float high, float b) =>
        low < b && b < high ? 1.6f * (b - low) * (high - b) / (high - low) * 0.22f * 255f : 0f;

    private const float MaxMissLevels = 5f;

    public void Append(BatchList batch, UnitMesh mesh, in Matrix4x4 world, uint color, float mode)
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
        var count = positions.Length;
        batch.Reserve(count, indices.Length, out var v, out var idx, out var baseVertex);
        if (_remap.Length < count) _remap = new int[count];
        var remap = _remap.AsSpan(0, count);
        for (var i = 0; i < count; i++) v[i].Position = Vector3.Transform(positions[i], world);

        remap.Fill(-1);
        var kept = 0;
        var miss = DarkeningMiss;
        var cull = ViewDirection.HasValue;
        var look = ViewDirection.GetValueOrDefault();
        for (var i = 0; i < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if (mirrored) (b, c) = (c, b);
            // Counter-clockwise from outside: the face normal points at the viewer when it shows.
            if (cull && Vector3.Dot(Vector3.Cross(v[b].Position - v[a].Position, v[c].Position - v[a].Position), look) >= 0f) continue;
            idx[kept++] = (ushort)a;
            idx[kept++] = (ushort)b;
            idx[kept++] = (ushort)c;
            float ya = v[a].Position.Y, yb = v[b].Position.Y, yc = v[c].Position.Y;
            float low = MathF.Min(ya, MathF.Min(yb, yc)), high = MathF.Max(ya, MathF.Max(yb, yc));
            if (high - low > 1e-4f) miss = MathF.Max(miss, MathF.Max(Miss(low, high, 0f), Miss(low, high, DarkBandTop)));
            remap[a] = remap[b] = remap[c] = 0;
        }

        // Vertices only hidden faces used are dropped too: the driver would shade them all the same.
        var used = 0;
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = 0; i < count; i++)
        {
            if (remap[i] < 0) continue;
            remap[i] = used;
            var p = v[i].Position;
            var n = normals[i];
            var wn = cx * n.X + cy * n.Y + cz * n.Z;
            var len = wn.Length();
            ref var o = ref v[used++];
            o.Position = p;
            o.Normal = len > 1e-20f ? wn / len : Vector3.UnitY;
            o.Color = color;
            o.Mode = mode;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        for (var i = 0; i < kept; i++) idx[i] = (ushort)(baseVertex + remap[idx[i]]);
        DarkeningMiss = miss;
        batch.Return(count - used, indices.Length - kept);
        if (used > 0) batch.Include(min, max);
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
