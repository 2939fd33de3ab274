using Grenwick.Event;

namespace Grenwick;

/// <summary>
/// The testers' cheat panel on the entry object. It stays dormant unless the host enabled it
/// (the desktop's --gm) or the settings store holds <see cref="GM_ENABLE"/>; players never see
/// it. When enabled it opens the panel as soon as the launch tables are loaded, and the
/// desktop's F1 opens and closes it afterwards.
/// </summary>
public sealed class GMComponent : IFrameService
{
    /// <summary>A tester's switch in the settings file: true enables the panel without --gm.</summary>
    public const string GM_ENABLE = "gm_enable";
    public const string GMViewAsset = "Assets/Project/UI/Forms/GM/GMView.template";

    private readonly GameFramework _framework;
    private readonly EventHandler<GameEventArgs> _onPreloadFinished;
    private bool _firstFrameDone;
    private bool _active;
    private SceneObject? _viewObject;
    private DebuggerWindow? _debugger;

    public GMComponent(GameFramework framework)
    {
        _framework = framework;
        _onPreloadFinished = OnPreloadFinished;
    }

    /// <summary>The panel is available; read on the component's first frame.</summary>
    public bool enable;
    /// <summary>The panel's template.</summary>
    public string gmView = GMViewAsset;

    public bool IsShowView { get; private set; }
    public GMView? GMView { get; private set; }
    /// <summary>Whether the panel became available on the first frame.</summary>
    public bool IsAvailable => _active;
    /// <summary>The frame readout the panel switches on and off.</summary>
    public bool IsDebuggerWindowActive => _debugger is { IsDestroyed: false } d && d.SceneObject.ActiveSelf;
    public DebuggerWindow? DebuggerWindow => _debugger is { IsDestroyed: false } d ? d : null;

    // Before the procedures, so the subscription exists however soon the tables finish loading.
    public int Order => FrameOrder.Tester;

    public void Tick(GameTime time)
    {
        if (_firstFrameDone) return;
        _firstFrameDone = true;
        if (!enable && !_framework.Settings.GetBool(GM_ENABLE)) return;
        _active = true;
        _framework.Events.Subscribe(PreloadFinishedEventArgs.EventId, _onPreloadFinished);
    }

    /// <summary>Opens the panel; nothing when it is open already or its template does not build.</summary>
    public void OpenGM(bool isAuto)
    {
        if (IsShowView) return;
        SetDebuggerWindow(true);
        var result = _framework.Get<Platform.SceneLoading.SceneManager>().Loader.InstantiateTemplate(gmView, null);
        var view = result.Success ? result.Roots[0].GetComponent<GMView>() : null;
        if (view == null)
        {
            GrenwickLogger.LogError("GM", result.Success ? $"'{gmView}' has no GMView." : result.Error);
            if (result.Success) foreach (var root in result.Roots) _framework.World.DestroyImmediate(root);
            SetDebuggerWindow(false);
            return;
        }
        _viewObject = view.SceneObject;
        GMView = view;
        IsShowView = true;
    }

    public void CloseGM()
    {
        if (!IsShowView) return;
        IsShowView = false;
        if (_viewObject is { IsDestroyed: false }) _framework.World.Destroy(_viewObject);
        _viewObject = null;
        GMView = null;
        SetDebuggerWindow(false);
    }

    /// <summary>The desktop's F1: opens or closes the panel when it is available.</summary>
    public void ToggleGM()
    {
        if (!_active) return;
        if (IsShowView) CloseGM();
        else OpenGM(false);
    }

    /// <summary>Shows or hides the frame readout, building it the first time it is shown.</summary>
    public void SetDebuggerWindow(bool active)
    {
        if (_debugger is { IsDestroyed: true }) _debugger = null;
        if (_debugger == null)
        {
            if (!active) return;
            _debugger = DebuggerWindow.Create(_framework.World);
        }
        _debugger.SceneObject.SetActive(active);
    }

    private void OnPreloadFinished(object? sender, GameEventArgs e) => OpenGM(false);
}
