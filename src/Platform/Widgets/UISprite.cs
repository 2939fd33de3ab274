using System.Numerics;

namespace Grenwick.Platform.Widgets;

/// <summary>A picture loaded as a whole texture: its asset name and pixel size.</summary>
public sealed record UITexture(string Name, int Width, int Height)
{
    /// <summary>Reads the size from a PNG header; null when the bytes are not a PNG.</summary>
    public static UITexture? FromPng(string name, byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature)) return null;
        var w = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
        var h = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        return w > 0 && h > 0 ? new UITexture(name, w, h) : null;
    }
}

/// <summary>A region of a texture with a pivot, as images show it.</summary>
public sealed record UISprite(UITexture Texture, UIRect Rect, Vector2 Pivot)
{
    public string Name => Texture.Name;
    public Vector2 Size => new(Rect.Width, Rect.Height);

    /// <summary>A sprite covering the whole texture, pivot at its centre.</summary>
    public static UISprite Whole(UITexture texture) => new(texture, new UIRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}
