using System.Numerics;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Raylib_cs;
using Transform = Grenwick.Platform.SceneGraph.Transform;
using UIImage = Grenwick.Platform.Widgets.Image;
using UIText = Grenwick.Platform.Widgets.Text;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Draws the interface's draw list over the 3D frame, back to front as the list is sorted:
/// tinted pictures (nine-sliced when stretched), horizontal, vertical and radial fills, and
/// labels in TTF at the pixel size of the canvas scale. Rotations of interface elements turn
/// their graphics around the rotated element's pivot. Text is kept as codepoints per label and
/// re-encoded only when the label's layout changes, so a frame allocates nothing.
/// </summary>
public sealed unsafe partial class UIRenderer : IDisposable
{
    private const int RadialSegments = 48;

    private readonly UITextures _textures;
    private readonly Dictionary<UIText, LabelCache> _labels = new();
    private readonly UIBatch _batch = new();
    private readonly JuiceDrawer _juice;
    private bool _prepared;

    public UIRenderer(string contentRoot)
    {
        _textures = UITextures.Acquire(Path.Combine(contentRoot, "pictures"));
        Fonts = new UIFonts(Path.Combine(contentRoot, "fonts"), _textures);
        _juice = new JuiceDrawer(_textures);
    }

    /// <summary>The measurer to give the interface (<see cref="UISystem.TextMeasurer"/>).</summary>
    public UIFonts Fonts { get; }

    /// <summary>
    /// Builds this frame's quads from the draw list and uploads them; call before the 3D view is
    /// drawn so the upload is queued ahead of its draws (<see cref="Draw"/> does it when not called).
    /// </summary>
    /// <param name="world">When given, its celebration particles are drawn in the same batch, over the HUD and under the popups.</param>
    public void Prepare(UISystem ui, World? world = null)
    {
        Fonts.Scale = ui.Scale;
        var list = ui.DrawList;
        _batch.Clear();
        var cmds = list.Commands;
        if (UIAreaCount.Enabled) UIAreaCount.BeginFrame(list.ScreenSize);
        // Changed texts are encoded first: a character never drawn before makes the fonts
        // rebuild their sheets in the atlas, which must happen before any quad of this frame
        // has taken its texture coordinates.
        for (var i = 0; i < cmds.Count; i++)
            if (cmds[i].Graphic is UIText changed && cmds[i].Color.W > 0.003f) CachedLabel(changed);
        BeginElements();
        for (var i = 0; i < cmds.Count; i++)
        {
            if (i == list.EffectsAt) DrawEffects(world, ui);
            var cmd = cmds[i];
            if (cmd.Color.W <= 0.003f) continue;
            var first = _batch.Quads;
            BeginElement();
            if (cmd.Clipped)
            {
                var clip = cmd.ScreenClip(list.Scale, list.ScreenSize.Y);
                _batch.ClipTo(clip.X, clip.Y, clip.Width, clip.Height);
            }
            else _batch.NoClip();
            if (UIAreaCount.Enabled) UIAreaCount.Tag(cmd.Graphic is UIImage im ? (im.Sprite.Length == 0 ? "fill" : im.Sprite) : "text", Owner(cmd.Graphic));
            if (cmd.Graphic is UIText text) DrawText(list, text, cmd);
            else if (cmd.Graphic is UIImage image) DrawImage(list, image, cmd);
            EndElement(cmd.Graphic, first);
        }
        if (list.EffectsAt >= cmds.Count) DrawEffects(world, ui);
        _batch.NoClip();
        PlanStill();
        _batch.Upload();
        _prepared = true;
    }

    // The element's form (the topmost named object under its canvas) and its own name, for the area count.
    private static string Owner(Graphic g)
    {
        var t = g.SceneObject.Transform;
        var top = t;
        while (top.Parent is { Parent: not null } p) top = p;
        return top == t ? t.SceneObject.Name : top.SceneObject.Name + "/" + t.SceneObject.Name;
    }

    // The particles go between the HUD and the popups (the list says where), unclipped.
    private void DrawEffects(World? world, UISystem ui)
    {
        if (world == null) return;
        _batch.NoClip();
        if (UIAreaCount.Enabled) UIAreaCount.Tag("particles", "effects");
        var first = _batch.Quads;
        BeginElement();
        _juice.Draw(_batch, world, ui);
        // Never the same two frames running: drawn each frame, with no graphic to follow.
        EndElement(null, first);
    }

    /// <summary>Draws the current draw list; call between BeginDrawing (or BeginTextureMode) and the end.</summary>
    public void Draw(UISystem ui)
    {
        if (!_prepared) Prepare(ui);
        _prepared = false;
        // What raylib still holds (world labels and sprites) lies under the interface.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The interface's screen is the target's size (rlgl's own figure is not updated on a window resize).
        var size = ui.ScreenSize;
        _batch.Draw(size.X >= 1 ? (int)size.X : Rlgl.GetFramebufferWidth(), size.Y >= 1 ? (int)size.Y : Rlgl.GetFramebufferHeight(), _shown);
        _shown = false;
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Forgets cached labels of destroyed texts (call now and then, e.g. on scene change).</summary>
    public void Prune()
    {
        List<UIText>? dead = null;
        foreach (var t in _labels.Keys)
            if (t.IsDestroyed) (dead ??= new()).Add(t);
        if (dead != null) foreach (var t in dead) _labels.Remove(t);
    }

    private void DrawImage(UIDrawList list, UIImage image, in UIDrawCommand cmd)
    {
        var rect = image.DrawRect(cmd.Rect);
        var (center, angle, squash) = Rotated(image.Transform, rect.Center);
        var s = list.Scale;
        var c = list.ToScreen(center);
        var w = rect.Width * s * squash.X;
        var h = rect.Height * s * squash.Y;
        if (w < 0.05f || h < 0.05f) return;
        var color = ToColor(cmd.Color);
        // A clear quad (a tap catcher over the screen, a faded-out panel) shows nothing but
        // still costs the rasteriser every pixel it covers.
        if (color.A == 0) return;
        var pic = image.Sprite.Length > 0 ? _textures.Get(image.Sprite) : null;
        var turned = angle != 0f || cmd.Clipped;
        if (pic == null)
        {
            if (image.Sprite.Length == 0) _batch.TexturePro(_textures.WhiteTexture, _textures.WhiteSource, new Rectangle(c.X, c.Y, w, h), new Vector2(w / 2, h / 2), -angle, color);
            if (image.Sprite.Length == 0) Hides(null, color.A == 255, true, turned, false, c.X - w / 2, c.Y - h / 2, w, h);
            return;
        }
        var tex = pic.Texture;
        var sr = pic.Source;
        var fill = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (fill <= 0f) return;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(tex, sr, c, w, h, angle, fill, image.FillOrigin, image.FillClockwise, color);
            Hides(pic, color.A == 255, false, turned, false, 0, 0, 0, 0);
            return;
        }
        // Pictures sit in a shared atlas: every source rectangle is relative to the picture's own.
        var src = sr;
        var dst = new Rectangle(c.X, c.Y, w, h);
        var origin = new Vector2(w / 2, h / 2);
        if (image.Type == ImageType.Filled && fill < 1f)
        {
            if (image.FillMethod == FillMethod.Horizontal)
            {
                // Keep the filled part where it sits in the full rectangle.
                var fromRight = image.FillOrigin == 1;
                src = new Rectangle(sr.X + (fromRight ? sr.Width * (1 - fill) : 0), sr.Y, sr.Width * fill, sr.Height);
                dst = new Rectangle(c.X, c.Y, w * fill, h);
                origin = new Vector2(fromRight ? w * fill - w / 2 : w / 2, h / 2);
            }
            else
            {
                var fromTop = image.FillOrigin == 1;
                src = new Rectangle(sr.X, sr.Y + (fromTop ? 0 : sr.Height * (1 - fill)), sr.Width, sr.Height * fill);
                dst = new Rectangle(c.X, c.Y, w, h * fill);
                origin = new Vector2(w / 2, fromTop ? h / 2 : h * fill - h / 2);
            }
        }
        var whole = image.Type == ImageType.Simple || fill >= 1f;
        if (pic.Sliced && image.Type == ImageType.Simple && (MathF.Abs(w - sr.Width) > 1 || MathF.Abs(h - sr.Height) > 1))
        {
            _batch.NinePatch(tex, pic.Slices, dst, origin, -angle, color);
            Hides(pic, color.A == 255, true, turned, true, c.X - w / 2, c.Y - h / 2, w, h);
            return;
        }
        Hides(pic, color.A == 255, whole, turned, false, c.X - w / 2, c.Y - h / 2, w, h);
        if (src.X == sr.X && src.Y == sr.Y && src.Width == sr.Width && src.Height == sr.Height) // raylib's Rectangle.Equals boxes
            _batch.Picture(pic, dst, origin, -angle, color);
        else
            _batch.TexturePro(tex, src, dst, origin, -angle, color);
    }

    // A fan of triangles from the centre to the rectangle's edge, over the filled angle. Each
    // triangle goes in as a quad with its last corner twice.
    private void DrawRadial(Texture2D tex, Rectangle sr, Vector2 c, float w, float h, float angle, float fill, int origin, bool clockwise, Color color)
    {
        var start = origin switch { 1 => 90f, 2 => 180f, 3 => 270f, _ => 0f } * MathF.PI / 180f;
        var sweep = fill * MathF.Tau * (clockwise ? 1f : -1f);
        var rot = -angle * MathF.PI / 180f;
        var (rs, rc) = MathF.SinCos(rot);
        var n = Math.Max(2, (int)MathF.Ceiling(RadialSegments * fill));
        var uv = new UvMap(tex, sr);
        var prev = Edge(start, w, h);
        var centre = Point(c, Vector2.Zero, rs, rc);
        var centreUv = uv.At(Vector2.Zero, w, h);
        for (var i = 1; i <= n; i++)
        {
            var next = Edge(start + sweep * i / n, w, h);
            var a = Point(c, prev, rs, rc);
            var b = Point(c, next, rs, rc);
            var ta = uv.At(prev, w, h);
            var tb = uv.At(next, w, h);
            _batch.Quad(tex.Id, centre, a, b, b, centreUv, ta, tb, tb, color);
            prev = next;
        }
    }

    /// <summary>Maps 0..1 over a picture to its texels in the atlas page.</summary>
    private readonly struct UvMap(Texture2D tex, Rectangle sr)
    {
        public readonly float U0 = sr.X / tex.Width, V0 = sr.Y / tex.Height, Du = sr.Width / tex.Width, Dv = sr.Height / tex.Height;

        public Vector2 At(Vector2 local, float w, float h) => new(U0 + (local.X / w + 0.5f) * Du, V0 + (local.Y / h + 0.5f) * Dv);
    }

    // The point of the rectangle's edge in a direction measured clockwise from straight up (screen y down).
    private static Vector2 Edge(float a, float w, float h)
    {
        var (sx, cy) = MathF.SinCos(a);
        var d = new Vector2(sx, -cy);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? w / 2 / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? h / 2 / MathF.Abs(d.Y) : float.MaxValue);
        return d * t;
    }

    private static Vector2 Point(Vector2 c, Vector2 local, float rs, float rc) =>
        new(c.X + local.X * rc - local.Y * rs, c.Y + local.X * rs + local.Y * rc);

    private LabelCache CachedLabel(UIText text)
    {
        if (!_labels.TryGetValue(text, out var cache)) _labels[text] = cache = new LabelCache();
        if (cache.Version != text.Version || cache.Lines.Count != text.Lines.Count) cache.Encode(text, Fonts);
        return cache;
    }

    private void DrawText(UIDrawList list, UIText text, in UIDrawCommand cmd)
    {
        var cache = CachedLabel(text);
        var scale = text.RectTransform is { } rt && rt.Size.Y != 0 ? cmd.Rect.Height / rt.Size.Y : 1f;
        var px = Fonts.PixelSize(text.FittedFontSize * scale);
        var moving = MathF.Abs(scale - 1f) > 0.01f;
        var font = Fonts.Get(text.Font, px, moving);
        var color = ToColor(cmd.Color);
        // Light labels float over the 3D scene: a soft shadow keeps them readable on any ground,
        // and from figure size up a dark rim as well, so gold amounts and rewards read like the
        // stickers of a shop game on grass, sand or a busy counter.
        var light = cmd.Color.X * 0.3f + cmd.Color.Y * 0.59f + cmd.Color.Z * 0.11f > 0.6f;
        var shadow = new Color((byte)40, (byte)28, (byte)18, (byte)(color.A * 0.55f));
        var offset = MathF.Max(1f, MathF.Round(px / 14f));
        var rimmed = light && px >= RimFromPixels;
        var rim = new Color((byte)58, (byte)36, (byte)22, (byte)(color.A * 0.9f));
        var rimWidth = MathF.Max(1f, MathF.Round(px / 18f));
        // A label at full alpha draws its rim from the baked sheet in one pass; a fading one
        // (its rim's coverage depends on its alpha) draws the eight copies.
        Font rimFont = default;
        var rimGrow = 0;
        var bakedRim = rimmed && color.A == 255 && Fonts.TryGetRim(text.Font, px, moving, (int)rimWidth, out rimFont, out rimGrow);
        var lines = text.Lines;
        for (var i = 0; i < lines.Count && i < cache.Lines.Count; i++)
        {
            var p = list.ToScreen(lines[i].Position);
            // The line box is 1.2 em high; centre the glyphs in it and snap to whole pixels.
            var pos = new Vector2(MathF.Round(p.X), MathF.Round(p.Y + px * 0.1f));
            var (start, count) = cache.Lines[i];
            var cps = new ReadOnlySpan<int>(cache.Codepoints, start, count);
            if (UIAreaCount.Enabled) UIAreaCount.Tag((rimmed ? "text rim+shadow" : light ? "text shadow" : "text") + (font.BaseSize != px ? " scaled" : "") + (color.A < 255 ? " faded" : ""), Owner(text));
            if (rimmed)
            {
                _batch.Text(font, cps, pos + new Vector2(offset * 0.5f, offset + rimWidth), px, UIFonts.Spacing(px), shadow);
                if (bakedRim) _batch.Text(rimFont, cps, pos, px, UIFonts.Spacing(px), RimColor, rimGrow);
                else
                    for (var k = 0; k < UIFonts.RimDirections.Length; k++)
                        _batch.Text(font, cps, pos + UIFonts.RimDirections[k] * rimWidth, px, UIFonts.Spacing(px), rim);
            }
            else if (light) _batch.Text(font, cps, pos + new Vector2(offset * 0.5f, offset), px, UIFonts.Spacing(px), shadow);
            if (UIAreaCount.Enabled) UIAreaCount.Tag("text glyphs", Owner(text));
            _batch.Text(font, cps, pos, px, UIFonts.Spacing(px), color);
        }
    }

    /// <summary>Light labels this large (in screen pixels) get the dark rim; smaller ones keep only the shadow.</summary>
    private const int RimFromPixels = 15;
    /// <summary>The rim's colour at full alpha (its alpha is baked into the rim's sheet).</summary>
    private static readonly Color RimColor = new(58, 36, 22, 255);

    // Turns about X and Y tilt a flat picture away from the screen: seen head-on that is a
    // squash along the picture's own axes (a card turned 90° about Y is a vertical line). Each
    // rotated element above turns and squashes the centre about its pivot; the squash of the
    // picture itself is the product of its ancestors' squashes.
    internal static (Vector2 center, float degrees, Vector2 squash) Rotated(Transform t, Vector2 center)
    {
        var total = 0f;
        var squash = Vector2.One;
        for (var x = t; x != null; x = x.Parent)
        {
            var q = x.LocalRotation;
            if (q.Z == 0f && q.X == 0f && q.Y == 0f) continue;
            // Where the element's own x and y axes land on the screen plane.
            var ax = Vector3.Transform(Vector3.UnitX, q);
            var ay = Vector3.Transform(Vector3.UnitY, q);
            var sx = new Vector2(ax.X, ax.Y).Length();
            var sy = new Vector2(ay.X, ay.Y).Length();
            // The turn on the screen follows the picture's up axis, so a card flipped about Y shows
            // mirrored-as-unmirrored rather than upside down; edge on, its x axis decides.
            var z = sy > 1e-4f ? MathF.Atan2(-ay.X, ay.Y) : sx > 1e-4f ? MathF.Atan2(ax.Y, ax.X) : 0f;
            z *= 180f / MathF.PI;
            if (MathF.Abs(1f - ax.X) < 1e-5f && MathF.Abs(1f - ay.Y) < 1e-5f) continue;
            total += z;
            squash *= new Vector2(sx, sy);
            var pivot = x.SceneObject.GetComponent<RectTransform>()?.CanvasOrigin ?? center;
            // Offsets from the pivot land where the turned axes take them.
            var d = center - pivot;
            center = pivot + d.X * new Vector2(ax.X, ax.Y) + d.Y * new Vector2(ay.X, ay.Y);
        }
        return (center, total, squash);
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _batch.Dispose();
        Fonts.Dispose();
        _textures.Dispose();
    }

    /// <summary>
    /// A label's lines as codepoints, as of a layout version, in one kept buffer: a counter that
    /// shows a new amount every few frames encodes it without allocating.
    /// </summary>
    private sealed class LabelCache
    {
        public int Version = -1;
        public int[] Codepoints = new int[32];
        /// <summary>Each line's first codepoint and count in <see cref="Codepoints"/>.</summary>
        public readonly List<(int Start, int Count)> Lines = new();

        public void Encode(UIText text, UIFonts fonts)
        {
            Version = text.Version;
            Lines.Clear();
            fonts.Require(text.Characters);
            var lines = text.Lines;
            var total = 0;
            for (var i = 0; i < lines.Count; i++) total += lines[i].Length + (lines[i].Ellipsis ? 1 : 0);
            if (text.IsTruncated) fonts.Require(UIText.EllipsisText);
            if (Codepoints.Length < total) Codepoints = new int[Math.Max(total, Codepoints.Length * 2)];
            var at = 0;
            for (var i = 0; i < lines.Count; i++)
            {
                var span = text.LineText(lines[i]);
                var start = at;
                for (var j = 0; j < span.Length; j++)
                {
                    if (char.IsHighSurrogate(span[j]) && j + 1 < span.Length) { Codepoints[at++] = char.ConvertToUtf32(span[j], span[j + 1]); j++; }
                    else Codepoints[at++] = span[j];
                }
                if (lines[i].Ellipsis) Codepoints[at++] = UIText.EllipsisText[0];
                Lines.Add((start, at - start));
            }
        }
    }
}
