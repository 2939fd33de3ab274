/*
 * Checks the triangles built for the 3D view by reading vertices and indices back from a
 * BatchList. Unit meshes are tested directly; for the rest, Shape places a ShapeRenderer in a
 * World of its own and a ShapeTessellator appends it to a batch with its world matrix and a detail
 * level. Where a ViewDirection is set, the kept faces must turn to the viewer and, for round
 * shapes, still reach the full outline. Other tests cover normals of squashed and mirrored shapes,
 * the shadow quad, where the darkening near the floor is worked out, and joining two batches.
 */
using System.Numerics;
using Grenwick.Desktop.Batching;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Tests.Desktop;

/// <summary>
/// The 3D view culls back faces and leaves faces turned from the camera out of its batches,
/// so a mesh wound the wrong way, a normal turned inward or a sphere turned off the view
/// would show as holes or dents: these check the geometry on the CPU, with no window.
/// </summary>
public class ShapeBatchingTests
{
    /// <summary>
    /// Lets a BatchList collect geometry that the tests read back on the CPU; nothing here draws
    /// with it.
    /// </summary>
    private static readonly BatchLayout NoGpu = new(-1, -1, -1, -1);

    public static TheoryData<string> ClosedMeshes => new() { "box", "sphere", "sphere coarse", "cylinder", "cylinder coarse", "cone", "cone coarse", "sphere small", "cylinder small", "cone small" };

    // Halves of spheres turned to face the viewer: open at the rim, but every face still winds away from their centre.
    public static TheoryData<string> Domes => new() { "dome", "dome tapered" };

    /// <summary>
    /// Turns the names in the theory data into meshes, so that a failing case is reported by name.
    /// A name added to the data needs an arm here, or its case throws.
    /// </summary>
    private static UnitMesh Mesh(string name) => name switch
    {
        "dome" => UnitMeshes.Dome(10, 2),
        "dome tapered" => UnitMeshes.TaperedDome(10),
        "box" => UnitMeshes.Box(),
        "sphere" => UnitMeshes.Sphere(16, 28),
        "sphere coarse" => UnitMeshes.Sphere(8, 12),
        "cylinder" => UnitMeshes.Cylinder(28),
        "cylinder coarse" => UnitMeshes.Cylinder(12),
        "cone" => UnitMeshes.Cone(28),
        "cone coarse" => UnitMeshes.Cone(12),
        "sphere small" => UnitMeshes.Sphere(6, 10),
        "cylinder small" => UnitMeshes.Cylinder(10),
        "cone small" => UnitMeshes.Cone(10),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    [MemberData(nameof(Domes))]
    public void Closed_meshes_wind_every_face_outward_and_their_normals_agree(string name)
    {
        var mesh = Mesh(name);
        var p = mesh.Positions;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // The cross product points to the side from which the corners run anticlockwise, and
            // its length is twice the area: (0,0,0), (1,0,0), (0,1,0) gives (0,0,1).
            var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
            // Without area the cross product is zero and the sign tests below would blame the
            // winding, so this case is caught first.
            Assert.True(face.LengthSquared() > 1e-12f, $"{name}: triangle {i / 3} has no area");
            // Convex and centred: outward is away from the origin.
            var centroid = (p[a] + p[b] + p[c]) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0, $"{name}: triangle {i / 3} faces inward");
            // Normals shared by a rounded surface differ from those of its flat faces, so only the
            // side is compared: less than 90 degrees apart.
            foreach (var v in new[] { a, b, c })
                Assert.True(Vector3.Dot(mesh.Normals[v], face) > 0, $"{name}: normal of vertex {v} disagrees with its face");
        }
    }

    /// <summary>
    /// Builds a renderer in a fresh World. It stands away from the origin, at (2, 1, -3), so
    /// callers measure from the matrix's translation and a lost offset would show.
    /// </summary>
    private static ShapeRenderer Shape(PrimitiveShape kind, Vector3 size, Vector3 scale, Vector3 euler)
    {
        var world = new World();
        var obj = world.CreateObject("shape");
        obj.Transform.LocalScale = scale;
        obj.Transform.EulerAngles = euler;
        obj.Transform.Position = new Vector3(2, 1, -3);
        var s = obj.AddComponent<ShapeRenderer>();
        s.Shape = kind;
        s.Size = size;
        return s;
    }

    /// <summary>
    /// The direction of sight, about 52 degrees below the horizontal and towards +Z. As it points
    /// away from the viewer, a face turned to the viewer has a negative dot product with it.
    /// </summary>
    private static readonly Vector3 LevelView = Vector3.Normalize(new Vector3(0, -0.79f, 0.62f));

    /// <summary>
    /// Size, scale, turn in degrees and detail. The rows stretch the sphere through size and scale
    /// together, and one mirrors it in X, which reverses the winding unless the tessellator makes
    /// up for it.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, int> Spheres => new()
    {
        { Vector3.One, Vector3.One, Vector3.Zero, 1 },
        { new Vector3(1, 0.6f, 1), Vector3.One, new Vector3(0, 30, 0), 1 },
        { new Vector3(0.8f, 1.4f, 0.5f), new Vector3(1, 2, 1), new Vector3(20, 45, 10), 2 },
        { Vector3.One, new Vector3(-1, 1, 1), new Vector3(0, 10, 0), 0 },
        { new Vector3(2, 1, 1), Vector3.One, new Vector3(70, 0, 0), ShapeTessellator.FullDetail },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void A_sphere_seen_along_a_view_keeps_only_faces_towards_it_and_its_full_outline(Vector3 size, Vector3 scale, Vector3 euler, int detail)
    {
        var s = Shape(PrimitiveShape.Sphere, size, scale, euler);
        var world = s.WorldMatrix;
        var batch = new BatchList(NoGpu);
        new ShapeTessellator { ViewDirection = LevelView }.Append(batch, s, world, detail);

        Assert.Equal(1, batch.Count);
        var v = batch[0].Vertices;
        var idx = batch[0].Indices;
        // An empty batch would pass the face check below without testing anything.
        Assert.NotEqual(0, idx.Length);
        AssertEveryFaceTurnsToTheViewer(v, idx);

        // The outline on the screen plane reaches the stretched sphere's own extent in every direction.
        var centre = world.Translation;
        // Two unit vectors that span the plane at right angles to the view. The first cross
        // product needs a view that is not vertical, or it would be zero.
        var across = Vector3.Normalize(Vector3.Cross(LevelView, Vector3.UnitY));
        var up = Vector3.Cross(across, LevelView);
        for (var k = 0; k < 16; k++)
        {
            var angle = MathF.PI * 2f * k / 16f;
            var u = across * MathF.Cos(angle) + up * MathF.Sin(angle);
            // The farthest point of a stretched sphere along u is its radius times the length of u
            // taken through the transposed matrix. With X stretched to 2 and no turn, u = (1,0,0)
            // gives 0.5 * 2 = 1.
            var extent = 0.5f * Vector3.TransformNormal(u, Matrix4x4.Transpose(world)).Length();
            var reach = float.NegativeInfinity;
            foreach (var vertex in v) reach = MathF.Max(reach, Vector3.Dot(vertex.Position - centre, u));
            // Flat faces cut inside the curve, so the reach may fall 6 per cent short, but may
            // pass the true extent only by rounding.
            Assert.InRange(reach, extent * 0.94f, extent * 1.001f);
        }
    }

    /// <summary>
    /// Holds only for batches built with LevelView as their ViewDirection. The test is strict, so a
    /// face seen edge-on or one without area fails as well.
    /// </summary>
    private static void AssertEveryFaceTurnsToTheViewer(ReadOnlySpan<ShapeVertex> v, ReadOnlySpan<ushort> idx)
    {
        for (var i = 0; i < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]].Position - v[idx[i]].Position, v[idx[i + 2]].Position - v[idx[i]].Position);
            Assert.True(Vector3.Dot(face, LevelView) < 0, "a kept face is turned from the viewer");
        }
    }

    /// <summary>
    /// Detail levels for the capsule, up to the full one, so that no level may lose the outline.
    /// </summary>
    public static TheoryData<int> Details => new() { 0, 1, ShapeTessellator.SmallCapsuleDetail, ShapeTessellator.FullDetail };

    [Theory]
    [MemberData(nameof(Details))]
    public void A_capsule_at_every_detail_is_whole_and_keeps_the_outline_of_its_round_ends(int detail)
    {
        // A torso's size: ends as wide as the body, the middle the rest of the height.
        var size = new Vector3(0.5f, 0.82f, 0.5f);
        var s = Shape(PrimitiveShape.Capsule, size, Vector3.One, Vector3.Zero);
        var world = s.WorldMatrix;
        var centre = world.Translation;
        var batch = new BatchList(NoGpu);
        new ShapeTessellator { ViewDirection = LevelView }.Append(batch, s, world, detail);

        var v = batch[0].Vertices;
        var idx = batch[0].Indices;
        Assert.NotEqual(0, idx.Length);
        AssertEveryFaceTurnsToTheViewer(v, idx);

        // Seen along the view, a capsule reaches the half-middle along its axis plus the ends'
        // radius in every direction of the screen plane; the cut sides lie inside by at most a few per cent.
        var across = Vector3.Normalize(Vector3.Cross(LevelView, Vector3.UnitY));
        var up = Vector3.Cross(across, LevelView);
        var radius = size.X * 0.5f;
        // For this size the radius is 0.25 and the half-middle (0.82 - 0.5) / 2 = 0.16, together
        // half the height of 0.82.
        var halfMiddle = (size.Y - size.X) * 0.5f;
        for (var k = 0; k < 24; k++)
        {
            var angle = MathF.PI * 2f * k / 24f;
            var u = across * MathF.Cos(angle) + up * MathF.Sin(angle);
            // Sideways u.Y is 0 and the extent is the radius, 0.25. Straight up the screen u.Y is
            // about 0.62, which gives 0.16 * 0.62 + 0.25, about 0.35.
            var extent = halfMiddle * MathF.Abs(u.Y) + radius;
            var reach = float.NegativeInfinity;
            foreach (var vertex in v) reach = MathF.Max(reach, Vector3.Dot(vertex.Position - centre, u));
            // The slack inwards is 6 per cent of the radius, 0.015 here; outwards there is only
            // room for rounding.
            Assert.InRange(reach, extent - radius * 0.06f, extent + 1e-4f);
        }
    }

    /// <summary>
    /// A size of zero leaves an axis that cannot be divided by, and a single negative scale
    /// reverses the winding: both can spoil normals derived from the matrix.
    /// </summary>
    public static TheoryData<PrimitiveShape, Vector3, Vector3> Flattened => new()
    {
        // A plane of no height, a mirrored box, a box squashed flat: every normal points out of its face.
        { PrimitiveShape.Plane, new Vector3(3, 0, 2), Vector3.One },
        { PrimitiveShape.Box, new Vector3(1, 2, 1), new Vector3(-1, 1, 1) },
        { PrimitiveShape.Box, new Vector3(1, 0, 1), Vector3.One },
        { PrimitiveShape.Cylinder, new Vector3(1, 1, 1), new Vector3(1, -1, 1) },
        { PrimitiveShape.Capsule, new Vector3(0.6f, 1.5f, 0.6f), new Vector3(1, 1, -1) },
    };

    [Fact]
    public void A_box_squashed_flat_still_shows_its_top_to_a_camera_above()
    {
        var s = Shape(PrimitiveShape.Box, new Vector3(1, 0, 1), Vector3.One, Vector3.Zero);
        var batch = new BatchList(NoGpu);
        new ShapeTessellator { ViewDirection = LevelView }.Append(batch, s, s.WorldMatrix, ShapeTessellator.FullDetail);
        // Two triangles, the top face alone: the sides have no area at zero height and the bottom
        // is turned from the camera.
        Assert.Equal(6, batch[0].Indices.Length);
        foreach (var vertex in batch[0].Vertices) Assert.True(vertex.Normal.Y > 0.999f);
    }

    [Theory]
    [MemberData(nameof(Flattened))]
    public void Normals_stay_unit_and_outward_for_flattened_and_mirrored_shapes(PrimitiveShape kind, Vector3 size, Vector3 scale)
    {
        // The turn is about the vertical axis only, so the plane's normal still points straight
        // up, as the check on Normal.Y needs.
        var s = Shape(kind, size, scale, new Vector3(0, 25, 0));
        var world = s.WorldMatrix;
        var batch = new BatchList(NoGpu);
        new ShapeTessellator().Append(batch, s, world, ShapeTessellator.FullDetail);
        var v = batch[0].Vertices;
        var idx = batch[0].Indices;
        var centre = world.Translation;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = v[idx[i]];
            var face = Vector3.Cross(v[idx[i + 1]].Position - a.Position, v[idx[i + 2]].Position - a.Position);
            // The sides of a squashed box have no area and so no direction to test; their vertex
            // normals are still checked below.
            if (face.LengthSquared() < 1e-12f) continue;
            // The plane has both sides; its lower side keeps the upward normal, as the old renderer drew it.
            if (kind != PrimitiveShape.Plane)
                Assert.True(Vector3.Dot(face, (a.Position + v[idx[i + 1]].Position + v[idx[i + 2]].Position) / 3f - centre) > -1e-4f, "a face winds inward");
        }
        foreach (var vertex in v)
        {
            Assert.Equal(1f, vertex.Normal.Length(), 3);
            // The small allowance is needed for the flat box: its top lies at the centre's own
            // height, so the product there is 0, give or take rounding.
            if (kind == PrimitiveShape.Plane) Assert.True(vertex.Normal.Y > 0.999f);
            else Assert.True(Vector3.Dot(vertex.Normal, vertex.Position - centre) > -1e-3f, "a normal points inward");
        }
    }

    [Fact]
    public void A_blob_shadow_is_one_quad_of_disc_coordinates_on_the_ground()
    {
        var batch = new BatchList(NoGpu);
        ShapeTessellator.AppendShadow(batch, new Vector3(1, 0.03f, 2), 0.5f, ShapeVertex.Pack(20, 24, 16, 102));
        var v = batch[0].Vertices;
        Assert.Equal(4, v.Length);
        Assert.Equal(6, batch[0].Indices.Length);
        // In a shadow vertex the normal's X and Y carry the position on the disc instead of a
        // direction.
        foreach (var vertex in v)
        {
            Assert.Equal(0.03f, vertex.Position.Y, 5);
            Assert.Equal(ShapeVertex.ShadowMode, vertex.Mode);
            // The corners sit at ±1 of the disc, so the fade reaches its rim at the quad's edge midpoints.
            Assert.Equal(new Vector2(1, 1), new Vector2(MathF.Abs(vertex.Normal.X), MathF.Abs(vertex.Normal.Y)));
            // Times 2 is division by the radius of 0.5: the corner at X 1.5, Z 2.5 must carry (1,
            // 1). These values are exact in binary, so no tolerance is needed.
            Assert.Equal(new Vector2(vertex.Position.X - 1, vertex.Position.Z - 2) * 2f, new Vector2(vertex.Normal.X, vertex.Normal.Y));
        }
    }

    /// <summary>
    /// Each row ends with the expected DarkensAlikeAtVertices. The tall wall spans heights 0 to 2
    /// and its long straight sides cross 0.625, so it is false; the same wall lying flat spans only
    /// 0.5 to 0.7 and is true.
    /// </summary>
    public static TheoryData<string, PrimitiveShape, Vector3, Vector3, Vector3, bool> DarkBand => new()
    {
        // Whether the darkening near the floor may be worked out at the vertices: straight
        // faces across its bend at 0.625 (or at the floor) miss it, by more the longer they are.
        { "legs inside the band", PrimitiveShape.Box, new Vector3(0, 0.11f, 0), new Vector3(0.3f, 0.26f, 0.18f), Vector3.Zero, true },
        { "a head above it", PrimitiveShape.Sphere, new Vector3(0, 1.14f, 0), new Vector3(0.42f, 0.42f, 0.42f), Vector3.Zero, true },
        { "a short box across its top", PrimitiveShape.Box, new Vector3(0, 0.62f, 0), new Vector3(1, 0.2f, 1), Vector3.Zero, true },
        { "a torso across its top, finely cut", PrimitiveShape.Capsule, new Vector3(0, 0.58f, 0), new Vector3(0.56f, 0.8f, 0.52f), Vector3.Zero, true },
        // A walker's torso as in play, its middle cut at the band's top (uncut it misses by 6.8 levels).
        { "a torso with its waist at the band's top", PrimitiveShape.Capsule, new Vector3(0, 0.59f, 0), new Vector3(0.5f, 0.82f, 0.46f), Vector3.Zero, true },
        { "a tall torso lying on its side across the band's top", PrimitiveShape.Capsule, new Vector3(0, 0.62f, 0), new Vector3(0.5f, 1.6f, 0.5f), new Vector3(0, 0, 60), false },
        { "a tall wall across its top", PrimitiveShape.Box, new Vector3(0, 1f, 0), new Vector3(3, 2f, 0.2f), Vector3.Zero, false },
        { "a wall lying flat, short in height", PrimitiveShape.Box, new Vector3(0, 0.6f, 0), new Vector3(3, 2f, 0.2f), new Vector3(90, 0, 0), true },
        { "a wall tipped over on its edge", PrimitiveShape.Box, new Vector3(0, 0.6f, 0), new Vector3(3, 0.2f, 2f), new Vector3(90, 0, 0), false },
        { "a tall box crossing the floor", PrimitiveShape.Box, new Vector3(0, 0f, 0), new Vector3(1, 0.6f, 1), Vector3.Zero, false },
        { "a tall cylinder across the band's top", PrimitiveShape.Cylinder, new Vector3(0, 0.8f, 0), new Vector3(0.5f, 1.2f, 0.5f), Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(DarkBand))]
    public void Moving_shapes_whose_faces_reach_across_the_darkened_band_keep_their_darkening_per_pixel(string name, PrimitiveShape kind, Vector3 position, Vector3 size, Vector3 euler, bool alike)
    {
        var s = Shape(kind, size, Vector3.One, euler);
        // Replaces the place given by Shape, and must come before WorldMatrix is read, since the
        // result depends on the height above the floor.
        s.Transform.Position = position;
        var tessellator = new ShapeTessellator { ViewDirection = LevelView };
        // Clears the miss first, so that the figure read below belongs to this one shape.
        tessellator.ResetMiss();
        // The batch is thrown away: only the miss measured while appending matters here.
        tessellator.Append(new BatchList(NoGpu), s, s.WorldMatrix, 1);
        Assert.True(alike == tessellator.DarkensAlikeAtVertices, $"{name}: misses by {tessellator.DarkeningMiss} levels");
    }

    [Fact]
    public void A_batch_appended_to_another_keeps_its_triangles_on_their_own_vertices()
    {
        var tessellator = new ShapeTessellator();
        var first = new BatchList(NoGpu);
        var second = new BatchList(NoGpu);
        var box = Shape(PrimitiveShape.Box, Vector3.One, Vector3.One, Vector3.Zero);
        var ball = Shape(PrimitiveShape.Sphere, Vector3.One, Vector3.One, Vector3.Zero);
        tessellator.Append(first, box, box.WorldMatrix, 1);
        tessellator.Append(second, ball, ball.WorldMatrix, 1);
        // Copied before the append, so that the joined mesh is compared with the sphere's own
        // numbers.
        var expected = second[0].Indices.ToArray();
        var positions = second[0].Vertices.ToArray();

        // The copied indices must be raised by the number of vertices already there: behind 24
        // vertices, index 3 has to become 27.
        first.Append(second);

        var mesh = first[0];
        // What is left of the total after the sphere's vertices is the box's share; this relies on
        // both shapes lying in mesh 0.
        var boxVertices = mesh.VertexCount - positions.Length;
        var added = mesh.Indices[^expected.Length..];
        for (var k = 0; k < expected.Length; k++)
        {
            Assert.True(added[k] >= boxVertices, "a copied triangle points into the box");
            // Following each index to its position shows that the triangle kept its corner, not
            // merely that it points past the box.
            Assert.Equal(positions[expected[k]].Position, mesh.Vertices[added[k]].Position);
        }
        // The triangles that were there first must not be shifted along with the new ones.
        foreach (var i in mesh.Indices[..^expected.Length]) Assert.True(i < boxVertices);
    }
}
