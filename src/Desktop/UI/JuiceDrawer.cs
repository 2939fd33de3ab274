using System.Numerics;
using Grenwick.Platform.Rendering;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Widgets;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Draws the world's celebration particles over the interface, into the interface's own batch
/// and atlas so they cost no draw call of their own: coins that spray from a guest and fly to
/// the gold bar, dust rolling out under a machine that pops in, sparkles of an upgrade and the
/// stars and ring of a star gained. Each particle's place follows from its age in game time
/// (see <see cref="Juice"/>); nothing here allocates.
/// </summary>
internal sealed class JuiceDrawer
{
    private const string CoinPicture = "State/gold";
    private const string StarPicture = "State/star";
    private const string RingPicture = "UI/ring";

    private const float SizeFactor = 1.9f;

    private readonly UITextures _textures;

    public JuiceDrawer(UITextures textures) => _textures = textures;

    public void Draw(UIBatch batch, World world, UISystem ui)
    {
        var rw = RenderWorld.Of(world);
        var camera = rw.MainCamera;
        if (camera == null) return;
        var now = world.Time.Time;
        var viewport = ui.ScreenSize;
        if (viewport.X < 1 || viewport.Y < 1) return;
        var juice = rw.Juice;
        // Sizes are in units of the canvas scale (times a constant picked by eye for a 1080-wide
        // canvas), so effects keep their look at any window size.
        var scale = ui.Scale * SizeFactor;
        var particles = juice.Particles;
        UIPicture? coin = null, star = null, ring = null;
        for (var i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            if (p.Kind == JuiceKind.None) continue;
            var age = (float)(now - p.Start);
            if (age < 0f || age > p.Life) continue;
            var k = age / p.Life;
            var from = camera.WorldToScreen(p.Origin, viewport);
            switch (p.Kind)
            {
                case JuiceKind.Coin:
                    coin ??= _textures.Get(CoinPicture);
                    DrawCoin(batch, coin, p, k, from, juice.HasCoinTarget, juice.CoinTargetElement?.CanvasOrigin, viewport, scale);
                    break;
                case JuiceKind.Dust:
                    DrawDust(batch, p, k, from, scale);
                    break;
                case JuiceKind.Sparkle:
                    DrawSparkle(batch, p, k, age, from, scale);
                    break;
                case JuiceKind.Star:
                    star ??= _textures.Get(StarPicture);
                    DrawStar(batch, star, p, k, from, scale);
                    break;
                case JuiceKind.Ring:
                    ring ??= _textures.Get(RingPicture);
                    DrawRing(batch, ring, p, k, from, scale);
                    break;
            }
        }
    }

    private void DrawCoin(UIBatch batch, UIPicture? pic, in JuiceParticle p, float k, Vector2 from, bool aimed, Vector2? target0, Vector2 viewport, float scale)
    {
        if (pic == null) return;
        // First a quick spray out and up (ease out), then the flight to the bar (ease in), so
        // the coins seem thrown and then pulled in.
        const float burst = 0.32f;
        var spray = from + new Vector2(p.Direction.X, p.Direction.Y * 0.6f - 0.8f) * (46f * p.Spread * scale);
        Vector2 at;
        float size;
        var alpha = 1f;
        if (k < burst)
        {
            var b = 1f - MathF.Pow(1f - k / burst, 3f);
            at = Vector2.Lerp(from, spray, b);
            size = 18f + 8f * b;
        }
        else
        {
            var f = (k - burst) / (1f - burst);
            var canvas = target0 ?? p.Target;
            var canvasScale = scale / SizeFactor;
            var target = new Vector2(canvas.X * canvasScale, viewport.Y - canvas.Y * canvasScale);
            if (!aimed) { target = spray + new Vector2(0, -30f * scale); alpha = 1f - f; }
            var e = f * f * f;
            // A gentle arc: the path bows sideways as it goes.
            var mid = Vector2.Lerp(spray, target, e) + new Vector2(p.Direction.X * 40f * scale * MathF.Sin(f * MathF.PI), 0);
            at = mid;
            size = 26f - 8f * e;
        }
        var px = size * scale;
        var spin = MathF.Cos((float)p.Start * 13f + k * 14f);
        var w = px * MathF.Max(0.25f, MathF.Abs(spin));
        batch.Picture(pic, new Rectangle(at.X, at.Y, w, px), new Vector2(w / 2, px / 2), 0f, Fade(Color.White, alpha));
    }

    private void DrawDust(UIBatch batch, in JuiceParticle p, float k, Vector2 from, float scale)
    {
        var e = 1f - (1f - k) * (1f - k);
        var at = from + new Vector2(p.Direction.X * 70f, p.Direction.Y * 26f - 12f * k) * (p.Spread * e * scale);
        var r = (7f + 12f * e) * p.Spread * scale;
        var alpha = 0.75f * (1f - k);
        Disc(batch, at, r, new Color((byte)226, (byte)208, (byte)170, (byte)(255 * alpha)));
        Disc(batch, at + new Vector2(-r * 0.25f, -r * 0.25f), r * 0.6f, new Color((byte)246, (byte)236, (byte)214, (byte)(255 * alpha)));
    }

    private void DrawSparkle(UIBatch batch, in JuiceParticle p, float k, float age, Vector2 from, float scale)
    {
        var at = from + new Vector2(p.Direction.X * 30f * p.Spread, -10f - 40f * k * p.Spread + p.Direction.Y * 12f) * scale;
        // Twinkle: grows, shrinks, grows again smaller.
        var tw = MathF.Abs(MathF.Sin(k * MathF.PI * 2f)) * (1f - k * 0.5f);
        var len = (3f + 7f * tw) * scale;
        var thick = MathF.Max(1.5f, len * 0.28f);
        var colour = Fade(((int)(p.Spread * 10f) & 1) == 0 ? new Color((byte)255, (byte)236, (byte)140, (byte)255) : Color.White, 1f - k * k);
        var turn = age * 90f;
        var white = _textures.WhiteSource;
        batch.TexturePro(_textures.WhiteTexture, white, new Rectangle(at.X, at.Y, len * 2, thick), new Vector2(len, thick / 2), turn, colour);
        batch.TexturePro(_textures.WhiteTexture, white, new Rectangle(at.X, at.Y, len * 2, thick), new Vector2(len, thick / 2), turn + 90f, colour);
    }

    private static void DrawStar(UIBatch batch, UIPicture? pic, in JuiceParticle p, float k, Vector2 from, float scale)
    {
        if (pic == null) return;
        var e = 1f - MathF.Pow(1f - k, 3f);
        // Thrown out and falling a little under gravity.
        var at = from + new Vector2(p.Direction.X * 60f * p.Spread * e, p.Direction.Y * 36f * p.Spread * e - 40f * e + 50f * k * k) * scale;
        var px = (22f - 8f * k) * scale;
        batch.Picture(pic, new Rectangle(at.X, at.Y, px, px), new Vector2(px / 2, px / 2), k * 240f * (p.Direction.X >= 0 ? 1f : -1f), Fade(Color.White, 1f - k * k));
    }

    private static void DrawRing(UIBatch batch, UIPicture? pic, in JuiceParticle p, float k, Vector2 from, float scale)
    {
        if (pic == null) return;
        var e = 1f - (1f - k) * (1f - k);
        var px = (20f + 60f * e) * p.Spread * scale;
        batch.Picture(pic, new Rectangle(from.X, from.Y, px, px * 0.6f), new Vector2(px / 2, px * 0.3f), 0f,
            new Color((byte)255, (byte)226, (byte)120, (byte)(170 * (1f - k) * (1f - k))));
    }

    // A soft round puff from the white texel: a fan of eight thin quads.
    private void Disc(UIBatch batch, Vector2 c, float r, Color colour)
    {
        var white = _textures.WhiteSource;
        var tex = _textures.WhiteTexture;
        float w = tex.Width, h = tex.Height;
        var uv = new Vector2((white.X + white.Width * 0.5f) / w, (white.Y + white.Height * 0.5f) / h);
        const int segments = 10;
        for (var i = 0; i < segments; i += 2)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / segments);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / segments);
            var (s2, c2) = MathF.SinCos((i + 2) * MathF.Tau / segments);
            batch.Quad(tex.Id, c, c + new Vector2(c0, s0) * r, c + new Vector2(c1, s1) * r, c + new Vector2(c2, s2) * r, uv, uv, uv, uv, colour);
        }
    }

    private static Color Fade(Color c, float alpha) => new(c.R, c.G, c.B, (byte)Math.Clamp((int)(c.A * alpha), 0, 255));
}
