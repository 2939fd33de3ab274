using Grenwick.Platform.Events;
using Grenwick.Platform.Logging;
using Grenwick.Platform.SceneGraph;
using Grenwick.Platform.Timing;
using Grenwick.Platform.Widgets;

namespace Grenwick.Platform.Forms;

/// <summary>
/// Opens forms by asset name into named groups and keeps them until they close. Every open
/// request gets the next serial id at once; the form is built from its template on the
/// manager's next tick (until then it is "loading"), initialised, opened on top of its group,
/// and announced with <see cref="OpenUIFormSuccessEventArgs"/>. Forms that allow it are kept
/// when closed and opened again for the next request of the same asset. Each frame every open form that
/// is not paused gets its update.
/// </summary>
public sealed partial class UIManager : IFrameService
{
    private readonly World _world;
    private readonly IUIFormInstantiator _instantiator;
    private readonly EventBus? _events;
    private readonly ILog _log;
    private readonly List<UIGroup> _groups = new();
    private readonly Dictionary<string, int> _openByAsset = new(StringComparer.Ordinal);
    private readonly Dictionary<int, UIForm> _openBySerial = new();
    private readonly Dictionary<int, string> _loading = new();
    private readonly List<OpenRequest> _requests = new();
    private readonly List<OpenRequest> _requestBuffer = new();
    private readonly List<UIForm> _formBuffer = new();
    private readonly Dictionary<string, Stack<UIForm>> _spares = new();
    private int _serial;

    /// <summary>The world the forms open in; helpers given only the interface reach the game's other services through it.</summary>
    public World World => _world;

    public UIManager(World world, IUIFormInstantiator instantiator, EventBus? events = null, ILog? log = null)
    {
        _world = world;
        _instantiator = instantiator;
        _events = events;
        _log = log ?? new ConsoleLog();
        Root = world.CreateObject("UI Root");
        Root.Layer = LayerTable.UI;
        Root.AddComponent<RectTransform>();
        Root.AddComponent<Canvas>();
        Root.AddComponent<GraphicRaycaster>();
    }

    public int Order => FrameOrder.Forms;
    /// <summary>The root canvas every group lives under.</summary>
    public SceneObject Root { get; }
    /// <summary>Builds the helper of a new group on its object; a plain canvas helper when not set.</summary>
    public Func<SceneObject, IUIGroupHelper>? GroupHelperFactory { get; set; }
    public int UIGroupCount => _groups.Count;
    public int LoadingCount => _loading.Count;

    public bool HasUIGroup(string name) => GetUIGroup(name) != null;

    public UIGroup? GetUIGroup(string name)
    {
        foreach (var g in _groups)
            if (g.Name == name) return g;
        return null;
    }

    public IReadOnlyList<UIGroup> Groups => _groups;

    /// <summary>Adds a group; false when a group of that name exists.</summary>
    public bool AddUIGroup(string name, int depth)
    {
        if (string.IsNullOrEmpty(name) || HasUIGroup(name)) return false;
        var obj = _world.CreateObject("UI Group - " + name, Root.Transform);
        obj.Layer = LayerTable.UI;
        obj.AddComponent<RectTransform>().Stretch();
        var helper = GroupHelperFactory?.Invoke(obj) ?? obj.AddComponent<DefaultUIGroupHelper>();
        _groups.Add(new UIGroup(name, depth, helper, _openByAsset, _openBySerial));
        return true;
    }

    /// <summary>
    /// Asks for a form to open; returns its serial id, or null (with an error logged) when the
    /// group does not exist or the asset name is empty.
    /// </summary>
    public int? OpenUIForm(string uiFormAssetName, string uiGroupName, int priority = 0, bool pauseCoveredUIForm = false, object? userData = null)
    {
        if (string.IsNullOrEmpty(uiFormAssetName))
        {
            _log.Error("UI form asset name is invalid.");
            return null;
        }
        var group = GetUIGroup(uiGroupName);
        if (group == null)
        {
            _log.Error($"UI group '{uiGroupName}' is not exist.");
            return null;
        }
        var serial = ++_serial;
        _loading[serial] = uiFormAssetName;
        _requests.Add(new OpenRequest(serial, uiFormAssetName, group, priority, pauseCoveredUIForm, userData));
        return serial;
    }

    public bool IsLoadingUIForm(int serialId) => _loading.ContainsKey(serialId);

    public bool IsLoadingUIForm(string uiFormAssetName)
    {
        foreach (var name in _loading.Values)
            if (name == uiFormAssetName) return true;
        return false;
    }

    public void Tick(GameTime time)
    {
        if (_requests.Count > 0) CompleteLoads();
        foreach (var group in _groups)
        {
            _formBuffer.Clear();
            _formBuffer.AddRange(group.Forms);
            foreach (var form in _formBuffer)
            {
                // A form closed by an earlier update of this frame gets no update.
                if (form.Paused || !form.Logic.Available || form.IsDestroyed) continue;
                form.Logic.OnUpdate(time.DeltaTime, time.UnscaledDeltaTime);
            }
        }
        _formBuffer.Clear();
    }

    private void CompleteLoads()
    {
        _requestBuffer.Clear();
        _requestBuffer.AddRange(_requests);
        _requests.Clear();
        // Higher priority first; equal priorities keep their order.
        for (var i = 1; i < _requestBuffer.Count; i++)
        {
            var r = _requestBuffer[i];
            var j = i - 1;
            while (j >= 0 && _requestBuffer[j].Priority < r.Priority) { _requestBuffer[j + 1] = _requestBuffer[j]; j--; }
            _requestBuffer[j + 1] = r;
        }
        foreach (var r in _requestBuffer)
        {
            // Closed while loading: drop the request.
            if (!_loading.Remove(r.SerialId)) continue;
            if (!r.Group.Helper.Root.SceneObject.IsDestroyed) Build(r);
        }
        _requestBuffer.Clear();
    }

    private void Build(OpenRequest r)
    {
        if (LaunchTrace.Enabled) LaunchTrace.Mark("form " + r.AssetName);
        if (TakeSpare(r.AssetName, r.Group) is { } spare)
        {
            Reopen(spare, r);
            return;
        }
        var obj = _instantiator.Instantiate(r.AssetName, r.Group.Helper.Root, out var error);
        UIFormLogic? logic = null;
        if (obj != null)
        {
            logic = obj.GetComponent<UIFormLogic>();
            if (logic == null)
            {
                error = $"UI form '{r.AssetName}' has no form logic on its root.";
                _world.DestroyImmediate(obj);
            }
        }
        if (obj == null || logic == null)
        {
            _log.Error($"Open UI form failure, asset name '{r.AssetName}', UI group name '{r.Group.Name}', error message '{error}'.");
            _events?.Fire(this, OpenUIFormFailureEventArgs.Create(_events.Pool, r.SerialId, r.AssetName, r.Group.Name, error, r.UserData));
            return;
        }
        SetUILayer(obj);
        var form = obj.AddComponent<UIForm>();
        form.SerialId = r.SerialId;
        form.UIFormAssetName = r.AssetName;
        form.UIGroup = r.Group;
        form.PauseCoveredUIForm = r.PauseCoveredUIForm;
        form.Logic = logic;
        form.Manager = this;
        logic.Bind(form);
        logic.OnInit(r.UserData);
        r.Group.AddOnTop(form);
        logic.DoOpen(r.UserData);
        r.Group.Refresh();
        _events?.Fire(this, OpenUIFormSuccessEventArgs.Create(_events.Pool, form, r.UserData));
        LaunchTrace.Mark("form open");
    }

    private void Reopen(UIForm form, OpenRequest r)
    {
        form.SerialId = r.SerialId;
        form.Paused = false;
        form.PauseCoveredUIForm = r.PauseCoveredUIForm;
        if (form.NeedsInit)
        {
            form.NeedsInit = false;
            form.Logic.OnInit(r.UserData);
        }
        r.Group.AddOnTop(form);
        form.Logic.DoOpen(r.UserData);
        r.Group.Refresh();
        _events?.Fire(this, OpenUIFormSuccessEventArgs.Create(_events.Pool, form, r.UserData));
    }

    // Form templates are interface: objects left on the default layer join the UI layer.
    private static void SetUILayer(SceneObject obj)
    {
        if (obj.Layer == LayerTable.Default) obj.Layer = LayerTable.UI;
        for (var i = 0; i < obj.Transform.ChildCount; i++) SetUILayer(obj.Transform.GetChild(i).SceneObject);
    }

    private readonly record struct OpenRequest(int SerialId, string AssetName, UIGroup Group, int Priority, bool PauseCoveredUIForm, object? UserData);
}

/// <summary>A group helper that only holds a canvas at the group's depth.</summary>
public sealed class DefaultUIGroupHelper : Component, IUIGroupHelper
{
    private Canvas? _canvas;

    public Transform Root => Transform;

    public void SetDepth(int depth)
    {
        _canvas ??= GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        _canvas.OverrideSorting = true;
        _canvas.SortingOrder = depth;
    }
}
