using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grenwick.Desktop.UI;
using Raylib_cs;

namespace Grenwick.Micro;

/// <summary>
/// Queueing a frame of the interface into its vertex array (no window: nothing is uploaded):
/// panels as nine-patches, pictures, and the small rectangles of bars and glyphs, across two
/// atlas pages as a level's interface is.
/// </summary>
[MemoryDiagnoser]
public class InterfaceBatching
{
    private readonly UIBatch _batch = new(withShader: false);
    private readonly Texture2D _page0 = new() { Id = 3, Width = 2048, Height = 2048, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    private readonly Texture2D _page1 = new() { Id = 4, Width = 2048, Height = 2048, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    private NPatchInfo _patch;

    [GlobalSetup]
    public void Setup()
    {
        _patch = new NPatchInfo { Source = new Rectangle(0, 0, 96, 96), Left = 24, Top = 24, Right = 24, Bottom = 24, Layout = NPatchLayout.NinePatch };
        Frame();
    }

    /// <summary>40 panels, 120 pictures and 600 glyph-sized rectangles.</summary>
    [Benchmark]
    public int Frame()
    {
        _batch.Clear();
        for (var i = 0; i < 40; i++)
            _batch.NinePatch(_page0, _patch, new Rectangle(10 + i, 20 + i * 3, 200, 80), Vector2.Zero, 0f, Color.White);
        for (var i = 0; i < 120; i++)
            _batch.TexturePro(i % 8 == 0 ? _page1 : _page0, new Rectangle(100, 100, 64, 64), new Rectangle(i * 4, i * 7 % 900, 48, 48), Vector2.Zero, i % 5 == 0 ? 15f : 0f, Color.White);
        for (var i = 0; i < 600; i++)
            _batch.Rect(_page0.Id, i % 500, i / 500 * 30, i % 500 + 12, i / 500 * 30 + 18, 0.1f, 0.1f, 0.11f, 0.12f, Color.Black);
        return _batch.Quads;
    }
}
