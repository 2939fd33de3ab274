using Grenwick.Platform.Forms;
using Grenwick.Platform.Widgets;
using Grenwick.UI.Vo;

namespace Grenwick.UI;

/// <summary>
/// The only way the game opens and closes forms: a short name plus a group, with the group's
/// prefix added here and the full asset name built from it.
/// </summary>
public static class UIExtension
{
    private const string PopupPrefix = "Popup/";
    private const string LoadingPrefix = "Common/";
    private const string WidgetPrefix = "Widget/";
    private const string GuidePrefix = "Popup/Guide/";

    private static readonly List<UIForm> FormBuffer = new();
    // Prefixed names, joined once: widgets open for every order, timer and reward.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, string), string> Names = new();

    private static string Named(string prefix, string name) =>
        Names.TryGetValue((prefix, name), out var full) ? full : Names.GetOrAdd((prefix, name), static k => k.Item1 + k.Item2);

    public static string GetUIFormAsset(string assetName) => AssetUtil.GetUIFormAsset(assetName);

    /// <summary>Opens a form; a single-instance form already loading or open is refused with null.</summary>
    public static int? OpenUI(this UIManager ui, string uiAssetName, string uiGroupName, bool isAllowMultiInstance, bool canPauseCoveredUIForm, object? userData)
    {
        var asset = GetUIFormAsset(uiAssetName);
        if (!isAllowMultiInstance && (ui.IsLoadingUIForm(asset) || ui.HasUIForm(asset))) return null;
        return ui.OpenUIForm(asset, uiGroupName, Constant.AssetPriority.UIFormAsset, canPauseCoveredUIForm, userData);
    }

    public static int? OpenPopup(this UIManager ui, string popupName, object? userData = null) =>
        ui.OpenUI(Named(PopupPrefix, popupName), UIGroupNames.Popup, false, false, userData);

    public static bool HasPopup(this UIManager ui, string popupName) => ui.HasUIForm(Named(PopupPrefix, popupName), UIGroupNames.Popup);

    public static void ClosePopup(this UIManager ui, string popupName)
    {
        if (ui.GetUIForm(Named(PopupPrefix, popupName), UIGroupNames.Popup)?.Logic is BasePopup popup) popup.Close(true);
    }

    public static int? OpenLoading(this UIManager ui, string popupName, object? userData = null) =>
        ui.OpenUI(Named(LoadingPrefix, popupName), UIGroupNames.Loading, false, false, userData);

    /// <summary>Whether a launch-time form opened with <see cref="OpenLoading"/> is open or on its way.</summary>
    public static bool HasLoading(this UIManager ui, string popupName)
    {
        var asset = GetUIFormAsset(Named(LoadingPrefix, popupName));
        return ui.HasUIForm(asset) || ui.IsLoadingUIForm(asset);
    }

    public static int? OpenGuide(this UIManager ui, string guidePopupName, object? userData = null) =>
        ui.OpenUI(Named(GuidePrefix, guidePopupName), UIGroupNames.Guide, false, false, userData);

    public static bool HasGuide(this UIManager ui, string guidePopupName) => ui.HasUIForm(Named(GuidePrefix, guidePopupName), UIGroupNames.Guide);

    public static void CloseGuide(this UIManager ui, string guidePopupName)
    {
        if (ui.GetUIForm(Named(GuidePrefix, guidePopupName), UIGroupNames.Guide)?.Logic is BasePopup popup) popup.Close(true);
    }

    public static int? ShowWidget(this UIManager ui, string widgetName, WidgetVo vo) => ui.ShowWidget(widgetName, vo, true);

    public static int? ShowWidget(this UIManager ui, string widgetName, WidgetVo vo, bool isAllowMultiInstance) =>
        ui.OpenUI(Named(WidgetPrefix, widgetName), UIGroupNames.Widget, isAllowMultiInstance, false, vo);

    public static int? ShowWidget(this UIManager ui, string widgetName, Vector3 position, Action? onClosed) =>
        ui.ShowWidget(widgetName, new WidgetVo { Position = position, OnClosed = onClosed });

    /// <summary>Builds closed instances of a widget ahead, up to <paramref name="count"/> open and kept together.</summary>
    public static int PrewarmWidget(this UIManager ui, string widgetName, int count) =>
        ui.PrewarmUIForm(GetUIFormAsset(Named(WidgetPrefix, widgetName)), UIGroupNames.Widget, count);

    public static void CloseWidget(this UIManager ui, string widgetName)
    {
        if (ui.GetUIForm(Named(WidgetPrefix, widgetName), UIGroupNames.Widget)?.Logic is BaseWidget widget) widget.Close();
    }

    /// <summary>Closes every loaded form whose logic is a widget (scene changes do this).</summary>
    public static void CloseAllWidget(this UIManager ui)
    {
        FormBuffer.Clear();
        ui.GetAllLoadedUIForms(FormBuffer);
        foreach (var form in FormBuffer)
            if (form.Logic is BaseWidget && ui.IsValidUIForm(form)) ui.CloseUIForm(form);
        FormBuffer.Clear();
    }

    /// <summary>The widget with a serial id, or null when it is closed or the group is missing.</summary>
    public static BaseWidget? GetWidget(this UIManager ui, int serialId)
    {
        var form = ui.GetUIGroup(UIGroupNames.Widget)?.GetUIForm(serialId);
        return form != null && ui.IsValidUIForm(form) ? form.Logic as BaseWidget : null;
    }

    public static bool HasUIForm(this UIManager ui, string uiAssetName, string uiGroupName) => ui.GetUIForm(uiAssetName, uiGroupName) != null;

    /// <summary>A form by short name; an empty group name searches every group, a missing group finds nothing.</summary>
    public static UIForm? GetUIForm(this UIManager ui, string uiAssetName, string uiGroupName)
    {
        var asset = GetUIFormAsset(uiAssetName);
        if (string.IsNullOrEmpty(uiGroupName)) return ui.GetUIForm(asset);
        return ui.GetUIGroup(uiGroupName)?.GetUIForm(asset);
    }

    public static void CloseUIForm(this UIManager ui, UIFormLogic logic)
    {
        if (ui.IsValidUIForm(logic.UIForm)) ui.CloseUIForm(logic.UIForm);
    }

    /// <summary>Loads a picture by full asset name and hands it to <paramref name="onLoaded"/> as a sprite.</summary>
    public static void LoadSprite(this UIManager ui, string path, Action<UISprite>? onLoaded)
    {
        if (onLoaded == null) return;
        // The callback travels as the load's user data: an icon load allocates no closure.
        ui.World.Get<Grenwick.Platform.Resources.ResourceLoader>().LoadAsset(path, SpriteLoaded, null, onLoaded);
    }

    private static readonly Action<string, object, object?> SpriteLoaded = static (name, asset, user) =>
    {
        if (user is not Action<UISprite> onLoaded) return;
        var sprite = asset as UISprite ?? WholeSprite(name, asset);
        if (sprite != null) onLoaded(sprite);
    };

    // The loader caches a picture's bytes (or texture) per game; the sprite made from that very
    // object is kept beside it, so an icon shown again is neither read nor wrapped again
    // (sprites are immutable values).
    [ThreadStatic] private static Dictionary<object, UISprite>? _wholeSprites;

    private static UISprite? WholeSprite(string name, object asset)
    {
        if (asset is not (UITexture or byte[])) return null;
        var sprites = _wholeSprites ??= new Dictionary<object, UISprite>(ReferenceEqualityComparer.Instance);
        if (sprites.TryGetValue(asset, out var known)) return known;
        var texture = asset as UITexture ?? UITexture.FromPng(name, (byte[])asset);
        if (texture == null) return null;
        var made = UISprite.Whole(texture);
        if (sprites.Count >= 512) sprites.Clear();
        sprites[asset] = made;
        return made;
    }

    /// <summary>A routine that moves an alpha group to <paramref name="alpha"/> over <paramref name="duration"/> of game time.</summary>
    public static IEnumerator<object?> FadeToAlpha(CanvasGroup canvasGroup, float alpha, float duration)
    {
        var time = canvasGroup.Time;
        var a0 = canvasGroup.Alpha;
        var t = 0f;
        while (t < duration)
        {
            t += time.DeltaTime;
            canvasGroup.Alpha = a0 + Math.Clamp(t / duration, 0f, 1f) * (alpha - a0);
            yield return null;
        }
        canvasGroup.Alpha = alpha;
    }
}
