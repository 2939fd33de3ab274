using System.Numerics;
using Grenwick.Desktop.Batching;
using Grenwick.Platform.Mathematics;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.SceneGraph;
using Raylib_cs;
using PlatformCamera = Grenwick.Platform.Rendering.Camera;

namespace Grenwick.Desktop;

/// <summary>
/// Draws a world's render components with Raylib: shapes are batched in world space (see
/// <see cref="ShapeBatcher"/>) and lit by one shader, blob shadows are soft translucent discs
/// in a batch of their own, labels are screen text. The camera's own matrices go to the
/// shader (System.Numerics matrices are transposed for GL), so what is drawn is exactly what
/// <see cref="PlatformCamera.WorldToScreen"/> and <see cref="PlatformCamera.ScreenToRay"/> compute.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    // Before a level's camera exists (the first frames of the run, under the loading page) the
    // window shows the loading page's own meadow green rather than a flash of sky.
    private static readonly Color32 DefaultBackground = new(147, 208, 99, 255);
    private const int CullFront = 0, CullBack = 1;
    // Clip-space y negated: the still layer is drawn upside down when it is to be copied
    // straight into the window, whose rows are stored the other way round.
    private static readonly Matrix4x4 FlipY = Matrix4x4.CreateScale(1, -1, 1);

    private readonly LitProgram _lit, _moving, _shadows;
    private readonly ShapeBatcher _batcher;
    private readonly Dictionary<Label3D, (string text, int[] codepoints)> _labelText = new();
    // World labels and sprites: built and uploaded before the shapes are drawn, drawn after them.
    private readonly UI.UIBatch _overlay = new();
    private bool _disposed;
    private StillLayer? _still;

    /// <summary>
    /// Draws the still cells once into a layer of their own and copies it under each frame
    /// (see <see cref="StillLayer"/>); only for frames drawn straight into the window.
    /// </summary>
    public bool CacheStillShapes
    {
        get => _still != null;
        set
        {
            if (value == (_still != null)) return;
            _still?.Dispose();
            _still = value ? new StillLayer() : null;
        }
    }

    /// <summary>
    /// The interface's part drawn into the still layer after its 3D cells (only where the layer
    /// goes straight into the window, which keeps its stencil); the frame's moving shapes, world
    /// labels and sprites then keep out of the pixels it covers.
    /// </summary>
    public IStillInterface? StillInterface { get; set; }

    /// <summary>Times the still layer was drawn again (benchmarks).</summary>
    public int StillRedraws => _still?.Redraws ?? 0;

    /// <summary>The still layer is copied straight into the window rather than through a frame target (benchmarks).</summary>
    public bool StillDirect => _still?.Direct ?? false;

    public RaylibRenderer()
    {
        _lit = new LitProgram(LightingShader.Vertex, LightingShader.Fragment);
        var layout = _lit.Layout;
        _batcher = new ShapeBatcher(layout);
        // The batches' vertex arrays name the attributes by the first program's locations: the
        // second is used only where the linker gave it the same ones.
        _moving = new LitProgram(LightingShader.VertexAtVertices, LightingShader.FragmentAtVertices);
        if (_moving.Layout != layout)
        {
            _moving.Dispose();
            _moving = _lit;
        }
        // Blob shadows in a program of their own (its pixels then only fade), where linked alike.
        _shadows = new LitProgram(LightingShader.Vertex, LightingShader.FragmentShadows);
        if (_shadows.Layout != layout)
        {
            _shadows.Dispose();
            _shadows = _lit;
        }
    }

    /// <summary>Clears and draws the world as its main camera sees it, into the current target of the given pixel size.</summary>
    public void Draw(World world, int width, int height)
    {
        var rw = RenderWorld.Of(world);
        var camera = rw.MainCamera;
        var background = ToColor(camera?.BackgroundColor ?? DefaultBackground);
        // With the still layer its copy replaces the clear (every pixel of colour and depth).
        if (camera == null || _still == null) Raylib.ClearBackground(background);
        var part = StillInterface;
        if (camera == null)
        {
            part?.Frame(false, _still?.Direct == true);
            return;
        }
        var viewport = new Vector2(width, height);

        Raylib.BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 10, CameraProjection.Orthographic));
        var viewProjection = camera.ViewProjectionMatrix(viewport);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix(viewport)));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        // Screen right is the camera's +X while it looks along +Z, a mirror of OpenGL's eye
        // space: faces wind the other way on screen, so the "front" GL sees is our back.
        Rlgl.SetCullFace(CullFront);

        var cull = ViewCull.From(viewProjection, viewport);
        _batcher.Prepare(rw, camera, cull);
        _overlay.Clear();
        DrawLabels(rw, camera, viewport);
        DrawSprites(rw, camera, viewport);
        _overlay.Upload();
        var light = Light(rw);
        if (_moving != _lit) _moving.Use(viewProjection, light);
        if (_shadows != _lit) _shadows.Use(viewProjection, light);
        _lit.Use(viewProjection, light);
        var shown = false;
        // Opaque shapes, then shadows over the ground, then see-through shapes over both.
        if (_still != null)
        {
            // The interface goes into the layer only where its copy carries the stencil.
            var withPart = part != null && _still.Direct && part.Any;
            var key = new StillLayer.Key(_batcher.BakedVersion, viewProjection, new Vector4(light.Direction, light.Sky.X),
                new Vector4(light.Sun, light.Sky.Y), new Vector4(light.Ground, light.Sky.Z), background, withPart ? part!.Version : -1);
            if (_still.NeedsDraw(key, width, height))
            {
                _still.Begin(key, width, height);
                if (_still.Flipped)
                {
                    _lit.SetViewProjection(viewProjection * FlipY);
                    Rlgl.SetCullFace(CullBack);
                }
                _batcher.DrawBaked(cull);
                if (_still.Flipped)
                {
                    _lit.SetViewProjection(viewProjection);
                    Rlgl.SetCullFace(CullFront);
                }
                if (withPart) DrawPartInto(part!, width, height);
                _still.End();
            }
            _still.BeginFrame();
            shown = withPart && _still.Direct && _still.Shows(key);
            // Under the interface drawn into the layer: keep out of its pixels.
            if (shown) GlStencil.Under(0);
        }
        else _batcher.DrawBaked(cull);
        DrawIn(_moving, static b => b.DrawMoving());
        _batcher.DrawMovingShaded();
        Rlgl.DisableDepthMask();
        DrawIn(_shadows, static b => b.DrawShadows());
        Rlgl.EnableDepthMask();
        _batcher.DrawSeeThrough();
        _still?.EndFrame();
        Rlgl.DisableShader();

        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
        Rlgl.DisableBackfaceCulling();
        _overlay.Draw(width, height);
        Rlgl.EnableBackfaceCulling();
        if (shown) GlStencil.Off();
        part?.Frame(shown, _still?.Direct == true);
    }

    // A batch drawn with a program of its own (the lit shapes' stays bound around it); where the
    // driver gave that program other attribute places it is the lit one, and nothing switches.
    private void DrawIn(LitProgram program, Action<ShapeBatcher> draw)
    {
        if (program == _lit)
        {
            draw(_batcher);
            return;
        }
        Rlgl.EnableShader(program.Id);
        draw(_batcher);
        Rlgl.EnableShader(_lit.Id);
    }

    // The interface over the layer's 3D cells, as it is drawn over the frame: no depth test, no culling.
    private void DrawPartInto(IStillInterface part, int width, int height)
    {
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        part.DrawInto(width, height, _still!.Flipped);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(_lit.Id);
    }

    private static LitProgram.Lighting Light(RenderWorld rw)
    {
        var sun = rw.Sun;
        var dir = sun?.Direction ?? Vector3.Normalize(new Vector3(-0.45f, -1f, 0.35f));
        var sunColor = sun == null ? new Vector3(1f, 0.96f, 0.88f) * 0.75f : Rgb(sun.Color) * sun.Intensity;
        var amb = rw.Ambient;
        var ambScale = amb?.Intensity ?? 0.5f;
        var sky = Rgb(amb?.SkyColor ?? new Color32(196, 214, 232, 255)) * ambScale;
        var ground = Rgb(amb?.GroundColor ?? new Color32(120, 108, 92, 255)) * ambScale;
        return new LitProgram.Lighting(dir, sunColor, sky, ground);
    }

    /// <summary>Draw calls of the 3D view in the last frame (benchmarks).</summary>
    public int DrawCalls => _batcher.DrawCalls;
    /// <summary>Vertices copied on the CPU in the last frame (benchmarks).</summary>
    public int VerticesCopied => _batcher.VerticesCopied;
    /// <summary>Triangles of the 3D view in the last frame (benchmarks).</summary>
    public int TrianglesDrawn => _batcher.TrianglesDrawn;
    /// <summary>Shapes drawn from baked batches in the last frame (benchmarks).</summary>
    public int BakedShapes => _batcher.BakedShapes;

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
                // Only a changed text is decoded again; drawing reuses the codepoints.
                cached = (l.Text, Codepoints(l.Text));
                _labelText[l] = cached;
            }
            var size = (int)MathF.Max(6, l.PixelSize);
            // As raylib's DrawText with its default font: at least 10 px, whole-pixel spacing and position.
            var font = Raylib.GetFontDefault();
            var px = Math.Max(10, size);
            var spacing = px / 10;
            var w = (int)MeasureDefault(font, cached.codepoints, px, spacing);
            // Kept whole on the screen: a sign at the level's edge still reads in full.
            var pad = Math.Max(3, px / 4);
            var x = (int)Math.Clamp(p.X - w * 0.5f, pad + 2, MathF.Max(pad + 2, viewport.X - w - pad - 2));
            var y = (int)(p.Y - size * 0.5f);
            y = ClearOfObstacles(rw, camera, viewport, x - pad, y - pad, w + pad * 2, px + pad * 2, pad);
            // A dark plate under thin white text: readable over grass, soil and sand alike.
            if (_pictures != null)
                _overlay.TexturePro(_pictures.WhiteTexture, _pictures.WhiteSource, new Rectangle(x - pad, y - pad + 1, w + pad * 2, px + pad * 2 - 2), Vector2.Zero, 0f, LabelPlate);
            _overlay.Text(font, cached.codepoints, new Vector2(x, y), px, spacing, ToColor(l.Color));
        }
        if (_labelText.Count > labels.Count * 2 + 16) PruneLabels(labels);
    }

    private static readonly Color LabelPlate = new(40, 30, 22, 170);

    // A label whose plate would cover a gift box goes up above the box (boxes stand on the floor,
    // so above is always free of them); returns the label's text y.
    private static int ClearOfObstacles(RenderWorld rw, PlatformCamera camera, Vector2 viewport, int x, int y, int w, int h, int pad)
    {
        var obstacles = rw.LabelObstacles;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.IsActiveAndEnabled) continue;
            var foot = camera.WorldToScreenPoint(o.Transform.Position, viewport);
            var head = camera.WorldToScreenPoint(o.Transform.Position + new Vector3(0, o.Height, 0), viewport);
            var side = camera.WorldToScreenPoint(o.Transform.Position + camera.Transform.Right * (o.Width * 0.5f), viewport);
            var half = MathF.Abs(side.X - foot.X);
            float top = MathF.Min(head.Y, foot.Y) - half * 0.5f, bottom = MathF.Max(head.Y, foot.Y) + half * 0.3f;
            if (x + w <= foot.X - half || x >= foot.X + half || y + h <= top || y >= bottom) continue;
            y = (int)(top - h - 2);
        }
        return y + pad;
    }

    private static int[] Codepoints(string text)
    {
        var list = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes()) list.Add(rune.Value);
        return list.ToArray();
    }

    // raylib's MeasureTextEx for one line.
    private static float MeasureDefault(Font font, int[] codepoints, float size, float spacing)
    {
        if (codepoints.Length == 0 || font.BaseSize == 0) return 0f;
        var width = 0f;
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = Raylib.GetGlyphIndex(font, codepoints[i]);
            width += font.Glyphs[g].AdvanceX > 0 ? font.Glyphs[g].AdvanceX : font.Recs[g].Width + font.Glyphs[g].OffsetX;
        }
        return width * (size / font.BaseSize) + (codepoints.Length - 1) * spacing;
    }

    /// <summary>Where the pictures of floating sprites are read from; none draws no sprite.</summary>
    public string? PictureRoot
    {
        get => _pictureRoot;
        set
        {
            _pictures?.Dispose();
            _pictureRoot = value;
            // The interface's shared atlas: sprites and the interface over them stay one batch.
            _pictures = value == null ? null : UI.UITextures.Acquire(value);
        }
    }

    private string? _pictureRoot;
    private UI.UITextures? _pictures;

    private void DrawSprites(RenderWorld rw, PlatformCamera camera, Vector2 viewport)
    {
        var sprites = rw.Sprites;
        if (_pictures == null) return;
        var scale = viewport.Y / 960f;
        for (var i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!s.IsActiveAndEnabled || string.IsNullOrEmpty(s.Sprite)) continue;
            if (_pictures.Get(s.Sprite) is not { } pic) continue;
            var p = camera.WorldToScreenPoint(s.WorldPosition, viewport);
            if (p.Z <= 0) continue;
            var size = s.PixelSize * scale;
            var dest = new Rectangle(p.X - size * 0.5f, p.Y - size * 0.5f, size, size);
            _overlay.TexturePro(pic.Texture, pic.Source, dest, Vector2.Zero, 0f, Color.White);
        }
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
        _pictures?.Dispose();
        _pictures = null;
        _disposed = true;
        _batcher.Dispose();
        _overlay.Dispose();
        _still?.Dispose();
        if (_moving != _lit) _moving.Dispose();
        if (_shadows != _lit) _shadows.Dispose();
        _lit.Dispose();
    }
}
