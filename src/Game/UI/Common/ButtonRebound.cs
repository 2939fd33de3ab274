using Grenwick.Platform.Widgets;

namespace Grenwick.UI.Common;

/// <summary>
/// A button that rebounds when pressed and acts only once the rebound is over, guarded by the
/// button's <see cref="SafeButton"/> against repeated taps. With <see cref="quickly"/> the press
/// plays the short punch on game time instead.
/// </summary>
public class ButtonRebound : Component
{
    public UIEvent onClick { get; } = new();
    /// <summary>Binds the button's press to <see cref="ClickQuickly"/> rather than <see cref="btnClick"/>.</summary>
    public bool quickly;
    private Action? _invoke;
    private Action? _press;

    public void btnClick() => UIAnimation.rebound(Transform, _invoke ??= onClick.Invoke);

    public void ClickQuickly() => UIAnimation.ReboundImmediate(Transform, _invoke ??= onClick.Invoke);

    protected override void Start()
    {
        if (GetComponent<Button>() is not { } button) return;
        _press = quickly ? ClickQuickly : btnClick;
        button.OnClick.AddListener(_press);
    }

    protected override void OnDestroy()
    {
        if (_press != null) GetComponent<Button>()?.OnClick.RemoveListener(_press);
    }
}
