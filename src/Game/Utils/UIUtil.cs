using Grenwick.Platform.Widgets;

namespace Grenwick.Utils;

/// <summary>Pointer and layout helpers of the interface.</summary>
public static class UIUtil
{
    public const string UILayerName = "UI";

    /// <summary>Whether the pointer is over any hittable interface graphic on the layer "UI".</summary>
    public static bool IsPointerOverUIObject(UISystem ui) => ui.IsOverLayer(ui.PointerPosition, LayerTable.NameToLayer(UILayerName));

    public static bool IsTouchedUI(UISystem ui) => IsPointerOverUIObject(ui);

    /// <summary>A uniform scale that fits a picture into a box, never enlarging it.</summary>
    public static Vector3 GetFixedScale(float width, float height, float maxWidth, float maxHeight)
    {
        if (width >= height && width > maxWidth) return new Vector3(maxWidth / width);
        if (width < height && height > maxHeight) return new Vector3(maxHeight / height);
        return Vector3.One;
    }
}
