namespace Grenwick.Platform.Forms;

public sealed partial class UIManager
{
    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;
    public bool HasUIForm(string uiFormAssetName) => GetUIForm(uiFormAssetName) != null;

    public UIForm? GetUIForm(int serialId) => _openBySerial.TryGetValue(serialId, out var f) ? f : null;

    public UIForm? GetUIForm(string uiFormAssetName)
    {
        if (_groups.Count == 0 || !_groups[0].MayHold(uiFormAssetName)) return null;
        foreach (var g in _groups)
            if (g.GetUIForm(uiFormAssetName) is { } f) return f;
        return null;
    }

    public void GetUIForms(string uiFormAssetName, List<UIForm> results)
    {
        foreach (var g in _groups) g.GetUIForms(uiFormAssetName, results);
    }

    public void GetAllLoadedUIForms(List<UIForm> results)
    {
        foreach (var g in _groups) g.GetAllUIForms(results);
    }

    /// <summary>Whether a form is still open (not closed, not destroyed).</summary>
    public bool IsValidUIForm(UIForm? form) => form != null && !form.IsDestroyed && form.Logic.Available;

    /// <summary>Closes a form by serial id; a form still loading is dropped. False when there is none.</summary>
    public bool CloseUIForm(int serialId, object? userData = null)
    {
        if (_loading.Remove(serialId)) return true;
        var form = GetUIForm(serialId);
        if (form == null) return false;
        CloseUIForm(form, userData);
        return true;
    }

    public void CloseUIForm(UIForm form, object? userData = null)
    {
        var group = form.UIGroup;
        if (!group.Forms.Contains(form)) return;
        group.Remove(form);
        form.Logic.DoClose(false, userData);
        group.Refresh();
        _events?.Fire(this, CloseUIFormCompleteEventArgs.Create(_events.Pool, form.SerialId, form.UIFormAssetName));
        form.SceneObject.SetActive(false);
        if (form.Logic.ReuseAfterClose && !form.IsDestroyed) KeepSpare(form);
        else _world.Destroy(form.SceneObject);
    }

    /// <summary>
    /// Builds closed instances of a reusable form into its spares until the group has
    /// <paramref name="count"/> of them, open and spare together, so a busy moment later opens
    /// kept instances instead of building new ones. A prewarmed instance gets its OnInit, with the
    /// opening's data, when it is first opened. Returns the number built.
    /// </summary>
    public int PrewarmUIForm(string uiFormAssetName, string uiGroupName, int count)
    {
        var group = GetUIGroup(uiGroupName);
        if (group == null) return 0;
        _formBuffer.Clear();
        group.GetUIForms(uiFormAssetName, _formBuffer);
        var have = _formBuffer.Count;
        _formBuffer.Clear();
        if (_spares.TryGetValue(uiFormAssetName, out var spares))
            foreach (var f in spares)
                if (f.UIGroup == group && !f.IsDestroyed) have++;
        var built = 0;
        for (; have < count; have++, built++)
        {
            var obj = _instantiator.Instantiate(uiFormAssetName, group.Helper.Root, out var error);
            var logic = obj?.GetComponent<UIFormLogic>();
            if (obj == null || logic == null || !logic.ReuseAfterClose)
            {
                if (obj != null) _world.DestroyImmediate(obj);
                _log.Error($"UI form '{uiFormAssetName}' cannot be prewarmed: {(obj == null ? error : "it is not kept after close")}.");
                return built;
            }
            SetUILayer(obj);
            var form = obj.AddComponent<UIForm>();
            form.UIFormAssetName = uiFormAssetName;
            form.UIGroup = group;
            form.Logic = logic;
            form.Manager = this;
            form.NeedsInit = true;
            logic.Bind(form);
            obj.SetActive(false);
            KeepSpare(form);
        }
        // Room in the group for every instance it holds, open or spare, all open at once.
        var room = group.UIFormCount;
        foreach (var stack in _spares.Values)
            foreach (var f in stack)
                if (f.UIGroup == group) room++;
        group.Reserve(room);
        return built;
    }

    private void KeepSpare(UIForm form)
    {
        if (!_spares.TryGetValue(form.UIFormAssetName, out var spares))
            _spares[form.UIFormAssetName] = spares = new Stack<UIForm>();
        spares.Push(form);
    }

    // A kept instance of the asset in the same group, or null; spares destroyed meanwhile are dropped.
    private UIForm? TakeSpare(string assetName, UIGroup group)
    {
        if (!_spares.TryGetValue(assetName, out var spares)) return null;
        while (spares.Count > 0)
        {
            var form = spares.Pop();
            if (form.IsDestroyed || form.Logic.IsDestroyed) continue;
            if (form.UIGroup == group && !form.UIGroup.Helper.Root.SceneObject.IsDestroyed) return form;
            _world.Destroy(form.SceneObject);
        }
        return null;
    }

    public void CloseAllLoadedUIForms(object? userData = null)
    {
        _formBuffer.Clear();
        GetAllLoadedUIForms(_formBuffer);
        foreach (var f in _formBuffer) CloseUIForm(f, userData);
        _formBuffer.Clear();
    }

    public void CloseAllLoadingUIForms() => _loading.Clear();

    /// <summary>Brings an open form to the top of its group.</summary>
    public void RefocusUIForm(UIForm form, object? userData = null)
    {
        if (!form.UIGroup.Forms.Contains(form)) return;
        form.UIGroup.BringToTop(form);
        form.UIGroup.Refresh();
        form.Logic.OnRefocus(userData);
    }

    // A form whose object was destroyed from outside (a scene unload) leaves its group quietly.
    internal void Forget(UIForm form)
    {
        if (!form.UIGroup.Forms.Contains(form)) return;
        form.UIGroup.Remove(form);
        if (form.Logic.Available) form.Logic.DoClose(true, null);
        form.UIGroup.Refresh();
    }
}
