using System.Numerics;
using Grenwick.Platform.Scene;
using Grenwick.Platform.UI;
using Raylib_cs;
using UIImage = Grenwick.Platform.UI.Image;
using UIText = Grenwick.Platform.UI.Text;
using Transform = Grenwick.Platform.Scene.Transform;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Draws the interface's draw list over the 3D frame, back to front as the list is sorted:
/// tinted pictures (nine-sliced when stretched), horizontal, vertical and radial fills, and
/// labels in TTF at the pixel size of the canvas scale. Rotations of interface elements turn
/// their graphics around the rotated element's pivot. Text is kept as codepoints per label and
/// re-encoded only when the label's layout changes, so a frame allocates nothing.
/// </summary>
public sealed unsafe class UIRenderer : IDisposable
{
    private const int RadialSegments = 48;

    private readonly UITextures _textures;
    private readonly Dictionary<UIText, LabelCache> _labels = new();

    public UIRenderer(string contentRoot)
    {
        _textures = new UITextures(Path.Combine(contentRoot, "pictures"));
        Fonts = new UIFonts(Path.Combine(contentRoot, "fonts"));
    }

    /// <summary>The measurer to give the interface (<see cref="UISystem.TextMeasurer"/>).</summary>
    public UIFonts Fonts { get; }

    /// <summary>Draws the current draw list; call between BeginDrawing (or BeginTextureMode) and the end.</summary>
    public void Draw(UISystem ui)
    {
        Fonts.Scale = ui.Scale;
        var list = ui.DrawList;
        Rlgl.DisableBackfaceCulling();
        var cmds = list.Commands;
        for (var i = 0; i < cmds.Count; i++)
        {
            var cmd = cmds[i];
            if (cmd.Color.W <= 0.003f) continue;
            if (cmd.Graphic is UIText text) DrawText(list, text, cmd);
            else if (cmd.Graphic is UIImage image) DrawImage(list, image, cmd);
        }
        Rlgl.DrawRenderBatchActive();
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
        var (center, angle) = Rotated(image.Transform, rect.Center);
        var s = list.Scale;
        var c = list.ToScreen(center);
        var w = rect.Width * s;
        var h = rect.Height * s;
        var color = ToColor(cmd.Color);
        var pic = image.Sprite.Length > 0 ? _textures.Get(image.Sprite) : null;
        if (pic == null)
        {
            if (image.Sprite.Length == 0) Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, w, h), new Vector2(w / 2, h / 2), -angle, color);
            return;
        }
        var tex = pic.Texture;
        var fill = image.Type == ImageType.Filled ? image.FillAmount : 1f;
        if (fill <= 0f) return;
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(tex, c, w, h, angle, fill, image.FillOrigin, image.FillClockwise, color);
            return;
        }
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dst = new Rectangle(c.X, c.Y, w, h);
        var origin = new Vector2(w / 2, h / 2);
        if (image.Type == ImageType.Filled && fill < 1f)
        {
            if (image.FillMethod == FillMethod.Horizontal)
            {
                // Keep the filled part where it sits in the full rectangle.
                var fromRight = image.FillOrigin == 1;
                src = new Rectangle(fromRight ? tex.Width * (1 - fill) : 0, 0, tex.Width * fill, tex.Height);
                dst = new Rectangle(c.X, c.Y, w * fill, h);
                origin = new Vector2(fromRight ? w * fill - w / 2 : w / 2, h / 2);
            }
            else
            {
                var fromTop = image.FillOrigin == 1;
                src = new Rectangle(0, fromTop ? 0 : tex.Height * (1 - fill), tex.Width, tex.Height * fill);
                dst = new Rectangle(c.X, c.Y, w, h * fill);
                origin = new Vector2(w / 2, fromTop ? h / 2 : h * fill - h / 2);
            }
        }
        if (pic.Sliced && image.Type == ImageType.Simple && (MathF.Abs(w - tex.Width) > 1 || MathF.Abs(h - tex.Height) > 1))
            Raylib.DrawTextureNPatch(tex, pic.Slices, dst, origin, -angle, color);
        else
            Raylib.DrawTexturePro(tex, src, dst, origin, -angle, color);
    }

    // A fan of triangles from the centre to the rectangle's edge, over the filled angle.
    private static void DrawRadial(Texture2D tex, Vector2 c, float w, float h, float angle, float fill, int origin, bool clockwise, Color color)
    {
        var start = origin switch { 1 => 90f, 2 => 180f, 3 => 270f, _ => 0f } * MathF.PI / 180f;
        var sweep = fill * MathF.Tau * (clockwise ? 1f : -1f);
        var rot = -angle * MathF.PI / 180f;
        var (rs, rc) = MathF.SinCos(rot);
        var n = Math.Max(2, (int)MathF.Ceiling(RadialSegments * fill));
        // Begin resets the batch's texture when the mode changes, so bind after it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var prev = Edge(start, w, h);
        for (var i = 1; i <= n; i++)
        {
            var next = Edge(start + sweep * i / n, w, h);
            Vertex(c, Vector2.Zero, w, h, rs, rc);
            Vertex(c, prev, w, h, rs, rc);
            Vertex(c, next, w, h, rs, rc);
            prev = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The point of the rectangle's edge in a direction measured clockwise from straight up (screen y down).
    private static Vector2 Edge(float a, float w, float h)
    {
        var (sx, cy) = MathF.SinCos(a);
        var d = new Vector2(sx, -cy);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? w / 2 / MathF.Abs(d.X) : float.MaxValue, MathF.Abs(d.Y) > 1e-6f ? h / 2 / MathF.Abs(d.Y) : float.MaxValue);
        return d * t;
    }

    private static void Vertex(Vector2 c, Vector2 local, float w, float h, float rs, float rc)
    {
        Rlgl.TexCoord2f(local.X / w + 0.5f, local.Y / h + 0.5f);
        Rlgl.Vertex2f(c.X + local.X * rc - local.Y * rs, c.Y + local.X * rs + local.Y * rc);
    }

    private void DrawText(UIDrawList list, UIText text, in UIDrawCommand cmd)
    {
        if (!_labels.TryGetValue(text, out var cache)) _labels[text] = cache = new LabelCache();
        if (cache.Version != text.Version || cache.Lines.Count != text.Lines.Count) cache.Encode(text, Fonts);
        var scale = text.RectTransform is { } rt && rt.Size.Y != 0 ? cmd.Rect.Height / rt.Size.Y : 1f;
        var px = Fonts.PixelSize(text.FontSize * scale);
        var font = Fonts.Get(text.Font, px);
        var color = ToColor(cmd.Color);
        // Light labels float over the 3D scene: a soft shadow keeps them readable on any ground.
        var light = cmd.Color.X * 0.3f + cmd.Color.Y * 0.59f + cmd.Color.Z * 0.11f > 0.6f;
        var shadow = new Color((byte)40, (byte)28, (byte)18, (byte)(color.A * 0.55f));
        var offset = MathF.Max(1f, MathF.Round(px / 14f));
        var lines = text.Lines;
        for (var i = 0; i < lines.Count && i < cache.Lines.Count; i++)
        {
            var p = list.ToScreen(lines[i].Position);
            // The line box is 1.2 em high; centre the glyphs in it and snap to whole pixels.
            var pos = new Vector2(MathF.Round(p.X), MathF.Round(p.Y + px * 0.1f));
            var (start, count) = cache.Lines[i];
            fixed (int* all = cache.Codepoints)
            {
                var ptr = all + start;
                if (light) Raylib.DrawTextCodepoints(font, ptr, count, pos + new Vector2(offset * 0.5f, offset), px, UIFonts.Spacing(px), shadow);
                Raylib.DrawTextCodepoints(font, ptr, count, pos, px, UIFonts.Spacing(px), color);
            }
        }
    }

    private static (Vector2 center, float degrees) Rotated(Transform t, Vector2 center)
    {
        var total = 0f;
        for (var x = t; x != null; x = x.Parent)
        {
            var q = x.LocalRotation;
            if (q.Z == 0f && q.X == 0f && q.Y == 0f) continue;
            var z = 2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
            if (MathF.Abs(z) < 0.01f) continue;
            total += z;
            var pivot = x.SceneObject.GetComponent<RectTransform>()?.CanvasOrigin ?? center;
            var (s, c) = MathF.SinCos(z * MathF.PI / 180f);
            var d = center - pivot;
            center = pivot + new Vector2(d.X * c - d.Y * s, d.X * s + d.Y * c);
        }
        return (center, total);
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)(c.X * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Y * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.Z * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.W * 255f + 0.5f), 0, 255));

    public void Dispose()
    {
        _textures.Dispose();
        Fonts.Dispose();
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
            for (var i = 0; i < lines.Count; i++) total += lines[i].Length;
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
                Lines.Add((start, at - start));
            }
        }
    }
}
