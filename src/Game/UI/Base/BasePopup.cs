using Grenwick.Platform.Forms;
using Grenwick.Platform.Tweening;
using Grenwick.Platform.Widgets;
using Grenwick.UI.Common;

namespace Grenwick.UI;

/// <summary>
/// A popup: its own canvas above its group, a fade-in on open and resume (its "Panel", where it
/// has one, pops in from small with an out-back ease) and a fade-out on close, all on real time
/// so the game speed does not change them. Particle renderers inside
/// the popup follow its canvas so they stay above it.
/// </summary>
public class BasePopup : UIFormLogic
{
    public const int DepthFactor = 1;
    public const float FadeTime = 0.3f;
    protected Canvas m_CachedCanvas = null!;
    protected CanvasGroup m_CanvasGroup = null!;
    protected readonly List<Canvas> m_CachedCanvasContainer = new();
    public ISortingOrderRenderer[] renderers = Array.Empty<ISortingOrderRenderer>();
    public bool IsFadeIn = true;
    protected readonly List<int> cacheRendererSort = new();
    private Routine? _fade;
    private Transform? _panel;

    public int OriginalDepth { get; private set; }
    public int Depth => m_CachedCanvas.SortingOrder;
    public CanvasGroup CanvasGroup => m_CanvasGroup;

    protected override void OnInit(object? userData)
    {
        (m_CachedCanvas, m_CanvasGroup) = FormDepth.Prepare(SceneObject);
        OriginalDepth = m_CachedCanvas.SortingOrder;
        _panel = SceneObject.Transform.Find("Panel");
        cacheRendererSort.Clear();
        foreach (var r in renderers) cacheRendererSort.Add(r.SortingOrder);
    }

    protected override void OnOpen(object? userData) => FadeIn();

    protected override void OnResume()
    {
        base.OnResume();
        FadeIn();
    }

    protected override void OnClose(bool isShutdown, object? userData) => StopFade();

    protected override void OnDepthChanged(int uiGroupDepth, int depthInUIGroup)
    {
        FormDepth.Apply(SceneObject, m_CachedCanvas, m_CachedCanvasContainer, uiGroupDepth, depthInUIGroup, DepthFactor, OriginalDepth);
        for (var i = 0; i < renderers.Length && i < cacheRendererSort.Count; i++)
            renderers[i].SortingOrder = cacheRendererSort[i] + m_CachedCanvas.SortingOrder;
    }

    /// <summary>The back key on the topmost popup: it closes, unless a popup knows better.</summary>
    public virtual void OnBackKey() => Close(false);

    /// <summary>Closes at once, or after fading out over <see cref="FadeTime"/> of real time.</summary>
    public void Close(bool ignoreFade)
    {
        StopFade();
        if (!Available) return;
        if (ignoreFade)
        {
            CloseNow();
            return;
        }
        _fade = StartRoutine(UIFade.Fade(Time, m_CanvasGroup, 0f, FadeTime, realTime: true, UIFade.OutQuad, CloseNow));
    }

    /// <summary>Waits (real time when <paramref name="ignoreTime"/>, else game time) and then closes.</summary>
    public void Close(float seconds, bool ignoreFade, bool ignoreTime) => StartRoutine(CloseLater(seconds, ignoreFade, ignoreTime));

    public void CloseUnscaledTime(float seconds, bool ignoreFade) => Close(seconds, ignoreFade, true);

    private IEnumerator<object?> CloseLater(float seconds, bool ignoreFade, bool ignoreTime)
    {
        yield return ignoreTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        Close(ignoreFade);
    }

    private void FadeIn()
    {
        if (!IsFadeIn)
        {
            m_CanvasGroup.Alpha = 1f;
            return;
        }
        m_CanvasGroup.Alpha = 0f;
        StopFade();
        _fade = StartRoutine(UIFade.Fade(Time, m_CanvasGroup, 1f, FadeTime, realTime: true, UIFade.OutQuad, null));
        if (_panel != null)
        {
            World.Get<TweenEngine>().Kill(_panel);
            UIAnimation.PlayScaleAnimOut(_panel, null);
        }
    }

    private void StopFade()
    {
        StopRoutine(_fade);
        _fade = null;
    }

    private void CloseNow()
    {
        if (Available) UIForm.Manager?.CloseUIForm(UIForm);
    }
}
