using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI.Common;

namespace Grenwick.UI;

/// <summary>
/// Every button of the interface plays the press rebound (<see cref="UIAnimation.rebound"/>)
/// when it acts, whether or not its template carries a <see cref="ButtonRebound"/>. The action
/// itself runs at the press, not after the 0.2 s squeeze: a popup that closes on the press
/// then closes at once, and a quick series of taps (the speed boost) all count.
/// </summary>
public static class PressRebound
{
    public static void Attach(UISystem system) => system.ButtonClicked.AddListener(OnButtonClicked);

    private static readonly Action<Button> OnButtonClicked = static button =>
    {
        // A ButtonRebound plays its own rebound before it acts; do not play a second one.
        if (button.GetComponent<ButtonRebound>() != null) return;
        var node = button.Transform;
        if (node.SceneObject.World.Find<TweenEngine>() == null) return;
        // A second press during the squeeze restarts it from full size (rebound ends at 1, 1, 1).
        node.LocalScale = Vector3.One;
        UIAnimation.rebound(node, null);
    };
}
