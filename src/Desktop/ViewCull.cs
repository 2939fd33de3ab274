using System.Numerics;

namespace Grenwick.Desktop;

/// <summary>
/// The four side planes of the camera's view, taken from its view-projection matrix, and a
/// sphere test against them: shapes wholly off the screen are not sent to the GPU. Near and
/// far are not tested, so the result does not depend on the clip-depth convention.
/// </summary>
internal struct ViewCull
{
    private Vector4 _left, _right, _bottom, _top, _w;
    private float _halfHeightTimesScale;

    public static ViewCull From(Matrix4x4 viewProjection, Vector2 viewport)
    {
        var m = viewProjection;
        // Row vectors: clip = v * M, so a plane is a sum or difference of the matrix's columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewCull
        {
            _left = Normalize(c4 + c1),
            _right = Normalize(c4 - c1),
            _bottom = Normalize(c4 + c2),
            _top = Normalize(c4 - c2),
            _w = c4,
            _halfHeightTimesScale = 0.5f * viewport.Y * new Vector3(c2.X, c2.Y, c2.Z).Length(),
        };
    }

    /// <summary>False only when the sphere lies wholly outside one side of the view.</summary>
    public readonly bool Sees(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius && Distance(_right, center) >= -radius &&
        Distance(_bottom, center) >= -radius && Distance(_top, center) >= -radius;

    /// <summary>About how many pixels a sphere's radius covers on the screen.</summary>
    public readonly float PixelRadius(Vector3 center, float radius)
    {
        var w = MathF.Abs(Distance(_w, center));
        return w > 1e-6f ? radius * _halfHeightTimesScale / w : float.PositiveInfinity;
    }

    /// <summary>A sphere around a unit mesh (half-extent 0.5 on each axis) placed by a world matrix.</summary>
    public static float UnitMeshRadius(in Matrix4x4 world)
    {
        var x = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var y = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var z = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        // Half the diagonal of the unit cube, stretched by the longest axis.
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z))) * 0.8661f;
    }

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var len = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return len > 1e-12f ? plane / len : plane;
    }
}
