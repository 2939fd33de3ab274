/*
 * Shows and hides a panel by pairing each timed animation with a completion callback that sets its
 * end state. ShowTips and HideTips first force the previous animation to its end, then store a new
 * callback and start Animate, which calls Finish when its time is up. Update turns an outside tap
 * into HideTips.
 */
using Grenwick.Platform.Widgets;
using Grenwick.Utils;

namespace Grenwick.UI;

/// <summary>
/// A panel of the HUD that pops up next to a world object and hides again on a tap anywhere
/// outside the interface. The pop-in and fade run on game time.
/// </summary>
public class BaseTips : Component
{
    protected UISystem? _mainCamera;
    protected UISystem? _uiCamera;
    protected RectTransform _cacheRectTransform = null!;
    protected CanvasGroup _cacheCg = null!;
    private Routine? _anim;
    /// <summary>
    /// End state of the running animation; null once Finish has taken it.
    /// </summary>
    private Action? _complete;

    public bool IsShow { get; private set; }

    protected override void Awake()
    {
        _uiCamera = _mainCamera = World.Find<UISystem>();
        _cacheRectTransform = GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        _cacheCg = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        IsShow = false;
        SceneObject.SetActive(false);
    }

    public virtual void ShowTips(Vector3 worldPos)
    {
        IsShow = true;
        CompleteAnimation();
        // Must follow CompleteAnimation, because the completion of an unfinished hide deactivates
        // the object.
        SceneObject.SetActive(true);
        if (_uiCamera != null)
        {
            var screen = _uiCamera.WorldToScreen(worldPos);
            var parent = _cacheRectTransform.ParentRect;
            _cacheRectTransform.AnchoredPosition = parent != null ? _uiCamera.ScreenToLocal(parent, screen) : _uiCamera.ScreenToCanvas(screen);
        }
        Transform.LocalScale = Vector3.Zero;
        _cacheCg.Alpha = 0f;
        _complete = () =>
        {
            Transform.LocalScale = Vector3.One;
            _cacheCg.Alpha = 1f;
        };
        _anim = StartRoutine(Animate(show: true));
    }

    public virtual void HideTips()
    {
        CompleteAnimation();
        _complete = () =>
        {
            _cacheCg.Alpha = 0f;
            IsShow = false;
            SceneObject.SetActive(false);
        };
        _anim = StartRoutine(Animate(show: false));
    }

    /// <summary>
    /// Disabling partway through applies the end state, so the panel isn't left half faded.
    /// </summary>
    protected override void OnDisable() => CompleteAnimation();

    protected override void Update()
    {
        // The pop-in ends by setting alpha to exactly 1, so this equality holds then, while a tap
        // partway through is ignored.
        if (_cacheCg.Alpha == 1f && _uiCamera is { PressedThisFrame: true } ui && !UIUtil.IsPointerOverUIObject(ui)) HideTips();
    }

    private IEnumerator<object?> Animate(bool show)
    {
        var t = 0f;
        // Read before the first yield. Hiding from 1, at t = 0.15 k is 0.5 and alpha is 0.5;
        // showing gives 0.75 there.
        var from = _cacheCg.Alpha;
        while (t < 0.3f)
        {
            yield return null;
            t += Time.DeltaTime;
            var k = Math.Clamp(t / 0.3f, 0f, 1f);
            if (show)
            {
                Transform.LocalScale = new Vector3(UIFade.OutBack(k));
                _cacheCg.Alpha = UIFade.OutQuad(k);
            }
            else
            {
                _cacheCg.Alpha = from * (1f - k);
            }
        }
        Finish();
    }

    /// <summary>Jumps a running animation to its end, running its completion.</summary>
    private void CompleteAnimation()
    {
        StopRoutine(_anim);
        _anim = null;
        Finish();
    }

    private void Finish()
    {
        var done = _complete;
        // Cleared before the call, because the hide completion deactivates the object and a nested
        // Finish through OnDisable must find nothing to run.
        _complete = null;
        done?.Invoke();
    }
}
