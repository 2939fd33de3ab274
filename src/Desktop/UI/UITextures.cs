using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Textures of interface pictures by name, loaded once. A name is either a full asset name
/// ("Assets/Project/Sprites/Dynamic/UI/panel.png") or a picture path relative to the pictures
/// folder ("UI/panel"). Pictures listed in SLICES.txt carry their nine-slice borders.
/// </summary>
public sealed class UITextures : IDisposable
{
    private const string DynamicPrefix = "Assets/Project/Sprites/Dynamic/";

    private readonly string _pictures;
    private readonly Dictionary<string, UIPicture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, NPatchInfo> _slices = new(StringComparer.Ordinal);

    public UITextures(string picturesFolder)
    {
        _pictures = picturesFolder;
        var slices = Path.Combine(picturesFolder, "SLICES.txt");
        if (!File.Exists(slices)) return;
        foreach (var line in File.ReadAllLines(slices))
        {
            if (line.StartsWith('#')) continue;
            var p = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (p.Length != 5) continue;
            _slices[p[0]] = new NPatchInfo { Left = int.Parse(p[1]), Top = int.Parse(p[2]), Right = int.Parse(p[3]), Bottom = int.Parse(p[4]), Layout = NPatchLayout.NinePatch };
        }
    }

    /// <summary>The picture of a name, or null when it has no file.</summary>
    public UIPicture? Get(string name)
    {
        if (_textures.TryGetValue(name, out var pic)) return pic;
        var relative = Relative(name);
        var path = Path.Combine(_pictures, relative + ".png");
        pic = null;
        if (File.Exists(path))
        {
            var t = Raylib.LoadTexture(path);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            var sliced = _slices.TryGetValue(relative, out var info);
            info.Source = new Rectangle(0, 0, t.Width, t.Height);
            pic = new UIPicture(t, sliced, info);
        }
        _textures[name] = pic;
        return pic;
    }

    private static string Relative(string name)
    {
        var s = name.StartsWith(DynamicPrefix, StringComparison.Ordinal) ? name[DynamicPrefix.Length..] : name;
        return s.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? s[..^4] : s;
    }

    public void Dispose()
    {
        foreach (var p in _textures.Values)
            if (p != null) Raylib.UnloadTexture(p.Texture);
        _textures.Clear();
    }
}

/// <summary>A loaded picture and, for stretchable ones, its nine-slice borders.</summary>
public sealed record UIPicture(Texture2D Texture, bool Sliced, NPatchInfo Slices);
