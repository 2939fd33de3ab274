using Grenwick;
using Grenwick.Platform.Forms;
using Grenwick.Platform.Widgets;
using Grenwick.UI;

/// <summary>Small helpers the screens share: price labels placed by their length and pictures by name.</summary>
public static class ScreenUtil
{
    /// <summary>
    /// Writes a price and slides the label left by 9 units per character from (<paramref name="baseX"/>, <paramref name="y"/>),
    /// never left of <paramref name="minX"/>: a long amount such as "15.5ab" stops short of its
    /// coin and its label (one that fits its box) shrinks instead.
    /// </summary>
    public static void SetPriceLabel(Text label, string text, float baseX, float y, float minX = float.MinValue)
    {
        label.Content = text;
        if (label.RectTransform is { } rt) rt.AnchoredPosition = new Vector2(MathF.Max(minX, baseX - 9f * text.Length), y);
    }

    /// <summary>Loads a configured picture into an image; a missing picture leaves the image as authored.</summary>
    public static void LoadPicture(Image image, string icon, bool nativeSize = false)
    {
        if (string.IsNullOrEmpty(icon) || image.SceneObject.World.Find<UIManager>() is not { } ui) return;
        ui.LoadSprite(AssetUtil.GetDynamicSpriteAsset(icon, true), sprite =>
        {
            if (image.IsDestroyed) return;
            image.SetSprite(sprite);
            if (nativeSize && image.RectTransform is { } rt && sprite.Size != Vector2.Zero) rt.SizeDelta = sprite.Size;
        });
    }

    /// <summary>Whether the progress components are there; a template built on its own (content checks) has none to show.</summary>
    public static bool HasProgress(World world) => world.Find<GameComponent>() != null && world.Find<CurrencyComponent>() != null;

    public static void SetActive(SceneObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active) obj.SetActive(active);
    }
}
