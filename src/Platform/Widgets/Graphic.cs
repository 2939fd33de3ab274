using System.Numerics;
using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Widgets;

/// <summary>Something drawn in a rectangle: an image or a text. Colours are RGBA in 0..1.</summary>
public abstract class Graphic : Component
{
    public Vector4 Color { get; set; } = Vector4.One;
    /// <summary>Whether the pointer can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;
    private Vector4 _stateTint = Vector4.One;

    /// <summary>
    /// The colour multiplier of press feedback. While a button drives this graphic the tint is
    /// read from the button's state each time it is asked (every layout pass), so the look can
    /// never lag behind the state: interactable or not, shown again after hiding, hovered.
    /// </summary>
    public Vector4 StateTint
    {
        get => TintSource is { IsDestroyed: false } b ? b.StateTintNow : _stateTint;
        set => _stateTint = value;
    }

    /// <summary>The button whose state tints this graphic, or null.</summary>
    public Button? TintSource { get; internal set; }

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public float Alpha
    {
        get => Color.W;
        set => Color = new Vector4(Color.X, Color.Y, Color.Z, value);
    }
}

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture drawn in its rectangle; a filled image shows only a fraction of it.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture's asset name; empty draws a plain rectangle of the colour.</summary>
    public string Sprite { get; set; } = "";
    /// <summary>The picture's own size in pixels, when known (the backend fills it on load).</summary>
    public Vector2 NativeSize { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Radial: 0 starts at the top.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool PreserveAspect { get; set; }

    /// <summary>The part of the rectangle the picture covers once its aspect is kept.</summary>
    public UIRect DrawRect(UIRect rect)
    {
        if (!PreserveAspect || NativeSize.X <= 0 || NativeSize.Y <= 0 || rect.Width <= 0 || rect.Height <= 0) return rect;
        var aspect = NativeSize.X / NativeSize.Y;
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new UIRect(rect.X + (rect.Width - w) * 0.5f, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new UIRect(rect.X, rect.Y + (rect.Height - h) * 0.5f, rect.Width, h);
    }
}

public static class ImageExtensions
{
    /// <summary>Shows a loaded sprite: its picture name and native size.</summary>
    public static void SetSprite(this Image image, UISprite sprite)
    {
        image.Sprite = sprite.Name;
        image.NativeSize = sprite.Size;
    }
}
