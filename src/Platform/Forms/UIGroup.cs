using Grenwick.Platform.SceneGraph;

namespace Grenwick.Platform.Forms;

/// <summary>Places the objects of a UI group: its parent transform and its depth among groups.</summary>
public interface IUIGroupHelper
{
    Transform Root { get; }
    void SetDepth(int depth);
}

/// <summary>
/// A named stack of forms with a depth among groups. The first form of the stack is the top one:
/// it has the highest depth within the group, is not covered, and when it asks to pause covered
/// forms, every form below it is paused.
/// </summary>
public sealed class UIGroup
{
    private readonly List<UIForm> _forms = new();
    // Openers look their forms up by serial id every frame (a servant's work ring).
    private readonly Dictionary<int, UIForm> _bySerial = new();
    private int _depth;

    // Open forms per asset name over every group of the manager: a search for an asset that
    // no group holds (a popup asked for every frame) ends at once.
    private readonly Dictionary<string, int> _openByAsset;
    // Every open form of the manager by serial id (ids are unique over all groups).
    private readonly Dictionary<int, UIForm> _allBySerial;

    internal UIGroup(string name, int depth, IUIGroupHelper helper, Dictionary<string, int>? openByAsset = null, Dictionary<int, UIForm>? allBySerial = null)
    {
        _openByAsset = openByAsset ?? new Dictionary<string, int>(StringComparer.Ordinal);
        _allBySerial = allBySerial ?? new Dictionary<int, UIForm>();
        Name = name;
        Helper = helper;
        Depth = depth;
    }

    public string Name { get; }
    public IUIGroupHelper Helper { get; }
    /// <summary>When set, every form of the group is paused.</summary>
    public bool Pause { get; set; }

    public int Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            Helper.SetDepth(value);
            Refresh();
        }
    }

    public int UIFormCount => _forms.Count;
    public UIForm? CurrentUIForm => _forms.Count > 0 ? _forms[0] : null;
    internal List<UIForm> Forms => _forms;

    public bool HasUIForm(int serialId) => GetUIForm(serialId) != null;
    public bool HasUIForm(string assetName) => GetUIForm(assetName) != null;

    public UIForm? GetUIForm(int serialId) => _bySerial.TryGetValue(serialId, out var f) ? f : null;

    public UIForm? GetUIForm(string assetName)
    {
        foreach (var f in _forms)
            if (f.UIFormAssetName == assetName) return f;
        return null;
    }

    public void GetUIForms(string assetName, List<UIForm> results)
    {
        foreach (var f in _forms)
            if (f.UIFormAssetName == assetName) results.Add(f);
    }

    public void GetAllUIForms(List<UIForm> results) => results.AddRange(_forms);

    internal bool MayHold(string assetName) => _openByAsset.ContainsKey(assetName);

    /// <summary>Sizes the group's lists for <paramref name="count"/> open forms, so opening that many grows nothing.</summary>
    internal void Reserve(int count)
    {
        _forms.EnsureCapacity(count);
        _bySerial.EnsureCapacity(count);
        _allBySerial.EnsureCapacity(_allBySerial.Count - _forms.Count + count);
    }

    internal void AddOnTop(UIForm form)
    {
        _forms.Insert(0, form);
        _bySerial[form.SerialId] = form;
        _allBySerial[form.SerialId] = form;
        _openByAsset[form.UIFormAssetName] = _openByAsset.GetValueOrDefault(form.UIFormAssetName) + 1;
    }

    internal void Remove(UIForm form)
    {
        if (!_forms.Remove(form)) return;
        if (_bySerial.TryGetValue(form.SerialId, out var f) && f == form) _bySerial.Remove(form.SerialId);
        if (_allBySerial.TryGetValue(form.SerialId, out f) && f == form) _allBySerial.Remove(form.SerialId);
        var left = _openByAsset[form.UIFormAssetName] - 1;
        if (left > 0) _openByAsset[form.UIFormAssetName] = left;
        else _openByAsset.Remove(form.UIFormAssetName);
    }

    internal void BringToTop(UIForm form)
    {
        if (_forms.Remove(form)) _forms.Insert(0, form);
    }

    /// <summary>Gives every form its depth and its paused and covered state, top first.</summary>
    internal void Refresh()
    {
        var pause = Pause;
        var cover = false;
        var depth = _forms.Count;
        for (var i = 0; i < _forms.Count; i++)
        {
            var form = _forms[i];
            form.DepthInUIGroup = depth;
            form.Logic.OnDepthChanged(Depth, depth);
            depth--;
            if (pause)
            {
                if (!form.Covered) { form.Covered = true; form.Logic.OnCover(); }
                if (!form.Paused) { form.Paused = true; form.Logic.OnPause(); }
                continue;
            }
            if (form.Paused) { form.Paused = false; form.Logic.OnResume(); }
            if (form.PauseCoveredUIForm) pause = true;
            if (cover)
            {
                if (!form.Covered) { form.Covered = true; form.Logic.OnCover(); }
            }
            else
            {
                if (form.Covered) { form.Covered = false; form.Logic.OnReveal(); }
                cover = true;
            }
        }
    }
}
