using Grenwick.Platform.Widgets;

namespace Grenwick.UI;

/// <summary>A full-screen view (the HUD): its own canvas in its group and a per-frame fade on game time.</summary>
public class BaseView : Platform.Forms.UIFormLogic
{
    public const int DepthFactor = 1;
    public const float FadeTime = 0.3f;
    protected Canvas m_CachedCanvas = null!;
    protected CanvasGroup m_CanvasGroup = null!;
    protected readonly List<Canvas> m_CachedCanvasContainer = new();

    public int OriginalDepth { get; private set; }
    public int Depth => m_CachedCanvas.SortingOrder;
    public CanvasGroup CanvasGroup => m_CanvasGroup;
    protected virtual int Factor => DepthFactor;

    protected override void OnInit(object? userData)
    {
        (m_CachedCanvas, m_CanvasGroup) = FormDepth.Prepare(SceneObject);
        OriginalDepth = m_CachedCanvas.SortingOrder;
    }

    protected override void OnOpen(object? userData) => FadeIn();

    protected override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }

    protected override void OnClose(bool isShutdown, object? userData) => StopAllRoutines();

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup) =>
        FormDepth.Apply(SceneObject, m_CachedCanvas, m_CachedCanvasContainer, uiGroupDepth, depthInUIGroup, Factor, OriginalDepth);

    public void Close() => Close(false);

    /// <summary>Stops every routine of the form, then closes at once or after fading to 0 over <see cref="FadeTime"/>.</summary>
    public void Close(bool ignoreFade)
    {
        StopAllRoutines();
        if (!Available) return;
        if (ignoreFade)
        {
            CloseNow();
            return;
        }
        StartRoutine(FadeThenClose());
    }

    public void PlayUISound(string soundName) { }

    private IEnumerator<object?> FadeThenClose()
    {
        yield return StartRoutine(UIExtension.FadeToAlpha(m_CanvasGroup, 0f, FadeTime));
        CloseNow();
    }

    /// <summary>Whether the view fades in when it opens; a first page with nothing behind it shows at once.</summary>
    protected virtual bool FadesIn => true;

    private void FadeIn()
    {
        if (!FadesIn)
        {
            StopAllRoutines();
            m_CanvasGroup.Alpha = 1f;
            return;
        }
        m_CanvasGroup.Alpha = 0f;
        StopAllRoutines();
        StartRoutine(UIExtension.FadeToAlpha(m_CanvasGroup, 1f, FadeTime));
    }

    private void CloseNow()
    {
        if (Available) UIForm.Manager?.CloseUIForm(UIForm);
    }
}
