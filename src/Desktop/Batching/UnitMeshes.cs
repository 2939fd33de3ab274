using System.Numerics;

namespace Grenwick.Desktop.Batching;

/// <summary>
/// Builds the unit primitives: a flat-faced box, UV spheres (and their halves for capsule ends),
/// cylinders with flat caps, cones with a base, and an up-facing square. Round shapes share
/// vertices (indexed), the seam column is doubled so normals stay smooth. Every closed mesh
/// winds its faces counter-clockwise seen from outside, so back faces can be culled.
/// </summary>
internal static class UnitMeshes
{
    public static UnitMesh Box()
    {
        var p = new List<Vector3>(24);
        var n = new List<Vector3>(24);
        var idx = new List<ushort>(36);
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY);
        return new UnitMesh(p.ToArray(), n.ToArray(), idx.ToArray());

        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            var b = (ushort)p.Count;
            var c = normal * 0.5f;
            p.Add(c - u * 0.5f - v * 0.5f);
            p.Add(c + u * 0.5f - v * 0.5f);
            p.Add(c + u * 0.5f + v * 0.5f);
            p.Add(c - u * 0.5f + v * 0.5f);
            for (var i = 0; i < 4; i++) n.Add(normal);
            idx.Add(b); idx.Add((ushort)(b + 1)); idx.Add((ushort)(b + 2));
            idx.Add(b); idx.Add((ushort)(b + 2)); idx.Add((ushort)(b + 3));
        }
    }

    /// <summary>A sphere of radius 0.5, or the part of it between two rings (0 = top pole, rings = bottom pole).</summary>
    public static UnitMesh Sphere(int rings, int slices, int fromRing = 0, int toRing = -1)
    {
        if (toRing < 0) toRing = rings;
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<ushort>();
        for (var r = fromRing; r <= toRing; r++)
        {
            var theta = MathF.PI * r / rings;
            var y = MathF.Cos(theta);
            var ring = MathF.Sin(theta);
            for (var s = 0; s <= slices; s++)
            {
                var phi = 2f * MathF.PI * s / slices;
                var dir = new Vector3(ring * MathF.Cos(phi), y, ring * MathF.Sin(phi));
                if (r == 0 || r == rings) dir = new Vector3(0, y, 0);
                n.Add(Vector3.Normalize(dir));
                p.Add(dir * 0.5f);
            }
        }
        var row = slices + 1;
        for (var r = 0; r < toRing - fromRing; r++)
        {
            var ringIndex = fromRing + r;
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)(r * row + s);
                var b = (ushort)(a + row);
                // The pole rows would make zero-area triangles: skip them.
                if (ringIndex != 0) { idx.Add(a); idx.Add((ushort)(a + 1)); idx.Add(b); }
                if (ringIndex + 1 != rings) { idx.Add((ushort)(a + 1)); idx.Add((ushort)(b + 1)); idx.Add(b); }
            }
        }
        return new UnitMesh(p.ToArray(), n.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// The half of a sphere of radius 0.5 above y = 0: pole up, <paramref name="rings"/> rings
    /// down to the rim. Turned to face the viewer, it is all of a sphere that shows, and its
    /// rim is exactly the outline.
    /// </summary>
    public static UnitMesh Dome(int slices, int rings)
    {
        var p = new List<Vector3> { new(0, 0.5f, 0) };
        var n = new List<Vector3> { Vector3.UnitY };
        var idx = new List<ushort>();
        for (var r = 1; r <= rings; r++)
        {
            var theta = MathF.PI * 0.5f * r / rings;
            for (var s = 0; s < slices; s++)
            {
                var phi = 2f * MathF.PI * s / slices;
                var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                if (r == rings) dir.Y = 0;
                dir = Vector3.Normalize(dir);
                n.Add(dir);
                p.Add(dir * 0.5f);
            }
        }
        for (var s = 0; s < slices; s++)
        {
            var next = (s + 1) % slices;
            idx.Add(0); idx.Add((ushort)(1 + next)); idx.Add((ushort)(1 + s));
        }
        for (var r = 1; r < rings; r++)
        {
            var row = 1 + (r - 1) * slices;
            for (var s = 0; s < slices; s++)
            {
                var next = (s + 1) % slices;
                ushort a = (ushort)(row + s), b = (ushort)(row + next), c = (ushort)(row + slices + s), d = (ushort)(row + slices + next);
                idx.Add(a); idx.Add(b); idx.Add(c);
                idx.Add(b); idx.Add(d); idx.Add(c);
            }
        }
        return new UnitMesh(p.ToArray(), n.ToArray(), idx.ToArray());
    }

    /// <summary>
    /// A dome of two rings whose inner ring (at 45 degrees) has half the rim's sides: the rim is
    /// the outline and keeps them all, while the light across the middle changes slowly enough
    /// for half as many vertices. <paramref name="rimSlices"/> must be even.
    /// </summary>
    public static UnitMesh TaperedDome(int rimSlices)
    {
        var inner = rimSlices / 2;
        var p = new List<Vector3> { new(0, 0.5f, 0) };
        var n = new List<Vector3> { Vector3.UnitY };
        void Ring(int slices, float theta, bool rim)
        {
            for (var s = 0; s < slices; s++)
            {
                var phi = 2f * MathF.PI * s / slices;
                var dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), rim ? 0f : MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                dir = Vector3.Normalize(dir);
                n.Add(dir);
                p.Add(dir * 0.5f);
            }
        }
        Ring(inner, MathF.PI * 0.25f, false);
        Ring(rimSlices, MathF.PI * 0.5f, true);
        var idx = new List<ushort>();
        for (var s = 0; s < inner; s++)
        {
            var next = (s + 1) % inner;
            idx.Add(0); idx.Add((ushort)(1 + next)); idx.Add((ushort)(1 + s));
        }
        // Each inner side faces two rim sides: three triangles, wound as the plain dome's band.
        for (var s = 0; s < inner; s++)
        {
            ushort i0 = (ushort)(1 + s), i1 = (ushort)(1 + (s + 1) % inner);
            ushort r0 = (ushort)(1 + inner + 2 * s), r1 = (ushort)(1 + inner + 2 * s + 1), r2 = (ushort)(1 + inner + (2 * s + 2) % rimSlices);
            idx.Add(i0); idx.Add(i1); idx.Add(r1);
            idx.Add(i0); idx.Add(r1); idx.Add(r0);
            idx.Add(i1); idx.Add(r2); idx.Add(r1);
        }
        return new UnitMesh(p.ToArray(), n.ToArray(), idx.ToArray());
    }

    /// <summary>An upright cylinder of radius 0.5 from y = -0.5 to 0.5; without caps for capsule middles.</summary>
    public static UnitMesh Cylinder(int slices, bool caps = true) => Round(slices, 0.5f, caps, caps);

    /// <summary>An upright cone of base radius 0.5 from y = -0.5 (base) to its tip at 0.5.</summary>
    public static UnitMesh Cone(int slices) => Round(slices, 0f, false, true);

    private static UnitMesh Round(int slices, float topRadius, bool topCap, bool bottomCap)
    {
        var p = new List<Vector3>();
        var n = new List<Vector3>();
        var idx = new List<ushort>();
        // The side leans out by the radius lost over the unit height.
        var lean = 0.5f - topRadius;
        for (var s = 0; s <= slices; s++)
        {
            var phi = 2f * MathF.PI * s / slices;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            var normal = Vector3.Normalize(new Vector3(dir.X, lean, dir.Z));
            // At a cone's tip each slice keeps its own vertex, with the normal halfway round its face.
            var tipPhi = topRadius > 0 ? phi : 2f * MathF.PI * (s + 0.5f) / slices;
            var tipNormal = topRadius > 0 ? normal : Vector3.Normalize(new Vector3(MathF.Cos(tipPhi), lean, MathF.Sin(tipPhi)));
            p.Add(new Vector3(dir.X * 0.5f, -0.5f, dir.Z * 0.5f)); n.Add(normal);
            p.Add(new Vector3(dir.X * topRadius, 0.5f, dir.Z * topRadius)); n.Add(tipNormal);
        }
        for (var s = 0; s < slices; s++)
        {
            var a = (ushort)(s * 2);
            idx.Add(a); idx.Add((ushort)(a + 1)); idx.Add((ushort)(a + 2));
            if (topRadius > 0) { idx.Add((ushort)(a + 1)); idx.Add((ushort)(a + 3)); idx.Add((ushort)(a + 2)); }
        }
        if (topCap) Cap(0.5f, topRadius, Vector3.UnitY);
        if (bottomCap) Cap(-0.5f, 0.5f, -Vector3.UnitY);
        return new UnitMesh(p.ToArray(), n.ToArray(), idx.ToArray());

        void Cap(float y, float radius, Vector3 normal)
        {
            var centre = (ushort)p.Count;
            p.Add(new Vector3(0, y, 0)); n.Add(normal);
            for (var s = 0; s <= slices; s++)
            {
                var phi = 2f * MathF.PI * s / slices;
                p.Add(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius)); n.Add(normal);
            }
            // Counter-clockwise seen from outside, as every face here.
            for (var s = 0; s < slices; s++)
            {
                idx.Add(centre);
                if (normal.Y > 0) { idx.Add((ushort)(centre + 2 + s)); idx.Add((ushort)(centre + 1 + s)); }
                else { idx.Add((ushort)(centre + 1 + s)); idx.Add((ushort)(centre + 2 + s)); }
            }
        }
    }

    /// <summary>A flat square on y = 0, facing up; it has both sides, as it closes nothing.</summary>
    public static UnitMesh Plane() => new(
        [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f)],
        [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
        [0, 2, 1, 0, 3, 2, 0, 1, 2, 0, 2, 3]);
}
