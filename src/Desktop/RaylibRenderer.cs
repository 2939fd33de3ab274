using System.Numerics;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.Scene;
using Raylib_cs;
using PlatformCamera = Grenwick.Platform.Rendering.Camera;

namespace Grenwick.Desktop;

/// <summary>
/// Draws a world's render components with Raylib: one unit mesh per primitive, scaled and
/// placed by each shape's world matrix (System.Numerics matrices are transposed for raylib),
/// lit by one shader; blob shadows as soft translucent discs; labels as screen text. The
/// camera's own matrices are loaded into rlgl, so what is drawn is exactly what
/// <see cref="PlatformCamera.WorldToScreen"/> and <see cref="PlatformCamera.ScreenToRay"/> compute.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    private static readonly Color32 DefaultBackground = new(150, 200, 235, 255);

    private readonly Mesh _box, _cylinder, _sphere, _cone, _plane;
    private readonly Mesh _cylinderCoarse, _sphereCoarse, _coneCoarse;
    /// <summary>Round shapes smaller than this on screen (radius in pixels) are drawn coarse.</summary>
    public const float CoarseBelowPixels = 64f;
    private Material _lit;
    private Material _shadow;
    private readonly int _locLightDir, _locLightColor, _locSky, _locGround, _locEmissive, _locUnlit;
    private readonly Dictionary<Label3D, (string text, byte[] utf8)> _labelText = new();
    private bool _disposed;

    public RaylibRenderer()
    {
        _box = Raylib.GenMeshCube(1, 1, 1);
        _cylinder = Raylib.GenMeshCylinder(0.5f, 1, 28);
        _sphere = Raylib.GenMeshSphere(0.5f, 16, 28);
        _cone = Raylib.GenMeshCone(0.5f, 1, 28);
        _plane = Raylib.GenMeshPlane(1, 1, 1, 1);
        _cylinderCoarse = Raylib.GenMeshCylinder(0.5f, 1, 12);
        _sphereCoarse = Raylib.GenMeshSphere(0.5f, 8, 12);
        _coneCoarse = Raylib.GenMeshCone(0.5f, 1, 12);

        var shader = Raylib.LoadShaderFromMemory(LightingShader.Vertex, LightingShader.Fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(shader, "matModel");
        shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(shader, "matNormal");
        _locLightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _locLightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _locSky = Raylib.GetShaderLocation(shader, "skyColor");
        _locGround = Raylib.GetShaderLocation(shader, "groundColor");
        _locEmissive = Raylib.GetShaderLocation(shader, "emissive");
        _locUnlit = Raylib.GetShaderLocation(shader, "unlit");
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = shader;

        // A radial falloff from opaque to clear: the soft edge of every blob shadow.
        var img = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new Color(255, 255, 255, 0));
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _shadow = Raylib.LoadMaterialDefault();
        _shadow.Maps[(int)MaterialMapIndex.Albedo].Texture = tex;
    }

    /// <summary>Clears and draws the world as its main camera sees it, into the current target of the given pixel size.</summary>
    public void Draw(World world, int width, int height)
    {
        var rw = RenderWorld.Of(world);
        var camera = rw.MainCamera;
        Raylib.ClearBackground(ToColor(camera?.BackgroundColor ?? DefaultBackground));
        if (camera == null) return;
        var viewport = new Vector2(width, height);

        Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 10, CameraProjection.Orthographic));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix(viewport)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        // Screen right is the camera's +X while it looks along +Z, a mirror of OpenGL's eye
        // space: faces wind the other way, so draw both sides (the meshes are closed).
        Rlgl.DisableBackfaceCulling();
        ApplyLight(rw);

        // Opaque shapes, then shadows over the ground, then see-through shapes over both.
        var cull = ViewCull.From(camera.ViewProjectionMatrix(viewport), viewport);
        MeshesDrawn = 0;
        var shapes = rw.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.IsActiveAndEnabled && s.Color.A == 255) DrawShape(s, cull);
        }
        DrawShadows(rw, cull);
        for (var i = 0; i < shapes.Count; i++)
        {
            var s = shapes[i];
            if (s.IsActiveAndEnabled && s.Color.A is > 0 and < 255) DrawShape(s, cull);
        }
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        DrawLabels(rw, camera, viewport);
        DrawSprites(rw, camera, viewport);
    }

    private void ApplyLight(RenderWorld rw)
    {
        var sun = rw.Sun;
        var dir = sun?.Direction ?? Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        var sunColor = sun == null ? new Vector3(1f, 0.96f, 0.88f) * 0.75f : Rgb(sun.Color) * sun.Intensity;
        var amb = rw.Ambient;
        var ambScale = amb?.Intensity ?? 0.5f;
        var sky = Rgb(amb?.SkyColor ?? new Color32(196, 214, 232, 255)) * ambScale;
        var ground = Rgb(amb?.GroundColor ?? new Color32(120, 108, 92, 255)) * ambScale;
        var shader = _lit.Shader;
        Raylib.SetShaderValue(shader, _locLightDir, dir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locLightColor, sunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locSky, sky, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _locGround, ground, ShaderUniformDataType.Vec3);
    }

    private void DrawShape(ShapeRenderer s, in ViewCull cull)
    {
        var world = s.WorldMatrix;
        var radius = ViewCull.UnitMeshRadius(world);
        if (!cull.Sees(world.Translation, radius)) return;
        // Round shapes a few pixels across show no facets: they take the coarse meshes.
        var coarse = cull.PixelRadius(world.Translation, radius) < CoarseBelowPixels;
        var shader = _lit.Shader;
        Raylib.SetShaderValue(shader, _locEmissive, s.Emissive, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, _locUnlit, s.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
        _lit.Maps[(int)MaterialMapIndex.Albedo].Color = ToColor(s.Color);
        switch (s.Shape)
        {
            case PrimitiveShape.Box: DrawMesh(_box, world); break;
            case PrimitiveShape.Sphere: DrawMesh(coarse ? _sphereCoarse : _sphere, world); break;
            case PrimitiveShape.Plane: DrawMesh(_plane, world); break;
            // Raylib's cylinder and cone stand on y = 0; ours are centred.
            case PrimitiveShape.Cylinder: DrawMesh(coarse ? _cylinderCoarse : _cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world); break;
            case PrimitiveShape.Cone: DrawMesh(coarse ? _coneCoarse : _cone, Matrix4x4.CreateTranslation(0, -0.5f, 0) * world); break;
            case PrimitiveShape.Capsule: DrawCapsule(s, coarse); break;
        }
    }

    // A capsule keeps round ends whatever its height: the caps take the width, the middle the rest.
    private void DrawCapsule(ShapeRenderer s, bool coarse)
    {
        var size = s.Size;
        var height = MathF.Max(size.Y, size.X);
        var middle = height - size.X;
        var place = Matrix4x4.CreateFromQuaternion(Grenwick.Platform.Scene.Transform.FromEuler(s.Rotation)) * Matrix4x4.CreateTranslation(s.Offset) * s.Transform.LocalToWorldMatrix;
        var cap = Matrix4x4.CreateScale(size.X, size.X, size.Z);
        var sphere = coarse ? _sphereCoarse : _sphere;
        DrawMesh(sphere, cap * Matrix4x4.CreateTranslation(0, middle * 0.5f, 0) * place);
        DrawMesh(sphere, cap * Matrix4x4.CreateTranslation(0, -middle * 0.5f, 0) * place);
        if (middle > 1e-4f)
            DrawMesh(coarse ? _cylinderCoarse : _cylinder, Matrix4x4.CreateTranslation(0, -0.5f, 0) * Matrix4x4.CreateScale(size.X, middle, size.Z) * place);
    }

    /// <summary>Meshes sent in the last frame (benchmarks).</summary>
    public int MeshesDrawn { get; private set; }

    private void DrawMesh(Mesh mesh, Matrix4x4 world)
    {
        MeshesDrawn++;
        Raylib.DrawMesh(mesh, _lit, Matrix4x4.Transpose(world));
    }

    private void DrawShadows(RenderWorld rw, in ViewCull cull)
    {
        var shadows = rw.Shadows;
        if (shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        for (var i = 0; i < shadows.Count; i++)
        {
            var b = shadows[i];
            if (!b.IsActiveAndEnabled || b.Radius <= 0 || !cull.Sees(b.Center, b.Radius * 1.5f)) continue;
            var alpha = (byte)Math.Clamp(b.Opacity * 255f, 0f, 255f);
            _shadow.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(20, 24, 16, (int)alpha);
            var d = b.Radius * 2f;
            var m = Matrix4x4.CreateScale(d, 1, d) * Matrix4x4.CreateTranslation(b.Center);
            Raylib.DrawMesh(_plane, _shadow, Matrix4x4.Transpose(m));
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawLabels(RenderWorld rw, PlatformCamera camera, Vector2 viewport)
    {
        var labels = rw.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var l = labels[i];
            if (!l.IsActiveAndEnabled || string.IsNullOrEmpty(l.Text)) continue;
            var p = camera.WorldToScreenPoint(l.WorldPosition, viewport);
            if (p.Z <= 0) continue;
            if (!_labelText.TryGetValue(l, out var cached) || !ReferenceEquals(cached.text, l.Text))
            {
                // Only a changed text is encoded again; drawing reuses the bytes.
                var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(l.Text) + 1];
                System.Text.Encoding.UTF8.GetBytes(l.Text, bytes);
                cached = (l.Text, bytes);
                _labelText[l] = cached;
            }
            var size = (int)MathF.Max(6, l.PixelSize);
            fixed (byte* b = cached.utf8)
            {
                var w = Raylib.MeasureText((sbyte*)b, size);
                Raylib.DrawText((sbyte*)b, (int)(p.X - w * 0.5f), (int)(p.Y - size * 0.5f), size, ToColor(l.Color));
            }
        }
        if (_labelText.Count > labels.Count * 2 + 16) PruneLabels(labels);
    }

    /// <summary>Where the pictures of floating sprites are read from; none draws no sprite.</summary>
    public string? PictureRoot { get; set; }

    private readonly Dictionary<string, Texture2D?> _spriteTextures = new(StringComparer.Ordinal);

    private void DrawSprites(RenderWorld rw, PlatformCamera camera, Vector2 viewport)
    {
        var sprites = rw.Sprites;
        var scale = viewport.Y / 960f;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || string.IsNullOrEmpty(s.Sprite)) continue;
            if (SpriteTexture(s.Sprite) is not { } tex) continue;
            var p = camera.WorldToScreenPoint(s.WorldPosition, viewport);
            if (p.Z <= 0) continue;
            var size = s.PixelSize * scale;
            var dest = new Rectangle(p.X - size * 0.5f, p.Y - size * 0.5f, size, size);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, Color.White);
        }
    }

    private Texture2D? SpriteTexture(string name)
    {
        if (_spriteTextures.TryGetValue(name, out var cached)) return cached;
        Texture2D? tex = null;
        if (PictureRoot != null && !name.Contains("..", StringComparison.Ordinal))
        {
            var path = Path.Combine(PictureRoot, name + ".png");
            if (File.Exists(path))
            {
                var t = Raylib.LoadTexture(path);
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                tex = t;
            }
        }
        _spriteTextures[name] = tex;
        return tex;
    }

    private void PruneLabels(IReadOnlyList<Label3D> live)
    {
        var keep = new HashSet<Label3D>(live);
        foreach (var key in _labelText.Keys.ToArray())
            if (!keep.Contains(key)) _labelText.Remove(key);
    }

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
    public static Color ToColor(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (_disposed) return;
        foreach (var t in _spriteTextures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        _spriteTextures.Clear();
        _disposed = true;
        Raylib.UnloadMesh(_box);
        Raylib.UnloadMesh(_cylinder);
        Raylib.UnloadMesh(_sphere);
        Raylib.UnloadMesh(_cone);
        Raylib.UnloadMesh(_plane);
        Raylib.UnloadMesh(_cylinderCoarse);
        Raylib.UnloadMesh(_sphereCoarse);
        Raylib.UnloadMesh(_coneCoarse);
        // Each material owns what it was given: the lit one its shader, the shadow one its texture.
        Raylib.UnloadMaterial(_lit);
        Raylib.UnloadMaterial(_shadow);
    }
}
