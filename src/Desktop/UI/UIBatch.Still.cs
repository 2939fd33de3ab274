using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

// The interface's quads split for the still layer (see StillInterfacePlan): those of elements
// drawn into the layer go to the end of the buffer, drawn only when the layer is; the rest keep
// their order at the front, each range with the stencil test that keeps it under the baked
// elements after it, and between them the baked elements with a rim, drawn again on it alone.
internal sealed unsafe partial class UIBatch
{
    /// <summary>A range that leaves the stencil state as the caller set it.</summary>
    private const int KeepStencil = int.MinValue;
    /// <summary>A baked element's quads drawn again each frame on its rim alone.</summary>
    private const int RimStencil = int.MinValue + 1;
    /// <summary>A baked range's rim bit: its rim is left out of the layer.</summary>
    private const int RimBit = 0x80;
    // Coverage from which a baked pixel hides what lies under it (two levels short of opaque),
    // and below which it shows nothing worth drawing again.
    private const float OpaqueFrom = 253f / 255f, VisibleFrom = 1.5f / 255f;

    // Marks the stencil only where the quad's coverage lies in [low, high).
    private const string MaskShader = """
        #version 330
        in vec2 fragTexCoord;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec2 coverage;
        out vec4 finalColor;
        void main() {
            float a = texture(texture0, fragTexCoord).a * fragColor.a;
            if (a < coverage.x || a >= coverage.y) discard;
            finalColor = vec4(0.0);
        }
        """;

    private Shader _mask;
    private int _maskMvp, _maskCoverage;
    private Vertex[] _arranged = new Vertex[1024];
    private uint[] _quadTexture = new uint[256];
    private Range[] _baked = new Range[16], _ordered = new Range[16];
    private int _bakedCount, _orderedCount;
    private bool _arrangedNow;

    /// <summary>Quads of an element: <paramref name="first"/> and <paramref name="count"/> in the batch.</summary>
    public ScreenBox Bounds(int first, int count)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var v = first * 4; v < (first + count) * 4; v++)
        {
            var p = _vertices[v].Position;
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return count > 0 ? new ScreenBox(x0, y0, x1, y1) : ScreenBox.None;
    }

    /// <summary>A digest of the quads' corners, texture coordinates, colours and textures.</summary>
    public ulong Digest(int first, int count, ulong seed)
    {
        FillQuadTextures();
        var h = seed ^ 0x9E3779B97F4A7C15UL;
        var words = MemoryMarshal.Cast<Vertex, uint>(new ReadOnlySpan<Vertex>(_vertices, first * 4, count * 4));
        for (var i = 0; i < words.Length; i++) h = Mix(h, words[i]);
        for (var q = first; q < first + count; q++) h = Mix(h, _quadTexture[q]);
        return Mix(h, (uint)count);
    }

    private static ulong Mix(ulong h, uint word)
    {
        h ^= word;
        h *= 0xFF51AFD7ED558CCDUL;
        return h ^ (h >> 29);
    }

    private int _texturesFilledFor = -1;

    // Each quad's texture, from the ranges (which only follow texture changes).
    private void FillQuadTextures()
    {
        if (_texturesFilledFor == _quads) return;
        if (_quadTexture.Length < _quads) _quadTexture = new uint[Math.Max(_quads, _quadTexture.Length * 2)];
        for (var r = 0; r < _rangeCount; r++)
            for (var q = _ranges[r].First; q < _ranges[r].First + _ranges[r].Count; q++) _quadTexture[q] = _ranges[r].Texture;
        _texturesFilledFor = _quads;
    }

    /// <summary>
    /// Puts the baked elements' quads after the others (call after the plan, before
    /// <see cref="Upload"/>); <paramref name="firsts"/> and <paramref name="counts"/> are each
    /// element's quads, covering the batch in order.
    /// </summary>
    public void Arrange(ReadOnlySpan<StillElement> elements, ReadOnlySpan<int> firsts, ReadOnlySpan<int> counts)
    {
        FillQuadTextures();
        _texturesFilledFor = -1;
        if (_arranged.Length < _vertices.Length) _arranged = new Vertex[_vertices.Length];
        var at = 0;
        var dynamic = 0;
        _bakedCount = _orderedCount = 0;
        // A baked element with a rim is drawn again each frame at its place in the order, on its
        // rim alone, from where its quads go at the end.
        var rimAt = CountDynamic(elements, counts);
        for (var i = 0; i < elements.Length; i++)
        {
            if (!elements[i].Baked)
                for (var q = firsts[i]; q < firsts[i] + counts[i]; q++, at++)
                {
                    Array.Copy(_vertices, q * 4, _arranged, at * 4, 4);
                    Add(ref _ranges, ref dynamic, _quadTexture[q], at, elements[i].Stencil);
                }
            else
                for (var q = firsts[i]; q < firsts[i] + counts[i]; q++, rimAt++)
                    if (elements[i].Rim) Add(ref _ranges, ref dynamic, _quadTexture[q], rimAt, RimStencil);
        }
        for (var i = 0; i < elements.Length; i++)
        {
            if (!elements[i].Baked) continue;
            for (var q = firsts[i]; q < firsts[i] + counts[i]; q++, at++)
            {
                Array.Copy(_vertices, q * 4, _arranged, at * 4, 4);
                Add(ref _baked, ref _bakedCount, _quadTexture[q], at, elements[i].Stencil | (elements[i].Rim ? RimBit : 0));
            }
        }
        // The same quads in their own order, should the layer not show the baked ones after all.
        var dynamicAt = 0;
        var bakedAt = CountDynamic(elements, counts);
        for (var i = 0; i < elements.Length; i++)
        {
            ref var next = ref elements[i].Baked ? ref bakedAt : ref dynamicAt;
            for (var q = 0; q < counts[i]; q++, next++) Add(ref _ordered, ref _orderedCount, _quadTexture[firsts[i] + q], next, KeepStencil);
        }
        (_vertices, _arranged) = (_arranged, _vertices);
        _rangeCount = dynamic;
        _quads = at;
        _arrangedNow = true;
    }

    private static int CountDynamic(ReadOnlySpan<StillElement> elements, ReadOnlySpan<int> counts)
    {
        var n = 0;
        for (var i = 0; i < elements.Length; i++) if (!elements[i].Baked) n += counts[i];
        return n;
    }

    private static void Add(ref Range[] list, ref int count, uint texture, int quad, int stencil)
    {
        if (count > 0)
        {
            var last = list[count - 1];
            if (last.Texture == texture && last.Stencil == stencil && last.First + last.Count == quad)
            {
                list[count - 1] = new Range(texture, last.First, last.Count + 1, stencil);
                return;
            }
        }
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count++] = new Range(texture, quad, 1, stencil);
    }

    /// <summary>
    /// Draws what was last uploaded: with <paramref name="bakedShown"/> the quads drawn each frame
    /// with their stencil tests (the layer under them holds the rest), otherwise every quad in
    /// its order, as with no layer.
    /// </summary>
    public void Draw(int width, int height, bool bakedShown)
    {
        if (!_arrangedNow || bakedShown)
        {
            Draw(width, height);
            return;
        }
        _uploadedRanges = 0;
        if (_orderedCount == 0) return;
        DrawRanges(_ordered, _orderedCount, _shader, _locMvp, Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1));
    }

    /// <summary>
    /// Draws the baked quads into the still layer (bound, depth test off), range by range in
    /// order: the rank into the stencil where a quad is opaque (which also clears a rim it
    /// covers), for one with a rim the rim mark where it covers part of a pixel over nothing
    /// baked, then its colour, leaving out rims. <paramref name="flipped"/> draws upside down, as
    /// the layer's 3D cells are.
    /// </summary>
    public void DrawBaked(int width, int height, bool flipped)
    {
        if (!_arrangedNow || _bakedCount == 0) return;
        var mvp = Matrix4x4.CreateOrthographicOffCenter(0, width, height, 0, -1, 1);
        if (flipped) mvp *= Matrix4x4.CreateScale(1, -1, 1);
        if (_mask.Id == 0)
        {
            _mask = Raylib.LoadShaderFromMemory(VertexShader, MaskShader);
            _maskMvp = Raylib.GetShaderLocation(_mask, "mvp");
            _maskCoverage = Raylib.GetShaderLocation(_mask, "coverage");
            Raylib.SetShaderValue(_mask, Raylib.GetShaderLocation(_mask, "texture0"), 0, ShaderUniformDataType.Int);
        }
        Rlgl.EnableVertexArray(_vao);
        Rlgl.ActiveTextureSlot(0);
        for (var i = 0; i < _bakedCount; i++)
        {
            var r = _baked[i];
            Rlgl.EnableTexture(r.Texture);
            Rlgl.EnableShader(_mask.Id);
            Rlgl.SetUniformMatrix(_maskMvp, Matrix4x4.Transpose(mvp));
            Raylib.SetShaderValue(_mask, _maskCoverage, new Vector2(OpaqueFrom, 2f), ShaderUniformDataType.Vec2);
            GlStencil.Mark(r.Stencil & ~RimBit);
            Rlgl.DrawVertexArrayElements(r.First * 6, r.Count * 6, null);
            if ((r.Stencil & RimBit) != 0)
            {
                Raylib.SetShaderValue(_mask, _maskCoverage, new Vector2(VisibleFrom, OpaqueFrom), ShaderUniformDataType.Vec2);
                GlStencil.MarkRim();
                Rlgl.DrawVertexArrayElements(r.First * 6, r.Count * 6, null);
            }
            Rlgl.EnableShader(_shader.Id);
            Rlgl.SetUniformMatrix(_locMvp, Matrix4x4.Transpose(mvp));
            GlStencil.OffRims();
            Rlgl.DrawVertexArrayElements(r.First * 6, r.Count * 6, null);
        }
        GlStencil.Off();
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private static void SetStencil(int stencil)
    {
        if (stencil == KeepStencil) return;
        if (stencil == StillInterfacePlan.Free) GlStencil.Off();
        else if (stencil == RimStencil) GlStencil.OnRims();
        else GlStencil.Under(stencil);
    }

    private void DisposeStill()
    {
        if (_mask.Id != 0) Raylib.UnloadShader(_mask);
        _mask = default;
    }
}
