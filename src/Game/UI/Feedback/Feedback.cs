using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>
/// The answer to a tap that cannot act: the element shakes and a short toast says why
/// ("Not enough gold"). Both run on real time, so they look the same at double speed.
/// </summary>
public static class Feedback
{
    public const string NotEnoughGold = "Not enough gold";
    public const float ShakeSeconds = 0.4f;

    /// <summary>Shakes <paramref name="target"/> and shows <paramref name="message"/> in the interface of its world.</summary>
    public static void Refuse(SceneObject target, string message)
    {
        Shake(target.Transform);
        ToastPopup.Show(target.World, message);
    }

    /// <summary>A quick side-to-side wiggle about the element's centre, back to upright at the end.</summary>
    public static Tween? Shake(Transform node)
    {
        if (node.SceneObject.World.Find<TweenEngine>() == null) return null;
        // A second refusal during the first restarts from upright rather than from mid-swing.
        var e = node.LocalEulerAngles;
        node.LocalEulerAngles = new Vector3(e.X, e.Y, 0f);
        return node.TweenPunchRotation(new Vector3(0f, 0f, 9f), ShakeSeconds, 8, 0.5f).SetUpdate(true);
    }

    /// <summary>Makes a non-interactable button answer taps with <paramref name="message"/> from <paramref name="why"/>.</summary>
    public static void AnswerRefusals(Button button, Func<string?> why) =>
        button.OnRefused.AddListener(() =>
        {
            var message = why();
            if (message != null) Refuse(button.SceneObject, message);
        });
}
