using Grenwick.Platform.Forms;
using Grenwick.Platform.SceneFiles;
using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>
/// A short message on a plate above the bottom bar, gone after a moment; it takes no taps, so
/// play goes on under it. It lives in the guide group, above every popup it may explain.
/// </summary>
public class ToastPopup : BasePopup
{
    public const string FormName = "Toast";
    public const float ShowSeconds = 1.3f;
    [SceneField] private Text _text = null!;
    private Routine? _hide;

    public string Message => _text.Content;

    /// <summary>Shows <paramref name="message"/>, replacing a toast already showing.</summary>
    public static void Show(World world, string message)
    {
        if (world.Find<UIManager>() is not { } ui) return;
        if (ShowingIn(world) is { } open) open.Say(message);
        else ui.OpenGuide(FormName, message);
    }

    /// <summary>The toast showing now in <paramref name="world"/>'s interface, if any.</summary>
    public static ToastPopup? ShowingIn(World world) =>
        world.Get<UIManager>().GetUIForm("Popup/Guide/" + FormName, UIGroupNames.Guide)?.Logic is ToastPopup { Available: true } t ? t : null;

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        m_CanvasGroup.BlocksRaycasts = false;
        Say(userData as string ?? "");
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        StopRoutine(_hide);
        _hide = null;
        base.OnClose(isShutdown, userData);
    }

    // A toast is never the popup the back key means: it fades by itself.
    public override void OnBackKey() { }

    private void Say(string message)
    {
        _text.Content = message;
        m_CanvasGroup.Alpha = 1f;
        StopRoutine(_hide);
        _hide = StartRoutine(HideLater());
    }

    private IEnumerator<object?> HideLater()
    {
        yield return new WaitForSecondsRealtime(ShowSeconds);
        _hide = null;
        Close(false);
    }
}
