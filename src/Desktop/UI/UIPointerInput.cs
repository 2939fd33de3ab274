using System.Numerics;
using Grenwick.Platform.UI;
using Raylib_cs;

namespace Grenwick.Desktop.UI;

/// <summary>
/// Feeds the mouse to the interface before the frame's updates. The interface raycasts its
/// own graphics first; only a press that hits none reaches the 3D raycaster, so taps on a
/// button never also tap the machine behind it.
/// </summary>
public sealed class UIPointerInput
{
    private Vector2 _last = new(float.NaN);

    public void Feed(UISystem ui)
    {
        var p = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) ui.PointerDown(p);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left)) ui.PointerUp(p);
        else if (p != _last) ui.PointerMove(p);
        _last = p;
    }
}
