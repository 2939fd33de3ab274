using Grenwick;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;

/// <summary>
/// The map's road is longer than the screen: the <see cref="ScrollRect"/> on this object scrolls
/// it (drag with flick and soft ends, the wheel); this adds bringing a level to the middle.
/// </summary>
public class MapScroll : Component
{
    [SceneField] private RectTransform _content = null!;

    /// <summary>Brings a point of the content (its local y) to the middle of the view, as far as the ends allow.</summary>
    public void ScrollTo(float contentY)
    {
        _content.AnchoredPosition = new Vector2(_content.AnchoredPosition.X, -contentY);
        if (GetComponent<ScrollRect>() is { } scroll) scroll.ScrollTo(scroll.Offset);
    }
}
