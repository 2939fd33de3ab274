using Grenwick.Platform.Widgets;

namespace Grenwick.UI.Common;

/// <summary>An image with a fixed box its pictures are fitted into (see UIUtil.GetFixedScale).</summary>
public class FixedScaleImage : Component
{
    public float fixedWidth;
    public float fixedHeight;
    public Image? img;

    protected override void Awake() => img = GetComponent<Image>();
}
